/*
 * Checks the geometry of the transform hierarchy: rotation, reparenting, change tracking and child
 * lookup. The objects are created without a world, since transforms work on their own. Positions
 * and axes are compared through AssertClose, because rotations leave small rounding errors.
 */
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Objects;

public class TransformTests
{
    [Fact]
    public void A_half_turn_about_the_vertical_axis_mirrors_children()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 0f);

        // Half a turn about y negates x and z, so the child at (1, 2, 0) lands on (-1, 2, 0) and
        // the root's right axis points to (-1, 0, 0).
        root.Transform.Rotate(0f, 180f, 0f);

        AssertClose(new Vector3(-1f, 2f, 0f), child.Transform.Position);
        Assert.True(child.Transform.IsMirrored);
        AssertClose(new Vector3(-1f, 0f, 0f), root.Transform.Right);
    }

    /// <summary>
    /// The right axis follows (cos, sin) of the angle: 90 degrees gives (0, 1) and 180 gives (-1,
    /// 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    public void Rotation_about_z_turns_the_right_axis(float degrees, float x, float y)
    {
        var go = new GameObject("g");
        go.Transform.Rotation = MathX.RotationZ(degrees);
        AssertClose(new Vector3(x, y, 0f), go.Transform.Right);
        Assert.Equal(degrees % 360f, go.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Reparenting_keeps_world_position_or_local_placement_as_asked()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5f, 5f, 0f);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1f, 1f, 0f);

        // Keeping the world position rewrites the local one: (1, 1) minus the parent's (5, 5) is
        // (-4, -4).
        b.Transform.SetParent(a.Transform, keepWorldPosition: true);
        AssertClose(new Vector3(1f, 1f, 0f), b.Transform.Position);
        AssertClose(new Vector3(-4f, -4f, 0f), b.Transform.LocalPosition);

        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Here the local (1, 0) is kept, so the world position becomes (5, 5) + (1, 0) = (6, 5).
        c.Transform.SetParent(a.Transform, keepWorldPosition: false);
        AssertClose(new Vector3(6f, 5f, 0f), c.Transform.Position);
    }

    [Fact]
    public void Moving_a_parent_bumps_the_world_version_of_its_children()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        int before = b.Transform.WorldVersion;
        a.Transform.Position = new Vector3(0f, 3f, 0f);
        // Only a difference is required, not a particular increase. The child itself was not
        // touched, so the change must come from its parent.
        Assert.NotEqual(before, b.Transform.WorldVersion);
        AssertClose(new Vector3(0f, 3f, 0f), b.Transform.Position);
    }

    [Fact]
    public void Find_looks_at_direct_children_including_inactive_ones()
    {
        var root = new GameObject("root");
        var spawn = new GameObject("SpawnPoints");
        spawn.SetActive(false);
        spawn.Transform.SetParent(root.Transform);
        var coins = new GameObject("Coins");
        coins.Transform.SetParent(spawn.Transform);

        Assert.Same(spawn.Transform, root.Transform.Find("SpawnPoints"));
        // "Coins" is a grandchild, which Find does not reach; FindPath descends one name per
        // slash.
        Assert.Null(root.Transform.Find("Coins"));
        Assert.Same(coins.Transform, root.Transform.FindPath("SpawnPoints/Coins"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
