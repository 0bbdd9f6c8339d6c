namespace Engine.Hosting;

/// <summary>
/// Where each engine system runs among the others, in every hook of the frame (<see cref="WorldSystem.Order"/>):
/// lower first; systems of the same order run in the order they were added. The gaps leave room for a system
/// of a game or a test between two of the engine's.
/// </summary>
public static class SystemOrder
{
    /// <summary>Reads the devices first: every later system sees this frame's input.</summary>
    public const int Input = 100;

    public const int Physics = 200;

    /// <summary>Animation before particles: an animation event may start an effect in the same frame.</summary>
    public const int Animation = 300;

    public const int Particles = 400;

    /// <summary>The world drawn before the interface, so the interface is never lit or covered.</summary>
    public const int Rendering = 500;

    /// <summary>After input, whose pointer events it reads; draws over the world.</summary>
    public const int Interface = 600;

    /// <summary>The platform's overlays: after the interface, whose clicks they take in the same frame; drawn over everything.</summary>
    public const int Overlays = 700;

    /// <summary>Sound last, after every placement of the frame.</summary>
    public const int Audio = 800;

    /// <summary>A system that names no order runs after the engine's.</summary>
    public const int Unordered = 1000;
}
