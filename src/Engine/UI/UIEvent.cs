using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;

namespace Engine.UI;

/// <summary>
/// A widget's event with two listener lists: the persistent ones the scene data wires
/// (<see cref="AddPersistentListener"/>) and the ones code adds at run time (<see cref="AddListener"/>).
/// <see cref="RemoveAllListeners"/> clears only the run-time list, so a screen can re-wire itself each time
/// it opens without cutting the scene's own wiring. Persistent listeners are called first; listeners added or
/// removed during a call take effect from the next call. A listener that throws is logged and the rest still run.
/// </summary>
[FreshPerCopy]
public sealed class UIEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int PersistentListenerCount => _listeners.PersistentCount;

    public int RuntimeListenerCount => _listeners.RuntimeCount;

    public void AddPersistentListener(Action listener) => _listeners.AddPersistent(listener);

    public void AddListener(Action listener) => _listeners.AddRuntime(listener);

    public void RemoveListener(Action listener) => _listeners.RemoveRuntime(listener);

    public void RemoveAllListeners() => _listeners.ClearRuntime();

    public void Invoke()
    {
        var calls = _listeners.Enter(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    calls[i]();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Interface listener failed");
                }
            }
        }
        finally
        {
            _listeners.Exit();
        }
    }
}

/// <summary>A widget's event carrying its new value; the same two listener lists as <see cref="UIEvent"/>.</summary>
[FreshPerCopy]
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int PersistentListenerCount => _listeners.PersistentCount;

    public int RuntimeListenerCount => _listeners.RuntimeCount;

    public void AddPersistentListener(Action<T> listener) => _listeners.AddPersistent(listener);

    public void AddListener(Action<T> listener) => _listeners.AddRuntime(listener);

    public void RemoveListener(Action<T> listener) => _listeners.RemoveRuntime(listener);

    public void RemoveAllListeners() => _listeners.ClearRuntime();

    public void Invoke(T value)
    {
        var calls = _listeners.Enter(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    calls[i](value);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Interface listener failed");
                }
            }
        }
        finally
        {
            _listeners.Exit();
        }
    }
}

/// <summary>Persistent then run-time listeners, called from a snapshot that is rebuilt only after a change.</summary>
internal sealed class ListenerList<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<TDelegate> _persistent = new();
    private readonly List<TDelegate> _runtime = new();
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();
    private int _snapshotCount;
    private bool _dirty;
    private int _invoking;

    public int PersistentCount => _persistent.Count;

    public int RuntimeCount => _runtime.Count;

    public void AddPersistent(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistent.Add(listener);
        _dirty = true;
    }

    public void AddRuntime(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
        _dirty = true;
    }

    public void RemoveRuntime(TDelegate listener)
    {
        int index = _runtime.LastIndexOf(listener);
        if (index >= 0)
        {
            _runtime.RemoveAt(index);
            _dirty = true;
        }
    }

    public void ClearRuntime()
    {
        if (_runtime.Count > 0)
        {
            _runtime.Clear();
            _dirty = true;
        }
    }

    /// <summary>The listeners to call now; pair with <see cref="Exit"/>.</summary>
    public TDelegate[] Enter(out int count)
    {
        var calls = Snapshot(out count);
        _invoking++;
        return calls;
    }

    public void Exit() => _invoking--;

    private TDelegate[] Snapshot(out int count)
    {
        if (_dirty)
        {
            int total = _persistent.Count + _runtime.Count;
            // A call in progress keeps walking the old array, so it must not be overwritten under it.
            if (_snapshot.Length < total || _invoking > 0)
            {
                _snapshot = new TDelegate[Math.Max(total, 4)];
            }

            _persistent.CopyTo(_snapshot, 0);
            _runtime.CopyTo(_snapshot, _persistent.Count);
            Array.Clear(_snapshot, total, _snapshot.Length - total);
            _snapshotCount = total;
            _dirty = false;
        }

        count = _snapshotCount;
        return _snapshot;
    }
}
