namespace Engine.Particles;

/// <summary>What an effect does to its object once it and its child effects are no longer alive.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
