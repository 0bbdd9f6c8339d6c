namespace Engine.Particles;

/// <summary>The frame that live particles move in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were born when the effect moves.</summary>
    World,

    /// <summary>Particles move with the effect's transform.</summary>
    Local,
}
