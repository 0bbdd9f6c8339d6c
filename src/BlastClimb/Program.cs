using System;
using System.Globalization;
using System.Runtime.InteropServices;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using Engine.Hosting;
using Engine.Platform;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace BlastClimb;

public static class Program
{
    [STAThread]
    public static void Main()
    {
        using var claim = GameSetup.BeginProcess();
        using var host = new DesktopWindow();
        host.Window.Title = claim.HeldElsewhere ? "BlastClimb (saves off: another copy is running)" : "BlastClimb";
        host.Run();
    }

    /// <summary>
    /// The game's window: resizable and letterboxed (the host does both), game time held while the window is
    /// minimised, and the progress written once more when the window closes.
    /// </summary>
    private sealed class DesktopWindow : WindowHost
    {
        private const uint SdlWindowMinimized = 0x40;

        private readonly GetWindowFlags? _getWindowFlags = LoadGetWindowFlags();
        private bool _minimised;
        private float _scaleBeforeMinimise = 1f;

        public DesktopWindow()
            : base(GameSetup.Configure, GameSetup.FirstScene)
        {
            ClearColor = new Color(24, 20, 37);
            DrawsIntoWindow = true;
        }

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate uint GetWindowFlags(IntPtr window);

        protected override void Update(GameTime gameTime)
        {
            bool minimised = IsMinimised();
            if (minimised != _minimised)
            {
                _minimised = minimised;
                if (minimised)
                {
                    _scaleBeforeMinimise = Time.TimeScale;
                    Time.TimeScale = 0f;
                }
                else
                {
                    Time.TimeScale = _scaleBeforeMinimise;
                }
            }

            base.Update(gameTime);
        }

        protected override void OnExiting(object sender, ExitingEventArgs args)
        {
            var gameManager = GameManager.Instance;
            if (gameManager is not null && gameManager.PlayerData is not null)
            {
                gameManager.SavePlayerGameData();
            }

            base.OnExiting(sender, args);
        }

        private bool IsMinimised()
        {
            if (_getWindowFlags is null || Window.Handle == IntPtr.Zero)
            {
                // Without the window system's answer, an inactive window with no client area counts as minimised.
                return !IsActive && (Window.ClientBounds.Width == 0 || Window.ClientBounds.Height == 0);
            }

            return (_getWindowFlags(Window.Handle) & SdlWindowMinimized) != 0;
        }

        // MonoGame's desktop window is an SDL window, and SDL is already loaded by the time the window exists.
        private static GetWindowFlags? LoadGetWindowFlags()
        {
            return SdlLibrary.TryGetExport("SDL_GetWindowFlags", out IntPtr export)
                ? Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(export)
                : null;
        }
    }
}
