using System;
using System.Collections.Generic;
using System.IO;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.UI;

/// <summary>
/// The interface's font, shipped inside the engine (DejaVu Sans Bold, see Fonts/LICENSE), rasterised by
/// FontStashSharp at the exact pixel size a text needs on the virtual screen. Glyph textures belong to one
/// graphics device, so a new device starts a new glyph cache.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string ResourceName = "Engine.UI.Fonts.DejaVuSans-Bold.ttf";

    private static byte[]? _fontData;
    private readonly Dictionary<int, SpriteFontBase> _bySize = new();
    private FontSystem? _system;
    private GraphicsDevice? _device;

    /// <summary>The bytes of the shipped font file.</summary>
    public static byte[] FontData => _fontData ??= LoadFontData();

    /// <summary>The font at a size in whole pixels (at least 4).</summary>
    public SpriteFontBase Get(int pixelSize)
    {
        pixelSize = Math.Max(4, pixelSize);
        if (_bySize.TryGetValue(pixelSize, out var font))
        {
            return font;
        }

        _system ??= CreateSystem();
        font = _system.GetFont(pixelSize);
        _bySize.Add(pixelSize, font);
        return font;
    }

    internal void UseDevice(GraphicsDevice device)
    {
        if (ReferenceEquals(_device, device))
        {
            return;
        }

        Dispose();
        _device = device;
    }

    public void Dispose()
    {
        _system?.Dispose();
        _system = null;
        _bySize.Clear();
    }

    private static FontSystem CreateSystem()
    {
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        system.AddFont(FontData);
        return system;
    }

    private static byte[] LoadFontData()
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The interface font '" + ResourceName + "' is missing from the engine assembly.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
