using System;

namespace Engine.Advertising;

/// <summary>A banner placed on the screen; it shows once loaded and stays until destroyed.</summary>
public interface IBannerView
{
    event Action? Loaded;

    /// <summary>The load failed; the error may be missing.</summary>
    event Action<AdError?>? LoadFailed;

    event Action? ImpressionRecorded;

    void LoadAd(AdRequest request);

    void Destroy();
}
