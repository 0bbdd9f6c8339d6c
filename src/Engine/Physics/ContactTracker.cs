using System;
using System.Collections.Generic;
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
/// Turns the simulation's touching contacts into begin and end reports per collider pair. After
/// each step it marks every pair touching now; a pair not seen before began, a pair known but not
/// seen any more ended (moved apart, a side disabled, deactivated or destroyed, or its layers
/// switched off). Pairs live in a dictionary and the reports in a list, both reused, so a steady
/// step allocates nothing.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ulong, Pair> _pairs = new(256);
    private readonly List<ContactEvent> _events = new(64);
    private int _stamp;
    private bool _touchingChanged = true;
    private int _triggerChanges = -1;

    /// <summary>
    /// Hooks the simulation's begin and end of touching (which it also reports for a touching contact it
    /// destroys), so a step in which no contact began or stopped touching skips the walk over every contact.
    /// </summary>
    public void Watch(AetherWorld simulation)
    {
        simulation.ContactManager.BeginContact = _ =>
        {
            _touchingChanged = true;
            return true;
        };
        simulation.ContactManager.EndContact = _ => _touchingChanged = true;
    }

    public void Collect(AetherWorld simulation)
    {
        // The pairs touching now are those of the last walk unless a contact began or stopped touching or a
        // collider switched between trigger and solid since; a pile at rest then costs nothing here.
        if (!_touchingChanged && _triggerChanges == Collider2D.TriggerChanges)
        {
            return;
        }

        _touchingChanged = false;
        _triggerChanges = Collider2D.TriggerChanges;
        _stamp++;
        var head = simulation.ContactList;
        for (Contact contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching)
            {
                continue;
            }

            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b)
            {
                continue;
            }

            if (a.Id > b.Id)
            {
                (a, b) = (b, a);
            }

            bool trigger = a.IsTrigger || b.IsTrigger;
            ulong key = ((ulong)(uint)a.Id << 32) | (uint)b.Id;
            ref Pair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool known);
            if (!known)
            {
                pair = new Pair { A = a, B = b, Trigger = trigger, Stamp = _stamp };
                Began(a, b, trigger, contact);
                continue;
            }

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

        foreach (var entry in _pairs)
        {
            if (entry.Value.Stamp != _stamp)
            {
                Ended(entry.Value.A, entry.Value.B, entry.Value.Trigger);
                _pairs.Remove(entry.Key);
            }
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
