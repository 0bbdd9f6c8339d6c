using System.Collections.Generic;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Overlays;
using Engine.Timing;
using Microsoft.Xna.Framework.Input;

namespace Engine.UI;

/// <summary>
/// Marks the button that Esc (or a gamepad's Start) presses. Of all the marked buttons shown, the one shown last
/// is pressed: the back or close button of the panel on top, else the one beneath it. A mark on an object
/// without a button (a question that must be answered) takes Esc and presses nothing. A platform dialog over
/// the game takes Esc from all of them.
/// </summary>
public sealed class EscapeButton : Component
{
    private static readonly List<EscapeButton> Shown = new();
    private static int _frameChecked = -1;

    protected internal override void OnEnable()
    {
        Shown.Remove(this);
        Shown.Add(this);
    }

    protected internal override void OnDisable() => Shown.Remove(this);

    protected internal override void Update()
    {
        // Every marked object runs this step; the first in the frame reads the keys for all.
        int frame = Time.FrameCount;
        if (frame == _frameChecked)
        {
            return;
        }

        _frameChecked = frame;
        var input = InputSystem.Current;
        if (input is null)
        {
            return;
        }

        // Pressed in this frame's input step, so a tap that was already released by then still counts.
        bool pressed = input.WasPressedThisFrame(Keys.Escape) || input.WasPressedThisFrame(Buttons.Start);
        if (!pressed || World.Current?.GetSystem<OverlayLayer>() is { CapturesInput: true })
        {
            return;
        }

        for (int i = Shown.Count - 1; i >= 0; i--)
        {
            var mark = Shown[i];
            if (!mark.IsActiveAndEnabled)
            {
                continue;
            }

            var button = mark.GetComponent<Button>();
            if (button is null)
            {
                return;
            }

            if (button.IsInteractableNow)
            {
                button.Press();
                return;
            }
        }
    }
}
