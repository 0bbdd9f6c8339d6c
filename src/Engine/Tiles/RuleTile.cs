using System;
using System.Collections.Generic;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.Tiles;

/// <summary>What a rule asks of one neighbour.</summary>
public enum TileNeighbor : byte
{
    /// <summary>Anything, or nothing.</summary>
    Ignore,

    /// <summary>The same rule tile.</summary>
    This,

    /// <summary>Anything but the same rule tile, empty cells included.</summary>
    NotThis,
}

/// <summary>Which forms of its pattern a rule also accepts.</summary>
public enum RuleTransform : byte
{
    /// <summary>Only the pattern as written.</summary>
    Fixed,

    /// <summary>The pattern turned by 0, 90, 180 or 270 degrees.</summary>
    Rotated,

    /// <summary>The pattern and its left-right mirror.</summary>
    MirrorX,

    /// <summary>The pattern and its top-bottom mirror.</summary>
    MirrorY,

    /// <summary>The pattern mirrored either way or both.</summary>
    MirrorXY,
}

/// <summary>What a matching rule shows.</summary>
public enum RuleOutput : byte
{
    /// <summary>The rule's first sprite.</summary>
#pragma warning disable CA1720 // One sprite, as against Random and Animation: the tile authors' word.
    Single,
#pragma warning restore CA1720

    /// <summary>One of the rule's sprites, picked by the cell's position (the same cell always gets the same one).</summary>
    Random,

    /// <summary>The rule's sprites in turn at <see cref="RuleTile.Rule.AnimationSpeed"/> frames per second.</summary>
    Animation,
}

/// <summary>
/// A tile that picks its sprite from its eight neighbours: the first rule whose 3 × 3 pattern
/// matches wins; with none, the default sprite shows. Cells outside the map and empty cells count
/// as "not this tile".
/// </summary>
public sealed class RuleTile : TileBase
{
    // Neighbour positions in pattern order: the top row left to right, the middle row's left and right, the bottom row.
    private static readonly Point[] Offsets =
    {
        new(-1, 1), new(0, 1), new(1, 1),
        new(-1, 0), new(1, 0),
        new(-1, -1), new(0, -1), new(1, -1),
    };

    public Sprite? DefaultSprite;

    public TileColliderKind DefaultColliderKind = TileColliderKind.Sprite;

    /// <summary>Tried in order; the first that matches decides.</summary>
    public List<Rule> Rules = new();

    public override void GetTileData(Point cell, Tilemap map, ref TileData data)
    {
        for (int r = 0; r < Rules.Count; r++)
        {
            var rule = Rules[r];
            if (Matches(rule, cell, map, out var orientation))
            {
                data.ColliderKind = rule.ColliderKind;
                data.Orientation = orientation;
                var sprites = rule.Sprites;
                switch (rule.Output)
                {
                    case RuleOutput.Random when sprites.Length > 0:
                        data.Sprite = sprites[(int)(Hash(cell.X, cell.Y, r) % (uint)sprites.Length)];
                        break;
                    case RuleOutput.Animation when sprites.Length > 0:
                        data.Sprite = sprites[0];
                        data.Frames = sprites;
                        data.FrameRate = rule.AnimationSpeed;
                        break;
                    default:
                        data.Sprite = sprites.Length > 0 ? sprites[0] : null;
                        break;
                }

                return;
            }
        }

        data.Sprite = DefaultSprite;
        data.ColliderKind = DefaultColliderKind;
    }

    private bool Matches(Rule rule, Point cell, Tilemap map, out TileOrientation orientation)
    {
        orientation = TileOrientation.None;
        switch (rule.Transform)
        {
            case RuleTransform.Rotated:
                for (int turns = 0; turns < 4; turns++)
                {
                    if (MatchesForm(rule, cell, map, turns, false, false))
                    {
                        orientation = new TileOrientation(turns, false, false);
                        return true;
                    }
                }

                return false;
            case RuleTransform.MirrorX:
                return Try(rule, cell, map, false, false, ref orientation) || Try(rule, cell, map, true, false, ref orientation);
            case RuleTransform.MirrorY:
                return Try(rule, cell, map, false, false, ref orientation) || Try(rule, cell, map, false, true, ref orientation);
            case RuleTransform.MirrorXY:
                return Try(rule, cell, map, false, false, ref orientation) || Try(rule, cell, map, true, false, ref orientation) ||
                       Try(rule, cell, map, false, true, ref orientation) || Try(rule, cell, map, true, true, ref orientation);
            default:
                return MatchesForm(rule, cell, map, 0, false, false);
        }
    }

    private bool Try(Rule rule, Point cell, Tilemap map, bool flipX, bool flipY, ref TileOrientation orientation)
    {
        if (!MatchesForm(rule, cell, map, 0, flipX, flipY))
        {
            return false;
        }

        orientation = new TileOrientation(0, flipX, flipY);
        return true;
    }

    private bool MatchesForm(Rule rule, Point cell, Tilemap map, int turns, bool flipX, bool flipY)
    {
        var neighbors = rule.Neighbors;
        for (int k = 0; k < Offsets.Length && k < neighbors.Length; k++)
        {
            var want = neighbors[k];
            if (want == TileNeighbor.Ignore)
            {
                continue;
            }

            Point p = Offsets[k];
            if (flipX)
            {
                p.X = -p.X;
            }

            if (flipY)
            {
                p.Y = -p.Y;
            }

            for (int t = 0; t < turns; t++)
            {
                p = new Point(-p.Y, p.X);
            }

            bool same = ReferenceEquals(map.GetTile(new Point(cell.X + p.X, cell.Y + p.Y)), this);
            if (same != (want == TileNeighbor.This))
            {
                return false;
            }
        }

        return true;
    }

    private static uint Hash(int x, int y, int salt)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)salt * 0xCB1AB31Fu;
            h ^= h >> 13;
            h *= 0x5BD1E995u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>One rule: a neighbour pattern, the forms it also accepts and what it shows.</summary>
    public sealed class Rule
    {
        /// <summary>Eight neighbours: the top row left to right, then left and right of the cell, then the bottom row.</summary>
        public TileNeighbor[] Neighbors = new TileNeighbor[8];

        public RuleTransform Transform;

        public RuleOutput Output;

        public Sprite[] Sprites = Array.Empty<Sprite>();

        /// <summary>Frames per second of an animation output.</summary>
        public float AnimationSpeed = 1f;

        public TileColliderKind ColliderKind = TileColliderKind.Sprite;

        /// <summary>
        /// A rule from three rows of three characters, top row first: '#' this tile, '-' not this
        /// tile, anything else ignored (the centre is always ignored).
        /// </summary>
        public static Rule FromRows(string top, string middle, string bottom, params Sprite[] sprites)
        {
            if (top.Length != 3 || middle.Length != 3 || bottom.Length != 3)
            {
                throw new ArgumentException("A rule pattern is three rows of three characters.");
            }

            var rule = new Rule { Sprites = sprites };
            rule.Neighbors[0] = Read(top[0]);
            rule.Neighbors[1] = Read(top[1]);
            rule.Neighbors[2] = Read(top[2]);
            rule.Neighbors[3] = Read(middle[0]);
            rule.Neighbors[4] = Read(middle[2]);
            rule.Neighbors[5] = Read(bottom[0]);
            rule.Neighbors[6] = Read(bottom[1]);
            rule.Neighbors[7] = Read(bottom[2]);
            return rule;
        }

        /// <summary>The neighbour rule at offset (dx, dy), each −1, 0 or 1, y up.</summary>
        public TileNeighbor Get(int dx, int dy) => Neighbors[IndexOf(dx, dy)];

        public void Set(int dx, int dy, TileNeighbor value) => Neighbors[IndexOf(dx, dy)] = value;

        private static int IndexOf(int dx, int dy)
        {
            for (int k = 0; k < Offsets.Length; k++)
            {
                if (Offsets[k].X == dx && Offsets[k].Y == dy)
                {
                    return k;
                }
            }

            throw new ArgumentOutOfRangeException(nameof(dx), "A neighbour lies at an offset of −1, 0 or 1 on each axis, not at the centre.");
        }

        private static TileNeighbor Read(char c) => c switch
        {
            '#' => TileNeighbor.This,
            '-' => TileNeighbor.NotThis,
            _ => TileNeighbor.Ignore,
        };
    }
}
