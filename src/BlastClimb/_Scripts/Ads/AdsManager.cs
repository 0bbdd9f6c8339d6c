using System;
using System.Collections.Generic;
using _Scripts.Generics;
using Engine.Advertising;
using Engine.Hosting;
using Engine.Objects;
using Engine.Services;
using Engine.Timing;

namespace _Scripts.Ads;

/// <summary>
/// The game's one gateway to the advertising network, kept alive across scenes on the object named
/// "AdsManager". At start it asks for consent where consent is required, initialises the network once
/// and, where the consent on record allows ad requests, loads an interstitial and a rewarded
/// advertisement; afterwards it keeps a rewarded advertisement ready for the game-over offers.
/// Every answer of the network is handed to the main thread before anything here reacts to it.
/// </summary>
public sealed class AdsManager : SingletonComponent<AdsManager>
{
    /// <summary>How many extra rewarded loads presses on an empty offer may ask for within <see cref="RetryWindowSeconds"/>.</summary>
    public const int MaxRewardedRetries = 3;

    /// <summary>Real seconds after which the retry allowance is full again.</summary>
    public const float RetryWindowSeconds = 60f;

    public static AdsManager? Instance => Singleton<AdsManager>.Current;

    // Ad units (set when releasing); the defaults are the network's sample units.
    public string bannerAdUnitId = SampleAdUnits.Banner;
    public string interstitialAdUnitId = SampleAdUnits.Interstitial;
    public string rewardedAdUnitId = SampleAdUnits.Rewarded;

    /// <summary>Devices that get test advertisements only: device identifiers, set in the scene data and never logged.</summary>
    public List<string> testDeviceIds = new();

    private IBannerView? banner;
    private IInterstitialAd? interstitial;
    private IRewardedAd? rewarded;

    private IAdvertisingClient? _client;
    private MainThreadQueue? _mainThread;
    private bool _started;
    private bool _initializeRequested;
    private bool _initialized;
    private bool _rewardedLoading;
    private bool _rewardedShowing;
    private bool _interstitialLoading;
    private int _rewardedRetries;
    private float _retryWindowStart;

    /// <summary>Whether a rewarded advertisement is loaded and not showing.</summary>
    public bool IsRewardedReady => rewarded is not null && !_rewardedShowing;

    protected override void AwakeAsInstance()
    {
        _mainThread = World.Require().MainThread;
    }

    protected override void Start()
    {
        if (Instance != this || _started)
        {
            return;
        }

        _started = true;
        _client = AdvertisingClient.Current;
        if (_client is null)
        {
            Log.Warning("No advertising client on this platform; advertisements are off.");
            return;
        }

        _client.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = testDeviceIds.ToArray() });
        RequestConsentThenInitAds();
    }

    protected override void OnDestroy()
    {
        banner?.Destroy();
        banner = null;
        interstitial?.Destroy();
        interstitial = null;
        rewarded?.Destroy();
        rewarded = null;
        base.OnDestroy();
    }

    // Showing ------------------------------------------------------------------------------

    /// <summary>
    /// Shows the rewarded advertisement. False, calling neither callback, when none is ready; true
    /// otherwise, and then <paramref name="onReward"/> when the reward is earned and
    /// <paramref name="onClosed"/> when the advertisement ends, both on the main thread. An
    /// advertisement that fails to open counts as closed without a reward.
    /// </summary>
    public bool ShowRewarded(Action<Reward>? onReward, Action? onClosed)
    {
        var ad = rewarded;
        if (ad is null || _rewardedShowing || !ad.CanShowAd())
        {
            Log.Info("Rewarded not ready");
            RetryRewardedLoad();
            return false;
        }

        _rewardedShowing = true;
        var show = new RewardedShow(this, ad, onReward, onClosed);
        ad.FullScreenContentClosed += show.OnClosed;
        ad.FullScreenContentFailed += show.OnFailed;
        ad.Show(show.OnReward);
        return true;
    }

    public bool ShowInterstitial()
    {
        var ad = interstitial;
        if (ad is null || !ad.CanShowAd())
        {
            Log.Info("Interstitial not ready");
            return false;
        }

        ad.Show();
        return true;
    }

    public void ShowBannerBottom()
    {
        if (banner is not null)
        {
            return;
        }

        if (_client is null || !_client.CanRequestAds())
        {
            Log.Info("Banner not shown: advertisements may not be requested");
            return;
        }

        var view = _client.CreateBanner(bannerAdUnitId, AdSize.Banner, AdPosition.Bottom);
        view.Loaded += () => OnMain(() => Log.Info("Banner loaded"));
        view.LoadFailed += error => OnMain(() => Log.Warning("Banner load failed: " + (error?.Message ?? string.Empty)));
        view.ImpressionRecorded += () => OnMain(() => Log.Info("Banner impression"));
        banner = view;
        view.LoadAd(BuildRequest());
    }

    public void HideBanner()
    {
        banner?.Destroy();
        banner = null;
    }

    public AdRequest BuildRequest() => new();

    // Start-up -----------------------------------------------------------------------------

    // Consent comes first, in three steps, each answer handed to the main thread: the consent information,
    // then the form, then (only where consent is required) the player's answer to it. Every way out of
    // the flow, a failure included, ends in InitializeMobileAds.
    private void RequestConsentThenInitAds() =>
        _client!.UpdateConsentInfo(new ConsentRequestParameters(), error => OnMain(() => OnConsentInfoUpdated(error)));

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Warning("UMP Update error: " + error.Message);
            InitializeMobileAds();
            return;
        }

        var client = _client!;
        Log.Info("UMP ConsentStatus: " + client.ConsentStatus + " | CanRequestAds: " + client.CanRequestAds() +
                 " | IsConsentFormAvailable: " + client.IsConsentFormAvailable());
        client.LoadConsentForm((form, loadError) => OnMain(() => OnConsentFormLoaded(form, loadError)));
    }

    private void OnConsentFormLoaded(IConsentForm? form, FormError? loadError)
    {
        if (loadError is not null)
        {
            Log.Warning("UMP Load error: " + loadError.Message);
            InitializeMobileAds();
            return;
        }

        if (form is not null && _client!.ConsentStatus == ConsentStatus.Required)
        {
            form.Show(showError => OnMain(() => OnConsentFormDismissed(showError)));
            return;
        }

        InitializeMobileAds();
    }

    private void OnConsentFormDismissed(FormError? showError)
    {
        if (showError is not null)
        {
            Log.Warning("UMP Show error: " + showError.Message);
        }

        InitializeMobileAds();
    }

    private void InitializeMobileAds()
    {
        if (_initializeRequested)
        {
            return;
        }

        _initializeRequested = true;
        _client!.Initialize(_ => OnMain(() =>
        {
            Log.Info("Mobile Ads initialized");
            _initialized = true;
            if (!_client.CanRequestAds())
            {
                Log.Info("Consent does not allow ad requests; no advertisements are loaded");
                return;
            }

            LoadInterstitial();
            LoadRewarded();
        }));
    }

    // Loading ------------------------------------------------------------------------------

    private void LoadInterstitial()
    {
        if (!CanLoad() || _interstitialLoading)
        {
            return;
        }

        _interstitialLoading = true;
        _client!.LoadInterstitial(interstitialAdUnitId, BuildRequest(), (ad, error) => OnMain(() =>
        {
            _interstitialLoading = false;
            if (ad is null)
            {
                Log.Warning("Interstitial load failed: " + (error?.Message ?? string.Empty));
                return;
            }

            if (!this.IsAlive())
            {
                ad.Destroy();
                return;
            }

            interstitial = ad;
            ad.FullScreenContentClosed += () => OnMain(() => InterstitialEnded(ad));
            ad.FullScreenContentFailed += failure => OnMain(() =>
            {
                Log.Warning("Interstitial failed to open: " + failure.Message);
                InterstitialEnded(ad);
            });
            Log.Info("Interstitial loaded");
        }));
    }

    private void InterstitialEnded(IInterstitialAd ad)
    {
        if (interstitial != ad)
        {
            return;
        }

        interstitial = null;
        ad.Destroy();
        LoadInterstitial();
    }

    private void LoadRewarded()
    {
        if (!CanLoad() || _rewardedLoading)
        {
            return;
        }

        _rewardedLoading = true;
        _client!.LoadRewarded(rewardedAdUnitId, BuildRequest(), (ad, error) => OnMain(() =>
        {
            _rewardedLoading = false;
            if (ad is null)
            {
                Log.Warning("Rewarded load failed: " + (error?.Message ?? string.Empty));
                return;
            }

            if (!this.IsAlive())
            {
                ad.Destroy();
                return;
            }

            _rewardedRetries = 0;
            rewarded = ad;
            Log.Info("Rewarded loaded");
        }));
    }

    /// <summary>
    /// A press that found nothing ready asks for a new load, if none is on its way: after a failed load,
    /// or once consent given later allows requests. Bounded (a few loads a minute, only on presses), so a
    /// broken network is not asked over and over.
    /// </summary>
    private void RetryRewardedLoad()
    {
        if (rewarded is not null || _rewardedLoading || !CanLoad())
        {
            return;
        }

        float now = Time.RealtimeSinceStartup;
        if (_rewardedRetries > 0 && now - _retryWindowStart >= RetryWindowSeconds)
        {
            _rewardedRetries = 0;
        }

        if (_rewardedRetries >= MaxRewardedRetries)
        {
            return;
        }

        if (_rewardedRetries == 0)
        {
            _retryWindowStart = now;
        }

        _rewardedRetries++;
        LoadRewarded();
    }

    private bool CanLoad() => _initialized && _client is not null && _client.CanRequestAds();

    /// <summary>The end of a rewarded show, closed or failed: forget the advertisement and load the next, once.</summary>
    private void RewardedEnded(IRewardedAd ad)
    {
        if (rewarded == ad)
        {
            rewarded = null;
        }

        ad.Destroy();
        _rewardedShowing = false;
        LoadRewarded();
    }

    private void OnMain(Action action) => _mainThread!.Post(action);

    /// <summary>One show of a rewarded advertisement: its handlers, each answer taken once.</summary>
    private sealed class RewardedShow
    {
        private readonly AdsManager _owner;
        private readonly IRewardedAd _ad;
        private readonly Action<Reward>? _onReward;
        private readonly Action? _onClosed;
        private bool _ended;
        private bool _failedToOpen;

        public RewardedShow(AdsManager owner, IRewardedAd ad, Action<Reward>? onReward, Action? onClosed)
        {
            _owner = owner;
            _ad = ad;
            _onReward = onReward;
            _onClosed = onClosed;
        }

        public void OnReward(Reward reward) => _owner.OnMain(() =>
        {
            if (_failedToOpen)
            {
                return;
            }

            try
            {
                _onReward?.Invoke(reward);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Rewarded reward callback failed");
            }
        });

        public void OnClosed() => _owner.OnMain(End);

        public void OnFailed(AdError error) => _owner.OnMain(() =>
        {
            if (_ended)
            {
                return;
            }

            Log.Warning("Rewarded failed to open: " + error.Message);
            _failedToOpen = true;
            End();
        });

        private void End()
        {
            if (_ended)
            {
                return;
            }

            _ended = true;
            _ad.FullScreenContentClosed -= OnClosed;
            _ad.FullScreenContentFailed -= OnFailed;
            try
            {
                _onClosed?.Invoke();
            }
            finally
            {
                // The next advertisement is asked for even when the caller's close handler failed;
                // its exception then goes on to the main-thread queue, which logs it.
                _owner.RewardedEnded(_ad);
            }
        }
    }
}
