/*
 * Supplies the colours, pixel drawings and interface skin that the engine's tests share. The named
 * colours feed four ramps, and the ramps feed both the palette and the drawing methods. BuildSheet
 * packs the tiles, orbs and coin into one sprite sheet, while the skin turns framed boxes from Box
 * into sprites through Make and is kept in ArtCache under its key. Static fields are set in the
 * order they are written, so the colours must stay above the ramps and the ramps above the
 * palette.
 */
using System;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Support;

/// <summary>
/// The engine tests' own colours and drawings: three short ramps (grey stone, warm embers, gold) and a blue pair,
/// the tiles, coin and orbs the rendering tests draw, and a plain interface skin for the widget tests.
/// </summary>
public static class TestArt
{
    /// <summary>
    /// Palette.Hex is the static method of the Palette type, although this class also has a field
    /// of that name. That field is still null at this point, which does no harm because the call
    /// does not go through it.
    /// </summary>
    public static readonly Color Outline = Palette.Hex(0x101014);
    public static readonly Color White = Palette.Hex(0xf4f4f4);

    public static readonly Color StoneDarkest = Palette.Hex(0x24242a);
    public static readonly Color StoneDark = Palette.Hex(0x3c3c44);
    public static readonly Color Stone = Palette.Hex(0x5c5c66);
    public static readonly Color StoneLight = Palette.Hex(0x8c8c96);

    public static readonly Color EmberDeep = Palette.Hex(0x4a1010);
    public static readonly Color EmberRed = Palette.Hex(0x9a2020);
    public static readonly Color EmberOrange = Palette.Hex(0xd85020);
    public static readonly Color EmberYellow = Palette.Hex(0xf0a020);
    public static readonly Color EmberWhite = Palette.Hex(0xfff0c0);

    public static readonly Color GoldDark = Palette.Hex(0x9a5a10);
    public static readonly Color Gold = Palette.Hex(0xe8b030);
    public static readonly Color GoldLight = Palette.Hex(0xfce060);

    public static readonly Color BlueDark = Palette.Hex(0x1c2a60);
    public static readonly Color Blue = Palette.Hex(0x3060c0);
    public static readonly Color BlueLight = Palette.Hex(0x70b0f0);

    /// <summary>
    /// Ramps run from dark to bright, and the drawing methods slice them by position, so inserting
    /// a colour shifts what those slices pick.
    /// </summary>
    private static readonly Color[] StoneColours = { Outline, StoneDarkest, StoneDark, Stone, StoneLight, White };
    private static readonly Color[] EmberColours = { EmberDeep, EmberRed, EmberOrange, EmberYellow, EmberWhite };
    /// <summary>
    /// Starts with a stone colour and ends with an ember one; these are the shared entries for
    /// which the order of ramps in the palette matters.
    /// </summary>
    private static readonly Color[] GoldColours = { StoneDark, GoldDark, Gold, GoldLight, EmberWhite };
    private static readonly Color[] BlueColours = { Outline, BlueDark, Blue, BlueLight, White };

    /// <summary>The ramps above, stone first, so a colour two ramps share follows stone.</summary>
    public static readonly Palette Palette = new(
        new (string, Color)[]
        {
            (nameof(Outline), Outline), (nameof(White), White),
            (nameof(StoneDarkest), StoneDarkest), (nameof(StoneDark), StoneDark), (nameof(Stone), Stone), (nameof(StoneLight), StoneLight),
            (nameof(EmberDeep), EmberDeep), (nameof(EmberRed), EmberRed), (nameof(EmberOrange), EmberOrange),
            (nameof(EmberYellow), EmberYellow), (nameof(EmberWhite), EmberWhite),
            (nameof(GoldDark), GoldDark), (nameof(Gold), Gold), (nameof(GoldLight), GoldLight),
            (nameof(BlueDark), BlueDark), (nameof(Blue), Blue), (nameof(BlueLight), BlueLight),
        },
        StoneColours, EmberColours, GoldColours, BlueColours);

    /// <summary>
    /// The spans are read-only views of the private arrays, so callers can slice them without
    /// copying and cannot write to them.
    /// </summary>
    public static ReadOnlySpan<Color> StoneRamp => StoneColours;
    public static ReadOnlySpan<Color> EmberRamp => EmberColours;
    public static ReadOnlySpan<Color> GoldRamp => GoldColours;
    public static ReadOnlySpan<Color> BlueRamp => BlueColours;

    public static PixelCanvas BrickTile(int seed)
    {
        var c = new PixelCanvas(16, 16);
        // The slice 1..5 takes the four greys from StoneDarkest to StoneLight, leaving out Outline
        // and White.
        SurfacePatterns.Bricks(c, c.Bounds, 8, 4, StoneRamp[1..5], StoneDarkest, seed);
        return c;
    }

    public static PixelCanvas CobbleTile(int seed)
    {
        var c = new PixelCanvas(16, 16);
        SurfacePatterns.Cobbles(c, c.Bounds, 8, StoneRamp[1..5], seed);
        return c;
    }

    public static PixelCanvas RoughStoneTile(int seed)
    {
        var c = new PixelCanvas(16, 16);
        SurfacePatterns.RoughStone(c, c.Bounds, StoneRamp[1..5], seed);
        return c;
    }

    public static PixelCanvas PlankTile(int seed)
    {
        // Half as high as the other tiles: 16 by 8 pixels.
        var c = new PixelCanvas(16, 8);
        // Takes the first four embers, EmberDeep to EmberYellow, without the near-white one.
        SurfacePatterns.WoodPlanks(c, c.Bounds, 4, EmberRamp[..4], seed);
        return c;
    }

    /// <summary>A 10 × 10 outlined gold disc with a dark square struck off-centre, so no quarter turn maps it onto itself.</summary>
    public static PixelCanvas Coin()
    {
        var c = new PixelCanvas(10, 10);
        // The disc fills pixels 1 to 8, which leaves a free border of one pixel for the outline
        // drawn last.
        c.FillEllipse(new Rectangle(1, 1, 8, 8), Gold);
        // Shading comes before the mark and the glint, so those two keep their exact colours.
        c.ShadeEdges(Palette);
        // The mark is 2 wide and 4 high, over columns 4 to 5 and rows 3 to 6, so a quarter turn
        // lays it flat. A half turn maps it onto itself; the bright pixel set next, at (3, 2),
        // would then move to (6, 7) and give the turn away.
        c.DrawRect(new Rectangle(4, 3, 2, 4), GoldDark);
        c.SetPixel(3, 2, EmberWhite);
        c.Outline(Outline);
        return c;
    }

    /// <summary>A disc shaded from its ramp's bright end at the centre to its dark end at the rim.</summary>
    public static PixelCanvas Orb(ReadOnlySpan<Color> ramp, int size = 16)
    {
        var c = new PixelCanvas(size, size);
        // Holds the ramp reversed, since FillRadial is given its colours from the centre outwards.
        // For the ember ramp, entry 0 is EmberWhite and entry 4 is EmberDeep.
        Span<Color> inward = stackalloc Color[ramp.Length];
        for (int i = 0; i < ramp.Length; i++)
        {
            inward[i] = ramp[ramp.Length - 1 - i];
        }

        // At the default size the centre is (8, 8) and the radius 7.2, which stops just short of
        // the canvas edge.
        c.FillRadial(new Vector2(size * 0.5f, size * 0.5f), size * 0.45f, inward);
        // Uses the ramp's first colour, so an empty ramp would throw here.
        c.Outline(ramp[0]);
        return c;
    }

    /// <summary>The tiles, coin and two orbs in one sheet, each named as its method ("FireOrb" and "MagicOrb" for the orbs).</summary>
    public static SpriteSheet BuildSheet(float pixelsPerUnit, int seed = 1) =>
        new SpriteSheetBuilder("TestArt", pixelsPerUnit)
            .Add("BrickTile", BrickTile(seed))
            .Add("CobbleTile", CobbleTile(seed))
            .Add("RoughStoneTile", RoughStoneTile(seed))
            .Add("PlankTile", PlankTile(seed))
            .Add("FireOrb", Orb(EmberRamp))
            .Add("MagicOrb", Orb(BlueRamp[1..]))
            .Add("Coin", Coin())
            .Build();

    /// <summary>Plain framed boxes in the test colours: enough look for widgets to draw and be told apart.</summary>
    public static UISkin Skin => ArtCache.GetOrCreate("Tests/UI/Skin", () => new UISkin
    {
        TextColor = White,
        TextShadow = Outline,
        Panel = new NineSlice(Make("Tests/Panel", Box(24, 24, StoneDark, StoneLight)), 4),
        Button = new NineSlice(Make("Tests/Button", Box(24, 16, Blue, BlueLight)), 4),
        ButtonPressed = new NineSlice(Make("Tests/ButtonPressed", Box(24, 16, BlueDark, Blue)), 4),
        AccentButton = new NineSlice(Make("Tests/GoldButton", Box(24, 16, Gold, GoldLight)), 4),
        AccentButtonPressed = new NineSlice(Make("Tests/AccentButtonPressed", Box(24, 16, GoldDark, Gold)), 4),
        SliderTrack = new NineSlice(Make("Tests/SliderTrack", Box(24, 8, StoneDarkest, StoneDark)), 3),
        SliderFill = new NineSlice(Make("Tests/SliderFill", Box(8, 6, Gold, GoldLight)), 2),
        SliderKnob = Make("Tests/SliderKnob", Box(10, 12, Gold, GoldLight)),
        ToggleBox = new NineSlice(Make("Tests/ToggleBox", Box(12, 12, StoneDarkest, StoneDark)), 3),
        Checkmark = Make("Tests/Checkmark", Box(12, 12, Gold, GoldLight)),
        DropdownArrow = Make("Tests/DropdownArrow", Box(9, 6, White, White)),
    });

    private static PixelCanvas Box(int width, int height, Color fill, Color light)
    {
        var c = new PixelCanvas(width, height);
        // Inset by one pixel on each side, which leaves room for the outline: a 24 by 16 box has a
        // body of 22 by 14.
        var body = new Rectangle(1, 1, width - 2, height - 2);
        c.FillRect(body, fill);
        c.Bevel(body, light, Outline);
        c.Outline(Outline);
        return c;
    }

    /// <summary>
    /// One pixel per unit makes a sprite's size in units equal its size in pixels. The pivot is
    /// left at its default by naming the last argument.
    /// </summary>
    private static Sprite Make(string name, PixelCanvas canvas) => Sprite.FromTexture(TextureAsset.FromCanvas(canvas, name), 1f, name: name);
}
