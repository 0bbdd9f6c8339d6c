using System;
using System.Collections.Generic;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>
/// The one palette every generated image of the game draws from: 32 colours in ramps from dark to light.
/// Shading steps along a colour's ramp (<see cref="Lighter"/>, <see cref="Darker"/>) so that highlights
/// and shadows stay inside the palette.
/// </summary>
public static class GamePalette
{
    // A near-black with a purple cast reads as an outline against every ramp, lava included.
    public static readonly Color Outline = Hex(0x1a1020);
    public static readonly Color White = Hex(0xfff8e8);

    public static readonly Color StoneDarkest = Hex(0x2b2738);
    public static readonly Color StoneDark = Hex(0x45405a);
    public static readonly Color Stone = Hex(0x655f7c);
    public static readonly Color StoneLight = Hex(0x8e8aa4);
    public static readonly Color StoneLightest = Hex(0xbdbacb);

    public static readonly Color WoodDark = Hex(0x402418);
    public static readonly Color Wood = Hex(0x6e3f22);
    public static readonly Color WoodLight = Hex(0x9c5e30);
    public static readonly Color WoodLightest = Hex(0xcb8d4d);

    public static readonly Color LavaDeep = Hex(0x5c0f22);
    public static readonly Color LavaRed = Hex(0xac2222);
    public static readonly Color LavaOrange = Hex(0xe5561d);
    public static readonly Color LavaYellow = Hex(0xf8a51f);
    public static readonly Color FlameWhite = Hex(0xfff3c2);

    public static readonly Color GoldDark = Hex(0xa35d16);
    public static readonly Color Gold = Hex(0xf0b530);
    public static readonly Color GoldLight = Hex(0xffe46a);

    public static readonly Color SkinShadow = Hex(0xc27457);
    public static readonly Color Skin = Hex(0xf1b48b);

    public static readonly Color BoneShadow = Hex(0xa69d89);
    public static readonly Color Bone = Hex(0xe9e0c7);

    public static readonly Color GreenDark = Hex(0x234f2f);
    public static readonly Color Green = Hex(0x4b993b);
    public static readonly Color GreenLight = Hex(0x9fd65b);

    public static readonly Color BlueDark = Hex(0x1f2d66);
    public static readonly Color Blue = Hex(0x3465c7);
    public static readonly Color BlueLight = Hex(0x74b3f2);

    public static readonly Color PanelDark = Hex(0x22192e);
    public static readonly Color Panel = Hex(0x3d2d4e);
    public static readonly Color PanelLight = Hex(0x68537b);

    private static readonly Color[] StoneColours = { Outline, StoneDarkest, StoneDark, Stone, StoneLight, StoneLightest, White };
    private static readonly Color[] WoodColours = { Outline, WoodDark, Wood, WoodLight, WoodLightest };
    private static readonly Color[] LavaColours = { LavaDeep, LavaRed, LavaOrange, LavaYellow, FlameWhite };
    private static readonly Color[] GoldColours = { WoodDark, GoldDark, Gold, GoldLight, FlameWhite };
    private static readonly Color[] SkinColours = { WoodLight, SkinShadow, Skin, FlameWhite };
    private static readonly Color[] BoneColours = { StoneDark, BoneShadow, Bone, White };
    private static readonly Color[] GreenColours = { Outline, GreenDark, Green, GreenLight, FlameWhite };
    private static readonly Color[] BlueColours = { Outline, BlueDark, Blue, BlueLight, White };
    private static readonly Color[] PanelColours = { Outline, PanelDark, Panel, PanelLight, StoneLight };

    private static readonly (string Name, Color Colour)[] Named =
    {
        (nameof(Outline), Outline), (nameof(White), White),
        (nameof(StoneDarkest), StoneDarkest), (nameof(StoneDark), StoneDark), (nameof(Stone), Stone),
        (nameof(StoneLight), StoneLight), (nameof(StoneLightest), StoneLightest),
        (nameof(WoodDark), WoodDark), (nameof(Wood), Wood), (nameof(WoodLight), WoodLight), (nameof(WoodLightest), WoodLightest),
        (nameof(LavaDeep), LavaDeep), (nameof(LavaRed), LavaRed), (nameof(LavaOrange), LavaOrange),
        (nameof(LavaYellow), LavaYellow), (nameof(FlameWhite), FlameWhite),
        (nameof(GoldDark), GoldDark), (nameof(Gold), Gold), (nameof(GoldLight), GoldLight),
        (nameof(SkinShadow), SkinShadow), (nameof(Skin), Skin),
        (nameof(BoneShadow), BoneShadow), (nameof(Bone), Bone),
        (nameof(GreenDark), GreenDark), (nameof(Green), Green), (nameof(GreenLight), GreenLight),
        (nameof(BlueDark), BlueDark), (nameof(Blue), Blue), (nameof(BlueLight), BlueLight),
        (nameof(PanelDark), PanelDark), (nameof(Panel), Panel), (nameof(PanelLight), PanelLight),
    };

    // Ramps searched by Lighter/Darker in this order, so a colour shared by two ramps follows the first.
    private static readonly Palette Shading = new(
        Named, StoneColours, WoodColours, LavaColours, GoldColours, SkinColours, BoneColours, GreenColours, BlueColours, PanelColours);

    /// <summary>The palette as the art kit's shading takes it.</summary>
    public static Palette Ramps => Shading;

    /// <summary>Grey-violet stone, from the outline to white.</summary>
    public static ReadOnlySpan<Color> StoneRamp => StoneColours;
    public static ReadOnlySpan<Color> WoodRamp => WoodColours;
    /// <summary>Lava and fire, from deep red to the white-hot core.</summary>
    public static ReadOnlySpan<Color> LavaRamp => LavaColours;
    public static ReadOnlySpan<Color> GoldRamp => GoldColours;
    public static ReadOnlySpan<Color> SkinRamp => SkinColours;
    public static ReadOnlySpan<Color> BoneRamp => BoneColours;
    public static ReadOnlySpan<Color> GreenRamp => GreenColours;
    public static ReadOnlySpan<Color> BlueRamp => BlueColours;
    /// <summary>Interface panels, darkest first.</summary>
    public static ReadOnlySpan<Color> PanelRamp => PanelColours;

    /// <summary>Every palette colour with its name, darkest ramps first; for previews and checks.</summary>
    public static IReadOnlyList<(string Name, Color Colour)> Colours => Named;

    /// <summary>One step lighter along the colour's ramp; the colour itself at the light end or when it is in no ramp.</summary>
    public static Color Lighter(Color colour) => Shading.Step(colour, 1);

    /// <summary>One step darker along the colour's ramp; the colour itself at the dark end or when it is in no ramp.</summary>
    public static Color Darker(Color colour) => Shading.Step(colour, -1);

    /// <summary>Moves <paramref name="steps"/> along the first ramp holding the colour, stopping at its ends; alpha is kept.</summary>
    public static Color Step(Color colour, int steps) => Shading.Step(colour, steps);

    /// <summary>The same colour with another alpha (0..255).</summary>
    public static Color WithAlpha(Color colour, int alpha) => Palette.WithAlpha(colour, alpha);

    private static Color Hex(uint rgb) => Palette.Hex(rgb);
}
