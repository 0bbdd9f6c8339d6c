/*
 * Checks that no log message contains a device id, an advertisement unit id, or the player's name
 * or id. It gives the managers recognisable values, runs advertising, sign-in, scores,
 * achievements and a scene load to make them log, then searches each collected entry for each
 * value.
 */
using System;
using _Scripts.GooglePlay;
using Engine.Advertising;
using Engine.GameServices;
using Xunit;

namespace BlastClimb.Tests.Services;

public class NoIdentifierInLogsTests
{
    [Fact]
    public void No_log_line_names_a_device_an_ad_unit_or_the_player()
    {
        const string device = "TEST-DEVICE-7F3A9C";
        const string rewardedUnit = "unit-rewarded-private";
        const string bannerUnit = "unit-banner-private";
        const string interstitialUnit = "unit-interstitial-private";
        using var world = new ServicesWorld();
        world.Network.Scenario = new AdScenario { NetworkDelay = 0.1f, ConsentAnswer = ConsentAnswer.Consent, RewardCountdown = 0.5f, RewardedOutcome = RewardedOutcome.Reward };
        world.Games.DebugLogEnabled = true;
        // The ids are set in the spawn callback so that the manager has them when it starts up and
        // configures the network.
        var ads = world.SpawnAdsManager(m =>
        {
            m.testDeviceIds.Add(device);
            m.rewardedAdUnitId = rewardedUnit;
            m.bannerAdUnitId = bannerUnit;
            m.interstitialAdUnitId = interstitialUnit;
        });
        var games = world.SpawnGooglePlayManager();
        world.Game.Spawn("SignInPanel", go => go.AddComponent<GooglePlayUIBinder>().statusText = go.AddComponent<Engine.UI.TextLabel>());
        world.StepSeconds(1.5f);

        // Proves the device id really reached the network, so its absence from the log is not due
        // to the setting being ignored.
        Assert.Equal(new[] { device }, world.Network.TestDeviceIds);
        Assert.True(ads.ShowRewarded(_ => { }, () => { }));
        ads.ShowBannerBottom();
        ads.ShowInterstitial();
        games.ReportScore(99L);
        games.UnlockExampleAchievement();
        games.ShowLeaderboardUI();
        games.ForceRefreshAuthUI();
        world.Game.World.Scenes.Register("Next", _ => { });
        world.Game.World.Scenes.LoadScene("Next");
        world.StepSeconds(2f);

        Assert.True(games.IsSignedIn());
        var user = GameServicesClient.Current!.LocalUser!;
        string[] identifiers = { device, rewardedUnit, bannerUnit, interstitialUnit, ServicesWorld.PlayerName, user.Id };
        // With no entries the loop below would pass without checking anything.
        Assert.NotEmpty(world.Logs.Entries);
        foreach (var entry in world.Logs.Entries)
        {
            foreach (string identifier in identifiers)
            {
                // Case is ignored so that an identifier logged in upper or lower case is still
                // found.
                Assert.False(entry.Message.Contains(identifier, StringComparison.OrdinalIgnoreCase), "Logged an identifier: " + entry.Message);
            }
        }
    }
}
