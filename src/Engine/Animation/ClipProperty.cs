namespace Engine.Animation;

/// <summary>What a clip curve drives on the animated object besides its sprite.</summary>
public enum ClipProperty
{
    /// <summary>The alpha of the object's <see cref="ITintTarget"/> colour (0..1).</summary>
    Alpha,
}
