using Microsoft.Xna.Framework;

namespace Engine.Tiles;

/// <summary>A box of cells: XMin and YMin included, XMax and YMax excluded. Empty when nothing is inside.</summary>
public readonly record struct CellBounds(int XMin, int YMin, int XMax, int YMax)
{
    public static readonly CellBounds Empty = new(0, 0, 0, 0);

    public int Width => XMax - XMin;

    public int Height => YMax - YMin;

    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    public bool Contains(Point cell) => cell.X >= XMin && cell.X < XMax && cell.Y >= YMin && cell.Y < YMax;
}
