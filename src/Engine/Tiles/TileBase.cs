using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.Tiles;

/// <summary>
/// A tile asset: shared by reference by every cell and every map that shows it. It decides what a
/// cell shows from the cell and, for rule tiles, from the cell's neighbours.
/// </summary>
public abstract class TileBase : DataAsset
{
    /// <summary>Fills <paramref name="data"/> for the tile at <paramref name="cell"/> of <paramref name="map"/>.</summary>
    public abstract void GetTileData(Point cell, Tilemap map, ref TileData data);
}
