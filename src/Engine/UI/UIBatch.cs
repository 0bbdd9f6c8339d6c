using System;
using Engine.Platform;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Screen = Engine.Platform.Screen;

namespace Engine.UI;

/// <summary>
/// The interface's drawing surface: rectangles in screen pixels with y up, turned into the render target's
/// y-down pixels and rounded to whole pixels so that pixel art stays crisp. Colours are straight alpha and
/// premultiplied here, as the textures are.
/// </summary>
public sealed class UIBatch : IDisposable
{
    private readonly Rectangle[] _sources = new Rectangle[NineSlice.PatchCount];
    private readonly Rectangle[] _destinations = new Rectangle[NineSlice.PatchCount];
    private SpriteBatch? _batch;
    private Texture2D? _white;
    private float _targetScale = 1f;

    internal UIBatch(FontLibrary fonts)
    {
        Fonts = fonts;
    }

    public GraphicsDevice Device { get; private set; } = null!;

    public FontLibrary Fonts { get; }

    /// <summary>Screen pixels per canvas unit of the canvas being drawn.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    internal void Begin(GraphicsDevice device)
    {
        if (_batch is null || !ReferenceEquals(Device, device) || _batch.IsDisposed)
        {
            _batch?.Dispose();
            _white?.Dispose();
            Device = device;
            _batch = new SpriteBatch(device);
            _white = new Texture2D(device, 1, 1);
            _white.SetData(new[] { Color.White });
            Fonts.UseDevice(device);
        }

        // Drawn into a window's letterbox rather than the virtual screen itself, the screen's pixels are scaled to it.
        Viewport viewport = device.Viewport;
        _targetScale = viewport.Height / (float)Screen.Height;
        Matrix? toTarget = viewport.Width == Screen.Width && viewport.Height == Screen.Height
            ? null
            : Matrix.CreateScale(viewport.Width / (float)Screen.Width, _targetScale, 1f);
        if (toTarget is { } scale)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone, null, scale);
        }
        else
        {
            _targetScale = 1f;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        }
    }

    internal void End() => _batch!.End();

    public void Dispose()
    {
        _batch?.Dispose();
        _white?.Dispose();
        _batch = null;
        _white = null;
    }

    /// <summary>A y-up screen rectangle as a y-down target rectangle in whole pixels.</summary>
    public static Rectangle ToTarget(RectangleF r)
    {
        int left = (int)MathF.Round(r.X);
        int right = (int)MathF.Round(r.X + r.Width);
        int top = (int)MathF.Round(Screen.Height - (r.Y + r.Height));
        int bottom = (int)MathF.Round(Screen.Height - r.Y);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public static Color Premultiply(Color c) =>
        c.A == 255 ? c : new Color((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);

    public void Fill(RectangleF rect, Color color)
    {
        var target = ToTarget(rect);
        if (target.Width > 0 && target.Height > 0)
        {
            _batch!.Draw(_white!, target, Premultiply(color));
        }
    }

    public void DrawSprite(Sprite sprite, RectangleF rect, Color color) => DrawRegion(sprite.Texture, sprite.SourceRectangle, ToTarget(rect), color);

    /// <summary>Draws a part of a texture into a target rectangle (y-down pixels).</summary>
    public void DrawRegion(TextureAsset texture, Rectangle source, Rectangle target, Color color)
    {
        if (target.Width <= 0 || target.Height <= 0 || source.Width <= 0 || source.Height <= 0)
        {
            return;
        }

        _batch!.Draw(texture.GetTexture(Device), target, source, Premultiply(color));
    }

    /// <summary>A nine-slice stretched over the rectangle, its borders magnified <paramref name="scale"/> times.</summary>
    public void DrawSliced(NineSlice slice, RectangleF rect, int scale, Color color)
    {
        var target = ToTarget(rect);
        if (target.Width <= 0 || target.Height <= 0)
        {
            return;
        }

        slice.Layout(target, Math.Max(1, scale), _sources, _destinations);
        var texture = slice.Sprite.Texture.GetTexture(Device);
        var tint = Premultiply(color);
        for (int i = 0; i < NineSlice.PatchCount; i++)
        {
            if (_destinations[i].Width > 0 && _destinations[i].Height > 0 && _sources[i].Width > 0 && _sources[i].Height > 0)
            {
                _batch!.Draw(texture, _destinations[i], _sources[i], tint);
            }
        }
    }

    /// <summary>Text with its top-left corner at a y-up screen point.</summary>
    public void DrawText(SpriteFontBase font, string text, Vector2 topLeft, Color color)
    {
        var position = new Vector2(MathF.Round(topLeft.X), MathF.Round(Screen.Height - topLeft.Y));
        if (_targetScale == 1f)
        {
            font.DrawText(_batch!, text, position, Premultiply(color));
            return;
        }

        // Glyphs scaled down point by point would lose strokes; they are rasterised at the size they land at.
        var landing = Fonts.Get((int)MathF.Round(font.FontSize * _targetScale));
        float back = font.FontSize / landing.FontSize;
        landing.DrawText(_batch!, text, position, Premultiply(color), scale: new Vector2(back, back));
    }
}
