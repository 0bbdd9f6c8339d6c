/*
 * Pins down what the static Physics2D queries and the colliders' own geometry methods answer for
 * overlaps, rays, circle casts and closest points. Each test places a few colliders in a fresh
 * PhysicsScene and queries them without stepping, so the answers reflect the placed shapes and not
 * simulated motion. Distances are chosen just inside and just outside an edge, so a small error in
 * the geometry flips a result. Several tests also change a transform, a layer-mask or an enabled
 * state and expect the next query to see it.
 */
using System;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

public class QueryTests
{
    // A 2 × 2 box centred on the origin; a circle of radius 0.5 whose centre lies at x to its right.
    [Theory]
    [InlineData(1.49f, true)]
    [InlineData(1.5f, true)]
    [InlineData(1.51f, false)]
    [InlineData(0f, true)]
    public void Circle_overlap_counts_the_edge_and_nothing_beyond(float x, bool expected)
    {
        using var scene = new PhysicsScene();
        // The right face is at x = 1. A centre at 1.5 leaves a gap of 0.5, equal to the radius,
        // and touching counts; 1.51 misses by 0.01. At x = 0 the centre is inside the box, which
        // must count too.
        scene.Box("wall", Vector2.Zero, new Vector2(2f, 2f));

        var found = Physics2D.OverlapCircle(new Vector2(x, 0f), 0.5f);

        Assert.Equal(expected, found is not null);
    }

    [Theory]
    [InlineData(1.5f, 1.5f, 0.71f, true)] // the corner lies 0.7071 away
    [InlineData(1.5f, 1.5f, 0.7f, false)]
    [InlineData(0f, 1.6f, 0.61f, true)]
    public void Circle_overlap_measures_to_box_corners_and_faces(float x, float y, float radius, bool expected)
    {
        using var scene = new PhysicsScene();
        // In the third case the centre is 0.6 above the top face at y = 1, so a radius of 0.61
        // reaches it. A test against the box grown by the radius on both axes would wrongly accept
        // the second case, at the corner.
        scene.Box("wall", Vector2.Zero, new Vector2(2f, 2f));

        Assert.Equal(expected, Physics2D.OverlapCircle(new Vector2(x, y), radius) is not null);
    }

    [Fact]
    public void Circle_overlap_into_a_buffer_is_capped_at_its_length_and_returns_the_count()
    {
        using var scene = new PhysicsScene();
        scene.Box("a", new Vector2(-1f, 0f), Vector2.One);
        scene.Box("b", new Vector2(1f, 0f), Vector2.One);
        // All three shapes come within 0.5 of the origin, so a circle of radius 1 overlaps each of
        // them.
        scene.Circle("c", new Vector2(0f, 1f), 0.5f);

        var three = new Collider2D?[3];
        var one = new Collider2D?[1];
        var none = Array.Empty<Collider2D?>();

        Assert.Equal(3, Physics2D.OverlapCircle(Vector2.Zero, 1f, three));
        // The count is what was written, not what was there: three colliders overlap but one slot
        // gives 1. Which collider fills it is left open, so the test checks only that the slot is
        // not null.
        Assert.Equal(1, Physics2D.OverlapCircle(Vector2.Zero, 1f, one));
        Assert.NotNull(one[0]);
        // A zero-length buffer is valid input and gives 0 rather than an exception.
        Assert.Equal(0, Physics2D.OverlapCircle(Vector2.Zero, 1f, none));
    }

    [Fact]
    public void Layer_masks_choose_the_colliders_and_triggers_count()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", Vector2.Zero, Vector2.One, layer: 6);
        scene.Box("hazard", Vector2.Zero, Vector2.One, layer: 14, trigger: true);

        // The two boxes coincide, so the mask alone decides the answer. A mask has one bit per
        // layer: 1 << 6 is 64 and picks the ground.
        Assert.Equal("ground", Physics2D.OverlapCircle(Vector2.Zero, 0.1f, 1 << 6)?.Name);
        Assert.Equal("hazard", Physics2D.OverlapCircle(Vector2.Zero, 0.1f, 1 << 14)?.Name);
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.1f, 1 << 3));
        // The two bits combined find both boxes, the trigger included, in a buffer with room to
        // spare.
        Assert.Equal(2, Physics2D.OverlapBox(Vector2.Zero, Vector2.One, 0f, new Collider2D?[4], (1 << 6) | (1 << 14)));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_seen()
    {
        using var scene = new PhysicsScene();
        var disabled = scene.Box("disabled", Vector2.Zero, Vector2.One);
        var inactive = scene.Box("inactive", Vector2.Zero, Vector2.One);
        // Covers the third way of being absent: this object has never been active, whereas the
        // other two are switched off after spawning.
        scene.Box("never", Vector2.Zero, Vector2.One, active: false);

        disabled.GetComponent<BoxCollider2D>()!.Enabled = false;
        inactive.SetActive(false);

        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 1f));
        Assert.False(Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX));

        // Reactivation takes effect without a step. The other two boxes are still off, so this is
        // the only one that can be found.
        inactive.SetActive(true);
        Assert.Equal("inactive", Physics2D.OverlapCircle(Vector2.Zero, 1f)?.Name);
    }

    [Fact]
    public void Box_overlap_turns_with_its_angle()
    {
        using var scene = new PhysicsScene();
        scene.Box("post", new Vector2(1.6f, 0f), new Vector2(0.2f, 0.2f));

        // The post starts at x = 1.5; a bar 3.2 long reaches 1.6 level, but only about 1.2 turned by 45 degrees.
        Assert.Null(Physics2D.OverlapBox(Vector2.Zero, new Vector2(2.9f, 0.2f), 0f));
        // Half of 3.2 is 1.6, past the post's face at 1.5, while the 2.9 bar ends at 1.45.
        Assert.NotNull(Physics2D.OverlapBox(Vector2.Zero, new Vector2(3.2f, 0.2f), 0f));
        // The angle is in degrees. Turned by 45, the bar's farthest corner lies at x = (1.6 + 0.1)
        // × 0.7071, about 1.20.
        Assert.Null(Physics2D.OverlapBox(Vector2.Zero, new Vector2(3.2f, 0.2f), 45f));
    }

    [Fact]
    public void Ray_hits_the_nearest_face_with_its_normal_distance_and_fraction()
    {
        using var scene = new PhysicsScene();
        scene.Box("near", new Vector2(3f, 0f), new Vector2(2f, 2f));
        scene.Box("far", new Vector2(8f, 0f), new Vector2(2f, 2f));

        // The direction is 5 long but only its heading matters; the reach comes from the last
        // argument. The near face is at x = 3 - 1 = 2, giving distance 2 and fraction 2 / 10 =
        // 0.2.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(5f, 0f), 10f);

        Assert.True(hit);
        Assert.Equal("near", hit.Collider!.Name);
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(0.2f, hit.Fraction, 4);
        Assert.Equal(new Vector2(2f, 0f), hit.Point);
        Assert.Equal(-Vector2.UnitX, hit.Normal);
        // The same ray cut to 1.99 stops 0.01 short of the face.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1.99f));
    }

    [Fact]
    public void Ray_starting_inside_a_collider_hits_it_at_once()
    {
        using var scene = new PhysicsScene();
        scene.Box("platform", Vector2.Zero, new Vector2(4f, 1f));
        scene.Circle("coin", new Vector2(5f, 0f), 0.5f);

        // The coin also lies on this ray, but the platform around the origin wins at distance 0,
        // and the hit point is the ray's own start.
        var fromBox = Physics2D.Raycast(new Vector2(0.5f, 0.2f), Vector2.UnitX, 10f);
        var fromCircle = Physics2D.Raycast(new Vector2(5.1f, 0f), -Vector2.UnitY, 1f);

        Assert.Equal("platform", fromBox.Collider?.Name);
        Assert.Equal(0f, fromBox.Distance);
        Assert.Equal(new Vector2(0.5f, 0.2f), fromBox.Point);
        Assert.Equal("coin", fromCircle.Collider?.Name);
        Assert.Equal(0f, fromCircle.Distance);
    }

    [Fact]
    public void Downward_ray_reports_ground_below_a_ledge_probe()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f), layer: 6);

        // The ground's top is y = 0 and its right edge x = 2. From y = 0.3 a ray of 0.31 ends 0.01
        // below the top, and one of 0.29 ends 0.01 above it; at x = 2.1 there is no ground
        // underneath.
        Assert.True(Physics2D.Raycast(new Vector2(1.9f, 0.3f), -Vector2.UnitY, 0.31f, 1 << 6));
        Assert.False(Physics2D.Raycast(new Vector2(2.1f, 0.3f), -Vector2.UnitY, 0.31f, 1 << 6));
        Assert.False(Physics2D.Raycast(new Vector2(1.9f, 0.3f), -Vector2.UnitY, 0.29f, 1 << 6));
    }

    [Fact]
    public void Circle_cast_reports_one_hit_per_collider_nearest_first_with_initial_overlaps_at_zero()
    {
        using var scene = new PhysicsScene();
        // The boxes and circle on the path are created farthest first, so the expected order can
        // only come from distance, not creation.
        scene.Box("far", new Vector2(9f, 0f), new Vector2(1f, 1f));
        scene.Circle("middle", new Vector2(5f, 0.9f), 0.5f);
        // Its left face is at x = 0.4, inside the starting circle's radius of 0.5, so it counts as
        // an initial overlap.
        scene.Box("start", new Vector2(0.6f, 0f), new Vector2(0.4f, 4f));
        scene.Box("aside", new Vector2(5f, 5f), new Vector2(1f, 1f));
        var results = new RaycastHit2D[8];

        int count = Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, results, 20f);

        Assert.Equal(3, count);
        Assert.Equal("start", results[0].Collider!.Name);
        Assert.Equal(0f, results[0].Distance);
        Assert.Equal("middle", results[1].Collider!.Name);
        // Centres 1 apart when touching: 5 − sqrt(1 − 0.81).
        Assert.Equal(5f - MathF.Sqrt(0.19f), results[1].Distance, 3);
        Assert.Equal("far", results[2].Collider!.Name);
        // The distance is how far the circle's centre travels: the face at 8.5 less the radius
        // 0.5. The point is the place of contact on the face, not the centre.
        Assert.Equal(8f, results[2].Distance, 3);
        Assert.Equal(new Vector2(8.5f, 0f), results[2].Point);
        Assert.Equal(-Vector2.UnitX, results[2].Normal);
    }

    [Fact]
    public void Circle_cast_is_capped_by_its_buffer_and_sees_through_layers_outside_its_mask()
    {
        using var scene = new PhysicsScene();
        // Stands in front of the other two, on a layer outside the mask, so it must neither be
        // reported nor stop the cast.
        scene.Box("wall", new Vector2(2f, 0f), new Vector2(0.5f, 4f), layer: 6);
        var player = scene.Box("player", new Vector2(4f, 0f), new Vector2(0.5f, 1f), layer: 3);
        player.Tag = "Player";
        scene.Box("decoy", new Vector2(3f, 0f), new Vector2(0.2f, 0.2f), layer: 3);
        var two = new RaycastHit2D[2];
        var one = new RaycastHit2D[1];

        Assert.Equal(2, Physics2D.CircleCast(Vector2.Zero, 0.2f, Vector2.UnitX, two, 6f, 1 << 3));
        Assert.Equal("decoy", two[0].Collider!.Name);
        Assert.Equal("player", two[1].Collider!.Name);
        // The player was created before the decoy but lies farther away, so a single slot must go
        // to the nearest hit.
        Assert.Equal(1, Physics2D.CircleCast(Vector2.Zero, 0.2f, Vector2.UnitX, one, 6f, 1 << 3));
        Assert.Equal("decoy", one[0].Collider!.Name);
    }

    [Fact]
    public void Closest_point_is_on_the_surface_or_the_point_itself_inside()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("wall", Vector2.Zero, new Vector2(2f, 2f)).GetComponent<BoxCollider2D>()!;
        var circle = scene.Circle("ball", new Vector2(5f, 0f), 1f).GetComponent<CircleCollider2D>()!;

        // Outside points are clamped to the box: (3, 0.5) goes to the right face and (2, 2) to the
        // corner. The inside point comes back unchanged.
        Assert.Equal(new Vector2(1f, 0.5f), box.ClosestPoint(new Vector2(3f, 0.5f)));
        Assert.Equal(new Vector2(1f, 1f), box.ClosestPoint(new Vector2(2f, 2f)));
        Assert.Equal(new Vector2(0.3f, -0.2f), box.ClosestPoint(new Vector2(0.3f, -0.2f)));
        Assert.Equal(new Vector2(4f, 0f), circle.ClosestPoint(new Vector2(2f, 0f)));
        Assert.Equal(new Bounds2D(new Vector2(-1f, -1f), new Vector2(1f, 1f)), box.Bounds);
    }

    [Fact]
    public void Moving_a_transform_moves_what_queries_see()
    {
        using var scene = new PhysicsScene();
        var coin = scene.Circle("coin", Vector2.Zero, 0.5f);

        // No step runs between the move and the queries, so they must pick up the new position
        // themselves, and the old place must be empty at once.
        coin.Transform.Position = new Vector3(10f, 0f, 0f);

        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.4f));
        Assert.Equal("coin", Physics2D.OverlapCircle(new Vector2(10f, 0f), 0.1f)?.Name);
    }

    [Fact]
    public void A_mirrored_object_mirrors_its_collider_offset()
    {
        using var scene = new PhysicsScene();
        var go = scene.Box("probe", Vector2.Zero, new Vector2(0.5f, 0.5f));
        go.GetComponent<BoxCollider2D>()!.Offset = new Vector2(2f, 0f);

        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2f, 0f)));
        // Half a turn about Y sends x to -x, which is how an object is flipped to face the other
        // way. The offset of 2 must then put the collider around x = -2.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        Assert.True(go.Transform.IsMirrored);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 0f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-2f, 0f)));
    }

    [Fact]
    public void A_concave_polygon_is_solid_inside_and_empty_in_its_notch()
    {
        using var scene = new PhysicsScene();
        // An L with two arms 1 wide and 3 long. The notch is the area above and to the right of
        // (1, 1); a convex hull would fill part of it.
        var go = scene.Fixture.Spawn("L", g => g.AddComponent<PolygonCollider2D>().Points = new[]
        {
            new Vector2(0f, 0f), new Vector2(3f, 0f), new Vector2(3f, 1f), new Vector2(1f, 1f), new Vector2(1f, 3f), new Vector2(0f, 3f),
        });
        var polygon = go.GetComponent<PolygonCollider2D>()!;

        Assert.True(polygon.OverlapPoint(new Vector2(0.5f, 2.5f)));
        Assert.True(polygon.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.False(polygon.OverlapPoint(new Vector2(2f, 2f)));
        // (2, 2) is equally far from (2, 1) and (1, 2), so the test checks the distance and not
        // which point was chosen.
        Assert.Equal(1f, Vector2.Distance(new Vector2(2f, 2f), polygon.ClosestPoint(new Vector2(2f, 2f))), 4);
    }

    [Fact]
    public void A_shape_only_polygon_is_seen_by_no_query_and_its_path_rewrites_in_place()
    {
        using var scene = new PhysicsScene();
        var go = scene.Fixture.Spawn("CameraBounds", g =>
        {
            var polygon = g.AddComponent<PolygonCollider2D>();
            polygon.ShapeOnly = true;
        });
        var bounds = go.GetComponent<PolygonCollider2D>()!;
        var corners = new System.Collections.Generic.List<Vector2> { new(-5f, -10f), new(5f, -10f), new(5f, 10f), new(-5f, 10f) };
        // This first call sets up the path before the measurement starts, so the later one
        // rewrites four corners with four and should need no new memory.
        bounds.SetPath(0, corners);
        int version = bounds.ShapeVersion;

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        corners[2] = new Vector2(5f, 20f);
        bounds.SetPath(0, corners);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One rewrite raises the version by exactly one, which lets a reader of the shape notice
        // the change.
        Assert.Equal(version + 1, bounds.ShapeVersion);
        Assert.Equal(new Vector2(5f, 20f), bounds.GetPath(0)[2]);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // The origin was inside the polygon all along; clearing the flag is enough to make queries
        // find it.
        bounds.ShapeOnly = false;
        Assert.Same(bounds, Physics2D.OverlapPoint(Vector2.Zero));
    }

    // A vertical capsule 1 wide and 3 high at the origin: round ends of radius 0.5 centred at y = ±1.
    [Theory]
    [InlineData(0f, 1.45f, true)]
    [InlineData(0.45f, 0.9f, true)]
    [InlineData(0.45f, 1.45f, false)]
    [InlineData(0.55f, 0f, false)]
    [InlineData(0f, -1.55f, false)]
    public void A_capsule_has_round_ends(float x, float y, bool inside)
    {
        using var scene = new PhysicsScene();
        // At (0.45, 0.9) the point is beside the straight part, within 0.5 of the axis. At (0.45,
        // 1.45) it is about 0.64 from the end's centre (0, 1), so it is outside, though a 1 × 3
        // box would contain it.
        scene.Fixture.Spawn("player", g => g.AddComponent<CapsuleCollider2D>().Size = new Vector2(1f, 3f));

        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void Scale_grows_boxes_per_axis_and_circles_by_the_larger_axis()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", Vector2.Zero, Vector2.One);
        // The half extents become 2 by 1, so y = 0.9 is inside and y = 1.1 outside.
        box.Transform.LocalScale = new Vector3(4f, 2f, 1f);
        var circle = scene.Circle("circle", new Vector2(10f, 0f), 0.5f);
        circle.Transform.LocalScale = new Vector3(1f, 3f, 1f);

        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.9f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.9f, 1.1f)));
        // The radius is 0.5 × max(1, 3) = 1.5 in every direction. The probe lies 1.4 along x,
        // whose own scale is 1, so scaling per axis would miss it.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(11.4f, 0f)));
        Assert.Equal(new Bounds2D(new Vector2(8.5f, -1.5f), new Vector2(11.5f, 1.5f)), circle.GetComponent<CircleCollider2D>()!.Bounds);
    }
}
