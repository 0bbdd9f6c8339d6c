using System;
using System.Collections.Generic;
using _Scripts.Ads;
using Engine.Advertising;
using Engine.Files;
using Engine.Objects;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.Services;

public class AdsManagerConsentTests
{
    /// <summary>
    /// Each row changes the baseline of Scenario just where it needs to; a row that leaves
    /// ConsentStatus alone runs with consent required. Declining still loads advertisements,
    /// because either answer settles the question and only personalisation depends on which. When
    /// the update fails, an answer already on record is enough to load; without one nothing loads.
    /// </summary>
    public static TheoryData<string, Action<AdScenario>, bool, string?, int, bool> ConsentPaths => new()
    {
        // name, scenario, consent on record, expected warning, consent forms shown, advertisements loaded
        { "update error, nothing on record", s => s.ConsentUpdateFails = true, false, "UMP Update error: The consent server could not be reached.", 0, false },
        { "update error, consent on record", s => s.ConsentUpdateFails = true, true, "UMP Update error: The consent server could not be reached.", 0, true },
        { "form-load error", s => s.ConsentFormLoadFails = true, false, "UMP Load error: The consent form could not be loaded.", 0, false },
        { "required and shown, consent", s => s.ConsentAnswer = ConsentAnswer.Consent, false, null, 1, true },
        { "required and shown, do not consent", s => s.ConsentAnswer = ConsentAnswer.DoNotConsent, false, null, 1, true },
        { "show error", s => s.ConsentAnswer = ConsentAnswer.ShowFails, false, "UMP Show error: The consent form could not be shown.", 0, false },
        { "not required", s => s.ConsentStatus = (int)ConsentStatus.NotRequired, false, null, 0, true },
        { "obtained", s => s.ConsentStatus = (int)ConsentStatus.Obtained, false, null, 0, true },
        { "no form, not required", s => { s.ConsentFormAvailable = false; s.ConsentStatus = (int)ConsentStatus.NotRequired; }, false, null, 0, true },
        { "no form, required", s => s.ConsentFormAvailable = false, false, null, 0, false },
    };

    [Theory]
    [MemberData(nameof(ConsentPaths))]
    public void Start_up_initialises_once_and_loads_only_when_consent_allows_requests(
        string name, Action<AdScenario> setup, bool consentOnRecord, string? warning, int formsShown, bool loads)
    {
        using var world = new ServicesWorld();
        if (consentOnRecord)
        {
            // Written before the network below is built, so that network can find the earlier
            // answer from its first moment.
            DataFolder.WriteAllText(StandInAdNetwork.ConsentFileName, "{\"obtained\": true, \"personalised\": false}");
        }

        var network = new StandInAdNetwork(world.Layer, Scenario(setup));
        // Takes the place of the network that came with the world, and must do so before the
        // manager is spawned. The assertions therefore read this local network and not
        // world.Network.
        AdvertisingClient.Current = network;

        world.SpawnAdsManager();
        // Far longer than the 0.1 second network delay, so the update, the form, initialisation
        // and loading can all follow one another within it.
        world.StepSeconds(2f);

        Assert.True(network.ConsentUpdates == 1, name);
        // Expected in every row, failed consent included: consent decides whether advertisements
        // load, not whether the network is initialised.
        Assert.Equal(1, network.Initializations);
        Assert.Equal(formsShown, network.ConsentFormsShown);
        Assert.Equal(loads ? 1 : 0, network.RewardedLoads);
        Assert.Equal(loads ? 1 : 0, network.InterstitialLoads);
        Assert.Equal(loads, AdsManager.Instance!.IsRewardedReady);
        Assert.True(world.Logs.Contains(LogLevel.Info, "Mobile Ads initialized"));
        int warnings = world.Logs.Count(LogLevel.Warning);
        // A null warning means that the log must hold none at all. Otherwise the expected text
        // must be there and be the only warning, so a failure is reported once.
        if (warning is null)
        {
            Assert.Equal(0, warnings);
        }
        else
        {
            Assert.True(world.Logs.Contains(LogLevel.Warning, warning), name);
            Assert.Equal(1, warnings);
        }
    }

    /// <summary>
    /// The flags are strings because they are compared with words of the log line, where a C# bool
    /// prints as "True" or "False". The first row answers with consent and still expects "Required"
    /// and "False": the line tells the state before the form is answered.
    /// </summary>
    public static TheoryData<string, Action<AdScenario>, string, string, string> ConsentLines => new()
    {
        // name, scenario, status by name, may request advertisements, form available
        { "required, form", s => s.ConsentAnswer = ConsentAnswer.Consent, "Required", "False", "True" },
        { "not required", s => s.ConsentStatus = (int)ConsentStatus.NotRequired, "NotRequired", "True", "True" },
        { "required, no form", s => s.ConsentFormAvailable = false, "Required", "False", "False" },
    };

    [Theory]
    [MemberData(nameof(ConsentLines))]
    public void Consent_line_names_the_status_then_whether_requests_are_allowed_and_a_form_is_there(
        string name, Action<AdScenario> setup, string status, string canRequest, string formAvailable)
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Scenario(setup);

        world.SpawnAdsManager();
        world.StepSeconds(2f);

        var lines = new List<string>();
        foreach (LogEntry entry in world.Logs.Entries)
        {
            // The level matters as well as the prefix, since the consent warnings also begin with
            // "UMP ".
            if (entry.Level == LogLevel.Info && entry.Message.StartsWith("UMP ", StringComparison.Ordinal))
            {
                lines.Add(entry.Message);
            }
        }

        string line = Assert.Single(lines);
        // Only the order of the three fields and the last word of each are fixed; the labels
        // before those words may change without breaking the test.
        string[] fields = line.Split(" | ");
        Assert.True(fields.Length == 3, name + ": " + line);
        Assert.True(LastWord(fields[0]) == status, name + ": " + line);
        Assert.True(LastWord(fields[1]) == canRequest, name + ": " + line);
        Assert.True(LastWord(fields[2]) == formAvailable, name + ": " + line);
    }

    /// <summary>
    /// Returns what follows the last space. Without a space LastIndexOf gives -1, the slice starts
    /// at 0 and the whole field comes back.
    /// </summary>
    private static string LastWord(string field) => field[(field.LastIndexOf(' ') + 1)..];

    [Fact]
    public void Consent_form_waits_for_the_player_and_their_choice_is_kept_for_the_next_start()
    {
        using (var world = new ServicesWorld())
        {
            // Ask leaves the form open until a button is clicked, where the other answers need no
            // click.
            world.Network.Scenario = Scenario(s => s.ConsentAnswer = ConsentAnswer.Ask);
            world.SpawnAdsManager();
            world.StepSeconds(2f);

            var form = world.Layer.Find<Engine.Overlays.PanelOverlay>();
            Assert.NotNull(form);
            // Two seconds have passed and nothing is initialised: start-up is held by the player
            // and not by the network delay. Meanwhile the form takes the input, so the game
            // beneath cannot react to it.
            Assert.Equal(0, world.Network.Initializations);
            Assert.True(world.Layer.CapturesInput);

            var decline = form!.FindButton("Do not consent")!;
            // Clicks through the layer at the button's centre, so the button's area and the input
            // routing are tested along with its action.
            world.Layer.Click(decline.Area.Center);
            world.StepSeconds(2f);

            Assert.False(form.IsOpen);
            Assert.Equal(1, world.Network.Initializations);
            // Declining does not stop the load; it only turns personalised advertisements off, as
            // the next check shows.
            Assert.Equal(1, world.Network.RewardedLoads);
            Assert.False(world.Network.PersonalisedAds);

            // The next start finds the choice on record: no form, advertisements load.
            var restart = new StandInAdNetwork(world.Layer, Scenario(s => s.ConsentAnswer = ConsentAnswer.Ask));
            // The scenario does not set this status, and the baseline would leave consent
            // required, so Obtained can only come from the stored answer.
            Assert.Equal(ConsentStatus.Obtained, restart.ConsentStatus);
            Assert.False(restart.PersonalisedAds);
        }
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_destroys_itself_and_start_up_does_not_run_again()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Scenario(s => s.ConsentStatus = (int)ConsentStatus.Obtained);
        var first = world.SpawnAdsManager();
        world.StepSeconds(1f);

        // Filled by the scene callback when "Later" is loaded, and kept out here so that its fate
        // can be checked afterwards.
        GameObject? second = null;
        world.Game.World.Scenes.Register("Later", scene =>
        {
            second = new GameObject("AdsManager");
            second.AddComponent<AdsManager>();
            scene.Add(second);
        });
        // The first manager has to outlive this change of scene, and the newcomer has to give way
        // to it and not the other way round.
        world.Game.World.Scenes.LoadScene("Later");
        world.StepSeconds(1f);

        Assert.Same(first, AdsManager.Instance);
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
        // The counters belong to the network, which both managers share, so a second start-up
        // would show here as 2.
        Assert.Equal(1, world.Network.ConsentUpdates);
        Assert.Equal(1, world.Network.Initializations);
        Assert.Equal(1, world.Network.RewardedLoads);
    }

    [Fact]
    public void Banner_is_made_once_and_made_again_after_hiding()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Scenario(s => s.ConsentStatus = (int)ConsentStatus.Obtained);
        var ads = world.SpawnAdsManager();
        world.StepSeconds(1f);

        ads.ShowBannerBottom();
        // Called again before any time has passed, while the first banner is still loading. The
        // single load counted below shows that a pending banner counts as one already made.
        ads.ShowBannerBottom();
        world.StepSeconds(1f);

        Assert.Equal(1, world.Network.BannerLoads);
        Assert.NotNull(world.Layer.Find<BannerOverlay>());
        Assert.True(world.Logs.Contains(LogLevel.Info, "Banner loaded"));
        Assert.True(world.Logs.Contains(LogLevel.Info, "Banner impression"));
        // Unlike the consent form, a banner must let clicks through to the game.
        Assert.False(world.Layer.CapturesInput);

        ads.HideBanner();
        // Checked without stepping time: the overlay is gone as soon as HideBanner returns.
        Assert.Null(world.Layer.Find<BannerOverlay>());
        // Makes the next load fail. The counter still rises to 2 because it counts attempts, which
        // proves that showing after hiding asks the network again.
        world.Network.Scenario.BannerLoadFailures = 1;
        ads.ShowBannerBottom();
        world.StepSeconds(1f);

        Assert.Equal(2, world.Network.BannerLoads);
        Assert.True(world.Logs.Contains(LogLevel.Warning, "Banner load failed: No advertisement to show."));
    }

    /// <summary>
    /// Builds the baseline and then applies the caller's changes, so a setup can override any of
    /// these values. The short delay keeps answers asynchronous while a second or two of stepped
    /// time is enough to receive them.
    /// </summary>
    internal static AdScenario Scenario(Action<AdScenario> setup)
    {
        var scenario = new AdScenario { NetworkDelay = 0.1f, RewardCountdown = 1f, RewardedOutcome = RewardedOutcome.Reward };
        setup(scenario);
        return scenario;
    }
}
