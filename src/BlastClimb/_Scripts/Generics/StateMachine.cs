namespace _Scripts.Generics;

/// <summary>
/// A flat machine of states: a change exits the current state, then enters the new one. There is no
/// test for a change to the current state; it is exited and entered again.
/// </summary>
public class StateMachine<TState>
    where TState : class, IState
{
    public TState? CurrentState { get; private set; }

    public void Initialize(TState startingState)
    {
        CurrentState = startingState;
        startingState.Enter();
    }

    public void ChangeState(TState newState)
    {
        CurrentState?.Exit();
        CurrentState = newState;
        newState.Enter();
    }
}
