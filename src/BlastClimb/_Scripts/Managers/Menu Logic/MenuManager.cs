using System;
using System.Collections;
using System.Collections.Generic;
using _Scripts.Entities;
using _Scripts.Hazards;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Objects;
using _Scripts.Pickups;
using _Scripts.Projectiles;
using BlastClimb.Data;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.Services;
using Engine.Timing;

namespace _Scripts.Managers.Menu_Logic;

/// <summary>
/// The operations behind the buttons of the main menu, the pause panel and the game-over panel. Every
/// operation that changes scene sets the time scale back to 1 first (the loading screen counts game
/// time), and every one that leaves a run hands the active pooled objects back to their pools, so the
/// kept-alive pools enter the next scene with all their copies queued.
/// </summary>
public sealed class MenuManager : Component
{
    public const string MenuSceneName = "MenuScene";

    // Reused by every step so the reset allocates no lists.
    private static readonly List<GameObject> FoundFirst = new();
    private static readonly List<GameObject> FoundSecond = new();

    public void StartGame()
    {
        Time.TimeScale = 1f;
        StartRoutine(LoadLoadingScreen());
    }

    public void BackToMenu()
    {
        var gameManager = GameManager.Instance;
        if (gameManager.IsAlive())
        {
            gameManager.SavePlayerGameData();
        }
        else
        {
            Log.Error("BackToMenu found no GameManager; the progress was not saved.");
        }

        Time.TimeScale = 1f;
        ResetPooledObjects();
        _Scripts.ChunkGeneration.Spawner.ChunkSpawner.ShelveLiveCopies();
        World.Require().Scenes.LoadScene(MenuSceneName);
    }

    public void UponDeathBackToMenu()
    {
        Time.TimeScale = 1f;
        ResetPooledObjects();
        _Scripts.ChunkGeneration.Spawner.ChunkSpawner.ShelveLiveCopies();
        World.Require().Scenes.LoadScene(MenuSceneName);
    }

    public void RestartGame()
    {
        Time.TimeScale = 1f;
        ResetPooledObjects();
        _Scripts.ChunkGeneration.Spawner.ChunkSpawner.ShelveLiveCopies();
        StartRoutine(LoadLoadingScreen());
    }

    public void QuitGame() => Application.Quit();

    public void PauseGame() => Time.TimeScale = 0f;

    public void ResumeGame() => Time.TimeScale = 1f;

    private static IEnumerator LoadLoadingScreen()
    {
        SceneLoadOperation? operation = World.Require().Scenes.LoadSceneAsync(SceneLoader.LoadingSceneName);
        if (operation is null)
        {
            yield break;
        }

        while (!operation.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>Hands every active pooled object, found by its tag, back to its pool (eight steps in a fixed order).</summary>
    internal static void ResetPooledObjects()
    {
        ReturnActiveEnemies();
        ReturnActiveCoins();
        ReturnActivePowerUps();
        ReturnActiveChestCoins();
        ReturnActiveProjectiles();
        ReturnActiveExplosion();
        ReturnActiveChests();
        ReturnActiveArrows();
    }

    private static void ReturnActiveEnemies()
    {
        if (EnemyPool.Instance.IsAlive())
        {
            ReturnActive<Entity>(Tags.Enemy, static e => EnemyPool.Instance!.ReturnObject(e));
        }
    }

    private static void ReturnActiveCoins()
    {
        if (CoinPool.Instance.IsAlive())
        {
            ReturnActive<CoinPickup>(Tags.Coin, static c => CoinPool.Instance!.ReturnObject(c));
        }
    }

    private static void ReturnActivePowerUps()
    {
        if (PowerUpPool.Instance.IsAlive())
        {
            ReturnActive<PowerUp>(Tags.PowerUp, static p => PowerUpPool.Instance!.ReturnObject(p));
        }
    }

    private static void ReturnActiveChestCoins()
    {
        if (ChestCoinPool.Instance.IsAlive())
        {
            ReturnActive<CoinPickup>(Tags.ChestCoin, static c => ChestCoinPool.Instance!.ReturnObject(c));
        }
    }

    private static void ReturnActiveProjectiles()
    {
        if (PlayerProjectilePool.Instance.IsAlive() && EnemyProjectilePool.Instance.IsAlive())
        {
            ReturnActive<Projectile>(
                Tags.PlayerProjectile, static p => PlayerProjectilePool.Instance!.ReturnObject(p),
                Tags.SkeletonProjectile, static p => EnemyProjectilePool.Instance!.ReturnObject(p));
        }
    }

    private static void ReturnActiveExplosion()
    {
        if (PlayerExplosionPool.Instance.IsAlive() && EnemyExplosionPool.Instance.IsAlive())
        {
            ReturnActive<Explosion>(
                Tags.PlayerExplosion, static e => PlayerExplosionPool.Instance!.ReturnObject(e),
                Tags.SkeletonExplosion, static e => EnemyExplosionPool.Instance!.ReturnObject(e));
        }
    }

    private static void ReturnActiveChests()
    {
        if (GoldenChestPool.Instance.IsAlive() && WoodenChestPool.Instance.IsAlive())
        {
            ReturnActive<Chest>(
                Tags.GoldChest, static c => GoldenChestPool.Instance!.ReturnObject(c),
                Tags.WoodChest, static c => WoodenChestPool.Instance!.ReturnObject(c),
                static c => c.ResetChest());
        }
    }

    private static void ReturnActiveArrows()
    {
        if (ArrowPool.Instance.IsAlive())
        {
            ReturnActive<Arrow>(Tags.Dart, static a => ArrowPool.Instance!.ReturnObject(a));
        }
    }

    /// <summary>
    /// One step of the reset: every active object tagged <paramref name="tag"/> that carries a <typeparamref name="T"/>
    /// is handed to <paramref name="handOver"/>, in the order the search returns them.
    /// </summary>
    internal static void ReturnActive<T>(string tag, Action<T> handOver)
        where T : Component
    {
        FoundFirst.Clear();
        GameObject.FindGameObjectsWithTag(tag, FoundFirst);
        HandOverAll(FoundFirst, handOver, null);
    }

    /// <summary>
    /// A two-tag step: both searches first, then the first tag's objects, then the second's; <paramref name="prepare"/>
    /// runs on each component just before it is handed over.
    /// </summary>
    internal static void ReturnActive<T>(string firstTag, Action<T> firstHandOver, string secondTag, Action<T> secondHandOver, Action<T>? prepare = null)
        where T : Component
    {
        FoundFirst.Clear();
        FoundSecond.Clear();
        GameObject.FindGameObjectsWithTag(firstTag, FoundFirst);
        GameObject.FindGameObjectsWithTag(secondTag, FoundSecond);
        HandOverAll(FoundFirst, firstHandOver, prepare);
        HandOverAll(FoundSecond, secondHandOver, prepare);
    }

    private static void HandOverAll<T>(List<GameObject> found, Action<T> handOver, Action<T>? prepare)
        where T : Component
    {
        for (int i = 0; i < found.Count; i++)
        {
            T? component = found[i].IsAlive() ? found[i].GetComponent<T>() : null;
            if (component is null)
            {
                continue;
            }

            prepare?.Invoke(component);
            handOver(component);
        }

        found.Clear();
    }
}
