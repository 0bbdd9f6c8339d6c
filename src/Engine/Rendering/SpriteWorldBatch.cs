using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Rendering;

/// <summary>
/// The world batch over MonoGame's sprite batch: maps world units through a camera onto the virtual
/// screen (y down there), culls sprites outside the view, draws with point sampling and premultiplied
/// alpha (texture assets upload premultiplied pixels; tints are premultiplied here).
/// </summary>
public sealed class SpriteWorldBatch : WorldBatch, IDisposable
{
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private RectangleF _viewBounds;
    private Vector2 _cameraPosition;
    private float _pixelsPerUnit = 1f;
    private float _halfWidth;
    private float _halfHeight;
    private bool _begun;

    public SpriteWorldBatch(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { Color.White });
    }

    public GraphicsDevice Device { get; }

    public override RectangleF ViewBounds => _viewBounds;

    /// <summary>Virtual-screen pixels per world unit for the current view.</summary>
    public float PixelsPerUnit => _pixelsPerUnit;

    /// <summary>Sprites drawn since <see cref="Begin"/> (culled ones not counted; a tile map's margin cells are).</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>Starts a batch that shows <paramref name="view"/> (world units) over the whole current render target.</summary>
    public void Begin(RectangleF view, BlendState? blend = null)
    {
        if (_begun)
        {
            throw new InvalidOperationException("The world batch is already drawing; end it first.");
        }

        _viewBounds = view;
        _cameraPosition = new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f);
        Viewport viewport = Device.Viewport;
        _halfWidth = viewport.Width * 0.5f;
        _halfHeight = viewport.Height * 0.5f;
        _pixelsPerUnit = viewport.Height / view.Height;
        SpritesDrawn = 0;
        _batch.Begin(SpriteSortMode.Deferred, blend ?? BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _begun = true;
    }

    public void End()
    {
        if (!_begun)
        {
            return;
        }

        _begun = false;
        _batch.End();
    }

    /// <summary>A world point in render-target pixels (origin top-left, y down).</summary>
    public Vector2 ToPixels(Vector2 world) =>
        new((world.X - _cameraPosition.X) * _pixelsPerUnit + _halfWidth, _halfHeight - (world.Y - _cameraPosition.Y) * _pixelsPerUnit);

    public override void DrawSprite(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, Color color, bool flipX = false, bool flipY = false)
    {
        if (!_viewBounds.Intersects(SpriteRenderer.SpriteBounds(sprite, position, rotationRadians, scale, flipX, flipY)))
        {
            return;
        }

        DrawSpriteInView(sprite, position, rotationRadians, scale, color, flipX, flipY);
    }

    // A sprite just outside the view costs the device nothing to clip, less than a test with a turn's trigonometry.
    public override void DrawSpriteInView(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, Color color, bool flipX = false, bool flipY = false)
    {
        SpriteQuad q = Quad(sprite, position, rotationRadians, scale, color, flipX, flipY);
        _batch.Draw(q.Texture, q.Position, q.Source, q.Color, q.Rotation, q.Origin, q.Scale, q.Effects, 0f);
        SpritesDrawn++;
    }

    /// <summary>The sprite-batch call that draws a sprite so in the current view (between Begin and End).</summary>
    public SpriteQuad Quad(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, Color color, bool flipX = false, bool flipY = false)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Rectangle source = sprite.SourceRectangle;
        Vector2 origin = sprite.Origin;
        var effects = SpriteEffects.None;
        // The sprite batch flips the image inside its quad but keeps the origin where it was;
        // mirroring the origin too flips the sprite about its pivot.
        if (flipX)
        {
            effects |= SpriteEffects.FlipHorizontally;
            origin.X = source.Width - origin.X;
        }

        if (flipY)
        {
            effects |= SpriteEffects.FlipVertically;
            origin.Y = source.Height - origin.Y;
        }

        float pixelScale = _pixelsPerUnit / sprite.PixelsPerUnit;
        // Screen y points down, so a counter-clockwise world turn is a negative screen turn.
        return new SpriteQuad(sprite.Texture.GetTexture(Device), ToPixels(position), source, Premultiply(color), -rotationRadians, origin, scale * pixelScale, effects);
    }

    public override void FillRectangle(RectangleF rectangle, Color color)
    {
        if (!_viewBounds.Intersects(rectangle))
        {
            return;
        }

        Vector2 topLeft = ToPixels(new Vector2(rectangle.Left, rectangle.Top));
        var size = new Vector2(rectangle.Width * _pixelsPerUnit, rectangle.Height * _pixelsPerUnit);
        _batch.Draw(_white, topLeft, null, Premultiply(color), 0f, Vector2.Zero, size, SpriteEffects.None, 0f);
    }

    /// <summary>A straight line of <paramref name="thicknessPixels"/> between two world points.</summary>
    public void DrawLine(Vector2 from, Vector2 to, Color color, float thicknessPixels)
    {
        Vector2 a = ToPixels(from), b = ToPixels(to);
        Vector2 d = b - a;
        float length = d.Length();
        if (length < 1e-3f)
        {
            return;
        }

        float angle = MathF.Atan2(d.Y, d.X);
        _batch.Draw(_white, a, null, Premultiply(color), angle, new Vector2(0f, 0.5f), new Vector2(length, thicknessPixels), SpriteEffects.None, 0f);
    }

    public static Color Premultiply(Color c)
    {
        if (c.A == 255)
        {
            return c;
        }

        int a = c.A;
        return new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
    }
}
