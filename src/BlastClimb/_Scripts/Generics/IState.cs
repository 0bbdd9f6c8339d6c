namespace _Scripts.Generics;

/// <summary>A state a <see cref="StateMachine{TState}"/> can hold: entered when it becomes current, exited when it stops being so.</summary>
public interface IState
{
    void Enter();

    void Exit();
}
