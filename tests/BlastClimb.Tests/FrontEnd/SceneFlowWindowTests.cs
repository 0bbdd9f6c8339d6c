/*
 * Plays the real game in a shared window, from the first scene through loading, the run and the
 * pause panel to the menu, its settings and its shop. The callback works as a small state machine:
 * it reads the active scene, counts frames from the moment that scene appeared, and at fixed
 * counts takes a picture or presses a button. What it gathers in shots and scenesSeen is written
 * out as PNG files and checked after the window run ends.
 */
using System;
using System.Collections.Generic;
using System.IO;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Settings;
using BlastClimb.Art;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering.Art;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class SceneFlowWindowTests
{
    private static readonly string PreviewFolder = Path.Combine(AppContext.BaseDirectory, "scene-preview");

    [Fact]
    public void First_scene_goes_through_loading_into_the_game_and_the_menu_opens_from_the_pause_panel()
    {
        using var folder = new SaveFolder();
        // No consent question over the pictures: the stand-in network answers that none is required.
        File.WriteAllText(folder.File("ad-scenario.json"), "{ \"consentStatus\": 1, \"networkDelay\": 0.05 }");

        var shots = new Dictionary<string, Color[]>();
        var scenesSeen = new List<string>();
        // Minus one means that the scene has not been seen yet; the first frame in it stores the
        // frame count from which its later steps are measured.
        int gameSceneFrame = -1;
        int menuFrame = -1;
        int width = 0, height = 0;

        SharedWindow.Run(world => { GameSetup.Configure(world); GameSession.AnswerControlsQuestion(); }, GameSetup.FirstScene, 300, host =>
        {
            width = host.VirtualWidth;
            height = host.VirtualHeight;
            string scene = host.World.Scenes.ActiveScene?.Name ?? string.Empty;
            // A name is added only when the scene changes, so the list is the order of visits.
            // Going back to an earlier scene would add it again and fail the exact comparison at
            // the end.
            if (scenesSeen.Count == 0 || scenesSeen[^1] != scene)
            {
                scenesSeen.Add(scene);
            }

            // The key check limits this to one picture. No assertion asks for it, so a load that
            // ends early only leaves that picture out.
            if (scene == "LoadingScene" && !shots.ContainsKey("loading") && host.FramesDrawn > 5)
            {
                shots["loading"] = host.CaptureVirtualScreen();
            }

            if (scene == "GameScene")
            {
                if (gameSceneFrame < 0)
                {
                    gameSceneFrame = host.FramesDrawn;
                }

                // If the scene is first seen at frame 40, the picture is taken and Pause pressed
                // at 43, and the open panel is captured at 46. The capture comes before the press,
                // so it shows the screen as it was. Waiting is counted in drawn frames because
                // game time stands still while paused.
                if (host.FramesDrawn == gameSceneFrame + 3)
                {
                    shots["game"] = host.CaptureVirtualScreen();
                    GameObject.Find("Pause Button")!.GetComponent<Engine.UI.Button>()!.Press();
                }
                else if (host.FramesDrawn == gameSceneFrame + 6)
                {
                    shots["paused"] = host.CaptureVirtualScreen();
                    Assert.Equal(0f, Time.TimeScale);
                    GameObject.Find("Menu Button")!.GetComponent<Engine.UI.Button>()!.Press();
                }
            }

            if (scene == "MenuScene")
            {
                if (menuFrame < 0)
                {
                    menuFrame = host.FramesDrawn;
                }

                // The steps are spaced so that each panel has frames to open or close before the
                // next action: settings opens at 7, is captured and closed at 10, and the shop
                // opens at 12 and is captured at 15.
                if (host.FramesDrawn == menuFrame + 7)
                {
                    shots["menu"] = host.CaptureVirtualScreen();
                    GameObject.Find("Settings Button")!.GetComponent<Engine.UI.Button>()!.Press();
                }
                else if (host.FramesDrawn == menuFrame + 10)
                {
                    shots["settings"] = host.CaptureVirtualScreen();
                    GameObject.Find("Close Button")!.GetComponent<Engine.UI.Button>()!.Press();
                }
                else if (host.FramesDrawn == menuFrame + 12)
                {
                    GameObject.Find("Shop Button")!.GetComponent<Engine.UI.Button>()!.Press();
                }
                else if (host.FramesDrawn == menuFrame + 15)
                {
                    shots["shop"] = host.CaptureVirtualScreen();
                }
            }

            // True until the shop has been captured, which is the last thing the walk needs.
            return !shots.ContainsKey("shop");
        });

        // The pictures are written before the checks below, so a run that fails one of them still
        // leaves its pictures to look at.
        Directory.CreateDirectory(PreviewFolder);
        foreach (var shot in shots)
        {
            File.WriteAllBytes(Path.Combine(PreviewFolder, shot.Key + ".png"), PngEncoder.Encode(width, height, shot.Value));
        }

        Assert.Equal(new[] { "FirstScene", "LoadingScene", "GameScene", "MenuScene" }, scenesSeen.ToArray());
        Assert.True(shots.ContainsKey("game"), "the game scene was never drawn");
        // The HUD's pause button (blue), coin label (gold) and hearts (red) stand in the top band of the game's first frames.
        var top = shots["game"].AsSpan(0, shots["game"].Length / 8).ToArray();
        // The colours are compared exactly, alpha included, so a pixel that was tinted or blended
        // on its way to the screen does not count.
        Assert.Contains(top, c => c == GamePalette.Blue);
        Assert.Contains(top, c => c == GamePalette.GoldLight);
        Assert.Contains(top, c => c == GamePalette.LavaRed);
        Assert.True(shots.ContainsKey("settings"), "the settings screen was never drawn");
        Assert.True(shots.ContainsKey("shop"), "the shop was never drawn");
    }
}
