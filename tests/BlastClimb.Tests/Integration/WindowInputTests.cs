using System;
using System.Runtime.InteropServices;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Hosting;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>Input as the desktop window delivers it, in the real game.</summary>
public class WindowInputTests
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PushEvent(IntPtr sdlEvent);

    /// <summary>One press and its release, pushed so that both arrive before the same frame, and what it should do.</summary>
    private sealed record Tap(string Name, Action<PushEvent, WindowHost> Push, Func<bool> Done);

    [Fact]
    public void Presses_released_before_the_next_frame_still_count_a_click_and_a_gamepad_s_A_and_trigger_throw_Esc_and_Start_pause()
    {
        // No controller is attached: the gamepad's events alone must carry its presses.
        var taps = new[]
        {
            new Tap("click", (push, host) =>
            {
                // Below the player, where no widget lies.
                var view = host.ViewportInWindow;
                int x = view.X + view.Width / 2, y = view.Y + view.Height * 3 / 4;
                Push(push, 0x401, x, y, pressed: true);
                Push(push, 0x402, x, y, pressed: false);
            }, BombOut),
            new Tap("gamepad A", (push, _) =>
            {
                PushControllerButton(push, SdlControllerA, pressed: true);
                PushControllerButton(push, SdlControllerA, pressed: false);
            }, BombOut),
            new Tap("right trigger", (push, _) =>
            {
                PushControllerAxis(push, SdlTriggerRight, short.MaxValue);
                PushControllerAxis(push, SdlTriggerRight, 0);
            }, BombOut),
            new Tap("Esc", (push, _) =>
            {
                PushKey(push, pressed: true, SdlEscape);
                PushKey(push, pressed: false, SdlEscape);
            }, () => Engine.Timing.Time.TimeScale == 0f),
            new Tap("Esc on the pause panel", (push, _) =>
            {
                PushKey(push, pressed: true, SdlEscape);
                PushKey(push, pressed: false, SdlEscape);
            }, () => Engine.Timing.Time.TimeScale == 1f),
            new Tap("gamepad Start", (push, _) =>
            {
                PushControllerButton(push, SdlControllerStart, pressed: true);
                PushControllerButton(push, SdlControllerStart, pressed: false);
            }, () => Engine.Timing.Time.TimeScale == 0f),
        };

        var done = PlayInTheRun(taps);

        for (int i = 0; i < taps.Length; i++)
        {
            Assert.True(done[i], "the quick " + taps[i].Name + " did its work");
        }
    }

    private static bool BombOut() => PlayerProjectilePool.Instance!.CopyCount > PlayerProjectilePool.Instance.QueuedCount;

    /// <summary>
    /// Plays the real game in the shared window and, from 40 frames into the run, pushes the taps one at a time:
    /// each once no bomb is out and the one before has done its work. Tells which taps did.
    /// </summary>
    private static bool[] PlayInTheRun(Tap[] taps)
    {
        using var folder = new SaveFolder();
        var push = LoadPushEvent();
        var done = new bool[taps.Length];
        int next = 0, readyAt = -1;
        bool pushed = false;

        SharedWindow.Run(world => { GameSetup.Configure(world); GameSession.AnswerFirstStart(world); }, GameSetup.FirstScene, 900, host =>
        {
            if (host.World.Scenes.ActiveScene?.Name != GameScene.Name)
            {
                return true;
            }

            int frame = host.FramesDrawn;
            readyAt = readyAt < 0 ? frame + 40 : readyAt;
            if (pushed)
            {
                if (taps[next].Done())
                {
                    done[next++] = true;
                    pushed = false;
                    readyAt = frame + 10;
                }
            }
            else if (frame >= readyAt && !BombOut())
            {
                taps[next].Push(push, host);
                pushed = true;
            }

            return next < taps.Length;
        });

        return done;
    }

    private const int SdlEscape = 27;
    private const byte SdlControllerA = 0;
    private const byte SdlTriggerRight = 5;
    private const byte SdlControllerStart = 6;

    private static PushEvent LoadPushEvent()
    {
        return Engine.Platform.SdlLibrary.TryGetExport("SDL_PushEvent", out IntPtr export)
            ? Marshal.GetDelegateForFunctionPointer<PushEvent>(export)
            : throw new InvalidOperationException("SDL is not loaded");
    }

    // SDL_MouseButtonEvent: type, timestamp, window id, mouse id, then button, state, clicks, padding, x, y.
    private static void Push(PushEvent push, uint type, int x, int y, bool pressed) => PushRaw(push, type, e =>
    {
        Marshal.WriteByte(e, 16, 1);
        Marshal.WriteByte(e, 17, (byte)(pressed ? 1 : 0));
        Marshal.WriteByte(e, 18, 1);
        Marshal.WriteInt32(e, 20, x);
        Marshal.WriteInt32(e, 24, y);
    });

    // SDL_KeyboardEvent: type, timestamp, window id, state, repeat, padding, then scan code and key code.
    private static void PushKey(PushEvent push, bool pressed, int keyCode) => PushRaw(push, pressed ? 0x300u : 0x301u, e =>
    {
        Marshal.WriteByte(e, 12, (byte)(pressed ? 1 : 0));
        Marshal.WriteInt32(e, 20, keyCode);
    });

    // SDL_ControllerButtonEvent: type, timestamp, controller id, button, state.
    private static void PushControllerButton(PushEvent push, byte button, bool pressed) => PushRaw(push, pressed ? 0x651u : 0x652u, e =>
    {
        Marshal.WriteByte(e, 12, button);
        Marshal.WriteByte(e, 13, (byte)(pressed ? 1 : 0));
    });

    // SDL_ControllerAxisEvent: type, timestamp, controller id, axis, padding, value.
    private static void PushControllerAxis(PushEvent push, byte axis, short value) => PushRaw(push, 0x650u, e =>
    {
        Marshal.WriteByte(e, 12, axis);
        Marshal.WriteInt16(e, 16, value);
    });

    private static void PushRaw(PushEvent push, uint type, Action<IntPtr> fill)
    {
        IntPtr e = Marshal.AllocHGlobal(64);
        try
        {
            for (int i = 0; i < 64; i += 4)
            {
                Marshal.WriteInt32(e, i, 0);
            }

            Marshal.WriteInt32(e, 0, (int)type);
            fill(e);
            push(e);
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }
}
