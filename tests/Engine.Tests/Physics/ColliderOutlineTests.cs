/*
 * Checks which outlines the physics system adds to the world's DebugShapes for colliders in the
 * camera's view, and that doing so makes no garbage. OnLateFrame adds the shapes, and the test
 * reads them back by kind and colour: lime lines for solid boxes, cyan lines for triggers, circles
 * for round colliders.
 */
using System;
using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

public class ColliderOutlineTests
{
    [Fact]
    public void Shown_debug_shapes_outline_the_colliders_in_view_by_kind_and_allocate_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        var camera = scene.Fixture.Spawn("Main Camera", go =>
        {
            go.Tag = Camera.MainCameraTag;
            go.Transform.Position = new Vector3(0f, 0f, -10f);
            go.AddComponent<Camera>().OrthographicSize = 5f;
        });
        scene.Box("ground", new Vector2(0f, -2f), new Vector2(4f, 1f));
        scene.Circle("ball", new Vector2(1f, 1f), 0.5f);
        scene.Box("zone", new Vector2(-1f, 1f), Vector2.One, trigger: true);
        scene.Box("far below", new Vector2(0f, -100f), Vector2.One);
        var shapes = scene.Fixture.World.DebugShapes;
        shapes.IsShown = true;

        scene.Fixture.Step();
        // Drops what the step has added, so that the counts below come from a single OnLateFrame
        // call.
        shapes.Clear();
        scene.System.OnLateFrame();

        // Four sides of the ground, the ball, four sides of the zone; the box out of view is left out.
        int solidLines = 0, triggerLines = 0, circles = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes.Get(i);
            if (shape.Kind == DebugShapes.ShapeKind.Circle)
            {
                circles++;
                Assert.Equal(0.5f, shape.Radius, 3);
            }
            else if (shape.Color == Color.Cyan)
            {
                triggerLines++;
            }
            else if (shape.Color == Color.Lime)
            {
                solidLines++;
            }
        }

        Assert.Equal((4, 1, 4), (solidLines, circles, triggerLines));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Without clearing, the shapes would pile up over 100 rounds and their storage would
            // have to grow, which would count as an allocation.
            shapes.Clear();
            scene.System.OnLateFrame();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        GC.KeepAlive(camera);
    }
}
