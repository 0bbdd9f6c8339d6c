using System.Collections.Generic;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Rendering;

/// <summary>A world batch that remembers what it was asked to draw (allocation-free once its list has grown).</summary>
public sealed class RecordingWorldBatch : WorldBatch
{
    public List<DrawCall> Calls { get; } = new(64);

    public RectangleF View { get; set; } = new(-100f, -100f, 200f, 200f);

    public override RectangleF ViewBounds => View;

    public override void DrawSprite(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, Color color, bool flipX = false, bool flipY = false) =>
        Calls.Add(new DrawCall(sprite, position, rotationRadians, scale, color, flipX, flipY));

    public override void FillRectangle(RectangleF rectangle, Color color)
    {
    }

    public readonly record struct DrawCall(Sprite Sprite, Vector2 Position, float Rotation, Vector2 Scale, Color Color, bool FlipX, bool FlipY);
}

public static class TestSprites
{
    /// <summary>A plain sprite of the given pixel size at 16 pixels per unit.</summary>
    public static Sprite Plain(int width = 16, int height = 16, Vector2? pivot = null, string name = "plain") =>
        Sprite.FromTexture(new TextureAsset(width, height, name), 16f, pivot, name);
}
