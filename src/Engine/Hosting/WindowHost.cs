using System;
using System.Diagnostics;
using System.Threading;
using Engine.Platform;
using Engine.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Hosting;

/// <summary>
/// Runs a world in a MonoGame window. The world draws into a fixed virtual screen (portrait
/// 1080 × 1920 by default), which is letterboxed into the resizable window. Frames run at a
/// variable time step, paced by the engine's own limiter when a target frame rate is set.
/// </summary>
public class WindowHost : Game, IApplicationHost
{
    public const int DefaultVirtualWidth = 1080;
    public const int DefaultVirtualHeight = 1920;

    private readonly GraphicsDeviceManager _graphics;
    private Action<World>? _configure;
    private string? _firstScene;
    private readonly Stopwatch _pacer = Stopwatch.StartNew();
    private SpriteBatch? _presentBatch;
    private RenderTarget2D? _virtualScreen;
    private Texture2D? _black;
    private bool _frameNeedsEnd;
    private long _lastFrameTicks;
    private int _targetFrameRate = -1;
    private float? _fixedFrameTime;

    // MonoGame looks up the OpenGL entry points once per process and keeps them, while SDL unloads the GL
    // libraries when a window closes; a second window in the same process would then call into unmapped code.
    private static readonly string[] GraphicsLibraries =
    {
        "libGLdispatch.so.0", "libEGL.so.1", "libGL.so.1", "libGLX.so.0", "libOpenGL.so.0", "libGLESv2.so.2",
    };

    private static bool _graphicsLibrariesKept;

    public WindowHost(Action<World>? configure, string? firstScene, int windowWidth = 540, int windowHeight = 960)
    {
        KeepGraphicsLibrariesLoaded();
        _configure = configure;
        _firstScene = firstScene;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowWidth,
            PreferredBackBufferHeight = windowHeight,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        World = new World();
        World.MakeCurrent();
        Application.Attach(this);
    }

    public World World { get; private set; }

    public int VirtualWidth { get; init; } = DefaultVirtualWidth;

    public int VirtualHeight { get; init; } = DefaultVirtualHeight;

    /// <summary>Where the virtual screen lands in the window (letterboxed).</summary>
    public Rectangle ViewportInWindow { get; private set; }

    /// <summary>Stops after this many frames (tests and screenshots); 0 runs until closed.</summary>
    public int ExitAfterFrames { get; set; }

    /// <summary>
    /// A window pixel (origin top-left, y down) as a point of the virtual screen (origin bottom-left, y up),
    /// through the letterbox the last frame was presented with. Points in the black bars fall outside the screen.
    /// </summary>
    public Vector2 WindowToVirtualScreen(int windowX, int windowY) =>
        WindowToVirtualScreen(windowX, windowY, ViewportInWindow, VirtualWidth, VirtualHeight);

    public static Vector2 WindowToVirtualScreen(int windowX, int windowY, Rectangle viewport, int virtualWidth, int virtualHeight)
    {
        if (viewport.Width <= 0 || viewport.Height <= 0)
        {
            return Vector2.Zero;
        }

        // Pixel centres, so the window's top-left pixel maps inside the screen's top-left pixel.
        float x = (windowX + 0.5f - viewport.X) * virtualWidth / viewport.Width;
        float yDown = (windowY + 0.5f - viewport.Y) * virtualHeight / viewport.Height;
        return new Vector2(x, virtualHeight - yDown);
    }

    /// <summary>
    /// Draws each frame straight into the window's letterbox, at the window's own resolution, instead of into the
    /// virtual screen and then a scaled copy of it: in software drawing the virtual screen's fill, its clear and the
    /// copy cost more than the world itself. Systems still draw in virtual-screen units (the world through the
    /// camera's view, the interface through a scale to the letterbox), so the picture is the same. The game's own
    /// window does this; tests and tools that read frames back with <see cref="CaptureVirtualScreen"/> draw into the
    /// virtual screen, the default.
    /// </summary>
    public bool DrawsIntoWindow { get; set; }

    /// <summary>
    /// Called after each frame is drawn, with what it was drawn into still bound for reading (the virtual screen,
    /// or the window while <see cref="DrawsIntoWindow"/> is set).
    /// </summary>
    public Action<WindowHost>? AfterFrameDrawn { get; set; }

    public int FramesDrawn { get; private set; }

    /// <summary>
    /// When set, every frame lasts exactly this long (and real time follows the frames), whatever the
    /// wall clock says: tests and tools get the same frames on a busy machine as on an idle one.
    /// </summary>
    public float? FixedFrameTime
    {
        get => _fixedFrameTime;
        set
        {
            _fixedFrameTime = value;
            World.Clock.UseFrameRealTime = value is not null;
        }
    }

    /// <summary>The colour the virtual screen is cleared to before the world draws.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    public bool VSync
    {
        get => _graphics.SynchronizeWithVerticalRetrace;
        set
        {
            if (_graphics.SynchronizeWithVerticalRetrace == value)
            {
                return;
            }

            _graphics.SynchronizeWithVerticalRetrace = value;
            _graphics.ApplyChanges();
        }
    }

    public float DisplayRefreshRate => DisplayInfo.RefreshRate();

    void IApplicationHost.Quit() => Exit();

    /// <summary>Reads the virtual screen's pixels (the last frame drawn into it; see <see cref="DrawsIntoWindow"/>).</summary>
    public Color[] CaptureVirtualScreen()
    {
        var pixels = new Color[VirtualWidth * VirtualHeight];
        _virtualScreen?.GetData(pixels);
        return pixels;
    }

    /// <summary>
    /// Replaces the running world with a fresh one, configured and started on its first scene.
    /// Tests and tools reuse one window this way: a process should make one window only, since
    /// making and closing several in a row is not reliable in every graphics driver.
    /// </summary>
    public void ResetWorld(Action<World>? configure, string? firstScene)
    {
        if (_frameNeedsEnd)
        {
            World.EndFrame();
            _frameNeedsEnd = false;
        }

        World.Dispose();
        _configure = configure;
        _firstScene = firstScene;
        World = new World();
        World.Clock.UseFrameRealTime = _fixedFrameTime is not null;
        World.MakeCurrent();
        Application.Attach(this);
        FramesDrawn = 0;
        AfterFrameDrawn = null;
        ExitAfterFrames = 0;
        _lastFrameTicks = _pacer.ElapsedTicks;
        if (GraphicsDevice is not null)
        {
            StartWorld();
        }
    }

    protected override void Initialize()
    {
        var bounds = GraphicsDevice.PresentationParameters.Bounds;
        ViewportInWindow = Letterbox(bounds.Width, bounds.Height, VirtualWidth, VirtualHeight);
        base.Initialize();
        StartWorld();
    }

    private void StartWorld()
    {
        // The window claims the screen only while it runs a world of its own: a shared window
        // idling between scenarios leaves headless worlds to their injected input.
        bool running = _configure is not null || _firstScene is not null;
        Screen.SetSize(VirtualWidth, VirtualHeight);
        Screen.WindowToScreen = running ? WindowToVirtualScreen : null;
        _configure?.Invoke(World);
        if (_firstScene is not null)
        {
            World.Scenes.LoadSceneNow(_firstScene);
        }
    }

    protected override void LoadContent()
    {
        _lastFrameTicks = _pacer.ElapsedTicks;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_frameNeedsEnd)
        {
            // The previous frame was not drawn; close it before the next one opens.
            World.EndFrame();
        }

        float dt;
        if (FixedFrameTime is { } fixedFrame)
        {
            dt = fixedFrame;
        }
        else
        {
            Pace();
            long now = _pacer.ElapsedTicks;
            dt = (float)((now - _lastFrameTicks) / (double)Stopwatch.Frequency);
            _lastFrameTicks = now;
        }

        World.Update(dt);
        _frameNeedsEnd = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        if (DrawsIntoWindow)
        {
            DrawIntoWindow(device);
        }
        else
        {
            EnsureVirtualScreen(device);
            device.SetRenderTarget(_virtualScreen);
            device.Clear(ClearColor);
            World.Draw(device);
            FramesDrawn++;
            AfterFrameDrawn?.Invoke(this);
            device.SetRenderTarget(null);
            Present(device);
        }

        if (_frameNeedsEnd)
        {
            World.EndFrame();
            _frameNeedsEnd = false;
        }

        base.Draw(gameTime);
        if (ExitAfterFrames > 0 && FramesDrawn >= ExitAfterFrames)
        {
            Exit();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        World.Dispose();
        Application.Detach(this);
        base.OnExiting(sender, args);
    }

    private void DrawIntoWindow(GraphicsDevice device)
    {
        device.SetRenderTarget(null);
        var bounds = device.PresentationParameters.Bounds;
        var letterbox = Letterbox(bounds.Width, bounds.Height, VirtualWidth, VirtualHeight);
        ViewportInWindow = letterbox;
        if (letterbox.Width > 0 && letterbox.Height > 0)
        {
            device.Viewport = new Viewport(letterbox);
            device.Clear(ClearColor);
            World.Draw(device);
        }

        FramesDrawn++;
        AfterFrameDrawn?.Invoke(this);
        // The device clears the whole window whatever the viewport (to the world's background, for one), so the
        // bars are painted black last.
        device.Viewport = new Viewport(bounds);
        if (letterbox.Width < bounds.Width || letterbox.Height < bounds.Height)
        {
            PaintBars(device, bounds, letterbox);
        }
    }

    private void PaintBars(GraphicsDevice device, Rectangle bounds, Rectangle letterbox)
    {
        _presentBatch ??= new SpriteBatch(device);
        if (_black is null)
        {
            _black = new Texture2D(device, 1, 1);
            _black.SetData(new[] { Color.Black });
        }

        _presentBatch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _presentBatch.Draw(_black, new Rectangle(0, 0, bounds.Width, letterbox.Y), Color.White);
        _presentBatch.Draw(_black, new Rectangle(0, letterbox.Bottom, bounds.Width, bounds.Height - letterbox.Bottom), Color.White);
        _presentBatch.Draw(_black, new Rectangle(0, letterbox.Y, letterbox.X, letterbox.Height), Color.White);
        _presentBatch.Draw(_black, new Rectangle(letterbox.Right, letterbox.Y, bounds.Width - letterbox.Right, letterbox.Height), Color.White);
        _presentBatch.End();
    }

    private void EnsureVirtualScreen(GraphicsDevice device)
    {
        if (_virtualScreen is { IsDisposed: false })
        {
            return;
        }

        _presentBatch ??= new SpriteBatch(device);
        // Kept on rebinding: a discarding target is cleared each time it is bound again (after the light map, for
        // one), and every frame clears it itself anyway.
        _virtualScreen = new RenderTarget2D(device, VirtualWidth, VirtualHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    private void Present(GraphicsDevice device)
    {
        var bounds = device.PresentationParameters.Bounds;
        ViewportInWindow = Letterbox(bounds.Width, bounds.Height, VirtualWidth, VirtualHeight);
        device.Clear(Color.Black);
        if (_presentBatch is null || _virtualScreen is null || ViewportInWindow.Width <= 0 || ViewportInWindow.Height <= 0)
        {
            return;
        }

        _presentBatch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _presentBatch.Draw(_virtualScreen, ViewportInWindow, Color.White);
        _presentBatch.End();
    }

    /// <summary>
    /// Holds the system's OpenGL libraries loaded for the whole process, so windows can be opened one after another
    /// (tests do). Call it before the first graphics device is made; where a library does not exist nothing happens.
    /// </summary>
    public static void KeepGraphicsLibrariesLoaded()
    {
        if (_graphicsLibrariesKept)
        {
            return;
        }

        _graphicsLibrariesKept = true;
        foreach (var name in GraphicsLibraries)
        {
            System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out _);
        }
    }

    /// <summary>The largest rectangle of the virtual aspect that fits the window, centred.</summary>
    public static Rectangle Letterbox(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return Rectangle.Empty;
        }

        float scale = MathF.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight);
        int width = (int)MathF.Round(virtualWidth * scale);
        int height = (int)MathF.Round(virtualHeight * scale);
        return new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    private void Pace()
    {
        // Until a frame is on screen there is no earlier frame to keep an even pace with: the framework's update
        // before its loop draws nothing, and waiting out a whole frame after it only held back the first picture.
        if (_targetFrameRate <= 0 || FramesDrawn == 0)
        {
            return;
        }

        double frameSeconds = 1.0 / _targetFrameRate;
        while (true)
        {
            double elapsed = (_pacer.ElapsedTicks - _lastFrameTicks) / (double)Stopwatch.Frequency;
            double remaining = frameSeconds - elapsed;
            if (remaining <= 0)
            {
                return;
            }

            // Sleep most of the wait, then spin the last millisecond for an even pace.
            if (remaining > 0.002)
            {
                Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.0015));
            }
            else
            {
                Thread.SpinWait(50);
            }
        }
    }
}
