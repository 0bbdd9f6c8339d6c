/*
 * Checks rule tiles, which pick a cell's sprite by matching patterns against its neighbours. The
 * tests paint cells on a Tilemap and read back the sprite and orientation of a cell. Wall builds
 * the rule set for the matching and refresh tests, while the rotated, random and animated tests
 * build their own tiles. Only the animated test needs a running world, because its result depends
 * on game time.
 */
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Tiles;

public class RuleTileTests
{
    private static readonly Sprite Fill = TileKit.Sprite("fill");
    private static readonly Sprite Top = TileKit.Sprite("top");
    private static readonly Sprite Side = TileKit.Sprite("side");
    private static readonly Sprite Corner = TileKit.Sprite("corner");
    private static readonly Sprite Single = TileKit.Sprite("single");

    // A wall tile: a lone cell, a top edge (nothing above), an outer corner mirrored either way, a side mirrored left-right.
    private static RuleTile Wall()
    {
        // Rules are tried in the order added, and the specific ones must come first: a lone cell
        // and a corner also have nothing above them, so Top would win if it stood earlier. A cell
        // that matches no rule, such as one with neighbours all round, gets the default sprite.
        var wall = new RuleTile { DefaultSprite = Fill, DefaultColliderKind = TileColliderKind.Grid };
        // In a pattern the dot is the cell itself, '#' needs the same tile, '-' needs anything but
        // that tile, and '?' accepts whatever is there. The "o#o" case shows that another tile
        // satisfies '-'.
        wall.Rules.Add(RuleTile.Rule.FromRows("?-?", "-.-", "?-?", Single));
        var corner = RuleTile.Rule.FromRows("?-?", "-.#", "?#?", Corner);
        // The rule is also tried with left and right swapped, and a match that way reports FlipX.
        // In a two by two block the top right cell has its neighbour on the left, so it gets the
        // flipped corner.
        corner.Transform = RuleTransform.MirrorX;
        wall.Rules.Add(corner);
        wall.Rules.Add(RuleTile.Rule.FromRows("?-?", "?.?", "???", Top));
        var side = RuleTile.Rule.FromRows("???", "-.#", "???", Side);
        side.Transform = RuleTransform.MirrorX;
        wall.Rules.Add(side);
        return wall;
    }

    // Each case: rows of the map from the top ('#' the wall tile, 'o' another tile, '.' empty), the cell asked, its sprite and flip.
    [Theory]
    [InlineData(new[] { "#" }, 0, 0, "single", false)]
    [InlineData(new[] { "###", "###", "###" }, 1, 1, "fill", false)]
    [InlineData(new[] { "###", "###" }, 1, 1, "top", false)]
    [InlineData(new[] { "##", "##" }, 0, 1, "corner", false)]
    [InlineData(new[] { "##", "##" }, 1, 1, "corner", true)]
    [InlineData(new[] { "##", "##", "##" }, 0, 1, "side", false)]
    [InlineData(new[] { "##", "##", "##" }, 1, 1, "side", true)]
    [InlineData(new[] { "o#o" }, 1, 0, "single", false)]
    [InlineData(new[] { "o", "#" }, 0, 0, "single", false)]
    public void The_first_matching_rule_picks_the_sprite(string[] rows, int x, int y, string expected, bool flipX)
    {
        var map = new Tilemap();
        var wall = Wall();
        var other = new Tile(TileKit.Sprite("other"));
        for (int r = 0; r < rows.Length; r++)
        {
            // The text lists the top row first while y grows upwards, so the index is reversed:
            // for { "o", "#" } the 'o' goes to y = 1 and the '#' to y = 0.
            int row = rows.Length - 1 - r;
            for (int c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#')
                {
                    map.SetTile(new Point(c, row), wall);
                }
                else if (rows[r][c] == 'o')
                {
                    map.SetTile(new Point(c, row), other);
                }
            }
        }

        Assert.Equal(expected, map.GetSprite(new Point(x, y))?.Name);
        Assert.Equal(flipX, map.GetOrientation(new Point(x, y)).FlipX);
    }

    [Fact]
    public void Setting_or_clearing_a_cell_refreshes_its_neighbours()
    {
        var map = new Tilemap();
        var wall = Wall();
        map.SetTile(new Point(0, 0), wall);
        Assert.Equal("single", map.GetSprite(new Point(0, 0))?.Name);

        map.SetTile(new Point(0, 1), wall);
        // The lower cell now has a tile above, which rules out Single, Corner and Top, and none to
        // its right or left, which rules out Side both ways. That leaves the default sprite.
        Assert.Equal("fill", map.GetSprite(new Point(0, 0))?.Name);
        Assert.Equal("top", map.GetSprite(new Point(0, 1))?.Name);

        // Setting null clears the cell and must also refresh the cell below, which turns back from
        // "fill" to "single".
        map.SetTile(new Point(0, 1), null);
        Assert.Equal("single", map.GetSprite(new Point(0, 0))?.Name);
        Assert.False(map.HasTile(new Point(0, 1)));
    }

    [Fact]
    public void A_rotated_rule_matches_in_each_quarter_turn_and_reports_it()
    {
        var end = TileKit.Sprite("end");
        var pipe = new RuleTile { DefaultSprite = Fill };
        var rule = RuleTile.Rule.FromRows("?-?", "-.-", "?#?", end);
        rule.Transform = RuleTransform.Rotated;
        pipe.Rules.Add(rule);
        var map = new Tilemap();

        map.SetTile(new Point(0, 0), pipe);
        map.SetTile(new Point(1, 0), pipe);

        // The left cell's only neighbour is to its right: the pattern (neighbour below) turned once counter-clockwise.
        Assert.Equal("end", map.GetSprite(new Point(0, 0))?.Name);
        Assert.Equal(1, map.GetOrientation(new Point(0, 0)).QuarterTurns);
        // Turning counter-clockwise takes the neighbour from below to the right, then above, then
        // left. The right cell's neighbour is on its left, so it needs three turns.
        Assert.Equal(3, map.GetOrientation(new Point(1, 0)).QuarterTurns);
    }

    [Fact]
    public void A_random_rule_picks_the_same_sprite_for_the_same_cell_and_varies_across_cells()
    {
        var sprites = new[] { TileKit.Sprite("a"), TileKit.Sprite("b"), TileKit.Sprite("c") };
        var rubble = new RuleTile();
        // The rule has no pattern, so it matches whatever the neighbours are and only the cell's
        // position can make the sprite differ.
        rubble.Rules.Add(new RuleTile.Rule { Output = RuleOutput.Random, Sprites = sprites });
        var first = new Tilemap();
        var second = new Tilemap();
        var seen = new System.Collections.Generic.HashSet<string>();

        for (int x = 0; x < 30; x++)
        {
            first.SetTile(new Point(x, 5), rubble);
            second.SetTile(new Point(x, 5), rubble);
            // Two separate maps must agree, so the pick cannot come from a running random sequence
            // or from the map itself.
            Assert.Equal(first.GetSprite(new Point(x, 5)), second.GetSprite(new Point(x, 5)));
            seen.Add(first.GetSprite(new Point(x, 5))!.Name);
        }

        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void An_animated_rule_steps_through_its_frames_on_game_time()
    {
        // An eighth of a second is exact in binary, so at speed 4 each step adds exactly half a
        // frame and the frame changes fall on exact values.
        using var fixture = new WorldFixture(frameTime: 0.125f);
        var frames = new[] { TileKit.Sprite("f0"), TileKit.Sprite("f1"), TileKit.Sprite("f2") };
        var lava = new RuleTile();
        lava.Rules.Add(new RuleTile.Rule { Output = RuleOutput.Animation, Sprites = frames, AnimationSpeed = 4f });
        var map = fixture.Spawn("hazards", go => go.AddComponent<Tilemap>()).GetComponent<Tilemap>()!;
        map.SetTile(new Point(0, 0), lava);

        var names = new System.Collections.Generic.List<string>();
        for (int i = 0; i < 6; i++)
        {
            fixture.Step();
            names.Add(map.GetSprite(new Point(0, 0))!.Name);
        }

        // Game time 0.125 to 0.75 at four frames a second: frames 0.5, 1, 1.5, 2, 2.5, 3 (wrapping to 0).
        Assert.Equal(new[] { "f0", "f1", "f1", "f2", "f2", "f0" }, names);
    }
}
