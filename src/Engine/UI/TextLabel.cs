using System;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// A text label in the engine's font. <see cref="FontSize"/> is in canvas units, so the glyphs are rasterised at
/// the pixel size the text really has on the virtual screen. Lines break only at line feeds. Text does not take
/// the pointer by default, so a label on a button leaves the press to the button.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = string.Empty;
    [NonSerialized]
    private SpriteFontBase? _measuredFont;
    [NonSerialized]
    private string? _measuredText;
    private Vector2 _measuredSize;

    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A drop shadow drawn one step down and right of the text, or none.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>The shadow's offset in canvas units.</summary>
    public float ShadowDistance { get; set; } = 3f;

    /// <summary>The pixel size the glyphs are rasterised at on a canvas of this scale.</summary>
    public int PixelSizeFor(float canvasScale) => Math.Max(4, (int)MathF.Round(FontSize * canvasScale));

    protected internal override void Draw(UIBatch batch, RectangleF rect)
    {
        if (_text.Length == 0)
        {
            return;
        }

        var color = DrawColor;
        if (color.A == 0)
        {
            return;
        }

        var font = batch.Fonts.Get(PixelSizeFor(batch.CanvasScale));
        Vector2 size = Measure(font);
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - size.X) * 0.5f, _ => rect.Right - size.X };
        float top = row switch { 0 => rect.Top, 1 => rect.Top - (rect.Height - size.Y) * 0.5f, _ => rect.Y + size.Y };
        if (ShadowColor is { } shadow)
        {
            float d = MathF.Max(1f, MathF.Round(ShadowDistance * batch.CanvasScale));
            batch.DrawText(font, _text, new Vector2(x + d, top - d), Multiply(shadow, StateTint));
        }

        batch.DrawText(font, _text, new Vector2(x, top), color);
    }

    // Measuring walks the glyphs, so the size is kept until the text or the font changes.
    private Vector2 Measure(SpriteFontBase font)
    {
        if (!ReferenceEquals(font, _measuredFont) || !ReferenceEquals(_text, _measuredText))
        {
            _measuredSize = font.MeasureString(_text);
            _measuredFont = font;
            _measuredText = _text;
        }

        return _measuredSize;
    }
}
