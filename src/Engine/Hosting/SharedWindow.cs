using System;
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Threading;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// One window for the whole process, on a thread of its own, that runs scenarios one after another:
/// each gets a fresh world, runs a number of frames and is torn down. Tests and tools that draw use
/// it instead of making windows of their own, because graphics drivers do not reliably survive many
/// windows being made and closed in one process. Without a display it draws offscreen.
/// </summary>
public static class SharedWindow
{
    private static readonly BlockingCollection<Scenario> Queue = new();
    private static readonly object Gate = new();
    private static Thread? _thread;

    /// <summary>Every scenario frame lasts this long, as in the headless host, so runs repeat exactly.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>The shared window, for a scenario's configuration that needs it (input mapping); null before the first scenario.</summary>
    public static WindowHost? Host { get; private set; }

    /// <summary>
    /// Runs a scenario and waits for it: the world is configured, its first scene loaded, then
    /// <paramref name="frames"/> frames are updated and drawn; <paramref name="afterFrameDrawn"/> sees
    /// each drawn frame with the virtual screen still bound (capture it there). Exceptions from the
    /// scenario are rethrown on the caller's thread.
    /// </summary>
    public static void Run(Action<World>? configure, string? firstScene, int frames, Action<WindowHost>? afterFrameDrawn = null)
    {
        Action<WindowHost>? each = afterFrameDrawn;
        Run(configure, firstScene, frames, each is null ? null : host =>
        {
            each(host);
            return true;
        });
    }

    /// <summary>
    /// As <see cref="Run(Action{World}?, string?, int, Action{WindowHost}?)"/>, but the scenario ends as soon as
    /// <paramref name="goOn"/> returns false, so a scenario that has seen what it came for draws no more frames;
    /// <paramref name="maxFrames"/> bounds one that never gets there.
    /// </summary>
    public static void Run(Action<World>? configure, string? firstScene, int maxFrames, Func<WindowHost, bool>? goOn)
    {
        var scenario = new Scenario(configure, firstScene, maxFrames, goOn);
        EnsureThread();
        Queue.Add(scenario);
        scenario.Done.Wait();
        if (scenario.Error is not null)
        {
            ExceptionDispatchInfo.Capture(scenario.Error).Throw();
        }
    }

    private static void EnsureThread()
    {
        lock (Gate)
        {
            if (_thread is not null)
            {
                return;
            }

            _thread = new Thread(Loop) { IsBackground = true, Name = "Shared window" };
            _thread.Start();
        }
    }

    private static void Loop()
    {
        NativeEnvironment.UseOffscreenWhenHeadless();
        WindowHost? host = null;
        foreach (var scenario in Queue.GetConsumingEnumerable())
        {
            try
            {
                if (host is null)
                {
                    host = new WindowHost(scenario.Configure, scenario.FirstScene) { FixedFrameTime = FrameTime };
                    Host = host;
                }
                else
                {
                    host.ResetWorld(scenario.Configure, scenario.FirstScene);
                }

                bool goOn = true;
                Func<WindowHost, bool>? afterFrameDrawn = scenario.AfterFrameDrawn;
                host.AfterFrameDrawn = afterFrameDrawn is null ? null : h => goOn = afterFrameDrawn(h);
                for (int i = 0; i < scenario.Frames && goOn; i++)
                {
                    host.RunOneFrame();
                }

                // Tear the world down here, on the window's thread, while its graphics are current.
                host.ResetWorld(null, null);
            }
            catch (Exception e)
            {
                scenario.Error = e;
            }
            finally
            {
                scenario.Done.Set();
            }
        }
    }

    private sealed class Scenario
    {
        public Scenario(Action<World>? configure, string? firstScene, int frames, Func<WindowHost, bool>? afterFrameDrawn)
        {
            Configure = configure;
            FirstScene = firstScene;
            Frames = frames;
            AfterFrameDrawn = afterFrameDrawn;
        }

        public Action<World>? Configure { get; }

        public string? FirstScene { get; }

        public int Frames { get; }

        public Func<WindowHost, bool>? AfterFrameDrawn { get; }

        public ManualResetEventSlim Done { get; } = new();

        public Exception? Error { get; set; }
    }
}
