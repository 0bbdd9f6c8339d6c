using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.Tiles;

/// <summary>
/// A grid of tiles on an object: integer cells (x right, y up), each holding a tile or nothing.
/// Setting or clearing a cell refreshes it and its eight neighbours, so rule tiles follow their
/// surroundings. Cells map to the object's local space as cell × <see cref="CellSize"/>, and through
/// its transform to the world. <see cref="Version"/> counts every change, for drawers and colliders
/// that cache what they built from the map.
/// </summary>
public sealed class Tilemap : Component
{
    private TileCellStore cells = new();
    private Color color = Color.White;
    private Vector2 cellSize = Vector2.One;

    [NonSerialized] private int version;
    [NonSerialized] private int boundsVersion = -1;
    [NonSerialized] private CellBounds bounds;
    [NonSerialized] internal TilemapCollider2D? Collider;

    /// <summary>Bumps on every change of a cell, the colour or the cell size.</summary>
    public int Version => version;

    /// <summary>Tint multiplied over every tile's sprite.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Changed(shape: false);
        }
    }

    /// <summary>A cell's width and height in the object's local units, (1, 1) unless set.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Tile map cells need a positive width and height.");
            }

            cellSize = value;
            Changed(shape: true);
        }
    }

    /// <summary>How many cells hold a tile.</summary>
    public int UsedCellCount => cells.Count;

    /// <summary>The smallest box of cells holding every tile (XMax and YMax excluded); empty for an empty map.</summary>
    public CellBounds CellBounds
    {
        get
        {
            if (boundsVersion != version)
            {
                bounds = MeasureBounds();
                boundsVersion = version;
            }

            return bounds;
        }
    }

    internal TileCellStore Store => cells;

    /// <summary>Puts <paramref name="tile"/> in the cell (null clears it) and refreshes the cell and its neighbours.</summary>
    public void SetTile(Point cell, TileBase? tile)
    {
        if (tile is null)
        {
            if (!cells.TryIndex(cell, out int existing) || cells.Tiles[existing] is null)
            {
                return;
            }

            cells.Tiles[existing] = null;
            cells.Data[existing] = default;
            cells.Count--;
        }
        else
        {
            int index = cells.IndexGrowing(cell);
            if (ReferenceEquals(cells.Tiles[index], tile))
            {
                return;
            }

            if (cells.Tiles[index] is null)
            {
                cells.Count++;
            }

            cells.Tiles[index] = tile;
        }

        RefreshAround(cell);
        Changed(shape: true);
    }

    public TileBase? GetTile(Point cell) => cells.Get(cell);

    public T? GetTile<T>(Point cell)
        where T : TileBase => cells.Get(cell) as T;

    public bool HasTile(Point cell) => cells.Get(cell) is not null;

    public void ClearAllTiles()
    {
        if (cells.Count == 0)
        {
            return;
        }

        cells.Clear();
        Changed(shape: true);
    }

    /// <summary>Resolves the cell's tile again (for tiles whose look depends on more than their neighbours).</summary>
    public void RefreshTile(Point cell)
    {
        if (Refresh(cell))
        {
            Changed(shape: true);
        }
    }

    /// <summary>The sprite the cell shows now (an animated cell's current frame on game time), or null.</summary>
    public Sprite? GetSprite(Point cell)
    {
        if (!cells.TryIndex(cell, out int index))
        {
            return null;
        }

        ref TileData data = ref cells.Data[index];
        var frames = data.Frames;
        if (frames is null || frames.Length < 2 || !(data.FrameRate > 0f))
        {
            return data.Sprite;
        }

        float time = Engine.Hosting.World.Current?.Clock.Time ?? 0f;
        long frame = (long)MathF.Floor(time * data.FrameRate) % frames.Length;
        return frames[frame < 0 ? frame + frames.Length : frame];
    }

    public TileColliderKind GetColliderKind(Point cell) =>
        cells.TryIndex(cell, out int index) && cells.Tiles[index] is not null ? cells.Data[index].ColliderKind : TileColliderKind.None;

    /// <summary>How the cell's sprite is mirrored or turned (from the form of the rule that matched).</summary>
    public TileOrientation GetOrientation(Point cell) =>
        cells.TryIndex(cell, out int index) ? cells.Data[index].Orientation : TileOrientation.None;

    /// <summary>Adds every cell holding a tile to <paramref name="results"/> (cleared first), row by row from the bottom.</summary>
    public void GetUsedCells(List<Point> results)
    {
        results.Clear();
        var tiles = cells.Tiles;
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                if (tiles[y * cells.Width + x] is not null)
                {
                    results.Add(new Point(x + cells.OriginX, y + cells.OriginY));
                }
            }
        }
    }

    /// <summary>The world position of the cell's bottom-left corner.</summary>
    public Vector3 CellToWorld(Point cell) =>
        Transform.TransformPoint(new Vector3(cell.X * cellSize.X, cell.Y * cellSize.Y, 0f));

    public Vector3 GetCellCenterWorld(Point cell) =>
        Transform.TransformPoint(new Vector3((cell.X + 0.5f) * cellSize.X, (cell.Y + 0.5f) * cellSize.Y, 0f));

    /// <summary>The cell that contains the world position.</summary>
    public Point WorldToCell(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformPoint(world);
        return new Point((int)MathF.Floor(local.X / cellSize.X), (int)MathF.Floor(local.Y / cellSize.Y));
    }

    private void RefreshAround(Point cell)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                Refresh(new Point(cell.X + dx, cell.Y + dy));
            }
        }
    }

    private bool Refresh(Point cell)
    {
        if (!cells.TryIndex(cell, out int index))
        {
            return false;
        }

        var tile = cells.Tiles[index];
        if (tile is null)
        {
            return false;
        }

        var data = default(TileData);
        tile.GetTileData(cell, this, ref data);
        cells.Data[index] = data;
        return true;
    }

    private void Changed(bool shape)
    {
        version++;
        if (shape)
        {
            Collider?.TilesChanged();
        }
    }

    private CellBounds MeasureBounds()
    {
        if (cells.Count == 0)
        {
            return CellBounds.Empty;
        }

        cells.MeasureUsed(out int xMin, out int yMin, out int xMax, out int yMax);
        return new CellBounds(xMin, yMin, xMax, yMax);
    }
}
