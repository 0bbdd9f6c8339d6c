using _Scripts.ChunkGeneration.Spawner;

namespace ChunkAuthor;

/// <summary>
/// The designer values that differ by chunk kind: how much the generators put in, and how many chests and
/// contact hazards our own rules add. Harder chunks carry more enemies, darts and hazards; bonus chunks are
/// rich in coins and chests and carry no hazards.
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
    public static readonly KindSettings[] All =
    {
        new(ChunkType.Spawn, 1, SolidPlatforms: 1, MinCoins: 3, MaxCoins: 5, MinEnemies: 0, MaxEnemies: 0, DartGapsPerWall: 0, TorchesPerWall: 2, WoodChests: 1, GoldChests: 0, Spikes: 0, Saws: 0, SpikeBalls: 0),
        new(ChunkType.Easy, 4, SolidPlatforms: 2, MinCoins: 5, MaxCoins: 8, MinEnemies: 1, MaxEnemies: 2, DartGapsPerWall: 0, TorchesPerWall: 2, WoodChests: 1, GoldChests: 0, Spikes: 1, Saws: 0, SpikeBalls: 0),
        new(ChunkType.Medium, 4, SolidPlatforms: 3, MinCoins: 6, MaxCoins: 10, MinEnemies: 2, MaxEnemies: 3, DartGapsPerWall: 1, TorchesPerWall: 2, WoodChests: 1, GoldChests: 0, Spikes: 2, Saws: 1, SpikeBalls: 0),
        new(ChunkType.Hard, 4, SolidPlatforms: 4, MinCoins: 8, MaxCoins: 12, MinEnemies: 3, MaxEnemies: 5, DartGapsPerWall: 2, TorchesPerWall: 3, WoodChests: 0, GoldChests: 1, Spikes: 3, Saws: 2, SpikeBalls: 1),
        new(ChunkType.Bonus, 4, SolidPlatforms: 1, MinCoins: 20, MaxCoins: 30, MinEnemies: 0, MaxEnemies: 0, DartGapsPerWall: 0, TorchesPerWall: 3, WoodChests: 1, GoldChests: 2, Spikes: 0, Saws: 0, SpikeBalls: 0),
    };

    public string FileStem => Kind.ToString().ToLowerInvariant();
}
