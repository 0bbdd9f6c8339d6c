using _Scripts.Generics;
using _Scripts.Hazards;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the dart traps' darts.</summary>
public sealed class ArrowPool : KeptAlivePool<ArrowPool, Arrow>
{
    public Arrow? arrowPrefab;

    public static ArrowPool? Instance => Singleton<ArrowPool>.Current;

    protected override void InitializePool() => InitializeFromTemplate(arrowPrefab);
}
