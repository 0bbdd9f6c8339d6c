using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.UI;

/// <summary>
/// Routes the frame's pointer events to the interface and draws every active canvas over the world.
/// Input: after the <see cref="InputSystem"/> (<see cref="SystemOrder.Interface"/>), each pointer event goes to the top-most
/// raycast-target graphic under the pointer (canvases by sort order, then hierarchy order: later siblings on top)
/// and from there to the nearest object upward that handles it; a press's drag and release keep going to the
/// objects it pressed, wherever the pointer goes. Drawing: in its draw hook, after the world renderer's,
/// canvases in ascending sort order, each in hierarchy order, with its own sprite batch.
/// </summary>
public sealed class UISystem : WorldSystem, IDisposable
{
    private readonly List<Canvas> _canvases = new();
    private readonly FontLibrary _fonts = new();
    private readonly UIBatch _batch;
    private readonly Pointer _mouse = new(-1);
    private readonly Pointer _touch = new(0);
    private int _sequence;

    public override int Order => SystemOrder.Interface;

    public UISystem()
    {
        _batch = new UIBatch(_fonts);
    }

    /// <summary>The interface system of the current world, or null.</summary>
    public static UISystem? Current => World.Current?.GetSystem<UISystem>();

    public FontLibrary Fonts => _fonts;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The object of the top-most raycast target under a screen point (pixels, y up), or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint)
    {
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var list = _canvases[c].DrawList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var graphic = list[i];
                if (graphic.RaycastTarget && graphic.IsActiveAndEnabled && graphic.Raycast(screenPoint))
                {
                    return graphic.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a press at a screen point (pixels, y up) would land on the interface: a raycast-target graphic of
    /// an active canvas lies under it. Up to date with widgets shown or hidden since the last frame's draw, so
    /// the game's input callbacks, which run before this system routes the frame's pointer, can ask it.
    /// </summary>
    public bool IsPointerOverInterface(Vector2 screenPoint)
    {
        Refresh();
        return RaycastTop(screenPoint) is not null;
    }

    /// <summary>Brings the canvases' order and contents up to date (the input and draw steps do this themselves).</summary>
    public void Refresh()
    {
        SortCanvases();
        for (int c = 0; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c];
            canvas.DrawList.Clear();
            Collect(canvas.GameObject, canvas.DrawList);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.EnableSequence = _sequence++;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        canvas.DrawList.Clear();
    }

    protected internal override void OnInput()
    {
        var input = World.GetSystem<InputSystem>();
        if (input is null)
        {
            return;
        }

        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            // Handlers may show, hide or create widgets; each event sees the interface as the last one left it.
            Refresh();
            var e = events[i];
            Route(e.PointerId < 0 ? _mouse : _touch, e);
        }
    }

    protected internal override void OnDraw(GraphicsDevice device)
    {
        Refresh();
        if (_canvases.Count == 0)
        {
            return;
        }

        _batch.Begin(device);
        try
        {
            for (int c = 0; c < _canvases.Count; c++)
            {
                var canvas = _canvases[c];
                _batch.CanvasScale = canvas.ScaleFactor;
                var list = canvas.DrawList;
                for (int i = 0; i < list.Count; i++)
                {
                    var graphic = list[i];
                    graphic.Draw(_batch, graphic.RectTransform.GetScreenRect());
                }
            }
        }
        finally
        {
            _batch.End();
        }
    }

    protected internal override void OnShutdown() => Dispose();

    /// <summary>Releases the batch and the fonts; shutting the world down does this.</summary>
    public void Dispose()
    {
        _batch.Dispose();
        _fonts.Dispose();
        _canvases.Clear();
    }

    private void Route(Pointer pointer, PointerEvent e)
    {
        // Platforms that turn touches into mouse events too report one tap twice: while one pointer holds a
        // press, a press of the other is ignored up to its release, so a tap clicks once.
        var other = ReferenceEquals(pointer, _mouse) ? _touch : _mouse;
        if (e.Kind == PointerEventKind.Down && other.Data.IsPressed)
        {
            pointer.Suppressed = true;
        }

        if (pointer.Suppressed)
        {
            if (e.Kind == PointerEventKind.Up)
            {
                pointer.Suppressed = false;
            }

            pointer.Data.Position = e.Position;
            return;
        }

        var data = pointer.Data;
        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        switch (e.Kind)
        {
            case PointerEventKind.Down:
                PointerDown(pointer, e.Position);
                break;
            case PointerEventKind.Move:
                if (pointer.Drag is { } drag && IsLive(drag))
                {
                    drag.OnDrag(data);
                }

                if (pointer.Data.PointerId < 0)
                {
                    Hover(pointer, RaycastTop(e.Position));
                }

                break;
            case PointerEventKind.Up:
                PointerUp(pointer, e.Position);
                break;
        }
    }

    private void PointerDown(Pointer pointer, Vector2 position)
    {
        var data = pointer.Data;
        var hit = RaycastTop(position);
        data.PointerCurrentRaycast = hit;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.IsPressed = true;
        if (pointer.Data.PointerId >= 0)
        {
            Hover(pointer, hit);
        }

        var down = FindHandler<IPointerDownHandler>(hit);
        pointer.Up = FindHandler<IPointerUpHandler>(hit);
        pointer.Click = FindHandler<IPointerClickHandler>(hit);
        pointer.Drag = FindHandler<IDragHandler>(hit);
        data.PointerPress = (down as Component)?.GameObject ?? (pointer.Click as Component)?.GameObject;
        data.PointerDrag = (pointer.Drag as Component)?.GameObject;
        down?.OnPointerDown(data);
    }

    private void PointerUp(Pointer pointer, Vector2 position)
    {
        var data = pointer.Data;
        var hit = RaycastTop(position);
        data.PointerCurrentRaycast = hit;
        data.IsPressed = false;
        var up = pointer.Up;
        var click = pointer.Click;
        pointer.Up = null;
        pointer.Click = null;
        pointer.Drag = null;

        if (up is not null && IsLive(up))
        {
            up.OnPointerUp(data);
        }

        if (click is not null && IsLive(click) && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), click))
        {
            click.OnPointerClick(data);
        }

        data.PointerPress = null;
        data.PointerDrag = null;
        if (pointer.Data.PointerId >= 0)
        {
            Hover(pointer, null);
        }
    }

    private static void Hover(Pointer pointer, GameObject? hit)
    {
        var enter = FindHandler<IPointerEnterHandler>(hit);
        if (ReferenceEquals(enter, pointer.Hover))
        {
            return;
        }

        if (pointer.Hover is IPointerExitHandler exit && IsLive(pointer.Hover))
        {
            exit.OnPointerExit(pointer.Data);
        }

        pointer.Hover = enter;
        enter?.OnPointerEnter(pointer.Data);
    }

    /// <summary>The nearest handler of this kind on the object or above it that is active and enabled.</summary>
    private static T? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is T handler and Component { IsActiveAndEnabled: true })
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static bool IsLive(object handler) => handler is Component { IsActiveAndEnabled: true };

    private static void Collect(GameObject go, List<Graphic> into)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                into.Add(graphic);
            }
        }

        var transform = go.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            // A canvas inside a canvas draws at its own sort order, so its tree is collected with it.
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<Canvas>() is { Enabled: true })
            {
                continue;
            }

            Collect(child, into);
        }
    }

    // Insertion sort: the order rarely changes, and it allocates nothing.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence);

    private sealed class Pointer
    {
        public Pointer(int id)
        {
            Data = new PointerEventData(id);
        }

        public PointerEventData Data { get; }

        public IPointerUpHandler? Up { get; set; }

        public IPointerClickHandler? Click { get; set; }

        public IDragHandler? Drag { get; set; }

        public IPointerEnterHandler? Hover { get; set; }

        public bool Suppressed { get; set; }
    }
}
