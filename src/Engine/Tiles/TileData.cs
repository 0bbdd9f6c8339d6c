using Engine.Rendering;

namespace Engine.Tiles;

/// <summary>What one cell shows and how it collides, as its tile resolved it for that cell's neighbourhood.</summary>
public struct TileData
{
    /// <summary>The sprite shown (the first frame of an animation).</summary>
    public Sprite? Sprite;

    /// <summary>Frames of an animated cell, or null.</summary>
    public Sprite[]? Frames;

    /// <summary>Frames per second of an animated cell, on game time.</summary>
    public float FrameRate;

    public TileColliderKind ColliderKind;

    public TileOrientation Orientation;
}
