using System;
using System.Collections.Generic;

namespace Engine.Input;

/// <summary>
/// The actions that are enabled right now, in the order they were enabled. Callbacks may enable and
/// disable actions while the input system walks them, so it walks a snapshot that is rebuilt only after a change.
/// </summary>
internal static class InputActionRegistry
{
    private static readonly List<InputAction> Enabled = new();
    private static InputAction[] _snapshot = Array.Empty<InputAction>();
    private static bool _dirty;

    public static int Count => Enabled.Count;

    public static void Add(InputAction action)
    {
        Enabled.Add(action);
        _dirty = true;
    }

    public static void Remove(InputAction action)
    {
        if (Enabled.Remove(action))
        {
            _dirty = true;
        }
    }

    public static InputAction[] Snapshot(out int count)
    {
        if (_dirty)
        {
            if (_snapshot.Length < Enabled.Count)
            {
                _snapshot = new InputAction[Math.Max(Enabled.Count, _snapshot.Length * 2)];
            }

            Array.Clear(_snapshot);
            Enabled.CopyTo(_snapshot);
            _dirty = false;
        }

        count = Enabled.Count;
        return _snapshot;
    }

    public static void DisableAll()
    {
        for (int i = Enabled.Count - 1; i >= 0; i--)
        {
            Enabled[i].Disable();
        }
    }
}
