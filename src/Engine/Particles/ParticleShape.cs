namespace Engine.Particles;

/// <summary>Where new particles start and which way they fly, in the effect's own frame (y up).</summary>
public enum ParticleShape
{
    /// <summary>From the centre, in directions spread over the arc around up.</summary>
    Point,

    /// <summary>From inside a disc (or on its edge), flying outwards, over the arc around up.</summary>
    Circle,

    /// <summary>From a base line of width twice the radius, up within the cone's half-angle.</summary>
    Cone,

    /// <summary>From inside a box, flying up.</summary>
    Box,
}
