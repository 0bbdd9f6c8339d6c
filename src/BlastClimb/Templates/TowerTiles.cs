using System.Collections.Generic;
using BlastClimb.Art;
using Engine.Rendering.Art;
using Engine.Tiles;

namespace BlastClimb.Templates;

/// <summary>
/// The tower's tile assets, made once: rule tiles for the stone walls (trim on the side that faces the
/// shaft), wooden platforms (ends and middle), solid blocks (a mossy top) and background bricks (three
/// variants), plain tiles for the background and wall decorations. Each has a one-character id, which the
/// chunk template files use for their cells.
/// </summary>
public static class TowerTiles
{
    public const char Empty = '.';
    public const char WallId = '#';
    public const char PlankId = '=';
    public const char BlockId = 'B';
    public const char BrickId = 'b';
    public const char MossLeftId = 'm';
    public const char MossRightId = 'M';

    /// <summary>Ids of the background decorations, in <see cref="TowerArt.DecorationNames"/> order.</summary>
    public const string DecorationIds = "cxwns";

    private const string CacheKey = "BlastClimb.TowerTiles";

    private static Set Tiles => ArtCache.GetOrCreate(CacheKey, () => new Set());

    public static RuleTile Wall => Tiles.Wall;

    public static RuleTile WoodenPlatform => Tiles.Plank;

    public static RuleTile SolidBlock => Tiles.Block;

    public static RuleTile BackgroundBrick => Tiles.Brick;

    public static Tile WallDecorLeft => Tiles.MossLeft;

    public static Tile WallDecorRight => Tiles.MossRight;

    public static IReadOnlyList<Tile> Decorations => Tiles.Decorations;

    /// <summary>The tile of an id, or null for the empty id and ids no tile has.</summary>
    public static TileBase? ById(char id) => Tiles.ById.TryGetValue(id, out var tile) ? tile : null;

    /// <summary>The id of a tile, or the empty id for null and tiles that are not the tower's.</summary>
    public static char IdOf(TileBase? tile) => tile is not null && Tiles.IdOf.TryGetValue(tile, out char id) ? id : Empty;

    private sealed class Set
    {
        public readonly RuleTile Wall;
        public readonly RuleTile Plank;
        public readonly RuleTile Block;
        public readonly RuleTile Brick;
        public readonly Tile MossLeft;
        public readonly Tile MossRight;
        public readonly List<Tile> Decorations = new();
        public readonly Dictionary<char, TileBase> ById = new();
        public readonly Dictionary<TileBase, char> IdOf = new();

        public Set()
        {
            Wall = new RuleTile { name = "StoneWall", DefaultSprite = TowerArt.WallInner, DefaultColliderKind = TileColliderKind.Grid };
            // Only the sides matter: walls run the full height, and chunks stack with no seam between them.
            var face = RuleTile.Rule.FromRows("???", "?.-", "???", TowerArt.WallFaceRight);
            face.Transform = RuleTransform.MirrorX;
            face.ColliderKind = TileColliderKind.Grid;
            Wall.Rules.Add(face);

            Plank = new RuleTile { name = "WoodenPlatform", DefaultSprite = TowerArt.PlankMiddle, DefaultColliderKind = TileColliderKind.Grid };
            var single = RuleTile.Rule.FromRows("???", "-.-", "???", TowerArt.PlankSingle);
            single.ColliderKind = TileColliderKind.Grid;
            var end = RuleTile.Rule.FromRows("???", "-.?", "???", TowerArt.PlankLeft);
            end.Transform = RuleTransform.MirrorX;
            end.ColliderKind = TileColliderKind.Grid;
            Plank.Rules.Add(single);
            Plank.Rules.Add(end);

            Block = new RuleTile { name = "SolidBlock", DefaultSprite = TowerArt.BlockBody, DefaultColliderKind = TileColliderKind.Grid };
            var top = RuleTile.Rule.FromRows("?-?", "?.?", "???", TowerArt.BlockTop);
            top.ColliderKind = TileColliderKind.Grid;
            Block.Rules.Add(top);

            Brick = new RuleTile { name = "BackgroundBrick", DefaultSprite = TowerArt.BackgroundBrick(0), DefaultColliderKind = TileColliderKind.None };
            var variants = RuleTile.Rule.FromRows("???", "?.?", "???",
                TowerArt.BackgroundBrick(0), TowerArt.BackgroundBrick(0), TowerArt.BackgroundBrick(1), TowerArt.BackgroundBrick(2));
            variants.Output = RuleOutput.Random;
            variants.ColliderKind = TileColliderKind.None;
            Brick.Rules.Add(variants);

            MossLeft = new Tile(TowerArt.WallMossLeft, TileColliderKind.None, "WallMossLeft");
            MossRight = new Tile(TowerArt.WallMossRight, TileColliderKind.None, "WallMossRight");

            Add(WallId, Wall);
            Add(PlankId, Plank);
            Add(BlockId, Block);
            Add(BrickId, Brick);
            Add(MossLeftId, MossLeft);
            Add(MossRightId, MossRight);
            for (int i = 0; i < TowerArt.DecorationNames.Length; i++)
            {
                var tile = new Tile(TowerArt.Decoration(i), TileColliderKind.None, TowerArt.DecorationNames[i]);
                Decorations.Add(tile);
                Add(DecorationIds[i], tile);
            }
        }

        private void Add(char id, TileBase tile)
        {
            ById[id] = tile;
            IdOf[tile] = id;
        }
    }
}
