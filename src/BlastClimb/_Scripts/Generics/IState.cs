namespace _Scripts.Generics;

/// <summary>A state a <see cref="StateMachine{TState}"/> can hold: entered when it becomes current, exited when it stops being so.</summary>
public interface IState
{
    void Enter();

#pragma warning disable CA1716 // Enter and Exit are the state machine's own words; no other language calls in.
    void Exit();
#pragma warning restore CA1716
}
