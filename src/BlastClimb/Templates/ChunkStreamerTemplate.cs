using System.Collections.Generic;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using Engine.Objects;

namespace BlastClimb.Templates;

/// <summary>The game scene's chunk streamer, with one group per kind of the authored chunk templates.</summary>
public static class ChunkStreamerTemplate
{
    public const string Name = "ChunkSpawner";

    /// <param name="objectTemplates">The chunk objects by name (<see cref="ChunkObjectTemplates.Build"/>).</param>
    /// <param name="folder">The chunk folder; the program's own content folder unless given.</param>
    public static GameObject Build(IReadOnlyDictionary<string, GameObject> objectTemplates, string? folder = null)
    {
        var root = new GameObject(Name);
        var streamer = root.AddComponent<ChunkSpawner>();
        streamer.chunkHeight = TowerData.ChunkHeight;
        streamer.mediumChunksStartHeight = TowerData.MediumChunksStartHeight;
        streamer.hardChunksStartHeight = TowerData.HardChunksStartHeight;
        streamer.bonusChunkSpawnChance = TowerData.BonusChunkSpawnChance;
        streamer.chunkPrefabs.AddRange(ChunkTemplateLibrary.Load(folder ?? ChunkTemplateLibrary.DefaultFolder, objectTemplates));
        return root;
    }
}
