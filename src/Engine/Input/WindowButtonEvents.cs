using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Engine.Services;

namespace Engine.Input;

/// <summary>
/// Mouse-button presses and releases as the window system reports them, through an event watch on the desktop
/// window's SDL layer: a press and its release that fall between two frames both reach the next frame, where a
/// once-a-frame reading of the mouse would see neither. Without SDL nothing is recorded and the frame's reading
/// of the mouse is all there is.
/// </summary>
internal static class WindowButtonEvents
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;

    private static readonly object Gate = new();
    private static readonly List<Recorded> Pending = new();
    private static bool _tried;

    // Kept in a field: the native side holds only a pointer to it.
    private static EventFilter? _filter;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(EventFilter filter, IntPtr userData);

    public static bool Installed => _filter is not null;

    /// <summary>Starts watching the window's events, once per process; later calls only forget what was recorded.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            Pending.Clear();
        }

        if (_tried)
        {
            return;
        }

        _tried = true;
        if (Platform.SdlLibrary.TryGetExport("SDL_AddEventWatch", out IntPtr export))
        {
            _filter = OnEvent;
            Marshal.GetDelegateForFunctionPointer<AddEventWatch>(export)(_filter, IntPtr.Zero);
            return;
        }

        Log.Info("No window event watch: mouse buttons are read once a frame.");
    }

    /// <summary>Moves the presses and releases recorded since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<Recorded> into)
    {
        lock (Gate)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }
    }

    // SDL_MouseButtonEvent: type, timestamp, window id, mouse id (4 bytes each), then button, state, clicks,
    // padding (1 byte each), then x and y in window pixels.
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type == MouseButtonDown || type == MouseButtonUp)
        {
            var button = Marshal.ReadByte(sdlEvent, 16) switch
            {
                1 => MouseButton.Left,
                2 => MouseButton.Middle,
                3 => MouseButton.Right,
                _ => (MouseButton?)null,
            };

            if (button is { } known)
            {
                var recorded = new Recorded(known, type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
                lock (Gate)
                {
                    Pending.Add(recorded);
                }
            }
        }

        return 1;
    }

    public readonly record struct Recorded(MouseButton Button, bool Down, int X, int Y);
}
