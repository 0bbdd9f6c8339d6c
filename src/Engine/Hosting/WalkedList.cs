using System.Collections.Generic;

namespace Engine.Hosting;

/// <summary>
/// The members a system advances once a frame, in the order they joined. A member that leaves during a
/// walk leaves a hole, closed when the walk ends, so the walk never shifts under itself; a member that
/// joins during a walk lies past the walk's end and takes its first step next frame.
/// </summary>
internal sealed class WalkedList<T>
    where T : class, IWalkedListMember
{
    private readonly List<T?> _slots = new();
    private bool _walking;
    private int _holes;

    public int Count => _slots.Count - _holes;

    /// <summary>The member in a slot, null for a hole left during this walk.</summary>
    public T? this[int slot] => _slots[slot];

    public void Add(T member)
    {
        if (member.WalkedListSlot >= 0)
        {
            return;
        }

        member.WalkedListSlot = _slots.Count;
        _slots.Add(member);
    }

    public void Remove(T member)
    {
        int slot = member.WalkedListSlot;
        if (slot < 0 || slot >= _slots.Count || _slots[slot] != member)
        {
            return;
        }

        _slots[slot] = null;
        member.WalkedListSlot = -1;
        _holes++;
        if (!_walking)
        {
            Compact();
        }
    }

    /// <summary>Starts a walk and returns how many slots it covers.</summary>
    public int BeginWalk()
    {
        _walking = true;
        return _slots.Count;
    }

    /// <summary>Ends the walk and closes the holes it left.</summary>
    public void EndWalk()
    {
        _walking = false;
        if (_holes > 0)
        {
            Compact();
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { } member)
            {
                member.WalkedListSlot = -1;
            }
        }

        _slots.Clear();
        _holes = 0;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _slots.Count; read++)
        {
            var member = _slots[read];
            if (member is null)
            {
                continue;
            }

            member.WalkedListSlot = write;
            _slots[write++] = member;
        }

        _slots.RemoveRange(write, _slots.Count - write);
        _holes = 0;
    }
}
