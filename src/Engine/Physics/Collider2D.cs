using System;
using System.Collections.Generic;
using Engine.Objects;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Base of every 2D collider. A collider belongs to the nearest enabled <see cref="Rigidbody2D"/>
/// on its object or a parent; without one it is static and follows its own transform. Its layer
/// is its object's layer. Offset, trigger switch and enabled switch may change at run time.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;
    private bool isTrigger;
    private float friction = 0.4f;
    private float bounciness;
    private bool oneWay;

    // Run-time links into the simulation; a copy made by instantiation starts without them.
    [NonSerialized] internal PhysicsSystem? System;
    [NonSerialized] internal Rigidbody2D? Rigidbody;
    [NonSerialized] internal Body? OwnBody;
    [NonSerialized] internal List<Fixture> Fixtures = new();
    // The fixtures of the placement before the last change, out of the simulation, kept for a turn back.
    [NonSerialized] internal List<Fixture> SpareFixtures = new();
    [NonSerialized] internal Placement2D SparePlacement;
    // The fixtures (and the own static body) of a collider switched off, out of the simulation: switched on again
    // unchanged, in the same place on the same body (a chunk copy placed again, a pooled object handed out again),
    // it puts them back instead of building its shape anew.
    [NonSerialized] internal List<Fixture> ParkedFixtures = new();
    [NonSerialized] internal Body? ParkedOwnBody;
    [NonSerialized] internal Body? ParkedHost;
    [NonSerialized] internal Placement2D ParkedPlacement;
    [NonSerialized] internal int Id;
    [NonSerialized] internal int ListIndex = -1;
    [NonSerialized] internal int SyncedVersion;
    [NonSerialized] internal Placement2D Placement;
    [NonSerialized] internal int AppliedLayer;
    [NonSerialized] internal bool ShapeDirty;
    [NonSerialized] internal bool QueuedReattach;
    [NonSerialized] internal int QueryStamp;
    [NonSerialized] internal int QueryIndex;
    [NonSerialized] internal int IndexedLayer = -1;
    [NonSerialized] internal int IndexedSlot = -1;

    /// <summary>Shift of the shape from the object's origin, in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Counts switches between trigger and solid in any world, so contact reports know to look again; another
    /// world's switch costs one needless look, never a missed one.
    /// </summary>
    internal static int TriggerChanges { get; private set; }

    /// <summary>A trigger reports contacts but does not push or stop anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            // Read by the simulation's pre-solve step each physics step; the fixtures stay as they are.
            isTrigger = value;
            TriggerChanges++;
        }
    }

    /// <summary>
    /// A one-way surface (a platform the player jumps up through): it stops bodies that come down onto
    /// its top and lets through bodies that move up into it or are already partly below its top.
    /// </summary>
    public bool OneWay
    {
        get => oneWay;
        set => oneWay = value; // Read by the simulation's pre-solve step each physics step.
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            for (int i = 0; i < Fixtures.Count; i++)
            {
                Fixtures[i].Friction = value;
            }
        }
    }

    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            for (int i = 0; i < Fixtures.Count; i++)
            {
                Fixtures[i].Restitution = value;
            }
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Rigidbody;

    /// <summary>The object's layer (0..31).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>True while the collider takes part in the simulation and in queries.</summary>
    public bool IsInWorld => Fixtures.Count > 0;

    internal Body? HostBody => Rigidbody is not null ? Rigidbody.Body : OwnBody;

    /// <summary>True when this collider's object is <paramref name="body"/> or lies below it.</summary>
    internal bool IsOn(Transform body) => Transform.IsChildOf(body);

    /// <summary>The world box around the collider's shapes; an empty box at the object's position while the collider is out of the world.</summary>
    public Bounds2D Bounds
    {
        get
        {
            var system = System;
            if (system is null || Fixtures.Count == 0)
            {
                Vector2 p = Transform.Position2D;
                return new Bounds2D(p, p);
            }

            system.SyncIfAuto();
            var geometry = system.Geometry;
            geometry.Load(Fixtures[0]);
            geometry.Bounds(out Vector2 min, out Vector2 max);
            for (int i = 1; i < Fixtures.Count; i++)
            {
                geometry.Load(Fixtures[i]);
                geometry.Bounds(out Vector2 pieceMin, out Vector2 pieceMax);
                min = Vector2.Min(min, pieceMin);
                max = Vector2.Max(max, pieceMax);
            }

            return new Bounds2D(min, max);
        }
    }

    /// <summary>The collider's point nearest to <paramref name="point"/>: the point itself when it lies inside (or while the collider is out of the world).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        var system = System;
        if (system is null || Fixtures.Count == 0)
        {
            return point;
        }

        system.SyncIfAuto();
        var geometry = system.Geometry;
        Vector2 best = point;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Fixtures.Count; i++)
        {
            geometry.Load(Fixtures[i]);
            Vector2 q = geometry.ClosestPoint(point, out bool inside);
            if (inside)
            {
                return point;
            }

            float distance = Vector2.DistanceSquared(point, q);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = q;
            }
        }

        return best;
    }

    /// <summary>True when the point lies inside (or on the edge of) one of the collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var system = System;
        if (system is null || Fixtures.Count == 0)
        {
            return false;
        }

        system.SyncIfAuto();
        var geometry = system.Geometry;
        for (int i = 0; i < Fixtures.Count; i++)
        {
            geometry.Load(Fixtures[i]);
            geometry.ClosestPoint(point, out bool inside);
            if (inside)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Writes the collider's convex pieces in its object's local space (offset included).</summary>
    protected internal abstract void BuildShape(ColliderShapeBuilder shape);

    /// <summary>Asks for the shape to be rebuilt before the next physics step or query.</summary>
    protected void ShapeChanged() => System?.MarkShapeDirty(this);

    /// <summary>False for a collider used only as a shape, which never enters the simulation.</summary>
    internal virtual bool TakesPart => true;

    protected internal override void OnEnable()
    {
        if (TakesPart)
        {
            PhysicsSystem.Require().Attach(this);
        }
    }

    protected internal override void OnDisable() => System?.Detach(this);
}
