using System;
using System.Collections.Generic;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Overlays;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Hosting;

public class SystemOrderTests
{
    [Fact]
    public void Systems_run_in_the_documented_order_whatever_order_they_joined_in()
    {
        using var fixture = new WorldFixture(world =>
        {
            world.AddSystem(new Probe());
            world.AddSystem(new AudioSystem());
            OverlayLayer.For(world);
            world.AddSystem(new UISystem());
            world.AddSystem(new RenderSystem());
            ParticleSystemRunner.For(world);
            AnimationSystem.For(world);
            world.AddSystem(new PhysicsSystem());
            world.AddSystem(new InputSystem());
        });

        var types = new List<Type>();
        foreach (var system in fixture.World.Systems)
        {
            types.Add(system.GetType());
        }

        Assert.Equal(new[]
        {
            typeof(InputSystem), typeof(PhysicsSystem), typeof(AnimationSystem), typeof(ParticleSystemRunner),
            typeof(RenderSystem), typeof(UISystem), typeof(OverlayLayer), typeof(AudioSystem), typeof(Probe),
        }, types);
    }

    private sealed class Probe : WorldSystem
    {
    }
}
