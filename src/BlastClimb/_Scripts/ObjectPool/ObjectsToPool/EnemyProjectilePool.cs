using _Scripts.Projectiles;
using Engine.Objects;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the skeletons' projectiles.</summary>
public sealed class EnemyProjectilePool : ObjectPool<Projectile>
{
    public Projectile? enemyProjectilePrefab;

    public static EnemyProjectilePool? Instance { get; private set; }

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

    protected override void InitializePool() => InitializeFromTemplate(enemyProjectilePrefab);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
