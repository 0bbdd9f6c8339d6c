/*
 * Checks that PhysicsSystem.SetPointsInPlace, which writes new points into an existing polygon
 * shape, leaves it exactly as building a shape from those points would. One shape is made from the
 * points, another starts as an unrelated polygon of equal count and is rewritten, and the two are
 * compared. A different count must be refused.
 */
using Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Xunit;

namespace Engine.Tests.Physics;

public class PolygonPointsTests
{
    /// <summary>
    /// Each row is a flat list of x, y pairs. The last sits at 10000, where floats are about 0.001
    /// apart, so a different order of arithmetic could show.
    /// </summary>
    public static TheoryData<float[]> Polygons() => new()
    {
        { new[] { -16f, 10f, 17f, 10f, 17f, 20f, -16f, 20f } },
        { new[] { 0.1f, 0.3f, 0.6f, 0.3f, 0.6f, 0.9f, 0.1f, 0.9f } },
        { new[] { 2f, 0f, 3f, 2f, 1.5f, 3.25f, -0.5f, 1f } },
        { new[] { 0f, 0f, 1f, 0f, 1.5f, 0.8f, 0.5f, 1.4f, -0.5f, 0.8f } },
        { new[] { 1e4f, 1e4f, 1e4f + 0.5f, 1e4f, 1e4f + 0.5f, 1e4f + 1f, 1e4f, 1e4f + 1f } },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Points_set_in_place_leave_the_polygon_as_its_own_setter_does(float[] xy)
    {
        var points = new Vertices();
        for (int i = 0; i < xy.Length; i += 2)
        {
            points.Add(new Vector2(xy[i], xy[i + 1]));
        }

        points.ForceCounterClockWise();
        var made = new PolygonShape(points, 1f);
        var reused = new PolygonShape(Box(points.Count), 1f);

        Assert.True(PhysicsSystem.SetPointsInPlace(reused, points));

        Assert.Equal(made.Vertices, reused.Vertices);
        Assert.Equal(made.Normals, reused.Normals);
        Assert.Equal(made.MassData.Centroid, reused.MassData.Centroid);
        Assert.Equal(made.MassData.Area, reused.MassData.Area);
        Assert.Equal(made.MassData.Mass, reused.MassData.Mass);
        Assert.Equal(made.MassData.Inertia, reused.MassData.Inertia);
    }

    [Fact]
    public void A_hull_of_another_size_is_left_to_the_setter_and_changes_nothing()
    {
        var reused = new PolygonShape(Box(4), 1f);
        // A copy, because comparing the shape's own list with itself would pass even after a
        // change.
        var before = new Vertices(reused.Vertices);
        var pentagon = new Vertices { new(0f, 0f), new(1f, 0f), new(1.5f, 0.8f), new(0.5f, 1.4f), new(-0.5f, 0.8f) };

        Assert.False(PhysicsSystem.SetPointsInPlace(reused, pentagon));
        Assert.Equal(before, reused.Vertices);
    }

    // Any convex polygon of the count, far from the ones above.
    private static Vertices Box(int count)
    {
        var box = new Vertices();
        for (int i = 0; i < count; i++)
        {
            // The angle rises with i, so the points run counter-clockwise: a count of 4 gives (53,
            // -20), (50, -17), (47, -20), (50, -23).
            float angle = MathHelper.TwoPi * i / count;
            box.Add(new Vector2(50f + 3f * System.MathF.Cos(angle), -20f + 3f * System.MathF.Sin(angle)));
        }

        return box;
    }
}
