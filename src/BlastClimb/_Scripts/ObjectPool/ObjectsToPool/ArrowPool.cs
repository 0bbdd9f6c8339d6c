using _Scripts.Hazards;
using Engine.Objects;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the dart traps' darts.</summary>
public sealed class ArrowPool : ObjectPool<Arrow>
{
    public Arrow? arrowPrefab;

    public static ArrowPool? Instance { get; private set; }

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

    protected override void InitializePool() => InitializeFromTemplate(arrowPrefab);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
