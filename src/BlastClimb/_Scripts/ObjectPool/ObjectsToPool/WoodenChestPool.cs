using _Scripts.Objects;
using Engine.Objects;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of wooden chests standing ready.</summary>
public sealed class WoodenChestPool : ObjectPool<Chest>
{
    public Chest? woodenChestPrefab;

    public static WoodenChestPool? Instance { get; private set; }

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

    protected override void InitializePool() => InitializeFromTemplate(woodenChestPrefab);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
