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
/// the pixel size the text really has on the virtual screen. Lines break only at line feeds, unless
/// <see cref="FitToRect"/> fits the text to the label's rectangle. Text does not take the pointer by default, so a
/// label on a button leaves the press to the button.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = string.Empty;
    [NonSerialized]
    private SpriteFontBase? _measuredFont;
    [NonSerialized]
    private string? _measuredText;
    private Vector2 _measuredSize;

    // The fitted layout, kept until the text, the rectangle or the glyph size changes.
    [NonSerialized]
    private System.Collections.Generic.List<string>? _lines;
    [NonSerialized]
    private System.Collections.Generic.List<float>? _lineWidths;
    [NonSerialized]
    private SpriteFontBase? _fittedFont;
    [NonSerialized]
    private string? _fittedText;
    private Vector2 _fittedFor;
    private int _fittedPixels;
    private Vector2 _fittedSize;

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

    /// <summary>
    /// When set, lines also break at spaces to stay inside the rectangle's width, and the glyphs shrink (down to
    /// half their size) until every line fits its height, so a message of any length stays inside its panel.
    /// </summary>
    public bool FitToRect { get; set; }

    /// <summary>With <see cref="FitToRect"/>, whether the text as last drawn lay inside the label's rectangle.</summary>
    public bool FitsItsRect => _fittedFont is not null && _fittedSize.X <= _fittedFor.X + 0.5f && _fittedSize.Y <= _fittedFor.Y + 0.5f;

    /// <summary>With <see cref="FitToRect"/>, the lines the text was last drawn in.</summary>
    public int FittedLineCount => _lines?.Count ?? 0;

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

        if (FitToRect)
        {
            DrawFitted(batch, rect, color);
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

    private void DrawFitted(UIBatch batch, RectangleF rect, Color color)
    {
        Fit(batch, rect);
        var font = _fittedFont!;
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float top = row switch { 0 => rect.Top, 1 => rect.Top - (rect.Height - _fittedSize.Y) * 0.5f, _ => rect.Y + _fittedSize.Y };
        float lineHeight = font.LineHeight;
        float d = MathF.Max(1f, MathF.Round(ShadowDistance * batch.CanvasScale));
        for (int i = 0; i < _lines!.Count; i++)
        {
            float width = _lineWidths![i];
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) * 0.5f, _ => rect.Right - width };
            var at = new Vector2(x, top - i * lineHeight);
            if (ShadowColor is { } shadow)
            {
                batch.DrawText(font, _lines[i], new Vector2(at.X + d, at.Y - d), Multiply(shadow, StateTint));
            }

            batch.DrawText(font, _lines[i], at, color);
        }
    }

    private void Fit(UIBatch batch, RectangleF rect)
    {
        int pixels = PixelSizeFor(batch.CanvasScale);
        var box = new Vector2(rect.Width, rect.Height);
        if (_fittedFont is not null && ReferenceEquals(_text, _fittedText) && _fittedFor == box && _fittedPixels == pixels)
        {
            return;
        }

        _fittedText = _text;
        _fittedFor = box;
        _fittedPixels = pixels;
        int smallest = Math.Max(4, pixels / 2);
        for (int size = pixels; ; size = Math.Max(smallest, (int)(size * 0.9f)))
        {
            _fittedFont = batch.Fonts.Get(size);
            _fittedSize = Wrap(_fittedFont, rect.Width);
            if ((_fittedSize.X <= rect.Width && _fittedSize.Y <= rect.Height) || size == smallest)
            {
                return;
            }
        }
    }

    // Greedy breaking at spaces; a single word wider than the rectangle keeps a line of its own.
    private Vector2 Wrap(SpriteFontBase font, float width)
    {
        _lines ??= new System.Collections.Generic.List<string>();
        _lineWidths ??= new System.Collections.Generic.List<float>();
        _lines.Clear();
        _lineWidths.Clear();
        float widest = 0f;
        foreach (string paragraph in _text.Split('\n'))
        {
            string line = string.Empty;
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureString(candidate).X > width)
                {
                    AddLine(font, line, ref widest);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            AddLine(font, line, ref widest);
        }

        return new Vector2(widest, _lines.Count * font.LineHeight);
    }

    private void AddLine(SpriteFontBase font, string line, ref float widest)
    {
        float width = line.Length == 0 ? 0f : font.MeasureString(line).X;
        _lines!.Add(line);
        _lineWidths!.Add(width);
        widest = MathF.Max(widest, width);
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
