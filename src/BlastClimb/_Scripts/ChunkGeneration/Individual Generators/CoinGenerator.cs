using Engine.Objects;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>
/// Puts coins on the platforms of a chunk: at most one per row, on free cells standing directly on a
/// wooden or solid platform tile, in a random choice of rows.
/// </summary>
[AssetMenu("Chunk Generation/Coin Generator")]
public sealed class CoinGenerator : PlatformSpawnGenerator
{
    private static readonly PlatformSpawnKind Coins = new(
        ChunkLayout.Coins,
        SideMargin: 6,
        DepthBelowCell: 4f,
        "Coin prefab is not assigned. Make sure it is assigned before generating coins.");

    /// <summary>Least number of coins to place.</summary>
    public int minCoinsPerChunk;

    /// <summary>Most number of coins to place.</summary>
    public int maxCoinsPerChunk;

    /// <summary>Least distance in cells from a coin placed since the last <see cref="PlatformSpawnGenerator.Setup"/>.</summary>
    public float minDistanceBetweenCoins;

    /// <summary>The coin template.</summary>
    public GameObject? coinPrefab;

    private protected override PlatformSpawnKind Kind => Coins;

    public override void Generate() => GenerateCoins();

    internal bool CanPlaceCoin(int x, int y) => CanPlaceAt(x, y, minDistanceBetweenCoins);

    internal void PlaceCoin(int x, int y, Transform? parenTransform) => PlaceCopy(coinPrefab!, x, y, parenTransform);

    private void GenerateCoins() => PlaceOnPlatforms(coinPrefab, minCoinsPerChunk, maxCoinsPerChunk, minDistanceBetweenCoins);
}
