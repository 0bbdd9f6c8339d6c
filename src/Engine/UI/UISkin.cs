using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The look <see cref="UIKit"/> builds widgets in: text colours, framed panels, raised and pressed buttons in two
/// styles, slider track, fill and knob, toggle box and check, the dropdown's arrow. The game draws it; a canvas made by
/// <see cref="UIKit.Canvas"/> carries it for the widgets built under it. Pixel art is magnified by whole numbers
/// (<see cref="PixelScale"/> canvas units per art pixel) so edges stay sharp.
/// </summary>
public sealed class UISkin
{
    /// <summary>Canvas units per art pixel for frames and knobs.</summary>
    public const float PixelScale = 5f;

    public required Color TextColor { get; init; }
    public required Color TextShadow { get; init; }

    public required NineSlice Panel { get; init; }
    public required NineSlice Button { get; init; }
    public required NineSlice ButtonPressed { get; init; }
    /// <summary>The second button style, for the one action a screen leads to.</summary>
    public required NineSlice AccentButton { get; init; }
    public required NineSlice AccentButtonPressed { get; init; }
    public required NineSlice SliderTrack { get; init; }
    public required NineSlice SliderFill { get; init; }
    public required Sprite SliderKnob { get; init; }
    public required NineSlice ToggleBox { get; init; }
    public required Sprite Checkmark { get; init; }
    public required Sprite DropdownArrow { get; init; }
}
