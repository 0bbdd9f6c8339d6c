using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine.Physics;

/// <summary>
/// Turns the simulation's touching contacts into begin and end reports per collider pair. A pair began when
/// its first contact started touching, and ended when its last one stopped (moved apart, a side disabled,
/// deactivated or destroyed, or its layers switched off). The simulation reports each contact's start and end of
/// touching; only the pairs of those contacts are looked at after a step, so a step costs what changed in it,
/// not what touches. Reports keep one fixed order: the begins by where their contacts stand in the simulation's
/// contact list, then the ends by the pairs' slots in the pair table, which hands out slots as a dictionary does
/// (a freed slot is reused first, the last freed first). The seeded runs replay exactly on that order. Every
/// table is reused, so a steady step allocates nothing.
/// </summary>
internal sealed class ContactTracker
{
    // Pair key → slot in _slots; the slots' order is the order of the end reports.
    private readonly Dictionary<ulong, int> _pairs = new(256);
    private Pair[] _slots = new Pair[256];
    private int _slotCount;
    private int _freeSlot = -1;

    // Touching contacts per pair key, and each touching contact's pair, kept from the simulation's begin and
    // end calls; a contact's end is matched to its begin by the contact, so it counts even when its fixtures
    // have left their colliders by then.
    private readonly Dictionary<ulong, int> _touching = new(256);
    private readonly Dictionary<Contact, ulong> _touchingPair = new(256);

    // When each contact object last entered the contact list, which takes new contacts at its head: the newer
    // of two contacts stands first.
    private readonly Dictionary<Contact, long> _entered = new(256);
    private long _entries;

    // Since the last look: contacts that started touching, and the pairs of contacts that stopped.
    private readonly List<Contact> _began = new(64);
    private readonly List<ulong> _ended = new(64);
    private readonly List<NewPair> _newPairs = new(16);
    private readonly List<int> _endedSlots = new(16);

    private readonly List<ContactEvent> _events = new(64);
    private int _stamp;
    private bool _touchingChanged = true;
    private bool _walkAll = true;
    private int _triggerChanges = -1;

    /// <summary>
    /// Hooks the simulation's begin and end of touching (which it also reports for a touching contact it
    /// destroys) and its making of contacts. Call it before the simulation holds any contact.
    /// </summary>
    public void Watch(AetherWorld simulation)
    {
        var manager = simulation.ContactManager;
        var head = manager.ContactList;
        var addPair = manager.OnBroadphaseCollision;
        manager.OnBroadphaseCollision = (proxyA, proxyB) =>
        {
            var before = head.Next;
            addPair(proxyA, proxyB);
            if (head.Next != before)
            {
                _entered[head.Next] = ++_entries;
            }
        };
        manager.BeginContact = contact =>
        {
            _touchingChanged = true;
            if (KeyOf(contact, out ulong key))
            {
                _touchingPair[contact] = key;
                ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, key, out _);
                count++;
                _began.Add(contact);
            }

            return true;
        };
        manager.EndContact = contact =>
        {
            _touchingChanged = true;
            if (_touchingPair.Remove(contact, out ulong key))
            {
                ref int count = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, key);
                if (!Unsafe.IsNullRef(ref count) && --count <= 0)
                {
                    _touching.Remove(key);
                }

                _ended.Add(key);
            }
        };
    }

    public void Collect(AetherWorld simulation)
    {
        // The pairs touching now are those of the last look unless a contact began or stopped touching or a
        // collider switched between trigger and solid since; a pile at rest then costs nothing here.
        if (!_touchingChanged && _triggerChanges == Collider2D.TriggerChanges)
        {
            return;
        }

        bool walkAll = _walkAll || _triggerChanges != Collider2D.TriggerChanges;
        _touchingChanged = false;
        _walkAll = false;
        _triggerChanges = Collider2D.TriggerChanges;
        // A trigger switch can turn any touching pair into the other kind: every contact is looked at then.
        if (walkAll || !CollectBegins())
        {
            WalkAll(simulation);
        }
        else
        {
            CollectEnds();
        }

        _began.Clear();
        _ended.Clear();
    }

    /// <summary>
    /// The pairs whose first contact started touching since the last look, reported in the order their first
    /// contacts stand in the contact list, each with that contact's manifold.
    /// </summary>
    private bool CollectBegins()
    {
        _newPairs.Clear();
        for (int i = 0; i < _began.Count; i++)
        {
            var contact = _began[i];
            // A contact may have stopped touching again, or been destroyed and made anew for other fixtures.
            if (!contact.IsTouching || !KeyOf(contact, out ulong key) || _pairs.ContainsKey(key))
            {
                continue;
            }

            if (!_entered.TryGetValue(contact, out long entered))
            {
                return false;
            }

            int at = IndexOfNew(key);
            if (at < 0)
            {
                _newPairs.Add(new NewPair { Key = key, Contact = contact, Entered = entered });
            }
            else if (entered > _newPairs[at].Entered)
            {
                _newPairs[at] = new NewPair { Key = key, Contact = contact, Entered = entered };
            }
        }

        // Newest first, as the contact list stands (an insertion sort: few pairs begin in one step).
        for (int i = 1; i < _newPairs.Count; i++)
        {
            var item = _newPairs[i];
            int j = i - 1;
            while (j >= 0 && _newPairs[j].Entered < item.Entered)
            {
                _newPairs[j + 1] = _newPairs[j];
                j--;
            }

            _newPairs[j + 1] = item;
        }

        for (int i = 0; i < _newPairs.Count; i++)
        {
            var contact = _newPairs[i].Contact;
            Ordered(contact, out var a, out var b);
            bool trigger = a.IsTrigger || b.IsTrigger;
            AddPair(_newPairs[i].Key, new Pair { A = a, B = b, Trigger = trigger, Stamp = _stamp });
            Began(a, b, trigger, contact);
        }

        return true;
    }

    /// <summary>The known pairs left with no touching contact, reported in slot order and let go.</summary>
    private void CollectEnds()
    {
        _endedSlots.Clear();
        for (int i = 0; i < _ended.Count; i++)
        {
            ulong key = _ended[i];
            if (_touching.ContainsKey(key) || !_pairs.TryGetValue(key, out int slot) || _endedSlots.Contains(slot))
            {
                continue;
            }

            _endedSlots.Add(slot);
        }

        _endedSlots.Sort();
        for (int i = 0; i < _endedSlots.Count; i++)
        {
            int slot = _endedSlots[i];
            ref Pair pair = ref _slots[slot];
            Ended(pair.A, pair.B, pair.Trigger);
            RemovePair(slot);
        }
    }

    /// <summary>Every touching contact in list order, then every known pair not seen among them.</summary>
    private void WalkAll(AetherWorld simulation)
    {
        _stamp++;
        var head = simulation.ContactList;
        for (Contact contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !KeyOf(contact, out ulong key))
            {
                continue;
            }

            Ordered(contact, out var a, out var b);
            bool trigger = a.IsTrigger || b.IsTrigger;
            if (!_pairs.TryGetValue(key, out int slot))
            {
                AddPair(key, new Pair { A = a, B = b, Trigger = trigger, Stamp = _stamp });
                Began(a, b, trigger, contact);
                continue;
            }

            ref Pair pair = ref _slots[slot];
            if (pair.Stamp == _stamp)
            {
                continue;
            }

            pair.Stamp = _stamp;
            if (pair.Trigger != trigger)
            {
                // The trigger switch flipped during the contact: the old kind ends, the new one begins.
                Ended(pair.A, pair.B, pair.Trigger);
                pair.Trigger = trigger;
                Began(a, b, trigger, contact);
            }
        }

        for (int slot = 0; slot < _slotCount; slot++)
        {
            ref Pair pair = ref _slots[slot];
            if (pair.A is not null && pair.Stamp != _stamp)
            {
                Ended(pair.A, pair.B, pair.Trigger);
                RemovePair(slot);
            }
        }
    }

    private int IndexOfNew(ulong key)
    {
        for (int i = 0; i < _newPairs.Count; i++)
        {
            if (_newPairs[i].Key == key)
            {
                return i;
            }
        }

        return -1;
    }

    private void AddPair(ulong key, in Pair pair)
    {
        int slot;
        if (_freeSlot >= 0)
        {
            slot = _freeSlot;
            _freeSlot = _slots[slot].NextFree;
        }
        else
        {
            if (_slotCount == _slots.Length)
            {
                Array.Resize(ref _slots, _slots.Length * 2);
            }

            slot = _slotCount++;
        }

        _slots[slot] = pair;
        _pairs.Add(key, slot);
    }

    private void RemovePair(int slot)
    {
        ref Pair pair = ref _slots[slot];
        _pairs.Remove(Key(pair.A, pair.B));
        pair = new Pair { NextFree = _freeSlot };
        _freeSlot = slot;
    }

    // The pair's key and its colliders, the one of lower id first; false for a contact that is no pair's.
    private static bool KeyOf(Contact contact, out ulong key)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b || a == b)
        {
            key = 0;
            return false;
        }

        key = a.Id < b.Id ? Key(a, b) : Key(b, a);
        return true;
    }

    private static ulong Key(Collider2D a, Collider2D b) => ((ulong)(uint)a.Id << 32) | (uint)b.Id;

    private static void Ordered(Contact contact, out Collider2D a, out Collider2D b)
    {
        a = (Collider2D)contact.FixtureA.Tag;
        b = (Collider2D)contact.FixtureB.Tag;
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }
    }

    /// <summary>Delivers the reports of the last step to both sides, in the order they were found.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e, e.A, e.B, -e.Normal, e.RelativeVelocity);
            Deliver(e, e.B, e.A, e.Normal, -e.RelativeVelocity);
        }

        _events.Clear();
    }

    private void Began(Collider2D a, Collider2D b, bool trigger, Contact contact)
    {
        var e = new ContactEvent { A = a, B = b, Kind = trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter };
        if (!trigger)
        {
            // The manifold's normal points from fixture A to fixture B; keep it in the pair's order.
            contact.GetWorldManifold(out Vector2 normal, out FixedArray2<Vector2> points);
            if (contact.FixtureA.Tag != a)
            {
                normal = -normal;
            }

            e.Normal = normal;
            e.PointCount = contact.Manifold.PointCount;
            e.Point0 = points[0];
            e.Point1 = points[1];
            e.RelativeVelocity = VelocityOf(b) - VelocityOf(a);
        }

        _events.Add(e);
    }

    private void Ended(Collider2D a, Collider2D b, bool trigger) =>
        _events.Add(new ContactEvent { A = a, B = b, Kind = trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit });

    private static Vector2 VelocityOf(Collider2D collider) =>
        collider.Rigidbody?.Body is { } body ? body.LinearVelocity : Vector2.Zero;

    private static void Deliver(in ContactEvent e, Collider2D self, Collider2D other, Vector2 normal, Vector2 relativeVelocity)
    {
        var go = self.GameObject;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            // Checked before every call: an earlier callback of this batch may have deactivated or destroyed the object.
            if (go.IsDestroyed || !go.ActiveInHierarchy || !go.IsLive)
            {
                return;
            }

            var component = go.GetComponentAt(i);
            if (component.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (e.Kind)
                {
                    case ContactKind.TriggerEnter:
                        (component as ITriggerEnter2D)?.OnTriggerEnter2D(other);
                        break;
                    case ContactKind.TriggerExit:
                        (component as ITriggerExit2D)?.OnTriggerExit2D(other);
                        break;
                    case ContactKind.CollisionEnter:
                        (component as ICollisionEnter2D)?.OnCollisionEnter2D(new Collision2D(self, other, normal, e.Point0, e.Point1, e.PointCount, relativeVelocity));
                        break;
                    default:
                        (component as ICollisionExit2D)?.OnCollisionExit2D(new Collision2D(self, other, Vector2.Zero, Vector2.Zero, Vector2.Zero, 0, Vector2.Zero));
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Contact callback of " + component.GetType().FullName + " on '" + go.Name + "' failed");
            }
        }
    }

    private struct Pair
    {
        public Collider2D A;
        public Collider2D B;
        public bool Trigger;
        public int Stamp;
        public int NextFree;
    }

    private struct NewPair
    {
        public ulong Key;
        public Contact Contact;
        public long Entered;
    }

    private enum ContactKind : byte
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    private struct ContactEvent
    {
        public Collider2D A;
        public Collider2D B;
        public ContactKind Kind;
        public Vector2 Normal;
        public Vector2 Point0;
        public Vector2 Point1;
        public int PointCount;
        public Vector2 RelativeVelocity;
    }
}
