/*
 * Copies its two public fields into the data Tilemap stores per cell, so a later change to them
 * shows only after that cell is refreshed.
 */
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.Tiles;

/// <summary>A plain tile: one sprite and a collider kind, whatever its neighbours.</summary>
public sealed class Tile : TileBase
{
    public Sprite? Sprite;

    public TileColliderKind ColliderKind = TileColliderKind.Sprite;

    public Tile()
    {
    }

    public Tile(Sprite? sprite, TileColliderKind colliderKind = TileColliderKind.Sprite, string name = "")
    {
        Sprite = sprite;
        ColliderKind = colliderKind;
        this.name = name;
    }

    public override void GetTileData(Point cell, Tilemap map, ref TileData data)
    {
        // Frames and Orientation keep the defaults Tilemap passes in: no animation, no turn.
        data.Sprite = Sprite;
        data.ColliderKind = ColliderKind;
    }
}
