using System;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot and a scale. Sprites are immutable and shared by reference:
/// every renderer that shows the same image holds the same sprite.
/// </summary>
/// <remarks>
/// The pivot is normalised over the source region in image orientation ((0, 0) top-left, (1, 1) bottom-right),
/// so <see cref="Origin"/> is the origin a sprite batch wants. World bounds are in world units with y up,
/// measured from the pivot.
/// </remarks>
public sealed class Sprite
{
    public Sprite(TextureAsset texture, Rectangle sourceRectangle, float pixelsPerUnit, Vector2? pivot = null, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (sourceRectangle.Width <= 0 || sourceRectangle.Height <= 0)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"Sprite '{name}' needs a non-empty source rectangle, not {sourceRectangle}."), nameof(sourceRectangle));
        }

        if (!texture.Bounds.Contains(sourceRectangle))
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"Sprite '{name}' source {sourceRectangle} lies outside its {texture.Width} x {texture.Height} texture."), nameof(sourceRectangle));
        }

        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), string.Create(CultureInfo.InvariantCulture, $"Sprite '{name}' needs a positive pixels-per-unit, not {pixelsPerUnit}."));
        }

        Texture = texture;
        SourceRectangle = sourceRectangle;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? Rendering.Pivot.Centre;
        Name = name ?? string.Empty;

        Origin = new Vector2(Pivot.X * sourceRectangle.Width, Pivot.Y * sourceRectangle.Height);
        WorldSize = new Vector2(sourceRectangle.Width / pixelsPerUnit, sourceRectangle.Height / pixelsPerUnit);
        LocalMin = new Vector2(-Pivot.X * WorldSize.X, -(1f - Pivot.Y) * WorldSize.Y);
        LocalMax = new Vector2((1f - Pivot.X) * WorldSize.X, Pivot.Y * WorldSize.Y);
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite FromTexture(TextureAsset texture, float pixelsPerUnit, Vector2? pivot = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, texture.Bounds, pixelsPerUnit, pivot, name ?? texture.Name);
    }

    public TextureAsset Texture { get; }
    public Rectangle SourceRectangle { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }
    public string Name { get; }

    /// <summary>The pivot in pixels from the source region's top-left corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Width and height in world units: pixels divided by pixels-per-unit.</summary>
    public Vector2 WorldSize { get; }

    /// <summary>Bottom-left corner in world units relative to the pivot (y up).</summary>
    public Vector2 LocalMin { get; }

    /// <summary>Top-right corner in world units relative to the pivot (y up).</summary>
    public Vector2 LocalMax { get; }

    /// <summary>A sprite of the same region with another pivot.</summary>
    public Sprite WithPivot(Vector2 pivot) => new(Texture, SourceRectangle, PixelsPerUnit, pivot, Name);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Sprite '{Name}' {SourceRectangle} of '{Texture.Name}'");
}
