/*
 * Pairs a non-blank name with a list of devices set at construction, and answers by scanning that
 * list whether a given device belongs to it.
 */
using System;

namespace Engine.Input;

/// <summary>A named set of devices that are used together; a player's current scheme follows the device used last.</summary>
public sealed class InputControlScheme
{
    public const string KeyboardMouse = "Keyboard&Mouse";
    public const string Touch = "Touch";
    public const string Gamepad = "Gamepad";

    private readonly InputDeviceKind[] _devices;

    public InputControlScheme(string name, params InputDeviceKind[] devices)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A control scheme needs a name.", nameof(name));
        }

        Name = name;
        // A null array becomes an empty one, so Uses can loop without a null check; such a scheme
        // matches no device.
        _devices = devices ?? Array.Empty<InputDeviceKind>();
    }

    public string Name { get; }

    public bool Uses(InputDeviceKind device)
    {
        for (int i = 0; i < _devices.Length; i++)
        {
            if (_devices[i] == device)
            {
                return true;
            }
        }

        return false;
    }
}
