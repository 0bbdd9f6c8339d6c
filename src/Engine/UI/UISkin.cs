using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The interface's look, drawn with the art kit and cached: framed panels, raised and pressed buttons, slider
/// track and knob, toggle box and check, the dropdown's arrow. Pixel art is magnified by whole numbers
/// (<see cref="PixelScale"/> canvas units per art pixel) so edges stay sharp.
/// </summary>
public static class UISkin
{
    /// <summary>Canvas units per art pixel for frames and knobs.</summary>
    public const float PixelScale = 5f;

    public static readonly Color TextColor = Palette.White;
    public static readonly Color TextShadow = Palette.Outline;
    public static readonly Color DarkText = Palette.Outline;

    public static NineSlice Panel => ArtCache.GetOrCreate("UI/Panel", () => new NineSlice(Make("UI/Panel", ArtKitSamples.Panel(24, 24)), ArtKitSamples.PanelBorder));

    public static NineSlice Button => ArtCache.GetOrCreate("UI/Button", () =>
        new NineSlice(Make("UI/Button", ArtKitSamples.Button(Palette.BlueRamp, pressed: false, 24, 16)), ArtKitSamples.ButtonBorder));

    public static NineSlice ButtonPressed => ArtCache.GetOrCreate("UI/ButtonPressed", () =>
        new NineSlice(Make("UI/ButtonPressed", ArtKitSamples.Button(Palette.BlueRamp, pressed: true, 24, 16)), ArtKitSamples.ButtonBorder));

    public static NineSlice GoldButton => ArtCache.GetOrCreate("UI/GoldButton", () =>
        new NineSlice(Make("UI/GoldButton", ArtKitSamples.Button(Palette.GoldRamp, pressed: false, 24, 16)), ArtKitSamples.ButtonBorder));

    public static NineSlice GoldButtonPressed => ArtCache.GetOrCreate("UI/GoldButtonPressed", () =>
        new NineSlice(Make("UI/GoldButtonPressed", ArtKitSamples.Button(Palette.GoldRamp, pressed: true, 24, 16)), ArtKitSamples.ButtonBorder));

    public static NineSlice SliderTrack => ArtCache.GetOrCreate("UI/SliderTrack", () => new NineSlice(Make("UI/SliderTrack", ArtKitSamples.SliderTrack(24, 8)), 3));

    public static NineSlice SliderFill => ArtCache.GetOrCreate("UI/SliderFill", () => new NineSlice(Make("UI/SliderFill", FillBar()), 2));

    public static Sprite SliderKnob => ArtCache.GetOrCreate("UI/SliderKnob", () => Make("UI/SliderKnob", ArtKitSamples.SliderKnob()));

    public static NineSlice ToggleBox => ArtCache.GetOrCreate("UI/ToggleBox", () => new NineSlice(Make("UI/ToggleBox", Box()), 3));

    public static Sprite Checkmark => ArtCache.GetOrCreate("UI/Checkmark", () => Make("UI/Checkmark", Check()));

    public static Sprite DropdownArrow => ArtCache.GetOrCreate("UI/DropdownArrow", () => Make("UI/DropdownArrow", Arrow()));

    private static Sprite Make(string name, PixelCanvas canvas) => Sprite.FromTexture(TextureAsset.FromCanvas(canvas, name), 1f, name: name);

    // A sunken square field, the toggle's box.
    private static PixelCanvas Box()
    {
        var c = new PixelCanvas(12, 12);
        var field = new Rectangle(1, 1, 10, 10);
        c.FillRect(field, Palette.PanelDark);
        c.Bevel(field, Palette.Outline, Palette.PanelLight);
        c.Outline(Palette.Outline);
        return c;
    }

    // A gold tick, lit on its upper edge.
    private static PixelCanvas Check()
    {
        var c = new PixelCanvas(12, 12);
        c.DrawLine(2, 6, 4, 8, Palette.Gold);
        c.DrawLine(2, 5, 4, 7, Palette.GoldLight);
        c.DrawLine(5, 7, 9, 3, Palette.Gold);
        c.DrawLine(5, 6, 9, 2, Palette.GoldLight);
        c.DrawLine(3, 7, 4, 9, Palette.GoldDark);
        c.DrawLine(5, 8, 9, 4, Palette.GoldDark);
        c.Outline(Palette.Outline);
        return c;
    }

    // The filled part of a slider: a gold bar with a lit top row.
    private static PixelCanvas FillBar()
    {
        var c = new PixelCanvas(8, 6);
        var bar = new Rectangle(0, 0, 8, 6);
        c.FillRect(bar, Palette.Gold);
        c.Bevel(bar, Palette.GoldLight, Palette.GoldDark);
        return c;
    }

    // A downward triangle for the dropdown.
    private static PixelCanvas Arrow()
    {
        var c = new PixelCanvas(9, 6);
        for (int row = 0; row < 4; row++)
        {
            c.DrawLine(1 + row, 1 + row, 7 - row, 1 + row, row == 0 ? Palette.White : Palette.Bone);
        }

        c.Outline(Palette.Outline);
        return c;
    }
}
