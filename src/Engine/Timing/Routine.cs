using System.Collections;
using System.Collections.Generic;
using Engine.Objects;

namespace Engine.Timing;

/// <summary>
/// A resumable routine owned by a component. It holds a stack of enumerators: yielding another
/// enumerator runs it inline as a nested routine, and the outer one resumes when it ends.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal int WaitFrame { get; set; }

    internal float WaitUntilTime { get; set; }

    internal object? WaitObject { get; set; }
}

internal enum RoutineWaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedUpdate,
    Until,
    While,
    OtherRoutine,
}
