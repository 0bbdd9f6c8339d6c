using Engine.Objects;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>
/// Puts enemies on the platforms of a chunk: at most one per row, on free cells standing directly on a
/// wooden or solid platform tile, in a random choice of rows.
/// </summary>
[AssetMenu("Chunk Generation/Enemy Generator")]
public sealed class EnemyGenerator : PlatformSpawnGenerator
{
    private static readonly PlatformSpawnKind Enemies = new(
        ChunkLayout.Enemies,
        SideMargin: 5,
        DepthBelowCell: 3.5f,
        "Enemy prefab is not assigned. Make sure it is assigned before generating enemies.");

    /// <summary>Least number of enemies to place.</summary>
    public int minEnemiesPerChunk;

    /// <summary>Most number of enemies to place.</summary>
    public int maxEnemiesPerChunk;

    /// <summary>Least distance in cells from an enemy placed since the last <see cref="PlatformSpawnGenerator.Setup"/>.</summary>
    public float distanceBetweenEnemies;

    /// <summary>The enemy template.</summary>
    public GameObject? enemyPrefab;

    private protected override PlatformSpawnKind Kind => Enemies;

    public override void Generate() => GenerateEnemies();

    internal bool CanPlaceEnemies(int x, int y) => CanPlaceAt(x, y, distanceBetweenEnemies);

    internal void PlaceEnemies(int x, int y, Transform? parenTransform) => PlaceCopy(enemyPrefab!, x, y, parenTransform);

    private void GenerateEnemies() => PlaceOnPlatforms(enemyPrefab, minEnemiesPerChunk, maxEnemiesPerChunk, distanceBetweenEnemies);
}
