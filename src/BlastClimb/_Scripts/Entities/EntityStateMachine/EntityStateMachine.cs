using _Scripts.Generics;

namespace _Scripts.Entities;

/// <summary>The enemies' flat machine of states.</summary>
public class EntityStateMachine : StateMachine<EntityState>
{
}
