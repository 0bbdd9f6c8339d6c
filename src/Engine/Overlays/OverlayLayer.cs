using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Engine.Overlays;

/// <summary>
/// The platform's layer above the game: the open overlays, their real-time clock and their clicks,
/// and deliveries that a stand-in service schedules a number of real seconds ahead. It runs after the
/// interface and every other drawing system (<see cref="SystemOrder.Overlays"/>), so it draws last, above everything.
/// </summary>
public sealed class OverlayLayer : WorldSystem
{
    private readonly List<Overlay> _open = new();
    private readonly List<Overlay> _ticking = new();
    private readonly List<Scheduled> _scheduled = new();
    private readonly List<Action> _due = new();
    private readonly List<Point> _clicks = new();
    private readonly OverlayShields _shields;
    private OverlayRenderer? _renderer;

    public override int Order => SystemOrder.Overlays;

    public OverlayLayer(int screenWidth = WindowHost.DefaultVirtualWidth, int screenHeight = WindowHost.DefaultVirtualHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _shields = new OverlayShields(this);
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Open overlays, bottom first.</summary>
    public IReadOnlyList<Overlay> Open => _open;

    /// <summary>Whether a modal overlay is open, so the game's own input should be ignored and its time held.</summary>
    public bool CapturesInput
    {
        get
        {
            for (int i = 0; i < _open.Count; i++)
            {
                if (_open[i].IsModal)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The layer of the current world, adding one when there is none yet.</summary>
    public static OverlayLayer For(World world) => world.GetSystem<OverlayLayer>() ?? world.AddSystem(new OverlayLayer());

    public void Show(Overlay overlay)
    {
        if (overlay.Layer == this)
        {
            return;
        }

        overlay.Layer = this;
        overlay.Build(ScreenWidth, ScreenHeight);
        _open.Add(overlay);
        if (World is not null)
        {
            _shields.Sync(World, _open);
            World.Clock.Held = CapturesInput;
        }
    }

    public void Close(Overlay overlay)
    {
        if (overlay.Layer != this)
        {
            return;
        }

        overlay.Layer = null;
        _open.Remove(overlay);
        if (World is not null)
        {
            _shields.Sync(World, _open);
            World.Clock.Held = CapturesInput;
        }
    }

    /// <summary>The topmost open overlay of this type, or null.</summary>
    public T? Find<T>()
        where T : Overlay
    {
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            if (_open[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>A click at a virtual-screen point (tests inject clicks here); taken at the next input step.</summary>
    public void Click(Point virtualPoint) => _clicks.Add(virtualPoint);

    /// <summary>
    /// Hands <paramref name="action"/> to the main-thread queue once this many real seconds have passed,
    /// as a network answer would arrive; 0 delivers it in the next frame's queue drain.
    /// </summary>
    public void After(float realSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _scheduled.Add(new Scheduled(World.Clock.RealtimeSinceStartup + Math.Max(0f, realSeconds), action));
    }

    /// <summary>Deliveries not yet handed over.</summary>
    public int ScheduledCount => _scheduled.Count;

    /// <summary>
    /// Whether this frame's Esc (or Start) closed or answered an overlay, so that it goes no further: the panel that
    /// showed once the overlay closed must not take the same press as its own back.
    /// </summary>
    public bool TookEscapeThisFrame { get; private set; }

    protected internal override void OnInput()
    {
        TakeEscape();
        TakeMousePresses();
        for (int i = 0; i < _clicks.Count; i++)
        {
            Dispatch(_clicks[i]);
        }

        _clicks.Clear();

        // Overlays may close themselves while ticking, so walk a copy.
        _ticking.AddRange(_open);
        float dt = World.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _ticking.Count; i++)
        {
            if (_ticking[i].IsOpen)
            {
                _ticking[i].Tick(dt);
            }
        }

        _ticking.Clear();
        PostDueDeliveries();
    }

    protected internal override void OnDraw(GraphicsDevice device)
    {
        if (_open.Count == 0)
        {
            return;
        }

        _renderer ??= new OverlayRenderer(device);
        _renderer.Draw(_open);
    }

    protected internal override void OnShutdown()
    {
        _open.Clear();
        World.Clock.Held = false;
        _scheduled.Clear();
        _renderer?.Dispose();
        _renderer = null;
    }

    private void Dispatch(Point point)
    {
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            if (_open[i].Click(point))
            {
                return;
            }
        }
    }

    private void PostDueDeliveries()
    {
        float now = World.Clock.RealtimeSinceStartup;
        for (int i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].DueAt <= now)
            {
                _due.Add(_scheduled[i].Action);
                _scheduled.RemoveAt(i);
                i--;
            }
        }

        // Posted in the order they were scheduled; the queue drains right after the input step.
        for (int i = 0; i < _due.Count; i++)
        {
            World.MainThread.Post(_due[i]);
        }

        _due.Clear();
    }

    // With the interface present its pointer reaches the overlays through their shields; without it, the input
    // system's mouse presses of this frame (it runs first) are the clicks.
    private void TakeEscape()
    {
        TookEscapeThisFrame = false;
        if (_open.Count == 0 || World.GetSystem<InputSystem>() is not { } input ||
            !(input.WasPressedThisFrame(Keys.Escape) || input.WasPressedThisFrame(Buttons.Start)))
        {
            return;
        }

        // The topmost modal overlay answers; a banner under no dialog lets the press through to the game.
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            if (_open[i].IsModal)
            {
                TookEscapeThisFrame = true;
                _open[i].Escape?.Invoke();
                return;
            }
        }
    }

    private void TakeMousePresses()
    {
        if (World.GetSystem<Engine.UI.UISystem>() is not null || World.GetSystem<InputSystem>() is not { } input)
        {
            return;
        }

        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == PointerEventKind.Down && e.PointerId < 0 && e.Position.X >= 0f && e.Position.X < ScreenWidth &&
                e.Position.Y >= 0f && e.Position.Y < ScreenHeight)
            {
                // Input positions are y up; overlays lay themselves out y down.
                _clicks.Add(new Point((int)e.Position.X, ScreenHeight - 1 - (int)e.Position.Y));
            }
        }
    }

    private readonly record struct Scheduled(float DueAt, Action Action);
}
