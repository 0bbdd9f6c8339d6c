using System;
using System.Diagnostics;
using System.Globalization;
using BlastClimb;
using Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Benchmarks;

/// <summary>
/// What a player waits for: from launching the process to the first frame of "GameScene", under the headless host
/// and in a window. BenchmarkDotNet times code inside a process that is already running, so this launches a fresh
/// copy of this program per sample and times it from outside, until the copy says it has reached the scene.
/// </summary>
internal static class ProcessStartup
{
    public const string Command = "--startup";
    private const string ChildCommand = "--startup-child";
    private const string FirstFrameLine = "first frame";
    private const string ReadyLine = "reached GameScene";
    private const int Samples = 5;

    /// <summary>Handles the start-up commands; false when the arguments are for BenchmarkDotNet.</summary>
    public static bool TryRun(string[] args)
    {
        if (args.Length >= 1 && args[0] == Command)
        {
            Measure("headless");
            Measure("window");
            return true;
        }

        if (args.Length >= 2 && args[0] == ChildCommand)
        {
            using var folder = new BenchmarkFolder();
            if (args[1] == "window")
            {
                RunWindow();
            }
            else
            {
                RunHeadless();
            }

            return true;
        }

        return false;
    }

    private static void Measure(string host)
    {
        double min = double.MaxValue;
        double max = 0;
        double sum = 0;
        double firstFrames = 0;
        for (int i = 0; i < Samples; i++)
        {
            double ms = LaunchOnce(host, out double firstFrame);
            min = Math.Min(min, ms);
            max = Math.Max(max, ms);
            sum += ms;
            firstFrames += firstFrame;
        }

        // The loading screen holds for one second of game time by design; the headless host steps that second
        // without waiting, the window lives through it.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "process start to first GameScene frame ({0}): mean {1:F0} ms, min {2:F0} ms, max {3:F0} ms over {4} launches; first frame of all at {5:F0} ms",
            host, sum / Samples, min, max, Samples, firstFrames / Samples));
    }

    private static double LaunchOnce(string host, out double firstFrame)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(host);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double reached = -1;
        firstFrame = -1;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (line == FirstFrameLine && firstFrame < 0)
            {
                firstFrame = clock.Elapsed.TotalMilliseconds;
            }
            else if (line == ReadyLine && reached < 0)
            {
                reached = clock.Elapsed.TotalMilliseconds;
            }
        }

        process.WaitForExit();
        if (reached < 0 || process.ExitCode != 0)
        {
            throw new InvalidOperationException("The " + host + " start did not reach GameScene (exit code " + process.ExitCode + ").");
        }

        return reached;
    }

    private static void RunHeadless()
    {
        using var host = new HeadlessHost(GameSetup.Configure, 1f / 60f);
        host.Start(GameSetup.FirstScene);
        host.Step();
        Console.WriteLine(FirstFrameLine);
        for (int frames = 0; host.World.Scenes.ActiveScene?.Name != "GameScene"; frames++)
        {
            if (frames > 2000)
            {
                throw new InvalidOperationException("The game did not reach GameScene.");
            }

            host.Step();
        }

        host.Step();
        Console.WriteLine(ReadyLine);
    }

    private static void RunWindow()
    {
        using var host = new WindowHost(GameSetup.Configure, GameSetup.FirstScene) { ClearColor = Color.Black };
        host.AfterFrameDrawn = window =>
        {
            if (window.FramesDrawn == 1)
            {
                Console.WriteLine(FirstFrameLine);
            }

            if (window.World.Scenes.ActiveScene?.Name == "GameScene")
            {
                Console.WriteLine(ReadyLine);
                window.AfterFrameDrawn = null;
                window.Exit();
            }
        };
        host.Run();
    }
}
