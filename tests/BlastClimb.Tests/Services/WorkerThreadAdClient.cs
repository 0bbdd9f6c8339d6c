/*
 * Lets tests check that callbacks arriving off the calling thread are handled. Requests return at
 * once, and their answers come through OnWorker, which starts a new thread for each. The answers
 * are fixed: consent succeeds, no consent form exists, interstitials fail to load and rewarded ads
 * load.
 */
using System;
using System.Threading;
using Engine.Advertising;

namespace BlastClimb.Tests.Services;

/// <summary>An advertising client that answers every request from a worker thread, as a real network's library does.</summary>
internal sealed class WorkerThreadAdClient : IAdvertisingClient
{
    public ConsentStatus ConsentStatus => ConsentStatus.Obtained;

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
    }

    public void UpdateConsentInfo(ConsentRequestParameters parameters, Action<FormError?> onComplete) => OnWorker(() => onComplete(null));

    public bool CanRequestAds() => true;

    public bool IsConsentFormAvailable() => false;

    public void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded) => OnWorker(() => onLoaded(null, null));

    public void Initialize(Action<InitializationStatus> onComplete) => OnWorker(() => onComplete(new InitializationStatus()));

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        OnWorker(() => onLoaded(null, new AdError(3, "No advertisement to show.")));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        OnWorker(() => onLoaded(new WorkerRewardedAd(), null));

    /// <summary>
    /// Unlike the loads, this fails at once on the calling thread, so it suits only tests that show
    /// no banner.
    /// </summary>
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => throw new NotSupportedException();

    internal static void OnWorker(Action action)
    {
        // A background thread does not keep the test process alive if a callback never returns.
        var thread = new Thread(() => action()) { IsBackground = true };
        thread.Start();
    }

    private sealed class WorkerRewardedAd : IRewardedAd
    {
        private bool _shown;

        public event Action? FullScreenContentClosed;

        public event Action<AdError>? FullScreenContentFailed;

        public bool CanShowAd() => !_shown;

        public void Show(Action<Reward> onReward)
        {
            // Set on the calling thread before the worker starts, so CanShowAd is false as soon as
            // Show returns.
            _shown = true;
            OnWorker(() =>
            {
                // One thread raises both, so the reward always comes before the close.
                onReward(new Reward("reward", 1));
                FullScreenContentClosed?.Invoke();
                // Only reads the event; this ad never reports a failure to show.
                _ = FullScreenContentFailed;
            });
        }

        public void Destroy()
        {
        }
    }
}
