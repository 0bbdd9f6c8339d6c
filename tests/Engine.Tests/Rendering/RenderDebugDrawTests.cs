/*
 * Tests the static debug shape queue, both while it is hidden and while it is shown. DebugDraw is
 * shared state, so Dispose, which xUnit runs after each test, hides and empties it for the next
 * one.
 */
using System;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class RenderDebugDrawTests : IDisposable
{
    public void Dispose()
    {
        DebugDraw.IsShown = false;
        DebugDraw.Clear();
    }

    [Fact]
    public void Hidden_debug_shapes_are_neither_queued_nor_allocated()
    {
        DebugDraw.IsShown = false;
        // A first call before measuring keeps one-time costs, such as static initialisation, out
        // of the byte count.
        DebugDraw.Line(Vector2.Zero, Vector2.One, Color.Red);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            DebugDraw.Line(Vector2.Zero, new Vector2(i, 1f), Color.Red);
            DebugDraw.Circle(Vector2.One, 2f, Color.Green);
            DebugDraw.Rect(new RectangleF(0f, 0f, 1f, 1f), Color.Blue);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, DebugDraw.Count);
    }

    [Fact]
    public void Shown_debug_shapes_queue_up_to_the_capacity_until_cleared()
    {
        DebugDraw.IsShown = true;
        DebugDraw.Circle(new Vector2(1f, 2f), 3f, Color.Green);
        Assert.Equal(1, DebugDraw.Count);
        Assert.Equal(new Vector2(1f, 2f), DebugDraw.Get(0).A);
        Assert.Equal(3f, DebugDraw.Get(0).Radius);

        // One circle is already queued, so Capacity + 10 lines overrun the queue by 11; the
        // surplus must be dropped without an exception or growth.
        for (int i = 0; i < DebugDraw.Capacity + 10; i++)
            DebugDraw.Line(Vector2.Zero, Vector2.One, Color.Red);
        Assert.Equal(DebugDraw.Capacity, DebugDraw.Count);

        DebugDraw.Clear();
        Assert.Equal(0, DebugDraw.Count);
    }
}
