using System;
using System.Collections.Generic;

namespace Engine.Input;

/// <summary>A named group of actions (for example "Player") enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();

    public InputActionMap(string name)
    {
        Name = name ?? string.Empty;
    }

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    public bool Enabled { get; private set; }

    /// <summary>Adds a new action; an enabled map enables it at once.</summary>
    public InputAction AddAction(string name, InputActionType type = InputActionType.Button)
    {
        if (FindAction(name) is not null)
        {
            throw new ArgumentException($"Action map '{Name}' already has an action '{name}'.", nameof(name));
        }

        var action = new InputAction(name, type) { Map = this };
        _actions.Add(action);
        if (Enabled)
        {
            action.Enable();
        }

        return action;
    }

    /// <summary>The action of that name (letter case ignored), or null.</summary>
    public InputAction? FindAction(string name)
    {
        for (int i = 0; i < _actions.Count; i++)
        {
            if (string.Equals(_actions[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return _actions[i];
            }
        }

        return null;
    }

    public void Enable()
    {
        Enabled = true;
        for (int i = 0; i < _actions.Count; i++)
        {
            _actions[i].Enable();
        }
    }

    public void Disable()
    {
        Enabled = false;
        for (int i = 0; i < _actions.Count; i++)
        {
            _actions[i].Disable();
        }
    }
}
