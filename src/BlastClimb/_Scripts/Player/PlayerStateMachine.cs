using _Scripts.Generics;

namespace _Scripts.PlayerState;

/// <summary>Holds the player's current state; a change exits it and enters the next (also when they are the same).</summary>
public class PlayerStateMachine : StateMachine<PlayerState>
{
}
