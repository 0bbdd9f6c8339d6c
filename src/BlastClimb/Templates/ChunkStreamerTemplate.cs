using System.Collections.Generic;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Scenes;

namespace BlastClimb.Templates;

/// <summary>The game scene's chunk streamer, with one group per kind of the authored chunk templates.</summary>
public static class ChunkStreamerTemplate
{
    public const string Name = "ChunkSpawner";

    /// <param name="objectTemplates">The chunk objects by name (<see cref="ChunkObjectTemplates.Build"/>).</param>
    /// <param name="folder">The chunk folder; the program's own content folder unless given.</param>
    public static GameObject Build(IReadOnlyDictionary<string, GameObject> objectTemplates, string? folder = null)
    {
        var root = Create();
        SceneDefinition.RunAll(LoadChunks(root, objectTemplates, folder));
        return root;
    }

    /// <summary>The streamer with its settings and no chunk templates yet (see <see cref="LoadChunks"/>).</summary>
    public static GameObject Create()
    {
        var root = new GameObject(Name);
        var streamer = root.AddComponent<ChunkSpawner>();
        streamer.chunkHeight = TowerData.ChunkHeight;
        streamer.mediumChunksStartHeight = TowerData.MediumChunksStartHeight;
        streamer.hardChunksStartHeight = TowerData.HardChunksStartHeight;
        streamer.bonusChunkSpawnChance = TowerData.BonusChunkSpawnChance;
        return root;
    }

    /// <summary>Gives the streamer made by <see cref="Create"/> its chunk templates, one file a step.</summary>
    public static IEnumerable<float> LoadChunks(GameObject root, IReadOnlyDictionary<string, GameObject> objectTemplates, string? folder = null)
    {
        var groups = new List<ChunkPrefabGroup>();
        foreach (float share in ChunkTemplateLibrary.LoadInSteps(folder ?? ChunkTemplateLibrary.DefaultFolder, objectTemplates, groups))
        {
            yield return share;
        }

        root.GetComponent<ChunkSpawner>()!.chunkPrefabs.AddRange(groups);
    }
}
