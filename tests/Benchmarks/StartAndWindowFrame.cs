using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using _Scripts.CoreSystem;
using _Scripts.Managers.Lava_Logic;
using BlastClimb;
using BlastClimb.Data;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using static Benchmarks.RatioReport;

namespace Benchmarks;

/// <summary>
/// The `--ratios` figures a player meets before and around the play itself, each taken in a process of its own so
/// that nothing the other sections ran has warmed the code:
///  - `cold-first-frame-vs-empty-game`: launching the game to its first frame on screen, against launching an
///    empty game of the same framework from this same build (each a fresh process, taking turns, medians of 5);
///  - `loading-frame-vs-50ms` and `first-game-frame-vs-50ms`: the longest frames of a start, one start a process;
///  - `window-frame-p50-vs-60fps` and `window-frame-p99-vs-20ms`: the whole frame (update, drawing, the swap) in a
///    real 1280 × 1024 window (offscreen without a display), mid-climb.
/// </summary>
internal static class StartAndWindowFrame
{
    private const string ChildFlag = "--child";
    private const string FirstFrameLine = "first frame";
    private const double FrameAt60HzMs = 1000.0 / 60.0;
    private const double WindowFrameP99LimitMs = 20.0;
    private const double LoadingFrameLimitMs = 50.0;
    private const int ColdSamples = 5;
    private const int LoadingStarts = 3;
    private const int WindowWidth = 1280;
    private const int WindowHeight = 1024;

    // Frames of the game scene before the climb is set up, then before measuring, then measured.
    private const int SettleFrames = 30;
    private const int ClimbSettleFrames = 180;
    private const int MeasuredFrames = 600;

    /// <summary>Runs a child's part when the arguments name one; false otherwise.</summary>
    public static bool TryRunChild(string[] args)
    {
        int at = Array.IndexOf(args, ChildFlag);
        if (at < 0 || at + 1 >= args.Length)
        {
            return false;
        }

        int shot = Array.IndexOf(args, "--shot");
        string? shotPath = shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null;
        switch (args[at + 1])
        {
            case "empty":
                using (var empty = new EmptyGame())
                {
                    empty.Run();
                }

                break;
            case "game":
                // As the game's own process starts, before its window.
                using (GameSetup.BeginProcess())
                using (var game = new FirstFrameWindow(shotPath))
                {
                    game.Run();
                }

                break;
            case "loading":
                LoadingOnce();
                break;
            case "window-frame":
                WindowFrameChild(shotPath);
                break;
            default:
                throw new ArgumentException("Unknown child " + args[at + 1] + ".");
        }

        return true;
    }

    /// <summary>Every figure of this file, in fresh processes.</summary>
    public static void Run()
    {
        ColdFirstFrame();
        Loading();
        WindowFrame();
    }

    private static void ColdFirstFrame()
    {
        var game = new List<double>();
        var empty = new List<double>();
        for (int i = 0; i < ColdSamples; i++)
        {
            // Turns, and each side first in every other round, so a swing of the machine hits both alike.
            bool gameFirst = i % 2 == 0;
            for (int side = 0; side < 2; side++)
            {
                bool gameNow = (side == 0) == gameFirst;
                double ms = TimeToLine(gameNow ? "game" : "empty", FirstFrameLine);
                (gameNow ? game : empty).Add(ms);
            }
        }

        double g = Median(game), e = Median(empty);
        Line("cold-first-frame-vs-empty-game", g / e, 2.0,
            "process start to first frame on screen: game " + F(g) + " ms, empty game " + F(e) + " ms (medians of " + ColdSamples
            + "; game " + Join(game) + "; empty " + Join(empty) + ")");
    }

    private static void Loading()
    {
        var longest = new List<double>();
        var first = new List<double>();
        for (int i = 0; i < LoadingStarts; i++)
        {
            string[] figures = ChildOutput("loading", "loading ").Split(' ');
            longest.Add(double.Parse(figures[1], CultureInfo.InvariantCulture));
            first.Add(double.Parse(figures[2], CultureInfo.InvariantCulture));
        }

        double loading = Median(longest);
        double firstFrames = Median(first);
        Line("loading-frame-vs-50ms", loading / LoadingFrameLimitMs, 1.0, "longest loading-screen frame " + F(loading) + " ms (one start a process: " + Join(longest) + ")");
        Line("first-game-frame-vs-50ms", firstFrames / LoadingFrameLimitMs, 1.0, "longest of the first three game-scene frames " + F(firstFrames) + " ms (" + Join(first) + ")");
    }

    private static void WindowFrame()
    {
        string[] figures = ChildOutput("window-frame", "window-frame ").Split(' ', 6);
        double p50 = double.Parse(figures[1], CultureInfo.InvariantCulture);
        double p99 = double.Parse(figures[2], CultureInfo.InvariantCulture);
        double max = double.Parse(figures[3], CultureInfo.InvariantCulture);
        double mean = double.Parse(figures[4], CultureInfo.InvariantCulture);
        string where = figures[5];
        Line("window-frame-p50-vs-60fps", p50 / FrameAt60HzMs, 1.0,
            "whole frame in a " + WindowWidth + " x " + WindowHeight + " window, mid-climb (" + where + "), " + MeasuredFrames + " frames: p50 " + F(p50)
            + " ms, p99 " + F(p99) + " ms, max " + F(max) + " ms, mean " + F(mean) + " ms; 60 Hz frame " + F(FrameAt60HzMs) + " ms");
        Line("window-frame-p99-vs-20ms", p99 / WindowFrameP99LimitMs, 1.0, "p99 " + F(p99) + " ms against " + F(WindowFrameP99LimitMs) + " ms");
    }

    /// <summary>The longest loading-screen frame and game-scene frame of one start, as the first start of a process.</summary>
    private static void LoadingOnce()
    {
        using var folder = new BenchmarkFolder();
        var (worst, firstGame) = LoadingFrames();
        Console.WriteLine("loading " + F(worst) + " " + F(firstGame));
    }

    /// <summary>
    /// Starts the game through its first scene and times each frame until three game-scene frames are behind: the
    /// longest loading-screen frame, and the longest of those first game-scene frames.
    /// </summary>
    internal static (double Loading, double FirstGame) LoadingFrames()
    {
        using var host = new HeadlessHost(GameSetup.Configure, 1f / 60f);
        // The window's pace: the headless host builds one step a frame so that seeded runs repeat.
        host.World.Scenes.BackgroundBuildBudget = Engine.Scenes.SceneManager.DefaultBackgroundBuildBudget;
        host.Start(GameSetup.FirstScene);
        var watch = new Stopwatch();
        double worst = 0;
        double firstGame = 0;
        int gameFrames = 0;
        for (int f = 0; f < 600 && gameFrames < 3; f++)
        {
            bool onLoading = host.World.Scenes.ActiveScene?.Name == BlastClimb.Scenes.LoadingScene.Name;
            watch.Restart();
            host.Step();
            double took = watch.Elapsed.TotalMilliseconds;
            if (onLoading)
            {
                worst = Math.Max(worst, took);
            }
            else if (host.World.Scenes.ActiveScene?.Name == BlastClimb.Scenes.GameScene.Name)
            {
                firstGame = Math.Max(firstGame, took);
                gameFrames++;
            }
        }

        return (worst, firstGame);
    }

    private static void WindowFrameChild(string? shotPath)
    {
        using var folder = new BenchmarkFolder();
        using var window = new ClimbWindow(shotPath);
        window.World.Random.UseSeed(1);
        window.Run();
        Console.WriteLine(window.Result ?? throw new InvalidOperationException("The window did not reach the climb: " + window.Failure));
    }

    private static double TimeToLine(string child, string line)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(ChildStart(child))!;
        double seen = -1;
        string? read;
        while ((read = process.StandardOutput.ReadLine()) is not null)
        {
            if (read == line && seen < 0)
            {
                seen = clock.Elapsed.TotalMilliseconds;
            }
        }

        process.WaitForExit();
        if (seen < 0 || process.ExitCode != 0)
        {
            throw new InvalidOperationException("The " + child + " child did not say \"" + line + "\" (exit code " + process.ExitCode + "): " + process.StandardError.ReadToEnd());
        }

        return seen;
    }

    private static string ChildOutput(string child, string prefix)
    {
        using var process = Process.Start(ChildStart(child))!;
        string? result = null;
        string? read;
        while ((read = process.StandardOutput.ReadLine()) is not null)
        {
            if (read.StartsWith(prefix, StringComparison.Ordinal))
            {
                result = read;
            }
        }

        process.WaitForExit();
        if (result is null || process.ExitCode != 0)
        {
            throw new InvalidOperationException("The " + child + " child gave no figures (exit code " + process.ExitCode + "): " + process.StandardError.ReadToEnd());
        }

        return result;
    }

    private static ProcessStartInfo ChildStart(string child)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // `dotnet Benchmarks.dll` runs under the muxer; a published apphost runs alone.
        string entry = typeof(StartAndWindowFrame).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(entry);
        }

        start.ArgumentList.Add("--ratios");
        start.ArgumentList.Add(ChildFlag);
        start.ArgumentList.Add(child);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        return start;
    }

    private static double Percentile(List<double> sorted, double p) =>
        sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    private static string Join(List<double> values)
    {
        var parts = new string[values.Count];
        for (int i = 0; i < values.Count; i++)
        {
            parts[i] = values[i].ToString("0", CultureInfo.InvariantCulture);
        }

        return string.Join(", ", parts);
    }

    /// <summary>The framework's game with nothing in it: one cleared frame on screen, then it ends.</summary>
    private sealed class EmptyGame : Game
    {
        public EmptyGame()
        {
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 540,
                PreferredBackBufferHeight = 960,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(Color.CornflowerBlue);
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            Console.WriteLine(FirstFrameLine);
            Exit();
        }
    }

    /// <summary>
    /// The game in its window as a player starts it, ended once its first frame is on screen; with a path, that frame
    /// is saved there as a picture too.
    /// </summary>
    private sealed class FirstFrameWindow : WindowHost
    {
        private readonly string? _shotPath;

        public FirstFrameWindow(string? shotPath)
            : base(GameSetup.Configure, GameSetup.FirstScene)
        {
            _shotPath = shotPath;
            Engine.Services.Log.WriteToConsole = false;
            DrawsIntoWindow = true;
        }

        protected override void EndDraw()
        {
            if (_shotPath is not null)
            {
                SaveShot(GraphicsDevice, _shotPath);
            }

            base.EndDraw();
            Console.WriteLine(FirstFrameLine);
            Exit();
        }
    }

    /// <summary>
    /// The game in a 1280 × 1024 window: into the game scene, the player (immortal, the lava held low) set down in
    /// the tower well above the start, then every frame timed from the end of one swap to the end of the next.
    /// </summary>
    private sealed class ClimbWindow : WindowHost
    {
        private readonly string? _shotPath;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly List<double> _frames = new(MeasuredFrames);
        private int _gameFrames = -1;
        private double _lastSwap;
        private string _where = "";
        private bool _climbing;

        public ClimbWindow(string? shotPath)
            : base(GameSetup.Configure, GameSetup.FirstScene, WindowWidth, WindowHeight)
        {
            _shotPath = shotPath;
            FixedFrameTime = 1f / 60f;
            // As the game's own window draws.
            DrawsIntoWindow = true;
        }

        public string? Result { get; private set; }

        public string Failure { get; private set; } = "never reached the game scene";

        protected override void Update(GameTime gameTime)
        {
            if (_gameFrames < 0 && World.Scenes.ActiveScene?.Name == BlastClimb.Scenes.GameScene.Name)
            {
                _gameFrames = 0;
            }

            if (_gameFrames == SettleFrames && !_climbing && !(_climbing = SetUpClimb()))
            {
                Exit();
                return;
            }

            if (_gameFrames < 0 && FramesDrawn > 3000)
            {
                Exit();
                return;
            }

            base.Update(gameTime);
        }

        protected override void EndDraw()
        {
            int measuredFrom = SettleFrames + ClimbSettleFrames;
            if (_shotPath is not null && _gameFrames == measuredFrom)
            {
                SaveShot(GraphicsDevice, _shotPath);
            }

            base.EndDraw();
            double now = _clock.Elapsed.TotalMilliseconds;
            if (_gameFrames > measuredFrom)
            {
                _frames.Add(now - _lastSwap);
            }

            _lastSwap = now;
            if (_gameFrames >= 0)
            {
                _gameFrames++;
            }

            if (_frames.Count == MeasuredFrames)
            {
                var sorted = new List<double>(_frames);
                sorted.Sort();
                double sum = 0;
                foreach (double f in _frames)
                {
                    sum += f;
                }

                int lights = World.GetSystem<Engine.Rendering.RenderSystem>()?.LightMap?.LightsDrawn ?? 0;
                Result = "window-frame " + F(Percentile(sorted, 0.5)) + " " + F(Percentile(sorted, 0.99)) + " " + F(sorted[^1]) + " " + F(sum / _frames.Count)
                    + " " + _where + ", " + lights + " lights drawn in the last frame";
                Exit();
            }
        }

        private bool SetUpClimb()
        {
            var player = GameObject.FindWithTag(Tags.Player);
            var lava = GameObject.FindObjectOfType<LavaManager>();
            if (player is null || lava is null)
            {
                Failure = "no player or lava in the game scene";
                return false;
            }

            player.GetComponentInChildren<Stats>()!.ActivateImmortality(1e9f);
            lava.minLavaSpeed = 0.001f;
            lava.maxLavaSpeed = 0.001f;
            // Four chunks up: the streamer places the tower around the camera as it follows the player there.
            var start = BlastClimb.Scenes.GameScene.PlayerStart;
            player.Transform.Position = new Vector3(start.X, start.Y + (4f * WorldScale.ChunkHeight), 0f);
            player.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
            _where = "player set " + F(4f * WorldScale.ChunkHeight) + " units above the start";
            return true;
        }
    }

    /// <summary>The window's back buffer, as drawn so far this frame, as a PNG.</summary>
    private static void SaveShot(GraphicsDevice device, string path)
    {
        var bounds = device.PresentationParameters.Bounds;
        var pixels = new Color[bounds.Width * bounds.Height];
        device.GetBackBufferData(pixels);
        using var texture = new Texture2D(device, bounds.Width, bounds.Height);
        texture.SetData(pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, bounds.Width, bounds.Height);
    }
}
