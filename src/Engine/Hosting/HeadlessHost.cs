using System;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed-step frames, nothing drawn. Tests and tools drive scenes
/// through it; input is injected through the input system.
/// </summary>
public sealed class HeadlessHost : IDisposable, IApplicationHost
{
    public HeadlessHost(Action<World>? configure = null, float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        World = new World();
        World.Clock.UseFrameRealTime = true;
        // A wall-clock budget would let the machine's speed decide how many build steps fall in each frame, and so
        // on which frame each step's random draws and starts land between the running scene's own: one step a
        // frame keeps a seeded run the same from one run to the next.
        World.Scenes.BackgroundBuildBudget = TimeSpan.Zero;
        World.MakeCurrent();
        Application.Attach(this);
        configure?.Invoke(World);
    }

    public World World { get; }

    /// <summary>Unscaled seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    public bool QuitRequested { get; private set; }

    public int TargetFrameRate { get; set; } = -1;

    public bool VSync { get; set; }

    public float DisplayRefreshRate { get; set; } = 60f;

    /// <summary>
    /// Whether each frame waits for the file writes it handed to the background (and reports them) before it ends, so a
    /// test finds every file a frame saved on the disk after it. False paces the writes as the window does.
    /// </summary>
    public bool FinishFileWritesEachFrame { get; set; } = true;

    /// <summary>Loads the first scene at once.</summary>
    public void Start(string firstScene) => World.Scenes.LoadSceneNow(firstScene);

    public void Step()
    {
        World.Step(FrameTime);
        if (FinishFileWritesEachFrame)
        {
            Files.SafeFile.FinishPendingWrites();
        }

        // No game loop of the audio library's own runs here to collect the sounds that ended.
        Audio.AudioDevice.ReleaseFinishedSounds();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Steps frames covering this many unscaled seconds.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    public void Quit() => QuitRequested = true;

    public void Dispose()
    {
        World.Dispose();
        Application.Detach(this);
    }
}
