using Microsoft.Xna.Framework.Graphics;

namespace Engine.Hosting;

/// <summary>
/// An engine module that takes part in the frame (physics, input, animation, drawing, audio).
/// In every hook, systems are called by their <see cref="Order"/>, equal orders in the order they were added.
/// See <see cref="World.Update"/> for where each hook sits in the frame.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Where this system runs among the others (<see cref="SystemOrder"/>), fixed for its life.</summary>
    public virtual int Order => SystemOrder.Unordered;

    /// <summary>After the system joined the world.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>One physics step, after the components' fixed steps: step the simulation and report contacts.</summary>
    protected internal virtual void OnPhysicsStep(float deltaTime)
    {
    }

    /// <summary>Before the per-frame steps: read devices and deliver input callbacks.</summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>After routines: advance animation and particles by the scaled frame time.</summary>
    protected internal virtual void OnAnimate(float deltaTime)
    {
    }

    /// <summary>After the late steps: anything that follows final placements (audio gains, cameras' caches).</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Draw into the current render target (only the window host draws).</summary>
    protected internal virtual void OnDraw(GraphicsDevice device)
    {
    }

    /// <summary>A new scene became active (after its creation and enable steps).</summary>
    protected internal virtual void OnSceneActivated(Scenes.Scene scene)
    {
    }

    /// <summary>The world is shutting down.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
