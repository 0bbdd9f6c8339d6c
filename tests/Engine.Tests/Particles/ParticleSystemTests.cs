/*
 * Checks how a ParticleSystem emits, moves, stops, restarts and is drawn, by running it in a small
 * game world. A test opens a WorldFixture, spawns an object through a callback that sets the
 * effect up, steps the world a known number of frames, then compares counts, flags or single
 * particles with values worked out by hand. ParticleKit supplies the effects: a single system
 * whose particles can be counted, or a family of root, child and grandchild. Frame times and
 * lifetimes are chosen together, so changing one shifts the moment at which a check holds.
 */
using System;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Engine.Services;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Bursts alone give exact totals: three cycles of 4 fall at 0.2, 0.45 and 0.7 s and make 12. A
    /// rate gets one particle of slack, because its last one is due just as the duration ends: 2 s
    /// at 10 per second plus a burst of 10 makes 30, or 29 if rounding leaves the last one out.
    /// </summary>
    public static TheoryData<float, float, ParticleBurst[], int, int> EmissionCases => new()
    {
        // duration, rate per second, bursts, expected fewest, expected most
        { 1f, 0f, new[] { new ParticleBurst(0f, 5) }, 5, 5 },
        { 1f, 0f, new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) }, 8, 8 },
        { 1f, 0f, new[] { new ParticleBurst(0.2f, 4, 4, Cycles: 3, Interval: 0.25f) }, 12, 12 },
        { 1f, 0f, new[] { new ParticleBurst(0f, 2, 6) }, 2, 6 },
        { 1f, 0f, new[] { new ParticleBurst(1f, 7) }, 7, 7 }, // a burst at the very end of a one-shot still fires
        { 1f, 30f, Array.Empty<ParticleBurst>(), 29, 30 },
        { 2f, 10f, new[] { new ParticleBurst(0f, 10) }, 29, 30 },
    };

    /// <summary>
    /// The live count equals the number emitted only while no particle has died, so the particles
    /// must outlive the duration plus one second.
    /// </summary>
    [Theory]
    [MemberData(nameof(EmissionCases))]
    public void A_one_shot_emits_its_bursts_and_its_rate_over_its_duration(float duration, float rate, ParticleBurst[] bursts, int fewest, int most)
    {
        using var world = new WorldFixture();
        var ps = world.Spawn("fx", go => ParticleKit.Counting(go, duration, rate, bursts)).GetComponent<ParticleSystem>()!;

        // The extra second shows that emission has ended: a burst or rate still running would push
        // the count past the upper bound.
        world.Host.StepSeconds(duration + 1f);

        Assert.InRange(ps.ParticleCount, fewest, most);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void A_looping_effect_fires_its_bursts_once_per_cycle()
    {
        using var world = new WorldFixture(frameTime: 0.05f);
        var ps = world.Spawn("fx", go =>
        {
            var p = ParticleKit.Counting(go, 0.5f, 0f, new ParticleBurst(0f, 2), new ParticleBurst(0.25f, 1));
            p.looping = true;
        }).GetComponent<ParticleSystem>()!;

        world.Step(40); // 2 s: four cycles, the fifth just begun

        // Four full cycles of 2 + 1 make 12. The fifth has fired its burst at 0 but not yet the
        // one at 0.25 s, which gives 14.
        Assert.Equal(4 * 3 + 2, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    /// <summary>
    /// A burst of 50 meets a pool of 20, so the effect fills up and the other 30 never show as live
    /// particles.
    /// </summary>
    [Fact]
    public void Emission_stops_at_the_pool_size()
    {
        using var world = new WorldFixture();
        var ps = world.Spawn("fx", go =>
        {
            ParticleKit.Counting(go, 1f, 0f, new ParticleBurst(0f, 50)).maxParticles = 20;
        }).GetComponent<ParticleSystem>()!;

        world.Step(3);

        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Stopping_with_children_and_clearing_leaves_no_live_particle_anywhere()
    {
        using var world = new WorldFixture();
        var family = ParticleKit.SpawnFamily(world);
        world.Step(2);
        // Without this check the zeros below would also hold for a family that had never emitted.
        Assert.Equal(5, family.grandchild.ParticleCount);

        family.root.Stop(withChildren: true, clearLiveParticles: true);

        // A count cannot be negative, so a sum of zero means zero in each of the three.
        Assert.Equal(0, family.root.ParticleCount + family.child.ParticleCount + family.grandchild.ParticleCount);
        Assert.False(family.root.IsAlive());
        Assert.False(family.grandchild.IsPlaying);
        world.Step(5);
        Assert.Equal(0, family.grandchild.ParticleCount); // stopped: no more bursts
    }

    /// <summary>
    /// The two stops build on each other. The first empties the root alone; the second reaches the
    /// whole family but leaves its particles, so the root then counts as alive only through its
    /// descendants.
    /// </summary>
    [Fact]
    public void Stopping_without_children_or_without_clearing_leaves_the_rest_alive()
    {
        using var world = new WorldFixture();
        var family = ParticleKit.SpawnFamily(world);
        world.Step(2);

        family.root.Stop(withChildren: false, clearLiveParticles: true);
        Assert.Equal(0, family.root.ParticleCount);
        Assert.Equal(5, family.child.ParticleCount);

        family.root.Stop(withChildren: true, clearLiveParticles: false);
        Assert.Equal(5, family.grandchild.ParticleCount);
        Assert.True(family.root.IsAlive());
        Assert.False(family.root.IsAlive(withChildren: false));
    }

    /// <summary>
    /// With frames of 0.05 s the checks fall between the deaths: at 0.5 s the root's particles (0.3
    /// s) are gone, at 0.8 s the child's (0.6 s) as well, and at 1.3 s the grandchild's (1.2 s). A
    /// new lifetime must keep these gaps.
    /// </summary>
    [Fact]
    public void The_alive_test_includes_children_until_the_last_particle_of_the_family_dies()
    {
        using var world = new WorldFixture(frameTime: 0.05f);
        var family = ParticleKit.SpawnFamily(world, rootLife: 0.3f, childLife: 0.6f, grandchildLife: 1.2f);

        world.Step(10); // 0.5 s
        Assert.False(family.root.IsAlive(withChildren: false));
        Assert.True(family.root.IsAlive());

        world.Step(6); // 0.8 s: only the grandchild is left
        Assert.False(family.child.IsAlive(withChildren: false));
        Assert.True(family.root.IsAlive());

        world.Step(10); // 1.3 s
        Assert.False(family.root.IsAlive());
        Assert.True(family.root.IsStopped);
    }

    [Fact]
    public void An_inactive_child_effect_does_not_keep_its_parent_alive()
    {
        using var world = new WorldFixture();
        var family = ParticleKit.SpawnFamily(world, rootLife: 0.1f, childLife: 5f, grandchildLife: 5f);
        world.Host.StepSeconds(0.5f);
        // The root's own particles lived 0.1 s and are gone by now, so this can be true only
        // because of the descendants.
        Assert.True(family.root.IsAlive());

        // Only the child is switched off, yet the grandchild, whose particles last 5 s, must stop
        // counting too.
        family.child.GameObject.SetActive(false);

        Assert.False(family.root.IsAlive());
    }

    /// <summary>
    /// The particles live 5 s, so those of the first run would not have died by 0.5 s. The clear
    /// removes them, and exactly 5 in each system then shows that each burst fired once more. Play
    /// on the root alone has to reach the whole family.
    /// </summary>
    [Fact]
    public void Play_restarts_the_family_from_the_start_so_its_bursts_fire_again()
    {
        using var world = new WorldFixture();
        var family = ParticleKit.SpawnFamily(world, 5f, 5f, 5f);
        world.Host.StepSeconds(0.5f);

        // As a pooled blast does it: stop everything, clear, play again.
        family.root.Stop(withChildren: true, clearLiveParticles: true);
        family.root.Play();
        world.Step();

        Assert.Equal(5, family.root.ParticleCount);
        Assert.Equal(5, family.child.ParticleCount);
        Assert.Equal(5, family.grandchild.ParticleCount);
        Assert.True(family.grandchild.IsPlaying);
    }

    /// <summary>
    /// The stop action sits on the root only and must wait for the longest life in the family: at
    /// 0.5 s the grandchild (0.6 s) still holds it back, at 0.7 s nothing does.
    /// </summary>
    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    public void A_one_shot_copy_removes_itself_once_it_and_its_children_are_done(ParticleStopAction action)
    {
        using var world = new WorldFixture(frameTime: 0.05f);
        var template = new GameObject("hit");
        var (root, _, _) = ParticleKit.Family(template, 0.2f, 0.4f, 0.6f);
        root.stopAction = action;

        var copy = GameObject.Instantiate(template);
        world.Step(10); // 0.5 s: the grandchild's particles still live
        Assert.True(copy.IsAlive() && copy.ActiveSelf);
        world.Step(4);

        // A destroyed copy no longer exists, while a disabled one is merely inactive and could be
        // used again, so each action needs its own check.
        if (action == ParticleStopAction.Destroy)
        {
            Assert.False(copy.IsAlive());
        }
        else
        {
            Assert.False(copy.ActiveSelf);
        }

        Assert.True(template.IsAlive()); // the template itself never ran
    }

    /// <summary>
    /// The particles live 10 s, so only the switch off and on can have removed them. The count is
    /// read before the next step to show that they go at once, and the step then fires the burst
    /// anew.
    /// </summary>
    [Fact]
    public void An_effect_that_plays_on_awake_starts_afresh_each_time_it_is_enabled()
    {
        using var world = new WorldFixture();
        var go = world.Spawn("pooled", g => ParticleKit.Burst(g, lifetime: 10f, count: 4));
        var ps = go.GetComponent<ParticleSystem>()!;
        world.Step(2);
        Assert.Equal(4, ps.ParticleCount);

        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0, ps.ParticleCount);
        world.Step();

        Assert.Equal(4, ps.ParticleCount);
    }

    /// <summary>
    /// At 10 per second and 0.1 s a frame, each playing frame emits one particle. Three frames
    /// before the switch-off and two after it make 5 particles and 0.5 s. The frames before Play
    /// and those spent inactive add nothing.
    /// </summary>
    [Fact]
    public void An_effect_without_play_on_awake_waits_for_play_and_resumes_after_reactivation()
    {
        using var world = new WorldFixture(frameTime: 0.1f);
        var go = world.Spawn("trap", g =>
        {
            var p = ParticleKit.Counting(g, 1f, 10f);
            p.playOnAwake = false;
        });
        var ps = go.GetComponent<ParticleSystem>()!;
        world.Step(3);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        world.Step(3);
        go.SetActive(false);
        world.Step(3);
        go.SetActive(true);
        world.Step(2);

        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(0.5f, ps.Time, 3);
    }

    [Fact]
    public void A_seeded_game_random_makes_effects_repeat_exactly()
    {
        // Each run gets a world of its own, so nothing carries over but the seed. The positions
        // are copied into an array because the world is disposed on return.
        Vector2[] Run(int seed)
        {
            using var world = new WorldFixture();
            // The seed is set before the effect is spawned, so no random number can be drawn for
            // it from an unseeded state.
            world.World.Random.UseSeed(seed);
            var ps = world.Spawn("fx", go =>
            {
                var p = ParticleKit.Counting(go, 0.5f, 40f, new ParticleBurst(0f, 10));
                // With 0 here the effect follows the game's random numbers, which is why seeds 3
                // and 4 must differ; another value would fix its course, as the next test shows.
                p.randomSeed = 0;
                p.shape = ParticleShape.Circle;
                p.shapeRadius = 1f;
                p.startSpeed = new FloatRange(1f, 3f);
            }).GetComponent<ParticleSystem>()!;
            world.Step(20);
            var positions = new Vector2[ps.ParticleCount];
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] = ps.GetParticle(i).Position;
            }

            return positions;
        }

        var first = Run(3);
        var again = Run(3);
        var other = Run(4);

        // More than 10 means the rate has added to the burst, so the comparison covers particles
        // from several frames.
        Assert.True(first.Length > 10);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// Both effects live in one world and draw speeds between 1 and 5. If they shared one stream of
    /// random numbers, the second would get other values; the equal seed has to give each the same
    /// sequence.
    /// </summary>
    [Fact]
    public void A_fixed_seed_makes_two_effects_identical()
    {
        using var world = new WorldFixture();
        ParticleSystem Make(string name) => world.Spawn(name, go =>
        {
            var p = ParticleKit.Counting(go, 1f, 0f, new ParticleBurst(0f, 8));
            p.randomSeed = 1234;
            p.shape = ParticleShape.Point;
            p.startSpeed = new FloatRange(1f, 5f);
        }).GetComponent<ParticleSystem>()!;
        var a = Make("a");
        var b = Make("b");

        world.Step(10);

        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(a.GetParticle(i).Velocity, b.GetParticle(i).Velocity);
        }
    }

    /// <summary>
    /// Each row sets the options of all the shapes, and the switch below checks those that matter
    /// to the shape in hand. The burst of 200 gives random placement many chances to leave its
    /// bounds.
    /// </summary>
    [Theory]
    [InlineData(ParticleShape.Point, 0f, 360f, 25f, false)]
    [InlineData(ParticleShape.Circle, 2f, 360f, 25f, true)]
    [InlineData(ParticleShape.Circle, 2f, 90f, 25f, false)]
    [InlineData(ParticleShape.Cone, 1f, 360f, 20f, false)]
    [InlineData(ParticleShape.Box, 0f, 360f, 25f, false)]
    public void Shapes_place_and_aim_new_particles_as_set(ParticleShape shape, float radius, float arc, float cone, bool edge)
    {
        using var world = new WorldFixture();
        var ps = world.Spawn("fx", go =>
        {
            // Away from the origin, so a particle placed without regard to the transform would
            // fail the offset checks.
            go.Transform.Position = new Vector3(10f, 5f, 0f);
            var p = ParticleKit.Counting(go, 1f, 0f, new ParticleBurst(0f, 200));
            p.shape = shape;
            p.shapeRadius = radius;
            p.shapeArc = arc;
            p.coneAngle = cone;
            p.emitFromEdge = edge;
            p.boxSize = new Vector2(4f, 2f);
            p.startSpeed = 1f;
        }).GetComponent<ParticleSystem>()!;
        world.Step();

        float tolerance = 1e-3f + 1f / 60f; // one frame of flight at speed 1
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            var p = ps.GetParticle(i);
            var offset = p.Position - new Vector2(10f, 5f);
            float angle = MathHelper.ToDegrees(MathF.Atan2(p.Velocity.Y, p.Velocity.X)) - 90f; // from up
            // Brings the angle into -180 to 180, with 0 as straight up. Adding 540 first keeps the
            // value positive, as % keeps the sign in C#: a direction of -135 gives -225 from up,
            // then 315, and ends as 135.
            angle = (angle + 540f) % 360f - 180f;
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.True(offset.Length() <= tolerance);
                    break;
                case ParticleShape.Circle:
                    // The arc is centred on up, so 90 degrees allows 45 to either side.
                    Assert.InRange(Math.Abs(angle), 0f, arc / 2f + 0.01f);
                    if (edge)
                    {
                        Assert.InRange(offset.Length(), radius - tolerance, radius + tolerance);
                    }
                    else
                    {
                        Assert.True(offset.Length() <= radius + tolerance);
                    }

                    break;
                case ParticleShape.Cone:
                    Assert.InRange(Math.Abs(angle), 0f, cone + 0.01f);
                    Assert.InRange(offset.X, -radius - tolerance, radius + tolerance);
                    break;
                case ParticleShape.Box:
                    // Box particles fly straight up. That is why only the upper Y bound gets the
                    // tolerance for one frame of flight, beyond half of the 4 by 2 box.
                    Assert.Equal(0f, angle, 3);
                    Assert.InRange(offset.X, -2f, 2f);
                    Assert.InRange(offset.Y, -1f, 1f + tolerance);
                    break;
            }
        }
    }

    /// <summary>
    /// GetParticle gives world positions in both modes: after a move of 3 the world-space particle
    /// still reads 0, while the local one reads 3. The first step must come before the move, so
    /// that both are emitted at the origin.
    /// </summary>
    [Fact]
    public void World_space_particles_stay_behind_a_moving_effect_and_local_ones_move_with_it()
    {
        using var world = new WorldFixture();
        ParticleSystem Make(string name, ParticleSimulationSpace space) => world.Spawn(name, go =>
        {
            ParticleKit.Counting(go, 1f, 0f, new ParticleBurst(0f, 1)).simulationSpace = space;
        }).GetComponent<ParticleSystem>()!;
        var inWorld = Make("world", ParticleSimulationSpace.World);
        var inLocal = Make("local", ParticleSimulationSpace.Local);
        world.Step();

        inWorld.Transform.Position = new Vector3(3f, 0f, 0f);
        inLocal.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Step();

        Assert.Equal(Vector2.Zero, inWorld.GetParticle(0).Position);
        Assert.Equal(new Vector2(3f, 0f), inLocal.GetParticle(0).Position);
    }

    [Fact]
    public void Gravity_and_drag_shape_the_flight()
    {
        using var world = new WorldFixture(frameTime: 0.1f);
        var ps = world.Spawn("fx", go =>
        {
            var p = ParticleKit.Counting(go, 1f, 0f, new ParticleBurst(0f, 1));
            p.shape = ParticleShape.Cone;
            // A cone of no width aims straight up, so the whole flight can be checked on Y.
            p.coneAngle = 0f;
            p.startSpeed = 10f;
            p.gravityModifier = 1f;
            p.drag = 0.5f;
        }).GetComponent<ParticleSystem>()!;
        world.Step(); // emitted, not yet moved

        world.Step();

        // One step: v = (10 − 9.81 × 0.1) × (1 − 0.5 × 0.1), then p = v × 0.1.
        float v = (10f - 0.981f) * 0.95f;
        Assert.Equal(v, ps.GetParticle(0).Velocity.Y, 4);
        Assert.Equal(v * 0.1f, ps.GetParticle(0).Position.Y, 4);
    }

    /// <summary>
    /// The effect still has a rate to emit when the time scale drops to 0, so 30 more frames would
    /// add particles and time if it did not follow the game clock.
    /// </summary>
    [Fact]
    public void A_paused_game_holds_its_effects()
    {
        using var world = new WorldFixture();
        var ps = world.Spawn("fx", go => ParticleKit.Counting(go, 1f, 20f)).GetComponent<ParticleSystem>()!;
        world.Step(10);
        int count = ps.ParticleCount;
        float time = ps.Time;

        world.World.Clock.TimeScale = 0f;
        world.Step(30);

        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(time, ps.Time);
    }

    [Fact]
    public void An_enabled_effect_is_drawn_in_the_world_pass_with_its_lifetime_colour_and_size()
    {
        using var world = new WorldFixture(frameTime: 0.25f);
        var go = world.Spawn("fx", g =>
        {
            var p = ParticleKit.Counting(g, 1f, 0f, new ParticleBurst(0f, 3));
            p.startLifetime = 1f;
            p.startSize = 2f;
            p.startColor = new Color(255, 0, 0, 255);
            p.colorOverLifetime = Gradient.FadeOut(Color.White);
            p.sizeOverLifetime = Engine.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.sortingLayerName = "Default";
            p.sortingOrder = 4;
        });
        var ps = go.GetComponent<ParticleSystem>()!;
        world.Step(3); // emitted, then aged 0.5 s

        var view = ps.GetParticle(0);
        // Half of the 1 s life is over, so the size curve gives 0.5 × 2 = 1 and the fade leaves
        // about 127 of 255 alpha.
        Assert.Equal(1f, view.Size, 3);
        Assert.InRange(view.Color.A, 126, 129);
        Assert.Equal(new Color(255, 0, 0, (int)view.Color.A), view.Color); // the gradient multiplies the start colour
        Assert.Contains(ps, Drawables());
        Assert.True(ps.IsVisible);
        Assert.Equal(4, ps.SortingOrder);

        go.SetActive(false);
        Assert.DoesNotContain(ps, Drawables());
    }

    /// <summary>
    /// Copies the static register of world drawables into a list, in its own order, so that the
    /// xUnit collection checks can search it.
    /// </summary>
    private static System.Collections.Generic.List<IWorldDrawable> Drawables()
    {
        var list = new System.Collections.Generic.List<IWorldDrawable>();
        for (int i = 0; i < WorldDrawables.Count; i++)
        {
            list.Add(WorldDrawables.Get(i));
        }

        return list;
    }
}
