using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// What <see cref="TilemapRenderer"/> reads from the tile map on its object: the used cell range, each cell's
/// sprite and where cells lie in the world. The tile map implements it.
/// </summary>
internal interface ITileGrid
{
    /// <summary>The cells in use lie in x from xMin to xMax − 1 and y from yMin to yMax − 1.</summary>
    void GetCellRange(out int xMin, out int yMin, out int xMax, out int yMax);

    /// <summary>The sprite shown in a cell, or null for an empty cell.</summary>
    Sprite? GetSprite(Point cell);

    /// <summary>The bottom-left corner of a cell in world space.</summary>
    Vector3 CellToWorld(Point cell);

    /// <summary>Tint of the whole map.</summary>
    Color Color { get; }
}
