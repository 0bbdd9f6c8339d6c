/*
 * Draws the game's objects, power-ups and blast effects from simple shapes and serves them as
 * named sprites. The properties read from Sheet, which ArtCache keeps under this class's key and
 * BuildSheet fills. Draw is a second path that skips the cache and returns a bare canvas for one
 * name. Names, BuildSheet and Draw each list the same images, so a new image belongs in all three,
 * with the same arguments in the last two. Most drawing methods work from back to front and finish
 * with edge shading, an outline or both; the blast images have neither.
 */
using System;
using BlastClimb.Data;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>
/// The world objects' sprites, drawn once in code at the game's art scale: the player's bomb and the
/// skeleton's bone orb, the coin, both chests closed and opened, the four power-ups, the saw, the spike
/// ball, the spikes, the dart trap and its dart.
/// </summary>
public static class WorldObjectArt
{
    private const string SheetKey = "BlastClimb.WorldObjectArt";

    public static SpriteSheet Sheet => ArtCache.GetOrCreate(SheetKey, BuildSheet);

    public static Sprite Bomb => Sheet["bomb"];

    public static Sprite BoneOrb => Sheet["bone-orb"];

    public static Sprite Coin => Sheet["coin"];

    public static Sprite GoldChestClosed => Sheet["gold-chest"];

    public static Sprite GoldChestOpened => Sheet["gold-chest-open"];

    public static Sprite WoodChestClosed => Sheet["wood-chest"];

    public static Sprite WoodChestOpened => Sheet["wood-chest-open"];

    /// <summary>
    /// The four power-up properties are named after the picture, while the sheet names say what is
    /// picked up, so Heart reads "power-health".
    /// </summary>
    public static Sprite Heart => Sheet["power-health"];

    public static Sprite Shield => Sheet["power-immortality"];

    public static Sprite Magnet => Sheet["power-magnet"];

    public static Sprite Rocket => Sheet["power-rocket"];

    public static Sprite SawBlade => Sheet["saw"];

    public static Sprite SpikeBall => Sheet["spike-ball"];

    public static Sprite SpikeRow => Sheet["spikes"];

    public static Sprite DartTrap => Sheet["dart-trap"];

    public static Sprite Dart => Sheet["dart"];

    /// <summary>The blast's fireball: a lumpy white-hot core through yellow and orange to a red rim.</summary>
    public static Sprite Fireball => Sheet["blast-fireball"];

    /// <summary>The skeleton blast's fireball, in bone and green.</summary>
    public static Sprite GreenFireball => Sheet["blast-fireball-green"];

    /// <summary>A thin bright ring, grown out to the blast radius as the shock wave.</summary>
    public static Sprite Shockwave => Sheet["blast-shockwave"];

    /// <summary>A dithered puff of smoke.</summary>
    public static Sprite Smoke => Sheet["blast-smoke"];

    /// <summary>Every image by name, for previews.</summary>
    public static readonly string[] Names =
    {
        "bomb", "bone-orb", "coin", "gold-chest", "gold-chest-open", "wood-chest", "wood-chest-open",
        "power-health", "power-immortality", "power-magnet", "power-rocket", "saw", "spike-ball", "spikes", "dart-trap", "dart",
        "blast-fireball", "blast-fireball-green", "blast-shockwave", "blast-smoke",
    };

    /// <summary>
    /// FireballImage reads entries 0, 2 and 3 directly, so a ramp needs at least four colours,
    /// ordered from the core to the rim.
    /// </summary>
    private static readonly Color[] FireRamp = { GamePalette.FlameWhite, GamePalette.LavaYellow, GamePalette.LavaOrange, GamePalette.LavaRed };

    private static readonly Color[] GreenRamp = { GamePalette.White, GamePalette.GreenLight, GamePalette.Green, GamePalette.GreenDark };

    private static SpriteSheet BuildSheet()
    {
        var b = new SpriteSheetBuilder("world-objects", WorldScale.ArtPixelsPerUnit);
        b.Add("bomb", BombImage(), Pivot.Centre);
        b.Add("bone-orb", BoneOrbImage(), Pivot.Centre);
        b.Add("coin", CoinImage(), Pivot.Centre);
        // Chests and spikes hang from their bottom centre, so their position is the point where
        // they stand; the other sprites are placed by their middle.
        b.Add("gold-chest", ChestImage(golden: true, opened: false), Pivot.BottomCentre);
        b.Add("gold-chest-open", ChestImage(golden: true, opened: true), Pivot.BottomCentre);
        b.Add("wood-chest", ChestImage(golden: false, opened: false), Pivot.BottomCentre);
        b.Add("wood-chest-open", ChestImage(golden: false, opened: true), Pivot.BottomCentre);
        b.Add("power-health", Orb(HeartGlyph, GamePalette.LavaRed), Pivot.Centre);
        b.Add("power-immortality", Orb(ShieldGlyph, GamePalette.Blue), Pivot.Centre);
        b.Add("power-magnet", Orb(MagnetGlyph, GamePalette.Panel), Pivot.Centre);
        b.Add("power-rocket", Orb(RocketGlyph, GamePalette.GreenDark), Pivot.Centre);
        b.Add("saw", SawImage(), Pivot.Centre);
        b.Add("spike-ball", SpikeBallImage(), Pivot.Centre);
        b.Add("spikes", SpikesImage(), Pivot.BottomCentre);
        b.Add("dart-trap", DartTrapImage(), Pivot.Centre);
        b.Add("dart", DartImage(), Pivot.Centre);
        b.Add("blast-fireball", FireballImage(FireRamp), Pivot.Centre);
        b.Add("blast-fireball-green", FireballImage(GreenRamp), Pivot.Centre);
        b.Add("blast-shockwave", ShockwaveImage(), Pivot.Centre);
        b.Add("blast-smoke", SmokeImage(), Pivot.Centre);
        return b.Build();
    }

    /// <summary>One image by name, drawn afresh (previews and tests).</summary>
    public static PixelCanvas Draw(string name) => name switch
    {
        "bomb" => BombImage(),
        "bone-orb" => BoneOrbImage(),
        "coin" => CoinImage(),
        "gold-chest" => ChestImage(true, false),
        "gold-chest-open" => ChestImage(true, true),
        "wood-chest" => ChestImage(false, false),
        "wood-chest-open" => ChestImage(false, true),
        "power-health" => Orb(HeartGlyph, GamePalette.LavaRed),
        "power-immortality" => Orb(ShieldGlyph, GamePalette.Blue),
        "power-magnet" => Orb(MagnetGlyph, GamePalette.Panel),
        "power-rocket" => Orb(RocketGlyph, GamePalette.GreenDark),
        "saw" => SawImage(),
        "spike-ball" => SpikeBallImage(),
        "spikes" => SpikesImage(),
        "dart-trap" => DartTrapImage(),
        "dart" => DartImage(),
        "blast-fireball" => FireballImage(FireRamp),
        "blast-fireball-green" => FireballImage(GreenRamp),
        "blast-shockwave" => ShockwaveImage(),
        "blast-smoke" => SmokeImage(),
        _ => throw new ArgumentException("No world object image named '" + name + "'.", nameof(name)),
    };

    // A round black bomb with a lit fuse.
    private static PixelCanvas BombImage()
    {
        // The ball spans columns 1 to 9 and rows 3 to 11, which leaves a free column on the left
        // and a free row below for the outline.
        var c = new PixelCanvas(12, 13);
        c.FillCircle(5, 7, 4, GamePalette.StoneDarkest);
        c.SetPixel(3, 5, GamePalette.StoneLight);
        c.SetPixel(4, 4, GamePalette.Stone);
        c.FillRect(new Rectangle(5, 2, 2, 1), GamePalette.StoneDark);
        c.SetPixel(7, 1, GamePalette.WoodLight);
        c.SetPixel(8, 0, GamePalette.LavaYellow);
        c.SetPixel(9, 1, GamePalette.LavaOrange);
        c.Outline(GamePalette.Outline);
        return c;
    }

    // The skeleton's shot: a glowing green bone orb.
    private static PixelCanvas BoneOrbImage()
    {
        var c = new PixelCanvas(10, 10);
        c.FillCircle(4, 4, 3, GamePalette.Green);
        c.FillCircle(4, 4, 2, GamePalette.GreenLight);
        c.SetPixel(3, 3, GamePalette.Bone);
        c.SetPixel(4, 4, GamePalette.White);
        // Shading runs before the outline, so it works on the orb's own edge and not on the dark
        // border. The other methods that use both keep this order.
        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    private static PixelCanvas CoinImage()
    {
        // A radius of 3 around pixel 4 fills 1 to 7, so nine pixels leave exactly one on each side
        // for the outline.
        var c = new PixelCanvas(9, 9);
        c.FillCircle(4, 4, 3, GamePalette.Gold);
        c.FillRect(new Rectangle(4, 2, 1, 5), GamePalette.GoldDark);
        c.SetPixel(3, 2, GamePalette.GoldLight);
        c.SetPixel(2, 3, GamePalette.GoldLight);
        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>
    /// Both states use the same canvas and the same box in rows 11 to 18. With the bottom pivot,
    /// swapping the closed sprite for the opened one leaves the box where it was and changes only
    /// what is above it.
    /// </summary>
    private static PixelCanvas ChestImage(bool golden, bool opened)
    {
        var c = new PixelCanvas(22, 20);
        Color body = golden ? GamePalette.Gold : GamePalette.WoodLight;
        Color dark = golden ? GamePalette.GoldDark : GamePalette.Wood;
        Color band = golden ? GamePalette.WoodDark : GamePalette.StoneDark;
        if (opened)
        {
            // The lid stands open behind the box, the inside dark, a glint of coins left.
            c.FillRect(new Rectangle(2, 1, 18, 6), dark);
            c.FillRect(new Rectangle(2, 1, 18, 1), body);
            c.FillRect(new Rectangle(2, 8, 18, 3), GamePalette.Outline);
            c.SetPixel(7, 9, GamePalette.GoldLight);
            c.SetPixel(13, 9, GamePalette.Gold);
        }
        else
        {
            // The closed lid fills rows 6 to 10 and meets the box at row 11, where the dark line
            // below marks the seam.
            c.FillRect(new Rectangle(2, 6, 18, 5), body);
            c.FillRect(new Rectangle(2, 6, 18, 1), GamePalette.Lighter(body));
        }

        c.FillRect(new Rectangle(2, 11, 18, 8), body);
        c.FillRect(new Rectangle(2, 11, 18, 1), dark);
        // The bands are 13 rows high, from 6 to 18, so on a closed chest they cross lid and box in
        // one piece. They must follow both fills or be painted over.
        c.FillRect(new Rectangle(4, 6, 2, 13), band);
        c.FillRect(new Rectangle(16, 6, 2, 13), band);
        if (!opened)
        {
            // The lock covers rows 9 to 12, across the seam, with the keyhole in its middle
            // column. An open chest has no lock.
            c.FillRect(new Rectangle(10, 9, 3, 4), GamePalette.StoneLight);
            c.SetPixel(11, 11, GamePalette.Outline);
        }

        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    /// <summary>
    /// Draws the backing shared by the power-ups, then lets the glyph paint on the same canvas, so
    /// glyph coordinates count from the corner of the 14 by 14 image. The glyph must come after the
    /// discs, which would hide it, and before the shading and outline, which then take it in.
    /// </summary>
    private static PixelCanvas Orb(Action<PixelCanvas> glyph, Color ring)
    {
        var c = new PixelCanvas(14, 14);
        c.FillCircle(6, 6, 6, ring);
        // One pixel smaller in radius than the disc beneath, so a thin ring of the power-up's
        // colour stays visible. An alpha of 235 out of 255 is about 92 percent.
        c.FillCircle(6, 6, 5, GamePalette.WithAlpha(GamePalette.White, 235));
        glyph(c);
        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    private static void HeartGlyph(PixelCanvas c)
    {
        c.FillCircle(4, 5, 2, GamePalette.LavaRed);
        c.FillCircle(8, 5, 2, GamePalette.LavaRed);
        // The two circles cover columns 2 to 10, and the triangle's top edge runs from 2 to 11,
        // the far side of column 10, so lobes and point meet. The tip at 6.5 is the middle of
        // column 6.
        c.FillPolygon(new[] { new Vector2(2, 6), new Vector2(11, 6), new Vector2(6.5f, 11) }, GamePalette.LavaRed);
        c.SetPixel(4, 4, GamePalette.White);
    }

    private static void ShieldGlyph(PixelCanvas c)
    {
        c.FillPolygon(new[] { new Vector2(3, 3), new Vector2(10, 3), new Vector2(10, 7), new Vector2(6.5f, 11), new Vector2(3, 7) }, GamePalette.Blue);
        c.FillRect(new Rectangle(6, 4, 1, 5), GamePalette.BlueLight);
    }

    private static void MagnetGlyph(PixelCanvas c)
    {
        c.FillRing(new Rectangle(3, 2, 8, 9), 2, GamePalette.LavaRed);
        // Cutting columns 5 to 8 from row 7 down opens the ring at the bottom and leaves a
        // horseshoe. The two pale tips then go on the legs in columns 3 to 4 and 9 to 10.
        c.Erase(new Rectangle(5, 7, 4, 5));
        c.FillRect(new Rectangle(3, 7, 2, 2), GamePalette.StoneLightest);
        c.FillRect(new Rectangle(9, 7, 2, 2), GamePalette.StoneLightest);
    }

    private static void RocketGlyph(PixelCanvas c)
    {
        c.FillRect(new Rectangle(5, 3, 4, 6), GamePalette.StoneLight);
        // The nose stands on the body's top edge at row 3 and has the same width, 5 to 9, so there
        // is no step between them.
        c.FillPolygon(new[] { new Vector2(5, 3), new Vector2(9, 3), new Vector2(7, 0.5f) }, GamePalette.LavaRed);
        c.SetPixel(6, 5, GamePalette.Blue);
        c.FillRect(new Rectangle(4, 8, 1, 2), GamePalette.LavaRed);
        c.FillRect(new Rectangle(9, 8, 1, 2), GamePalette.LavaRed);
        c.FillRect(new Rectangle(6, 9, 2, 2), GamePalette.LavaYellow);
        c.SetPixel(6, 11, GamePalette.LavaOrange);
    }

    // A round steel blade with eight teeth and a dark hub.
    private static PixelCanvas SawImage()
    {
        var c = new PixelCanvas(26, 26);
        // Polygon corners use pixel edges, so 12.5 is the centre of pixel 12, the centre given to
        // the circles below.
        const float cx = 12.5f, cy = 12.5f;
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            // Each tooth rises straight out at angle a and slopes back to the blade at b, about 26
            // degrees further on, so all teeth lean the same way. Teeth start 45 degrees apart,
            // which leaves a gap of about 19.
            float b = a + 0.45f;
            c.FillPolygon(new[]
            {
                new Vector2(cx + MathF.Cos(a) * 8f, cy + MathF.Sin(a) * 8f),
                new Vector2(cx + MathF.Cos(a) * 12.4f, cy + MathF.Sin(a) * 12.4f),
                new Vector2(cx + MathF.Cos(b) * 8f, cy + MathF.Sin(b) * 8f),
            }, GamePalette.StoneLight);
        }

        // With radius 9 the disc covers the tooth roots, which lie at 8, so no gap shows between
        // teeth and blade.
        c.FillCircle(12, 12, 9, GamePalette.StoneLight);
        c.FillCircle(12, 12, 7, GamePalette.StoneLightest);
        c.FillRing(new Rectangle(7, 7, 11, 11), 1, GamePalette.Stone);
        c.FillCircle(12, 12, 2, GamePalette.StoneDarkest);
        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    private static PixelCanvas SpikeBallImage()
    {
        var c = new PixelCanvas(20, 20);
        const float cx = 9.5f, cy = 9.5f;
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A quarter turn of n, used to give the spike its width. For k = 0, n is (1, 0) and t
            // is (0, 1), so the base runs from (14.5, 11.5) to (14.5, 7.5) and the tip is at
            // (18.9, 9.5).
            var t = new Vector2(-n.Y, n.X);
            c.FillPolygon(new[]
            {
                new Vector2(cx, cy) + n * 5f + t * 2f,
                new Vector2(cx, cy) + n * 9.4f,
                new Vector2(cx, cy) + n * 5f - t * 2f,
            }, GamePalette.StoneLightest);
        }

        // The ball is drawn after the spikes and its radius of 6 hides their bases at distance 5.
        c.FillCircle(9, 9, 6, GamePalette.StoneDark);
        c.FillCircle(8, 8, 3, GamePalette.Stone);
        c.SetPixel(7, 7, GamePalette.StoneLight);
        c.ShadeEdges(GamePalette.Ramps);
        c.Outline(GamePalette.Outline);
        return c;
    }

    // One cell high, three cells wide: a row of steel spikes on a stone base.
    private static PixelCanvas SpikesImage()
    {
        var c = new PixelCanvas(3 * WorldScale.CellArtPixels, WorldScale.CellArtPixels);
        c.FillRect(new Rectangle(0, 6, c.Width, 2), GamePalette.StoneDark);
        // Steps one four-pixel spike at a time and stops when a whole one no longer fits. At a
        // width of 24 the starts are 0, 4, 8, 12, 16 and 20, which makes six spikes.
        for (int x = 0; x + 3 < c.Width; x += 4)
        {
            c.FillPolygon(new[] { new Vector2(x, 6.5f), new Vector2(x + 2, 0), new Vector2(x + 4, 6.5f) }, GamePalette.StoneLightest);
            c.DrawLine(x + 2, 1, x + 2, 5, GamePalette.StoneLight);
        }

        c.Outline(GamePalette.Outline);
        return c;
    }

    // A stone block set into the wall with a dark mouth facing right.
    private static PixelCanvas DartTrapImage()
    {
        var c = new PixelCanvas(WorldScale.CellArtPixels * 2, WorldScale.CellArtPixels * 2);
        c.FillRect(c.Bounds, GamePalette.Stone);
        c.Bevel(c.Bounds, GamePalette.StoneLight, GamePalette.StoneDark);
        // Painted after the bevel so that the mouth breaks through the right edge. On a 16-pixel
        // block it fills columns 9 to 15 and rows 6 to 9, with six rows above and below.
        c.FillRect(new Rectangle(9, 6, 7, 4), GamePalette.StoneDarkest);
        c.FillRect(new Rectangle(3, 3, 4, 2), GamePalette.LavaRed);
        c.FillRect(new Rectangle(3, 11, 4, 2), GamePalette.LavaRed);
        c.Outline(GamePalette.Outline);
        return c;
    }

    // Pointing right: a steel tip, a wooden shaft and red fletching.
    private static PixelCanvas DartImage()
    {
        var c = new PixelCanvas(14, 5);
        c.FillRect(new Rectangle(3, 2, 8, 1), GamePalette.WoodLight);
        // The tip's point at height 2.5 is the middle of row 2, in line with the shaft. The
        // fletching in rows 1 and 3 is also even about that row.
        c.FillPolygon(new[] { new Vector2(10, 0.5f), new Vector2(13.5f, 2.5f), new Vector2(10, 4.5f) }, GamePalette.StoneLightest);
        c.FillRect(new Rectangle(0, 1, 3, 1), GamePalette.LavaRed);
        c.FillRect(new Rectangle(0, 3, 3, 1), GamePalette.LavaRed);
        c.Outline(GamePalette.Outline);
        return c;
    }

    // Lumps around a round core, all shaded from the centre out, so it reads as a fireball and not a disc.
    private static PixelCanvas FireballImage(Color[] ramp)
    {
        var c = new PixelCanvas(40, 40);
        var centre = new Vector2(20f, 20f);
        for (int k = 0; k < 9; k++)
        {
            // Nine lumps stand 40 degrees apart, with odd ones turned about 14 degrees further and
            // set closer in, so the outline is uneven. The largest reach is 13 + 6 = 19 from the
            // centre, which still fits the 40-pixel canvas.
            float a = k * MathF.PI * 2f / 9f + (k % 2) * 0.25f;
            float d = k % 2 == 0 ? 13f : 11f;
            c.FillCircle((int)(20f + MathF.Cos(a) * d), (int)(20f + MathF.Sin(a) * d), k % 3 == 0 ? 6 : 5, ramp[3]);
        }

        // Fills the spaces between the lumps so that no holes show near the middle.
        c.FillCircle(20, 20, 14, ramp[3]);
        for (int k = 0; k < 9; k++)
        {
            // Must match the angle in the first loop, since each lump is drawn again one pixel
            // closer in and two smaller. For k = 0 the rim colour reaches column 39 and this one
            // column 36, which leaves a rim of three pixels.
            float a = k * MathF.PI * 2f / 9f + (k % 2) * 0.25f;
            float d = k % 2 == 0 ? 12f : 10f;
            c.FillCircle((int)(20f + MathF.Cos(a) * d), (int)(20f + MathF.Sin(a) * d), k % 3 == 0 ? 4 : 3, ramp[2]);
        }

        // Goes over the inner ends of both sets of lumps and blends them into one body; only what
        // lies beyond radius 15 keeps the flat rim colours.
        c.FillRadial(centre, 15f, ramp, dither: true);
        c.FillCircle(19, 19, 5, ramp[0]);
        return c;
    }

    private static PixelCanvas ShockwaveImage()
    {
        var c = new PixelCanvas(48, 48);
        c.FillRing(new Rectangle(0, 0, 48, 48), 3, GamePalette.WithAlpha(GamePalette.FlameWhite, 230));
        // The inset of 3 equals the outer ring's thickness, so this fainter ring starts right
        // where that one ends.
        c.FillRing(new Rectangle(3, 3, 42, 42), 1, GamePalette.WithAlpha(GamePalette.LavaYellow, 150));
        return c;
    }

    private static PixelCanvas SmokeImage()
    {
        var c = new PixelCanvas(16, 16);
        // Three flat circles overlap, and later ones win. The light one sits up and to the right
        // and the darker one down and to the left, which gives the puff its volume without an
        // outline.
        c.FillCircle(7, 8, 6, GamePalette.StoneLight);
        c.FillCircle(9, 6, 4, GamePalette.StoneLightest);
        c.FillCircle(6, 10, 4, GamePalette.Stone);
        return c;
    }
}
