namespace Engine.Animation;

public enum AnimatorParameterType
{
    Bool,

    /// <summary>A boolean that a transition using it clears again when it is taken.</summary>
    Trigger,
    Int,
    Float,
}
