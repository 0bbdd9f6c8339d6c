/*
 * Checks that a world puts its systems in one fixed order, however they were added, and that a
 * click depends on that order. The first test reads the systems back from the world and compares
 * their types with the full expected list. The second gives a world only an overlay layer and an
 * input system, in that order, and follows one click to the panel's action. Both add their systems
 * in the callback passed to WorldFixture, before the test makes any step.
 */
using System;
using System.Collections.Generic;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Overlays;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Hosting;

public class SystemOrderTests
{
    [Fact]
    public void Systems_run_in_the_documented_order_whatever_order_they_joined_in()
    {
        using var fixture = new WorldFixture(world =>
        {
            // Added in exactly the reverse of the expected order, so a world that merely kept the
            // order of joining would fail at the first entry.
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

    [Fact]
    public void An_overlay_layer_that_joined_before_the_input_takes_a_click_in_the_frame_it_happens()
    {
        // A stand-in service adds the layer at its first use, which may come before the host adds its input.
        using var fixture = new WorldFixture(world =>
        {
            OverlayLayer.For(world);
            world.AddSystem(new InputSystem());
        });
        var layer = fixture.World.GetSystem<OverlayLayer>()!;
        var answers = new List<string>();
        var panel = new PanelOverlay("Question");
        panel.AddAction("Yes", () => answers.Add("yes"));
        layer.Show(panel);
        var yes = panel.FindButton("Yes")!.Area.Center;

        // The button's area counts y from the top and the pointer from the bottom: with a height
        // of 1920, a centre at y 300 is clicked at 1619.
        fixture.World.GetSystem<InputSystem>()!.Virtual.Click(new Vector2(yes.X, Screen.Height - 1 - yes.Y));
        // One step only: a layer that ran ahead of the input would see the click a frame late, and
        // the list would still be empty.
        fixture.Step();

        Assert.Equal(new[] { "yes" }, answers);
    }

    /// <summary>
    /// Declares nothing about its place, and the expected list has it last.
    /// </summary>
    private sealed class Probe : WorldSystem
    {
    }
}
