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

        int minX, minY, maxX, maxY;
        if (Width == 0)
        {
            minX = cell.X - 4;
            minY = cell.Y - 4;
            maxX = cell.X + 5;
            maxY = cell.Y + 5;
        }
        else
        {
            int padX = Math.Max(8, Width / 2);
            int padY = Math.Max(8, Height / 2);
            minX = cell.X < OriginX ? cell.X - padX : OriginX;
            minY = cell.Y < OriginY ? cell.Y - padY : OriginY;
            maxX = cell.X >= OriginX + Width ? cell.X + 1 + padX : OriginX + Width;
            maxY = cell.Y >= OriginY + Height ? cell.Y + 1 + padY : OriginY + Height;
        }

        Resize(minX, minY, maxX - minX, maxY - minY);
        TryIndex(cell, out index);
        return index;
    }

    public void Clear()
    {
        Array.Clear(Tiles);
        Array.Clear(Data);
        Count = 0;
    }

    public object CopyForInstance(CopyMap map) => new TileCellStore
    {
        OriginX = OriginX,
        OriginY = OriginY,
        Width = Width,
        Height = Height,
        Tiles = (TileBase?[])Tiles.Clone(),
        Data = (TileData[])Data.Clone(),
        Count = Count,
    };

    private void Resize(int originX, int originY, int width, int height)
    {
        var tiles = new TileBase?[width * height];
        var data = new TileData[width * height];
        for (int y = 0; y < Height; y++)
        {
            int from = y * Width;
            int to = (y + OriginY - originY) * width + (OriginX - originX);
            Array.Copy(Tiles, from, tiles, to, Width);
            Array.Copy(Data, from, data, to, Width);
        }

        Tiles = tiles;
        Data = data;
        OriginX = originX;
        OriginY = originY;
        Width = width;
        Height = height;
    }
}
