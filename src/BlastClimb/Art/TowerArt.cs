/*
 * Paints the tower's tiles and backdrops pixel by pixel and hands them out as named sprites. A
 * sprite property asks Sheet, which goes through ArtCache under one key and gives it BuildSheet as
 * the way to make the sheet. BuildSheet calls the private drawing methods, each of which returns a
 * new PixelCanvas, and files the results under names that the properties repeat as strings, so
 * both sides must change together. Decorations and bands are also tied by position: an index into
 * the name array selects the matching case in the drawing method. Random details use fixed seeds,
 * so a rebuild draws the same picture.
 */
using System;
using BlastClimb.Data;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>
/// The tower's sprites, drawn once in code at the game's art scale: one-cell tiles for the stone walls
/// (plain and with the trim that faces the shaft), wooden platforms (two ends and a middle), solid blocks
/// (top and body), background bricks with their decorations and wall decorations, the wall torch, and the
/// backdrop bands and the parallax pillar layer behind the tower.
/// </summary>
public static class TowerArt
{
    /// <summary>
    /// Many offsets in the drawing methods are plain numbers laid out for an eight-pixel cell, such
    /// as the plank's bracket in rows 6 and 7. A change of scale would resize the canvases but not
    /// what is painted on them.
    /// </summary>
    public const int Cell = WorldScale.CellArtPixels;

    /// <summary>Backdrop size: the chunk's width by one view's height, in art pixels.</summary>
    public const int BandWidth = (int)(WorldScale.ChunkWidth * WorldScale.ArtPixelsPerUnit);
    /// <summary>
    /// Five times the 96-row collar step in PillarLayer, so the collars keep an even spacing where
    /// copies of the layer are stacked.
    /// </summary>
    public const int BandHeight = 480;

    /// <summary>
    /// Sets how many bricks BuildSheet adds, so BackgroundBrick takes 0 to 2. A higher count would
    /// add tiles that differ by seed alone, because BrickCell marks only variants 1 and 2.
    /// </summary>
    public const int BrickVariants = 3;

    /// <summary>
    /// Must differ from the key in WorldObjectArt, or both classes would ask the cache for the same
    /// entry.
    /// </summary>
    private const string SheetKey = "BlastClimb.TowerArt";

    /// <summary>The backdrop bands, lowest first: the dungeon, dusk, night and the starry top.</summary>
    public static readonly string[] BandNames = { "band-dungeon", "band-dusk", "band-night", "band-stars" };

    /// <summary>Background decorations, in tile-id order.</summary>
    public static readonly string[] DecorationNames = { "decor-chain", "decor-crack", "decor-window", "decor-banner", "decor-skull" };

    public static SpriteSheet Sheet => ArtCache.GetOrCreate(SheetKey, BuildSheet);

    public static Sprite WallInner => Sheet["wall-inner"];

    /// <summary>A wall cell with open space to its right; mirrored for the left wall's face.</summary>
    public static Sprite WallFaceRight => Sheet["wall-face-right"];

    /// <summary>
    /// The sheet holds a left end but no right end. The bracket sits in columns 3 and 4, the middle
    /// of eight, so a mirrored copy keeps it in place.
    /// </summary>
    public static Sprite PlankLeft => Sheet["plank-left"];

    public static Sprite PlankMiddle => Sheet["plank-middle"];

    public static Sprite PlankSingle => Sheet["plank-single"];

    public static Sprite BlockTop => Sheet["block-top"];

    public static Sprite BlockBody => Sheet["block-body"];

    public static Sprite BackgroundBrick(int variant) => Sheet["brick-" + Digit(variant)];

    /// <summary>
    /// Takes 0 to 4, the positions in DecorationNames; an index outside the array throws.
    /// </summary>
    public static Sprite Decoration(int index) => Sheet[DecorationNames[index]];

    /// <summary>Moss that hangs over the face of the left wall (growing from the cell's right side).</summary>
    public static Sprite WallMossLeft => Sheet["wall-moss-left"];

    /// <summary>Moss that hangs over the face of the right wall (growing from the cell's left side).</summary>
    public static Sprite WallMossRight => Sheet["wall-moss-right"];

    public static Sprite Torch => Sheet["torch"];

    public static Sprite Band(int index) => Sheet[BandNames[index]];

    public static Sprite Pillars => Sheet["pillars"];

    /// <summary>
    /// The invariant culture keeps the text independent of the machine's settings. BuildSheet and
    /// BackgroundBrick both use it, so the stored name and the requested name agree.
    /// </summary>
    private static string Digit(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static SpriteSheet BuildSheet()
    {
        var b = new SpriteSheetBuilder("tower", WorldScale.ArtPixelsPerUnit);
        b.Add("wall-inner", WallCell(face: false), Pivot.Centre)
            .Add("wall-face-right", WallCell(face: true), Pivot.Centre)
            .Add("plank-left", PlankCell(leftEnd: true, rightEnd: false), Pivot.Centre)
            .Add("plank-middle", PlankCell(leftEnd: false, rightEnd: false), Pivot.Centre)
            .Add("plank-single", PlankCell(leftEnd: true, rightEnd: true), Pivot.Centre)
            .Add("block-top", BlockCell(top: true), Pivot.Centre)
            .Add("block-body", BlockCell(top: false), Pivot.Centre)
            .Add("wall-moss-right", Moss(mirrored: false), Pivot.Centre)
            .Add("wall-moss-left", Moss(mirrored: true), Pivot.Centre)
            .Add("torch", TorchImage(), Pivot.Centre)
            .Add("pillars", PillarLayer(), Pivot.Centre);
        for (int i = 0; i < BrickVariants; i++)
        {
            b.Add("brick-" + Digit(i), BrickCell(i), Pivot.Centre);
        }

        // Name and picture are paired only by i, so reordering DecorationNames means reordering
        // the cases in DecorationCell too. The bands below depend on BandImage in the same way.
        for (int i = 0; i < DecorationNames.Length; i++)
        {
            b.Add(DecorationNames[i], DecorationCell(i), Pivot.Centre);
        }

        for (int i = 0; i < BandNames.Length; i++)
        {
            b.Add(BandNames[i], BandImage(i), Pivot.Centre);
        }

        return b.Build();
    }

    /// <summary>
    /// The range [2..6] passes ramp entries 2 to 5. BrickCell passes 0 to 3, which sets the
    /// background apart from the solid walls.
    /// </summary>
    private static PixelCanvas WallCell(bool face)
    {
        var c = new PixelCanvas(Cell, Cell);
        SurfacePatterns.Bricks(c, c.Bounds, 8, 4, GamePalette.StoneRamp[2..6], GamePalette.StoneDarkest, seed: 11);
        if (face)
        {
            // The trim: a lit stone lip along the side that faces the shaft, with a dark outline.
            c.FillRect(new Rectangle(Cell - 3, 0, 2, Cell), GamePalette.StoneLight);
            // Repaints the first of the two columns just filled, so it must come second. In an
            // eight-pixel cell the trim is column 5 lightest, column 6 light and column 7 outline.
            c.FillRect(new Rectangle(Cell - 3, 0, 1, Cell), GamePalette.StoneLightest);
            c.FillRect(new Rectangle(Cell - 1, 0, 1, Cell), GamePalette.Outline);
            // Rows 3 and 7 are the last rows of the two four-row brick courses, so the lip looks
            // jointed like the wall.
            c.SetPixel(Cell - 2, 3, GamePalette.StoneDark);
            c.SetPixel(Cell - 2, 7, GamePalette.StoneDark);
        }

        return c;
    }

    /// <summary>
    /// The plank fills rows 1 to 4 between outlines in rows 0 and 5. An end adds a dark side column
    /// and a nail; without one the outlines run to the cell's edge and join the next cell.
    /// </summary>
    private static PixelCanvas PlankCell(bool leftEnd, bool rightEnd)
    {
        var c = new PixelCanvas(Cell, Cell);
        // Plank on the upper half, a support bracket under it.
        SurfacePatterns.WoodPlanks(c, new Rectangle(0, 1, Cell, 4), 4, GamePalette.WoodRamp[1..], seed: 5);
        c.FillRect(new Rectangle(0, 0, Cell, 1), GamePalette.Outline);
        c.FillRect(new Rectangle(0, 1, Cell, 1), GamePalette.WoodLightest);
        c.FillRect(new Rectangle(0, 5, Cell, 1), GamePalette.Outline);
        c.FillRect(new Rectangle(3, 6, 2, 2), GamePalette.WoodDark);
        if (leftEnd)
        {
            c.FillRect(new Rectangle(0, 0, 1, 6), GamePalette.Outline);
            c.SetPixel(1, 2, GamePalette.WoodDark);
        }

        if (rightEnd)
        {
            c.FillRect(new Rectangle(Cell - 1, 0, 1, 6), GamePalette.Outline);
            c.SetPixel(Cell - 2, 2, GamePalette.WoodDark);
        }

        return c;
    }

    private static PixelCanvas BlockCell(bool top)
    {
        var c = new PixelCanvas(Cell, Cell);
        SurfacePatterns.RoughStone(c, c.Bounds, GamePalette.StoneRamp[1..5], seed: 3, featureSize: 3);
        // The bevel comes before the top's rows, which then cover its upper edge.
        c.Bevel(c.Bounds, GamePalette.StoneLight, GamePalette.StoneDarkest);
        if (top)
        {
            c.FillRect(new Rectangle(0, 0, Cell, 1), GamePalette.Outline);
            c.FillRect(new Rectangle(0, 1, Cell, 2), GamePalette.GreenDark);
            // Covers the upper of the two dark green rows, leaving a bright row 1 over a dark row
            // 2, with two tufts hanging into row 3.
            c.FillRect(new Rectangle(0, 1, Cell, 1), GamePalette.Green);
            c.SetPixel(2, 3, GamePalette.GreenDark);
            c.SetPixel(6, 3, GamePalette.GreenDark);
        }

        return c;
    }

    private static PixelCanvas BrickCell(int variant)
    {
        var c = new PixelCanvas(Cell, Cell);
        SurfacePatterns.Bricks(c, c.Bounds, 8, 4, GamePalette.StoneRamp[0..4], GamePalette.Outline, seed: 20 + variant);
        // Variant 0 stays plain, 1 gets two dark pits and 2 gets a dithered lower half. The seed
        // also changes the bricks, from 20 to 22.
        if (variant == 1)
        {
            c.SetPixel(2, 2, GamePalette.StoneDarkest);
            c.SetPixel(5, 6, GamePalette.StoneDarkest);
        }
        else if (variant == 2)
        {
            c.DitherRect(new Rectangle(0, 4, Cell, 4), GamePalette.StoneDarkest, GamePalette.Outline, 0.3f);
        }

        return c;
    }

    private static PixelCanvas DecorationCell(int index)
    {
        var c = new PixelCanvas(Cell, Cell);
        switch (index)
        {
            case 0: // chain
                for (int y = 0; y < Cell; y += 2)
                {
                    // The offset y / 2 % 2 swaps the columns at each link: row 0 is light at
                    // column 3 and row 1 dark at 4, then row 2 is light at 4 and row 3 dark at 3.
                    // The pattern repeats after four rows, so stacked cells continue the chain.
                    c.SetPixel(3 + (y / 2 % 2), y, GamePalette.StoneLight);
                    c.SetPixel(4 - (y / 2 % 2), y + 1, GamePalette.StoneDark);
                }

                break;
            case 1: // crack
                c.DrawLine(1, 0, 3, 3, GamePalette.Outline);
                c.DrawLine(3, 3, 2, 6, GamePalette.Outline);
                c.DrawLine(3, 3, 6, 5, GamePalette.Outline);
                break;
            case 2: // arched window onto the night
                c.FillRect(new Rectangle(2, 3, 4, 5), GamePalette.BlueDark);
                c.FillRect(new Rectangle(3, 2, 2, 1), GamePalette.BlueDark);
                c.SetPixel(4, 4, GamePalette.BlueLight);
                c.DrawRect(new Rectangle(1, 2, 6, 6), GamePalette.Outline);
                // Clearing the frame's top corners after it is drawn, then adding a shorter row
                // above, turns the square frame into an arch.
                c.SetPixel(1, 2, Color.Transparent);
                c.SetPixel(6, 2, Color.Transparent);
                c.FillRect(new Rectangle(2, 1, 4, 1), GamePalette.Outline);
                break;
            case 3: // banner
                c.FillRect(new Rectangle(1, 0, 6, 1), GamePalette.WoodDark);
                c.FillRect(new Rectangle(2, 1, 4, 5), GamePalette.LavaRed);
                // Two single pixels below the cloth leave a notch between them, which gives the
                // banner its forked end.
                c.SetPixel(2, 6, GamePalette.LavaRed);
                c.SetPixel(5, 6, GamePalette.LavaRed);
                c.FillRect(new Rectangle(3, 2, 2, 2), GamePalette.Gold);
                break;
            default: // skull
                c.FillRect(new Rectangle(2, 2, 4, 3), GamePalette.Bone);
                c.FillRect(new Rectangle(3, 5, 2, 1), GamePalette.BoneShadow);
                c.SetPixel(3, 3, GamePalette.Outline);
                c.SetPixel(4, 3, GamePalette.Outline);
                c.Outline(GamePalette.Outline);
                break;
        }

        return c;
    }

    /// <summary>
    /// Both sides draw the same fringe from the same seed, and the flip comes last, so the two
    /// sprites are exact mirror images.
    /// </summary>
    private static PixelCanvas Moss(bool mirrored)
    {
        var c = new PixelCanvas(Cell, Cell);
        var random = new Random(7);
        for (int y = 0; y < Cell; y++)
        {
            // Next(3) gives 0 to 2, so a strand is 1 to 3 pixels long and no row is bare.
            int length = 1 + random.Next(3);
            c.FillRect(new Rectangle(0, y, length, 1), y % 3 == 0 ? GamePalette.GreenLight : GamePalette.Green);
        }

        if (mirrored)
        {
            c.FlipHorizontal();
        }

        return c;
    }

    private static PixelCanvas TorchImage()
    {
        var c = new PixelCanvas(Cell, 2 * Cell);
        // Bracket and handle, then the flame over it.
        c.FillRect(new Rectangle(3, 8, 2, 7), GamePalette.WoodDark);
        c.FillRect(new Rectangle(2, 8, 4, 1), GamePalette.StoneLight);
        c.FillRect(new Rectangle(2, 12, 4, 1), GamePalette.StoneDark);
        // The flame is layered from the outside in, each smaller shape over the last. It starts at
        // row 1 and column 1, which leaves a free pixel for the outline.
        c.FillEllipse(new Rectangle(1, 1, 6, 8), GamePalette.LavaOrange);
        c.FillEllipse(new Rectangle(2, 3, 4, 5), GamePalette.LavaYellow);
        c.FillRect(new Rectangle(3, 5, 2, 2), GamePalette.FlameWhite);
        c.Outline(GamePalette.Outline);
        return c;
    }

    private static PixelCanvas BandImage(int index)
    {
        var c = new PixelCanvas(BandWidth, BandHeight);
        // Each ramp runs from the colour at the band's ends to the one at its middle. Index 3
        // repeats its first colour, which keeps more of the band dark.
        ReadOnlySpan<Color> ramp = index switch
        {
            0 => stackalloc Color[] { GamePalette.Outline, GamePalette.PanelDark, GamePalette.Panel },
            1 => stackalloc Color[] { GamePalette.PanelDark, GamePalette.LavaDeep, GamePalette.LavaRed },
            2 => stackalloc Color[] { GamePalette.Outline, GamePalette.BlueDark, GamePalette.PanelDark },
            _ => stackalloc Color[] { GamePalette.Outline, GamePalette.Outline, GamePalette.BlueDark },
        };
        // A vertical gradient that is dark at both ends, so stacked copies meet without a seam.
        for (int y = 0; y < BandHeight; y++)
        {
            // Rises from 0 at row 0 to 1 at row 240, then falls to about 0.004 at row 479. Row
            // 120, for example, gives 0.5.
            float t = 1f - Math.Abs(y - BandHeight / 2f) / (BandHeight / 2f);
            for (int x = 0; x < BandWidth; x++)
            {
                c.SetPixel(x, y, PixelCanvas.PickDithered(ramp, t, x, y));
            }
        }

        var random = new Random(100 + index);
        // The night and star bands get 120 bright dots and the lower two 25 dim specks. Dots may
        // land on the same pixel, so these are upper limits.
        int stars = index >= 2 ? 120 : 25;
        for (int i = 0; i < stars; i++)
        {
            c.SetPixel(random.Next(BandWidth), random.Next(BandHeight), index >= 2 ? GamePalette.StoneLightest : GamePalette.StoneDark);
        }

        return c;
    }

    private static PixelCanvas PillarLayer()
    {
        var c = new PixelCanvas(BandWidth, BandHeight);
        // Far-off pillars, dark and unoutlined, so the layer reads as distant.
        for (int i = 0; i < 4; i++)
        {
            // Places the shafts at 20, 100, 180 and 260, each 24 pixels wide.
            int x = 20 + i * 80;
            c.FillRect(new Rectangle(x, 0, 24, BandHeight), GamePalette.StoneDarkest);
            c.FillRect(new Rectangle(x, 0, 3, BandHeight), GamePalette.StoneDark);
            // The first collar starts 17 rows lower on each pillar, at 20, 37, 54 and 71, so the
            // collars do not line up across the layer. Each collar is 32 wide and sticks out 4
            // pixels on both sides of its shaft.
            for (int y = 20 + i * 17; y < BandHeight; y += 96)
            {
                c.FillRect(new Rectangle(x - 4, y, 32, 6), GamePalette.StoneDarkest);
            }
        }

        return c;
    }
}
