using System;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.Tiles;

/// <summary>
/// A tile map's cells as a dense block of rows that grows to hold every cell set. A copy for a
/// new instance is two array copies: the tiles and what they resolved to are shared values.
/// </summary>
internal sealed class TileCellStore : IInstanceCopy
{
    public int OriginX;
    public int OriginY;
    public int Width;
    public int Height;
    public TileBase?[] Tiles = Array.Empty<TileBase?>();
    public TileData[] Data = Array.Empty<TileData>();
    public int Count;

    public bool TryIndex(Point cell, out int index)
    {
        int x = cell.X - OriginX;
        int y = cell.Y - OriginY;
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            index = -1;
            return false;
        }

        index = y * Width + x;
        return true;
    }

    public TileBase? Get(Point cell) => TryIndex(cell, out int index) ? Tiles[index] : null;

    /// <summary>The index of the cell, growing the block (with room to spare) when it lies outside.</summary>
    public int IndexGrowing(Point cell)
    {
        if (TryIndex(cell, out int index))
        {
            return index;
        }

        // The new block spans the cells in use (not the old block: rows cleared long ago, as below a
        // rising band, are dropped) plus the new cell, with room to spare on the side it grew.
        int minX = cell.X, minY = cell.Y, maxX = cell.X + 1, maxY = cell.Y + 1;
        if (Count > 0)
        {
            MeasureUsed(out int usedMinX, out int usedMinY, out int usedMaxX, out int usedMaxY);
            minX = Math.Min(minX, usedMinX);
            minY = Math.Min(minY, usedMinY);
            maxX = Math.Max(maxX, usedMaxX);
            maxY = Math.Max(maxY, usedMaxY);

            // A band that left its block upward or downward (the rising lava: a row set on top, one cleared below)
            // slides within the block it has while the cells in use leave a quarter of it to spare, rather than
            // growing a new one; the room goes on the side it moves to.
            if (minX >= OriginX && maxX <= OriginX + Width && (maxY - minY) * 4 <= Height * 3)
            {
                Resize(OriginX, cell.Y >= OriginY + Height ? minY : maxY - Height, Width, Height);
                TryIndex(cell, out index);
                return index;
            }
        }

        int padX = Math.Max(8, maxX - minX);
        int padY = Math.Max(8, maxY - minY);
        if (Count == 0 || cell.X < minX + 1)
        {
            minX -= padX;
        }

        if (Count == 0 || cell.X >= maxX - 1)
        {
            maxX += padX;
        }

        if (Count == 0 || cell.Y < minY + 1)
        {
            minY -= padY;
        }

        if (Count == 0 || cell.Y >= maxY - 1)
        {
            maxY += padY;
        }

        Resize(minX, minY, maxX - minX, maxY - minY);
        TryIndex(cell, out index);
        return index;
    }

    /// <summary>The box of cells holding a tile (max excluded); only meaningful when <see cref="Count"/> is above 0.</summary>
    public void MeasureUsed(out int minX, out int minY, out int maxX, out int maxY)
    {
        minX = int.MaxValue;
        minY = int.MaxValue;
        maxX = int.MinValue;
        maxY = int.MinValue;
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width;
            for (int x = 0; x < Width; x++)
            {
                if (Tiles[row + x] is null)
                {
                    continue;
                }

                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }

        minX += OriginX;
        minY += OriginY;
        maxX += OriginX + 1;
        maxY += OriginY + 1;
    }

    public void Clear()
    {
        Array.Clear(Tiles);
        Array.Clear(Data);
        Count = 0;
    }

    public object CopyForInstance(CopyMap map)
    {
        // A template is copied many times: its block is first cut to the cells in use (same
        // content, tighter layout), so every copy is two plain array copies of the used cells.
        Trim();
        return new TileCellStore
        {
            OriginX = OriginX,
            OriginY = OriginY,
            Width = Width,
            Height = Height,
            Tiles = (TileBase?[])Tiles.Clone(),
            Data = (TileData[])Data.Clone(),
            Count = Count,
        };
    }

    /// <summary>Shrinks the block to the cells in use.</summary>
    public void Trim()
    {
        if (Count == 0)
        {
            if (Width != 0)
            {
                Resize(0, 0, 0, 0);
            }

            return;
        }

        MeasureUsed(out int minX, out int minY, out int maxX, out int maxY);
        if (minX != OriginX || minY != OriginY || maxX - minX != Width || maxY - minY != Height)
        {
            Resize(minX, minY, maxX - minX, maxY - minY);
        }
    }

    private void Resize(int originX, int originY, int width, int height)
    {
        if (originX == OriginX && width == Width && height == Height && Tiles.Length == width * height)
        {
            // A band that moves up or down (the rising lava) keeps its size: its rows slide within the same arrays.
            SlideRows(originY - OriginY);
            OriginY = originY;
            return;
        }

        var tiles = new TileBase?[width * height];
        var data = new TileData[width * height];

        // Copy the overlap of the old and new blocks row by row.
        int fromX = Math.Max(OriginX, originX);
        int toX = Math.Min(OriginX + Width, originX + width);
        int fromY = Math.Max(OriginY, originY);
        int toY = Math.Min(OriginY + Height, originY + height);
        for (int y = fromY; y < toY && fromX < toX; y++)
        {
            int from = (y - OriginY) * Width + (fromX - OriginX);
            int to = (y - originY) * width + (fromX - originX);
            Array.Copy(Tiles, from, tiles, to, toX - fromX);
            Array.Copy(Data, from, data, to, toX - fromX);
        }

        Tiles = tiles;
        Data = data;
        OriginX = originX;
        OriginY = originY;
        Width = width;
        Height = height;
    }

    /// <summary>Moves the block's rows by <paramref name="rows"/> (up when positive): the rows that stay keep their cells.</summary>
    private void SlideRows(int rows)
    {
        int kept = Height - Math.Abs(rows);
        if (kept <= 0)
        {
            Array.Clear(Tiles);
            Array.Clear(Data);
            return;
        }

        int keptCells = kept * Width;
        int movedCells = (Height - kept) * Width;
        if (rows > 0)
        {
            Array.Copy(Tiles, movedCells, Tiles, 0, keptCells);
            Array.Copy(Data, movedCells, Data, 0, keptCells);
            Array.Clear(Tiles, keptCells, movedCells);
            Array.Clear(Data, keptCells, movedCells);
        }
        else
        {
            Array.Copy(Tiles, 0, Tiles, movedCells, keptCells);
            Array.Copy(Data, 0, Data, movedCells, keptCells);
            Array.Clear(Tiles, 0, movedCells);
            Array.Clear(Data, 0, movedCells);
        }
    }
}
