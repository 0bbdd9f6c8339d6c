using _Scripts.ChunkGeneration.Individual_Generators;
using _Scripts.ChunkGeneration.Spawner;

namespace ChunkAuthor;

/// <summary>
/// The designer values that differ by chunk kind: how much the generators put in, and how many chests and
/// contact hazards our own rules add, and the block shapes it is built of. Harder chunks carry more enemies,
/// darts and hazards; bonus chunks are rich in coins and chests and carry no hazards. Bonus coins are asked
/// for as many as the rows over its platforms hold, one a row.
/// </summary>
internal sealed record KindSettings(
    ChunkType Kind,
    int Count,
    int SolidPlatforms,
    int MinCoins,
    int MaxCoins,
    int MinEnemies,
    int MaxEnemies,
    int DartGapsPerWall,
    int TorchesPerWall,
    int WoodChests,
    int GoldChests,
    int Spikes,
    int Saws,
    int SpikeBalls)
{
    // Boxes leave a player room all round; the T shapes make ledges and overhangs that take aiming.
    private static readonly SolidPlatformType[] Boxes = { SolidPlatformType.Cube, SolidPlatformType.SmallCube };
    private static readonly SolidPlatformType[] AllShapes =
        { SolidPlatformType.Cube, SolidPlatformType.SmallCube, SolidPlatformType.UpsideDownT, SolidPlatformType.ShapeT };

    /// <summary>The shapes the kind's blocks are drawn from.</summary>
    public SolidPlatformType[] Shapes => Kind == ChunkType.Hard ? AllShapes : Boxes;

    public static readonly KindSettings[] All =
    {
        new(ChunkType.Spawn, 2, SolidPlatforms: 2, MinCoins: 3, MaxCoins: 5, MinEnemies: 0, MaxEnemies: 0, DartGapsPerWall: 0, TorchesPerWall: 3, WoodChests: 1, GoldChests: 0, Spikes: 0, Saws: 0, SpikeBalls: 0),
        new(ChunkType.Easy, 8, SolidPlatforms: 2, MinCoins: 5, MaxCoins: 8, MinEnemies: 1, MaxEnemies: 2, DartGapsPerWall: 0, TorchesPerWall: 3, WoodChests: 1, GoldChests: 0, Spikes: 1, Saws: 0, SpikeBalls: 0),
        new(ChunkType.Medium, 8, SolidPlatforms: 3, MinCoins: 6, MaxCoins: 10, MinEnemies: 2, MaxEnemies: 3, DartGapsPerWall: 1, TorchesPerWall: 3, WoodChests: 1, GoldChests: 0, Spikes: 2, Saws: 1, SpikeBalls: 0),
        new(ChunkType.Hard, 8, SolidPlatforms: 3, MinCoins: 8, MaxCoins: 12, MinEnemies: 3, MaxEnemies: 5, DartGapsPerWall: 2, TorchesPerWall: 3, WoodChests: 0, GoldChests: 1, Spikes: 3, Saws: 2, SpikeBalls: 1),
        new(ChunkType.Bonus, 8, SolidPlatforms: 3, MinCoins: 12, MaxCoins: 14, MinEnemies: 0, MaxEnemies: 0, DartGapsPerWall: 0, TorchesPerWall: 3, WoodChests: 1, GoldChests: 2, Spikes: 0, Saws: 0, SpikeBalls: 0),
    };

    public string FileStem => Kind.ToString().ToLowerInvariant();
}
