/*
 * Queues poolSize copies of one projectile template; GetObject gives each its spawn position
 * through SetSpawnPosition before activating it, and returns null once none is free.
 */
using _Scripts.Generics;
using _Scripts.Projectiles;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the skeletons' projectiles.</summary>
public sealed class EnemyProjectilePool : KeptAlivePool<EnemyProjectilePool, Projectile>
{
    public Projectile? enemyProjectilePrefab;

    public static EnemyProjectilePool? Instance => Singleton<EnemyProjectilePool>.Current;

    protected override void InitializePool() => InitializeFromTemplate(enemyProjectilePrefab);
}
