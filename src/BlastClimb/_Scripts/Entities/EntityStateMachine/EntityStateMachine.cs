namespace _Scripts.Entities;

/// <summary>A flat machine of enemy states; a change exits the current state, then enters the new one.</summary>
public class EntityStateMachine
{
    public EntityState? CurrentState { get; private set; }

    public void Initialize(EntityState startingState)
    {
        CurrentState = startingState;
        startingState.Enter();
    }

    public void ChangeState(EntityState newState)
    {
        CurrentState?.Exit();
        CurrentState = newState;
        newState.Enter();
    }
}
