namespace _Scripts.PlayerState;

/// <summary>Holds the player's current state; a change exits it and enters the next (also when they are the same).</summary>
public class PlayerStateMachine
{
    public PlayerState? CurrentState { get; private set; }

    public void Initialize(PlayerState startingState)
    {
        CurrentState = startingState;
        startingState.Enter();
    }

    public void ChangeState(PlayerState newState)
    {
        CurrentState?.Exit();
        CurrentState = newState;
        newState.Enter();
    }
}
