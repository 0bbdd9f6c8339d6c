/*
 * Builds its fixed stock from one projectile template; a projectile must come back through
 * ReturnObject or ReturnLater before it can be handed out again.
 */
using _Scripts.Generics;
using _Scripts.Projectiles;

namespace _Scripts.ObjectPool.ObjectsToPool;

/// <summary>The kept-alive pool of the player's projectiles.</summary>
public sealed class PlayerProjectilePool : KeptAlivePool<PlayerProjectilePool, Projectile>
{
    public Projectile? playerProjectilePrefab;

    public static PlayerProjectilePool? Instance => Singleton<PlayerProjectilePool>.Current;

    protected override void InitializePool() => InitializeFromTemplate(playerProjectilePrefab);
}
