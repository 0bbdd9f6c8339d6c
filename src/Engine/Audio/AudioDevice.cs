using System;
using Engine.Services;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Audio;

/// <summary>
/// Whether sound reaches a device. Detected once, on first use: a machine without a working audio
/// device (or one whose audio library fails in any way) is told so once on the log and then plays
/// silently, while sources still keep their playing state and time.
/// </summary>
public static class AudioDevice
{
    private static bool detected;
    private static bool available;
    private static bool playLimitReported;

    /// <summary>True while sound goes to a device; false once the engine plays silently.</summary>
    public static bool IsAvailable
    {
        get
        {
            if (!detected)
            {
                Detect();
            }

            return available;
        }
    }

    /// <summary>Plays silently from now on, whatever the device (headless tests, a muted host).</summary>
    public static void UseSilence()
    {
        detected = true;
        available = false;
    }

    /// <summary>Forgets what was detected, so the next use detects again (tests switch between silence and the device).</summary>
    internal static void Redetect()
    {
        detected = false;
        available = false;
    }

    /// <summary>
    /// Called when the audio library fails after detection (a device unplugged, a buffer refused):
    /// logged once, and every later play is silent.
    /// </summary>
    internal static void Fail(string operation, Exception error)
    {
        if (detected && !available)
        {
            return;
        }

        detected = true;
        available = false;
        Log.Warning("Audio: " + operation + " failed (" + error.GetType().Name + ": " + error.Message + "); sound is silent from now on.");
    }

    /// <summary>Too many sounds at once: that one play is silent; said once, since it can happen every frame.</summary>
    internal static void ReportPlayLimit()
    {
        if (!playLimitReported)
        {
            playLimitReported = true;
            Log.Warning("Audio: too many sounds playing at once; extra sounds are silent.");
        }
    }

    /// <summary>
    /// Hands the sounds that finished or were released back to the audio library. A window host's game loop does
    /// this every frame; a host without one must call it every frame, or the library keeps every sound ever
    /// played. Does nothing before detection or while silent.
    /// </summary>
    internal static void ReleaseFinishedSounds()
    {
        if (!detected || !available)
        {
            return;
        }

        try
        {
            Microsoft.Xna.Framework.FrameworkDispatcher.Update();
        }
        catch (Exception error)
        {
            Fail("releasing finished sounds", error);
        }
    }

    private static void Detect()
    {
        detected = true;
        try
        {
            // The first touch of the sound effect statics opens the device; it throws when there is none.
            _ = SoundEffect.MasterVolume;
            available = true;
        }
        catch (Exception error)
        {
            available = false;
            Log.Warning("Audio: no audio device (" + error.GetType().Name + ": " + error.Message + "); sound is silent.");
        }
    }
}
