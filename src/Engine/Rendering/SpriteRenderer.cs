using System;
using Engine.Animation;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// Draws one sprite at its object's transform (position, z rotation, scale) in the world pass. A mirrored
/// transform (a half turn about the vertical axis) and a negative x scale draw it flipped horizontally.
/// </summary>
public sealed class SpriteRenderer : Renderer, ISpriteTarget, ITintTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied onto the sprite's pixels (straight alpha).</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override bool IsVisible => Sprite is not null && Color.A > 0;

    /// <summary>The world rectangle the drawn sprite covers (empty at the object's position without a sprite).</summary>
    public RectangleF Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            if (Sprite is null)
            {
                return new RectangleF(p.X, p.Y, 0f, 0f);
            }

            GetPlacement(out Vector2 position, out float rotation, out Vector2 scale, out bool flipX, out bool flipY);
            return SpriteBounds(Sprite, position, rotation, scale, flipX, flipY);
        }
    }

    public override void Draw(WorldBatch batch)
    {
        if (Sprite is null)
        {
            return;
        }

        GetPlacement(out Vector2 position, out float rotation, out Vector2 scale, out bool flipX, out bool flipY);
        batch.DrawSprite(Sprite, position, rotation, scale, Color, flipX, flipY);
    }

    /// <summary>
    /// The axis-aligned world rectangle of a sprite drawn with its pivot at <paramref name="position"/>;
    /// flips mirror the image about its pivot.
    /// </summary>
    public static RectangleF SpriteBounds(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, bool flipX, bool flipY)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Vector2 min = sprite.LocalMin, max = sprite.LocalMax;
        if (flipX)
        {
            (min.X, max.X) = (-max.X, -min.X);
        }

        if (flipY)
        {
            (min.Y, max.Y) = (-max.Y, -min.Y);
        }

        min *= scale;
        max *= scale;
        if (rotationRadians == 0f)
        {
            float left = MathF.Min(min.X, max.X), bottom = MathF.Min(min.Y, max.Y);
            return new RectangleF(position.X + left, position.Y + bottom, MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
        }

        float cos = MathF.Cos(rotationRadians), sin = MathF.Sin(rotationRadians);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? min.X : max.X;
            float y = (corner & 2) == 0 ? min.Y : max.Y;
            float rx = x * cos - y * sin, ry = x * sin + y * cos;
            minX = MathF.Min(minX, rx);
            maxX = MathF.Max(maxX, rx);
            minY = MathF.Min(minY, ry);
            maxY = MathF.Max(maxY, ry);
        }

        return new RectangleF(position.X + minX, position.Y + minY, maxX - minX, maxY - minY);
    }

    /// <summary>The 2D placement of the transform: a mirrored rotation becomes a horizontal flip, negative scales become flips.</summary>
    private void GetPlacement(out Vector2 position, out float rotation, out Vector2 scale, out bool flipX, out bool flipY)
    {
        Transform t = Transform;
        position = t.Position2D;
        Vector3 up = t.Up;
        Vector3 right = t.Right;
        // The up axis gives the visible turn both for plain and for mirrored rotations; a mirrored
        // rotation (a half turn about y) swaps the handedness of the right and up axes in the plane.
        rotation = MathF.Atan2(-up.X, up.Y);
        bool mirrored = right.X * up.Y - right.Y * up.X < 0f;
        Vector3 lossy = t.LossyScale;
        flipX = FlipX ^ mirrored ^ (lossy.X < 0f);
        flipY = FlipY ^ (lossy.Y < 0f);
        scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
    }
}
