/*
 * Gives input tests a single object for simulating devices and reading back what the player's
 * callbacks saw. The constructor builds the world, the asset and the player, and registers Record
 * for each of the three actions. A test then changes devices through Virtual, calls Step and
 * inspects Calls, Values and Schemes. Disposing the rig disposes its world, so a test should hold
 * it in a using declaration.
 */
using System;
using System.Collections.Generic;
using Engine.Input;
using Engine.Objects;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.Input;

/// <summary>
/// A headless world with an input system and a player object carrying the usual throw, aim and move actions;
/// every callback is written to <see cref="Calls"/> as "Action.Phase" with the scheme current at that moment.
/// </summary>
internal sealed class InputTestRig : IDisposable
{
    public InputTestRig()
    {
        World = new WorldFixture(world => world.AddSystem(new InputSystem()));
        Input = World.World.GetSystem<InputSystem>()!;
        Asset = BuildAsset();
        Player = World.Spawn("Player", go =>
        {
            PlayerInput = go.AddComponent<PlayerInput>();
            // Assigned before the listeners are added, because listener names are looked up in
            // this asset and a missing action leads to a warning.
            PlayerInput.Actions = Asset;
            PlayerInput.AddActionListener("Throw", c => Record(c));
            PlayerInput.AddActionListener("Aim", c => Record(c));
            PlayerInput.AddActionListener("Player/Move", c => Record(c));
        });
    }

    public WorldFixture World { get; }

    public InputSystem Input { get; }

    public VirtualInput Virtual => Input.Virtual;

    public InputActionAsset Asset { get; }

    public GameObject Player { get; }

    /// <summary>
    /// Set inside the Spawn callback rather than directly in the constructor, hence the private
    /// setter and the null! placeholder.
    /// </summary>
    public PlayerInput PlayerInput { get; private set; } = null!;

    public List<string> Calls { get; } = new();

    public List<Vector2> Values { get; } = new();

    public List<string?> Schemes { get; } = new();

    /// <summary>
    /// Static and without shared state, so that other tests can equip a PlayerInput without
    /// building a rig. The scheme given with each binding is what makes the current scheme follow
    /// the device in use.
    /// </summary>
    public static InputActionAsset BuildAsset()
    {
        var asset = new InputActionAsset().AddStandardControlSchemes();
        var map = asset.AddMap("Player");
        map.AddAction("Throw")
            .AddBinding(InputBinding.Mouse(MouseButton.Left, InputControlScheme.KeyboardMouse))
            .AddBinding(InputBinding.TouchPress(InputControlScheme.Touch))
            .AddBinding(InputBinding.GamepadButton(Buttons.A, InputControlScheme.Gamepad));
        map.AddAction("Aim", InputActionType.Value)
            .AddBinding(InputBinding.MousePosition(InputControlScheme.KeyboardMouse))
            .AddBinding(InputBinding.TouchPosition(InputControlScheme.Touch))
            .AddBinding(InputBinding.Stick(GamepadStick.Right, InputControlScheme.Gamepad));
        // WASD and the arrows are separate bindings of one scheme, so D and Right can both hold
        // the action at once.
        map.AddAction("Move", InputActionType.Value)
            .AddBinding(InputBinding.Wasd(InputControlScheme.KeyboardMouse))
            .AddBinding(InputBinding.Arrows(InputControlScheme.KeyboardMouse))
            .AddBinding(InputBinding.Stick(GamepadStick.Left, InputControlScheme.Gamepad));
        return asset;
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose() => World.Dispose();

    private void Record(InputAction.CallbackContext context)
    {
        // Uses the bare action name, so the listener added as "Player/Move" records
        // "Move.Started". The three lists get their entries together, but tests clear just Calls,
        // after which equal indexes no longer belong together.
        Calls.Add(context.Action.Name + "." + context.Phase);
        Values.Add(context.ReadValue<Vector2>());
        Schemes.Add(PlayerInput.CurrentControlScheme);
    }
}
