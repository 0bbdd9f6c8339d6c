using System.Collections.Generic;
using _Scripts.ChunkGeneration.Spawner;
using _Scripts.InputHandler;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Managers.Score_Logic;
using _Scripts.Managers.UI_Logic;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Sound;
using BlastClimb.Templates;
using Engine.Lighting;
using Engine.Objects;
using Engine.Platform;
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

    /// <summary>Where the player starts: on the spawn chunk's floor, one cell above the chunk's root.</summary>
    public static readonly Vector3 PlayerStart = new(0f, WorldScale.CellSize + PlayerTemplate.HalfHeight + 0.05f, 0f);

    public static void Build(Scene scene) => SceneDefinition.RunAll(BuildInSteps(scene));

    /// <summary>
    /// The scene in pieces for the loading screen's background load, each yielding the share built so far; the
    /// chunk templates, by far the largest piece, come a file a step.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(Scene scene)
    {
        // The run's music is made the first time while the loading screen shows, a slice with each step, then its
        // device copy with the next step, and the rest (if any) after the last step: it is the longest sound the game
        // makes, and the run starts it on its first frame. Slices, not steps of their own: a seeded run's frames stay
        // the ones they were.
        var music = GameSounds.InGameMusic;
        bool prepared = music.IsRendered;
        // The kept-alive pools the first scene asked for come a pool before each step's own work, as they came before
        // all of it when the first scene made them, and are all made before the scene is.
        var pools = KeptAlivePools.Of(Engine.Hosting.World.Require());
        using var steps = BuildSteps(scene).GetEnumerator();
        while (true)
        {
            pools.MakeNext();
            if (!steps.MoveNext())
            {
                break;
            }

            float share = steps.Current;
            if (!music.IsRendered)
            {
                music.RenderFor(MusicSliceBudget);
            }
            else if (!prepared)
            {
                music.Prepare();
                prepared = true;
            }

            yield return share;
        }

        pools.Finish();
        music.Prepare();
    }

    private static readonly System.TimeSpan MusicSliceBudget = System.TimeSpan.FromMilliseconds(3);

    private static IEnumerable<float> BuildSteps(Scene scene)
    {
        var player = PlayerTemplate.Build();
        player.Transform.Position = PlayerStart;

        var view = TowerCameraRig.Build(player.Transform);
        var camera = view.MainCamera.GetComponent<Camera>()!;
        camera.BackgroundColor = GamePalette.StoneDarkest;
        scene.Add(view.MainCamera);

        var ambient = new GameObject("Ambient Light");
        var light = ambient.AddComponent<Light2D>();
        light.Type = Light2DType.Global;
        light.Color = GamePalette.StoneLightest;
        light.Intensity = 0.8f;
        scene.Add(ambient);
        scene.Add(TowerScenery.BuildBackground(view.MainCamera));

        scene.Add(player);
        scene.Add(view.Bounds);
        scene.Add(view.Rig);
        scene.Add(view.Adjusters);
        yield return 0.05f;

        // The chunks' objects; the skeletons, chests and coins the chunks place are the same kinds the pools hold.
        // Built by the first game scene of the world; a restart finds them, and the chunk templates, already made.
        var cache = TowerTemplates.Of(Engine.Hosting.World.Require());
        var world = cache.World ??= WorldPoolsSetup.Templates();
        yield return 0.1f;
        var builder = TowerBuilderTemplate.ChosenFor(Engine.Hosting.World.Require());
        if (builder == TowerBuilder.Streamer)
        {
            // The game's own tower: its chunk templates load one file a step, so the loading bar moves, and the
            // streamer's copies of them are made a step each too, so that the first frame of the run does not
            // (after a restart, the last run's copies are taken over instead).
            var streamer = ChunkStreamerTemplate.Create();
            if (cache.ChunkGroups is null)
            {
                var objects = ChunkObjectTemplates.Build(world);
                yield return 0.15f;
                var groups = new List<ChunkPrefabGroup>();
                foreach (float share in ChunkTemplateLibrary.LoadInSteps(ChunkTemplateLibrary.DefaultFolder, objects, groups))
                {
                    yield return 0.15f + (0.5f * share);
                }

                cache.ChunkGroups = groups;
            }

            streamer.GetComponent<ChunkSpawner>()!.chunkPrefabs.AddRange(cache.ChunkGroups);
            foreach (float share in streamer.GetComponent<ChunkSpawner>()!.MakeCopiesAhead())
            {
                yield return 0.65f + (0.3f * share);
            }

            scene.Add(streamer);
        }
        else
        {
            scene.Add(TowerBuilderTemplate.Build(builder, world, player.Transform));
        }

        scene.Add(WorldPoolsSetup.DropManager(world.Settings));

        var score = new GameObject("ScoreManager");
        score.AddComponent<ScoreManager>().playerTransform = player.Transform;
        scene.Add(score);

        scene.Add(LavaTemplate.Build(player.Transform).GameObject);
        scene.Add(WorldPoolsSetup.PoolReset());

        var hud = HudTemplate.Build();
        var handler = player.GetComponent<PlayerInputHandler>();
        if (handler is not null)
        {
            scene.Add(TouchControlsTemplate.BuildCanvas(handler));
        }

        scene.Add(hud);

        var menu = hud.GetComponent<MenuManager>()!;
        var gameOver = GameOverTemplate.BuildCanvas();
        gameOver.BindMenuButtons(menu.RestartGame, menu.UponDeathBackToMenu);

        // The HUD's score display also fills the panel's record and run-score labels when the run ends.
        var scoreDisplay = hud.GetComponentInChildren<ScoreUIManager>(true);
        if (scoreDisplay is not null)
        {
            scoreDisplay.highScoreText = gameOver.HighScoreText;
            scoreDisplay.uponDeathScoreText = gameOver.UponDeathScoreText;
        }

        scene.Add(gameOver.Root);
        scene.Add(GameOverTemplate.BuildManager(gameOver, player, hud.Transform.Find(HudTemplate.PausePanelName)?.GameObject).GameObject);

        // A first start goes straight into a run, so the controls question is asked here too, before the lava moves.
        if (!SettingsManager.OptionsData.hideControlsPopUp)
        {
            scene.Add(ControlsPopUpTemplate.BuildForRun(handler));
        }
    }
}
