/*
 * Checks how the ads manager loads, shows and reloads rewarded and interstitial advertisements,
 * driven against a simulated network. Each test builds its own ServicesWorld, puts a scenario on
 * the network before spawning the manager, then steps frames so that delayed loads, overlays and
 * callbacks can run. Results are read from a journal filled by the callbacks, from the network's
 * load counters and from the log. The order matters: the manager starts loading as soon as it
 * runs, so a scenario meant to affect the first load must be in place before the spawn.
 */
using System;
using System.Collections.Generic;
using _Scripts.Ads;
using Engine.Advertising;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.Services;

public class AdsManagerRewardedTests
{
    [Fact]
    public void Show_before_the_first_load_answers_false_and_calls_nothing()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Ready();
        var ads = world.SpawnAdsManager();
        var journal = new List<string>();

        // One frame starts the first load, but its answer takes 0.1 s, so the press lands while
        // the load is still pending.
        world.Step();
        bool shown = ads.ShowRewarded(_ => journal.Add("reward"), () => journal.Add("closed"));
        world.StepSeconds(3f);

        Assert.False(shown);
        Assert.Empty(journal);
        Assert.True(world.Logs.Contains(LogLevel.Info, "Rewarded not ready"));
        // The three seconds stepped after the press would expose a load started by it; the count
        // stays at the manager's own first load.
        Assert.Equal(1, world.Network.RewardedLoads);
    }

    /// <summary>
    /// Pairs each outcome with the journal it must leave, the entries joined by spaces in order of
    /// arrival. RewardAfterClose gives "closed reward", which shows that a reward arriving after
    /// the close still reaches the caller.
    /// </summary>
    public static TheoryData<RewardedOutcome, string> Outcomes => new()
    {
        { RewardedOutcome.Reward, "reward closed" },
        { RewardedOutcome.CloseEarly, "closed" },
        { RewardedOutcome.FailToOpen, "closed" },
        { RewardedOutcome.RewardAfterClose, "closed reward" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_show_ends_with_one_close_and_exactly_one_reload(RewardedOutcome outcome, string expected)
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Ready();
        var ads = world.SpawnAdsManager();
        world.StepSeconds(1f);
        Assert.True(ads.IsRewardedReady);
        // Set after the load has finished: the outcome is read when the advertisement is shown, so
        // changing it here still takes effect.
        world.Network.Scenario.RewardedOutcome = outcome;
        var journal = new List<string>();

        bool shown = ads.ShowRewarded(_ => journal.Add("reward"), () => journal.Add("closed"));
        // Pressed in the same frame as the first show. Its callbacks write different words, so a
        // wrongly accepted second press would spoil the expected journal.
        bool secondPress = ads.ShowRewarded(_ => journal.Add("second reward"), () => journal.Add("second closed"));
        world.StepUntil(() => journal.Contains("closed"));

        Assert.True(shown);
        Assert.False(secondPress);
        // The close has already started the reload (two loads counted below), but its 0.1 s answer
        // is still pending, so nothing is ready yet.
        Assert.False(ads.IsRewardedReady);
        Assert.Equal(2, world.Network.RewardedLoads);

        // Leaves time for a reward that follows the close and for the reload to finish. Checking
        // the counter again afterwards catches a second reload caused by that late reward.
        world.StepSeconds(2f);
        Assert.Equal(expected, string.Join(" ", journal));
        Assert.Equal(2, world.Network.RewardedLoads);
        Assert.True(ads.IsRewardedReady);
        Assert.Null(world.Layer.Find<RewardedAdOverlay>());
        // Comparing with the outcome checks both directions: the warning must appear for
        // FailToOpen and must be absent for the other three.
        Assert.Equal(outcome == RewardedOutcome.FailToOpen, world.Logs.Contains(LogLevel.Warning, "Rewarded failed to open: The advertisement could not be opened."));
    }

    [Fact]
    public void Rewarded_overlay_counts_down_on_real_time_while_the_game_is_paused_and_takes_all_input()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Ready();
        world.Network.Scenario.RewardedOutcome = RewardedOutcome.Watch;
        world.Network.Scenario.RewardCountdown = 3f;
        var ads = world.SpawnAdsManager();
        world.StepSeconds(1f);
        // With game time stopped, a countdown fed by scaled time would stay at 3 s. The scale is
        // static, not part of this world, hence the reset to 1 at the end.
        Engine.Timing.Time.TimeScale = 0f;
        var journal = new List<string>();

        ads.ShowRewarded(_ => journal.Add("reward"), () => journal.Add("closed"));
        world.Step(2);
        var overlay = world.Layer.Find<RewardedAdOverlay>()!;
        Assert.True(world.Layer.CapturesInput);
        Assert.Equal("Reward in 3 s", overlay.CountdownText);

        // Half a second more than the 3 s countdown, so the reward has been granted. The overlay
        // stays open afterwards, and the close callback waits for the button click.
        world.StepSeconds(3.5f);
        Assert.Equal("Reward earned", overlay.CountdownText);
        Assert.Equal(new[] { "reward" }, journal);
        Assert.True(overlay.IsOpen);

        world.Layer.Click(overlay.FindButton(RewardedAdOverlay.CloseLabel)!.Area.Center);
        world.StepSeconds(0.5f);
        Assert.Equal(new[] { "reward", "closed" }, journal);
        Assert.False(world.Layer.CapturesInput);
        Engine.Timing.Time.TimeScale = 1f;
    }

    [Fact]
    public void Closing_before_the_countdown_ends_gives_no_reward()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Ready();
        world.Network.Scenario.RewardedOutcome = RewardedOutcome.Watch;
        world.Network.Scenario.RewardCountdown = 3f;
        var ads = world.SpawnAdsManager();
        world.StepSeconds(1f);
        var journal = new List<string>();

        ads.ShowRewarded(_ => journal.Add("reward"), () => journal.Add("closed"));
        world.StepSeconds(1f);
        world.Layer.Find<RewardedAdOverlay>()!.PressClose();
        // The close came about 1 s into a 3 s countdown. Four more seconds run past the moment it
        // would have ended, so a countdown still alive after the close would add a reward here.
        world.StepSeconds(4f);

        Assert.Equal(new[] { "closed" }, journal);
    }

    [Fact]
    public void Failing_callbacks_are_logged_and_the_next_advertisement_still_loads()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Ready();
        var ads = world.SpawnAdsManager();
        world.StepSeconds(1f);

        // Both callbacks throw, so the reload has to survive an exception from the reward and
        // another from the close. Each is logged separately, which gives the count of two below.
        ads.ShowRewarded(_ => throw new InvalidOperationException("reward boom"), () => throw new InvalidOperationException("closed boom"));
        world.StepSeconds(3f);

        Assert.Equal(2, world.Network.RewardedLoads);
        Assert.True(ads.IsRewardedReady);
        Assert.Equal(2, world.Logs.Count(LogLevel.Exception));
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("reward boom", StringComparison.Ordinal));
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("closed boom", StringComparison.Ordinal));
    }

    [Fact]
    public void After_failed_loads_presses_ask_for_a_few_new_loads_a_minute()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Ready();
        // Loads keep failing while this is -1; setting it to 0 further down lets them succeed.
        world.Network.Scenario.RewardedLoadFailures = -1;
        var ads = world.SpawnAdsManager();
        world.StepSeconds(1f);
        Assert.True(world.Logs.Contains(LogLevel.Warning, "Rewarded load failed: No advertisement to show."));

        for (int press = 0; press < 10; press++)
        {
            // Twenty presses spread over five seconds, two per half second. The first of a pair
            // may start a load, which has 0.1 s to fail before the next pair; the second arrives
            // in the same frame. The total must stop at the first load plus MaxRewardedRetries.
            Assert.False(ads.ShowRewarded(null, null));
            Assert.False(ads.ShowRewarded(null, null));
            world.StepSeconds(0.5f);
        }

        Assert.Equal(1 + AdsManager.MaxRewardedRetries, world.Network.RewardedLoads);

        // A minute later the allowance is back, and a recovered network serves the press.
        world.StepSeconds(AdsManager.RetryWindowSeconds);
        world.Network.Scenario.RewardedLoadFailures = 0;
        // This press still answers false because it merely starts a load; the advertisement is
        // ready once the following half second has passed.
        Assert.False(ads.ShowRewarded(null, null));
        world.StepSeconds(0.5f);
        Assert.Equal(2 + AdsManager.MaxRewardedRetries, world.Network.RewardedLoads);
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void A_press_after_a_failed_load_gets_an_advertisement_once_the_network_recovers()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Ready();
        // One failure uses up the manager's first load, so the load requested by the press below
        // succeeds.
        world.Network.Scenario.RewardedLoadFailures = 1;
        var ads = world.SpawnAdsManager();
        world.StepSeconds(1f);

        Assert.False(ads.ShowRewarded(null, null));
        world.StepSeconds(1f);

        Assert.True(ads.IsRewardedReady);
        Assert.True(ads.ShowRewarded(null, null));
    }

    [Fact]
    public void Consent_given_later_through_the_form_lets_a_press_load_an_advertisement()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Ready();
        world.Network.Scenario.ConsentStatus = -1;
        // The form cannot be shown, so no consent is gained and the manager requests no rewarded
        // load at all.
        world.Network.Scenario.ConsentAnswer = ConsentAnswer.ShowFails;
        var ads = world.SpawnAdsManager();
        world.StepSeconds(1f);
        Assert.Equal(0, world.Network.RewardedLoads);

        world.Network.Scenario.ConsentAnswer = ConsentAnswer.Consent;
        // The form is opened directly on the network, without going through the manager. The
        // manager therefore has to notice the new consent when the next press comes.
        world.Network.LoadConsentForm((form, _) => form!.Show(_ => { }));
        world.StepSeconds(1f);
        Assert.False(ads.ShowRewarded(null, null));
        world.StepSeconds(1f);

        Assert.Equal(1, world.Network.RewardedLoads);
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void The_interstitial_shows_once_and_its_close_loads_the_next_one()
    {
        using var world = new ServicesWorld();
        world.Network.Scenario = Ready();
        var ads = world.SpawnAdsManager();
        world.StepSeconds(1f);

        Assert.True(ads.ShowInterstitial());
        // The second call is refused while the first advertisement is up, and it accounts for the
        // "Interstitial not ready" line checked below.
        Assert.False(ads.ShowInterstitial());
        world.Step();
        var overlay = world.Layer.Find<Engine.Overlays.PanelOverlay>()!;
        Assert.Equal("Advertisement", overlay.Title);
        world.Layer.Click(overlay.FindButton("Close")!.Area.Center);
        world.StepSeconds(1f);

        Assert.Equal(2, world.Network.InterstitialLoads);
        Assert.True(world.Logs.Contains(LogLevel.Info, "Interstitial not ready"));
        Assert.True(ads.ShowInterstitial());
    }

    /// <summary>
    /// Describes a network that works: answers after 0.1 s, consent already obtained, and a reward
    /// after a one-second countdown. Every call returns a new object, so a test can change its
    /// scenario without touching another's.
    /// </summary>
    internal static AdScenario Ready() => new()
    {
        NetworkDelay = 0.1f,
        ConsentStatus = (int)ConsentStatus.Obtained,
        RewardCountdown = 1f,
        RewardedOutcome = RewardedOutcome.Reward,
    };
}
