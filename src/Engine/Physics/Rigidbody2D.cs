using System;
using System.Collections.Generic;
using Engine.Objects;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A simulated body. It carries the colliders on its object and on children without a body of
/// their own. Values set while the object is inactive are kept and used when it becomes active.
/// Gravity is applied per body as mass × gravity × <see cref="GravityScale"/>.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private float gravityScale = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool freezeRotation;
    private Vector2 velocity;
    private float angularVelocity;

    [NonSerialized] internal Body? Body;
    // The simulation body kept while the object is inactive, so activating it again allocates nothing.
    [NonSerialized] internal Body? ParkedBody;
    [NonSerialized] internal PhysicsSystem? System;
    [NonSerialized] internal readonly List<Collider2D> Colliders = new();
    [NonSerialized] internal int ListIndex = -1;
    [NonSerialized] internal int SyncedVersion;
    [NonSerialized] internal float SyncedAngle;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }

            bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                PhysicsSystem.RefreshMass(this);
            }
        }
    }

    /// <summary>Mass in kilograms, 1 unless set; an impulse J changes the velocity by J / mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number.");
            }

            mass = value;
            if (Body is not null)
            {
                PhysicsSystem.RefreshMass(this);
            }
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: no gravity).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            if (Body is not null)
            {
                Body.LinearDamping = value;
            }
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            if (Body is not null)
            {
                Body.AngularDamping = value;
            }
        }
    }

    /// <summary>When set, contacts never turn the body.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
                PhysicsSystem.RefreshMass(this);
            }
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is not null ? Body.LinearVelocity : velocity;
        set
        {
            velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise).</summary>
    public float AngularVelocity
    {
        get => MathHelper.ToDegrees(Body is not null ? Body.AngularVelocity : angularVelocity);
        set
        {
            angularVelocity = MathHelper.ToRadians(value);
            if (Body is not null)
            {
                Body.AngularVelocity = angularVelocity;
            }
        }
    }

    /// <summary>The body's position in the plane (its transform's while it is not simulated).</summary>
    public Vector2 Position
    {
        get => Body is not null ? Body.Position : Transform.Position2D;
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
        }
    }

    public bool IsSimulated => Body is not null;

    /// <summary>
    /// <see cref="ForceMode2D.Force"/> acts over the next physics step; <see cref="ForceMode2D.Impulse"/>
    /// changes the velocity at once by force / mass. Static bodies ignore both.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            if (Body is not null)
            {
                Body.ApplyLinearImpulse(force);
            }
            else
            {
                velocity += force / mass;
            }

            return;
        }

        Body?.ApplyForce(force);
    }

    protected internal override void OnEnable() => PhysicsSystem.Require().AddBody(this);

    protected internal override void OnDisable() => System?.RemoveBody(this);

    internal void KeepVelocity()
    {
        if (Body is not null)
        {
            velocity = Body.LinearVelocity;
            angularVelocity = Body.AngularVelocity;
        }
    }

    internal void ApplySettings()
    {
        var body = Body!;
        body.BodyType = ToAether(bodyType);
        body.IgnoreGravity = true;
        body.SleepingAllowed = false;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = freezeRotation;
        if (bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
