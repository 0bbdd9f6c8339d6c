namespace _Scripts.ChunkGeneration.Spawner;

/// <summary>The kind of a chunk, and the key of the streamer's copy pools.</summary>
public enum ChunkType
{
    /// <summary>Only the first chunk, at height 0.</summary>
    Spawn = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    Bonus = 4,
}
