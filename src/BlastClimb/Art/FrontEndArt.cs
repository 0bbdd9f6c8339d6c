using System;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>The interface's own pictures, drawn once per process: hearts, coins, the menu backdrop, the loading bar and the pause icon.</summary>
public static class FrontEndArt
{
    public static Sprite Heart => Get("FrontEnd/Heart", ArtKitSamples.Heart);

    public static Sprite Coin => Get("FrontEnd/Coin", ArtKitSamples.Coin);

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
        c.FillGradientDithered(new Rectangle(0, 0, w, h), Palette.StoneRamp[..3], GradientDirection.Vertical);
        var random = new Random(7);

        // Brick courses, offset every other row, darker towards the top so the eye falls to the lava.
        for (int row = 0; row * 8 < h; row++)
        {
            int y = row * 8;
            int offset = (row & 1) * 6;
            c.FillRect(new Rectangle(0, y, w, 1), Palette.Outline);
            for (int x = -offset; x < w; x += 12)
            {
                c.FillRect(new Rectangle(Math.Max(0, x), y + 1, 1, 7), Palette.StoneDarkest);
                if (random.NextDouble() < 0.3)
                {
                    c.FillRect(new Rectangle(Math.Max(0, x + 2), y + 2, 4, 1), Palette.Stone);
                }
            }
        }

        // The glow of the lava below.
        c.FillRadial(new Vector2(w / 2f, h + 20), 90f, new[] { Palette.LavaYellow, Palette.LavaOrange, Palette.LavaRed, Palette.LavaDeep }, dither: true);
        for (int x = 0; x < w; x++)
        {
            int crest = h - 14 + (int)(3 * MathF.Sin(x * 0.35f));
            c.FillRect(new Rectangle(x, crest, 1, h - crest), x % 5 == 0 ? Palette.LavaYellow : Palette.LavaOrange);
        }

        return c;
    }

    private static PixelCanvas DrawBarFill()
    {
        var c = new PixelCanvas(32, 8);
        c.FillRect(new Rectangle(0, 0, 32, 8), Palette.Gold);
        c.FillRect(new Rectangle(0, 0, 32, 2), Palette.GoldLight);
        c.FillRect(new Rectangle(0, 6, 32, 2), Palette.GoldDark);
        return c;
    }

    private static PixelCanvas DrawPauseIcon()
    {
        var c = new PixelCanvas(10, 10);
        c.FillRect(new Rectangle(2, 1, 2, 8), Palette.White);
        c.FillRect(new Rectangle(6, 1, 2, 8), Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }
}
