namespace BlastClimb.Data;

/// <summary>
/// The tower's tuned values at the game's scale. The chunk streamer's heights keep the proportions of its
/// code defaults (medium chunks from the tenth chunk, hard ones from the fiftieth); the camera bounds span
/// the chunk's width and reach one chunk height around the player.
/// </summary>
public static class TowerData
{
    public const float ChunkHeight = WorldScale.ChunkHeight;
    public const float MediumChunksStartHeight = 10f * ChunkHeight;
    public const float HardChunksStartHeight = 50f * ChunkHeight;
    public const float BonusChunkSpawnChance = 0.05f;

    public const float CameraLeftBound = -WorldScale.ChunkWidth / 2f;
    public const float CameraRightBound = WorldScale.ChunkWidth / 2f;
    public const float CameraBottomBuffer = -2f;
    public const float CameraTopBuffer = 8f;
    public const int CameraBoundsChunkHeight = (int)WorldScale.ChunkHeight;

    /// <summary>Where the followed point sits above the player: the player rides in the lower part of the view.</summary>
    public const float CameraLookAhead = 3f;
}
