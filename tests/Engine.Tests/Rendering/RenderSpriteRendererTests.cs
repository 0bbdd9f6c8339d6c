/*
 * Checks where a SpriteRenderer places its sprite and when it takes part in drawing. The placement
 * tests use a sprite with an off-centre pivot, so that a flip or turn about the wrong point shifts
 * the result, and compare Bounds or the call recorded by a batch. The last test follows
 * registration in WorldDrawables and IsVisible, two separate conditions for being drawn.
 */
using System;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class RenderSpriteRendererTests
{
    // A 16 x 8 pixel sprite (1 x 0.5 units) pivoted at its bottom edge, a quarter from the left.
    private static readonly Vector2 QuarterBottom = new(0.25f, 1f);

    /// <summary>
    /// With x scale 2 the sprite is 2 x 0.5 units and its pivot sits at (10, 20). A quarter of the
    /// width lies to the left, giving 9.5 to 11.5; a sideways flip swaps the sides to 8.5 to 10.5.
    /// The quarter turn maps x offsets -0.5 to 1.5 onto y, giving 19.5 to 21.5.
    /// </summary>
    public static TheoryData<string, bool, bool, float, float, float, float, float> BoundsCases => new()
    {
        // case, flipX, flipY, z turn (degrees), expected left, bottom, right, top
        { "plain", false, false, 0f, 9.5f, 20f, 11.5f, 20.5f },
        { "flipped sideways about the pivot", true, false, 0f, 8.5f, 20f, 10.5f, 20.5f },
        { "flipped upside down about the pivot", false, true, 0f, 9.5f, 19.5f, 11.5f, 20f },
        { "flipped both ways", true, true, 0f, 8.5f, 19.5f, 10.5f, 20f },
        { "a quarter turn counter-clockwise", false, false, 90f, 9.5f, 19.5f, 10f, 21.5f },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void Bounds_follow_size_pivot_position_scale_flips_and_turn(string name, bool flipX, bool flipY, float degrees, float left, float bottom, float right, float top)
    {
        using var fixture = new WorldFixture();
        var renderer = fixture.Spawn("sprite", go =>
        {
            go.Transform.Position = new Vector3(10f, 20f, 0f);
            go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            go.Transform.LocalRotation = MathX.RotationZ(degrees);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = TestSprites.Plain(16, 8, QuarterBottom);
            r.FlipX = flipX;
            r.FlipY = flipY;
        }).GetComponent<SpriteRenderer>()!;

        RectangleF b = renderer.Bounds;
        Assert.True(Near(b.Left, left) && Near(b.Bottom, bottom) && Near(b.Right, right) && Near(b.Top, top), $"{name}: {b}");
    }

    [Theory]
    [InlineData("mirrored by a half turn about y", 180f, 1f)]
    [InlineData("mirrored by a negative x scale", 0f, -1f)]
    public void A_mirrored_transform_draws_and_bounds_like_a_horizontal_flip(string name, float yaw, float scaleX)
    {
        using var fixture = new WorldFixture();
        var renderer = fixture.Spawn("sprite", go =>
        {
            go.Transform.Position = new Vector3(10f, 20f, 0f);
            go.Transform.LocalScale = new Vector3(2f * scaleX, 1f, 1f);
            go.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
            go.AddComponent<SpriteRenderer>().Sprite = TestSprites.Plain(16, 8, QuarterBottom);
        }).GetComponent<SpriteRenderer>()!;
        var batch = new RecordingWorldBatch();

        renderer.Draw(batch);

        RecordingWorldBatch.DrawCall call = Assert.Single(batch.Calls);
        Assert.True(call.FlipX, name);
        Assert.False(call.FlipY);
        // The scale arrives positive because the mirroring is carried by the flip alone; a
        // negative scale as well would cancel it.
        Assert.Equal(new Vector2(2f, 1f), call.Scale);
        Assert.True(Near(call.Rotation, 0f), $"{name}: turn {call.Rotation}");
        Assert.True(Near(renderer.Bounds.Left, 8.5f) && Near(renderer.Bounds.Right, 10.5f), $"{name}: {renderer.Bounds}");
    }

    [Fact]
    public void A_mirrored_and_turned_transform_draws_flipped_with_the_visible_turn()
    {
        using var fixture = new WorldFixture();
        var renderer = fixture.Spawn("sprite", go =>
        {
            // Mirrored first, then turned 30 degrees counter-clockwise in the plane.
            go.Transform.LocalRotation = MathX.RotationZ(30f) * MathX.Euler(0f, 180f, 0f);
            go.AddComponent<SpriteRenderer>().Sprite = TestSprites.Plain();
        }).GetComponent<SpriteRenderer>()!;
        var batch = new RecordingWorldBatch();

        renderer.Draw(batch);

        RecordingWorldBatch.DrawCall call = Assert.Single(batch.Calls);
        Assert.True(call.FlipX);
        // The transform's x axis points to 210 degrees here, so the mirroring has to be taken out
        // before the angle is read to get 30.
        Assert.True(Near(call.Rotation, MathHelper.ToRadians(30f)), $"turn {call.Rotation}");
    }

    [Fact]
    public void A_renderer_draws_only_while_enabled_with_a_sprite_and_some_opacity()
    {
        using var fixture = new WorldFixture();
        var renderer = fixture.Spawn("sprite", go => go.AddComponent<SpriteRenderer>()).GetComponent<SpriteRenderer>()!;
        Assert.True(Registered(renderer));
        // Being enabled is enough to register, but without a sprite there is nothing to show.
        Assert.False(renderer.IsVisible);

        renderer.Sprite = TestSprites.Plain();
        Assert.True(renderer.IsVisible);
        renderer.Color = Color.Transparent;
        Assert.False(renderer.IsVisible);
        renderer.Color = Color.White;

        renderer.Enabled = false;
        Assert.False(Registered(renderer));
        renderer.Enabled = true;
        // The component is still enabled, so it is the inactive object that takes it off the list.
        renderer.GameObject.SetActive(false);
        Assert.False(Registered(renderer));
        // Reactivating first makes the last check prove that destruction removes the renderer,
        // rather than the earlier deactivation.
        renderer.GameObject.SetActive(true);
        GameObject.Destroy(renderer.GameObject);
        fixture.Step();
        Assert.False(Registered(renderer));
    }

    private static bool Registered(IWorldDrawable drawable)
    {
        for (int i = 0; i < WorldDrawables.Count; i++)
        {
            // Compares identity, so another drawable that happens to be equal would not count.
            if (ReferenceEquals(WorldDrawables.Get(i), drawable))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Angles are compared as plain numbers, so a full turn is not near zero.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;
}
