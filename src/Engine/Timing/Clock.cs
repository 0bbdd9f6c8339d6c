using System;
using System.Diagnostics;

namespace Engine.Timing;

/// <summary>
/// The world's time: game time advances by the scaled frame time; real time always advances.
/// At time scale 0 the frame time is 0, game time and physics stand still, real-time waits go on.
/// </summary>
public sealed class Clock
{
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private float _timeScale = 1f;

    /// <summary>Game time of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>The longest frame counted as game time; a long stall is not replayed all at once.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Physics steps made at most in one frame.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// While set, game time stands still whatever the time scale, and runs on from where it was when cleared;
    /// the game's own pauses keep their time scale meanwhile. The platform layer holds the game under a modal dialog.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>Whether game time stands still this frame: a time scale of 0 or a hold.</summary>
    public bool IsStopped => Held || _timeScale <= 0f;

    /// <summary>Scaled frame time; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime * (IsStopped ? 0f : 1f) : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the world started, in seconds.</summary>
    public float Time { get; private set; }

    /// <summary>Game time of the last physics step.</summary>
    public float FixedTime { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Wall-clock seconds since the world was made (a headless host's fixed frames advance it too).</summary>
    public float RealtimeSinceStartup => UseFrameRealTime ? UnscaledTime : (float)_real.Elapsed.TotalSeconds;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>When true (headless hosts), real time follows the frames' unscaled time so runs are reproducible.</summary>
    public bool UseFrameRealTime { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = Held ? 0f : Math.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        Time += FrameDeltaTime;
    }

    /// <summary>True while another physics step is due; advances the fixed time.</summary>
    internal bool TryTakePhysicsStep(ref int stepsTaken)
    {
        if (stepsTaken >= MaxPhysicsStepsPerFrame)
        {
            // Drop the backlog rather than spiral: physics falls behind game time by at most a step.
            if (FixedTime + FixedDeltaTime <= Time)
            {
                FixedTime = Time - FixedDeltaTime * 0.5f;
            }

            return false;
        }

        if (FixedTime + FixedDeltaTime <= Time + 1e-6f)
        {
            FixedTime += FixedDeltaTime;
            stepsTaken++;
            return true;
        }

        return false;
    }
}
