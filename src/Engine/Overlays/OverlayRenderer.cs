using System;
using System.Collections.Generic;
using System.IO;
using Engine.Services;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Overlays;

/// <summary>Draws open overlays with plain rectangles and text, in the order they were opened.</summary>
internal sealed class OverlayRenderer : IDisposable
{
    private const string FontFile = "DejaVuSans-Bold.ttf";

    private readonly SpriteBatch _batch;
    private readonly Texture2D _pixel;
    private readonly FontSystem? _fonts;

    public OverlayRenderer(GraphicsDevice device)
    {
        _batch = new SpriteBatch(device);
        _pixel = new Texture2D(device, 1, 1);
        _pixel.SetData(new[] { Color.White });
        _fonts = LoadFonts();
    }

    public void Draw(IReadOnlyList<Overlay> overlays)
    {
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        for (int o = 0; o < overlays.Count; o++)
        {
            var overlay = overlays[o];
            for (int i = 0; i < overlay.Boxes.Count; i++)
            {
                _batch.Draw(_pixel, overlay.Boxes[i].Area, overlay.Boxes[i].Color);
            }

            for (int i = 0; i < overlay.Texts.Count; i++)
            {
                var text = overlay.Texts[i];
                DrawCentred(text.Text, text.Centre, text.Size, text.Color);
            }

            for (int i = 0; i < overlay.Buttons.Count; i++)
            {
                var button = overlay.Buttons[i];
                if (!button.Visible)
                {
                    continue;
                }

                _batch.Draw(_pixel, button.Area, button.Fill);
                DrawCentred(button.Label, button.Area.Center.ToVector2(), Math.Min(48f, button.Area.Height * 0.45f), button.LabelColor);
            }
        }

        _batch.End();
    }

    public void Dispose()
    {
        _fonts?.Dispose();
        _pixel.Dispose();
        _batch.Dispose();
    }

    private void DrawCentred(string text, Vector2 centre, float size, Color color)
    {
        if (_fonts is null || text.Length == 0)
        {
            return;
        }

        var font = _fonts.GetFont(size);
        var extent = font.MeasureString(text);
        font.DrawText(_batch, text, centre - extent / 2f, color);
    }

    // The interface module ships the font beside the program; the system's copy serves until then.
    private static FontSystem? LoadFonts()
    {
        string[] candidates =
        {
            Path.Combine(AppContext.BaseDirectory, "Fonts", FontFile),
            Path.Combine(AppContext.BaseDirectory, "UI", "Fonts", FontFile),
            Path.Combine("/usr/share/fonts/truetype/dejavu", FontFile),
        };
        foreach (string candidate in candidates)
        {
            if (!File.Exists(candidate))
            {
                continue;
            }

            var fonts = new FontSystem();
            fonts.AddFont(File.ReadAllBytes(candidate));
            return fonts;
        }

        Log.Warning("Overlay font " + FontFile + " not found; overlays are drawn without text.");
        return null;
    }
}
