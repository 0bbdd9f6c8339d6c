namespace Engine.Objects;

/// <summary>
/// Base of everything the engine owns in a scene: game objects and their components.
/// A destroyed object stays a valid C# reference but counts as absent: test references with
/// <see cref="EngineObjectExtensions.IsAlive"/>, never with a plain null check.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it, or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a deferred destroy request until the end of the frame; such an object gets no further steps.</summary>
    public bool IsPendingDestroy { get; internal set; }
}

public static class EngineObjectExtensions
{
    /// <summary>The engine's one test for presence: not null and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? value) =>
        value is not null && !value.IsDestroyed;
}
