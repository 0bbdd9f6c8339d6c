using System;
using _Scripts.CoreSystem;
using _Scripts.DesignerData.PlayerData;
using _Scripts.InputHandler;
using _Scripts.Player.Player_States;
using _Scripts.Player.Player_States.SubStates;
using _Scripts.PlayerState;
using BlastClimb.Data;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace _Scripts.PlayerComponent;

/// <summary>
/// The player: runs its core parts, its state machine and its aim arrow each frame, its state's checks
/// each physics step, passes the throw animation's events to the current state, and dies in lava.
/// </summary>
public class Player : Component, ITriggerEnter2D
{
    public const string ThrowDirectionIndicatorName = "ThrowDirectionIndicator";

    /// <summary>The tuning record handed to every state.</summary>
    public PlayerDataSo playerData = new();

    private bool _hasBeenHit;

    public PlayerStateMachine StateMachine { get; private set; } = new();

    public PlayerIdleState IdleState { get; private set; } = null!;

    public PlayerThrowState ThrowState { get; private set; } = null!;

    public PlayerInAirState InAirState { get; private set; } = null!;

    public Core? Core { get; private set; }

    public CollisionSenses? CollisionSenses { get; private set; }

    public Stats? Stats { get; private set; }

    public Movement? Movement { get; private set; }

    public PlayerInputHandler? InputHandler { get; private set; }

    public Animator? MyAnimator { get; private set; }

    public Transform? ThrowDirectionIndicator { get; private set; }

    /// <summary>True after a lava death until <see cref="ClearDeathCause"/>.</summary>
    public bool DiedByLava { get; private set; }

    protected override void Awake()
    {
        Core = GetComponentInChildren<Core>();
        CollisionSenses = Core?.GetCoreComponent<CollisionSenses>();
        Movement = Core?.GetCoreComponent<Movement>();
        Stats = Core?.GetCoreComponent<Stats>();
        StateMachine = new PlayerStateMachine();
        IdleState = new PlayerIdleState(this, StateMachine, playerData, "isIdle");
        ThrowState = new PlayerThrowState(this, StateMachine, playerData, "isThrowing");
        InAirState = new PlayerInAirState(this, StateMachine, playerData, "isInAir");
    }

    protected override void Start()
    {
        MyAnimator = GetComponent<Animator>();
        InputHandler = GetComponent<PlayerInputHandler>();
        ThrowDirectionIndicator = FindDirectChild(ThrowDirectionIndicatorName);
        StateMachine.Initialize(IdleState);
    }

    protected override void Update()
    {
        Core?.LogicUpdate();
        StateMachine.CurrentState?.LogicUpdate();

        if (ThrowDirectionIndicator is null || InputHandler is null)
        {
            return;
        }

        TurnIndicatorToward(InputHandler.ThrowDirectionInput);
        Vector2 joystick = InputHandler.AimJoystickInput;
        if (joystick.Length() > 0.1f)
        {
            TurnIndicatorToward(joystick);
        }
    }

    protected override void FixedUpdate() => StateMachine.CurrentState?.PhysicsUpdate();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (_hasBeenHit || !other.GameObject.CompareTag(Tags.Lava))
        {
            return;
        }

        Log.Info("Hit by lava");
        DiedByLava = true;

        // Set before the health so that a death that deactivates this object mid-set cannot let a second contact in.
        _hasBeenHit = true;
        if (Stats is not null)
        {
            Stats.Health.CurrentValue = 0;
        }
    }

    public void ClearDeathCause()
    {
        DiedByLava = false;
        _hasBeenHit = false;
    }

    /// <summary>Animation event: the throw animation's moment of release.</summary>
    public void ThrowAnimationTrigger() => StateMachine.CurrentState?.ThrowAnimationTrigger();

    /// <summary>Animation event: the end of the throw animation.</summary>
    public void AnimationFinishTrigger() => StateMachine.CurrentState?.AnimationFinishTrigger();

    /// <summary>
    /// The signed angle in degrees from +x to <paramref name="v"/>, in −180..180: counter-clockwise for
    /// v.y at or above 0, and 0 for a zero vector.
    /// </summary>
    public static float SignedAngleFromRight(Vector2 v)
    {
        float lengths = v.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(v.X / lengths, -1f, 1f);
        float unsigned = MathHelper.ToDegrees(MathF.Acos(cos));
        return v.Y >= 0f ? unsigned : -unsigned;
    }

    // The arrow is drawn 45 degrees counter-clockwise of its right axis, so it settles 45 degrees clockwise of the aim.
    private void TurnIndicatorToward(Vector2 aim)
    {
        Quaternion target = MathX.RotationZ(SignedAngleFromRight(aim) - 45f);
        float t = MathX.Clamp01(Time.DeltaTime * playerData.rotationSpeed);
        ThrowDirectionIndicator!.Rotation = MathX.Slerp(ThrowDirectionIndicator.Rotation, target, t);
    }

    private Transform? FindDirectChild(string childName)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.Name == childName)
            {
                return child;
            }
        }

        return null;
    }
}
