using _Scripts.Projectiles;
using Engine.Objects;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the player's projectiles.</summary>
public sealed class PlayerProjectilePool : ObjectPool<Projectile>
{
    public Projectile? playerProjectilePrefab;

    public static PlayerProjectilePool? Instance { get; private set; }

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

    protected override void InitializePool() => InitializeFromTemplate(playerProjectilePrefab);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
