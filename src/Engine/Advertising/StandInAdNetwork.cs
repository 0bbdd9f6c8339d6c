using System;
using System.Collections.Generic;
using System.IO;
using Engine.Files;
using Engine.Hosting;
using Engine.Overlays;
using Engine.Services;

namespace Engine.Advertising;

/// <summary>
/// Our own advertising network for the desktop: house advertisements drawn as overlays, a consent
/// form as a modal dialog, and every answer delivered later through the main-thread queue, as a
/// real network's would arrive. <see cref="Scenario"/> scripts what it answers; the consent choice
/// is kept in "ad-consent.json" in the data folder, so the form appears on a first start only.
/// </summary>
public sealed class StandInAdNetwork : IAdvertisingClient
{
    public const string ConsentFileName = "ad-consent.json";

    private readonly List<string> _testDeviceIds = new();
    private ConsentRecord _consent;

    public StandInAdNetwork(OverlayLayer layer, AdScenario? scenario = null)
    {
        Layer = layer ?? throw new ArgumentNullException(nameof(layer));
        Scenario = scenario ?? new AdScenario();
        _consent = ReadConsent();
        ConsentStatus = _consent.Obtained ? ConsentStatus.Obtained : ConsentStatus.Unknown;
    }

    public OverlayLayer Layer { get; }

    /// <summary>What the network answers from now on.</summary>
    public AdScenario Scenario { get; set; }

    public ConsentStatus ConsentStatus { get; private set; }

    /// <summary>The choice on record: true personalised, false not personalised, null none yet.</summary>
    public bool? PersonalisedAds => _consent.Obtained ? _consent.Personalised : null;

    public IReadOnlyList<string> TestDeviceIds => _testDeviceIds;

    // Counts of what was asked, for tests and the developer's eye.
    public int ConsentUpdates { get; private set; }

    public int ConsentFormLoads { get; private set; }

    public int ConsentFormsShown { get; private set; }

    public int Initializations { get; private set; }

    public int RewardedLoads { get; private set; }

    public int InterstitialLoads { get; private set; }

    public int BannerLoads { get; private set; }

    /// <summary>
    /// Puts a stand-in network into the world and makes it the application's advertising client; the
    /// scenario comes from "ad-scenario.json" in the data folder when there is one. Install it after the
    /// interface and drawing systems and after the data folder is configured (see <see cref="OverlayLayer"/>).
    /// </summary>
    public static StandInAdNetwork Install(World world)
    {
        var network = new StandInAdNetwork(OverlayLayer.For(world), ReadScenario());
        AdvertisingClient.Current = network;
        return network;
    }

    /// <summary>The developer's scenario file, or the defaults when there is none or it cannot be read.</summary>
    public static AdScenario ReadScenario() => StandInFiles.ReadScenario<AdScenario>(AdScenario.FileName);

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        _testDeviceIds.Clear();
        _testDeviceIds.AddRange(configuration.TestDeviceIds);
    }

    public void UpdateConsentInfo(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ConsentUpdates++;
        bool fails = Scenario.ConsentUpdateFails;
        int scripted = Scenario.ConsentStatus;
        Deliver(() =>
        {
            if (fails)
            {
                // Without an answer the status on record stands, as it would offline.
                onComplete(new FormError(1, "The consent server could not be reached."));
                return;
            }

            ConsentStatus = scripted >= 0
                ? (ConsentStatus)scripted
                : _consent.Obtained ? ConsentStatus.Obtained : ConsentStatus.Required;
            onComplete(null);
        });
    }

    public bool CanRequestAds() => ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    public bool IsConsentFormAvailable() => Scenario.ConsentFormAvailable;

    public void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        ConsentFormLoads++;
        bool fails = Scenario.ConsentFormLoadFails;
        bool available = Scenario.ConsentFormAvailable;
        Deliver(() =>
        {
            if (fails)
            {
                onLoaded(null, new FormError(2, "The consent form could not be loaded."));
            }
            else
            {
                onLoaded(available ? new StandInConsentForm(this) : null, null);
            }
        });
    }

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Initializations++;
        Deliver(() => onComplete(new InitializationStatus()));
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        InterstitialLoads++;
        int failures = Scenario.InterstitialLoadFailures;
        bool fails = TakeFailure(ref failures);
        Scenario.InterstitialLoadFailures = failures;
        Deliver(() =>
        {
            if (fails)
            {
                onLoaded(null, new AdError(3, "No advertisement to show."));
            }
            else
            {
                onLoaded(new StandInInterstitialAd(this), null);
            }
        });
    }

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        RewardedLoads++;
        int failures = Scenario.RewardedLoadFailures;
        bool fails = TakeFailure(ref failures);
        Scenario.RewardedLoadFailures = failures;
        Deliver(() =>
        {
            if (fails)
            {
                onLoaded(null, new AdError(3, "No advertisement to show."));
            }
            else
            {
                onLoaded(new StandInRewardedAd(this), null);
            }
        });
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        new StandInBannerView(this, size, position);

    /// <summary>Records the player's answer on the consent form.</summary>
    internal void RecordConsent(bool personalised)
    {
        _consent = new ConsentRecord { Obtained = true, Personalised = personalised };
        ConsentStatus = ConsentStatus.Obtained;
        StandInFiles.TryWrite(ConsentFileName, Json.Write(_consent));
    }

    internal void CountFormShown() => ConsentFormsShown++;

    internal bool TakeBannerLoad()
    {
        BannerLoads++;
        int failures = Scenario.BannerLoadFailures;
        bool fails = TakeFailure(ref failures);
        Scenario.BannerLoadFailures = failures;
        return fails;
    }

    /// <summary>An answer after the scenario's network delay.</summary>
    internal void Deliver(Action answer) => Layer.After(Scenario.NetworkDelay, answer);

    /// <summary>An answer in the next queue drain (what the player did on an open overlay).</summary>
    internal void DeliverNow(Action answer) => Layer.After(0f, answer);

    private static bool TakeFailure(ref int failuresLeft)
    {
        if (failuresLeft < 0)
        {
            return true;
        }

        if (failuresLeft == 0)
        {
            return false;
        }

        failuresLeft--;
        return true;
    }

    private static ConsentRecord ReadConsent()
    {
        string? text = StandInFiles.TryRead(ConsentFileName);
        var result = Json.Read<ConsentRecord>(text);
        if (result.Status == JsonReadStatus.Failure)
        {
            // The form asks again; the damaged answer is kept for whoever wants to know what it said.
            StandInFiles.KeepDamaged(ConsentFileName, result.Error!);
        }

        return result.Record ?? new ConsentRecord();
    }
}
