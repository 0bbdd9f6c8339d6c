/*
 * Software version of the world batch for tests. The constructor fixes the view: a world point at
 * the middle of the canvas and a scale in pixels per unit, both used by ToPixels. DrawSprite works
 * backwards from each canvas pixel to a texel, while FillRectangle converts its corners to pixels
 * and fills between them. Both blend over what is already there, so callers must draw from back to
 * front.
 */
using System;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Particles;

/// <summary>
/// A world batch that paints into a pixel canvas (nearest sampling, straight-alpha blending), so
/// effects can be looked at and measured without a GPU. It also counts what it was asked to draw.
/// </summary>
internal sealed class CanvasBatch : WorldBatch
{
    private readonly float _pixelsPerUnit;
    private readonly Vector2 _centre;

    public CanvasBatch(int width, int height, float pixelsPerUnit, Vector2 centre, Color background)
    {
        Canvas = new PixelCanvas(width, height);
        Canvas.Clear(background);
        _pixelsPerUnit = pixelsPerUnit;
        _centre = centre;
        float w = width / pixelsPerUnit;
        float h = height / pixelsPerUnit;
        // A canvas 200 pixels wide at 32 pixels per unit shows 6.25 units, from -3.125 to 3.125
        // around a centre of 0.
        ViewBounds = new RectangleF(centre.X - w / 2f, centre.Y - h / 2f, w, h);
    }

    public PixelCanvas Canvas { get; }

    public int SpritesDrawn { get; private set; }

    public override RectangleF ViewBounds { get; }

    public override void DrawSprite(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, Color color, bool flipX = false, bool flipY = false)
    {
        // Counted before any clipping, so sprites outside the canvas count too.
        SpritesDrawn++;
        var source = sprite.SourceRectangle;
        var pixels = sprite.Texture.Pixels;
        float unitsPerTexel = 1f / sprite.PixelsPerUnit;
        float halfDiagonal = MathF.Sqrt(source.Width * source.Width * scale.X * scale.X + source.Height * source.Height * scale.Y * scale.Y) * unitsPerTexel;
        var centre = ToPixels(position);
        // The length above is the full diagonal of the scaled sprite, so this square covers it at
        // any rotation with the pivot anywhere inside. A 16 by 16 sprite at 16 pixels per unit,
        // drawn at 32, gives 45.25, rounded up plus one: 47 pixels each way.
        int reach = (int)MathF.Ceiling(halfDiagonal * _pixelsPerUnit) + 1;
        // The negative angle undoes the sprite's rotation, since the mapping runs from screen to
        // texel.
        float cos = MathF.Cos(-rotationRadians);
        float sin = MathF.Sin(-rotationRadians);
        var tint = color.ToVector4();

        for (int py = (int)centre.Y - reach; py <= (int)centre.Y + reach; py++)
        {
            for (int px = (int)centre.X - reach; px <= (int)centre.X + reach; px++)
            {
                if (!Canvas.Contains(px, py))
                {
                    continue;
                }

                // Screen pixel -> world offset (y up) -> unrotated sprite texel around the pivot.
                float wx = (px + 0.5f - centre.X) / _pixelsPerUnit;
                // Adding 0.5 samples at the pixel's centre; the minus sign turns downward rows
                // into upward world y.
                float wy = -(py + 0.5f - centre.Y) / _pixelsPerUnit;
                float lx = wx * cos - wy * sin;
                float ly = wx * sin + wy * cos;
                float tx = sprite.Origin.X + lx / (unitsPerTexel * scale.X);
                float ty = sprite.Origin.Y - ly / (unitsPerTexel * scale.Y);
                // Tested before the cast, because (int) would turn -0.5 into 0 and smear the edge,
                // and texels past the source rectangle may belong to another sprite.
                if (tx < 0f || ty < 0f || tx >= source.Width || ty >= source.Height)
                {
                    continue;
                }

                var texel = pixels[(source.Y + (int)ty) * sprite.Texture.Width + source.X + (int)tx].ToVector4();
                var colour = new Color(texel * tint);
                if (colour.A > 0)
                {
                    Canvas.SetPixel(px, py, PixelCanvas.Over(colour, Canvas.GetPixel(px, py)));
                }
            }
        }
    }

    public override void FillRectangle(RectangleF rectangle, Color color)
    {
        var a = ToPixels(new Vector2(rectangle.Left, rectangle.Top));
        var b = ToPixels(new Vector2(rectangle.Right, rectangle.Bottom));
        // Right and bottom ends are excluded, so rectangles that share an edge do not blend twice
        // along it.
        for (int y = (int)a.Y; y < (int)b.Y; y++)
        {
            for (int x = (int)a.X; x < (int)b.X; x++)
            {
                if (Canvas.Contains(x, y))
                {
                    Canvas.SetPixel(x, y, PixelCanvas.Over(color, Canvas.GetPixel(x, y)));
                }
            }
        }
    }

    /// <summary>
    /// With a 200 by 200 canvas, 32 pixels per unit and centre (0, 0), world (1, 1) becomes pixel
    /// (132, 68).
    /// </summary>
    private Vector2 ToPixels(Vector2 world) =>
        new((world.X - _centre.X) * _pixelsPerUnit + Canvas.Width / 2f, Canvas.Height / 2f - (world.Y - _centre.Y) * _pixelsPerUnit);
}
