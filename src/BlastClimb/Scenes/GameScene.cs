using Engine.Platform;
using _Scripts.Audio;
using _Scripts.ChunkGeneration.Spawner;
using _Scripts.InputHandler;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Managers.Score_Logic;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Cameras;
using Engine.Lighting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Microsoft.Xna.Framework;

namespace BlastClimb.Scenes;

/// <summary>
/// "GameScene": one run. The player stands on the spawn chunk; the streamer builds the tower above it; the camera
/// rig follows it; the lava rises after it. The score keeper comes before the displays that follow it, and the lava
/// and the advertising keeper before the game-over manager that looks them up.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    /// <summary>Where the player starts: just above the spawn chunk's floor.</summary>
    public static readonly Vector3 PlayerStart = new(0f, StarterChunks.FloorTop + PlayerTemplate.HalfHeight + 0.05f, 0f);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var view = camera.AddComponent<Camera>();
        view.OrthographicSize = Screen.DefaultHeight / (2f * WorldScale.ScreenPixelsPerUnit);
        view.BackgroundColor = Palette.StoneDarkest;
        camera.Transform.Position = new Vector3(0f, PlayerStart.Y + 6f, -10f);
        scene.Add(camera);

        var ambient = new GameObject("Ambient Light");
        var light = ambient.AddComponent<Light2D>();
        light.Type = Light2DType.Global;
        light.Color = Palette.StoneLightest;
        light.Intensity = 0.8f;
        scene.Add(ambient);
        scene.Add(TowerScenery.BuildBackground(camera));

        var player = PlayerTemplate.Build();
        player.Transform.Position = PlayerStart;
        scene.Add(player);

        var rig = new GameObject("CameraRig");
        rig.Transform.Position = camera.Transform.Position;
        rig.AddComponent<FollowCamera>().Follow = player.Transform;
        rig.AddComponent<CameraFraming>();
        var adjuster = rig.AddComponent<_Scripts.Cameras.DynamicCameraAdjuster>();
        adjuster.virtualCamera = rig.GetComponent<FollowCamera>();
        adjuster.playerTransform = player.Transform;
        scene.Add(rig);

        var tower = new GameObject("ChunkSpawner");
        var streamer = tower.AddComponent<ChunkSpawner>();
        streamer.chunkHeight = WorldScale.ChunkHeight;
        var pools = WorldPoolsSetup.Templates();
        streamer.chunkPrefabs = StarterChunks.Build(pools.Settings.coinsPrefab!, SkeletonTemplate.Build());
        scene.Add(tower);

        var score = new GameObject("ScoreManager");
        score.AddComponent<ScoreManager>().playerTransform = player.Transform;
        scene.Add(score);

        scene.Add(LavaTemplate.Build(player.Transform).GameObject);
        scene.Add(WorldPoolsSetup.PoolReset());

        var hud = HudTemplate.Build();
        var handler = player.GetComponent<PlayerInputHandler>();
        if (handler is not null)
        {
            TouchControlsTemplate.Build(hud.Transform, handler);
        }

        scene.Add(hud);

        var menu = hud.GetComponent<MenuManager>()!;
        var gameOver = GameOverTemplate.BuildCanvas();
        gameOver.BindMenuButtons(menu.RestartGame, menu.UponDeathBackToMenu);
        scene.Add(gameOver.Root);
        scene.Add(GameOverTemplate.BuildManager(gameOver, player, hud.Transform.Find(HudTemplate.PausePanelName)?.GameObject).GameObject);

        var music = InGameAudio.Instance;
        if (music is not null && music.gameAudio is not null && !music.gameAudio.IsPlaying)
        {
            music.PlayGameAudio();
        }
    }
}
