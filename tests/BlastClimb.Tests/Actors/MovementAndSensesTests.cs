/*
 * Checks the movement and sensing components that actors carry under a Core child. SpawnMover and
 * SpawnSenses each build a small actor with that hierarchy, and the tests then call the components
 * directly and compare body velocity, facing or detection results. Colliders made by Box are
 * followed by a step before the first query. The sight tests cover the fan of rays, its hit limit
 * and the cheaper reach test that runs before it.
 */
using System;
using _Scripts.CoreSystem;
using BlastClimb.Data;
using BlastClimb.Tests.Support;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Actors;

public class MovementAndSensesTests
{
    /// <summary>
    /// Builds Mover, Core and Movement as parent, child and grandchild, with the body on the root.
    /// Gravity scale 0 means that the velocity changes through the calls under test and not by
    /// falling.
    /// </summary>
    private static (Movement Movement, Rigidbody2D Body) SpawnMover(ActorWorld w, Vector2 at)
    {
        Movement? movement = null;
        Rigidbody2D? body = null;
        w.Game.Spawn("Mover", go =>
        {
            go.Transform.Position = new Vector3(at, 0f);
            body = go.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            go.AddComponent<CircleCollider2D>().Radius = 0.2f;
            var core = GameWorld.Child(go, "Core");
            core.AddComponent<Core>();
            movement = GameWorld.Child(core, "Movement").AddComponent<Movement>();
        });
        return (movement!, body!);
    }

    [Fact]
    public void SetVelocityX_keeps_the_vertical_speed_last_mirrored_not_the_body_s_live_one()
    {
        using var w = new ActorWorld();
        var (movement, body) = SpawnMover(w, new Vector2(0f, 20f));
        body.Velocity = new Vector2(0f, 3f);
        w.Step();
        // Copies the body's velocity into CurrentVelocity, which the setters build on.
        movement.LogicUpdate();
        Assert.Equal(3f, movement.CurrentVelocity.Y, 3);

        // Changes the body behind Movement's back: the live vertical speed is no longer 3, but the
        // mirrored one is. SetVelocityX writes (2, mirrored 3), so the impulse is lost.
        body.AddForce(new Vector2(0f, 5f), ForceMode2D.Impulse);
        movement.SetVelocityX(2f);

        Assert.Equal(new Vector2(2f, 3f), body.Velocity);
        Assert.Equal(new Vector2(2f, 3f), movement.CurrentVelocity);
    }

    [Fact]
    public void Velocity_setters_follow_the_angle_and_direction_rules_and_do_nothing_while_locked()
    {
        using var w = new ActorWorld();
        var (movement, body) = SpawnMover(w, new Vector2(0f, 20f));
        w.Step();

        // The angle is normalised first: (3, 4) has length 5 and becomes (0.6, 0.8), times 2 is
        // (1.2, 1.6). The direction -1 flips X alone.
        movement.SetVelocity(2f, new Vector2(3f, 4f), -1);
        Assert.Equal(-1.2f, body.Velocity.X, 4);
        Assert.Equal(1.6f, body.Velocity.Y, 4);

        // The overload without a direction does not normalise, so the result is 2 * (3, 4).
        movement.SetVelocity(2f, new Vector2(3f, 4f));
        Assert.Equal(new Vector2(6f, 8f), body.Velocity);

        // An angle this short counts as no angle and gives zero velocity, rather than being
        // stretched to (0, 2).
        movement.SetVelocity(2f, new Vector2(0f, 0.000001f), 1);
        Assert.Equal(Vector2.Zero, body.Velocity);

        movement.SetVelocityY(4f);
        // With the lock on, even the call that zeroes the velocity is ignored, so the 4 set just
        // before survives.
        movement.CanSetVelocity = false;
        movement.SetZeroVelocity();
        Assert.Equal(new Vector2(0f, 4f), body.Velocity);
    }

    /// <summary>
    /// The distance gives the direction alone: (30, 40) has length 50, so the unit vector (0.6,
    /// 0.8) times force 5 is (3, 4). A zero distance gives no impulse, yet the body is still
    /// stopped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(30f, 40f, 3f, 4f)]
    [InlineData(-0.3f, 0f, -5f, 0f)]
    public void A_launch_stops_the_body_then_gives_one_impulse_of_exactly_the_force(float dx, float dy, float vx, float vy)
    {
        using var w = new ActorWorld();
        var (movement, body) = SpawnMover(w, new Vector2(0f, 20f));
        w.Step();
        // A starting speed that must vanish. If it were kept, the second row would end at (10, -3)
        // instead of (3, 4).
        body.Velocity = new Vector2(7f, -7f);

        movement.LaunchProjectile(new Vector2(dx, dy), 5f);

        Assert.Equal(vx, body.Velocity.X, 4);
        Assert.Equal(vy, body.Velocity.Y, 4);
    }

    [Fact]
    public void Two_flips_restore_the_facing_direction_and_the_orientation()
    {
        using var w = new ActorWorld();
        var (movement, body) = SpawnMover(w, Vector2.Zero);
        w.Step();

        movement.Flip();
        Assert.Equal(-1, movement.FacingDirection);
        Assert.True(body.Transform.IsMirrored);
        // Neither call may flip: 0 means no input, and -1 already matches the facing. The 1
        // further down opposes it and turns the actor back.
        movement.CheckIfShouldFlip(0);
        movement.CheckIfShouldFlip(-1);
        Assert.Equal(-1, movement.FacingDirection);
        movement.CheckIfShouldFlip(1);

        Assert.Equal(1, movement.FacingDirection);
        Assert.False(body.Transform.IsMirrored);
        Assert.Equal(1f, body.Transform.Right.X, 4);
    }

    /// <summary>
    /// Builds Watcher, Core and Senses with separate check points below them. The step is the angle
    /// in degrees between sight lines, and maxHits is how many colliders one line can report.
    /// Ground is the SolidPlatform layer alone, so a Wall collider is not ground to these checks.
    /// </summary>
    private static CollisionSenses SpawnSenses(ActorWorld w, Vector2 at = default, int maxHits = 3, float step = 45f)
    {
        CollisionSenses? senses = null;
        w.Game.Spawn("Watcher", go =>
        {
            go.Transform.Position = new Vector3(at, 0f);
            var core = GameWorld.Child(go, "Core");
            core.AddComponent<Core>();
            senses = GameWorld.Child(core, "Senses").AddComponent<CollisionSenses>();
            senses.playerDetectedCheck = GameWorld.Child(senses.GameObject, "Eye").Transform;
            senses.groundCheck = GameWorld.Child(senses.GameObject, "Feet").Transform;
            senses.groundCheck.LocalPosition = new Vector3(0f, -0.5f, 0f);
            senses.ledgeCheckVertical = GameWorld.Child(senses.GameObject, "Ledge").Transform;
            senses.ledgeCheckVertical.LocalPosition = new Vector3(0.5f, -0.4f, 0f);
            senses.groundCheckRadius = 0.1f;
            senses.ledgeCheckVerticalDistance = 0.3f;
            senses.playerDetectionCheckRadius = 0.1f;
            senses.playerDetectionDistance = 6f;
            senses.angleInDegreesForDetectingPlayer = step;
            senses.maxHitsRayForEnemy = maxHits;
            senses.whatIsGround = Layers.Mask(Layers.SolidPlatform);
            senses.whatIsPlayer = Layers.Mask(Layers.Player);
        });
        return senses!;
    }

    /// <summary>
    /// Layer and tag are given separately because sight uses both: the layer decides what a ray can
    /// hit, the tag whether the hit is the player.
    /// </summary>
    private static GameObject Box(ActorWorld w, string name, Vector2 at, Vector2 size, int layer, string tag = "Untagged")
    {
        var box = new GameObject(name) { Layer = layer, Tag = tag };
        box.AddComponent<BoxCollider2D>().Size = size;
        return w.Add(box, at);
    }

    [Fact]
    public void The_sight_fan_sees_the_player_through_a_wall_and_behind_an_untagged_collider_on_the_player_layer()
    {
        using var w = new ActorWorld();
        var senses = SpawnSenses(w);
        Box(w, "Wall", new Vector2(1.5f, 0f), new Vector2(0.3f, 4f), Layers.Wall);
        Box(w, "Decoy", new Vector2(2.5f, 0f), new Vector2(0.3f, 1f), Layers.Player);
        w.Step();
        // The decoy is on the player's layer but lacks the tag, so hitting it is not a sighting.
        // The wall's layer is outside the mask and takes up no hit.
        Assert.False(senses.IsPlayerInLineOfSight());

        Box(w, "Player", new Vector2(4f, 0f), new Vector2(0.5f, 1f), Layers.Player, Tags.Player);
        w.Step();
        Assert.True(senses.IsPlayerInLineOfSight());
    }

    /// <summary>
    /// The decoy at 2 is hit before the player at 4, so a buffer of 1 is filled by the decoy and
    /// the player is missed, while 2 holds both. Step 0 would never advance the sweep, but the call
    /// still has to return, and the line straight ahead sees the player.
    /// </summary>
    [Theory]
    [InlineData(0, 45f, false)]
    [InlineData(1, 45f, false)]
    [InlineData(2, 45f, true)]
    [InlineData(2, 0f, true)]
    public void A_sight_line_reports_at_most_its_hit_buffer_and_a_bad_step_still_ends(int maxHits, float step, bool seen)
    {
        using var w = new ActorWorld();
        var senses = SpawnSenses(w, maxHits: maxHits, step: step);
        Box(w, "Decoy", new Vector2(2f, 0f), new Vector2(0.3f, 1f), Layers.Player);
        Box(w, "Player", new Vector2(4f, 0f), new Vector2(0.5f, 1f), Layers.Player, Tags.Player);
        w.Step();

        Assert.Equal(seen, senses.IsPlayerInLineOfSight());
    }

    [Fact]
    public void The_reach_test_before_the_sight_fan_never_changes_its_answer()
    {
        using var w = new ActorWorld();
        var senses = SpawnSenses(w, maxHits: 2, step: 45f);
        var player = Box(w, "Player", new Vector2(20f, 0f), new Vector2(0.5f, 1f), Layers.Player, Tags.Player);
        var decoy = Box(w, "Decoy", new Vector2(-20f, 0f), new Vector2(0.3f, 0.3f), Layers.Player);
        w.Step();
        var origin = senses.PlayerDetectedCheck!.Position2D;
        int seen = 0, missedWithinReach = 0, outOfReach = 0;

        // Rings inside, across and beyond the fan's reach of 6.1, at angles on and between its lines, with and
        // without a second collider of the player's layers close by (which lets the fan run but blinds one line).
        float[] distances = { 0f, 0.3f, 3f, 5.5f, 5.9f, 6.05f, 6.1f, 6.2f, 6.35f, 6.4f, 6.6f, 7f, 12f };
        for (int withDecoy = 0; withDecoy < 2; withDecoy++)
        {
            foreach (float distance in distances)
            {
                // Steps of 7.5 degrees put every sixth position on a 45 degree sight line and the
                // others between lines. With 13 distances, 48 angles and two decoy settings this
                // makes 1248 comparisons.
                for (float degrees = 0f; degrees < 360f; degrees += 7.5f)
                {
                    float radians = MathHelper.ToRadians(degrees);
                    var at = origin + (distance * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
                    player.Transform.Position = new Vector3(at, 0f);
                    // Puts the decoy halfway to the player on the same bearing, or far outside the
                    // reach. No step follows the moves, so the queries have to pick up the new
                    // transforms themselves.
                    decoy.Transform.Position = withDecoy == 1 ? new Vector3(origin + ((at - origin) * 0.5f), 0f) : new Vector3(-20f, 0f, 0f);

                    // Runs the fan without the reach test and serves as the reference.
                    // IsPlayerInLineOfSight must agree with it at each position.
                    bool fan = senses.SweepFan(origin);
                    Assert.True(fan == senses.IsPlayerInLineOfSight(), "player at " + distance + " units, " + degrees + " degrees, decoy " + withDecoy);
                    if (fan)
                    {
                        seen++;
                    }
                    else if (senses.NothingSeeableWithinReach(origin))
                    {
                        outOfReach++;
                    }
                    else
                    {
                        missedWithinReach++;
                    }
                }
            }
        }

        // The table reaches all three outcomes, so it tells a gate that is too tight from one that does nothing.
        Assert.True(seen > 0 && missedWithinReach > 0 && outOfReach > 0, seen + " seen, " + missedWithinReach + " missed within reach, " + outOfReach + " out of reach");
    }

    [Fact]
    public void The_first_sight_line_points_the_way_the_actor_faces()
    {
        using var w = new ActorWorld();
        // A step of 360 degrees leaves a single line, the one straight ahead, so the answer
        // depends on facing alone.
        var senses = SpawnSenses(w, step: 360f);
        Box(w, "Player", new Vector2(-4f, 0f), new Vector2(0.5f, 1f), Layers.Player, Tags.Player);
        w.Step();
        Assert.False(senses.IsPlayerInLineOfSight());

        // Turns the root, two levels above the senses, by half a turn about Y, which points its
        // right, and with it the sight line, at the player on the left.
        senses.Transform.Parent!.Parent!.Rotate(0f, 180f, 0f);
        Assert.True(senses.IsPlayerInLineOfSight());
    }

    [Fact]
    public void Ground_and_ledge_checks_see_only_ground_layers_and_a_missing_check_point_is_reported()
    {
        using var w = new ActorWorld();
        var senses = SpawnSenses(w);
        // The box covers x from -0.4 to 0.4 with its top at -0.5, level with the feet. The ledge
        // check at x = 0.5 looks down just past its edge and finds nothing.
        Box(w, "Ground", new Vector2(0f, -0.75f), new Vector2(0.8f, 0.5f), Layers.SolidPlatform);
        w.Step();
        Assert.True(senses.Grounded);
        Assert.False(senses.LedgeVertical);

        // Now something lies below the ledge point, from x = 0.3 to 0.7, but on a layer that is
        // not ground.
        Box(w, "Wall", new Vector2(0.5f, -0.75f), new Vector2(0.4f, 0.5f), Layers.Wall);
        w.Step();
        Assert.False(senses.LedgeVertical);

        // Spans x from 0.4 to 1.2 with its top at -0.5, 0.1 below the ledge point and so inside
        // the check distance of 0.3.
        Box(w, "More ground", new Vector2(0.8f, -0.75f), new Vector2(0.8f, 0.5f), Layers.SolidPlatform);
        w.Step();
        Assert.True(senses.LedgeVertical);

        // The Player check goes through this point. Without it the result is false and an error
        // names the missing type and the root actor, instead of an exception.
        senses.entityCheck = null;
        Assert.False(senses.Player);
        Assert.True(w.Logs.Contains(Engine.Services.LogLevel.Error, "Engine.Objects.Transform not implemented on Watcher"));
    }
}
