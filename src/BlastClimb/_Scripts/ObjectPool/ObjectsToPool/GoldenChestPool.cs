using _Scripts.Objects;
using Engine.Objects;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of golden chests standing ready.</summary>
public sealed class GoldenChestPool : ObjectPool<Chest>
{
    public Chest? goldenChestPrefab;

    public static GoldenChestPool? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        KeepAliveAndInitialize();
    }

    protected override void InitializePool() => InitializeFromTemplate(goldenChestPrefab);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
