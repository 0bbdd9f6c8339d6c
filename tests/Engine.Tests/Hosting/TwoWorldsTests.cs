using System.Collections.Generic;
using Engine.Hosting;
using Engine.Input;
using Engine.Particles;
using Engine.Physics;
using Engine.Services;
using Engine.Tests.Particles;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Hosting;

/// <summary>Two worlds alive at once (a benchmark's side-by-side scenes, a test beside a running game) share nothing.</summary>
public class TwoWorldsTests
{
    [Fact]
    public void Each_world_draws_from_its_own_seeded_stream_whatever_the_other_draws()
    {
        List<int> Draws(World world, int count)
        {
            world.MakeCurrent();
            var draws = new List<int>();
            for (int i = 0; i < count; i++)
            {
                draws.Add(GameRandom.Range(0, 1_000_000));
            }

            return draws;
        }

        List<int> alone;
        using (var solo = new WorldFixture())
        {
            solo.World.Random.UseSeed(7);
            alone = Draws(solo.World, 20);
        }

        using var first = new WorldFixture();
        using var second = new WorldFixture();
        first.World.Random.UseSeed(7);
        second.World.Random.UseSeed(7);

        // Interleaved: draws in the second world must not move the first one's stream on.
        var interleaved = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            interleaved.AddRange(Draws(first.World, 5));
            Draws(second.World, 3);
        }

        Assert.Equal(alone, interleaved);
        Assert.Equal(alone.GetRange(12, 8), Draws(second.World, 8));
    }

    [Fact]
    public void Particles_fall_under_their_own_worlds_physics_gravity()
    {
        ParticleSystem Spark(WorldFixture world)
        {
            world.World.MakeCurrent();
            var effect = world.Spawn("Spark", go =>
            {
                var p = ParticleKit.Counting(go, 0.1f, 5f, new ParticleBurst(0f, 1));
                p.startSpeed = 0f;
                p.gravityModifier = 1f;
                p.looping = false;
            });
            return effect.GetComponent<ParticleSystem>()!;
        }

        using var moon = new WorldFixture(w => w.AddSystem(new PhysicsSystem { Gravity = new Vector2(0f, -1.6f) }), frameTime: 1f / 50f);
        using var earth = new WorldFixture(w => w.AddSystem(new PhysicsSystem()), frameTime: 1f / 50f);
        var onMoon = Spark(moon);
        var onEarth = Spark(earth);

        // Stepped in turns, so each world's effects move while the other one was current last.
        for (int i = 0; i < 50; i++)
        {
            moon.Step();
            earth.Step();
        }

        // Half of g t squared after one second, less a frame's worth of the explicit step.
        Assert.InRange(-onMoon.GetParticle(0).Position.Y, 0.7f, 0.9f);
        Assert.InRange(-onEarth.GetParticle(0).Position.Y, 4.4f, 5.2f);
    }

    [Fact]
    public void The_extended_touch_switch_of_one_world_is_not_the_other_worlds()
    {
        using var first = new WorldFixture();
        first.World.MakeCurrent();
        EnhancedTouchSupport.Enable();

        using (var second = new WorldFixture())
        {
            second.World.MakeCurrent();
            Assert.False(EnhancedTouchSupport.Enabled);

            // An unpaired switch-off in the second world leaves the first one's switched on.
            EnhancedTouchSupport.Disable();
            EnhancedTouchSupport.Enable();
            EnhancedTouchSupport.Disable();
        }

        first.World.MakeCurrent();
        Assert.True(EnhancedTouchSupport.Enabled);
    }
}
