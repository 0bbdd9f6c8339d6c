using System;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>The interface's own pictures, drawn once per process: hearts, coins, the menu backdrop, the loading bar and the pause icon.</summary>
public static class FrontEndArt
{
    public static Sprite Heart => Get("FrontEnd/Heart", StyleArt.Heart);

    public static Sprite Coin => Get("FrontEnd/Coin", StyleArt.Coin);

    /// <summary>A tall tower wall in dark stone with lava glowing up from below; the menu and loading screens stand on it.</summary>
    public static Sprite Backdrop => Get("FrontEnd/Backdrop", DrawBackdrop);

    /// <summary>The loading bar's fill: a gold bar lit along its top.</summary>
    public static Sprite BarFill => Get("FrontEnd/BarFill", DrawBarFill);

    public static Sprite PauseIcon => Get("FrontEnd/Pause", DrawPauseIcon);

    private static Sprite Get(string key, Func<PixelCanvas> draw) =>
        ArtCache.GetOrCreate(key, () => Sprite.FromTexture(TextureAsset.FromCanvas(draw(), key), 1f, name: key));

    private static PixelCanvas DrawBackdrop()
    {
        const int w = 108, h = 192;
        var c = new PixelCanvas(w, h);
        for (int ty = 0; ty < h; ty += 16)
        {
            for (int tx = 0; tx < w; tx += 16)
            {
                c.Blit(StyleArt.BrickTile(1 + ((tx / 16) + (ty / 16) * 7) % 5), tx, ty);
            }
        }

        // Bricks sit back behind the interface, darker towards the top, so the eye falls to the lava's glow below.
        for (int y = 0; y < h; y++)
        {
            float shade = 1f - y / (float)h;
            for (int x = 0; x < w; x++)
            {
                int steps = PixelCanvas.BayerThreshold(x, y) < shade ? -3 : -2;
                c.SetPixel(x, y, GamePalette.Step(c.GetPixel(x, y), steps));
            }
        }

        var glow = new[] { GamePalette.LavaYellow, GamePalette.LavaOrange, GamePalette.LavaRed, GamePalette.LavaDeep };
        c.FillRadial(new Vector2(w / 2f, h + 30), 60f, glow, dither: true);
        for (int x = 0; x < w; x++)
        {
            int crest = h - 10 + (int)(2.5f * MathF.Sin(x * 0.35f));
            c.FillRect(new Rectangle(x, crest, 1, h - crest), GamePalette.LavaOrange);
            c.SetPixel(x, crest, GamePalette.LavaYellow);
        }

        return c;
    }

    private static PixelCanvas DrawBarFill()
    {
        var c = new PixelCanvas(32, 8);
        c.FillRect(new Rectangle(0, 0, 32, 8), GamePalette.Gold);
        c.FillRect(new Rectangle(0, 0, 32, 2), GamePalette.GoldLight);
        c.FillRect(new Rectangle(0, 6, 32, 2), GamePalette.GoldDark);
        return c;
    }

    private static PixelCanvas DrawPauseIcon()
    {
        var c = new PixelCanvas(10, 10);
        c.FillRect(new Rectangle(2, 1, 2, 8), GamePalette.White);
        c.FillRect(new Rectangle(6, 1, 2, 8), GamePalette.White);
        c.Outline(GamePalette.Outline);
        return c;
    }
}
