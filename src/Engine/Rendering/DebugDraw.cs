using Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// The current world's debug shapes (<see cref="World.DebugShapes"/>), for game and engine code to queue for the
/// frame. The window's renderer shows them over the world while the developer key toggles them on; otherwise,
/// and without a world, every call returns at once without storing anything.
/// </summary>
public static class DebugDraw
{
    /// <summary>Whether the current world shows its debug shapes.</summary>
    public static bool IsShown
    {
        get => World.Current?.DebugShapes.IsShown ?? false;
        set => World.Require().DebugShapes.IsShown = value;
    }

    public static void Line(Vector2 from, Vector2 to, Color color) => World.Current?.DebugShapes.Line(from, to, color);

    public static void Circle(Vector2 centre, float radius, Color color) => World.Current?.DebugShapes.Circle(centre, radius, color);

    public static void Rect(RectangleF rectangle, Color color) => World.Current?.DebugShapes.Rect(rectangle, color);
}
