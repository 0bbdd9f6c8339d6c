/*
 * Paints the open overlays in one sprite batch, bottom first, so a later overlay covers an earlier
 * one. Draw picks the scale from virtual-screen pixels to the current viewport, then lays down
 * each overlay's boxes, texts and visible buttons in that order. DrawCentred reads the scale Draw
 * has just stored, so it only works between that step and the batch's end. The layer creates the
 * renderer at the first draw with an overlay open and disposes it on shutdown.
 */
using System;
using System.Collections.Generic;
using Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Overlays;

/// <summary>Draws open overlays with plain rectangles and the interface's font, in the order they were opened.</summary>
internal sealed class OverlayRenderer : IDisposable
{
    private readonly SpriteBatch _batch;
    private readonly Texture2D _pixel;
    private readonly FontSystem _fonts;
    private float _targetScale = 1f;

    public OverlayRenderer(GraphicsDevice device)
    {
        _batch = new SpriteBatch(device);
        _pixel = new Texture2D(device, 1, 1);
        // One white texel, stretched to any rectangle and tinted, gives a solid fill of exactly
        // the tint colour.
        _pixel.SetData(new[] { Color.White });
        _fonts = LoadFonts();
    }

    public void Draw(IReadOnlyList<Overlay> overlays)
    {
        // Overlays are laid out in virtual-screen pixels; drawn into a window's letterbox, they are scaled to it.
        Viewport viewport = _batch.GraphicsDevice.Viewport;
        int screenWidth = Engine.Platform.Screen.Width, screenHeight = Engine.Platform.Screen.Height;
        _targetScale = viewport.Height / (float)screenHeight;
        if (viewport.Width == screenWidth && viewport.Height == screenHeight)
        {
            _targetScale = 1f;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        }
        else
        {
            // Each axis has its own ratio, but glyph sizes follow the height ratio alone.
            var scale = Matrix.CreateScale(viewport.Width / (float)screenWidth, _targetScale, 1f);
            _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, null, null, null, scale);
        }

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
                // The label takes 45% of the button's height, capped at 48: a height of 60 gives
                // 27, and from about 107 up the cap holds.
                DrawCentred(button.Label, button.Area.Center.ToVector2(), Math.Min(48f, button.Area.Height * 0.45f), button.LabelColor);
            }
        }

        _batch.End();
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _pixel.Dispose();
        _batch.Dispose();
    }

    private void DrawCentred(string text, Vector2 centre, float size, Color color)
    {
        if (text.Length == 0)
        {
            return;
        }

        var font = _fonts.GetFont(size);
        var extent = font.MeasureString(text);
        if (_targetScale == 1f)
        {
            font.DrawText(_batch, text, centre - extent / 2f, color);
            return;
        }

        // Rasterised at the size the text lands at, as a scaled-down glyph would lose strokes.
        var landing = _fonts.GetFont(size * _targetScale);
        // Undoes the batch matrix for glyphs already at landing size. At a target scale of 0.5,
        // size 40 is rasterised at 20, drawn at scale 2 and halved by the matrix to 20 real
        // pixels; the measured extent is doubled too, so centring stays in virtual pixels.
        float back = 1f / _targetScale;
        font = landing;
        extent = font.MeasureString(text) * back;
        font.DrawText(_batch, text, centre - extent / 2f, color, scale: new Vector2(back, back));
    }

    private static FontSystem LoadFonts()
    {
        var fonts = new FontSystem();
        fonts.AddFont(FontLibrary.FontData);
        return fonts;
    }
}
