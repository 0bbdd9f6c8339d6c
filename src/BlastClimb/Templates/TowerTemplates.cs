using System.Collections.Generic;
using _Scripts.ChunkGeneration.Spawner;
using Engine.Hosting;

namespace BlastClimb.Templates;

/// <summary>
/// What every game scene of one world builds alike: the templates the tower's objects are copied from, and the
/// authored chunk templates built from their files. The first game scene builds them; restarts find them here instead
/// of reading and building every chunk again. They live in the world's state, so a world's Dispose drops them too.
/// </summary>
internal sealed class TowerTemplates
{
    /// <summary>The pools' and chunks' object templates with their shared spawn settings.</summary>
    public WorldPoolsSetup.WorldTemplates? World { get; set; }

    /// <summary>The chunk streamer's groups of chunk templates, once loaded.</summary>
    public List<ChunkPrefabGroup>? ChunkGroups { get; set; }

    public static TowerTemplates Of(World world) => world.State<TowerTemplates>();
}
