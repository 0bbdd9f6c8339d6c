using System.Collections.Generic;
using System.Text;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Rendering;

/// <summary>Small canvases written as text rows, so a test can show the pixels it expects.</summary>
internal static class CanvasText
{
    public static readonly Color Ink = Color.Red;

    /// <summary>'.' for transparent, '#' for <see cref="Ink"/>, other characters from <paramref name="key"/>.</summary>
    public static PixelCanvas Parse(string rows, IReadOnlyDictionary<char, Color>? key = null)
    {
        string[] lines = rows.Split('|');
        var canvas = new PixelCanvas(lines[0].Length, lines.Length);
        for (int y = 0; y < lines.Length; y++)
        {
            for (int x = 0; x < lines[y].Length; x++)
            {
                char ch = lines[y][x];
                if (ch == '.')
                {
                    continue;
                }

                canvas.SetPixel(x, y, ch == '#' ? Ink : key![ch]);
            }
        }
        return canvas;
    }

    /// <summary>Rows joined by '|': '.' for transparent, a key's character for its colour, '#' for anything else.</summary>
    public static string Render(PixelCanvas canvas, IReadOnlyDictionary<Color, char>? key = null)
    {
        var text = new StringBuilder();
        for (int y = 0; y < canvas.Height; y++)
        {
            if (y > 0)
            {
                text.Append('|');
            }

            for (int x = 0; x < canvas.Width; x++)
            {
                Color c = canvas.GetPixel(x, y);
                if (c.A == 0)
                {
                    text.Append('.');
                }
                else if (key is not null && key.TryGetValue(c, out char ch))
                {
                    text.Append(ch);
                }
                else
                {
                    text.Append('#');
                }
            }
        }
        return text.ToString();
    }
}
