using System;

namespace Engine.Advertising;

/// <summary>A loaded rewarded advertisement, shown at most once; the reward comes when it has been watched.</summary>
public interface IRewardedAd
{
    /// <summary>Raised once the full-screen content has been closed (after the reward, or without one).</summary>
    event Action? FullScreenContentClosed;

    /// <summary>Raised when the advertisement could not be opened; no close follows.</summary>
    event Action<AdError>? FullScreenContentFailed;

    bool CanShowAd();

    /// <summary>Shows the advertisement; <paramref name="onReward"/> is called if the user earns the reward.</summary>
    void Show(Action<Reward> onReward);

    void Destroy();
}
