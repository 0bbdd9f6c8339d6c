using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Input;
using Engine.Lighting;
using Engine.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Engine.Rendering;

/// <summary>
/// Draws the world through the main camera, in the drawing step of the frame:
///  1. the light map (ambient plus point lights), when the world has lights;
///  2. the world pass: cleared to the camera's background colour, then every visible drawable in
///     order of sorting layer, order in layer, then depth (larger z first), ties in registration order;
///  3. the light map multiplied onto the world image;
///  4. debug shapes, while the developer key has them shown.
/// The interface pass is drawn afterwards by the interface system, whose order comes after this one's,
/// so the interface is never lit. Headless hosts never draw.
/// </summary>
public sealed class RenderSystem : WorldSystem, IDisposable
{
    private const float DebugLineThickness = 2f;
    private const int DebugCircleSegments = 32;

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<Entry> DrawOrder = CompareEntries;
    private readonly HashSet<IWorldDrawable> _failedDrawables = new(ReferenceEqualityComparer.Instance);
    private Entry[] _entries = new Entry[256];
    private int _entryCount;
    private SpriteWorldBatch? _batch;
    private LightMap? _lightMap;
    private GraphicsDevice? _device;

    public override int Order => SystemOrder.Rendering;

    /// <summary>The key that shows and hides the debug shapes.</summary>
    public Keys DebugToggleKey { get; set; } = Keys.F3;

    /// <summary>Drawables drawn in the last world pass (after culling by visibility; sprites outside the view are culled by the batch).</summary>
    public int DrawablesDrawn { get; private set; }

    /// <summary>The light map of the last frame, when lights were drawn.</summary>
    public LightMap? LightMap => _lightMap;

    // A tap between two frames still toggles: the input system's key presses come from the window's events.
    protected internal override void OnInput()
    {
        if (World.GetSystem<InputSystem>() is { } input && input.WasPressedThisFrame(DebugToggleKey))
        {
            World.DebugShapes.IsShown = !World.DebugShapes.IsShown;
        }
    }

    protected internal override void OnDraw(GraphicsDevice device)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        EnsureDevice(device);
        RectangleF view = camera.ViewBounds;
        bool lit = LightMap.IsNeeded;
        if (lit)
        {
            _lightMap!.Render(view);
        }

        device.Clear(camera.BackgroundColor);
        _batch!.Begin(view);
        try
        {
            DrawWorldPass(_batch);
        }
        finally
        {
            // A drawable that throws must not leave the batch open for every later frame.
            _batch.End();
        }

        if (lit)
        {
            _lightMap!.Apply();
        }

        if (World.DebugShapes is { IsShown: true, Count: > 0 } shapes)
        {
            _batch.Begin(view);
            DrawDebugShapes(_batch, shapes);
            _batch.End();
        }
    }

    /// <summary>Collects, sorts and draws every visible drawable into <paramref name="batch"/>.</summary>
    public void DrawWorldPass(WorldBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        CollectSorted();
        for (int i = 0; i < _entryCount; i++)
        {
            IWorldDrawable drawable = _entries[i].Drawable;
            try
            {
                drawable.Draw(batch);
            }
            catch (Exception e)
            {
                // One broken drawable must not blank the world; it is reported once, not every frame.
                if (_failedDrawables.Add(drawable))
                {
                    Log.Exception(e, "Drawing " + drawable + " failed");
                }
            }
        }

        DrawablesDrawn = _entryCount;
        // Entries hold drawables; clearing them lets destroyed ones go.
        Array.Clear(_entries, 0, _entryCount);
        _entryCount = 0;
    }

    /// <summary>The visible drawables in drawing order, into <paramref name="results"/> (cleared first).</summary>
    public void GetDrawOrder(List<IWorldDrawable> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectSorted();
        for (int i = 0; i < _entryCount; i++)
        {
            results.Add(_entries[i].Drawable);
        }

        Array.Clear(_entries, 0, _entryCount);
        _entryCount = 0;
    }

    protected internal override void OnShutdown() => Dispose();

    /// <summary>Releases the batch and the light map; shutting the world down does this.</summary>
    public void Dispose()
    {
        _batch?.Dispose();
        _lightMap?.Dispose();
        _batch = null;
        _lightMap = null;
        _device = null;
    }

    private void CollectSorted()
    {
        int count = WorldDrawables.Count;
        if (_entries.Length < count)
        {
            Array.Resize(ref _entries, Math.Max(count, _entries.Length * 2));
        }

        _entryCount = 0;
        for (int i = 0; i < count; i++)
        {
            IWorldDrawable drawable = WorldDrawables.Get(i);
            if (!drawable.IsVisible)
            {
                continue;
            }

            _entries[_entryCount++] = new Entry(drawable, drawable.SortingLayerRank, drawable.SortingOrder, drawable.Depth, i);
        }

        _entries.AsSpan(0, _entryCount).Sort(DrawOrder);
    }

    private void EnsureDevice(GraphicsDevice device)
    {
        if (ReferenceEquals(_device, device) && _batch is not null)
        {
            return;
        }

        _batch?.Dispose();
        _lightMap?.Dispose();
        _device = device;
        _batch = new SpriteWorldBatch(device);
        _lightMap = new LightMap(device);
    }

    private static void DrawDebugShapes(SpriteWorldBatch batch, DebugShapes shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            ref readonly DebugShapes.Shape shape = ref shapes.Get(i);
            switch (shape.Kind)
            {
                case DebugShapes.ShapeKind.Line:
                    batch.DrawLine(shape.A, shape.B, shape.Color, DebugLineThickness);
                    break;
                case DebugShapes.ShapeKind.Rect:
                    var a = shape.A;
                    var b = shape.B;
                    batch.DrawLine(a, new Vector2(b.X, a.Y), shape.Color, DebugLineThickness);
                    batch.DrawLine(new Vector2(b.X, a.Y), b, shape.Color, DebugLineThickness);
                    batch.DrawLine(b, new Vector2(a.X, b.Y), shape.Color, DebugLineThickness);
                    batch.DrawLine(new Vector2(a.X, b.Y), a, shape.Color, DebugLineThickness);
                    break;
                default:
                    Vector2 previous = shape.A + new Vector2(shape.Radius, 0f);
                    for (int s = 1; s <= DebugCircleSegments; s++)
                    {
                        float angle = MathHelper.TwoPi * s / DebugCircleSegments;
                        Vector2 next = shape.A + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * shape.Radius;
                        batch.DrawLine(previous, next, shape.Color, DebugLineThickness);
                        previous = next;
                    }

                    break;
            }
        }
    }

    private readonly record struct Entry(IWorldDrawable Drawable, int Rank, int Order, float Depth, int Index);

    private static int CompareEntries(Entry x, Entry y)
    {
        if (x.Rank != y.Rank)
        {
            return x.Rank < y.Rank ? -1 : 1;
        }

        if (x.Order != y.Order)
        {
            return x.Order < y.Order ? -1 : 1;
        }
        // Further back (larger z) first; the registration index makes the order stable.
        if (x.Depth != y.Depth)
        {
            return x.Depth > y.Depth ? -1 : 1;
        }

        return x.Index.CompareTo(y.Index);
    }
}
