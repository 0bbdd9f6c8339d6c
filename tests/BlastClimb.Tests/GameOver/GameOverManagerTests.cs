/*
 * Tests what happens between a death and the end of the game-over panel: which offers it shows,
 * what a revive or a doubling does, and how advertisements that fail or close early are handled.
 * Most tests kill the player in a GameOverScene, use an offer, step until the advertisement and
 * its follow-up are over, and then read the player, the coins and the time scale. The game must be
 * paused whenever the panel is left open. Runs condenses the recorded time scales so that a pause
 * sequence can be compared as a whole.
 */
using System.Collections.Generic;
using Engine.Advertising;
using Engine.Objects;
using Engine.Services;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.GameOver;

public class GameOverManagerTests
{
    /// <summary>
    /// A place to stand under the revive point puts the lava's top at least a unit under it; over nothing (a plank
    /// beyond the search, or none) the top goes a start band's rows under the revive point.
    /// </summary>
    [Theory]
    [InlineData(4.8f, 20.3f, 2)]
    [InlineData(4.0f, 20.3f, 2)]
    [InlineData(-100f, 20.3f, 10)]
    public void A_revive_s_lava_top_goes_under_the_highest_place_to_stand_below_the_revive_point(float plankTop, float reviveAt, int expected)
    {
        using var w = new BlastClimb.Tests.WorldObjects.WorldObjectsWorld();
        // The block is placed by its centre and is 0.32 high, so lowering it by 0.16 puts its top
        // exactly at plankTop. It is 3 wide around 0 and so lies under the revive point at 0.5.
        w.AddBlock("Plank", new Vector2(0f, plankTop - 0.16f), new Vector2(3f, 0.32f), BlastClimb.Data.Layers.WoodenPlatform);
        w.Step();

        int top = _Scripts.Managers.GameOver_Logic.GameOverManager.LavaTopUnder(new Vector3(0.5f, reviveAt, 0f), startBand: 10);

        // Tops of 4.8 and 4.0 both give 2, so a fraction of a unit does not raise the lava. With
        // the plank at -100 the search finds nothing and the revive height decides: 20.3 less the
        // 10 rows of the start band gives 10.
        Assert.Equal(expected, top);
    }

    /// <summary>
    /// Steps of a scene: "die" and "lava" kill the player, "revive" and "double" use an offer on the open panel.
    /// The offers shown on the last panel follow.
    /// </summary>
    [Theory]
    [InlineData("die", true, true)]
    [InlineData("lava", false, true)]
    [InlineData("die revive die", false, true)]
    [InlineData("die revive lava", false, true)]
    [InlineData("die double", true, false)]
    [InlineData("lava double", false, false)]
    [InlineData("die double revive die", false, false)]
    public void The_panel_offers_a_revive_only_before_lava_revives_and_doublings_and_a_doubling_once(string steps, bool reviveOffered, bool doubleOffered)
    {
        using var s = new GameOverScene();
        // The words run in order on one scene, so used offers carry over to the next death. In
        // "die revive die" the revive is spent on the first panel, and the second offers only the
        // doubling. "double" is handled by the default branch, so a new word needs a case of its
        // own.
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "die": s.Die(inLava: false); break;
                case "lava": s.Die(inLava: true); break;
                case "revive": s.Revive(); break;
                default: s.DoubleCoins(); break;
            }
        }

        Assert.True(s.PanelShown);
        Assert.Equal(reviveOffered, s.ReviveOffered);
        Assert.Equal(doubleOffered, s.DoubleOffered);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_revive_after_a_lava_death_is_ignored()
    {
        using var s = new GameOverScene();
        s.Die(inLava: true);
        Assert.True(s.W.Logged(LogLevel.Info, "player died by lava true or false: True"));
        // Taken after the death, so any load caused by the click below would show as a difference.
        int loads = s.Network.RewardedLoads;

        // The handler is called directly, because the panel does not offer the revive after lava.
        // The 60 frames give a revive that had started anyway the time to show itself.
        s.GameOver.OnReviveButtonClicked();
        s.W.Step(60);

        Assert.False(s.PlayerRoot.ActiveSelf);
        Assert.False(s.GameOver.ReviveUsed);
        Assert.Equal(loads, s.Network.RewardedLoads);
    }

    [Fact]
    public void A_revive_brings_the_player_back_above_its_death_with_full_health_a_lava_hold_and_then_the_pause()
    {
        using var s = new GameOverScene();
        var deathPlace = new Vector3(2f, 41.5f, 0f);
        s.PlayerRoot.Transform.Position = deathPlace;
        s.Die(inLava: false);
        // Cleared once the panel has paused the game, so the record holds only what the revive
        // does to the time scale.
        s.TimeScales.Clear();

        s.Canvas.ReviveButton.Press();
        // The advertisement has to play first, so the player comes back some frames after the
        // press.
        Assert.True(s.StepUntil(() => s.PlayerRoot.ActiveSelf));

        Assert.False(s.PanelShown);
        Assert.True(s.GameOver.ReviveUsed);
        // The player returns one unit above the place of death, here at a height of 42.5.
        Assert.Equal(deathPlace + new Vector3(0f, 1f, 0f), s.PlayerRoot.Transform.Position);
        Assert.Equal(s.Stats.Health.MaxValue, s.Stats.Health.CurrentValue);
        Assert.True(s.Stats.IsImmortal);
        Assert.False(s.Player.DiedByLava);
        Assert.True(s.W.Logged(LogLevel.Info, "Delay started for lava"));
        Assert.False(s.Lava!.IsLavaActive);

        Assert.True(s.StepUntil(() => s.PausePanel.ActiveSelf));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(s.W.Logged(LogLevel.Info, "PlayerInputHandler reset completed"));
        Assert.True(s.W.Logged(LogLevel.Info, "Touch input fix sequence completed"));

        // Paused while the advertisement plays, running while the input is repaired, paused at the end.
        var runs = Runs(s.TimeScales);
        // The frames collapse into three stretches: stopped, running, stopped. The middle one must
        // last exactly seven frames, so a change to the length of the input repair has to change
        // that number too.
        Assert.Equal(new[] { 0f, 1f, 0f }, runs.ConvertAll(r => r.Scale).ToArray());
        Assert.Equal(7, runs[1].Frames);
        Assert.True(s.W.Logged(LogLevel.Info, "PlayerInput component reset"));
        Assert.Equal(0, s.W.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Doubling_adds_the_runs_coins_once_more_and_keeps_the_game_paused()
    {
        using var s = new GameOverScene();
        s.GameManager.PlayerData.playerCoins = 40;
        s.GameManager.AddCoins(7);
        s.Die(inLava: false);
        s.TimeScales.Clear();

        s.DoubleCoins();

        // 40 saved coins, 7 collected in the run and the same 7 once more make 54. The run's own
        // count then returns to 0, so these coins cannot be paid out again.
        Assert.Equal(54, s.GameManager.PlayerData.playerCoins);
        Assert.Equal(0, s.GameManager.CoinsCollectedThisGame);
        Assert.False(s.DoubleOffered);
        Assert.True(s.ReviveOffered);
        Assert.All(s.TimeScales, scale => Assert.Equal(0f, scale));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(RewardedOutcome.CloseEarly)]
    [InlineData(RewardedOutcome.RewardAfterClose)]
    [InlineData(RewardedOutcome.FailToOpen)]
    public void An_advertisement_closed_without_its_reward_first_grants_nothing_and_keeps_the_offers(RewardedOutcome outcome)
    {
        using var s = new GameOverScene(outcome: outcome);
        s.GameManager.AddCoins(5);
        s.Die(inLava: false);
        int coins = s.GameManager.PlayerData.playerCoins;

        s.Canvas.ReviveButton.Press();
        // Showing an advertisement uses it up, so the second press waits for the next to be ready.
        // Without the wait the doubling would stop at the missing advertisement and its outcome
        // would go untested.
        s.StepUntil(() => s.Ads.IsRewardedReady);
        s.Canvas.DoubleCoinsButton.Press();
        s.StepUntil(() => s.Ads.IsRewardedReady);
        // These frames leave room for a reward that arrives after the close, which must still
        // grant nothing.
        s.W.Step(10);

        Assert.False(s.PlayerRoot.ActiveSelf);
        Assert.False(s.GameOver.ReviveUsed || s.GameOver.DoubleCoinsUsed);
        Assert.Equal(coins, s.GameManager.PlayerData.playerCoins);
        Assert.True(s.PanelShown && s.ReviveOffered && s.DoubleOffered);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void With_no_advertisement_ready_a_press_says_so_and_uses_nothing()
    {
        using var s = new GameOverScene(rewardedLoadFailures: -1);
        s.W.Step(30);
        s.Die(inLava: false);

        s.Canvas.ReviveButton.Press();
        s.Canvas.DoubleCoinsButton.Press();
        s.W.Step(5);

        // One line for each press: both buttons report the missing advertisement, and neither
        // offer is spent.
        Assert.Equal(2, s.W.CountLines("Rewarded ad not ready"));
        Assert.False(s.GameOver.ReviveUsed || s.GameOver.DoubleCoinsUsed);
        Assert.True(s.ReviveOffered && s.DoubleOffered);
    }

    [Fact]
    public void A_revive_without_a_lava_manager_still_revives_once_and_ends_paused()
    {
        using var s = new GameOverScene(withLava: false);
        s.Die(inLava: false);

        s.Revive();

        Assert.True(s.GameOver.ReviveUsed);
        Assert.True(s.PlayerRoot.ActiveSelf);
        // Without a lava manager the hold is skipped with a warning. The rest of the revive still
        // has to run, and no error may be logged.
        Assert.True(s.W.Logged(LogLevel.Warning, "No LavaManager to hold after the revive"));
        Assert.Equal(0, s.W.Logs.Count(LogLevel.Error));

        s.Die(inLava: false);
        Assert.False(s.ReviveOffered);
        // The offer is gone from the second panel, and calling the handler directly must not bring
        // the player back either.
        s.GameOver.OnReviveButtonClicked();
        s.W.Step(60);
        Assert.False(s.PlayerRoot.ActiveSelf);
    }

    [Fact]
    public void A_second_game_over_manager_removes_itself()
    {
        using var s = new GameOverScene();
        var second = s.W.Spawn<_Scripts.Managers.GameOver_Logic.GameOverManager>("GameOverManager 2");
        s.W.Step();

        // The first manager stays the instance. The second is gone after one step, before it could
        // answer a death as well.
        Assert.False(second.GameObject.IsAlive());
        Assert.Same(s.GameOver, _Scripts.Managers.GameOver_Logic.GameOverManager.Instance);
    }

    /// <summary>
    /// Folds neighbouring equal scales into pairs of a scale and its number of frames: 0, 0, 1, 1,
    /// 1, 0 becomes (0, 2), (1, 3), (0, 1). A scale that returns later starts a new pair, so the
    /// order of pauses is kept. An empty record gives an empty list.
    /// </summary>
    private static List<(float Scale, int Frames)> Runs(List<float> scales)
    {
        var runs = new List<(float Scale, int Frames)>();
        foreach (float scale in scales)
        {
            if (runs.Count > 0 && runs[^1].Scale == scale)
            {
                // Tuples are values, so the last entry is replaced by one with a higher count; it
                // cannot be changed in place through the list.
                runs[^1] = (scale, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((scale, 1));
            }
        }

        return runs;
    }
}
