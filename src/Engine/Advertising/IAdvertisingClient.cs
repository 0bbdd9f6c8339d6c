using System;

namespace Engine.Advertising;

/// <summary>
/// An advertising network with its user-consent flow. Every result arrives later through its
/// callback or event, possibly on another thread: callers hand results to the main thread before
/// touching game state.
/// </summary>
public interface IAdvertisingClient
{
    /// <summary>Settings for every later request (test devices); call before <see cref="Initialize"/>.</summary>
    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>Asks the network for the user's consent requirements; the callback gets an error or null.</summary>
    void UpdateConsentInfo(ConsentRequestParameters parameters, Action<FormError?> onComplete);

    /// <summary>The consent status as last known (it survives restarts).</summary>
    ConsentStatus ConsentStatus { get; }

    /// <summary>Whether the consent on record allows ad requests.</summary>
    bool CanRequestAds();

    bool IsConsentFormAvailable();

    /// <summary>Loads the consent form: a form, or null with an error, or null and null when there is no form.</summary>
    void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded);

    void Initialize(Action<InitializationStatus> onComplete);

    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
