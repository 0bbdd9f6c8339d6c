using System;
using _Scripts.ChunkGeneration.Spawner;
using _Scripts.CoreSystem;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.GameOver_Logic;
using _Scripts.Managers.Lava_Logic;
using _Scripts.Managers.Score_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.Timing;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>Whole runs of the real game, from the first scene, played through the input actions.</summary>
public class RunTests
{
    [Fact]
    public void A_scripted_player_blasting_below_itself_climbs_the_tower_the_streamer_builds_and_the_score_follows_the_height()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        GameSession.UseClimbableBlast();
        var streamer = GameObject.FindObjectOfType<ChunkSpawner>()!;
        var score = ScoreManager.Instance!;
        float start = s.Player.Height;
        float nextSpawnAtStart = streamer.NextSpawnHeight;
        int scoreAtStart = score.GetScore();

        float highest = start;
        s.Player.ClimbUntil(() =>
        {
            if (s.Player.Body is { ActiveInHierarchy: true } body)
            {
                highest = MathF.Max(highest, body.Transform.Position.Y);
            }

            return highest > start + 12f || !s.Player.Body!.ActiveInHierarchy;
        }, 60 * 20);

        Assert.True(highest > start + 12f, "the player climbed only to " + highest.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(score.GetScore() > scoreAtStart, "the score grew with the height");
        Assert.True(streamer.NextSpawnHeight >= nextSpawnAtStart, "the streamer keeps building above");
        Assert.True(streamer.ActiveChunks.Count >= 2, "chunks are placed above the spawn chunk");
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void The_rising_lava_ends_an_idle_run_and_the_panel_shows_one_second_later_with_the_game_paused_and_no_revive()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var body = s.Player.Body!;
        var lava = GameObject.FindObjectOfType<LavaManager>()!;
        var gameOver = GameOverManager.Instance!;

        Assert.True(s.Host.StepUntil(() => !body.ActiveSelf, 60 * 30), "the lava reached the idle player");
        Assert.True(s.Logged("Hit by lava"));
        Assert.True(lava.IsLavaActive);
        int diedAt = Time.FrameCount;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
        float delay = (Time.FrameCount - diedAt) * s.Host.FrameTime;

        Assert.InRange(delay, 0.95f, 1.1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gameOver.lastDeathWasLava);
        Assert.False(gameOver.reviveButton!.GameObject.ActiveSelf);
        Assert.True(gameOver.doubleCoinsButton!.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void A_rewarded_ad_revives_once_with_immortality_and_the_lava_held_and_the_offer_is_gone_on_the_next_death()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var body = s.Player.Body!;
        var stats = body.GetComponentInChildren<Stats>()!;
        var lava = GameObject.FindObjectOfType<LavaManager>()!;
        var gameOver = GameOverManager.Instance!;
        s.Player.Idle(30);

        stats.Health.CurrentValue = 0;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
        Assert.True(gameOver.reviveButton!.GameObject.ActiveSelf, "a death away from the lava offers the revive");

        gameOver.reviveButton.OnClick.Invoke();
        Assert.True(s.Host.StepUntil(() => body.ActiveSelf, 600), "the reward revived the player");
        Assert.True(stats.IsImmortal);
        Assert.False(gameOver.gameOverUI!.ActiveSelf);
        Assert.True(gameOver.ReviveUsed);
        int lavaAtRevive = lava.LavaHeight;
        // The revive's touch repair ends with the pause panel up and the game paused, as after any advertisement.
        s.Host.Step(30);
        Time.TimeScale = 1f;
        s.Host.StepSeconds(5f);
        Assert.Equal(lavaAtRevive, lava.LavaHeight);

        stats.Health.CurrentValue = 0;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
        Assert.False(gameOver.reviveButton.GameObject.ActiveSelf, "the revive is offered once a run");
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void Coin_doubling_adds_exactly_the_coins_of_this_run()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var gameManager = GameManager.Instance!;
        var gameOver = GameOverManager.Instance!;
        var stats = s.Player.Body!.GetComponentInChildren<Stats>()!;
        int runBefore = gameManager.CoinsCollectedThisGame;
        gameManager.AddCoins(7);
        int thisRun = gameManager.CoinsCollectedThisGame;
        Assert.Equal(runBefore + 7, thisRun);

        stats.Health.CurrentValue = 0;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
        int atDeath = gameManager.PlayerData.playerCoins;
        gameOver.doubleCoinsButton!.OnClick.Invoke();
        Assert.True(s.Host.StepUntil(() => gameOver.DoubleCoinsUsed, 600));

        Assert.Equal(atDeath + thisRun, gameManager.PlayerData.playerCoins);
        Assert.False(gameOver.doubleCoinsButton.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, s.Errors());
    }
}
