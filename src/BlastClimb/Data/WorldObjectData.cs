using _Scripts.DesignerData.ExplosionData;
using _Scripts.DesignerData.ProjectileData;
using _Scripts.DesignerData.SpawnSettingsData;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace BlastClimb.Data;

/// <summary>
/// The designer records of the world objects, tuned for the one-unit-tall player with its own rise drag and
/// gravity: a bomb thrown straight down at the floor lifts the player about 4.5 units, past the next platform
/// of a chunk (7 or 8 rows up) with room to spare, and carries it about a unit sideways; aimed a little to one
/// side it carries the player 2 to 3 units the other way, around a platform overhead. A blast at the edge of
/// its radius only nudges it.
/// </summary>
public static class WorldObjectData
{
    /// <summary>The player's bomb: a fast arc that ends on walls, platforms, enemies and chests.</summary>
    public static ProjectileDataSo PlayerProjectile() => new()
    {
        name = "Player Projectile Data",
        projectileSpeed = 12f,
        projectileRadius = 0.2f,
        projectileArc = Vector2.Zero,
        maxHitsRayForProjectile = 4,
        maxTravelDistance = 14f,
        targetLayer = Layers.Mask(Layers.Wall, Layers.SolidPlatform, Layers.WoodenPlatform, Layers.Enemy, Layers.Chest),
    };

    /// <summary>The skeleton's orb: slower, lobbed a little, ending on the player and on solid ground.</summary>
    public static ProjectileDataSo EnemyProjectile() => new()
    {
        name = "Skeleton Projectile Data",
        projectileSpeed = 6f,
        projectileRadius = 0.15f,
        projectileArc = new Vector2(0f, 0.25f),
        maxHitsRayForProjectile = 4,
        maxTravelDistance = 16f,
        targetLayer = Layers.Mask(Layers.Player, Layers.Wall, Layers.SolidPlatform),
    };

    /// <summary>The player's blast: hurts enemies and opens chests; only pushes the player.</summary>
    public static ExplosionDataSo PlayerExplosion() => new()
    {
        name = "Player Explosion Data",
        explosionRadius = 1.6f,
        explosionStrength = new Vector2(1.2f, 6f),
        maxHitsRayForExplosion = 16,
        explosionDamage = 1,
        targetLayer = Layers.Mask(Layers.Enemy, Layers.Chest),
        noDamageLayer = Layers.Mask(Layers.Player),
    };

    /// <summary>The skeleton's blast: smaller; pushes and hurts the player.</summary>
    public static ExplosionDataSo SkeletonExplosion() => new()
    {
        name = "Skeleton Explosion Data",
        explosionRadius = 1f,
        explosionStrength = new Vector2(0.8f, 2f),
        maxHitsRayForExplosion = 8,
        explosionDamage = 1,
        targetLayer = Layers.Mask(Layers.Player),
        noDamageLayer = 0,
    };

    /// <summary>
    /// The object spawn settings: 1 coin a pickup, a 25 % drop chance and the four boosts weighted
    /// health 35, immortality 25, magnet 25, rocket 15. Templates are the caller's.
    /// </summary>
    public static ObjectSpawnSettingsSo ObjectSpawnSettings(
        GameObject? coin,
        GameObject? chestCoin,
        GameObject?[]? enemies,
        GameObject? health,
        GameObject? immortality,
        GameObject? magnet,
        GameObject? rocket) => new()
    {
        name = "Object Spawn Data",
        coinsPrefab = coin,
        chestCoinPrefab = chestCoin,
        minCoinsPerChunk = 4,
        maxCoinsPerChunk = 10,
        coinValue = 1,
        enemiesPrefab = enemies ?? System.Array.Empty<GameObject?>(),
        minEnemiesPerChunk = 1,
        maxEnemiesPerChunk = 3,
        // The tile-drawing tower places its skeletons only when this is set; the other builders do not read it.
        enemiesMustSpawnOnPlatform = true,
        dropChanceEnemy = 25f,
        boosts = new[]
        {
            new BoostInfo { boostName = "Health", dropChance = 35f, boostPrefab = health },
            new BoostInfo { boostName = "Immortality", dropChance = 25f, boostPrefab = immortality },
            new BoostInfo { boostName = "Magnet", dropChance = 25f, boostPrefab = magnet },
            new BoostInfo { boostName = "Rocket", dropChance = 15f, boostPrefab = rocket },
        },
    };
}
