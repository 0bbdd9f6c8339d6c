/*
 * Checks the hazards that hurt the player: spikes, spike balls, saws, darts and the traps that
 * shoot them. Most tests place a template in a small world, step the simulation and read the
 * player's health, velocity and immortality, or a dart's place in its pool. Darts come from
 * ArrowPool, so those tests add the shipped pools first, and a dart that is queued again has ended
 * its flight. Copy tests check that a cloned saw or trap works from its own child objects and not
 * from the template's.
 */
using _Scripts.Hazards;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class HazardTests
{
    /// <summary>
    /// The hazard is at the origin. A player steeply above it, as at (-0.5, 1), is pushed flat to
    /// its own side, and x = 0 counts as the right. A shallow offset such as (3, 1) keeps its line,
    /// divided by its length of 3.1623. Equal positions give a zero vector instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(-0.5f, 1f, -1f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(3f, 1f, 0.94868f, 0.31623f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_hazard_pushes_along_the_line_from_it_but_sideways_when_the_player_is_above(float px, float py, float dx, float dy)
    {
        Vector2 d = ContactHazard.PushDirection(Vector3.Zero, new Vector3(px, py, 0f));

        Assert.Equal(dx, d.X, 4);
        Assert.Equal(dy, d.Y, 4);
    }

    [Fact]
    public void A_touch_knocks_a_mortal_player_away_takes_one_health_and_makes_it_immortal_for_two_seconds()
    {
        using var w = new WorldObjectsWorld();
        w.Place(SpikeBallTemplate.Build(), Vector2.Zero);
        var player = w.AddPlayer(new Vector2(0.5f, 0f), health: 3);
        // The player is moving toward the hazard when it is hit. The expected 6 afterwards shows
        // that the knock replaces the old velocity, since adding to it would give 5.
        player.Body.Velocity = new Vector2(-1f, 0f);

        Assert.True(w.Game.Host.StepUntil(() => player.Stats.Health.CurrentValue == 2, 10));

        Assert.Equal(4f * 1.5f, player.Body.Velocity.X, 3);
        Assert.Equal(0f, player.Body.Velocity.Y, 3);
        Assert.Equal(0.5f, player.Body.GravityScale);
        Assert.True(player.Stats.IsImmortal);
        Assert.True(w.Logs.Contains(LogLevel.Info, "gotHit"));
        // Just past the two seconds, so the immortality has to have run out by itself.
        w.Game.Host.StepSeconds(2.1f);
        Assert.False(player.Stats.IsImmortal);
    }

    [Fact]
    public void An_immortal_player_passes_through_a_hazard_untouched()
    {
        using var w = new WorldObjectsWorld();
        var spikes = w.Place(SpikesTemplate.Build(), Vector2.Zero).GetComponent<Spikes>()!;
        var player = w.AddPlayer(new Vector2(0f, 0.3f), health: 3);
        player.Stats.ActivateImmortality(5f);
        player.Body.Velocity = new Vector2(1f, 0f);

        // The player overlaps the spikes during these steps. Unchanged speed, health and GotHit
        // show that the contact was ignored, not merely survived.
        w.Step(6);

        Assert.Equal(3, player.Stats.Health.CurrentValue);
        Assert.False(spikes.GotHit);
        Assert.Equal(1f, player.Body.Velocity.X, 3);
    }

    /// <summary>
    /// The saw hurts like the spike ball does, but unlike it writes no gotHit line.
    /// </summary>
    [Fact]
    public void A_player_with_one_health_dies_from_one_touch_and_the_saw_logs_nothing()
    {
        using var w = new WorldObjectsWorld();
        w.Place(SawTemplate.Build(new Vector2(0f, 0f)), Vector2.Zero);
        var player = w.AddPlayer(new Vector2(0f, 0.5f), health: 1);

        Assert.True(w.Game.Host.StepUntil(() => player.Stats.Health.CurrentValue == 0, 10));
        Assert.False(w.Logs.Contains(LogLevel.Info, "gotHit"));
    }

    [Fact]
    public void A_saw_starts_on_its_first_point_travels_to_the_next_and_spins()
    {
        using var w = new WorldObjectsWorld();
        var holder = w.Place(SawTemplate.Build(new Vector2(0f, 0f), new Vector2(3f, 0f)), new Vector2(0f, 5f));
        var saw = holder.GetComponentInChildren<Saw>()!;
        w.Step();
        // The saw begins at point 0, so after one step it is already heading for point 1.
        Assert.Equal(1, saw.TargetIndex);

        // Half a second at 2 units a second is 1 unit of travel, and half a turn. A whole second
        // would bring the rotation back to where it began and make the last check meaningless.
        w.Game.Host.StepSeconds(0.5f);

        // 2 units a second toward (3, 5), a full turn a second.
        Assert.InRange(saw.Transform.Position.X, 0.9f, 1.1f);
        Assert.Equal(5f, saw.Transform.Position.Y, 4);
        Assert.NotEqual(Quaternion.Identity, saw.Transform.Rotation);
    }

    [Fact]
    public void A_saw_copy_runs_its_own_path_not_its_template_s()
    {
        using var w = new WorldObjectsWorld();
        var template = SawTemplate.Build(new Vector2(0f, 0f), new Vector2(3f, 0f));
        var copy = w.Game.Scene.Instantiate(template);
        // The path points are children of the copy and move with it. If the copy still followed
        // the template's points, the saw would leave height 40 for height 0.
        copy.Transform.Position = new Vector3(0f, 40f, 0f);
        var saw = copy.GetComponentInChildren<Saw>()!;

        w.Game.Host.StepSeconds(0.5f);

        Assert.Equal(40f, saw.Transform.Position.Y, 3);
        Assert.True(saw.targetPoints[0].IsChildOf(copy.Transform));
    }

    [Fact]
    public void A_dart_flying_ten_units_a_second_returns_after_fifty_units()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var dart = ArrowPool.Instance!.GetObject(new Vector3(0f, 50f, 0f))!;
        // The direction has length 2, yet the dart flies at 10 units a second, so only its heading
        // counts. At 4.8 s it has covered 48 units and is still out, and at 5.2 s it would be at
        // 52 and has returned.
        dart.Launch(new Vector2(-2f, 0f), 10f);

        Assert.True(dart.GetComponent<SpriteRenderer>()!.FlipX);
        w.Game.Host.StepSeconds(4.8f);
        Assert.True(dart.GameObject.ActiveSelf);
        w.Game.Host.StepSeconds(0.4f);
        Assert.True(ArrowPool.Instance.IsQueued(dart));
    }

    [Fact]
    public void A_standing_dart_returns_when_its_lifetime_runs_out()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var dart = ArrowPool.Instance!.GetObject(new Vector3(0f, 50f, 0f))!;
        // Without a direction the dart covers no distance, so the range limit can never end it and
        // the lifetime has to. The checks fall at 0.9 s and 1.1 s, on either side of the one
        // second set here.
        dart.maxLifetime = 1f;
        dart.Launch(Vector2.Zero, 10f);

        Assert.False(dart.GetComponent<SpriteRenderer>()!.FlipX);
        w.Game.Host.StepSeconds(0.9f);
        Assert.True(dart.GameObject.ActiveSelf);
        w.Game.Host.StepSeconds(0.2f);
        Assert.True(ArrowPool.Instance.IsQueued(dart));
    }

    /// <summary>
    /// The dart is used up in both cases. A mortal player loses one health and gets 3 * 1.5 = 4.5
    /// units a second of push but, unlike after touching a spike ball, no immortality.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_dart_that_hits_the_player_returns_and_pushes_and_hurts_only_a_mortal_one(bool immortal, int healthAfter)
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var player = w.AddPlayer(new Vector2(1f, 0f), health: 3);
        if (immortal)
        {
            player.Stats.ActivateImmortality(5f);
        }

        var dart = ArrowPool.Instance!.GetObject(new Vector3(0f, 0f, 0f))!;
        dart.Launch(new Vector2(1f, 0f), 10f);

        Assert.True(w.Game.Host.StepUntil(() => ArrowPool.Instance.IsQueued(dart), 30));
        Assert.Equal(healthAfter, player.Stats.Health.CurrentValue);
        Assert.Equal(immortal ? 0f : 3f * 1.5f, player.Body.Velocity.X, 2);
        if (!immortal)
        {
            Assert.False(player.Stats.IsImmortal);
        }
    }

    [Fact]
    public void A_dart_returns_when_it_hits_a_wall()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        w.AddBlock("Wall", new Vector2(2f, 0f), new Vector2(1f, 4f), Layers.Wall, Tags.Wall);
        var dart = ArrowPool.Instance!.GetObject(Vector3.Zero)!;
        dart.Launch(new Vector2(1f, 0f), 10f);

        Assert.True(w.Game.Host.StepUntil(() => ArrowPool.Instance.IsQueued(dart), 30));
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    /// <summary>
    /// Each step counts the darts out of the pool. A returned dart would lower the count, so the
    /// final 3 also means that the first one is still flying after 3.6 s.
    /// </summary>
    [Fact]
    public void A_dart_trap_fires_at_once_and_again_at_once_when_enabled_again()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var pool = ArrowPool.Instance!;
        var trap = w.Place(DartTrapTemplate.Build(), new Vector2(0f, 10f));
        Assert.Equal(1, pool.CopyCount - pool.QueuedCount);
        w.Game.Host.StepSeconds(1f);

        trap.SetActive(false);
        trap.SetActive(true);

        Assert.Equal(2, pool.CopyCount - pool.QueuedCount);
        // Long enough for one more timed shot after the one fired on enabling, but too short for
        // two.
        w.Game.Host.StepSeconds(2.6f);
        Assert.Equal(3, pool.CopyCount - pool.QueuedCount);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    /// <summary>
    /// Platforms the authored chunks hold beside their traps: one whose top is level with the gap's lower edge (as in
    /// front of medium-08's right-wall trap) and one whose underside is level with the gap's middle (medium-03's left).
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(DartTrapTemplate.GapMiddle, true)]
    public void A_dart_flies_past_a_platform_whose_edge_is_level_with_its_gap_and_stops_at_the_far_wall(float edge, bool above)
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        const float thick = 3f * WorldScale.CellSize;
        // Turns the edge height into the block's centre: half a thickness up puts the underside at
        // the edge, half a thickness down puts the top there.
        float centre = above ? edge + (thick * 0.5f) : edge - (thick * 0.5f);
        w.AddBlock("Platform", new Vector2(2f, centre), new Vector2(1f, thick), Layers.SolidPlatform, Tags.SolidPlatform);
        w.AddBlock("Wall", new Vector2(8f, 0f), new Vector2(1f, 4f), Layers.Wall, Tags.Wall);
        var trap = DartTrapTemplate.Build();
        // A trap shoots as soon as it is enabled, so it stays off until it has been placed. That
        // way its first dart starts from the final position.
        trap.SetActive(false);
        w.Place(trap, Vector2.Zero);
        trap.SetActive(true);
        var dart = GameObject.FindObjectOfType<Arrow>()!;
        float last = dart.Transform.Position.X;

        Assert.True(w.Game.Host.StepUntil(() =>
        {
            // Remembers the position only while the dart is active, because its position after
            // returning to the pool says nothing about where it hit.
            last = dart.GameObject.ActiveSelf ? dart.Transform.Position.X : last;
            return ArrowPool.Instance!.IsQueued(dart);
        }, 120));

        // The platform spans x from 1.5 to 2.5 and the wall's near face is at 7.5. A dart caught
        // on the platform's edge would stop far short of 7.
        Assert.True(last > 7f, "the dart stopped at " + last);
    }

    [Fact]
    public void A_dart_trap_copy_shoots_from_its_own_mouth()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var template = DartTrapTemplate.Build();
        // Keeps the template and its copy from shooting before the copy has been moved. The dart
        // found below is then the copy's own, and a shot from the template's mouth would show up
        // near the origin.
        template.SetActive(false);
        var copy = w.Game.Scene.Instantiate(template);
        copy.Transform.Position = new Vector3(-5f, 30f, 0f);
        copy.SetActive(true);

        var dart = GameObject.FindObjectOfType<Arrow>()!;

        Assert.Equal(30f + DartTrapTemplate.FlightLine, dart.Transform.Position.Y, 2);
        Assert.Equal(-5f + DartTrapTemplate.MouthOut, dart.Transform.Position.X, 2);
    }
}
