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

    private static PushEvent LoadPushEvent()
    {
        return Engine.Platform.SdlLibrary.TryGetExport("SDL_PushEvent", out IntPtr export)
            ? Marshal.GetDelegateForFunctionPointer<PushEvent>(export)
            : throw new InvalidOperationException("SDL is not loaded");
    }

    // SDL_MouseButtonEvent: type, timestamp, window id, mouse id, then button, state, clicks, padding, x, y.
    private static void Push(PushEvent push, uint type, int x, int y, bool pressed)
    {
        IntPtr e = Marshal.AllocHGlobal(64);
        try
        {
            for (int i = 0; i < 64; i += 4)
            {
                Marshal.WriteInt32(e, i, 0);
            }

            Marshal.WriteInt32(e, 0, (int)type);
            Marshal.WriteByte(e, 16, 1);
            Marshal.WriteByte(e, 17, (byte)(pressed ? 1 : 0));
            Marshal.WriteByte(e, 18, 1);
            Marshal.WriteInt32(e, 20, x);
            Marshal.WriteInt32(e, 24, y);
            push(e);
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }
}
