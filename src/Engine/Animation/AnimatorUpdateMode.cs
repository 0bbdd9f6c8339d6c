namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stands still while the game is paused.</summary>
    Normal,

    /// <summary>Unscaled frame time, for interface animation that plays during a pause.</summary>
    UnscaledTime,
}
