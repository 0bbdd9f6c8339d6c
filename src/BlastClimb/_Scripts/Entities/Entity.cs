using _Scripts.CoreSystem;
using _Scripts.DesignerData.EntityData;
using BlastClimb.Data;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace _Scripts.Entities;

/// <summary>
/// The enemy component on the enemy's root object: finds the core parts, owns the state machine and
/// drives it each frame and physics step. Touching the player's body kills the enemy.
/// </summary>
public class Entity : Component, ICollisionEnter2D
{
    /// <summary>The enemy's tuning, handed to every state.</summary>
    public EntityDataSo entityDataSo = new();

    protected EntityStateMachine StateMachine { get; private set; } = new();

    public Core? Core { get; private set; }

    public Animator? MyAnimator { get; private set; }

    public AnimationToStateMachine? AnimationToStateMachine { get; private set; }

    public CollisionSenses? CollisionSenses { get; set; }

    public Stats? Stats { get; set; }

    protected override void Awake()
    {
        Core = GetComponentInChildren<Core>();
        CollisionSenses = Core?.GetCoreComponent<CollisionSenses>();
        Stats = Core?.GetCoreComponent<Stats>();
        StateMachine = new EntityStateMachine();
    }

    protected override void Start()
    {
        MyAnimator = GetComponent<Animator>();
        AnimationToStateMachine = GetComponent<AnimationToStateMachine>();
    }

    protected override void Update()
    {
        Core?.LogicUpdate();
        StateMachine.CurrentState?.LogicUpdate();
        if (DebugDraw.IsShown)
        {
            OnDrawGizmos();
        }
    }

    protected override void FixedUpdate() => StateMachine.CurrentState?.PhysicsUpdate();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(Tags.Player) && Stats.IsAlive())
        {
            Stats!.Health.CurrentValue = 0;
        }
    }

    /// <summary>Debug view: the ledge probe's ray.</summary>
    protected virtual void OnDrawGizmos()
    {
        if (!Core.IsAlive() || CollisionSenses is not { ledgeCheckVertical: { } ledge })
        {
            return;
        }

        Vector2 start = ledge.Position2D;
        DebugDraw.Line(start, start + new Vector2(0f, -CollisionSenses.LedgeCheckVerticalDistance), new Color(1f, 0.92156863f, 0.015686275f));
    }
}
