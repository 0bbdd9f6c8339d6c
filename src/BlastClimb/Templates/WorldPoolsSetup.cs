using System;
using System.Collections.Generic;
using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.ObjectPool;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Scenes;

namespace BlastClimb.Templates;

/// <summary>
/// The eleven kept-alive pools, each on its own object (a second copy in a later scene destroys its own
/// object), their templates, and the object spawn settings they share with the coins and the drop manager.
/// Add them to the first scene that needs them; they move themselves and "PooledObjects" out of it.
/// </summary>
public static class WorldPoolsSetup
{
    /// <summary>The templates the pools copy, kept so scenes can place the same things directly.</summary>
    public sealed class WorldTemplates
    {
        public required ObjectSpawnSettingsSo Settings { get; init; }
        public required _Scripts.Projectiles.Projectile PlayerProjectile { get; init; }
        public required _Scripts.Projectiles.Projectile SkeletonProjectile { get; init; }
        public required _Scripts.Projectiles.Explosion PlayerExplosion { get; init; }
        public required _Scripts.Projectiles.Explosion SkeletonExplosion { get; init; }
        public required _Scripts.Hazards.Arrow Dart { get; init; }
        public required _Scripts.Objects.Chest GoldenChest { get; init; }
        public required _Scripts.Objects.Chest WoodenChest { get; init; }
    }

    /// <summary>Every template with the shipped settings; <paramref name="enemies"/> are the enemy templates (none by default).</summary>
    public static WorldTemplates Templates(GameObject?[]? enemies = null)
    {
        var settings = WorldObjectData.ObjectSpawnSettings(null, null, enemies, null, null, null, null);

        // The coins refer to the settings for their value; the settings name the coins as templates.
        settings.coinsPrefab = CoinTemplate.Build(settings);
        settings.chestCoinPrefab = ChestCoinTemplate.Build(settings);
        settings.boosts[0].boostPrefab = PowerUpTemplates.Health();
        settings.boosts[1].boostPrefab = PowerUpTemplates.Immortality();
        settings.boosts[2].boostPrefab = PowerUpTemplates.Magnet();
        settings.boosts[3].boostPrefab = PowerUpTemplates.Rocket();
        return new WorldTemplates
        {
            Settings = settings,
            PlayerProjectile = ProjectileTemplates.Player(),
            SkeletonProjectile = ProjectileTemplates.Skeleton(),
            PlayerExplosion = ExplosionTemplates.Player(),
            SkeletonExplosion = ExplosionTemplates.Skeleton(),
            Dart = DartTemplate.Build(),
            GoldenChest = ChestTemplates.Golden(),
            WoodenChest = ChestTemplates.Wooden(),
        };
    }

    /// <summary>Adds the eleven pools to <paramref name="scene"/>, filled from <paramref name="templates"/>.</summary>
    public static void AddPools(Scene scene, WorldTemplates templates)
    {
        foreach (bool _ in AddPoolsInSteps(() => scene, templates))
        {
        }
    }

    /// <summary>As <see cref="AddPools"/>, one pool a step, each added to the scene <paramref name="scene"/> gives at that step.</summary>
    internal static IEnumerable<bool> AddPoolsInSteps(Func<Scene> scene, WorldTemplates templates)
    {
        Add(scene(), "PlayerProjectilePool", (PlayerProjectilePool p) => { p.playerProjectilePrefab = templates.PlayerProjectile; p.poolSize = 10; });
        yield return true;
        Add(scene(), "EnemyProjectilePool", (EnemyProjectilePool p) => { p.enemyProjectilePrefab = templates.SkeletonProjectile; p.poolSize = 20; });
        yield return true;
        Add(scene(), "PlayerExplosionPool", (PlayerExplosionPool p) => { p.playerExplosion = templates.PlayerExplosion; p.poolSize = 10; });
        yield return true;
        Add(scene(), "EnemyExplosionPool", (EnemyExplosionPool p) => { p.enemyExplosion = templates.SkeletonExplosion; p.poolSize = 10; });
        yield return true;
        Add(scene(), "ArrowPool", (ArrowPool p) => { p.arrowPrefab = templates.Dart; p.poolSize = 20; });
        yield return true;
        Add(scene(), "CoinPool", (CoinPool p) => { p.settings = templates.Settings; p.poolSize = 60; });
        yield return true;
        Add(scene(), "ChestCoinPool", (ChestCoinPool p) => { p.settings = templates.Settings; p.poolSize = 40; });
        yield return true;
        Add(scene(), "EnemyPool", (EnemyPool p) => { p.settings = templates.Settings; p.poolSize = 20; });
        yield return true;
        Add(scene(), "PowerUpPool", (PowerUpPool p) => { p.settings = templates.Settings; p.poolSize = 8; });
        yield return true;
        Add(scene(), "GoldenChestPool", (GoldenChestPool p) => { p.goldenChestPrefab = templates.GoldenChest; p.poolSize = 4; });
        yield return true;
        Add(scene(), "WoodenChestPool", (WoodenChestPool p) => { p.woodenChestPrefab = templates.WoodenChest; p.poolSize = 4; });
    }

    /// <summary>A scene object with <see cref="PoolResetManager"/>, which hands leftover darts back when its scene starts.</summary>
    public static GameObject PoolReset()
    {
        var go = new GameObject("PoolResetManager");
        go.AddComponent<PoolResetManager>();
        return go;
    }

    /// <summary>The game scene's judge of enemy drops, with the spawn settings the pools and the chunks share.</summary>
    public static GameObject DropManager(ObjectSpawnSettingsSo settings)
    {
        var go = new GameObject("DropManager");
        go.AddComponent<_Scripts.Managers.Drop_Items_Logic.DropManager>().settings = settings;
        return go;
    }

    private static void Add<TPool>(Scene scene, string name, Action<TPool> setup)
        where TPool : Component, new()
    {
        var go = new GameObject(name);
        setup(go.AddComponent<TPool>());
        scene.Add(go);
    }
}
