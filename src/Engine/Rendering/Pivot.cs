using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// Common sprite pivots, normalised over the sprite's image: (0, 0) is its top-left pixel corner,
/// (1, 1) its bottom-right, as in the texture itself.
/// </summary>
public static class Pivot
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 LeftCentre = new(0f, 0.5f);
    public static readonly Vector2 RightCentre = new(1f, 0.5f);
}
