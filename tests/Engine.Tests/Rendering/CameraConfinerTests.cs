/*
 * Tests how CameraConfiner2D moves a camera position so that the view around it stays inside a
 * polygon. Most tests call Confine directly with a centre and the view's half extents; the last
 * two run a whole follow rig through the world's step and look at the main camera or at
 * allocations. The confiner keeps a cached shape, so a changed outline counts only after
 * InvalidateCache.
 */
using System.Collections.Generic;
using Engine.Cameras;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class CameraConfinerTests
{
    // The game's view: half extents 5.4 x 9.6.
    private const float HalfWidth = 5.4f;
    private const float HalfHeight = 9.6f;

    /// <summary>
    /// 12 wide and 110 high. Taking off the half extents leaves the view's centre x from -0.6 to
    /// 0.6 and y from -42.4 to 48.4.
    /// </summary>
    private static readonly Vector2[] TowerStrip = { new(-6f, -52f), new(6f, -52f), new(6f, 58f), new(-6f, 58f) };

    /// <summary>
    /// Columns are the case name, the starting x and y, and the expected x and y.
    /// </summary>
    public static TheoryData<string, float, float, float, float> StripCases => new()
    {
        { "inside stays", 0f, 0f, 0f, 0f },
        { "too far right is held at the right edge", 3f, 0f, 0.6f, 0f },
        { "too far left is held at the left edge", -3f, 10f, -0.6f, 10f },
        { "too high is held at the top", 0f, 55f, 0f, 58f - 9.6f },
        { "too low is held at the bottom", 0.2f, -50f, 0.2f, -52f + 9.6f },
        { "outside the polygon comes back inside", -20f, -80f, -0.6f, -52f + 9.6f },
    };

    [Theory]
    [MemberData(nameof(StripCases))]
    public void The_view_is_kept_inside_a_rectangle(string name, float x, float y, float expectedX, float expectedY)
    {
        using var fixture = new WorldFixture();
        CameraConfiner2D confiner = Spawn(fixture, TowerStrip);

        Vector3 confined = confiner.Confine(new Vector3(x, y, -10f), HalfWidth, HalfHeight);

        Assert.True(Near(confined.X, expectedX) && Near(confined.Y, expectedY), $"{name}: {confined}");
        // Depth plays no part in confining and must come through untouched.
        Assert.Equal(-10f, confined.Z);
    }

    [Fact]
    public void A_polygon_narrower_or_lower_than_the_view_centres_it()
    {
        using var fixture = new WorldFixture();
        // The polygon is 4 by 10 and the view 10.8 by 19.2, so no position fits on either axis and
        // the middle, (4, 5), is the answer.
        CameraConfiner2D confiner = Spawn(fixture, new[] { new Vector2(2f, 0f), new Vector2(6f, 0f), new Vector2(6f, 10f), new Vector2(2f, 10f) });

        Vector3 confined = confiner.Confine(new Vector3(0f, 3f, 0f), HalfWidth, HalfHeight);

        Assert.Equal(4f, confined.X, 4);
        Assert.Equal(5f, confined.Y, 4);
    }

    [Fact]
    public void A_slanted_polygon_is_honoured_along_the_view_centre_lines()
    {
        using var fixture = new WorldFixture();
        // A right triangle: above x = 78 its slanted side stands 22 high, and at height 12.4 it reaches x = 87.6.
        CameraConfiner2D confiner = Spawn(fixture, new[] { new Vector2(0f, 0f), new Vector2(100f, 0f), new Vector2(0f, 100f) });

        // Height has to be settled before width. At the starting height of 20 the slope reaches
        // only x = 80, short of the view's right side at 83.4, which would push x left. Once y
        // drops to 12.4 there is room and x stays 78. The view's top right corner, (83.4, 22),
        // still pokes out, as only the centre lines are held.
        Vector3 confined = confiner.Confine(new Vector3(78f, 20f, 0f), HalfWidth, HalfHeight);

        Assert.Equal(22f - HalfHeight, confined.Y, 3);
        Assert.Equal(78f, confined.X, 3);
    }

    [Fact]
    public void The_cached_shape_holds_until_the_cache_is_dropped()
    {
        using var fixture = new WorldFixture();
        var path = new List<Vector2>(TowerStrip);
        // The source reads the path list each time it is asked, so later edits to the list reach
        // the confiner when it rebuilds its shape.
        CameraConfiner2D confiner = fixture.Spawn("confiner", go =>
            go.AddComponent<CameraConfiner2D>().BoundingShape = new ConfinerShapeSource(points => points.AddRange(path))).GetComponent<CameraConfiner2D>()!;
        Assert.Equal(58f - 9.6f, confiner.Confine(new Vector3(0f, 100f, 0f), HalfWidth, HalfHeight).Y, 4);

        // The path moves up by 100, as the bounds adjuster rewrites it when the player climbs.
        for (int i = 0; i < path.Count; i++)
        {
            path[i] += new Vector2(0f, 100f);
        }

        // Still held at 48.4 by the old outline. After the move the centre may go from 57.6 to
        // 148.4, so 100 is then allowed as it is.
        float stale = confiner.Confine(new Vector3(0f, 100f, 0f), HalfWidth, HalfHeight).Y;
        confiner.InvalidateCache();
        float fresh = confiner.Confine(new Vector3(0f, 100f, 0f), HalfWidth, HalfHeight).Y;

        Assert.Equal(58f - 9.6f, stale, 4);
        Assert.Equal(100f, fresh, 4);
        // One build for the first call and one after the cache was dropped; the stale call must
        // not build.
        Assert.Equal(2, confiner.CacheBuilds);
    }

    [Fact]
    public void Without_a_polygon_the_view_is_left_alone()
    {
        using var fixture = new WorldFixture();
        // Two points enclose no area, so there is nothing to hold the view in.
        CameraConfiner2D confiner = Spawn(fixture, new[] { Vector2.Zero, Vector2.One });

        Assert.Equal(new Vector3(40f, -3f, 1f), confiner.Confine(new Vector3(40f, -3f, 1f), HalfWidth, HalfHeight));
    }

    [Fact]
    public void A_confined_rig_moves_the_main_camera_inside_the_polygon()
    {
        using var fixture = new WorldFixture();
        var camera = RenderCameraTests.SpawnCamera(fixture, "Main Camera", Engine.Rendering.Camera.MainCameraTag, new Vector3(0f, 0f, -10f), 9.6f);
        fixture.Spawn("Follow Camera", go =>
        {
            // Outside the strip to the right and above, so both axes have to be corrected. The rig
            // has no target to follow and stays where it is put.
            go.Transform.Position = new Vector3(4f, 70f, 0f);
            go.AddComponent<FollowCamera>();
            go.AddComponent<CameraConfiner2D>().SetPolygon(TowerStrip);
        });

        fixture.Step();

        Vector3 position = camera.Transform.Position;
        // The main camera ends at depth -10, although the rig stands at depth 0.
        Assert.True(Near(position.X, 0.6f) && Near(position.Y, 58f - 9.6f) && position.Z == -10f, position.ToString());
    }

    [Fact]
    public void A_framed_and_confined_rig_allocates_nothing_per_frame()
    {
        using var fixture = new WorldFixture();
        RenderCameraTests.SpawnCamera(fixture, "Main Camera", Engine.Rendering.Camera.MainCameraTag, new Vector3(0f, 0f, -10f), 9.6f);
        var player = fixture.Spawn("Player");
        var path = new List<Vector2>(TowerStrip);
        var rig = fixture.Spawn("Follow Camera", go =>
        {
            go.AddComponent<FollowCamera>().Follow = player.Transform;
            go.AddComponent<CameraFraming>().DeadZoneHeight = 0.2f;
            go.AddComponent<CameraConfiner2D>().BoundingShape = new ConfinerShapeSource(points => points.AddRange(path));
        });
        CameraConfiner2D confiner = rig.GetComponent<CameraConfiner2D>()!;
        // Lets first-use allocations happen before the count starts.
        fixture.Step(3);

        // The counter covers this thread only. The delegate and the list were made during set-up,
        // so what is measured is the moving player, the shape rebuild and the step.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 50; frame++)
        {
            player.Transform.Position = new Vector3(0f, frame * 0.5f, 0f);
            // The bounds adjuster rewrites the shape and drops the cache every frame.
            confiner.InvalidateCache();
            fixture.Step();
        }

        Assert.Equal(0L, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static CameraConfiner2D Spawn(WorldFixture fixture, IReadOnlyList<Vector2> polygon) =>
        fixture.Spawn("confiner", go => go.AddComponent<CameraConfiner2D>().SetPolygon(polygon)).GetComponent<CameraConfiner2D>()!;

    /// <summary>
    /// Allows for float rounding in sums such as 58 - 9.6.
    /// </summary>
    private static bool Near(float a, float b) => System.MathF.Abs(a - b) < 1e-3f;
}
