/*
 * Fills itself with poolSize copies of one explosion template through InitializeFromTemplate; with
 * no template set it stays empty and GetObject returns null.
 */
using _Scripts.Generics;
using _Scripts.Projectiles;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the skeletons' explosions.</summary>
public sealed class EnemyExplosionPool : KeptAlivePool<EnemyExplosionPool, Explosion>
{
    public Explosion? enemyExplosion;

    public static EnemyExplosionPool? Instance => Singleton<EnemyExplosionPool>.Current;

    protected override void InitializePool() => InitializeFromTemplate(enemyExplosion);
}
