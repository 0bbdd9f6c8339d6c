/*
 * Checks that a press on an interface button is kept from the player's throw input, and that the
 * same spot throws once the button is hidden. Each test builds a small actor world with a UI
 * system, a player and one button, steps it so they settle, and then sends virtual input. A probe
 * component records the throw request frame by frame, which shows both whether a press became a
 * throw and how long the request lasted.
 */
using System.Collections.Generic;
using _Scripts.InputHandler;
using _Scripts.JSON;
using BlastClimb.Tests.Actors;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.InGame;

public class InterfacePressTests
{
    /// <summary>Writes down, late in every frame, whether a throw was requested in it.</summary>
    private sealed class ThrowProbe : Component
    {
        public PlayerInputHandler? handler;

        public List<bool> Frames { get; } = new();

        /// <summary>
        /// LateUpdate comes after the frame's Update calls, so the value noted is the one they left
        /// behind.
        /// </summary>
        protected override void LateUpdate() => Frames.Add(handler!.ThrowInput);
    }

    /// <summary>
    /// The button spans x 50 to 250 and y 1650 to 1850, so this is its centre; the other point lies
    /// outside both ranges.
    /// </summary>
    private static readonly Vector2 OnButton = new(150f, 1750f);
    private static readonly Vector2 BesideButton = new(540f, 600f);

    /// <summary>A pause-like button in the top-left corner of a canvas whose units are screen pixels.</summary>
    private static Button AddButton(ActorWorld w)
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("PauseButton");
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(50f, 1650f);
        rect.SizeDelta = new Vector2(200f, 200f);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        go.Transform.SetParent(canvas.Transform, false);
        w.Game.Scene.Add(canvas);
        return button;
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_press_on_an_interface_button_works_the_button_and_is_no_throw(bool touch, bool onButton, bool throws)
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Touchscreen, world => world.AddSystem(new UISystem()));
        var player = w.SpawnPlayer(Vector2.Zero);
        var button = AddButton(w);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ThrowProbe? probe = null;
        w.Game.Spawn("Probe", go =>
        {
            probe = go.AddComponent<ThrowProbe>();
            probe.handler = player.InputHandler;
        });
        w.Step(2);
        // Drops the frames recorded while settling, so the list holds just the two stepped after
        // the press.
        probe!.Frames.Clear();

        Vector2 at = onButton ? OnButton : BesideButton;
        if (touch)
        {
            // Down and up are both queued before the next step, making a tap that begins and ends
            // within one frame.
            w.Input.TouchDown(at).TouchUp();
        }
        else
        {
            w.Input.Click(at);
        }

        w.Step(2);

        // A press beside the button must give true, then false: the request lasts one frame. On
        // the button both frames stay false and the click is counted once.
        Assert.Equal(new[] { throws, false }, probe.Frames);
        Assert.Equal(onButton ? 1 : 0, clicks);
    }

    [Fact]
    public void A_press_where_a_hidden_panel_lay_throws_again()
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Touchscreen, world => world.AddSystem(new UISystem()));
        var player = w.SpawnPlayer(Vector2.Zero);
        var button = AddButton(w);
        w.Step(2);
        button.GameObject.SetActive(false);

        w.Input.Click(OnButton);
        w.Step();

        Assert.Same(player.ThrowState, player.StateMachine.CurrentState);
    }
}
