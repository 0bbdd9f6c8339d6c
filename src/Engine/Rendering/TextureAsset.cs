using System;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Rendering;

/// <summary>
/// A texture that lives in memory first: its pixels can be drawn, tested and saved without a GPU,
/// and the GPU copy is made on first request. Pixels hold straight (not premultiplied) alpha;
/// the GPU copy is premultiplied so that sprite batching's default alpha blend draws it right.
/// Pixel art is drawn with point sampling.
/// </summary>
public sealed class TextureAsset : IDisposable
{
    private Texture2D? _texture;
    private Color[]? _uploadBuffer;
    private bool _pixelsChanged;
    private bool _disposed;

    public TextureAsset(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), string.Create(CultureInfo.InvariantCulture, $"A texture needs a positive size, not {width} x {height}."));
        }

        Width = width;
        Height = height;
        Name = name ?? string.Empty;
        Pixels = new Color[width * height];
    }

    /// <summary>Takes ownership of <paramref name="pixels"/> (row by row, top row first); no copy is made.</summary>
    public TextureAsset(int width, int height, Color[] pixels, string name = "")
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), string.Create(CultureInfo.InvariantCulture, $"A texture needs a positive size, not {width} x {height}."));
        }

        if (pixels.Length != width * height)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"{width} x {height} needs {width * height} pixels, not {pixels.Length}."), nameof(pixels));
        }

        Width = width;
        Height = height;
        Name = name ?? string.Empty;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>Row by row, top row first, straight alpha. After changing them call <see cref="MarkPixelsChanged"/>.</summary>
    public Color[] Pixels { get; }

    public Rectangle Bounds => new(0, 0, Width, Height);

    /// <summary>True once a GPU copy exists and has not been disposed.</summary>
    public bool HasGpuTexture => _texture is { IsDisposed: false };

    public bool IsDisposed => _disposed;

    /// <summary>A drawing surface over this texture's own pixels.</summary>
    public Art.PixelCanvas CreateCanvas() => new(Width, Height, Pixels);

    /// <summary>A texture holding a copy of the canvas's pixels.</summary>
    public static TextureAsset FromCanvas(Art.PixelCanvas canvas, string name = "")
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return new TextureAsset(canvas.Width, canvas.Height, (Color[])canvas.Pixels.Clone(), name);
    }

    /// <summary>Asks for the GPU copy to be refreshed from <see cref="Pixels"/> on its next request.</summary>
    public void MarkPixelsChanged() => _pixelsChanged = true;

    /// <summary>
    /// The GPU copy, created on the first call for a device and re-uploaded when the pixels were marked changed.
    /// A copy made on another device (or lost with its device) is replaced.
    /// </summary>
    public Texture2D GetTexture(GraphicsDevice device)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(device);

        if (_texture is not null && (_texture.IsDisposed || !ReferenceEquals(_texture.GraphicsDevice, device)))
        {
            _texture.Dispose();
            _texture = null;
        }

        if (_texture is null)
        {
            _texture = new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
            if (Name.Length > 0)
            {
                _texture.Name = Name;
            }

            Upload();
        }
        else if (_pixelsChanged)
        {
            Upload();
        }

        return _texture;
    }

    private void Upload()
    {
        _uploadBuffer ??= new Color[Pixels.Length];
        Premultiply(Pixels, _uploadBuffer);
        _texture!.SetData(_uploadBuffer);
        _pixelsChanged = false;
    }

    internal static void Premultiply(ReadOnlySpan<Color> source, Span<Color> target)
    {
        for (int i = 0; i < source.Length; i++)
        {
            Color c = source[i];
            int a = c.A;
            if (a == 255)
            {
                target[i] = c;
            }
            else if (a == 0)
            {
                target[i] = Color.Transparent;
            }
            else
            {
                target[i] = new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
            }
        }
    }

    /// <summary>Releases the GPU copy; the texture cannot be drawn afterwards.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _texture?.Dispose();
        _texture = null;
        _uploadBuffer = null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"TextureAsset '{Name}' {Width}x{Height}");
}
