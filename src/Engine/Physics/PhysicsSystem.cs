using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Objects;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine.Physics;

/// <summary>
/// The 2D simulation of one world. Each physics step: bring bodies in line with transforms moved
/// since the last step (teleports, re-shaped or re-layered colliders), apply gravity per body,
/// step the simulation, write body placements back to their transforms, then report the contacts
/// that began or ended. It lives as long as its world, so the layer matrix survives scene loads.
/// </summary>
public sealed class PhysicsSystem : WorldSystem
{
    private readonly AetherWorld _simulation = new(Vector2.Zero);
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _dirty = new();
    private readonly List<Collider2D> _reattach = new();
    private readonly List<Collider2D> _scratchColliders = new();
    private readonly ColliderShapeBuilder _builder = new();
    private readonly nkast.Aether.Physics2D.Common.Vertices _pieceVertices = new();
    private readonly List<Fixture> _reusable = new();
    private readonly ColliderLayerIndex _byLayer = new();
    private readonly ColliderOutlines _outlines = new();
    private int _nextColliderId = 1;
    private int _syncedChangeCount = -1;

    public override int Order => SystemOrder.Physics;

    public PhysicsSystem()
    {
        Contacts = new ContactTracker();
        Queries = new PhysicsQueries(this);
        _simulation.ContactManager.PreSolve = ReleaseTriggerContacts;
        Contacts.Watch(_simulation);
    }

    /// <summary>World gravity, (0, −9.81) unless set.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public LayerCollisionMatrix LayerMatrix { get; } = new();

    /// <summary>When set (the default), queries first bring the simulation in line with moved transforms.</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// Bytes the simulation library allocated inside its steps, summed since this system was made. Everything
    /// else a physics step does allocates nothing once warm, so this is the part of a steady frame's garbage
    /// that is the library's own (see README).
    /// </summary>
    public long SimulationAllocatedBytes { get; private set; }

    internal AetherWorld Simulation => _simulation;

    internal ContactTracker Contacts { get; }

    internal PhysicsQueries Queries { get; }

    /// <summary>Scratch shape buffers for collider-level questions (bounds, nearest point).</summary>
    internal FixtureGeometry Geometry { get; } = new();

    /// <summary>The current world's physics system, added on first use.</summary>
    public static PhysicsSystem Require()
    {
        var world = Engine.Hosting.World.Require();
        return world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());
    }

    protected internal override void OnPhysicsStep(float deltaTime)
    {
        BeforeSimulation();
        _lastStepTime = deltaTime;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _simulation.Step(deltaTime);
        SimulationAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        AfterSimulation();
    }

    // After the late steps, so the outlines stand where the frame leaves the bodies and the camera.
    protected internal override void OnLateFrame()
    {
        if (World.DebugShapes.IsShown)
        {
            _outlines.Queue(_colliders, World.DebugShapes);
        }
    }

    internal void BeforeSimulation()
    {
        SyncTransforms(checkLayers: true);
        ApplyGravity();
    }

    internal void AfterSimulation()
    {
        WriteBack();
        Contacts.Collect(_simulation);
        Contacts.Dispatch();
    }

    /// <summary>
    /// Triggers are ordinary fixtures whose touching contacts are switched off before the solver
    /// sees them: they still report touching, but push nothing. (The simulation's own sensors
    /// allocate a distance proxy per contact and step.)
    /// </summary>
    private void ReleaseTriggerContacts(Contact contact, ref Manifold oldManifold)
    {
        var a = contact.FixtureA.Tag as Collider2D;
        var b = contact.FixtureB.Tag as Collider2D;
        if ((a is not null && a.IsTrigger) || (b is not null && b.IsTrigger))
        {
            contact.Enabled = false;
            return;
        }

        if (a is { OneWay: true } && !OneWayHolds(contact.FixtureA, contact.FixtureB))
        {
            contact.Enabled = false;
        }
        else if (b is { OneWay: true } && !OneWayHolds(contact.FixtureB, contact.FixtureA))
        {
            contact.Enabled = false;
        }
    }

    /// <summary>
    /// Whether a one-way surface stops the other fixture this step: the other must not be moving up
    /// relative to the surface, and the bottom of its whole collider must be at the surface's top, give
    /// or take how far it fell during the step. Surfaces face up (+y).
    /// </summary>
    private bool OneWayHolds(Fixture surface, Fixture other)
    {
        Vector2 relative = other.Body.LinearVelocity - surface.Body.LinearVelocity;
        if (relative.Y > OneWayRiseTolerance)
        {
            return false;
        }

        // The broad phase keeps fattened boxes; the test needs the shapes where they are now.
        surface.Body.GetTransform(out var surfacePose);
        surface.Shape.ComputeAABB(out var surfaceBox, ref surfacePose, 0);
        float slop = OneWaySlop + MathF.Abs(relative.Y) * _lastStepTime;
        return ColliderBottom(other) >= surfaceBox.UpperBound.Y - slop;
    }

    // A collider of several pieces (a capsule's two circles and box) is judged by its lowest piece:
    // judged piece by piece, a capsule sunk into a platform's end stood on its middle box there.
    private static float ColliderBottom(Fixture fixture)
    {
        fixture.Body.GetTransform(out var pose);
        fixture.Shape.ComputeAABB(out var box, ref pose, 0);
        float bottom = box.LowerBound.Y;
        if (fixture.Tag is Collider2D collider)
        {
            var pieces = collider.Fixtures;
            for (int i = 0; i < pieces.Count; i++)
            {
                if (pieces[i] != fixture && pieces[i].Body == fixture.Body)
                {
                    pieces[i].Shape.ComputeAABB(out box, ref pose, 0);
                    bottom = MathF.Min(bottom, box.LowerBound.Y);
                }
            }
        }

        return bottom;
    }

    // A body resting on a surface jitters by a hair; a real rise is faster than this.
    private const float OneWayRiseTolerance = 0.05f;
    private const float OneWaySlop = 0.04f;
    private float _lastStepTime = 1f / 50f;

    // Layers ---------------------------------------------------------------------------------

    /// <summary>Switches collisions and trigger contacts between two layers for the whole world.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        LayerCollisionMatrix.Check(a);
        LayerCollisionMatrix.Check(b);
        LayerMatrix.Set(a, b, collide);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.AppliedLayer == a || collider.AppliedLayer == b)
            {
                ApplyFilter(collider, collider.AppliedLayer);
            }
        }
    }

    // Synchronisation ---------------------------------------------------------------------------

    internal void SyncIfAuto()
    {
        // Queries come in bursts (several casts in a row); the scan runs only if something moved since the last one.
        if (AutoSyncTransforms && (Transform.AnyChangeCount != _syncedChangeCount || _dirty.Count > 0 || _reattach.Count > 0))
        {
            SyncTransforms(checkLayers: false);
        }
    }

    /// <summary>Teleports bodies whose transforms moved and rebuilds colliders whose shape or placement changed.</summary>
    public void SyncTransforms() => SyncTransforms(checkLayers: true);

    private void SyncTransforms(bool checkLayers)
    {
        _syncedChangeCount = Transform.AnyChangeCount;
        ProcessReattach();

        if (_dirty.Count > 0)
        {
            for (int i = 0; i < _dirty.Count; i++)
            {
                var collider = _dirty[i];
                collider.ShapeDirty = false;
                ForgetFixtures(collider.SpareFixtures);
                DropParked(collider);
                if (collider.HostBody is not null && !collider.IsDestroyed)
                {
                    Rebuild(collider);
                }
            }

            _dirty.Clear();
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var transform = rb.Transform;
            if (transform.WorldVersion != rb.SyncedVersion)
            {
                Placement2D.Pose(transform, out Vector2 position, out float angle);
                rb.Body!.SetTransform(position, angle);
                rb.SyncedVersion = transform.WorldVersion;
                rb.SyncedAngle = angle;
            }

            var colliders = rb.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                if (collider.Transform.WorldVersion != collider.SyncedVersion)
                {
                    collider.SyncedVersion = collider.Transform.WorldVersion;
                    if (!collider.IsOn(transform))
                    {
                        // Moved out from under its body (re-parented): it finds its new owner below.
                        QueueReattach(collider);
                        continue;
                    }

                    RebuildIfPlacementChanged(collider, transform);
                }
            }
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.OwnBody is not null && collider.Transform.WorldVersion != collider.SyncedVersion)
            {
                var transform = collider.Transform;
                Placement2D.Pose(transform, out Vector2 position, out float angle);
                collider.OwnBody.SetTransform(position, angle);
                collider.SyncedVersion = transform.WorldVersion;
                if (transform.Parent is not null && FindBody(collider) is not null)
                {
                    // Re-parented under a body: it joins that body below.
                    QueueReattach(collider);
                }
                else
                {
                    RebuildIfPlacementChanged(collider, transform);
                }
            }

            if (checkLayers && collider.AppliedLayer != collider.GameObject.Layer)
            {
                ApplyFilter(collider, collider.GameObject.Layer);
            }
        }

        ProcessReattach();
    }

    private void ProcessReattach()
    {
        if (_reattach.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _reattach.Count; i++)
        {
            var collider = _reattach[i];
            collider.QueuedReattach = false;
            Detach(collider);
            if (collider.IsActiveAndEnabled && collider.TakesPart)
            {
                Attach(collider);
            }
        }

        _reattach.Clear();
    }

    private void ApplyGravity()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && rb.GravityScale != 0f)
            {
                body.ApplyForce(Gravity * (rb.GravityScale * body.Mass));
            }
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            {
                continue;
            }

            var transform = rb.Transform;
            Vector2 position = body.Position;
            Vector3 current = transform.Position;
            if (current.X != position.X || current.Y != position.Y)
            {
                transform.Position = new Vector3(position, current.Z);
            }

            float angle = body.Rotation;
            if (!rb.FreezeRotation && angle != rb.SyncedAngle)
            {
                // A turn about the world's z axis keeps a mirrored object mirrored.
                transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - rb.SyncedAngle) * transform.Rotation;
            }

            rb.SyncedVersion = transform.WorldVersion;
            rb.SyncedAngle = angle;
            var colliders = rb.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                colliders[c].SyncedVersion = colliders[c].Transform.WorldVersion;
            }
        }
    }

    // Bodies ------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody2D rb)
    {
        EnsureBody(rb);

        // Colliders already in the world under another owner (a body added at run time) move onto this body.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var collider = _scratchColliders[i];
            if (collider.HostBody is not null && collider.Rigidbody != rb && FindBody(collider) == rb)
            {
                QueueReattach(collider);
            }
        }

        _scratchColliders.Clear();
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.Body is null)
        {
            return;
        }

        rb.KeepVelocity();
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            // The colliders find a new owner at the next synchronisation, once the deactivation that
            // may be under way has finished and tells whether they are still active.
            var collider = rb.Colliders[i];
            Detach(collider);
            QueueReattach(collider);
        }

        _simulation.Remove(rb.Body);
        rb.Body.Tag = null;
        rb.ParkedBody = rb.Body;
        rb.Body = null;
        RemoveAt(_bodies, rb.ListIndex);
        rb.ListIndex = -1;
        rb.System = null;
    }

    private void EnsureBody(Rigidbody2D rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        rb.System = this;
        Placement2D.Pose(rb.Transform, out Vector2 position, out float angle);
        var body = ReuseParkedBody(rb, position, angle) ?? _simulation.CreateBody(position, angle, Rigidbody2D.ToAether(rb.BodyType));
        body.Tag = rb;
        rb.Body = body;
        rb.ApplySettings();
        rb.SyncedVersion = rb.Transform.WorldVersion;
        rb.SyncedAngle = angle;
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
        RefreshMass(rb);
    }

    /// <summary>
    /// The body the simulation had for this component before it was last deactivated, set up as a new one
    /// would be and back in the simulation; null when there is none. Pooled objects come and go every few
    /// frames, and a new body each time would be garbage each time.
    /// </summary>
    private Body? ReuseParkedBody(Rigidbody2D rb, Vector2 position, float angle)
    {
        var body = rb.ParkedBody;
        rb.ParkedBody = null;
        if (body is null || body.World is not null || body.FixtureList.Count > 0)
        {
            return null;
        }

        // Outside a simulation these only store the placement; entering the simulation applies it.
        body.Position = position;
        body.Rotation = angle;
        body.BodyType = Rigidbody2D.ToAether(rb.BodyType);
        body.ResetDynamics();
        body.Awake = true;
        _simulation.AddAsync(body);
        return body;
    }

    internal static void RefreshMass(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body is null || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            return;
        }

        // Fixtures carry density 1 so the shape gives a sensible turning inertia; both are then scaled to the set mass.
        body.ResetMassData();
        float shapeMass = body.Mass;
        float inertia = body.Inertia;
        body.Mass = rb.Mass;
        if (shapeMass > 0f && inertia > 0f && !rb.FreezeRotation)
        {
            body.Inertia = inertia * (rb.Mass / shapeMass);
        }
    }

    private static Rigidbody2D? FindBody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.IsActiveAndEnabled)
            {
                return rb;
            }
        }

        return null;
    }

    // Colliders ---------------------------------------------------------------------------------

    internal void Attach(Collider2D collider)
    {
        if (collider.HostBody is not null)
        {
            return;
        }

        collider.System = this;
        if (collider.Id == 0)
        {
            collider.Id = _nextColliderId++;
        }

        var rb = FindBody(collider);
        Transform owner;
        bool parked;
        if (rb is not null)
        {
            EnsureBody(rb);
            collider.Rigidbody = rb;
            rb.Colliders.Add(collider);
            owner = rb.Transform;
            parked = CanUnpark(collider, rb.Body, owner);
        }
        else
        {
            owner = collider.Transform;
            Placement2D.Pose(owner, out Vector2 position, out float angle);
            parked = CanUnpark(collider, collider.ParkedOwnBody, owner);
            Body body;
            if (parked)
            {
                body = collider.ParkedOwnBody!;
                _simulation.Add(body);
                body.SetTransform(position, angle);
            }
            else
            {
                body = _simulation.CreateBody(position, angle, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            }

            body.Tag = collider;
            collider.OwnBody = body;
        }

        collider.SyncedVersion = collider.Transform.WorldVersion;
        collider.Placement = Placement2D.Of(collider.Transform, owner);
        collider.ListIndex = _colliders.Count;
        _colliders.Add(collider);
        _byLayer.Add(collider);
        if (parked)
        {
            Unpark(collider);
        }
        else
        {
            DropParked(collider);
            CreateFixtures(collider);
        }

        if (rb is not null)
        {
            RefreshMass(rb);
        }
    }

    /// <summary>Whether the collider's parked fixtures fit it now: its shape unchanged, on that body, in the same place there.</summary>
    private bool CanUnpark(Collider2D collider, Body? host, Transform owner) =>
        collider.ParkedFixtures.Count > 0
        && !collider.ShapeDirty
        && host is not null
        && collider.ParkedHost == host
        && collider.System == this
        && Placement2D.Of(collider.Transform, owner).NearlyEquals(collider.ParkedPlacement);

    private void Unpark(Collider2D collider)
    {
        var host = collider.HostBody!;
        (collider.Fixtures, collider.ParkedFixtures) = (collider.ParkedFixtures, collider.Fixtures);
        for (int i = 0; i < collider.Fixtures.Count; i++)
        {
            // Added one by one to a body in the simulation, as new ones are, so that their contacts are looked
            // for at the same moment of the next step.
            var fixture = collider.Fixtures[i];
            host.Add(fixture);
            fixture.Tag = collider;
            fixture.Friction = collider.Friction;
            fixture.Restitution = collider.Bounciness;
        }

        collider.ParkedOwnBody = null;
        collider.ParkedHost = null;
        ApplyFilter(collider, collider.GameObject.Layer);
    }

    private static void DropParked(Collider2D collider)
    {
        ForgetFixtures(collider.ParkedFixtures);
        collider.ParkedOwnBody = null;
        collider.ParkedHost = null;
    }

    internal void Detach(Collider2D collider)
    {
        var host = collider.HostBody;
        if (host is null)
        {
            return;
        }

        DropParked(collider);
        for (int i = 0; i < collider.Fixtures.Count; i++)
        {
            host.Remove(collider.Fixtures[i]);
        }

        if (collider.OwnBody is not null)
        {
            _simulation.Remove(collider.OwnBody);
            collider.OwnBody.Tag = null;
            collider.ParkedOwnBody = collider.OwnBody;
            collider.OwnBody = null;
        }

        // Kept for the collider's return, untagged meanwhile: the simulation's scratch arrays may still hold them.
        collider.ParkedHost = host;
        collider.ParkedPlacement = collider.Placement;
        (collider.Fixtures, collider.ParkedFixtures) = (collider.ParkedFixtures, collider.Fixtures);
        for (int i = 0; i < collider.ParkedFixtures.Count; i++)
        {
            collider.ParkedFixtures[i].Tag = null;
        }

        ForgetFixtures(collider.SpareFixtures);
        var rb = collider.Rigidbody;
        if (rb is not null)
        {
            rb.Colliders.Remove(collider);
            collider.Rigidbody = null;
            RefreshMass(rb);
        }

        RemoveAt(_colliders, collider.ListIndex);
        collider.ListIndex = -1;
        _byLayer.Remove(collider);
    }

    /// <summary>
    /// True when no collider on the mask's layers can touch the box: the mask's layers hold few colliders and
    /// none comes near. False means "not known": the caller walks the broad phase.
    /// </summary>
    internal bool NothingOnLayersNear(int layerMask, Vector2 min, Vector2 max) =>
        SkipsEmptyLayers && _byLayer.NothingNear(_colliders, layerMask, min, max);

    /// <summary>Whether queries may answer from the layer index alone (on unless a comparison switches it off).</summary>
    internal bool SkipsEmptyLayers { get; set; } = true;

    internal void MarkShapeDirty(Collider2D collider)
    {
        if (!collider.ShapeDirty)
        {
            collider.ShapeDirty = true;
            _dirty.Add(collider);
        }
    }

    private void QueueReattach(Collider2D collider)
    {
        if (!collider.QueuedReattach)
        {
            collider.QueuedReattach = true;
            _reattach.Add(collider);
        }
    }

    private void RebuildIfPlacementChanged(Collider2D collider, Transform owner)
    {
        var placement = Placement2D.Of(collider.Transform, owner);
        if (placement.NearlyEquals(collider.Placement))
        {
            return;
        }

        // An object that turns back and forth (a mirror is baked into the shapes) swaps between two sets of
        // fixtures instead of leaving a new set behind at every turn.
        if (collider.SpareFixtures.Count > 0 && placement.NearlyEquals(collider.SparePlacement))
        {
            UseSpareFixtures(collider);
        }
        else
        {
            Rebuild(collider, keepOldAsSpare: true);
        }
    }

    private void Rebuild(Collider2D collider, bool keepOldAsSpare = false)
    {
        var host = collider.HostBody!;
        for (int i = 0; i < collider.Fixtures.Count; i++)
        {
            host.Remove(collider.Fixtures[i]);
        }

        if (keepOldAsSpare && collider.Fixtures.Count > 0)
        {
            (collider.Fixtures, collider.SpareFixtures) = (collider.SpareFixtures, collider.Fixtures);
            collider.SparePlacement = collider.Placement;
        }

        // Out of the simulation now: their polygons take the new shape's pieces, as new fixtures would, rather
        // than being left for the collector (a tile map that changes every few frames, like the rising lava).
        _reusable.AddRange(collider.Fixtures);
        collider.Fixtures.Clear();
        var owner = collider.Rigidbody is not null ? collider.Rigidbody.Transform : collider.Transform;
        collider.Placement = Placement2D.Of(collider.Transform, owner);
        CreateFixtures(collider);
        ForgetFixtures(_reusable);
        if (collider.Rigidbody is not null)
        {
            RefreshMass(collider.Rigidbody);
        }
    }

    /// <summary>
    /// Lets go of fixtures already out of the simulation. It keeps removed fixtures and bodies in its scratch
    /// arrays for a while; without their tags they lead nowhere, so a finished scene's colliders are not kept
    /// through them.
    /// </summary>
    private static void ForgetFixtures(List<Fixture> fixtures)
    {
        for (int i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Tag = null;
        }

        fixtures.Clear();
    }

    /// <summary>Puts back the fixtures built for the collider's previous placement, as a rebuild there would make them.</summary>
    private void UseSpareFixtures(Collider2D collider)
    {
        var host = collider.HostBody!;
        for (int i = 0; i < collider.Fixtures.Count; i++)
        {
            host.Remove(collider.Fixtures[i]);
        }

        (collider.Fixtures, collider.SpareFixtures) = (collider.SpareFixtures, collider.Fixtures);
        (collider.Placement, collider.SparePlacement) = (collider.SparePlacement, collider.Placement);
        for (int i = 0; i < collider.Fixtures.Count; i++)
        {
            var fixture = collider.Fixtures[i];
            host.Add(fixture);
            fixture.Friction = collider.Friction;
            fixture.Restitution = collider.Bounciness;
        }

        ApplyFilter(collider, collider.GameObject.Layer);
        if (collider.Rigidbody is not null)
        {
            RefreshMass(collider.Rigidbody);
        }
    }

    private void CreateFixtures(Collider2D collider)
    {
        var host = collider.HostBody!;
        _builder.Clear();
        collider.BuildShape(_builder);
        var placement = collider.Placement;
        bool flips = placement.Determinant < 0f;
        var pieces = _builder.Pieces;
        var points = _builder.Vertices;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            Shape shape;
            if (piece.IsCircle)
            {
                shape = new CircleShape(piece.Radius * placement.MaxScale, 1f) { Position = placement.Apply(piece.Center) };
            }
            else
            {
                // The shape copies the points, so one list serves every piece.
                var vertices = _pieceVertices;
                vertices.Clear();
                for (int v = 0; v < piece.VertexCount; v++)
                {
                    // A mirrored placement reverses the winding; the simulation wants it counter-clockwise.
                    int index = flips ? piece.VertexStart + piece.VertexCount - 1 - v : piece.VertexStart + v;
                    vertices.Add(placement.Apply(points[index]));
                }

                if (System.Math.Abs(vertices.GetSignedArea()) < 1e-8f)
                {
                    continue;
                }

                vertices.ForceCounterClockWise();
                if (TakeReusablePolygon() is { } reused)
                {
                    // Set as a new polygon of the same density sets its points (hull, normals, mass data), and the
                    // fixture joins the body as a new one would: the broad phase sees the same proxies in the same order.
                    var polygon = (PolygonShape)reused.Shape;
                    if (!SetPointsInPlace(polygon, vertices))
                    {
                        polygon.Vertices = vertices;
                    }

                    host.Add(reused);
                    Attach(reused, collider);
                    continue;
                }

                shape = new PolygonShape(vertices, 1f);
            }

            Attach(host.CreateFixture(shape), collider);
        }

        ApplyFilter(collider, collider.GameObject.Layer);
    }

    private static void Attach(Fixture fixture, Collider2D collider)
    {
        fixture.Tag = collider;
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Bounciness;
        collider.Fixtures.Add(fixture);
    }

    /// <summary>
    /// What the polygon's own point setter makes of <paramref name="points"/>, written into the lists it has: the hull
    /// the library's gift wrap picks (same start, same turns), an edge normal per side, then its mass data. The setter
    /// would make three new lists at every rebuild. False, with nothing changed, where the setter must do it (fewer
    /// than four points, no hull wanted, a hull of another size than the polygon holds, or points it would refuse).
    /// </summary>
    internal static bool SetPointsInPlace(PolygonShape shape, nkast.Aether.Physics2D.Common.Vertices points)
    {
        int n = points.Count;
        var target = shape.Vertices;
        var normals = shape.Normals;
        if (n < 4 || n > 16 || !nkast.Aether.Physics2D.Settings.UseConvexHullPolygons)
        {
            return false;
        }

        Span<int> hull = stackalloc int[n];
        int start = 0;
        float startX = points[0].X;
        for (int i = 1; i < n; i++)
        {
            float x = points[i].X;
            if (x > startX || (x == startX && points[i].Y < points[start].Y))
            {
                start = i;
                startX = x;
            }
        }

        int count = 0;
        int current = start;
        int next;
        do
        {
            if (count == n)
            {
                return false;
            }

            hull[count] = current;
            next = 0;
            for (int j = 1; j < n; j++)
            {
                if (next == current)
                {
                    next = j;
                    continue;
                }

                Vector2 a = points[next] - points[hull[count]];
                Vector2 b = points[j] - points[hull[count]];
                float cross = a.X * b.Y - a.Y * b.X;
                if (cross < 0f)
                {
                    next = j;
                }

                if (cross == 0f && b.LengthSquared() > a.LengthSquared())
                {
                    next = j;
                }
            }

            count++;
            current = next;
        }
        while (next != start);

        if (count != target.Count || count != normals.Count)
        {
            return false;
        }

        for (int k = 0; k < count; k++)
        {
            target[k] = points[hull[k]];
        }

        for (int i = 0; i < count; i++)
        {
            Vector2 edge = target[i + 1 < count ? i + 1 : 0] - target[i];
            var normal = new Vector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }

        // The density setter recomputes the mass data from the points, as the point setter ends by doing.
        shape.Density = shape.Density;
        return true;
    }

    private Fixture? TakeReusablePolygon()
    {
        for (int i = 0; i < _reusable.Count; i++)
        {
            var fixture = _reusable[i];
            if (fixture.Shape is PolygonShape && fixture.Body is null)
            {
                _reusable.RemoveAt(i);
                return fixture;
            }
        }

        return null;
    }

    private void ApplyFilter(Collider2D collider, int layer)
    {
        collider.AppliedLayer = layer;
        var category = (Category)(1 << layer);
        var collidesWith = (Category)(int)LayerMatrix.Row(layer);
        for (int i = 0; i < collider.Fixtures.Count; i++)
        {
            var fixture = collider.Fixtures[i];
            fixture.CollisionCategories = category;
            fixture.CollidesWith = collidesWith;
        }
    }

    // Swap-remove keeps removal constant time; each entry knows its index.
    private static void RemoveAt(List<Rigidbody2D> list, int index)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last)
        {
            return;
        }

        list[index] = list[last];
        list[index].ListIndex = index;
        list.RemoveAt(last);
    }

    private static void RemoveAt(List<Collider2D> list, int index)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last)
        {
            return;
        }

        list[index] = list[last];
        list[index].ListIndex = index;
        list.RemoveAt(last);
    }
}
