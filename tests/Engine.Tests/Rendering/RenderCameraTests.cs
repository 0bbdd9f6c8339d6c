/*
 * Checks how a camera maps between screen pixels and world units, how its view follows the screen
 * size, and which camera counts as the main one. The tests spawn cameras through SpawnCamera in a
 * WorldFixture, which they dispose at the end.
 */
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class RenderCameraTests
{
    /// <summary>
    /// Screen y grows upwards, so pixel row 0 is the lower edge at 3 - 5 = -2. Half the width is 5
    /// * 1080 / 1920 = 2.8125 units.
    /// </summary>
    public static TheoryData<float, float, float, float> CornerCases => new()
    {
        // Camera at (2, 3) with half-height 5 on the 1080 x 1920 screen: the view is 5.625 x 10 units.
        { 0f, 0f, 2f - 2.8125f, -2f },
        { 1080f, 0f, 2f + 2.8125f, -2f },
        { 0f, 1920f, 2f - 2.8125f, 8f },
        { 1080f, 1920f, 2f + 2.8125f, 8f },
        { 540f, 960f, 2f, 3f },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Screen_corners_map_to_the_view_corners_with_the_origin_at_the_bottom_left(float sx, float sy, float wx, float wy)
    {
        using var fixture = new WorldFixture();
        Camera camera = SpawnCamera(fixture, "Main Camera", Camera.MainCameraTag, new Vector3(2f, 3f, -10f), 5f);

        Vector3 world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 0f));
        Vector3 back = camera.WorldToScreenPoint(new Vector3(wx, wy, 0f));

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(0f, world.Z);
        // One unit is 192 pixels here, so screen positions get a looser tolerance than world
        // positions.
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void View_size_follows_the_screen_size_the_host_sets()
    {
        using var fixture = new WorldFixture();
        Camera camera = SpawnCamera(fixture, "Main Camera", Camera.MainCameraTag, Vector3.Zero, 9.6f);
        // The size changes after the camera exists, so the view must not hold on to the earlier
        // one. Half the width becomes 9.6 * 16 / 9, about 17.07 units, at 56.25 pixels per unit.
        Screen.SetSize(1920, 1080);

        RectangleF view = camera.ViewBounds;

        Assert.Equal(-9.6f * 16f / 9f, view.Left, 4);
        Assert.Equal(19.2f, view.Height, 4);
        Assert.Equal(1080f / 19.2f, camera.PixelsPerUnit, 4);
        Assert.Equal(new Vector3(1920f, 1080f, 0f), camera.WorldToScreenPoint(new Vector3(view.Right, view.Top, 0f)));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_camera_or_else_the_first()
    {
        using var fixture = new WorldFixture();
        Assert.Null(Camera.Main);
        // The untagged camera is spawned first, so the tagged one can only win by its tag and not
        // by its place.
        Camera first = SpawnCamera(fixture, "first", GameObject.Untagged, Vector3.Zero, 5f);
        Camera tagged = SpawnCamera(fixture, "tagged", Camera.MainCameraTag, Vector3.Zero, 5f);
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
        GameObject.Destroy(tagged.GameObject);
        // The step lets the destruction take effect before the main camera is looked up again.
        fixture.Step();
        Assert.Same(first, Camera.Main);
    }

    internal static Camera SpawnCamera(WorldFixture fixture, string name, string tag, Vector3 position, float size) =>
        fixture.Spawn(name, go =>
        {
            go.Tag = tag;
            go.Transform.Position = position;
            go.AddComponent<Camera>().OrthographicSize = size;
        }).GetComponent<Camera>()!;
}
