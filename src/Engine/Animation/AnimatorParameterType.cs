namespace Engine.Animation;

public enum AnimatorParameterType
{
    Bool,

    /// <summary>A boolean that a transition using it clears again when it is taken.</summary>
    Trigger,
#pragma warning disable CA1720 // The kinds are named as animation authors know them.
    Int,
    Float,
#pragma warning restore CA1720
}
