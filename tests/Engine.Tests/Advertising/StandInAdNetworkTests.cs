/*
 * Checks how the scripted ad network gets its scenario from a JSON file in the data folder, and
 * how it answers requests. The reading tests write that file inside a TempDataFolder, so the
 * folder must exist before the text is written. The answering tests build the network over a
 * WorldFixture and step the world by hand, because callbacks arrive during a step.
 */
using Engine.Advertising;
using Engine.Files;
using Engine.Overlays;
using Engine.Services;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Advertising;

public class StandInAdNetworkTests
{
    [Fact]
    public void The_developer_scenario_file_scripts_the_network()
    {
        using var folder = new TempDataFolder();
        DataFolder.WriteAllText(AdScenario.FileName,
            "{ \"consentStatus\": 1, \"rewardedOutcome\": \"failToOpen\", \"rewardedLoadFailures\": 2, \"networkDelay\": 0 }");

        var scenario = StandInAdNetwork.ReadScenario();

        Assert.Equal(1, scenario.ConsentStatus);
        Assert.Equal(RewardedOutcome.FailToOpen, scenario.RewardedOutcome);
        Assert.Equal(2, scenario.RewardedLoadFailures);
        Assert.Equal(0f, scenario.NetworkDelay);
        // The JSON has no consent answer, so this checks that a missing key keeps its default
        // beside the keys that are given.
        Assert.Equal(ConsentAnswer.Ask, scenario.ConsentAnswer);
    }

    /// <summary>
    /// The rows fail in different ways: an unknown outcome name, a status outside the accepted
    /// values, and text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("{ \"rewardedOutcome\": \"sometimes\" }")]
    [InlineData("{ \"consentStatus\": 7 }")]
    [InlineData("{ not json")]
    public void A_bad_scenario_file_gives_a_warning_and_the_defaults(string text)
    {
        using var folder = new TempDataFolder();
        Log.WriteToConsole = false;
        using var logs = new LogCapture();
        DataFolder.WriteAllText(AdScenario.FileName, text);

        var scenario = StandInAdNetwork.ReadScenario();

        Assert.Equal(RewardedOutcome.Watch, scenario.RewardedOutcome);
        Assert.Equal(-1, scenario.ConsentStatus);
        Assert.Equal(1, logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Scripted_load_failures_are_used_up_one_load_at_a_time()
    {
        using var folder = new TempDataFolder();
        using var world = new WorldFixture();
        var network = new StandInAdNetwork(OverlayLayer.For(world.World), new AdScenario { NetworkDelay = 0f, RewardedLoadFailures = 2 });
        var results = new System.Collections.Generic.List<bool>();

        // All three loads are requested before any frame runs. The two scripted failures go to the
        // first two requests, so the third gets an ad.
        for (int i = 0; i < 3; i++)
        {
            network.LoadRewarded(SampleAdUnits.Rewarded, new AdRequest(), (ad, error) => results.Add(ad is not null && error is null));
        }

        world.Step(2);
        Assert.Equal(new[] { false, false, true }, results);
        // Failed loads count too: two failures and one success make 3.
        Assert.Equal(3, network.RewardedLoads);
    }

    [Fact]
    public void Answers_never_arrive_inside_the_call_that_asked()
    {
        using var folder = new TempDataFolder();
        using var world = new WorldFixture();
        var network = new StandInAdNetwork(OverlayLayer.For(world.World), new AdScenario { NetworkDelay = 0f });
        bool answered = false;

        network.Initialize(_ => answered = true);
        Assert.False(answered);
        world.Step();

        Assert.True(answered);
    }
}
