/*
 * Checks how ScoreManager turns height and kills into points, a multiplier and a timed streak, in
 * a headless world stepped frame by frame. Each test builds a Run, which spawns the game manager,
 * a player and the score manager and records the raised events in lists. The test then moves the
 * player, registers kills or steps the world, and compares the lists and getters with worked-out
 * numbers. The streak countdown tests use frames of a quarter second, which add up exactly in
 * floating point.
 */
using System.Collections.Generic;
using System.Globalization;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Score_Logic;
using Engine.Objects;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.RunFlow;

public class ScoreManagerTests
{
    /// <summary>A game manager with the given bought levels, a player at height 0 and a started score manager.</summary>
    private sealed class Run
    {
        /// <summary>
        /// The order matters: the bought levels are written before the score manager exists,
        /// because its starting multiplier and cap come from them, and the handlers are attached
        /// before the first step so that events raised from then on are recorded.
        /// </summary>
        public Run(RunFlowWorld w, int multiplierUpgrade = 1, int killstreakMultiplier = 2)
        {
            var gameManager = w.SpawnGameManager();
            gameManager.PlayerData.multiplierUpgrade = multiplierUpgrade;
            gameManager.PlayerData.killstreakMultiplier = killstreakMultiplier;
            Player = w.Spawn<Marker>("Player").Transform;
            Score = w.Spawn<ScoreManager>("ScoreManager", (_, s) => s.playerTransform = Player);
            Score.OnScoreUpdated += Scores.Add;
            Score.OnMultiplierUpdated += Multipliers.Add;
            Score.OnKillstreakTimeUpdated += (left, full) => StreakTimes.Add((left, full));
            w.Step();
        }

        public Transform Player { get; }

        public ScoreManager Score { get; }

        public List<int> Scores { get; } = new();

        public List<float> Multipliers { get; } = new();

        public List<(float Left, float Full)> StreakTimes { get; } = new();

        public void MoveTo(float y) => Player.Position = new Vector3(0f, y, 0f);
    }

    /// <summary>
    /// Has no behaviour of its own; Spawn needs a component type, and the run only wants the
    /// Transform of the object it sits on.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// A step pays the gain over the best height times 10 times the multiplier, rounded down, and
    /// the best starts at 1. For 1.05;2;1.5;2;3.25 the gains are worth 0.5, 9.5 and 12.5, so 0, 9
    /// and 12 points and totals of 0, 9 and 21. The lost fractions are not carried over, and
    /// neither the drop to 1.5 nor the return to 2 raises an event.
    /// </summary>
    [Theory]
    [InlineData(1, "1", "")]
    [InlineData(1, "1.05", "0")]
    [InlineData(1, "1.05;2;1.5;2;3.25", "0;9;21")]
    [InlineData(1, "0.5;3", "20")]
    [InlineData(2, "2;2.5", "20;30")]
    [InlineData(3, "1.1;1.2", "3;6")]
    public void Each_score_step_pays_floored_points_for_height_above_the_best_so_far(int multiplier, string heights, string expectedEvents)
    {
        using var w = new RunFlowWorld();
        var run = new Run(w, multiplier);
        // Stops the repeating update, which leaves the explicit calls below as the source of the
        // score events.
        run.Score.CancelInvoke();

        foreach (string height in heights.Split(';'))
        {
            run.MoveTo(float.Parse(height, CultureInfo.InvariantCulture));
            run.Score.UpdateScore();
        }

        string[] expected = expectedEvents.Length == 0 ? System.Array.Empty<string>() : expectedEvents.Split(';');
        Assert.Equal(expected, run.Scores.ConvertAll(s => s.ToString(CultureInfo.InvariantCulture)).ToArray());
        Assert.Equal(expected.Length == 0 ? 0 : int.Parse(expected[^1], CultureInfo.InvariantCulture), run.Score.GetScore());
    }

    /// <summary>
    /// Twelve frames of a sixtieth make 0.2 seconds, enough for the timer to fire. Height 3 pays (3
    /// - 1) * 10 = 20; the climb to 10 during the pause pays only once time runs again, when (10 -
    /// 3) * 10 brings the total to 90.
    /// </summary>
    [Fact]
    public void The_score_grows_on_its_timer_and_stands_still_while_the_game_is_paused()
    {
        using var w = new RunFlowWorld();
        var run = new Run(w);
        run.MoveTo(3f);
        w.Step(12);
        Assert.Equal(20, run.Score.GetScore());

        Time.TimeScale = 0f;
        run.MoveTo(10f);
        w.Step(60);
        Assert.Equal(20, run.Score.GetScore());

        Time.TimeScale = 1f;
        w.Step(12);
        Assert.Equal(90, run.Score.GetScore());
    }

    [Fact]
    public void Kills_raise_the_multiplier_by_quarters_up_to_the_cap_and_a_kill_at_the_cap_only_refills_the_time()
    {
        using var w = new RunFlowWorld();
        var run = new Run(w);
        Assert.Equal(3, run.Score.MaxMultiplierLevel);

        // Eight kills of 0.25 climb exactly from 1 to the cap of 3.
        for (int i = 0; i < 8; i++)
        {
            run.Score.RegisterKill();
        }

        Assert.Equal(3f, run.Score.GetMultiplier());
        // Half a second runs off first, so that a refill to 6.5 can be told from a countdown that
        // never moved.
        w.Step(30);
        run.Score.RegisterKill();

        Assert.Equal(3f, run.Score.GetMultiplier());
        Assert.Equal(ScoreManager.BaseMultiplierDuration, run.Score.MultiplierTimeLeft);
        // The second 3 shows that a kill at the cap still raises the multiplier event.
        Assert.Equal(new[] { 1.25f, 1.5f, 1.75f, 2f, 2.25f, 2.5f, 2.75f, 3f, 3f }, run.Multipliers);
        Assert.Equal((6.5f, 6.5f), run.StreakTimes[^1]);
    }

    /// <summary>
    /// The bought multiplier counts twice: as the starting value 2, and in the cap 4 + 2 = 6.
    /// </summary>
    [Fact]
    public void The_cap_is_the_bought_streak_level_plus_the_bought_multiplier()
    {
        using var w = new RunFlowWorld();
        var run = new Run(w, multiplierUpgrade: 2, killstreakMultiplier: 4);

        Assert.Equal(2f, run.Score.GetMultiplier());
        Assert.Equal(6, run.Score.MaxMultiplierLevel);
    }

    [Fact]
    public void The_streak_counts_down_and_then_loses_the_whole_bonus_at_once()
    {
        using var w = new RunFlowWorld(frameTime: 0.25f);
        var run = new Run(w);
        run.Score.RegisterKill();
        run.Score.RegisterKill();
        run.StreakTimes.Clear();
        run.Multipliers.Clear();

        // At 0.25 a frame the 6.5 seconds last 26 frames, so 25 leave one frame's worth.
        w.Step(25);
        Assert.Equal(1.5f, run.Score.GetMultiplier());
        Assert.Equal(0.25f, run.Score.MultiplierTimeLeft);

        w.Step();
        Assert.Equal(1f, run.Score.GetMultiplier());
        Assert.Equal(new[] { 1f }, run.Multipliers);
        // There are 26 countdown reports and one more from the reset, which is why the last two
        // entries both show zero.
        Assert.Equal(27, run.StreakTimes.Count);
        Assert.Equal((6.25f, 6.5f), run.StreakTimes[0]);
        Assert.Equal((0f, 6.5f), run.StreakTimes[^2]);
        Assert.Equal((0f, 6.5f), run.StreakTimes[^1]);

        w.Step(4);
        Assert.Equal(27, run.StreakTimes.Count);
    }

    /// <summary>
    /// The first freeze ends 4 seconds after it began: 4 + 11 frames reach 3.75 seconds and two
    /// more reach 4.25. Had the second call counted, the freeze would have lasted until 6 seconds.
    /// </summary>
    [Fact]
    public void A_freeze_holds_the_countdown_and_a_second_freeze_during_it_is_ignored()
    {
        using var w = new RunFlowWorld(frameTime: 0.25f);
        var run = new Run(w);
        run.Score.RegisterKill();

        run.Score.FreezeTimer(4f);
        w.Step(4);
        run.Score.FreezeTimer(5f);
        w.Step(11);
        Assert.True(run.Score.isTimerFrozen);
        Assert.Equal(6.5f, run.Score.MultiplierTimeLeft);

        w.Step(2);
        Assert.False(run.Score.isTimerFrozen);
        Assert.True(run.Score.MultiplierTimeLeft < 6.5f);
        Assert.True(run.Score.MultiplierTimeLeft > 5.5f);
    }

    [Fact]
    public void Nothing_counts_down_while_the_game_is_paused()
    {
        using var w = new RunFlowWorld(frameTime: 0.25f);
        var run = new Run(w);
        run.Score.RegisterKill();
        run.Score.FreezeTimer(1f);

        Time.TimeScale = 0f;
        // Forty frames would be 10 seconds of running time, longer than both the freeze and the
        // streak.
        w.Step(40);
        Assert.True(run.Score.isTimerFrozen);
        Assert.Equal(6.5f, run.Score.MultiplierTimeLeft);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The stored 75 differs from the run's (5 - 1) * 10 = 40, so swapped or merged values would
    /// show.
    /// </summary>
    [Fact]
    public void The_death_event_carries_the_stored_high_score_and_the_run_score()
    {
        using var w = new RunFlowWorld();
        var run = new Run(w);
        run.Score.CancelInvoke();
        run.MoveTo(5f);
        run.Score.UpdateScore();
        GameManager.Instance!.PlayerData.highScore = 75;
        var received = new List<(int High, int Run)>();
        run.Score.OnDeathScoreUpdated += (high, score) => received.Add((high, score));

        run.Score.OnDeathScoreUpdatedEvent();

        Assert.Equal(new[] { (75, 40) }, received);
    }

    [Fact]
    public void A_second_score_manager_destroys_its_own_object()
    {
        using var w = new RunFlowWorld();
        var run = new Run(w);

        var second = w.Spawn<ScoreManager>("ScoreManager (copy)");
        w.Step();

        Assert.False(second.GameObject.IsAlive());
        Assert.Same(run.Score, ScoreManager.Instance);
    }
}
