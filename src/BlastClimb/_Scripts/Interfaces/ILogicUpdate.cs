namespace _Scripts.Interfaces;

/// <summary>Something the owner of an actor updates once per frame, before its current state.</summary>
public interface ILogicUpdate
{
    void LogicUpdate();
}
