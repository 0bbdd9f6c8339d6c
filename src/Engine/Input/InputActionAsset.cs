using System;
using System.Collections.Generic;

namespace Engine.Input;

/// <summary>
/// A player's complete input set-up: its action maps and the control schemes they are used with. It is
/// scene data: built once and handed to a <see cref="PlayerInput"/>.
/// </summary>
public sealed class InputActionAsset
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<InputControlScheme> _schemes = new();

    public IReadOnlyList<InputActionMap> Maps => _maps;

    public IReadOnlyList<InputControlScheme> ControlSchemes => _schemes;

    public InputActionMap AddMap(string name)
    {
        var map = new InputActionMap(name);
        _maps.Add(map);
        return map;
    }

    public InputActionAsset AddControlScheme(string name, params InputDeviceKind[] devices)
    {
        _schemes.Add(new InputControlScheme(name, devices));
        return this;
    }

    /// <summary>
    /// The three usual schemes: "Keyboard&amp;Mouse", "Touch" and "Gamepad".
    /// </summary>
    public InputActionAsset AddStandardControlSchemes() =>
        AddControlScheme(InputControlScheme.KeyboardMouse, InputDeviceKind.Keyboard, InputDeviceKind.Mouse)
            .AddControlScheme(InputControlScheme.Touch, InputDeviceKind.Touchscreen)
            .AddControlScheme(InputControlScheme.Gamepad, InputDeviceKind.Gamepad);

    /// <summary>The first scheme that uses the device, or null.</summary>
    public InputControlScheme? SchemeFor(InputDeviceKind device)
    {
        for (int i = 0; i < _schemes.Count; i++)
        {
            if (_schemes[i].Uses(device))
            {
                return _schemes[i];
            }
        }

        return null;
    }

    /// <summary>An action by "Map/Action" or by its bare name in any map (letter case ignored); null when absent.</summary>
    public InputAction? FindAction(string path)
    {
        int slash = path.IndexOf('/');
        for (int i = 0; i < _maps.Count; i++)
        {
            var map = _maps[i];
            if (slash < 0)
            {
                var found = map.FindAction(path);
                if (found is not null)
                {
                    return found;
                }
            }
            else if (string.Equals(map.Name, path[..slash], StringComparison.OrdinalIgnoreCase))
            {
                return map.FindAction(path[(slash + 1)..]);
            }
        }

        return null;
    }

    public void Enable()
    {
        for (int i = 0; i < _maps.Count; i++)
        {
            _maps[i].Enable();
        }
    }

    public void Disable()
    {
        for (int i = 0; i < _maps.Count; i++)
        {
            _maps[i].Disable();
        }
    }
}
