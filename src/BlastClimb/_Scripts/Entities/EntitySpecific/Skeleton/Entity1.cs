using _Scripts.Audio;
using _Scripts.CoreSystem;
using BlastClimb.Data;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace _Scripts.Entities.EntitySpecific.Skeleton;

/// <summary>
/// The skeleton: patrols its platform (walk to the ledge, wait, turn), sees the player all around it,
/// turns to it and, after a cool-down, shoots at it from its attack animation.
/// </summary>
public class Entity1 : Entity
{
    public const string ShootPointName = "ShootPoint";

    /// <summary>Where shots leave; made at the first shot when the scene does not set it.</summary>
    public Transform? shootPoint;

    /// <summary>When set the ledge probe stays where the scene put it; otherwise start places it.</summary>
    public GameObject? ledgeCheck;

    private GameObject? _player;
    private Movement? _movement;

    public E1IdleState IdleState { get; private set; } = null!;

    /// <summary>The sound component on the skeleton's object, found at start.</summary>
    public SkeletonAudio? SkeletonAudio { get; private set; }

    public E1MoveState MoveState { get; private set; } = null!;

    public E1PlayerDetectedState PlayerDetectedState { get; private set; } = null!;

    public E1LongRangeAttackState LongRangeAttackState { get; private set; } = null!;

    /// <summary>The current state, for debug views.</summary>
    public EntityState? CurrentState => StateMachine.CurrentState;

    internal EntityStateMachine Machine => StateMachine;

    protected override void Awake()
    {
        base.Awake();
        IdleState = new E1IdleState(this, StateMachine, entityDataSo, "isIdle", this);
        MoveState = new E1MoveState(this, StateMachine, entityDataSo, "isMoving", this);
        PlayerDetectedState = new E1PlayerDetectedState(this, StateMachine, entityDataSo, "isPlayerDetected", this);
        LongRangeAttackState = new E1LongRangeAttackState(this, StateMachine, entityDataSo, "isLongRangeAttacking", this);
    }

    protected override void Start()
    {
        base.Start();
        SkeletonAudio = GetComponent<SkeletonAudio>();
        StateMachine.Initialize(IdleState);
        if (ledgeCheck is null && CollisionSenses?.LedgeCheckVertical is { } probe)
        {
            ledgeCheck = probe.GameObject;
            probe.Position = Transform.Position + 1.4f * Transform.Right + new Vector3(0f, -1.45f, 0f);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (CollisionSenses is not null && CollisionSenses.IsPlayerInLineOfSight())
        {
            FacePlayer();
        }
    }

    /// <summary>
    /// Turns toward the player (a player level with it counts as on the right). The turn goes through the
    /// movement part, so the facing direction the walk uses, the body and the ledge probe stay together.
    /// </summary>
    public void FacePlayer()
    {
        var player = FindPlayer();
        if (player is null)
        {
            return;
        }

        int wanted = player.Transform.Position.X < Transform.Position.X ? -1 : 1;
        var movement = Movement;
        if (movement is null)
        {
            return;
        }

        if (movement.FacingDirection != wanted)
        {
            movement.Flip();
        }
    }

    internal GameObject? FindPlayer()
    {
        if (!_player.IsAlive())
        {
            _player = GameObject.FindWithTag(Tags.Player);
        }

        return _player;
    }

    internal Movement? Movement => _movement.IsAlive() ? _movement : Core?.GetCoreComponent(ref _movement);

    internal void PlayWalkingSound() => SkeletonAudio?.PlayWalkingSound();

    internal void StopWalkingSound() => SkeletonAudio?.StopWalkingSound();
}
