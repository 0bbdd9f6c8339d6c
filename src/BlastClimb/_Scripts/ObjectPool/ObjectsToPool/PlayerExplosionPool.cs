/*
 * Makes its explosions from a single template when the pool initializes and never adds more, so
 * GetObject returns null while all are out.
 */
using _Scripts.Generics;
using _Scripts.Projectiles;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the player's explosions.</summary>
public sealed class PlayerExplosionPool : KeptAlivePool<PlayerExplosionPool, Explosion>
{
    public Explosion? playerExplosion;

    public static PlayerExplosionPool? Instance => Singleton<PlayerExplosionPool>.Current;

    protected override void InitializePool() => InitializeFromTemplate(playerExplosion);
}
