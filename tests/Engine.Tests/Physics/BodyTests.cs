/*
 * Checks rigid bodies and their colliders in a PhysicsScene: forces, gravity, contact, body types,
 * and how transforms and bodies keep each other up to date. A test spawns objects, changes a body
 * or a transform, and runs fixed steps with scene.Step or only passes transform changes on with
 * SyncTransforms. Results are read from the transform, the body's velocity, or Physics2D queries
 * that tell which object lies at a point. Some tests also count the bytes allocated on the current
 * thread, after a few warm-up rounds, to prove that repeated switching or turning makes no
 * garbage.
 */
using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Seconds per physics step on which the expected values rest, so it must match the step that
    /// scene.Step runs: 50 steps make one second.
    /// </summary>
    private const float Step = 1f / 50f;

    /// <summary>
    /// The change shows at once, without a step: 18.9 / 0.5 = 37.8. The third row's start speed of
    /// 3 is set and then zeroed, so it must not turn up in the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 10f, 10f)]
    [InlineData(2f, 0f, 10f, 5f)]
    [InlineData(0.5f, 3f, 18.9f, 37.8f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float startY, float impulse, float expectedY)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("player", Vector2.Zero, Vector2.One, gravityScale: 0f).GetComponent<Rigidbody2D>()!;
        rb.Mass = mass;
        rb.Velocity = new Vector2(0f, startY);
        rb.Velocity = Vector2.Zero;

        rb.AddForce(new Vector2(0f, impulse), ForceMode2D.Impulse);

        Assert.Equal(expectedY, rb.Velocity.Y, 4);
        Assert.Equal(0f, rb.Velocity.X);
    }

    /// <summary>
    /// Mass must cancel out: at scale 0.5 a body gains 9.81 × 0.5 × 0.02 = 0.0981 downward in one
    /// step, whether it weighs 1 or 3. Scale 0 leaves it at rest.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 3f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0.25f)]
    public void Gravity_scale_sets_the_fall_per_step_whatever_the_mass(float gravityScale, float mass)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("falling", Vector2.Zero, Vector2.One, gravityScale: gravityScale).GetComponent<Rigidbody2D>()!;
        rb.Mass = mass;

        scene.Step();

        Assert.Equal(-9.81f * gravityScale * Step, rb.Velocity.Y, 4);
    }

    [Fact]
    public void World_gravity_can_be_changed()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("falling", Vector2.Zero, Vector2.One).GetComponent<Rigidbody2D>()!;
        Physics2D.Gravity = new Vector2(1f, 0f);

        scene.Step();

        // The new vector replaces the old gravity as a whole: 1 × 0.02 along X, and nothing left
        // of the pull along Y.
        Assert.Equal(Step, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void A_body_falls_lands_on_a_static_box_and_is_knocked_up_by_an_impulse()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var player = scene.Body("player", new Vector2(0f, 3f), Vector2.One);
        var rb = player.GetComponent<Rigidbody2D>()!;

        scene.Step(100);

        // The ground's top is at 0 and the box is 1 high, so its centre rests at 0.5; the range
        // allows for the small gap or overlap of a solved contact.
        Assert.InRange(player.Transform.Position.Y, 0.49f, 0.53f);
        Assert.InRange(rb.Velocity.Y, -0.05f, 0.05f);

        // Clears what contact has left of the speed, so that the impulse alone sets it. The check
        // below takes the mass as 1: 8 - 9.81 × 0.2 = 6.038 after ten steps.
        rb.Velocity = Vector2.Zero;
        rb.AddForce(new Vector2(0f, 8f), ForceMode2D.Impulse);
        scene.Step(10);

        Assert.True(player.Transform.Position.Y > 1.5f, "y = " + player.Transform.Position.Y);
        Assert.Equal(8f - 9.81f * 10 * Step, rb.Velocity.Y, 2);
    }

    [Fact]
    public void Moving_a_transform_teleports_its_body_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var go = scene.Body("player", Vector2.Zero, Vector2.One, gravityScale: 0f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1f, 0f);

        go.Transform.Position = new Vector3(10f, 5f, 2f);
        scene.Step();

        // The step starts from the new place and adds one step of travel, 1 × 0.02. Z has no part
        // in 2D physics and must come through unchanged.
        Assert.Equal(10f + Step, go.Transform.Position.X, 4);
        Assert.Equal(5f, go.Transform.Position.Y, 4);
        Assert.Equal(2f, go.Transform.Position.Z);
        Assert.Equal(new Vector2(1f, 0f), rb.Velocity);
    }

    /// <summary>
    /// No step runs here: the query right after activation must already find the body at its new
    /// place, and nothing at the old one.
    /// </summary>
    [Fact]
    public void A_body_moved_while_inactive_starts_from_its_new_place()
    {
        using var scene = new PhysicsScene();
        var go = scene.Body("projectile", Vector2.Zero, new Vector2(0.2f, 0.2f), gravityScale: 0f);
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 100f, 0f);

        go.SetActive(true);

        Assert.Equal("projectile", Physics2D.OverlapCircle(new Vector2(0f, 100f), 0.05f)?.Name);
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.05f));
    }

    [Fact]
    public void Body_type_switches_at_run_time()
    {
        using var scene = new PhysicsScene();
        var go = scene.Body("crate", Vector2.Zero, Vector2.One);
        var rb = go.GetComponent<Rigidbody2D>()!;

        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Velocity = new Vector2(0f, 2f);
        scene.Step(5);
        // A kinematic body follows its velocity and ignores gravity: 5 × 2 × 0.02 = 0.2. As a
        // static body it must then stay at 0.2, and as a dynamic one gravity takes hold within a
        // step.
        Assert.Equal(5 * 2f * Step, go.Transform.Position.Y, 3);

        rb.BodyType = RigidbodyType2D.Static;
        scene.Step(5);
        Assert.Equal(5 * 2f * Step, go.Transform.Position.Y, 3);

        rb.BodyType = RigidbodyType2D.Dynamic;
        scene.Step();
        Assert.True(rb.Velocity.Y < 0f);
    }

    [Fact]
    public void Linear_damping_slows_a_body()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("puck", Vector2.Zero, Vector2.One, gravityScale: 0f).GetComponent<Rigidbody2D>()!;
        rb.LinearDamping = 5f;
        rb.Velocity = new Vector2(10f, 0f);

        scene.Step();

        // The range accepts the usual ways to apply damping: 10 × (1 - 5 × 0.02) gives 9.0, and 10
        // / (1 + 5 × 0.02) gives 9.09.
        Assert.InRange(rb.Velocity.X, 8.9f, 9.2f);
    }

    [Fact]
    public void A_child_collider_moves_with_its_parents_body()
    {
        using var scene = new PhysicsScene();
        var root = scene.Fixture.Spawn("actor", go =>
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(0f, 10f);
        });
        var child = new GameObject("feet");
        child.AddComponent<CircleCollider2D>().Radius = 0.25f;
        // The collider exists before it has a parent, so the parenting itself must attach it to
        // the root's body; this is checked before any step.
        child.Transform.SetParent(root.Transform, keepWorldPosition: false);
        child.Transform.LocalPosition = new Vector3(0f, -1f, 0f);

        Assert.Same(root.GetComponent<Rigidbody2D>(), child.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        scene.Step(5);

        Assert.Equal(1f, root.Transform.Position.Y, 3);
        // The root has risen by 10 × 5 × 0.02 = 1, which brings the feet, 1 below it, to the
        // origin.
        Assert.Equal("feet", Physics2D.OverlapPoint(new Vector2(0f, 0f))?.Name);
    }

    [Fact]
    public void A_turning_body_turns_its_transform()
    {
        using var scene = new PhysicsScene();
        var go = scene.Fixture.Spawn("wheel", g =>
        {
            var rb = g.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            // Damping would slow the turn, and 90 degrees per second for 50 steps would then end
            // short of 90.
            rb.AngularDamping = 0f;
            rb.AngularVelocity = 90f;
            g.AddComponent<CircleCollider2D>();
        });

        scene.Step(50);

        Assert.Equal(90f, go.Transform.EulerAngles.Z, 0);
    }

    /// <summary>
    /// SyncTransforms is called after each change of parent, so the new owner is checked without
    /// the movement of a step. Once parented away, the collider must have no body but still be
    /// found by queries.
    /// </summary>
    [Fact]
    public void A_collider_parented_under_a_body_joins_it_and_leaves_it_when_parented_away()
    {
        using var scene = new PhysicsScene();
        var player = scene.Body("player", Vector2.Zero, Vector2.One, gravityScale: 0f);
        var pickup = scene.Circle("magnet", new Vector2(5f, 0f), 0.25f, trigger: true);
        var collider = pickup.GetComponent<CircleCollider2D>()!;

        pickup.Transform.SetParent(player.Transform);
        pickup.Transform.LocalPosition = Vector3.Zero;
        Physics2D.SyncTransforms();
        Assert.Same(player.GetComponent<Rigidbody2D>(), collider.AttachedRigidbody);

        pickup.Transform.SetParent(null);
        pickup.Transform.Position = new Vector3(-5f, 0f, 0f);
        Physics2D.SyncTransforms();
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal("magnet", Physics2D.OverlapPoint(new Vector2(-5f, 0f))?.Name);
    }

    /// <summary>
    /// The box starts as a collider without a body. That it falls afterwards shows it moves with
    /// the new body and no longer stands fixed in the world.
    /// </summary>
    [Fact]
    public void A_body_added_at_run_time_takes_over_the_colliders_below_it()
    {
        using var scene = new PhysicsScene();
        var crate = scene.Box("crate", new Vector2(0f, 5f), Vector2.One);
        Assert.Null(crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);

        crate.AddComponent<Rigidbody2D>();
        scene.Step(10);

        Assert.NotNull(crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.True(crate.Transform.Position.Y < 5f);
    }

    /// <summary>
    /// A half turn about Y sends X to -X, so the sword at 1 must be found at -1. The box reaches
    /// only 0.25 to either side, so a hit at 1 or -1 can come from the sword alone.
    /// </summary>
    [Fact]
    public void Flipping_a_body_about_its_vertical_axis_mirrors_its_colliders_and_two_flips_restore_them()
    {
        using var scene = new PhysicsScene();
        var skeleton = scene.Fixture.Spawn("skeleton", g =>
        {
            var rb = g.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.FreezeRotation = true;
            g.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1f);
            var sword = g.AddComponent<CircleCollider2D>();
            sword.Radius = 0.2f;
            sword.Offset = new Vector2(1f, 0f);
        });
        var flip = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        skeleton.Transform.Rotation = flip * skeleton.Transform.Rotation;
        scene.Step();
        Assert.Equal("skeleton", Physics2D.OverlapPoint(new Vector2(-1f, 0f))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1f, 0f)));

        skeleton.Transform.Rotation = flip * skeleton.Transform.Rotation;
        scene.Step();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1f, 0f)));
    }

    [Fact]
    public void A_body_switched_off_and_on_again_moves_exactly_as_a_new_one_and_the_switch_allocates_nothing()
    {
        using var scene = new PhysicsScene();
        GameObject Spinner(string name, Vector2 at, bool active) => scene.Fixture.Spawn(name, g =>
        {
            g.Transform.Position = new Vector3(at, 0f);
            g.AddComponent<Rigidbody2D>();
            var box = g.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 0.5f);
            // The offset moves the centre of mass away from the transform, so leftovers of an
            // earlier turn would show in the path and not only in the angle.
            box.Offset = new Vector2(0.3f, 0.1f);
        }, active);

        // Everything the first life leaves on the body: a turn, speed, a force not yet applied.
        var used = Spinner("used", new Vector2(0f, 20f), active: true);
        var usedBody = used.GetComponent<Rigidbody2D>()!;
        usedBody.Velocity = new Vector2(3f, 0f);
        usedBody.AngularVelocity = 90f;
        scene.Step(10);
        // No step follows before the switch-off, so this force is still pending then. If it
        // survived, the used body would run ahead of the fresh one.
        usedBody.AddForce(new Vector2(500f, 0f));
        used.SetActive(false);
        used.Transform.Position = new Vector3(100f, 20f, 0f);
        used.Transform.Rotation = Quaternion.Identity;
        usedBody.Velocity = new Vector2(1f, 2f);
        usedBody.AngularVelocity = 45f;
        used.SetActive(true);

        // Set up the same way: speeds given while inactive, then activated.
        var fresh = Spinner("fresh", new Vector2(200f, 20f), active: false);
        var freshBody = fresh.GetComponent<Rigidbody2D>()!;
        freshBody.Velocity = new Vector2(1f, 2f);
        freshBody.AngularVelocity = 45f;
        fresh.SetActive(true);
        scene.Step(30);

        // The two start 100 apart so that they cannot touch, which is why the distances travelled
        // are compared and not the positions.
        Vector3 usedTravel = used.Transform.Position - new Vector3(100f, 20f, 0f);
        Vector3 freshTravel = fresh.Transform.Position - new Vector3(200f, 20f, 0f);
        Assert.Equal(freshTravel.X, usedTravel.X, 3);
        Assert.Equal(freshTravel.Y, usedTravel.Y, 3);
        Assert.Equal(freshBody.AngularVelocity, usedBody.AngularVelocity, 2);

        // A collider-less body (a pooled projectile) comes and goes without garbage.
        var projectile = scene.Fixture.Spawn("projectile", g => g.AddComponent<Rigidbody2D>());
        // Warm-up rounds, so that one-time allocations are not counted in the measured loop.
        for (int i = 0; i < 3; i++)
        {
            projectile.SetActive(false);
            projectile.SetActive(true);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            projectile.SetActive(false);
            projectile.SetActive(true);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the body is really back in the simulation; a switch that did nothing would
        // also allocate nothing.
        Assert.True(projectile.GetComponent<Rigidbody2D>()!.IsSimulated);
    }

    [Fact]
    public void A_static_collider_switched_off_moved_and_switched_on_again_stops_a_falling_body_with_the_fixtures_it_had()
    {
        using var scene = new PhysicsScene();
        // A platform of a chunk copy: retired, then placed again higher up.
        var ledge = scene.Box("ledge", new Vector2(0f, 0f), new Vector2(4f, 0.5f));
        var box = ledge.GetComponent<BoxCollider2D>()!;
        scene.Step();
        // A copy, so that a later change to the collider's own list cannot alter what it is
        // compared with.
        var fixtures = new List<nkast.Aether.Physics2D.Dynamics.Fixture>(box.Fixtures);
        ledge.SetActive(false);
        ledge.Transform.Position = new Vector3(0f, 40f, 0f);
        ledge.SetActive(true);
        var crate = scene.Body("crate", new Vector2(0f, 43f), Vector2.One);
        scene.Step(120);

        Assert.Equal(fixtures, box.Fixtures);
        // The ledge's top is at 40.25 and half the crate adds 0.5, which puts its centre at 40.75.
        Assert.InRange(crate.Transform.Position.Y, 40.7f, 40.8f);

        // Changed while off, it comes back with the shape it has now.
        ledge.SetActive(false);
        box.Size = new Vector2(4f, 2f);
        ledge.SetActive(true);
        scene.Step(120);

        Assert.NotEqual(fixtures, box.Fixtures);
        // At height 2 the ledge's top is at 41, so the crate, pushed up by the taller shape, rests
        // at 41.5. New fixtures are expected here because the size has changed.
        Assert.InRange(crate.Transform.Position.Y, 41.45f, 41.55f);
    }

    [Fact]
    public void A_body_that_turns_back_and_forth_allocates_nothing_after_its_first_turns_and_keeps_later_changes()
    {
        using var scene = new PhysicsScene();
        var skeleton = scene.Fixture.Spawn("skeleton", g =>
        {
            var rb = g.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.FreezeRotation = true;
            var sword = g.AddComponent<CircleCollider2D>();
            sword.Radius = 0.2f;
            sword.Offset = new Vector2(1f, 0f);
        });
        var sword = skeleton.GetComponent<CircleCollider2D>()!;
        var flip = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Mirrors the body and passes the change on without a step, so that the measured loop
        // covers turning alone.
        void Turn()
        {
            skeleton.Transform.Rotation = flip * skeleton.Transform.Rotation;
            scene.System.SyncTransforms();
        }

        // One turn for each facing, so both have been built before the count starts.
        Turn();
        Turn();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Turn();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        // Changes made while facing one way hold for the other facing too.
        Turn();
        sword.Offset = new Vector2(2f, 0f);
        sword.Friction = 0.9f;
        skeleton.Layer = 5;
        scene.Step();
        Turn();

        // The sword must be found at 2 on layer 5 only: the old offset and the old layer must both
        // come up empty.
        Assert.Same(sword, Physics2D.OverlapPoint(new Vector2(2f, 0f), 1 << 5));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 0f), 1 << 0));
        Assert.Equal(0.9f, sword.Fixtures[0].Friction);
    }
}
