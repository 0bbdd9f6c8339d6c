/*
 * Takes a census of component type names in each scene and compares it with fixed lists. The test
 * walks the game to the wanted scene, gathers names separately from the active scene and from the
 * persistent one, and notes each expected name that is absent. What is missing is reported
 * together in one message, so a single run shows the whole gap. Extra components do not fail the
 * test; only absent ones do.
 */
using System.Collections.Generic;
using _Scripts.Managers.Menu_Logic;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.Scenes;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>
/// What each scene of the real game holds, started through the first scene as a player starts it: a component
/// that is built but placed in no scene, or in the wrong one, is named here.
/// </summary>
public class SceneCensusTests
{
    // Made by the first scene and kept alive by every later one.
    private static readonly string[] KeptAlive =
    {
        "SceneLoader", "GameManager", "AudioManager", "InGameAudio", "InterfaceSounds", "AdsManager", "GooglePlayManager", "FPSCounter",
    };

    // Asked for by the first scene, made behind the loading screen, and kept alive from then on.
    private static readonly string[] KeptAlivePools =
    {
        "PlayerProjectilePool", "EnemyProjectilePool", "PlayerExplosionPool", "EnemyExplosionPool", "ArrowPool", "CoinPool",
        "ChestCoinPool", "EnemyPool", "PowerUpPool", "GoldenChestPool", "WoodenChestPool",
        // Parts of the pooled copies.
        "Projectile", "Explosion", "ExplosionAudio", "Arrow", "CoinPickup", "HealthPickup", "ImmortalityPickup", "MagnetPickup", "RocketPickup",
    };

    /// <summary>
    /// Only what belongs to the scene itself is listed here; objects that outlive a scene change
    /// stand in the two lists above. A component newly placed in a scene goes unchecked until its
    /// name is added.
    /// </summary>
    public static TheoryData<string, string[]> Scenes => new()
    {
        { FirstScene.Name, new[] { "InitialLoader" } },
        { LoadingScene.Name, new[] { "LoadingScreen" } },
        {
            GameScene.Name, new[]
            {
                "Player", "PlayerInputHandler", "PlayerAudio", "VirtualJoystick", "VirtualButton",
                "ChunkSpawner", "ChunkReset", "PassThrough", "Chest", "Entity1", "SkeletonAudio", "DartTrap", "LightFlickerController",
                "ScoreManager", "LavaManager", "PoolResetManager", "DropManager", "MenuManager", "GameOverManager",
                "CoinsUIManager", "HealthUIManager", "ScoreUIManager", "SafeArea",
                "BackgroundManager", "BackgroundController", "CameraBoundsAdjuster", "DynamicCameraAdjuster",
            }
        },
        {
            MenuScene.Name, new[]
            {
                "MenuManager", "MainMenuUIManager", "CoinsUIManager", "SettingsMenu", "OneTimeControlsPopUp", "UpgradeSystem",
                "GooglePlayUIProxy", "GooglePlayUIBinder", "PrivacyPolicy", "LinkManager", "UIManager", "ScaleToScreenManager",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_holds_every_component_the_game_places_there(string scene, string[] expected)
    {
        using var s = new GameSession();
        s.Host.Start(GameSetup.FirstScene);
        // The menu is reached by way of a run: wait for the game scene, then ask its menu manager
        // to go back.
        if (scene == MenuScene.Name)
        {
            s.WaitForScene(GameScene.Name);
            GameObject.FindObjectOfType<MenuManager>()!.BackToMenu();
        }

        if (scene != FirstScene.Name)
        {
            // For the first scene this block is skipped, so its census is taken right after the
            // start with no step run.
            Assert.True(s.Host.StepUntil(() => s.SceneName == scene, 900), "the game reached " + scene);
            // The loading scene gets a single step because the game moves on from it by itself;
            // the others get ten to finish setting up.
            s.Host.Step(scene == LoadingScene.Name ? 1 : 10);
        }

        // Kept apart so that an object which should persist but sits in the active scene is still
        // reported.
        var present = new HashSet<string>();
        Collect(s.World.Scenes.ActiveScene!, present);
        var kept = new HashSet<string>();
        Collect(s.World.Scenes.Persistent, kept);

        var missing = new List<string>();
        // Scene components must be in the active scene; finding one among the persistent objects
        // does not count.
        foreach (string name in expected)
        {
            if (!present.Contains(name))
            {
                missing.Add(name);
            }
        }

        if (scene != FirstScene.Name)
        {
            foreach (string name in KeptAlive)
            {
                if (!kept.Contains(name))
                {
                    missing.Add(name + " (kept alive)");
                }
            }

            foreach (string name in KeptAlivePools)
            {
                // The pools are still being made while the loading scene is up, so they are
                // demanded only in the scenes after it.
                if (scene != LoadingScene.Name && !kept.Contains(name))
                {
                    missing.Add(name + " (kept alive)");
                }
            }
        }
        else
        {
            // Before its first frame the first scene still holds what it makes for the game.
            foreach (string name in KeptAlive)
            {
                // Either place will do here, since the hand-over to the persistent scene may not
                // have happened yet.
                if (!present.Contains(name) && !kept.Contains(name))
                {
                    missing.Add(name);
                }
            }
        }

        Assert.True(missing.Count == 0, scene + " lacks " + string.Join(", ", missing));
        Assert.Equal(string.Empty, s.Errors());
    }

    /// <summary>
    /// Walks each root and its descendants, inactive ones included, so hidden panels and queued
    /// pool copies count. Names are short type names without namespace, and a set keeps one entry
    /// however many copies exist.
    /// </summary>
    private static void Collect(Scene scene, HashSet<string> names)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            foreach (Component component in scene.GetRoot(i).GetComponentsInChildren<Component>(includeInactive: true))
            {
                names.Add(component.GetType().Name);
            }
        }
    }
}
