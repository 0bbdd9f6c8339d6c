using Engine.Tiles;

namespace _Scripts.ChunkGeneration;

/// <summary>
/// A chunk generator: a designer asset that fills one part of a chunk template while it is authored.
/// The driving tool hands over the chunk's size in cells and the map the generator fills, then the
/// generator's further references (its other maps, the chunk instance), then asks it to generate.
///
/// Every map of a chunk shares one cell frame: cells (x, y) with 0 ≤ x &lt; width and 0 ≤ y &lt; height,
/// x to the right and y upward; the walls take columns 0 to 3 and width − 4 to width − 1. The chunk
/// instance stands at the world origin while it is generated and holds "SpawnPoints" (with "Coins",
/// "Enemies", "LeftWallDartTrap", "RightWallDartTrap") and "AnimatedDecorations".
///
/// Generating again replaces what the same generator made before. Designer settings that are missing
/// are reported as error lines and stop the step concerned; a reference the driver was required to hand
/// over and did not is a usage error and throws <see cref="System.InvalidOperationException"/> at its
/// first use. All random choices come from the world's random stream, so a seeded stream gives the same
/// chunk again. Those that fill one map derive from <see cref="MapGenerator"/>.
/// </summary>
public interface IChunkGenerator
{
    /// <summary>Stores the chunk size in cells and, for most generators, the map it fills. Validates nothing.</summary>
    void Setup(int chunkWidth, int chunkHeight, Tilemap? tilemap);

    /// <summary>Runs the generator on what was handed over.</summary>
    void Generate();
}
