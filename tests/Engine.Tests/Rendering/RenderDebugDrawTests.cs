/*
 * Checks the queue of debug shapes that DebugDraw fills for a world: it costs nothing while
 * hidden, is bounded while shown, and is emptied by a step. The last test drives the toggle key
 * through virtual input and a RenderSystem, with a second world alive to prove that the setting
 * belongs to one world.
 */
using System;
using Engine.Input;
using Engine.Rendering;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class RenderDebugDrawTests
{
    [Fact]
    public void Hidden_debug_shapes_are_neither_queued_nor_allocated()
    {
        using var world = new WorldFixture();
        // This call comes before the measurement, so one-time work for the line path is not
        // counted.
        DebugDraw.Line(Vector2.Zero, Vector2.One, Color.Red);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            DebugDraw.Line(Vector2.Zero, new Vector2(i, 1f), Color.Red);
            DebugDraw.Circle(Vector2.One, 2f, Color.Green);
            DebugDraw.Rect(new RectangleF(0f, 0f, 1f, 1f), Color.Blue);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Covers the first call as well as the 3000 in the loop.
        Assert.Equal(0, world.World.DebugShapes.Count);
    }

    [Fact]
    public void Shown_debug_shapes_queue_up_to_the_capacity_and_last_one_frame()
    {
        using var world = new WorldFixture();
        var shapes = world.World.DebugShapes;
        DebugDraw.IsShown = true;
        DebugDraw.Circle(new Vector2(1f, 2f), 3f, Color.Green);
        Assert.Equal(1, shapes.Count);
        Assert.Equal(new Vector2(1f, 2f), shapes.Get(0).A);
        Assert.Equal(3f, shapes.Get(0).Radius);

        // One circle is already queued, so 11 of these lines find no room and must be dropped
        // without an exception.
        for (int i = 0; i < DebugShapes.Capacity + 10; i++)
        {
            DebugDraw.Line(Vector2.Zero, Vector2.One, Color.Red);
        }

        Assert.Equal(DebugShapes.Capacity, shapes.Count);

        world.Step();
        Assert.Equal(0, shapes.Count);
        // A step clears the shapes but leaves the switch on.
        Assert.True(shapes.IsShown);
    }

    [Fact]
    public void The_developer_key_tapped_between_two_frames_toggles_only_its_own_worlds_shapes()
    {
        using var other = new WorldFixture(w => w.AddSystem(new RenderSystem()));
        using var world = new WorldFixture(w =>
        {
            w.AddSystem(new RenderSystem());
            w.AddSystem(new InputSystem());
        });
        var input = world.World.GetSystem<InputSystem>()!.Virtual;

        // Pressed and released before the frame reads it: only the input's events see the tap.
        input.PressKey(Keys.F3).ReleaseKey(Keys.F3);
        world.Step();
        Assert.True(world.World.DebugShapes.IsShown);
        Assert.False(other.World.DebugShapes.IsShown);

        // Three frames without a new tap must leave the setting alone, since one tap toggles once.
        world.Step(3);
        Assert.True(world.World.DebugShapes.IsShown);

        input.PressKey(Keys.F3).ReleaseKey(Keys.F3);
        world.Step();
        Assert.False(world.World.DebugShapes.IsShown);
    }
}
