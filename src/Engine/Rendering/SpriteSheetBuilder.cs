using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// Collects named images and packs them into one <see cref="SpriteSheet"/>. Every image gets a one-pixel border
/// that repeats its own edge pixels, so a sprite drawn at a fractional position or scale never samples its neighbour.
/// </summary>
public sealed class SpriteSheetBuilder
{
    /// <summary>The border kept around each image in the sheet, filled with copies of the image's edge.</summary>
    public const int Padding = 1;

    private readonly List<Entry> _entries = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public SpriteSheetBuilder(string name, float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), string.Create(CultureInfo.InvariantCulture, $"Sheet '{name}' needs a positive pixels-per-unit, not {pixelsPerUnit}."));
        }

        Name = name ?? string.Empty;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>The scale of sprites added without one of their own.</summary>
    public float PixelsPerUnit { get; }

    public int Count => _entries.Count;

    /// <summary>
    /// Adds an image under a unique name. The canvas is copied when the sheet is built, not now,
    /// so do not draw on it in between.
    /// </summary>
    public SpriteSheetBuilder Add(string name, PixelCanvas image, Vector2? pivot = null, float? pixelsPerUnit = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(image);
        if (!_names.Add(name))
        {
            throw new ArgumentException($"Sheet '{Name}' already has a sprite '{name}'.", nameof(name));
        }

        _entries.Add(new Entry(name, image, pivot ?? Pivot.Centre, pixelsPerUnit ?? PixelsPerUnit));
        return this;
    }

    /// <summary>Adds animation frames as "baseName/0", "baseName/1" and so on; <see cref="SpriteSheet.GetFrames"/> returns them in order.</summary>
    public SpriteSheetBuilder AddFrames(string baseName, IReadOnlyList<PixelCanvas> frames, Vector2? pivot = null, float? pixelsPerUnit = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(baseName);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException($"Frames '{baseName}' of sheet '{Name}' need at least one image.", nameof(frames));
        }

        for (int i = 0; i < frames.Count; i++)
        {
            Add(FrameName(baseName, i), frames[i], pivot, pixelsPerUnit);
        }

        return this;
    }

    internal static string FrameName(string baseName, int index) => baseName + "/" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Packs everything added into a new sheet, at most <paramref name="maxWidth"/> pixels wide.</summary>
    public SpriteSheet Build(int maxWidth = 2048)
    {
        var sizes = new Point[_entries.Count];
        for (int i = 0; i < sizes.Length; i++)
        {
            sizes[i] = new Point(_entries[i].Image.Width, _entries[i].Image.Height);
        }

        Rectangle[] placed;
        int width, height;
        try
        {
            placed = ShelfPacker.Pack(sizes, Padding, maxWidth, out width, out height);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"Sheet '{Name}' cannot be packed: {e.Message}", e);
        }

        var texture = new TextureAsset(width, height, Name);
        var canvas = texture.CreateCanvas();
        var sprites = new Dictionary<string, Sprite>(_entries.Count, StringComparer.Ordinal);
        var names = new List<string>(_entries.Count);
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry entry = _entries[i];
            CopyExtruded(entry.Image, canvas, placed[i]);
            sprites.Add(entry.Name, new Sprite(texture, placed[i], entry.PixelsPerUnit, entry.Pivot, entry.Name));
            names.Add(entry.Name);
        }
        return new SpriteSheet(Name, texture, sprites, names);
    }

    // Writes the image at its place and repeats its outermost rows and columns (corners included) into the padding.
    private static void CopyExtruded(PixelCanvas image, PixelCanvas sheet, Rectangle place)
    {
        for (int y = -Padding; y < image.Height + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, image.Height - 1);
            for (int x = -Padding; x < image.Width + Padding; x++)
            {
                int sx = Math.Clamp(x, 0, image.Width - 1);
                sheet.SetPixel(place.X + x, place.Y + y, image.Pixels[sy * image.Width + sx]);
            }
        }
    }

    private readonly record struct Entry(string Name, PixelCanvas Image, Vector2 Pivot, float PixelsPerUnit);
}
