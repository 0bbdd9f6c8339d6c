using System;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// Draws the tile map on its object in the world pass: each cell's sprite with its pivot on the cell's centre,
/// tinted by the map's colour. Only the cells under the camera's view are visited, so large sparse maps and
/// many maps at once cost what is on screen. The map's transform may move and scale, not turn.
/// </summary>
public sealed class TilemapRenderer : Component, IWorldDrawable
{
    private string _sortingLayerName = "Default";
    private int _sortingLayerRank;
    private ITileGrid? _grid;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? "Default";
            _sortingLayerRank = SortingLayers.RankOf(_sortingLayerName);
        }
    }

    public int SortingOrder { get; set; }

    public int SortingLayerRank => _sortingLayerRank;

    public float Depth => Transform.Position.Z;

    public bool IsVisible
    {
        get
        {
            ITileGrid? grid = Grid;
            if (grid is null || grid.Color.A == 0)
                return false;
            grid.GetCellRange(out int xMin, out int yMin, out int xMax, out int yMax);
            return xMax > xMin && yMax > yMin;
        }
    }

    /// <summary>Cells drawn in the last pass.</summary>
    public int CellsDrawn { get; private set; }

    /// <summary>The world rectangle of the used cells (empty at the object's position without a map).</summary>
    public RectangleF Bounds
    {
        get
        {
            ITileGrid? grid = Grid;
            if (grid is null)
                return new RectangleF(Transform.Position.X, Transform.Position.Y, 0f, 0f);
            grid.GetCellRange(out int xMin, out int yMin, out int xMax, out int yMax);
            Vector3 a = grid.CellToWorld(new Point(xMin, yMin));
            Vector3 b = grid.CellToWorld(new Point(Math.Max(xMin, xMax), Math.Max(yMin, yMax)));
            return new RectangleF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    private ITileGrid? Grid => _grid ??= GetComponent<ITileGrid>();

    public void Draw(WorldBatch batch)
    {
        CellsDrawn = 0;
        ITileGrid? grid = Grid;
        if (grid is null)
            return;

        grid.GetCellRange(out int xMin, out int yMin, out int xMax, out int yMax);
        Vector3 origin = grid.CellToWorld(Point.Zero);
        Vector3 stepX = grid.CellToWorld(new Point(1, 0)) - origin;
        Vector3 stepY = grid.CellToWorld(new Point(0, 1)) - origin;
        if (MathF.Abs(stepX.X) < 1e-6f || MathF.Abs(stepY.Y) < 1e-6f)
            return;

        // Narrow the used range to the cells under the view (one cell of margin for sprites larger than a cell).
        RectangleF view = batch.ViewBounds;
        CellSpan(view.Left, view.Right, origin.X, stepX.X, ref xMin, ref xMax);
        CellSpan(view.Bottom, view.Top, origin.Y, stepY.Y, ref yMin, ref yMax);

        Vector3 lossy = Transform.LossyScale;
        var scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        Vector2 toCentre = new Vector2(stepX.X + stepY.X, stepX.Y + stepY.Y) * 0.5f;
        Color color = grid.Color;
        for (int y = yMin; y < yMax; y++)
        {
            for (int x = xMin; x < xMax; x++)
            {
                var cell = new Point(x, y);
                Sprite? sprite = grid.GetSprite(cell);
                if (sprite is null)
                    continue;
                Vector3 corner = origin + stepX * x + stepY * y;
                // Sprites show at their own size, scaled by the map's transform, as sprite renderers do.
                batch.DrawSprite(sprite, new Vector2(corner.X, corner.Y) + toCentre, 0f, scale, color);
                CellsDrawn++;
            }
        }
    }

    protected internal override void OnEnable()
    {
        _sortingLayerRank = SortingLayers.RankOf(_sortingLayerName);
        _grid = GetComponent<ITileGrid>();
        WorldDrawables.Add(this);
    }

    protected internal override void OnDisable() => WorldDrawables.Remove(this);

    private static void CellSpan(float low, float high, float origin, float step, ref int min, ref int max)
    {
        float a = (low - origin) / step, b = (high - origin) / step;
        int first = (int)MathF.Floor(MathF.Min(a, b)) - 1;
        int last = (int)MathF.Ceiling(MathF.Max(a, b)) + 1;
        min = Math.Max(min, first);
        max = Math.Min(max, last);
    }
}
