using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// What a drawable draws with in the world pass: positions, sizes and rotations in world units
/// (y up); the renderer maps them through the main camera onto the virtual screen.
/// </summary>
public abstract class WorldBatch
{
    /// <summary>The world rectangle the camera sees (for culling large drawables such as tile maps).</summary>
    public abstract RectangleF ViewBounds { get; }

    /// <summary>
    /// Draws a sprite with its pivot at <paramref name="position"/>, rotated by
    /// <paramref name="rotationRadians"/> (counter-clockwise) and scaled.
    /// </summary>
    public abstract void DrawSprite(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, Color color, bool flipX = false, bool flipY = false);

    /// <summary>
    /// As <see cref="DrawSprite"/>, for a caller that has already kept to the view (a tile map visits only the cells
    /// under it): the batch may skip its own culling test.
    /// </summary>
    public virtual void DrawSpriteInView(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, Color color, bool flipX = false, bool flipY = false) =>
        DrawSprite(sprite, position, rotationRadians, scale, color, flipX, flipY);

    /// <summary>Fills an axis-aligned world rectangle with a colour.</summary>
    public abstract void FillRectangle(RectangleF rectangle, Color color);
}

/// <summary>An axis-aligned rectangle in world units, y up: (X, Y) is the bottom-left corner.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Right => X + Width;

    public float Bottom => Y;

    public float Top => Y + Height;

    public bool Intersects(RectangleF other) =>
        other.Left < Right && Left < other.Right && other.Bottom < Top && Bottom < other.Top;

    public bool Contains(Vector2 point) => point.X >= Left && point.X <= Right && point.Y >= Bottom && point.Y <= Top;
}
