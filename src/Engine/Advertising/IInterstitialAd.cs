using System;

namespace Engine.Advertising;

/// <summary>A loaded full-screen advertisement, shown at most once.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised once the full-screen content has been closed.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>Raised when the advertisement could not be opened.</summary>
    event Action<AdError>? FullScreenContentFailed;

    bool CanShowAd();

    void Show();

    void Destroy();
}
