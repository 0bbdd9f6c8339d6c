/*
 * Checks how player input becomes throw requests, aim and movement, by driving simulated mouse,
 * stick and on-screen controls in an ActorWorld. Setup spawns a player plus a ThrowProbe that logs
 * the throw flag late in each frame, so tests can assert how long a request lives. A test changes
 * the input first and then steps the world, because the effects are read from the player's handler
 * or state machine after the step. OnScreenControls builds the player from its template together
 * with a joystick and throw button for the tests that go through the UI.
 */
using System.Collections.Generic;
using _Scripts.InputHandler;
using _Scripts.JSON;
using BlastClimb.Art;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit;
using PlayerComponent = _Scripts.PlayerComponent.Player;

namespace BlastClimb.Tests.Actors;

public class InputTests
{
    /// <summary>Writes down, late in every frame, whether a throw was requested in it.</summary>
    private sealed class ThrowProbe : Component
    {
        /// <summary>
        /// Assigned right after AddComponent in Setup and must be set before the first LateUpdate,
        /// which dereferences it without a null check.
        /// </summary>
        public PlayerInputHandler? handler;

        public List<bool> Frames { get; } = new();

        /// <summary>
        /// Adds one entry per frame the probe lives through, so a test that wants to compare whole
        /// lists clears Frames just before the steps it measures.
        /// </summary>
        protected override void LateUpdate() => Frames.Add(handler!.ThrowInput);
    }

    public enum Source
    {
        Tap,
        Button,
        Release,
    }

    /// <summary>
    /// The probe sits on its own object, so it keeps recording while the player object is switched
    /// off. It is captured from the spawn callback, which has to run before Spawn returns for the
    /// result to be non-null.
    /// </summary>
    private static (PlayerComponent Player, ThrowProbe Probe) Setup(ActorWorld w)
    {
        var player = w.SpawnPlayer(Vector2.Zero);
        ThrowProbe? probe = null;
        w.Game.Spawn("Probe", go =>
        {
            probe = go.AddComponent<ThrowProbe>();
            probe.handler = player.InputHandler;
        });
        return (player, probe!);
    }

    private static void Request(ActorWorld w, PlayerInputHandler handler, Source source)
    {
        switch (source)
        {
            case Source.Tap:
                w.Input.MoveMouse(new Vector2(540f, 1500f)).PressMouse();
                break;
            case Source.Button:
                // Calls the handler directly, so the request is made before the next step, while
                // the mouse sources wait in the input system until a step processes them.
                handler.SetThrowButton();
                break;
            default:
                w.Input.ReleaseMouse();
                break;
        }
    }

    [Theory]
    [InlineData(OptionsData.ControlModes.Touchscreen, Source.Tap, true, true)]
    [InlineData(OptionsData.ControlModes.Touchscreen, Source.Tap, false, false)]
    [InlineData(OptionsData.ControlModes.Touchscreen, Source.Release, true, false)]
    [InlineData(OptionsData.ControlModes.Touchscreen, Source.Button, true, false)]
    [InlineData(OptionsData.ControlModes.Joystick, Source.Button, true, true)]
    [InlineData(OptionsData.ControlModes.Joystick, Source.Button, false, false)]
    [InlineData(OptionsData.ControlModes.Joystick, Source.Tap, true, false)]
    public void A_throw_request_is_accepted_only_in_its_own_mode_while_throwing_is_allowed_and_on_a_press(
        OptionsData.ControlModes mode, Source source, bool canThrow, bool accepted)
    {
        using var w = new ActorWorld(mode);
        var (player, probe) = Setup(w);
        var handler = player.InputHandler!;
        // A release needs a press before it. The two steps let the request made by that press run
        // out, so what is measured afterwards comes from the release alone.
        if (source == Source.Release)
        {
            w.Input.PressMouse();
            w.Step(2);
        }

        // Permission is set just before the request, and Clear then drops the frames of the
        // preparation, leaving exactly the two frames stepped below.
        handler.CanThrow = canThrow;
        probe.Frames.Clear();
        Request(w, handler, source);
        w.Step(2);

        // The second entry is false in all rows because an accepted request lasts one frame. A
        // request that lingered would give true, true.
        Assert.Equal(new[] { accepted, false }, probe.Frames);
    }

    [Fact]
    public void Two_taps_in_one_frame_make_one_request_that_lasts_to_the_end_of_that_frame()
    {
        using var w = new ActorWorld();
        var (player, probe) = Setup(w);
        // Press, release and press again are queued before a single step, so both taps land in the
        // same frame.
        w.Input.MoveMouse(new Vector2(540f, 1500f)).PressMouse().ReleaseMouse().PressMouse();
        w.Step(2);

        Assert.Equal(new[] { true, false }, probe.Frames);
        // The request must also have been visible to the state machine during its frame, not just
        // to the probe at the end of it.
        Assert.Same(player.ThrowState, player.StateMachine.CurrentState);
    }

    [Fact]
    public void While_throwing_is_not_allowed_requests_are_dropped_and_the_next_one_after_is_taken_at_once()
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Joystick);
        var (player, probe) = Setup(w);
        var handler = player.InputHandler!;
        handler.CanThrow = false;
        // Made while the permission is off, so it must be lost rather than stored: if it were
        // kept, the middle frame, where throwing is allowed again, would read true.
        handler.SetThrowButton();
        w.Step();
        handler.CanThrow = true;
        w.Step();
        handler.SetThrowButton();
        w.Step();

        // Compares the last three entries, one for each Step above, so frames recorded earlier do
        // not matter.
        Assert.Equal(new[] { false, false, true }, probe.Frames.GetRange(probe.Frames.Count - 3, 3));
    }

    [Fact]
    public void A_player_switched_off_in_the_frame_of_its_request_keeps_neither_the_request_nor_the_lock()
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Joystick);
        var (player, probe) = Setup(w);
        var handler = player.InputHandler!;
        handler.SetThrowButton();
        // The flag is up at once, before any step, so the object is switched off with a live
        // request.
        Assert.True(handler.ThrowInput);
        // Both steps run with the player inactive, so its own updates cannot clear the request.
        // Switching the object off or on has to do that.
        player.GameObject.SetActive(false);
        w.Step(2);
        player.GameObject.SetActive(true);
        Assert.False(handler.ThrowInput);

        // Second half of the rule: a new request has to be accepted and last one frame, which
        // would fail if the earlier request had left the handler locked.
        probe.Frames.Clear();
        handler.SetThrowButton();
        w.Step(2);
        Assert.Equal(new[] { true, false }, probe.Frames);
    }

    /// <summary>
    /// The first row separates the rounding modes: 0.5 and -0.5 both go to the even 0, where
    /// rounding away from zero would give 1 and -1. Just past the half, -0.51 gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.5f, 0, 0)]
    [InlineData(0.2f, -0.51f, 0, -1)]
    [InlineData(-1f, 1f, -1, 1)]
    public void The_move_input_is_rounded_half_to_even(float x, float y, int nx, int ny)
    {
        using var w = new ActorWorld();
        var (player, _) = Setup(w);
        w.Input.SetStick(Engine.Input.GamepadStick.Left, Vector2.Zero);
        w.Step();
        var handler = player.InputHandler!;
        SetMoveThroughTheStick(w, x, y);

        Assert.Equal(nx, handler.NormInputX);
        Assert.Equal(ny, handler.NormInputY);
    }

    /// <summary>The left stick reaches the move action; values beyond the dead zone's outer edge read as full.</summary>
    internal static void SetMoveThroughTheStick(ActorWorld w, float x, float y)
    {
        // The stick's radial dead zone maps 0.125..0.925 onto 0..1; this inverts it for the wanted value.
        var wanted = new Vector2(x, y);
        float length = wanted.Length();
        // For (0.5, -0.5) the length is 0.7071, so the raw length is 0.125 + 0.5657 = 0.6907. For
        // (-1, 1) it is about 1.256, beyond the outer edge, so the action reads about (-0.707,
        // 0.707), which still rounds to -1 and 1. The zero case is split off because dividing by
        // its length would give NaN.
        Vector2 raw = length == 0f ? Vector2.Zero : wanted / length * (0.125f + length * 0.8f);
        w.Input.SetStick(Engine.Input.GamepadStick.Left, raw);
        w.Step();
    }

    [Fact]
    public void A_tap_on_the_player_aims_nowhere_and_aiming_in_joystick_mode_changes_nothing()
    {
        // Without gravity the player, spawned with no floor, stays where it is, so the screen
        // point computed once below remains its position through both steps.
        using (var w = new ActorWorld(configure: world => world.AddSystem(new Engine.Physics.PhysicsSystem { Gravity = Vector2.Zero })))
        {
            var player = w.SpawnPlayer(Vector2.Zero, onFloor: false);
            Vector3 onPlayer = Camera.Main!.WorldToScreenPoint(player.Transform.Position);
            w.Input.MoveMouse(new Vector2(onPlayer.X + 200f, onPlayer.Y));
            w.Step();
            Assert.Equal(1f, player.InputHandler!.ThrowDirectionInput.X, 3);
            Assert.Equal(0f, player.InputHandler.ThrowDirectionInput.Y, 2);
            // Pointer and player now coincide, so the offset has no direction. The aim must become
            // zero, neither NaN nor the rightward aim left from the step before.
            w.Input.MoveMouse(new Vector2(onPlayer.X, onPlayer.Y));
            w.Step();
            Assert.Equal(Vector2.Zero, player.InputHandler.ThrowDirectionInput);
        }

        using (var w = new ActorWorld(OptionsData.ControlModes.Joystick))
        {
            var (player, _) = Setup(w);
            w.Input.MoveMouse(new Vector2(900f, 1500f));
            w.Step();
            Assert.Equal(Vector2.Zero, player.InputHandler!.ThrowDirectionInput);
        }
    }

    [Fact]
    public void A_gamepad_aims_with_the_stick_s_direction_not_a_screen_point()
    {
        using var w = new ActorWorld();
        var (player, _) = Setup(w);
        w.Input.SetStick(Engine.Input.GamepadStick.Right, new Vector2(0f, 1f));
        w.Step();
        // Moving the stick switches the control scheme, and that decides how the aim value is
        // read. Taken as a screen point, (0, 1) would be a pixel and give a direction from the
        // player to it.
        Assert.Equal("Gamepad", player.GetComponent<Engine.Input.PlayerInput>()!.CurrentControlScheme);
        Assert.Equal(0f, player.InputHandler!.ThrowDirectionInput.X, 4);
        Assert.Equal(1f, player.InputHandler.ThrowDirectionInput.Y, 4);
    }

    [Theory]
    [InlineData(OptionsData.ControlModes.Joystick, true)]
    [InlineData(OptionsData.ControlModes.Touchscreen, false)]
    public void The_stored_control_mode_shows_or_hides_the_on_screen_controls(OptionsData.ControlModes mode, bool shown)
    {
        using var w = new ActorWorld(mode, world => world.AddSystem(new UISystem()));
        var joystick = OnScreenControls(w, out var player);
        w.Step();

        Assert.Equal(shown, joystick.GameObject.ActiveSelf);
        Assert.Equal(shown, player.InputHandler!.throwButton!.ActiveSelf);
    }

    [Fact]
    public void The_joystick_clamps_its_knob_to_half_its_width_aims_the_player_and_keeps_the_aim_after_release()
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Joystick, world => world.AddSystem(new UISystem()));
        var joystick = OnScreenControls(w, out var player);
        w.Step();
        var knob = joystick.joystickKnob!;
        Vector2 start = knob.AnchoredPosition;
        Vector2 centre = Centre(joystick.joystickBase!.GetScreenRect());

        // The drag has to begin on the joystick. Pressing its exact centre gives no offset, hence
        // the zero direction.
        w.Input.MoveMouse(centre).PressMouse();
        w.Step();
        Assert.Equal(Vector2.Zero, joystick.JoystickDirection);
        // The pointer goes about 849 pixels off centre, far past the knob's limit, so the knob
        // stops at half the joystick's size while the direction stays the unit diagonal (-0.7071,
        // 0.7071).
        w.Input.MoveMouse(centre + new Vector2(-600f, 600f));
        w.Step();

        Assert.Equal(TouchControlsTemplate.JoystickSize / 2f, knob.AnchoredPosition.Length(), 2);
        Assert.Equal(-0.7071f, joystick.JoystickDirection.X, 3);
        Assert.Equal(0.7071f, player.InputHandler!.AimJoystickInput.Y, 3);

        w.Input.ReleaseMouse();
        w.Step();
        Assert.Equal(start, knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, joystick.JoystickDirection);
        // The joystick itself is back to zero here, but the handler holds the last aim, so a
        // player can let go of the stick and then press throw without losing the direction.
        Assert.Equal(-0.7071f, player.InputHandler.AimJoystickInput.X, 3);
        Assert.Equal(-0.7071f, player.InputHandler.ThrowDirectionInput.X, 3);
    }

    [Fact]
    public void A_click_on_the_throw_button_throws_in_joystick_mode()
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Joystick, world => world.AddSystem(new UISystem()));
        OnScreenControls(w, out var player);
        w.Step();
        var button = player.InputHandler!.throwButton!.GetComponent<RectTransform>()!;

        // Goes through the UI hit test at the button's real rectangle, unlike the tests that call
        // SetThrowButton, so it also covers the wiring from button to handler.
        w.Input.Click(Centre(button.GetScreenRect()));
        w.Step();

        Assert.Same(player.ThrowState, player.StateMachine.CurrentState);
    }

    private static Vector2 Centre(RectangleF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>
    /// Spawns the player at the origin with a floor half its height below, then builds the controls
    /// around that player's handler. The canvas joins the scene last, when the joystick and button
    /// are already attached and wired. Needs a world with a UISystem for the controls to react.
    /// </summary>
    private static VirtualJoystick OnScreenControls(ActorWorld w, out PlayerComponent player)
    {
        var spawned = w.Add(PlayerTemplate.Build(), Vector2.Zero);
        w.Floor(0f, -PlayerTemplate.HalfHeight, 4f);
        player = spawned.GetComponent<PlayerComponent>()!;
        var canvas = UIKit.Canvas("Controls", InterfaceSkin.Skin);
        var joystick = TouchControlsTemplate.Build(canvas.Transform, spawned.GetComponent<PlayerInputHandler>()!);
        w.Game.Scene.Add(canvas.GameObject);
        return joystick;
    }
}
