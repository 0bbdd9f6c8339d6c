namespace Engine.Animation;

/// <summary>A named, argument-less method that a clip calls at <see cref="Time"/> seconds into itself.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
