/*
 * Drives the whole game in a shared window from one per-frame callback, with two tests that differ
 * only in how long they play and whether they keep pictures. The callback acts as a state machine
 * over the captured locals: it records scene changes, clicks restart after the game-over panel
 * appears, pauses and resumes once, and otherwise throws at intervals. Its early returns keep
 * these actions from mixing in one frame. Once the window run ends, pictures and notes are written
 * out before the assertions, so a failed run still leaves its evidence behind.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using _Scripts.Managers.Game_Manager_Logic;
using BlastClimb.Data;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Services;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;
using Xunit.Abstractions;

namespace BlastClimb.Tests.InGame;

/// <summary>
/// Plays the shipped game in the window as a person would: the consent form is answered, the run starts,
/// the player throws at the floor now and then, pauses and resumes, is caught by the lava and restarts.
/// The long variant plays on for thirty seconds and keeps a picture of every second for a person to look at.
/// </summary>
public sealed class PlaytestWindowTests
{
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "playtest");

    private readonly ITestOutputHelper _output;

    public PlaytestWindowTests(ITestOutputHelper output) => _output = output;

    // The restarted run plays this long before the short variant has seen all it checks.
    private const int FramesIntoTheRestartedRun = 60;

    [Fact]
    public void A_scripted_player_consents_starts_a_run_throws_at_the_floor_pauses_dies_and_restarts()
    {
        Play(keepPictures: false);
    }

    [LongFact]
    [Trait("Category", "Long")]
    public void Thirty_seconds_of_scripted_play_keep_a_picture_a_second_and_stay_free_of_warnings()
    {
        Play(keepPictures: true);
    }

    /// <summary>
    /// Returning true from the callback keeps the window running and false ends it. The short
    /// variant stops itself in the restarted run, while the long one goes on to the limit of 1800
    /// frames.
    /// </summary>
    private void Play(bool keepPictures)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.File("ad-scenario.json"), "{ \"consentStatus\": 2, \"consentAnswer\": \"Consent\", \"networkDelay\": 0.05 }");

        int width = 0, height = 0;
        var shots = new List<(string Name, Color[] Pixels)>();
        var notes = new List<string>();
        float nextShot = 0f;
        // Far enough in the past that the half-second gap is already over at the first chance to
        // throw.
        float lastThrow = -10f;
        int throws = 0;
        // NaN marks a value not yet measured; the first frame with an active player replaces it.
        float startY = float.NaN, highest = float.NaN;
        float startTime = float.NaN;
        int gameOverFrame = -1;
        bool restarted = false;
        var scenesSeen = new List<string>();
        int pauseFrame = -1;
        bool pausedWithoutThrow = false;
        bool resumed = false;
        int restartedRunFrames = 0;

        SharedWindow.Run(world => { GameSetup.Configure(world); GameSession.AnswerControlsQuestion(); }, GameSetup.FirstScene, 1800, host =>
        {
            width = host.VirtualWidth;
            height = host.VirtualHeight;
            string scene = host.World.Scenes.ActiveScene?.Name ?? string.Empty;
            // Game time stops at the game-over panel; the pictures go on in real time.
            float t = Time.UnscaledTime;
            // A scene is added only when it differs from the last one, so the list is the order of
            // visits with repeats kept, and its fifth entry is the restarted run.
            if (scenesSeen.Count == 0 || scenesSeen[^1] != scene)
            {
                scenesSeen.Add(scene);
                notes.Add(scene + " from frame " + host.FramesDrawn.ToString(CultureInfo.InvariantCulture));
            }

            var playerObject = GameObject.FindWithTag(Tags.Player);
            var player = playerObject?.GetComponent<_Scripts.PlayerComponent.Player>();
            // The increment comes before the check on keepPictures, so the frames are counted in
            // both variants but end only the short one.
            if (scenesSeen.Count == 5 && scene == "GameScene" && ++restartedRunFrames >= FramesIntoTheRestartedRun && !keepPictures)
            {
                return false;
            }

            if (keepPictures && t >= nextShot)
            {
                // Aims at the next whole second. With t at 3.02 the picture is named 03 plus the
                // scene, and the next is due at 4, so a slow frame skips a picture instead of
                // causing a burst.
                nextShot = MathF.Floor(t) + 1f;
                string name = ((int)t).ToString("D2", CultureInfo.InvariantCulture) + "-" + scene;
                shots.Add((name, host.CaptureVirtualScreen()));
                notes.Add(name + ": player " + (playerObject?.Transform.Position.ToString() ?? "none") + " active " + (playerObject?.ActiveInHierarchy ?? false)
                    + " state " + player?.StateMachine.CurrentState?.GetType().Name + " camera " + Camera.Main?.Transform.Position);
            }

            var restart = GameObject.Find("RestartButton");
            if (restart is not null && restart.ActiveInHierarchy && !restarted)
            {
                // The first sight of the panel only notes the frame; the click follows exactly 90
                // drawn frames later, so a panel seen on frame 1000 is clicked on frame 1090. The
                // restarted flag then shuts this block for the rest of the run.
                if (gameOverFrame < 0)
                {
                    gameOverFrame = host.FramesDrawn;
                }
                else if (host.FramesDrawn == gameOverFrame + 90)
                {
                    var r = restart.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
                    InputSystem.Current!.Virtual.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
                    restarted = true;
                    notes.Add("restart clicked at " + Time.GameTime.ToString(CultureInfo.InvariantCulture) + " s of game time, frame "
                        + host.FramesDrawn.ToString(CultureInfo.InvariantCulture));
                }
            }

            // Everything below needs a player and a camera in the game scene. The picture and
            // restart steps stand above this so that they still work without them.
            if (scene != "GameScene" || player is null || Camera.Main is null)
            {
                return true;
            }

            if (playerObject!.ActiveInHierarchy)
            {
                float y = playerObject.Transform.Position.Y;
                // The start height and time are kept from the first run, while the highest point
                // goes on being raised across the restart.
                startY = float.IsNaN(startY) ? y : startY;
                startTime = float.IsNaN(startTime) ? t : startTime;
                highest = float.IsNaN(highest) ? y : MathF.Max(highest, y);
            }

            // Three seconds into the first run: a click on the HUD's pause button pauses and throws nothing.
            if (pauseFrame < 0 && t - startTime > 3f && player.StateMachine.CurrentState != player.ThrowState)
            {
                pauseFrame = host.FramesDrawn;
                var r = GameObject.Find("Pause Button")!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
                InputSystem.Current!.Virtual.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
                // Ends the frame here so the throwing step below cannot add a second click to the
                // one on the pause button.
                return true;
            }

            // Holds every frame from the pause to the resume click, and returns at the end, so no
            // scripted throw is sent while the game is stopped.
            if (pauseFrame >= 0 && !resumed)
            {
                if (host.FramesDrawn == pauseFrame + 2)
                {
                    // Read two frames after the click, to give it time to act. All three must
                    // hold: time stopped, no throw state, and no throw request left waiting.
                    pausedWithoutThrow = Time.TimeScale == 0f && player.StateMachine.CurrentState != player.ThrowState && !player.InputHandler!.ThrowInput;
                    if (keepPictures)
                    {
                        shots.Add(("paused", host.CaptureVirtualScreen()));
                    }
                }
                else if (host.FramesDrawn == pauseFrame + 30)
                {
                    var r = GameObject.Find("Resume Button")!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
                    InputSystem.Current!.Virtual.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
                    resumed = true;
                }

                return true;
            }

            // As a person would: tap below the player about twice a second.
            if (playerObject.ActiveInHierarchy && t - lastThrow > 0.5f)
            {
                lastThrow = t;
                Vector3 below = Camera.Main.WorldToScreenPoint(playerObject.Transform.Position + new Vector3(throws % 2 == 0 ? 0.3f : -0.3f, -2f, 0f));
                InputSystem.Current!.Virtual.Click(new Vector2(below.X, below.Y));
                throws++;
            }

            return true;
        });

        if (shots.Count > 0)
        {
            Directory.CreateDirectory(ShotFolder);
        }

        // Encoding and writing wait until the window run is over, so that the disk work does not
        // slow the frames being played.
        foreach (var (name, pixels) in shots)
        {
            File.WriteAllBytes(Path.Combine(ShotFolder, name + ".png"), PngEncoder.Encode(width, height, pixels));
        }

        foreach (var note in notes)
        {
            _output.WriteLine(note);
        }

        // Groups equal messages by level and text, so one repeated every frame prints as a single
        // line with its count.
        var counts = new Dictionary<string, int>();
        foreach (var e in folder.Logs.Entries)
        {
            string key = e.Level + ": " + e.Message;
            counts[key] = counts.TryGetValue(key, out int n) ? n + 1 : 1;
        }

        foreach (var pair in counts)
        {
            _output.WriteLine(pair.Value.ToString(CultureInfo.InvariantCulture) + " x " + pair.Key);
        }

        _output.WriteLine("throws " + throws.ToString(CultureInfo.InvariantCulture) + ", rose from " + startY.ToString(CultureInfo.InvariantCulture)
            + " to " + highest.ToString(CultureInfo.InvariantCulture) + (keepPictures ? ", pictures in " + ShotFolder : string.Empty));

        // The second LoadingScene and GameScene pair proves that the restart click loaded a new
        // run.
        Assert.Equal(new[] { "FirstScene", "LoadingScene", "GameScene", "LoadingScene", "GameScene" }, scenesSeen.ToArray());
        Assert.True(pausedWithoutThrow, "the click on the pause button did not pause, or it threw");
        // Also fails when the player was never active, since a comparison with NaN is false.
        Assert.True(highest > startY + 3f, "the throws lifted the player only to " + highest.ToString(CultureInfo.InvariantCulture));
        Assert.True(restarted, "the game-over panel never offered a restart");
        Assert.DoesNotContain(folder.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }
}
