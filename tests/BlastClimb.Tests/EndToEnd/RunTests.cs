/*
 * Plays runs in the real game and checks climbing, chunk streaming, scoring, combat, lava, death
 * and revive. Each test starts its own session, takes the live managers from it and steps the host
 * until a condition holds or a frame limit runs out. Where one rule is under test, the other
 * dangers are held off with immortality or a lava delay, and positions or health are set directly
 * instead of played for. Time is counted in frames, with 60 taken as one second. Most waits pass a
 * condition to StepUntil and assert its result, so a limit that runs out fails the test.
 */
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
    public void A_scripted_player_throwing_below_itself_is_blasted_up_off_the_spawn_floor()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        float start = s.Player.Height;
        float highest = start;

        // The condition does two jobs: it records the highest point as the climb goes on, and it
        // ends the climb early if the player's object goes inactive. The peak is kept because the
        // player may be falling again when the climb ends.
        bool outOfPlay = s.Player.ClimbUntil(() =>
        {
            highest = MathF.Max(highest, s.Player.Height);
            return !s.Player.Body!.ActiveInHierarchy;
        }, 60 * 4);

        Assert.True(highest > start + 2f, "the blasts lifted the player only to " + highest.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Four seconds of steady throwing keep the player in play, out of the lava's reach.
        Assert.False(outOfPlay, "the climbing player was out of play within four seconds" + (s.Logged("Hit by lava") ? ", caught by the lava" : string.Empty));
        Assert.False(s.Logged("Hit by lava"));
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void As_the_player_rises_chunks_are_placed_above_and_retired_below_and_the_score_follows_the_height()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var streamer = GameObject.FindObjectOfType<ChunkSpawner>()!;
        var score = ScoreManager.Instance!;
        var body = s.Player.Body!;
        // Copied into a new list, because the streamer's own collection changes during the rise
        // and the starting chunks must still be known at the end.
        var firstChunks = new System.Collections.Generic.List<GameObject>(streamer.ActiveChunks);
        float nextAtStart = streamer.NextSpawnHeight;
        var scores = new System.Collections.Generic.List<int>();

        // Carried up the tower's middle, as a lift would, and immortal on the way past the chunks' hazards: this
        // checks the streaming, not the climbing.
        body.GetComponentInChildren<Stats>()!.ActivateImmortality(60f);
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(60f);
        // Kinematic on the way, so the ledges it passes through do not push it back down.
        var rigidbody = body.GetComponent<Engine.Physics.Rigidbody2D>();
        if (rigidbody is not null)
        {
            rigidbody.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        }

        float start = body.Transform.Position.Y;
        // Rises 0.2 units a frame, 12 a second, until 3.5 chunk heights are passed; the 1800
        // frames only bound the loop. Chunks of 20 units would need 70 units, about 350 frames.
        for (int frame = 0; frame < 60 * 30 && body.Transform.Position.Y < start + 3.5f * streamer.chunkHeight; frame++)
        {
            var p = body.Transform.Position;
            body.Transform.Position = new Microsoft.Xna.Framework.Vector3(0f, p.Y + 0.2f, p.Z);
            if (rigidbody is not null)
            {
                // Cleared each frame so that the body moves only by the position set above and not
                // by leftover speed as well.
                rigidbody.Velocity = Microsoft.Xna.Framework.Vector2.Zero;
            }

            s.Host.Step();
            // Takes the score at frames 59, 119, 179 and so on, one sample for each second of
            // rising.
            if (frame % 60 == 59)
            {
                scores.Add(score.GetScore());
            }
        }

        Assert.True(body.ActiveInHierarchy, "the held lava stayed below the rising player");
        // Two conditions together: the next spawn height has moved up by at least two chunks since
        // the start, and it lies more than one chunk above the player.
        Assert.True(streamer.NextSpawnHeight >= nextAtStart + 2f * streamer.chunkHeight && streamer.NextSpawnHeight > body.Transform.Position.Y + streamer.chunkHeight, "chunks were placed above: next " + streamer.NextSpawnHeight + " from " + nextAtStart + ", chunk " + streamer.chunkHeight + ", player " + body.Transform.Position.Y + "\n" + s.Errors());
        // At least one chunk from the start must have been switched off, which is how retirement
        // shows here.
        Assert.Contains(firstChunks, chunk => !chunk.ActiveSelf);
        foreach (GameObject chunk in streamer.ActiveChunks)
        {
            Assert.True(chunk.Transform.Position.Y > body.Transform.Position.Y - 3f * streamer.chunkHeight, "no chunk is left far below");
        }

        for (int i = 1; i < scores.Count; i++)
        {
            // Strictly greater, so a score that stands still for a whole second of rising fails
            // too.
            Assert.True(scores[i] > scores[i - 1], "the score grows with the height: " + string.Join(", ", scores));
        }

        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void A_skeleton_killed_by_bombs_thrown_through_the_input_raises_the_multiplier_by_exactly_one_step()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var score = ScoreManager.Instance!;
        var body = s.Player.Body!;
        // Immortal, so the skeleton's own shots do not end the run before it falls.
        body.GetComponentInChildren<Stats>()!.ActivateImmortality(60f);
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(60f);
        // Idling first lets the player settle before the multiplier is read and the skeleton is
        // placed relative to its position.
        s.Player.Idle(20);
        float before = score.GetMultiplier();
        var at = body.Transform.Position + new Microsoft.Xna.Framework.Vector3(2.5f, 0.3f, 0f);
        var skeleton = _Scripts.ObjectPool.ObjectsToPool.EnemyPool.Instance!.GetObject(at)!;
        s.Host.Step(10);

        int bombs = 0;
        // The skeleton's position is read again for each throw, so the aim follows it if it moves.
        // Twelve bombs is the limit, and the assertion after the loop reports how many were used.
        while (skeleton.GameObject.ActiveSelf && bombs < 12)
        {
            s.Player.ThrowAt(skeleton.Transform.Position, frames: 50);
            bombs++;
        }

        Assert.False(skeleton.GameObject.ActiveSelf, "the skeleton still stands after " + bombs + " bombs");
        // One kill is one step of the kill streak, a quarter.
        Assert.Equal(before + 0.25f, score.GetMultiplier());
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void A_skeleton_s_shot_takes_the_player_s_health()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var body = s.Player.Body!;
        var stats = body.GetComponentInChildren<Stats>()!;
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(60f);
        s.Player.Idle(20);
        int health = stats.Health.CurrentValue;
        var at = body.Transform.Position + new Microsoft.Xna.Framework.Vector3(3f, 0.3f, 0f);
        _Scripts.ObjectPool.ObjectsToPool.EnemyPool.Instance!.GetObject(at);
        var blasts = _Scripts.ObjectPool.ObjectsToPool.EnemyExplosionPool.Instance!;
        // Copies made minus copies waiting in the queue gives the copies in use: 10 made with 8
        // queued means 2 out.
        int blastsBefore = blasts.CopyCount - blasts.QueuedCount;

        Assert.True(s.Host.StepUntil(() => stats.Health.CurrentValue < health, 60 * 10), "the skeleton's shots never hurt the player\n" + s.Errors());

        // StepUntil stops at the first frame with lower health, so this measures a single hit,
        // which must cost exactly one point.
        Assert.Equal(health - 1, stats.Health.CurrentValue);
        Assert.True(blasts.CopyCount - blasts.QueuedCount > blastsBefore, "the hit came with a skeleton's blast");
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void The_rising_lava_ends_the_run_and_the_panel_shows_its_score_one_second_later_with_the_game_paused_and_no_revive()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var body = s.Player.Body!;
        s.Player.Climb(90);
        s.Player.Release();
        var lava = GameObject.FindObjectOfType<LavaManager>()!;
        var gameOver = GameOverManager.Instance!;

        Assert.True(s.Host.StepUntil(() => !body.ActiveSelf, 60 * 30), "the lava reached the idle player");
        Assert.True(s.Logged("Hit by lava"));
        Assert.True(lava.IsLavaActive);
        // The delay is measured in frames from the one in which the body went inactive and then
        // multiplied by the frame time. At a sixtieth of a second, 60 frames give 1.0, inside the
        // accepted 0.95 to 1.1.
        int diedAt = Time.FrameCount;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
        float delay = (Time.FrameCount - diedAt) * s.Host.FrameTime;

        Assert.InRange(delay, 0.95f, 1.1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gameOver.lastDeathWasLava);
        Assert.True(ScoreManager.Instance!.GetScore() > 0, "the blasts scored some height");
        var panelScore = GameObject.Find("UponDeathScoreText")!.GetComponent<Engine.UI.TextLabel>()!;
        Assert.Equal(ScoreManager.Instance!.GetScore().ToString(System.Globalization.CultureInfo.InvariantCulture), panelScore.Text);
        // Death by lava hides the revive but leaves the double-coins offer, so both buttons are
        // checked.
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

        // Setting health to zero kills the player without touching the lava, the kind of death for
        // which the revive is offered.
        stats.Health.CurrentValue = 0;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
        Assert.True(gameOver.reviveButton!.GameObject.ActiveSelf, "a death away from the lava offers the revive");

        gameOver.reviveButton.Press();
        Assert.True(s.Host.StepUntil(() => body.ActiveSelf, 600), "the reward revived the player");
        Assert.True(stats.IsImmortal);
        Assert.False(gameOver.gameOverUI!.ActiveSelf);
        Assert.True(gameOver.ReviveUsed);
        // Taken right after the revive as the level the lava must still have after the wait.
        int lavaAtRevive = lava.LavaHeight;
        // The revive's touch repair ends with the pause panel up and the game paused, as after any advertisement.
        s.Host.Step(30);
        // The time scale is set back by hand, since in a paused game the lava would stay where it
        // is for the wrong reason and the five-second check would prove nothing.
        Time.TimeScale = 1f;
        s.Host.StepSeconds(5f);
        Assert.Equal(lavaAtRevive, lava.LavaHeight);

        // The second death is of the same kind as the first, so the missing button can only come
        // from the revive having been used.
        stats.Health.CurrentValue = 0;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
        Assert.False(gameOver.reviveButton.GameObject.ActiveSelf, "the revive is offered once a run");
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void A_player_revived_after_a_death_close_over_the_lava_lands_clear_of_it_and_is_alive_five_seconds_after_resuming()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var body = s.Player.Body!;
        var rigidbody = body.GetComponent<Engine.Physics.Rigidbody2D>()!;
        var stats = body.GetComponentInChildren<Stats>()!;
        var lava = GameObject.FindObjectOfType<LavaManager>()!;
        var gameOver = GameOverManager.Instance!;

        // On a plank a few units over the floor, the player waits until the lava's top is the row under its feet.
        Microsoft.Xna.Framework.Vector2 plank = PlankAbove(s.Player.Height + 2f);
        rigidbody.Velocity = Microsoft.Xna.Framework.Vector2.Zero;
        // The body is placed by its centre, so half its height is added to the plank's top, with
        // 0.05 more to keep it from starting inside the plank.
        rigidbody.Position = new Microsoft.Xna.Framework.Vector2(plank.X, plank.Y + BlastClimb.Templates.PlayerTemplate.HalfHeight + 0.05f);
        // The row below the one holding the plank's top: a top at 7.5 gives 7 - 1 = 6, and the
        // wait ends once the lava's height is 6 or more.
        int underFeet = (int)MathF.Floor(plank.Y) - 1;
        Assert.True(s.Host.StepUntil(() => lava.LavaHeight >= underFeet, 60 * 30), "the lava rose to the row under the plank");
        Assert.True(body.ActiveSelf, "the lava has not reached the player yet");

        // Spikes there take its last health: a death by a hit, not by the lava, so the revive is offered.
        stats.Health.CurrentValue = 1;
        var spikes = BlastClimb.Templates.SpikesTemplate.Build();
        GameObject.Instantiate(spikes, new Microsoft.Xna.Framework.Vector3(plank.X, plank.Y, 0f), Microsoft.Xna.Framework.Quaternion.Identity);
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200), "the spikes ended the run");
        Assert.False(gameOver.lastDeathWasLava);
        Assert.True(gameOver.reviveButton!.GameObject.ActiveSelf);

        gameOver.reviveButton.Press();
        Assert.True(s.Host.StepUntil(() => body.ActiveSelf, 600), "the reward revived the player");
        // The lava stood at the row under the plank before the death, so a height this far below
        // the plank shows that the revive lowered it.
        Assert.True(lava.LavaHeight < plank.Y - 1f, "the lava's top went back under the plank: top row " + lava.LavaHeight + ", plank at " + plank.Y);
        // The revive ends paused with the pause panel up; the player resumes from it.
        Assert.True(s.Host.StepUntil(() => Time.TimeScale == 0f, 60), "the revive paused the game");
        GameSession.Press("Resume Button");
        // Three hundred frames of doing nothing, so the player survives only if the place and the
        // lava level after the revive allow it.
        s.Player.Idle((int)(5f * 60f));

        Assert.True(body.ActiveInHierarchy, "the revived player died within five seconds" + (s.Logged("Hit by lava") ? ", by lava" : string.Empty));
        Assert.False(s.Logged("Hit by lava"));
        Assert.Equal(string.Empty, s.Errors());
    }

    /// <summary>The top of the first plank (or solid platform) over <paramref name="height"/> near the tower's middle.</summary>
    private static Microsoft.Xna.Framework.Vector2 PlankAbove(float height)
    {
        // One bit for each layer, so the ray can hit only wooden and solid platforms and passes
        // hazards and the player by.
        const int mask = (1 << BlastClimb.Data.Layers.WoodenPlatform) | (1 << BlastClimb.Data.Layers.SolidPlatform);
        // Tries columns outward from the middle, 0, then 0.5 and -0.5, up to 3.5 on either side,
        // so the plank nearest the centre is preferred.
        for (float x = 0f; x < 4f; x += 0.5f)
        {
            foreach (float side in new[] { x, -x })
            {
                // The ray starts six units over the given height and runs down six, so it covers
                // exactly that span and stops at the uppermost platform in the column.
                var hit = Engine.Physics.Physics2D.Raycast(new Microsoft.Xna.Framework.Vector2(side, height + 6f), -Microsoft.Xna.Framework.Vector2.UnitY, 6f, mask);
                // A distance of zero means the ray began inside a platform, where the point hit is
                // not its top, so that column is passed over.
                if (hit.Collider is not null && hit.Distance > 0f)
                {
                    return hit.Point;
                }
            }
        }

        throw new InvalidOperationException("No plank over " + height + " to stand the player on.");
    }
}
