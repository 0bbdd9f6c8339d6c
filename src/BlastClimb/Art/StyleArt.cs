using System;
using System.Globalization;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>
/// Small generators that set the game's style: a one-pixel dark outline, light from the top-left, palette ramps,
/// ordered dithering rather than smooth blends. Later art follows them; the interface draws its panels and buttons from them.
/// </summary>
public static class StyleArt
{
    /// <summary>The border of <see cref="Panel"/> in pixels, for its nine-slice.</summary>
    public const int PanelBorder = 4;

    /// <summary>The border of <see cref="Button"/> in pixels, for its nine-slice.</summary>
    public const int ButtonBorder = 4;

    /// <summary>A framed interface panel with rounded corners; stretch it with a nine-slice of <see cref="PanelBorder"/>.</summary>
    public static PixelCanvas Panel(int width = 16, int height = 16)
    {
        RequireSize(width, height, 2 * PanelBorder + 1);
        var c = new PixelCanvas(width, height);
        // A raised two-pixel frame round a sunken field: the field's top-left sits in the frame's shadow.
        var frame = new Rectangle(1, 1, width - 2, height - 2);
        c.FillRect(frame, GamePalette.PanelLight);
        c.Bevel(frame, GamePalette.StoneLight, GamePalette.Panel);
        var field = new Rectangle(3, 3, width - 6, height - 6);
        c.FillRect(field, GamePalette.Panel);
        c.Bevel(field, GamePalette.PanelDark, GamePalette.Panel);
        c.SetPixel(field.Left, field.Top, GamePalette.Outline);
        RoundCorners(c, frame);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>
    /// A push button of <paramref name="ramp"/> (dark to light, at least four colours): raised on a two-pixel lip,
    /// or pressed down onto it. Both states have the same size so they swap in place.
    /// </summary>
    public static PixelCanvas Button(ReadOnlySpan<Color> ramp, bool pressed, int width = 16, int height = 16)
    {
        RequireSize(width, height, 2 * ButtonBorder + 1);
        if (ramp.Length < 4)
        {
            throw new ArgumentException("A button needs a ramp of at least four colours.", nameof(ramp));
        }

        Color lip = ramp[^4], face = ramp[^3], light = ramp[^2];

        var c = new PixelCanvas(width, height);
        int drop = pressed ? 2 : 0;
        var top = new Rectangle(1, 1 + drop, width - 2, height - 4);
        var under = new Rectangle(1, 3, width - 2, height - 4);
        c.FillRect(under, lip);
        RoundCorners(c, under);
        var faceCanvas = new PixelCanvas(width, height);
        faceCanvas.FillRect(top, face);
        if (pressed)
        {
            faceCanvas.Bevel(top, lip, face);
        }
        else
        {
            faceCanvas.Bevel(top, light, face);
        }

        RoundCorners(faceCanvas, top);
        c.Blit(faceCanvas, 0, 0);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>A seamless 16 × 16 wall tile of stone bricks.</summary>
    public static PixelCanvas BrickTile(int seed)
    {
        var c = new PixelCanvas(16, 16);
        SurfacePatterns.Bricks(c, c.Bounds, 8, 4, GamePalette.StoneRamp[1..6], GamePalette.StoneDarkest, seed);
        return c;
    }

    /// <summary>A seamless 16 × 16 tile of cobbled stone.</summary>
    public static PixelCanvas CobbleTile(int seed)
    {
        var c = new PixelCanvas(16, 16);
        SurfacePatterns.Cobbles(c, c.Bounds, 8, GamePalette.StoneRamp[1..6], seed);
        return c;
    }

    /// <summary>A seamless 16 × 16 tile of rough stone.</summary>
    public static PixelCanvas RoughStoneTile(int seed)
    {
        var c = new PixelCanvas(16, 16);
        SurfacePatterns.RoughStone(c, c.Bounds, GamePalette.StoneRamp[1..5], seed);
        return c;
    }

    /// <summary>A 16 × 8 strip of two wooden planks that repeats sideways.</summary>
    public static PixelCanvas PlankTile(int seed)
    {
        var c = new PixelCanvas(16, 8);
        SurfacePatterns.WoodPlanks(c, c.Bounds, 4, GamePalette.WoodRamp[1..], seed);
        return c;
    }

    /// <summary>
    /// A glowing orb of <paramref name="ramp"/> (dark rim to bright core): a shaded, outlined ball inside
    /// a half-transparent halo of its rim colour.
    /// </summary>
    public static PixelCanvas GlowingOrb(ReadOnlySpan<Color> ramp, int size = 16)
    {
        if (size < 8)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "An orb needs at least 8 pixels.");
        }

        if (ramp.Length < 2)
        {
            throw new ArgumentException("An orb needs a ramp of at least two colours.", nameof(ramp));
        }

        var c = new PixelCanvas(size, size);
        float mid = size * 0.5f;
        // Halo first, in two dithered rings fading outwards.
        Span<Color> halo = stackalloc Color[3];
        halo[0] = GamePalette.WithAlpha(ramp[^2], 150);
        halo[1] = GamePalette.WithAlpha(ramp[Math.Max(0, ramp.Length - 3)], 90);
        halo[2] = Color.Transparent;
        c.FillRadial(new Vector2(mid, mid), mid, halo);

        var ball = new PixelCanvas(size, size);
        int inset = size / 4;
        var bounds = new Rectangle(inset, inset, size - 2 * inset, size - 2 * inset);
        Span<Color> inward = stackalloc Color[ramp.Length];
        for (int i = 0; i < ramp.Length; i++)
        {
            inward[i] = ramp[ramp.Length - 1 - i];
        }
        // The bright core sits up and left of centre: the kit's light comes from the top-left.
        var core = new Vector2(bounds.X + bounds.Width * 0.38f, bounds.Y + bounds.Height * 0.38f);
        var disc = new PixelCanvas(size, size);
        disc.FillEllipse(bounds, Color.White);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                if (!disc.IsSolid(x, y))
                {
                    continue;
                }

                float dx = x + 0.5f - core.X, dy = y + 0.5f - core.Y;
                float t = MathF.Sqrt(dx * dx + dy * dy) / (bounds.Width * 0.75f);
                ball.SetPixel(x, y, PixelCanvas.PickDithered(inward, t, x, y));
            }
        }
        ball.SetPixel((int)core.X - 1, (int)core.Y - 1, GamePalette.White);
        ball.Outline(ramp[0]);
        c.Blit(ball, 0, 0);
        return c;
    }

    /// <summary>A 10 × 10 gold coin: outlined disc, lit rim, a struck square in the middle.</summary>
    public static PixelCanvas Coin()
    {
        var c = new PixelCanvas(10, 10);
        c.FillEllipse(new Rectangle(1, 1, 8, 8), GamePalette.Gold);
        c.ShadeEdges(GamePalette.Ramps);
        c.DrawRect(new Rectangle(4, 3, 2, 4), GamePalette.GoldDark);
        c.SetPixel(4, 3, GamePalette.GoldLight);
        c.SetPixel(3, 2, GamePalette.FlameWhite);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>An 11 × 10 heart: two discs over a triangle, lit from the top-left with a glint.</summary>
    public static PixelCanvas Heart()
    {
        var c = new PixelCanvas(11, 10);
        c.FillCircle(3, 3, 2, GamePalette.LavaRed);
        c.FillCircle(7, 3, 2, GamePalette.LavaRed);
        c.FillPolygon(new[] { new Vector2(1, 4), new Vector2(10, 4), new Vector2(5.5f, 9) }, GamePalette.LavaRed);
        c.ShadeEdges(GamePalette.LavaOrange, GamePalette.LavaDeep);
        c.SetPixel(3, 2, GamePalette.FlameWhite);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>A round dial: a dark disc inside a lit ring, as a base for round controls.</summary>
    public static PixelCanvas Dial(int size = 16)
    {
        if (size < 8)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "A dial needs at least 8 pixels.");
        }

        var c = new PixelCanvas(size, size);
        var bounds = new Rectangle(1, 1, size - 2, size - 2);
        c.FillEllipse(bounds, GamePalette.PanelDark);
        c.FillRing(bounds, 2, GamePalette.PanelLight);
        c.ShadeEdges(GamePalette.StoneLight, GamePalette.Panel);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>A slider's track (stretch with a nine-slice of 3) and its knob.</summary>
    public static PixelCanvas SliderTrack(int width = 12, int height = 6)
    {
        RequireSize(width, height, 6);
        var c = new PixelCanvas(width, height);
        var groove = new Rectangle(1, 1, width - 2, height - 2);
        c.FillRect(groove, GamePalette.PanelDark);
        c.Bevel(groove, GamePalette.Outline, GamePalette.PanelLight);
        c.Outline(GamePalette.Outline);
        return c;
    }

    public static PixelCanvas SliderKnob()
    {
        var c = new PixelCanvas(10, 12);
        var body = new Rectangle(1, 1, 8, 10);
        c.FillRect(body, GamePalette.Gold);
        c.Bevel(body, GamePalette.GoldLight, GamePalette.GoldDark);
        c.DrawLine(4, 4, 4, 7, GamePalette.GoldDark);
        c.DrawLine(5, 4, 5, 7, GamePalette.GoldLight);
        RoundCorners(c, body);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>Every sample in one sheet, for previews: names as the methods, buttons as "Button" and "ButtonPressed".</summary>
    public static SpriteSheet BuildSheet(float pixelsPerUnit, int seed = 1)
    {
        var builder = new SpriteSheetBuilder("StyleArt", pixelsPerUnit);
        builder.Add("Panel", Panel(24, 24))
            .Add("Button", Button(GamePalette.BlueRamp, pressed: false, 24, 16))
            .Add("ButtonPressed", Button(GamePalette.BlueRamp, pressed: true, 24, 16))
            .Add("GoldButton", Button(GamePalette.GoldRamp, pressed: false, 24, 16))
            .Add("SliderTrack", SliderTrack(24, 6))
            .Add("SliderKnob", SliderKnob())
            .Add("BrickTile", BrickTile(seed))
            .Add("CobbleTile", CobbleTile(seed))
            .Add("RoughStoneTile", RoughStoneTile(seed))
            .Add("PlankTile", PlankTile(seed))
            .Add("FireOrb", GlowingOrb(GamePalette.LavaRamp))
            .Add("MagicOrb", GlowingOrb(GamePalette.BlueRamp[1..]))
            .Add("Coin", Coin())
            .Add("Heart", Heart())
            .Add("Dial", Dial(24));
        return builder.Build();
    }

    // Clears the four corner pixels of a rectangle so an outline drawn afterwards comes out rounded.
    private static void RoundCorners(PixelCanvas c, Rectangle r)
    {
        c.SetPixel(r.Left, r.Top, Color.Transparent);
        c.SetPixel(r.Right - 1, r.Top, Color.Transparent);
        c.SetPixel(r.Left, r.Bottom - 1, Color.Transparent);
        c.SetPixel(r.Right - 1, r.Bottom - 1, Color.Transparent);
    }

    private static void RequireSize(int width, int height, int minimum)
    {
        if (width < minimum || height < minimum)
        {
            throw new ArgumentOutOfRangeException(nameof(width), string.Create(CultureInfo.InvariantCulture, $"This image needs at least {minimum} x {minimum} pixels, not {width} x {height}."));
        }
    }
}
