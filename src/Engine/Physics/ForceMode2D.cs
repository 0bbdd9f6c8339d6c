namespace Engine.Physics;

public enum ForceMode2D
{
    /// <summary>A continuous force over the next physics step (newtons).</summary>
    Force,

    /// <summary>An instant change of momentum: the velocity changes by impulse / mass at once.</summary>
    Impulse,
}
