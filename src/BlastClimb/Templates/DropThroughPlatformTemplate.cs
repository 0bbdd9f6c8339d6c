/*
 * Builds a standalone plank whose one-way box and PassThrough component match what
 * ChunkTemplateBuilder gives its wooden-platform map.
 */
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Scripts.Objects.PassTroughPlatform;

namespace BlastClimb.Templates;

/// <summary>A wooden plank on the wooden-platform layer with a solid box the player can drop through.</summary>
public static class DropThroughPlatformTemplate
{
    public const string Name = "WoodenPlatform";
    public const int DefaultCells = 8;

    public static GameObject Build(int cells = DefaultCells)
    {
        var root = new GameObject(Name) { Layer = Layers.WoodenPlatform };
        var sprite = ActorArt.WoodenPlank(cells);
        root.AddComponent<SpriteRenderer>().Sprite = sprite;
        var box = root.AddComponent<BoxCollider2D>();
        // The width comes from the sprite, so the collider follows the drawn plank for whatever
        // cell count is passed, while the height stays one cell.
        box.Size = new Vector2(sprite.WorldSize.X, WorldScale.CellSize);
        box.OneWay = true;
        root.AddComponent<PassThrough>();
        return root;
    }
}
