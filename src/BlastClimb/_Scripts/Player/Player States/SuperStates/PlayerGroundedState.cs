using _Scripts.CoreSystem;
using _Scripts.DesignerData.PlayerData;
using _Scripts.PlayerState;
using Engine.Objects;

namespace _Scripts.Player.Player_States.SuperStates;

/// <summary>On the ground: checks the ground, turns a throw request into the throw state, and restores the player's own gravity.</summary>
public class PlayerGroundedState : PlayerState.PlayerState
{
    private bool _isThrowing;
    private Movement? _movement;
    private CollisionSenses? _collisionSenses;

    public PlayerGroundedState(PlayerComponent.Player player, PlayerStateMachine stateMachine, PlayerDataSo playerData, string animBoolName)
        : base(player, stateMachine, playerData, animBoolName)
    {
    }

    protected bool IsGrounded { get; set; }

    protected Movement? Movement => _movement.IsAlive() ? _movement : Core?.GetCoreComponent(ref _movement);

    protected CollisionSenses? CollisionSenses =>
        _collisionSenses.IsAlive() ? _collisionSenses : Core?.GetCoreComponent(ref _collisionSenses);

    public override void Enter()
    {
        base.Enter();

        // Explosions, hazards and darts leave a low gravity scale on the body; standing undoes it.
        var body = Movement?.Rb2D;
        if (body is not null)
        {
            body.GravityScale = PlayerData.defaultGravityScale;
            body.LinearDamping = 0f;
        }
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        _isThrowing = Player.InputHandler?.ThrowInput ?? false;
        if (_isThrowing)
        {
            StateMachine.ChangeState(Player.ThrowState);
        }
    }

    public override void DoChecks()
    {
        base.DoChecks();
        var senses = CollisionSenses;
        if (senses is not null)
        {
            IsGrounded = senses.Grounded;
        }
    }
}
