using _Scripts.Objects;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Managers.Chunk_Logic;

/// <summary>On each template of the simple spawner: the chunk's spawn points, filled with fresh copies when it is placed.</summary>
public sealed class ChunkController : Component
{
    /// <summary>Chance that a spawn point receives an object.</summary>
    private const float FillChance = 0.6f;

    public Transform[] enemySpawnPoints = System.Array.Empty<Transform>();
    public Transform[] coinSpawnPoints = System.Array.Empty<Transform>();
    public Transform[] decorationSpawnPoints = System.Array.Empty<Transform>();

    protected override void OnCopied(Component source)
    {
        CopiedTransforms.RemapAll(enemySpawnPoints, source, this);
        CopiedTransforms.RemapAll(coinSpawnPoints, source, this);
        CopiedTransforms.RemapAll(decorationSpawnPoints, source, this);
    }

    public void SpawnContents(GameObject[] enemyPrefabs, GameObject[] coinPrefabs, GameObject[] decorationPrefabs)
    {
        SpawnFromPool(enemySpawnPoints, enemyPrefabs);
        SpawnFromPool(coinSpawnPoints, coinPrefabs);
        SpawnFromPool(decorationSpawnPoints, decorationPrefabs);
    }

    // No pool is involved: the copies are children of the chunk and go when it is destroyed.
    private void SpawnFromPool(Transform[] points, GameObject[] templates)
    {
        for (int i = 0; i < points.Length; i++)
        {
            if (GameRandom.Value < FillChance && templates.Length > 0)
            {
                var template = templates[GameRandom.Range(0, templates.Length)];
                GameObject.Instantiate(template, points[i].Position, Quaternion.Identity, Transform);
            }
        }
    }
}
