/*
 * Drives PlayerInput and its actions with simulated devices and checks which callbacks arrive, in
 * what order and with which values. Each test follows one pattern: change the devices through
 * rig.Virtual, call Step so that the input system handles the changes, then compare what
 * InputTestRig recorded. The lists in the rig grow over the whole test, so a test either clears
 * Calls between phases or looks at the last entry with [^1]. The later tests cover logging of
 * failures, touch support and device reset.
 */
using System.Collections.Generic;
using Engine.Input;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace Engine.Tests.Input;

public class InputActionTests
{
    [Fact]
    public void Button_press_reports_started_then_performed_and_release_reports_canceled()
    {
        using var rig = new InputTestRig();
        rig.Virtual.PressMouse();
        rig.Step();
        Assert.Equal(new[] { "Throw.Started", "Throw.Performed" }, rig.Calls);

        // Without this the list would still hold the two press entries, and the next comparison
        // would not be about the release alone.
        rig.Calls.Clear();
        rig.Virtual.ReleaseMouse();
        rig.Step();
        Assert.Equal(new[] { "Throw.Canceled" }, rig.Calls);
    }

    [Fact]
    public void Two_presses_in_one_frame_are_both_reported_in_order()
    {
        using var rig = new InputTestRig();
        // All four events fall into one frame. Comparing the button at the start and end of the
        // frame would show no change, so events have to be handled one by one: two presses with
        // two calls each and two releases with one each give six entries.
        rig.Virtual.PressMouse().ReleaseMouse().PressMouse().ReleaseMouse();
        rig.Step();

        Assert.Equal(
            new[] { "Throw.Started", "Throw.Performed", "Throw.Canceled", "Throw.Started", "Throw.Performed", "Throw.Canceled" },
            rig.Calls);
    }

    [Fact]
    public void Callbacks_arrive_before_the_frames_per_frame_steps()
    {
        using var rig = new InputTestRig();
        var order = new List<string>();
        // The listener and the probe write to the same list, which makes their relative order
        // visible.
        rig.PlayerInput.AddActionListener("Throw", c => order.Add("callback " + c.Phase));
        rig.World.Spawn("Reader", go => go.AddComponent<StepProbe>().Journal = order);
        // This first frame already runs the probe's Update, so the journal is cleared afterwards
        // to leave exactly one frame to compare.
        rig.Step();
        order.Clear();

        rig.Virtual.PressMouse();
        rig.Step();

        Assert.Equal(new[] { "callback Started", "callback Performed", "update" }, order);
    }

    [Fact]
    public void Pointer_position_is_the_aim_value_in_virtual_screen_pixels()
    {
        using var rig = new InputTestRig();
        rig.Virtual.MoveMouse(new Vector2(540, 1500));
        rig.Step();
        rig.Virtual.MoveMouse(new Vector2(100, 200));
        rig.Step();

        // Started comes once, when the action leaves its resting state. The second move changes
        // the value without a release, so it adds a Performed and no new Started.
        Assert.Equal(new[] { "Aim.Started", "Aim.Performed", "Aim.Performed" }, rig.Calls);
        Assert.Equal(new Vector2(100, 200), rig.Values[^1]);
        // The name may carry its map, as here, or stand alone, as in FindAction("Aim") in other
        // tests.
        Assert.Equal(new Vector2(100, 200), rig.Asset.FindAction("Player/Aim")!.ReadValue<Vector2>());
    }

    /// <summary>
    /// Each row holds the pressed keys and the expected x and y, with y pointing up. W and D add up
    /// to (1, 1), whose length is about 1.414, so each part becomes 0.7071. A and D cancel to (0,
    /// 0), which must stay zero and not be divided by its own length.
    /// </summary>
    public static TheoryData<Keys[], float, float> MoveKeys => new()
    {
        { new[] { Keys.D }, 1f, 0f },
        { new[] { Keys.A }, -1f, 0f },
        { new[] { Keys.W }, 0f, 1f },
        { new[] { Keys.Down }, 0f, -1f },
        { new[] { Keys.W, Keys.D }, 0.70710677f, 0.70710677f },
        { new[] { Keys.A, Keys.D }, 0f, 0f },
        { new[] { Keys.Left, Keys.Down }, -0.70710677f, -0.70710677f },
    };

    [Theory]
    [MemberData(nameof(MoveKeys))]
    public void Wasd_and_arrow_keys_move_as_a_normalised_vector(Keys[] held, float x, float y)
    {
        using var rig = new InputTestRig();
        foreach (var key in held)
        {
            rig.Virtual.PressKey(key);
        }

        rig.Step();
        var move = rig.Asset.FindAction("Move")!.ReadValue<Vector2>();

        Assert.Equal(x, move.X, 5);
        Assert.Equal(y, move.Y, 5);
    }

    [Fact]
    public void Move_is_canceled_with_a_zero_value_when_the_last_key_is_released()
    {
        using var rig = new InputTestRig();
        // Right goes down before D comes up, so x stays 1 throughout. The three key events
        // therefore give one Started and one Performed, with no Canceled between them.
        rig.Virtual.PressKey(Keys.D).PressKey(Keys.Right).ReleaseKey(Keys.D);
        rig.Step();
        Assert.Equal(new[] { "Move.Started", "Move.Performed" }, rig.Calls);

        rig.Virtual.ReleaseKey(Keys.Right);
        rig.Step();
        Assert.Equal("Move.Canceled", rig.Calls[^1]);
        Assert.Equal(Vector2.Zero, rig.Values[^1]);
    }

    [Fact]
    public void Current_scheme_follows_the_device_used_last_and_is_set_before_its_callbacks()
    {
        using var rig = new InputTestRig();
        // The scheme that applies before any device has been used.
        Assert.Equal("Keyboard&Mouse", rig.PlayerInput.CurrentControlScheme);

        rig.Virtual.TouchDown(new Vector2(300, 400));
        rig.Step();
        Assert.Equal("Touch", rig.PlayerInput.CurrentControlScheme);
        // Schemes was filled inside the callbacks, so even the first callback of this frame saw
        // "Touch". Had the scheme changed after the callbacks, the first entries would show the
        // old one.
        Assert.All(rig.Schemes, s => Assert.Equal("Touch", s));
        Assert.Contains("Throw.Performed", rig.Calls);
        Assert.Equal(new Vector2(300, 400), rig.Asset.FindAction("Aim")!.ReadValue<Vector2>());

        // Two devices report in the same frame and the later event, the gamepad button, decides
        // the scheme.
        rig.Virtual.TouchUp().PressButton(Buttons.A);
        rig.Step();
        Assert.Equal("Gamepad", rig.PlayerInput.CurrentControlScheme);
        Assert.Equal("Gamepad", rig.Schemes[^1]);

        rig.Virtual.PressKey(Keys.W);
        rig.Step();
        Assert.Equal("Keyboard&Mouse", rig.PlayerInput.CurrentControlScheme);
    }

    [Fact]
    public void Right_stick_aims_as_a_direction_and_ignores_its_dead_zone()
    {
        using var rig = new InputTestRig();
        // A deflection of 0.1 lies inside the dead zone. It must neither call back nor switch the
        // scheme, or a slightly drifting stick would take control from the mouse.
        rig.Virtual.SetStick(GamepadStick.Right, new Vector2(0.1f, 0f));
        rig.Step();
        Assert.Empty(rig.Calls);
        Assert.Equal("Keyboard&Mouse", rig.PlayerInput.CurrentControlScheme);

        rig.Virtual.SetStick(GamepadStick.Right, new Vector2(0f, -1f));
        rig.Step();
        Assert.Equal(new[] { "Aim.Started", "Aim.Performed" }, rig.Calls);
        // From the stick, Aim is a direction and not a screen position as with mouse or touch, so
        // code reading Aim has to look at the scheme to interpret it.
        Assert.Equal(new Vector2(0f, -1f), rig.Values[^1]);
        Assert.Equal("Gamepad", rig.Schemes[^1]);
    }

    [Fact]
    public void A_switched_off_player_input_calls_nothing_and_works_again_when_switched_on()
    {
        using var rig = new InputTestRig();
        rig.PlayerInput.Enabled = false;
        // The press is also released while the component is off, so no button is held when it is
        // switched on again.
        rig.Virtual.PressMouse().ReleaseMouse();
        rig.Step();
        Assert.Empty(rig.Calls);

        rig.PlayerInput.Enabled = true;
        rig.Virtual.PressMouse();
        rig.Step();
        // Exactly one pair: the click made while switched off is not replayed.
        Assert.Equal(new[] { "Throw.Started", "Throw.Performed" }, rig.Calls);
    }

    [Fact]
    public void Reenabled_value_action_reports_the_state_it_finds()
    {
        using var rig = new InputTestRig();
        rig.Virtual.PressKey(Keys.D);
        rig.Step();
        rig.PlayerInput.Enabled = false;
        // Cleared after the switch-off, so that anything reported by switching off is dropped as
        // well.
        rig.Calls.Clear();

        rig.PlayerInput.Enabled = true;
        rig.Step();

        // D has been held all along and no new key event occurs, so these calls come from the
        // state found on enabling.
        Assert.Equal(new[] { "Move.Started", "Move.Performed" }, rig.Calls);
        Assert.Equal(Vector2.UnitX, rig.Values[^1]);
    }

    [Fact]
    public void Button_values_read_as_float_and_bool_and_vector_actions_only_as_vectors()
    {
        using var rig = new InputTestRig();
        var throwAction = rig.Asset.FindAction("Throw")!;
        var move = rig.Asset.FindAction("Move")!;
        rig.Virtual.PressMouse().PressKey(Keys.A);
        rig.Step();

        Assert.Equal(1f, throwAction.ReadValue<float>());
        Assert.True(throwAction.ReadValue<bool>());
        Assert.True(throwAction.ReadValueAsButton());
        Assert.Equal(new Vector2(-1, 0), move.ReadValue<Vector2>());
        // Asking a vector action for a float throws instead of picking one component or the
        // length.
        Assert.Throws<System.InvalidOperationException>(() => move.ReadValue<float>());
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_later_callbacks_still_run()
    {
        using var rig = new InputTestRig();
        var throwAction = rig.Asset.FindAction("Throw")!;
        // Throws during Started, while the assertion looks for Performed: one failing handler must
        // not stop the rest of the sequence.
        throwAction.Started += _ => throw new System.InvalidOperationException("boom");
        rig.Virtual.PressMouse();
        rig.Step();

        Assert.Contains("Throw.Performed", rig.Calls);
        // The exception turns up as a log entry containing its message and does not leave Step.
        Assert.Contains(rig.World.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_listener_for_an_action_the_asset_lacks_is_reported()
    {
        using var rig = new InputTestRig();
        // An unknown action name does not throw; it leaves a warning that quotes the name.
        rig.PlayerInput.AddActionListener("Player/Jump", _ => { });

        Assert.Contains(rig.World.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Player/Jump'"));
    }

    [Fact]
    public void Touch_repair_operations_return_normally_without_a_touch_screen()
    {
        using var rig = new InputTestRig();
        // Precondition of the test: no touch has been simulated in this rig, so there is no screen
        // device.
        Assert.Null(Touchscreen.Current);

        EnhancedTouchSupport.Enable();
        EnhancedTouchSupport.Disable();
        EnhancedTouchSupport.Enable();

        Assert.True(EnhancedTouchSupport.Enabled);
        // The end state is enabled, so the log entry is what shows that the Disable in the middle
        // ran.
        Assert.True(rig.World.Logs.Contains(LogLevel.Info, "Enhanced touch support disabled"));
    }

    [Fact]
    public void Touch_screen_reset_releases_a_held_touch_in_the_next_input_step()
    {
        using var rig = new InputTestRig();
        rig.Virtual.TouchDown(new Vector2(10, 10));
        rig.Step();
        // The simulated touch above is enough to make a touch screen current.
        var screen = Touchscreen.Current;
        Assert.NotNull(screen);
        Assert.True(screen!.IsPressed);

        // No TouchUp is sent; the reset alone must end the touch. The action then reports Canceled
        // during the following Step, so game code does not keep a throw held.
        InputSystem.ResetDevice(screen);
        rig.Step();

        Assert.False(screen.IsPressed);
        Assert.Equal("Throw.Canceled", rig.Calls[^1]);
    }

    private sealed class StepProbe : Component
    {
        /// <summary>
        /// Starts with a list of its own so that Update works without set-up; the ordering test
        /// replaces it with the shared one.
        /// </summary>
        public List<string> Journal = new();

        protected internal override void Update() => Journal.Add("update");
    }
}
