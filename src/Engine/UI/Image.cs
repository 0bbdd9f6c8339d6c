using System;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (a plain colour without a sprite).</summary>
    Simple,

    /// <summary>The nine-slice stretched over the rectangle, its borders kept.</summary>
    Sliced,

    /// <summary>Only a part of the sprite drawn, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A sprite, a nine-slice or a plain colour in the rectangle. Filled images show a fraction of themselves: a
/// horizontal fill grows from the left (origin 0) or right (1), a vertical fill from the bottom (0) or top (1), a
/// radial fill sweeps clockwise (or not) from the bottom (0), right (1), top (2) or left (3).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    [NonSerialized]
    private RadialMask? _radialMask;

    public Sprite? Sprite { get; set; }

    /// <summary>Used by <see cref="ImageType.Sliced"/>; its sprite stands in when <see cref="Sprite"/> is unset.</summary>
    public NineSlice? Slice { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Canvas units per sprite pixel of a nine-slice's borders.</summary>
    public float SliceScale { get; set; } = 4f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown fraction of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Draw(UIBatch batch, RectangleF rect)
    {
        var color = DrawColor;
        if (color.A == 0)
        {
            return;
        }

        if (Type == ImageType.Sliced && Slice is not null)
        {
            int scale = Math.Max(1, (int)MathF.Round(SliceScale * batch.CanvasScale));
            batch.DrawSliced(Slice, rect, scale, color);
            return;
        }

        var sprite = Sprite ?? Slice?.Sprite;
        if (Type != ImageType.Filled)
        {
            if (sprite is null)
            {
                batch.Fill(rect, color);
            }
            else
            {
                batch.DrawSprite(sprite, rect, color);
            }

            return;
        }

        DrawFilled(batch, sprite, rect, color);
    }

    private void DrawFilled(UIBatch batch, Sprite? sprite, RectangleF rect, Color color)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        if (FillMethod == FillMethod.Radial360)
        {
            _radialMask ??= new RadialMask();
            var mask = _radialMask.Update(sprite, _fillAmount, FillOrigin, FillClockwise);
            batch.DrawRegion(mask, mask.Bounds, UIBatch.ToTarget(rect), color);
            return;
        }

        bool horizontal = FillMethod == FillMethod.Horizontal;
        bool fromFar = FillOrigin == 1;
        float t = _fillAmount;
        RectangleF part = horizontal
            ? new RectangleF(fromFar ? rect.X + rect.Width * (1f - t) : rect.X, rect.Y, rect.Width * t, rect.Height)
            : new RectangleF(rect.X, fromFar ? rect.Y + rect.Height * (1f - t) : rect.Y, rect.Width, rect.Height * t);
        if (sprite is null)
        {
            batch.Fill(part, color);
            return;
        }

        // The same fraction of the source, on the same side (source rows run top-down).
        Rectangle src = sprite.SourceRectangle;
        Rectangle sub;
        if (horizontal)
        {
            int w = (int)MathF.Round(src.Width * t);
            sub = new Rectangle(fromFar ? src.Right - w : src.X, src.Y, w, src.Height);
        }
        else
        {
            int h = (int)MathF.Round(src.Height * t);
            sub = new Rectangle(src.X, fromFar ? src.Y : src.Bottom - h, src.Width, h);
        }

        batch.DrawRegion(sprite.Texture, sub, UIBatch.ToTarget(part), color);
    }

    protected internal override void OnCopied(Engine.Objects.Component source)
    {
        base.OnCopied(source);
        _radialMask = null;
    }

    protected internal override void OnDestroy()
    {
        _radialMask?.Dispose();
        _radialMask = null;
    }

    /// <summary>
    /// A radial fill drawn as a copy of the sprite with the unfilled sector cleared; remade only when the fill
    /// changes, into the same pixel buffer.
    /// </summary>
    private sealed class RadialMask : IDisposable
    {
        private const int PlainSize = 64;
        private TextureAsset? _texture;
        private Sprite? _sprite;
        private float _amount = -1f;
        private int _origin = -1;
        private bool _clockwise;

        public void Dispose()
        {
            _texture?.Dispose();
            _texture = null;
        }

        public TextureAsset Update(Sprite? sprite, float amount, int origin, bool clockwise)
        {
            int w = sprite?.SourceRectangle.Width ?? PlainSize;
            int h = sprite?.SourceRectangle.Height ?? PlainSize;
            if (_texture is null || _texture.Width != w || _texture.Height != h)
            {
                _texture?.Dispose();
                _texture = new TextureAsset(w, h, "RadialFill");
                _amount = -1f;
            }

            if (ReferenceEquals(sprite, _sprite) && amount == _amount && origin == _origin && clockwise == _clockwise)
            {
                return _texture;
            }

            _sprite = sprite;
            _amount = amount;
            _origin = origin;
            _clockwise = clockwise;
            Fill(sprite, w, h, amount, origin, clockwise, _texture.Pixels);
            _texture.MarkPixelsChanged();
            return _texture;
        }

        private static void Fill(Sprite? sprite, int w, int h, float amount, int origin, bool clockwise, Color[] target)
        {
            // The start direction in y-up terms: bottom, right, top, left.
            float start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
            float sweep = amount * MathF.Tau;
            Color[]? source = sprite?.Texture.Pixels;
            Rectangle src = sprite?.SourceRectangle ?? Rectangle.Empty;
            int sourceWidth = sprite?.Texture.Width ?? 0;
            for (int y = 0; y < h; y++)
            {
                float dy = (h * 0.5f) - (y + 0.5f);
                for (int x = 0; x < w; x++)
                {
                    float dx = (x + 0.5f) - (w * 0.5f);
                    float angle = MathF.Atan2(dy, dx) - start;
                    if (clockwise)
                    {
                        angle = -angle;
                    }

                    angle %= MathF.Tau;
                    if (angle < 0f)
                    {
                        angle += MathF.Tau;
                    }

                    bool shown = amount >= 1f || angle <= sweep;
                    Color c = source is null ? Color.White : source[(src.Y + y) * sourceWidth + src.X + x];
                    target[y * w + x] = shown ? c : Color.Transparent;
                }
            }
        }
    }
}
