namespace Engine.Advertising;

/// <summary>The network's published sample ad units: they always serve test advertisements.</summary>
public static class SampleAdUnits
{
    public const string Banner = "sample-banner-320x50";

    public const string Interstitial = "sample-interstitial";

    public const string Rewarded = "sample-rewarded";
}
