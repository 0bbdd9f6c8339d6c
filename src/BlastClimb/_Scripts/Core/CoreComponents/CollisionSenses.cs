using System;
using _Scripts.Generics;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace _Scripts.CoreSystem;

/// <summary>
/// The actor's physics questions, asked from designer-placed check points: ground under the feet,
/// ground below the ledge probe, the player or an enemy at the entity probe, and a full circle of
/// sight lines that sees only the player's layers (so walls neither count nor block).
/// </summary>
public sealed class CollisionSenses : CoreComponent
{
    // Transform Checks
    public Transform? groundCheck;
    public Transform? entityCheck;
    public Transform? ledgeCheckVertical;

    // Specific Settings For Enemies
    public Transform? playerDetectedCheck;

    // Radius Checks
    public float groundCheckRadius;
    public float entityCheckRadius;
    public float ledgeCheckVerticalDistance;

    // Specific Settings For Enemies
    public float playerDetectionCheckRadius;
    public float playerDetectionDistance;

    /// <summary>Angle between neighbouring sight lines, in degrees; must be greater than 0.</summary>
    public float angleInDegreesForDetectingPlayer;

    /// <summary>How many hits one sight line can report.</summary>
    public int maxHitsRayForEnemy;

    // Layer
    public int whatIsGround;
    public int whatIsPlayer;
    public int whatIsEnemy;

    [NonSerialized] private RaycastHit2D[] _results = Array.Empty<RaycastHit2D>();

    public Transform? GroundCheck
    {
        get => CheckPoint(groundCheck);
        private set => groundCheck = value;
    }

    public Transform? EntityCheck
    {
        get => CheckPoint(entityCheck);
        private set => entityCheck = value;
    }

    public Transform? LedgeCheckVertical
    {
        get => CheckPoint(ledgeCheckVertical);
        private set => ledgeCheckVertical = value;
    }

    public Transform? PlayerDetectedCheck
    {
        get => CheckPoint(playerDetectedCheck);
        private set => playerDetectedCheck = value;
    }

    public float GroundCheckRadius { get => groundCheckRadius; set => groundCheckRadius = value; }

    public float EntityCheckRadius { get => entityCheckRadius; set => entityCheckRadius = value; }

    public float LedgeCheckVerticalDistance { get => ledgeCheckVerticalDistance; set => ledgeCheckVerticalDistance = value; }

    public float PlayerDetectionRadius { get => playerDetectionCheckRadius; set => playerDetectionCheckRadius = value; }

    public float PlayerDetectionDistance { get => playerDetectionDistance; set => playerDetectionDistance = value; }

    public float AngleInDegreesForDetectingPlayer { get => angleInDegreesForDetectingPlayer; set => angleInDegreesForDetectingPlayer = value; }

    public int MaxHitsRayForEnemy { get => maxHitsRayForEnemy; set => maxHitsRayForEnemy = value; }

    public int WhatIsGround { get => whatIsGround; set => whatIsGround = value; }

    public int WhatIsPlayer { get => whatIsPlayer; set => whatIsPlayer = value; }

    public int WhatIsEnemy { get => whatIsEnemy; set => whatIsEnemy = value; }

    public bool Grounded
    {
        get
        {
            var point = GroundCheck;
            return point is not null && Physics2D.OverlapCircle(point.Position2D, groundCheckRadius, whatIsGround) is not null;
        }
    }

    /// <summary>True when the downward ray from the ledge probe hits ground.</summary>
    public bool LedgeVertical
    {
        get
        {
            var point = LedgeCheckVertical;
            return point is not null && Physics2D.Raycast(point.Position2D, new Vector2(0f, -1f), ledgeCheckVerticalDistance, whatIsGround);
        }
    }

    public bool Player
    {
        get
        {
            var point = EntityCheck;
            return point is not null && Physics2D.OverlapCircle(point.Position2D, entityCheckRadius, whatIsPlayer) is not null;
        }
    }

    public bool Enemy
    {
        get
        {
            var point = EntityCheck;
            return point is not null && Physics2D.OverlapCircle(point.Position2D, entityCheckRadius, whatIsEnemy) is not null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered)
        {
            return;
        }

        _results = new RaycastHit2D[Math.Max(0, maxHitsRayForEnemy)];
    }

    /// <summary>
    /// Sweeps a circle along lines all around the sight origin, the first along the way the actor faces,
    /// and reports whether any line's hits include an object tagged "Player".
    /// </summary>
    public bool IsPlayerInLineOfSight()
    {
        var originPoint = PlayerDetectedCheck;
        if (originPoint is null || _results.Length == 0)
        {
            return false;
        }

        Vector2 origin = originPoint.Position2D;
        return !NothingSeeableWithinReach(origin) && SweepFan(origin);
    }

    /// <summary>The fan itself, line after line, with no test of reach first.</summary>
    internal bool SweepFan(Vector2 origin)
    {
        if (_results.Length == 0)
        {
            return false;
        }

        // A step of zero or less would never finish the circle; one line is all such a setting gets.
        float step = angleInDegreesForDetectingPlayer > 0f ? angleInDegreesForDetectingPlayer : 360f;
        for (int line = 0; line * step < 360f; line++)
        {
            float angle = line * step;
            Vector3 right = Transform.Right;
            Vector3 up = Transform.Up;
            float radians = MathHelper.ToRadians(angle);
            float cos = MathF.Cos(radians);
            float sin = MathF.Sin(radians);
            var direction = new Vector2(cos * right.X + sin * up.X, cos * right.Y + sin * up.Y);
            int count = Physics2D.CircleCast(origin, playerDetectionCheckRadius, direction, _results, playerDetectionDistance, whatIsPlayer);
            for (int i = 0; i < count; i++)
            {
                var collider = _results[i].Collider;
                if (collider is not null && collider.GameObject.CompareTag(Tags.Player))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Every line's swept circle stays within its length plus its radius of the origin, so with no collider of the
    /// player's layers that near, no line can report the player: the fan's answer is false without sweeping it.
    /// Skeletons spend most of a run far from the player, where this one overlap test replaces the whole fan.
    /// </summary>
    internal bool NothingSeeableWithinReach(Vector2 origin)
    {
        float distance = playerDetectionDistance;
        float radius = playerDetectionCheckRadius;
        if (!float.IsFinite(distance) || !float.IsFinite(radius) || radius < 0f)
        {
            // Settings the gate cannot bound: the fan alone decides.
            return false;
        }

        // A little slack, so the rounding of the casts' own arithmetic can never reach past the gate.
        float reach = (Math.Max(distance, 0f) + radius) * 1.001f + 0.01f;
        return Physics2D.OverlapCircle(origin, reach, whatIsPlayer) is null;
    }

    private Transform? CheckPoint(Transform? point) =>
        GenericNotImplementedError<Transform>.TryGet(point, RootName());

    private string RootName()
    {
        var root = Core?.Root;
        return root.IsAlive() ? root!.Name : Transform.Parent?.Parent?.Name ?? GameObject.Name;
    }
}
