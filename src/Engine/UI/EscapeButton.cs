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
/// the game takes Esc from all of them, also in the frame that its own Esc closed it. The marks shown and the
/// frame last checked are the current world's.
/// </summary>
public sealed class EscapeButton : Component
{
    protected internal override void OnEnable()
    {
        var shown = World.Require().State<Marks>().Shown;
        shown.Remove(this);
        shown.Add(this);
    }

    protected internal override void OnDisable() => World.Current?.State<Marks>().Shown.Remove(this);

    protected internal override void Update()
    {
        // Every marked object runs this step; the first in the frame reads the keys for all.
        var marks = World.Require().State<Marks>();
        int frame = Time.FrameCount;
        if (frame == marks.FrameChecked)
        {
            return;
        }

        marks.FrameChecked = frame;
        var input = InputSystem.Current;
        if (input is null)
        {
            return;
        }

        // Pressed in this frame's input step, so a tap that was already released by then still counts.
        bool pressed = input.WasPressedThisFrame(Keys.Escape) || input.WasPressedThisFrame(Buttons.Start);
        if (!pressed || World.Current?.GetSystem<OverlayLayer>() is { CapturesInput: true } or { TookEscapeThisFrame: true })
        {
            return;
        }

        var shown = marks.Shown;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var mark = shown[i];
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

    private sealed class Marks
    {
        public readonly List<EscapeButton> Shown = new();
        public int FrameChecked = -1;
    }
}
