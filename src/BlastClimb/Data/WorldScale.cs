namespace BlastClimb.Data;

/// <summary>
/// The one world scale of the game. The camera shows 100 screen pixels per world unit on the
/// 1080 × 1920 virtual screen (a view 10.8 units wide and 19.2 high, orthographic size 9.6), pinned
/// to x = 0. Art is drawn at 25 pixels per unit, so every art pixel is 4 screen pixels. A chunk is
/// 40 × 100 cells of 8 art pixels (0.32 units): 12.8 units wide, centred on x = 0, and 32 units high.
/// The player is about one unit tall.
/// </summary>
public static class WorldScale
{
    public const float ScreenPixelsPerUnit = 100f;

    public const float ArtPixelsPerUnit = 25f;

    public const int CellArtPixels = 8;

    /// <summary>World size of one tile-map cell.</summary>
    public const float CellSize = CellArtPixels / ArtPixelsPerUnit;

    public const int ChunkWidthCells = 40;

    public const int ChunkHeightCells = 100;

    /// <summary>World height of one chunk: the distance between the roots of two stacked chunks.</summary>
    public const float ChunkHeight = ChunkHeightCells * CellSize;

    public const float ChunkWidth = ChunkWidthCells * CellSize;
}
