using System;
using System.Collections.Generic;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// The actions that are enabled right now, in the order they were enabled. Callbacks may enable and
/// disable actions while the input system walks them, so it walks a snapshot that is rebuilt only after a change.
/// Each world keeps its own (<see cref="World.InputActions"/>).
/// </summary>
internal sealed class InputActionRegistry
{
    private readonly List<InputAction> _enabled = new();
    private InputAction[] _snapshot = Array.Empty<InputAction>();
    private bool _dirty;

    public int Count => _enabled.Count;

    public void Add(InputAction action)
    {
        _enabled.Add(action);
        _dirty = true;
    }

    public void Remove(InputAction action)
    {
        if (_enabled.Remove(action))
        {
            _dirty = true;
        }
    }

    public InputAction[] Snapshot(out int count)
    {
        if (_dirty)
        {
            if (_snapshot.Length < _enabled.Count)
            {
                _snapshot = new InputAction[Math.Max(_enabled.Count, _snapshot.Length * 2)];
            }

            Array.Clear(_snapshot);
            _enabled.CopyTo(_snapshot);
            _dirty = false;
        }

        count = _enabled.Count;
        return _snapshot;
    }

    public void DisableAll()
    {
        for (int i = _enabled.Count - 1; i >= 0; i--)
        {
            _enabled[i].Disable();
        }
    }

    public void Clear()
    {
        _enabled.Clear();
        Array.Clear(_snapshot);
        _dirty = false;
    }
}
