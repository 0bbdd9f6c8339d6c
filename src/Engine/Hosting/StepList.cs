/*
 * Calls one kind of step on enabled, started components in the order they joined; World keeps
 * separate lists for fixed, frame and late steps. Membership is a bit in StepListFlags, so a
 * component can sit in several lists at once. Disabling only turns EnableHookCalled off: Walk
 * skips the component until Sweep drops it and clears its bit.
 */
using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// The components that take one frame step. Additions wait in a side list and removals are swept
/// at the next walk, so the list never changes while it is walked.
/// </summary>
internal sealed class StepList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _pending = new();
    private readonly int _flag;

    public StepList(int flag)
    {
        _flag = flag;
    }

    public int Count => _items.Count + _pending.Count;

    public void Add(Component component)
    {
        // A component disabled and enabled again between sweeps still has its bit, so it keeps its
        // old place and is not stepped twice.
        if ((component.StepListFlags & _flag) != 0)
        {
            return;
        }

        component.StepListFlags |= _flag;
        _pending.Add(component);
    }

    public void Walk(StepKind kind)
    {
        Sweep();
        var items = _items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            // Needed even after the sweep, since an earlier component's step can disable or
            // destroy a later one. An unstarted component stays listed and waits.
            if (!c.EnableHookCalled || !c.Started || c.IsPendingDestroy || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case StepKind.Fixed:
                        c.FixedUpdate();
                        break;
                    case StepKind.Frame:
                        c.Update();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, World.Describe(c) + " " + kind + " step failed");
            }
        }
    }

    public void Clear()
    {
        foreach (var c in _items)
        {
            c.StepListFlags &= ~_flag;
        }

        foreach (var c in _pending)
        {
            c.StepListFlags &= ~_flag;
        }

        _items.Clear();
        _pending.Clear();
    }

    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c.EnableHookCalled && !c.IsDestroyed)
            {
                // Survivors slide down in order: with A, B, C and B disabled, C moves to slot 1
                // and write ends at 2.
                _items[write++] = c;
            }
            else
            {
                c.StepListFlags &= ~_flag;
            }
        }

        if (write < _items.Count)
        {
            _items.RemoveRange(write, _items.Count - write);
        }

        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (c.EnableHookCalled && !c.IsDestroyed)
            {
                _items.Add(c);
            }
            else
            {
                // With the bit left set, Add would ignore this component when it is next enabled.
                c.StepListFlags &= ~_flag;
            }
        }

        _pending.Clear();
    }
}

internal enum StepKind
{
    Fixed,
    Frame,
    Late,
}
