namespace Engine.Tiles;

/// <summary>What a tile contributes to its map's collider.</summary>
public enum TileColliderKind
{
    /// <summary>Nothing: the cell is open.</summary>
    None,

    /// <summary>The bounds of the tile's sprite, drawn centred on the cell.</summary>
    Sprite,

    /// <summary>The whole cell.</summary>
    Grid,
}
