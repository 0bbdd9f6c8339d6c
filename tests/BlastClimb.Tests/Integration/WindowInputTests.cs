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

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_still_throws()
    {
        using var folder = new SaveFolder();
        _Scripts.Managers.Game_Manager_Logic.SettingsManager.ResetForTests();
        var push = LoadPushEvent();
        int gameFrom = -1, clickedAt = -1, thrownAt = -1;

        SharedWindow.Run(world => { GameSetup.Configure(world); GameSession.AnswerFirstStart(world); }, GameSetup.FirstScene, 220, host =>
        {
            if (host.World.Scenes.ActiveScene?.Name != GameScene.Name || thrownAt >= 0)
            {
                return;
            }

            int frame = host.FramesDrawn;
            if (gameFrom < 0)
            {
                gameFrom = frame;
            }

            if (frame == gameFrom + 40)
            {
                // Below the player, where no widget lies: the press and the release arrive before the next frame.
                var view = host.ViewportInWindow;
                int x = view.X + view.Width / 2, y = view.Y + view.Height * 3 / 4;
                Push(push, 0x401, x, y, pressed: true);
                Push(push, 0x402, x, y, pressed: false);
                clickedAt = frame;
            }
            else if (clickedAt >= 0 && PlayerProjectilePool.Instance!.CopyCount > PlayerProjectilePool.Instance.QueuedCount)
            {
                thrownAt = frame;
            }
        });

        Assert.True(clickedAt > 0, "the run was reached");
        Assert.True(thrownAt > clickedAt, "the quick click threw a bomb");
    }

    [Fact]
    public void Esc_pressed_and_released_between_two_frames_still_pauses_the_run()
    {
        using var folder = new SaveFolder();
        _Scripts.Managers.Game_Manager_Logic.SettingsManager.ResetForTests();
        var push = LoadPushEvent();
        int gameFrom = -1, tappedAt = -1, pausedAt = -1;

        SharedWindow.Run(world => { GameSetup.Configure(world); GameSession.AnswerFirstStart(world); }, GameSetup.FirstScene, 220, host =>
        {
            if (host.World.Scenes.ActiveScene?.Name != GameScene.Name || pausedAt >= 0)
            {
                return;
            }

            int frame = host.FramesDrawn;
            gameFrom = gameFrom < 0 ? frame : gameFrom;
            if (frame == gameFrom + 40)
            {
                PushKey(push, pressed: true, SdlEscape);
                PushKey(push, pressed: false, SdlEscape);
                tappedAt = frame;
            }
            else if (tappedAt >= 0 && Engine.Timing.Time.TimeScale == 0f)
            {
                pausedAt = frame;
            }
        });

        Assert.True(tappedAt > 0, "the run was reached");
        Assert.True(pausedAt > tappedAt, "the quick Esc pressed the pause button");
    }

    [Theory]
    [InlineData("A", SdlControllerA, false)]
    [InlineData("right trigger", SdlTriggerRight, true)]
    public void A_gamepad_throw_pressed_and_released_between_two_frames_still_throws(string control, byte code, bool trigger)
    {
        using var folder = new SaveFolder();
        _Scripts.Managers.Game_Manager_Logic.SettingsManager.ResetForTests();
        var push = LoadPushEvent();
        int gameFrom = -1, pressedAt = -1, thrownAt = -1;

        SharedWindow.Run(world => { GameSetup.Configure(world); GameSession.AnswerFirstStart(world); }, GameSetup.FirstScene, 220, host =>
        {
            if (host.World.Scenes.ActiveScene?.Name != GameScene.Name || thrownAt >= 0)
            {
                return;
            }

            int frame = host.FramesDrawn;
            gameFrom = gameFrom < 0 ? frame : gameFrom;
            if (frame == gameFrom + 40)
            {
                // No controller is attached: the events alone must carry the press.
                if (trigger)
                {
                    PushControllerAxis(push, code, short.MaxValue);
                    PushControllerAxis(push, code, 0);
                }
                else
                {
                    PushControllerButton(push, code, pressed: true);
                    PushControllerButton(push, code, pressed: false);
                }

                pressedAt = frame;
            }
            else if (pressedAt >= 0 && PlayerProjectilePool.Instance!.CopyCount > PlayerProjectilePool.Instance.QueuedCount)
            {
                thrownAt = frame;
            }
        });

        Assert.True(pressedAt > 0, "the run was reached");
        Assert.True(thrownAt > pressedAt, $"the quick {control} threw a bomb");
    }

    private const int SdlEscape = 27;
    private const byte SdlControllerA = 0;
    private const byte SdlTriggerRight = 5;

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
