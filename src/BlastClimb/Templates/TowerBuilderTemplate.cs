using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;

namespace BlastClimb.Templates;

/// <summary>The ways a run's tower can be built.</summary>
public enum TowerBuilder
{
    /// <summary>The chunk streamer over the authored chunk templates (the game's own).</summary>
    Streamer,

    /// <summary>The simple spawner, which places a new copy of a random chunk template every 30 units.</summary>
    Simple,
}

/// <summary>
/// The tower builder of a game scene. The streamer unless the developer names another on the command line:
/// "--tower-builder simple" (or "streamer").
/// </summary>
public static class TowerBuilderTemplate
{
    public const string Option = "--tower-builder";

    private static TowerBuilder? _chosen;

    /// <summary>The builder game scenes use; read from the command line the first time it is asked for.</summary>
    public static TowerBuilder Chosen
    {
        get => _chosen ??= FromCommandLine(Environment.GetCommandLineArgs());
        set => _chosen = value;
    }

    /// <summary>The builder named after <see cref="Option"/>; the streamer when none or an unknown one is named.</summary>
    public static TowerBuilder FromCommandLine(IReadOnlyList<string> args)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] != Option)
            {
                continue;
            }

            switch (args[i + 1])
            {
                case "streamer":
                    return TowerBuilder.Streamer;
                case "simple":
                    return TowerBuilder.Simple;
                default:
                    Log.Warning("Unknown tower builder \"" + args[i + 1] + "\"; the chunk streamer builds the tower. Choose streamer or simple.");
                    return TowerBuilder.Streamer;
            }
        }

        return TowerBuilder.Streamer;
    }

    public static GameObject Build(TowerBuilder builder, WorldPoolsSetup.WorldTemplates world, Transform player) => builder switch
    {
        TowerBuilder.Simple => Simple(world, player),
        _ => ChunkStreamerTemplate.Build(ChunkObjectTemplates.Build(world)),
    };

    private static GameObject Simple(WorldPoolsSetup.WorldTemplates world, Transform player)
    {
        var root = new GameObject("SimpleChunkSpawner");
        var spawner = root.AddComponent<_Scripts.Managers.Chunk_Logic.ChunkSpawner>();
        spawner.player = player;
        var templates = new List<GameObject>();
        foreach (var group in ChunkTemplateLibrary.Load(ChunkTemplateLibrary.DefaultFolder, ChunkObjectTemplates.Build(world)))
        {
            templates.AddRange(group.prefabs);
        }

        spawner.chunkPrefabs = templates.ToArray();
        return root;
    }
}
