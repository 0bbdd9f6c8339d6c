using System;
using Engine.Objects;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// Draws the <see cref="Tilemap"/> on its object in the world pass: each cell's sprite with its pivot on the
/// cell's centre, mirrored and turned as the cell's rule matched, tinted by the map's colour. Only the cells
/// under the camera's view are visited, so large maps and many maps at once cost what is on screen. The map's
/// transform may move and scale it, not turn it.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    [NonSerialized] private Tilemap? _map;

    public override bool IsVisible
    {
        get
        {
            Tilemap? map = Map;
            return map is not null && map.Color.A > 0 && map.UsedCellCount > 0;
        }
    }

    /// <summary>Cells drawn in the last pass.</summary>
    public int CellsDrawn { get; private set; }

    /// <summary>The world rectangle of the used cells (empty at the object's position without tiles).</summary>
    public RectangleF Bounds
    {
        get
        {
            Tilemap? map = Map;
            CellBounds cells = map?.CellBounds ?? CellBounds.Empty;
            if (map is null || cells.IsEmpty)
            {
                return new RectangleF(Transform.Position.X, Transform.Position.Y, 0f, 0f);
            }

            Vector3 a = map.CellToWorld(new Point(cells.XMin, cells.YMin));
            Vector3 b = map.CellToWorld(new Point(cells.XMax, cells.YMax));
            return new RectangleF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    private Tilemap? Map => _map is not null && !_map.IsDestroyed ? _map : _map = GetComponent<Tilemap>();

    public override void Draw(WorldBatch batch)
    {
        CellsDrawn = 0;
        Tilemap? map = Map;
        if (map is null)
        {
            return;
        }

        CellBounds cells = map.CellBounds;
        if (cells.IsEmpty)
        {
            return;
        }

        Vector3 origin = map.CellToWorld(Point.Zero);
        Vector3 stepX = map.CellToWorld(new Point(1, 0)) - origin;
        Vector3 stepY = map.CellToWorld(new Point(0, 1)) - origin;
        if (MathF.Abs(stepX.X) < 1e-6f || MathF.Abs(stepY.Y) < 1e-6f)
        {
            return;
        }

        // Narrow the used box to the cells under the view (one cell of margin for sprites larger than a cell).
        RectangleF view = batch.ViewBounds;
        int xMin = cells.XMin, xMax = cells.XMax, yMin = cells.YMin, yMax = cells.YMax;
        CellSpan(view.Left, view.Right, origin.X, stepX.X, ref xMin, ref xMax);
        CellSpan(view.Bottom, view.Top, origin.Y, stepY.Y, ref yMin, ref yMax);

        Vector3 lossy = Transform.LossyScale;
        var scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        Vector2 toCentre = new Vector2(stepX.X + stepY.X, stepX.Y + stepY.Y) * 0.5f;
        Color color = map.Color;
        for (int y = yMin; y < yMax; y++)
        {
            for (int x = xMin; x < xMax; x++)
            {
                var cell = new Point(x, y);
                Sprite? sprite = map.GetSprite(cell);
                if (sprite is null)
                {
                    continue;
                }

                Vector3 corner = origin + stepX * x + stepY * y;
                TileOrientation turn = map.GetOrientation(cell);
                // Sprites show at their own size, scaled by the map's transform, as sprite renderers do;
                // the batch mirrors first and then turns, as a rule's form does.
                // The cell span above already keeps to the view, a cell of margin aside.
                batch.DrawSpriteInView(sprite, new Vector2(corner.X, corner.Y) + toCentre, turn.QuarterTurns * MathHelper.PiOver2, scale, color, turn.FlipX, turn.FlipY);
                CellsDrawn++;
            }
        }
    }

    protected internal override void OnEnable()
    {
        _map = GetComponent<Tilemap>();
        base.OnEnable();
    }

    private static void CellSpan(float low, float high, float origin, float step, ref int min, ref int max)
    {
        float a = (low - origin) / step, b = (high - origin) / step;
        int first = (int)MathF.Floor(MathF.Min(a, b)) - 1;
        int last = (int)MathF.Ceiling(MathF.Max(a, b)) + 1;
        min = Math.Max(min, first);
        max = Math.Min(max, last);
    }
}
