using System;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tiles;

/// <summary>
/// The collider of the <see cref="Tilemap"/> on the same object: every cell whose tile collides
/// becomes solid (or trigger, with <see cref="Collider2D.IsTrigger"/>), whole cells merged into as
/// few rectangles as a greedy row-then-column merge finds. A change of cells marks it for a rebuild,
/// done once before the next physics step or query however many cells changed. It moves with its
/// object and its contacts carry its object's tag.
/// </summary>
public sealed class TilemapCollider2D : Collider2D
{
    [NonSerialized] private Tilemap? _map;
    [NonSerialized] private bool[] _solid = Array.Empty<bool>();
    [NonSerialized] private int _rectangleCount;
    [NonSerialized] private int _buildCount;

    /// <summary>Rectangles made by the last build (whole-cell runs merged, plus one per sprite-sized cell).</summary>
    public int RectangleCount => _rectangleCount;

    /// <summary>How many times the shape was built, for tests and profiling.</summary>
    public int BuildCount => _buildCount;

    internal void TilesChanged() => ShapeChanged();

    protected internal override void OnEnable()
    {
        _map = GetComponent<Tilemap>();
        if (_map is not null)
        {
            _map.Collider = this;
        }

        base.OnEnable();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_map is not null && _map.Collider == this)
        {
            _map.Collider = null;
        }
    }

    protected internal override void BuildShape(ColliderShapeBuilder shape)
    {
        _buildCount++;
        _rectangleCount = 0;
        var map = _map ??= GetComponent<Tilemap>();
        if (map is null)
        {
            return;
        }

        map.Collider = this;

        var store = map.Store;
        var bounds = map.CellBounds;
        if (bounds.IsEmpty)
        {
            return;
        }

        int width = bounds.Width;
        int height = bounds.Height;
        if (_solid.Length < width * height)
        {
            _solid = new bool[width * height];
        }
        else
        {
            Array.Clear(_solid, 0, width * height);
        }

        Vector2 size = map.CellSize;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var cell = new Point(bounds.XMin + x, bounds.YMin + y);
                if (!store.TryIndex(cell, out int index) || store.Tiles[index] is null)
                {
                    continue;
                }

                ref TileData data = ref store.Data[index];
                if (data.ColliderKind == TileColliderKind.Grid)
                {
                    _solid[y * width + x] = true;
                }
                else if (data.ColliderKind == TileColliderKind.Sprite && data.Sprite is { } sprite)
                {
                    Vector2 min = sprite.LocalMin;
                    Vector2 max = sprite.LocalMax;
                    Vector2 half = size * 0.5f;
                    if (Near(min, -half) && Near(max, half))
                    {
                        _solid[y * width + x] = true;
                    }
                    else
                    {
                        // A sprite smaller or larger than its cell keeps its own rectangle, centred on the cell.
                        Vector2 centre = new((cell.X + 0.5f) * size.X, (cell.Y + 0.5f) * size.Y);
                        shape.AddBox(Offset + centre + (min + max) * 0.5f, max - min);
                        _rectangleCount++;
                    }
                }
            }
        }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (!_solid[y * width + x])
                {
                    continue;
                }

                int run = 1;
                while (x + run < width && _solid[y * width + x + run])
                {
                    run++;
                }

                int rows = 1;
                while (y + rows < height && RowFilled(y + rows, x, run, width))
                {
                    rows++;
                }

                for (int r = 0; r < rows; r++)
                {
                    Array.Clear(_solid, (y + r) * width + x, run);
                }

                var min = new Vector2((bounds.XMin + x) * size.X, (bounds.YMin + y) * size.Y);
                var extent = new Vector2(run * size.X, rows * size.Y);
                shape.AddBox(Offset + min + extent * 0.5f, extent);
                _rectangleCount++;
            }
        }
    }

    private bool RowFilled(int y, int x, int run, int width)
    {
        for (int i = 0; i < run; i++)
        {
            if (!_solid[y * width + x + i])
            {
                return false;
            }
        }

        return true;
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f;
}
