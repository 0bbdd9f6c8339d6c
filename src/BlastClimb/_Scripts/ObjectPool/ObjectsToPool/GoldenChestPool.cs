/*
 * Makes poolSize inactive copies of one chest template up front, so taking a chest only places and
 * activates an existing copy.
 */
using _Scripts.Generics;
using _Scripts.Objects;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of golden chests standing ready.</summary>
public sealed class GoldenChestPool : KeptAlivePool<GoldenChestPool, Chest>
{
    public Chest? goldenChestPrefab;

    public static GoldenChestPool? Instance => Singleton<GoldenChestPool>.Current;

    protected override void InitializePool() => InitializeFromTemplate(goldenChestPrefab);
}
