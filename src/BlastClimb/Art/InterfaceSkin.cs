using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>
/// The game's interface look, drawn with the style art and cached for the process: violet framed panels, blue and gold
/// buttons, a sunken slider track with a gold fill and knob, the toggle's box and tick, the dropdown's arrow.
/// </summary>
public static class InterfaceSkin
{
    /// <summary>The look every canvas of the game builds its widgets in.</summary>
    public static UISkin Skin => ArtCache.GetOrCreate("UI/Skin", () => new UISkin
    {
        TextColor = GamePalette.White,
        TextShadow = GamePalette.Outline,
        Panel = new NineSlice(Make("UI/Panel", StyleArt.Panel(24, 24)), StyleArt.PanelBorder),
        Button = new NineSlice(Make("UI/Button", StyleArt.Button(GamePalette.BlueRamp, pressed: false, 24, 16)), StyleArt.ButtonBorder),
        ButtonPressed = new NineSlice(Make("UI/ButtonPressed", StyleArt.Button(GamePalette.BlueRamp, pressed: true, 24, 16)), StyleArt.ButtonBorder),
        AccentButton = new NineSlice(Make("UI/GoldButton", StyleArt.Button(GamePalette.GoldRamp, pressed: false, 24, 16)), StyleArt.ButtonBorder),
        AccentButtonPressed = new NineSlice(Make("UI/AccentButtonPressed", StyleArt.Button(GamePalette.GoldRamp, pressed: true, 24, 16)), StyleArt.ButtonBorder),
        SliderTrack = new NineSlice(Make("UI/SliderTrack", StyleArt.SliderTrack(24, 8)), 3),
        SliderFill = new NineSlice(Make("UI/SliderFill", FillBar()), 2),
        SliderKnob = Make("UI/SliderKnob", StyleArt.SliderKnob()),
        ToggleBox = new NineSlice(Make("UI/ToggleBox", Box()), 3),
        Checkmark = Make("UI/Checkmark", Check()),
        DropdownArrow = Make("UI/DropdownArrow", Arrow()),
    });

    private static Sprite Make(string name, PixelCanvas canvas) => Sprite.FromTexture(TextureAsset.FromCanvas(canvas, name), 1f, name: name);

    // A sunken square field, the toggle's box.
    private static PixelCanvas Box()
    {
        var c = new PixelCanvas(12, 12);
        var field = new Rectangle(1, 1, 10, 10);
        c.FillRect(field, GamePalette.PanelDark);
        c.Bevel(field, GamePalette.Outline, GamePalette.PanelLight);
        c.Outline(GamePalette.Outline);
        return c;
    }

    // A gold tick, lit on its upper edge.
    private static PixelCanvas Check()
    {
        var c = new PixelCanvas(12, 12);
        c.DrawLine(2, 6, 4, 8, GamePalette.Gold);
        c.DrawLine(2, 5, 4, 7, GamePalette.GoldLight);
        c.DrawLine(5, 7, 9, 3, GamePalette.Gold);
        c.DrawLine(5, 6, 9, 2, GamePalette.GoldLight);
        c.DrawLine(3, 7, 4, 9, GamePalette.GoldDark);
        c.DrawLine(5, 8, 9, 4, GamePalette.GoldDark);
        c.Outline(GamePalette.Outline);
        return c;
    }

    // The filled part of a slider: a gold bar with a lit top row.
    private static PixelCanvas FillBar()
    {
        var c = new PixelCanvas(8, 6);
        var bar = new Rectangle(0, 0, 8, 6);
        c.FillRect(bar, GamePalette.Gold);
        c.Bevel(bar, GamePalette.GoldLight, GamePalette.GoldDark);
        return c;
    }

    // A downward triangle for the dropdown.
    private static PixelCanvas Arrow()
    {
        var c = new PixelCanvas(9, 6);
        for (int row = 0; row < 4; row++)
        {
            c.DrawLine(1 + row, 1 + row, 7 - row, 1 + row, row == 0 ? GamePalette.White : GamePalette.Bone);
        }

        c.Outline(GamePalette.Outline);
        return c;
    }
}
