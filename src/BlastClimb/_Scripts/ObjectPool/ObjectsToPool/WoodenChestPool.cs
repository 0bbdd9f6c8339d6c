/*
 * Queues poolSize copies of one chest template, handed out in the order they were queued; an unset
 * template leaves the pool empty.
 */
using _Scripts.Generics;
using _Scripts.Objects;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of wooden chests standing ready.</summary>
public sealed class WoodenChestPool : KeptAlivePool<WoodenChestPool, Chest>
{
    public Chest? woodenChestPrefab;

    public static WoodenChestPool? Instance => Singleton<WoodenChestPool>.Current;

    protected override void InitializePool() => InitializeFromTemplate(woodenChestPrefab);
}
