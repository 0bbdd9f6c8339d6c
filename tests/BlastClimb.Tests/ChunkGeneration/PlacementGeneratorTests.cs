/*
 * Checks where the coin and enemy generators put their copies, which cells they accept and what
 * they do when an input is missing. Placer wraps one of the two generators, chosen by Kind, and
 * keeps its container, template and vertical offset, so one test body serves both. A test draws
 * tiles on a ChunkBench, builds a Placer and then either runs Generate and inspects the
 * container's children or asks CanPlace about a single cell. The generator remembers the cells it
 * has used until Setup is called again, so the order of Setup and Generate matters.
 */
using System;
using System.Collections.Generic;
using _Scripts.ChunkGeneration;
using _Scripts.ChunkGeneration.Individual_Generators;
using BlastClimb.Tests.Support;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.ChunkGeneration;

/// <summary>The coin and enemy generators share one algorithm; every case runs against both.</summary>
public class PlacementGeneratorTests
{
    public enum Kind
    {
        Coins,
        Enemies,
    }

    public static IEnumerable<object[]> Both() => new[] { new object[] { Kind.Coins }, new object[] { Kind.Enemies } };

    /// <summary>One face over the two generators, so a case reads the same for both.</summary>
    private sealed class Placer
    {
        /// <summary>
        /// Exactly one of these two fields is set, depending on Kind. The members below rely on
        /// that when they fall back from coins to enemies.
        /// </summary>
        private readonly CoinGenerator? _coins;
        private readonly EnemyGenerator? _enemies;

        public Placer(Kind kind, ChunkBench bench, int least, int most, float distance)
        {
            // Bench is assigned first because Setup and HandOver, called at the end of this
            // constructor, read it.
            Bench = bench;
            if (kind == Kind.Coins)
            {
                _coins = new CoinGenerator { minCoinsPerChunk = least, maxCoinsPerChunk = most, minDistanceBetweenCoins = distance, coinPrefab = bench.Coin };
                Container = bench.Coins;
                Template = bench.Coin;
                YOffset = 4f;
                FirstColumn = 6;
            }
            else
            {
                _enemies = new EnemyGenerator { minEnemiesPerChunk = least, maxEnemiesPerChunk = most, distanceBetweenEnemies = distance, enemyPrefab = bench.Enemy };
                Container = bench.Enemies;
                Template = bench.Enemy;
                YOffset = 3.5f;
                FirstColumn = 5;
            }

            Setup();
            HandOver(bench.Chunk);
        }

        public ChunkBench Bench { get; }

        public GameObject Container { get; }

        public GameObject Template { get; }

        /// <summary>
        /// The distance a copy is lowered from its cell's row: a cell in row 21 puts a coin at 17
        /// and an enemy at 17.5.
        /// </summary>
        public float YOffset { get; }

        public int FirstColumn { get; }

        public IChunkGenerator Generator => (IChunkGenerator?)_coins ?? _enemies!;

        public void Setup() => Generator.Setup(Bench.Width, Bench.Height, null);

        /// <summary>
        /// The null-conditional calls reach only the generator that exists. Passing another chunk,
        /// or null, replaces the one given by the constructor, and the tilemaps are simply handed
        /// over again.
        /// </summary>
        public void HandOver(GameObject? chunk)
        {
            _coins?.GetTilemapsByType(Bench.Walls, Bench.Solid, Bench.Wooden);
            _coins?.GetChunkInstance(chunk);
            _enemies?.GetTilemapsByType(Bench.Walls, Bench.Solid, Bench.Wooden);
            _enemies?.GetChunkInstance(chunk);
        }

        public void ClearTemplate()
        {
            if (_coins is not null)
            {
                _coins.coinPrefab = null;
            }

            if (_enemies is not null)
            {
                _enemies.enemyPrefab = null;
            }
        }

        /// <summary>
        /// A false answer from the coin generator is a value, not null, so it is returned as it is.
        /// The enemy branch is taken only when there is no coin generator.
        /// </summary>
        public bool CanPlace(int x, int y) => _coins?.CanPlaceCoin(x, y) ?? _enemies!.CanPlaceEnemies(x, y);

        public void Generate() => Generator.Generate();

        /// <summary>
        /// Turns positions back into cells by undoing the placement offset: a coin at (-5, 17)
        /// gives column -5 + 20 = 15 and row 17 + 4 = 21. Rounding keeps a small floating-point
        /// error from shifting a cell when the value is cast to an integer.
        /// </summary>
        public List<Point> PlacedCells()
        {
            var cells = new List<Point>();
            foreach (var child in ChunkBench.ChildrenOf(Container))
            {
                var p = child.Transform.Position;
                cells.Add(new Point((int)MathF.Round(p.X + 20f), (int)MathF.Round(p.Y + YOffset)));
            }

            return cells;
        }
    }

    private static void Platform(ChunkBench bench, int y, int fromX, int toX) =>
        ChunkBench.FillRow(bench.Wooden, ChunkBench.WoodTile, y, fromX, toX);

    [Theory]
    [MemberData(nameof(Both))]
    public void Copies_stand_on_platform_tiles_one_per_row_under_their_container(Kind kind)
    {
        using var bench = new ChunkBench(40, 60);
        bench.FillWalls();
        // Cells on this platform lie in row 5, below the lowest permitted row 10, so it must
        // attract no copies.
        Platform(bench, 4, 4, 35);
        // Platforms in rows 12, 20, 28, 36 and 44 offer rows 13 to 45. Together with the solid
        // strip below, that leaves more candidate rows than the three copies wanted.
        for (int y = 12; y <= 44; y += 8)
        {
            Platform(bench, y, 10, 25);
        }

        ChunkBench.FillRow(bench.Solid, ChunkBench.SolidTile, 16, 28, 33);
        var placer = new Placer(kind, bench, 3, 3, 0f);

        placer.Generate();

        var cells = placer.PlacedCells();
        Assert.Equal(3, cells.Count);
        var rows = new HashSet<int>();
        foreach (var cell in cells)
        {
            Assert.True(rows.Add(cell.Y), "two copies share a row");
            // A cell is the free space a copy occupies, so the tile that carries it is one row
            // lower.
            Assert.True(bench.Wooden.HasTile(new Point(cell.X, cell.Y - 1)) || bench.Solid.HasTile(new Point(cell.X, cell.Y - 1)));
            Assert.False(bench.Wooden.HasTile(cell) || bench.Solid.HasTile(cell) || bench.Walls.HasTile(cell));
        }

        foreach (var child in ChunkBench.ChildrenOf(placer.Container))
        {
            Assert.Equal(placer.Template.Name + "(Clone)", child.Name);
            Assert.Equal(Quaternion.Identity, child.Transform.Rotation);
        }
    }

    /// <summary>
    /// A single tile at (15, 20) leaves one candidate, (15, 21), so the result doesn't depend on
    /// the random draw. The copy then lands at x = 15 - 20 = -5 and y = 21 - 4 = 17, or 17.5 for
    /// enemies.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void A_copy_lands_twenty_columns_left_and_four_rows_down_or_three_and_a_half_for_enemies(Kind kind)
    {
        using var bench = new ChunkBench(40, 60);
        bench.Wooden.SetTile(new Point(15, 20), ChunkBench.WoodTile);
        var placer = new Placer(kind, bench, 1, 1, 0f);

        placer.Generate();

        var copy = Assert.Single(ChunkBench.ChildrenOf(placer.Container));
        Assert.Equal(new Vector3(-5f, 21f - placer.YOffset, 0f), copy.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void With_no_free_cell_on_a_platform_nothing_is_placed_and_earlier_copies_still_go(Kind kind)
    {
        using var bench = new ChunkBench(40, 30);
        bench.FillWalls();
        Platform(bench, 4, 4, 35);
        // In a chunk 30 high, candidates lie in rows 10 to 20. Filling rows 10 to 25 occupies all
        // of them across the column band, and the platform in row 4 offers only row 5, which is
        // too low.
        for (int y = 10; y <= 25; y++)
        {
            Platform(bench, y, 1, 38);
        }

        var placer = new Placer(kind, bench, 2, 5, 0f);
        var old = ChunkBench.Child(placer.Container, "old copy");

        placer.Generate();

        // The old copy goes although no new one follows, so clearing the container doesn't depend
        // on finding a candidate.
        Assert.False(old.IsAlive());
        Assert.Empty(ChunkBench.ChildrenOf(placer.Container));
    }

    /// <summary>
    /// A row takes at most one copy, so the single row 20 above the platform caps the result at
    /// one, even with a minimum of two and no distance to keep.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void Two_or_three_wanted_with_one_row_of_candidates_places_exactly_one(Kind kind)
    {
        using var bench = new ChunkBench(40, 60);
        Platform(bench, 19, 10, 25);
        var placer = new Placer(kind, bench, 2, 3, 0f);

        placer.Generate();

        var cell = Assert.Single(placer.PlacedCells());
        Assert.Equal(20, cell.Y);
    }

    /// <summary>
    /// The three candidates, columns 10 to 12 in row 20, are at most 2 apart, well within the
    /// distance of 5. The cell recorded by the first run therefore rules out all of them in the
    /// second, although its copy has been removed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void A_second_run_without_setup_replaces_the_copies_and_keeps_away_from_the_recorded_cells(Kind kind)
    {
        using var bench = new ChunkBench(40, 60);
        Platform(bench, 19, 10, 12);
        var placer = new Placer(kind, bench, 1, 1, 5f);
        placer.Generate();
        var first = Assert.Single(ChunkBench.ChildrenOf(placer.Container));

        placer.Generate();

        Assert.False(first.IsAlive());
        Assert.Empty(ChunkBench.ChildrenOf(placer.Container));

        // Setup forgets the recorded cells, so the same platform can be used again.
        placer.Setup();
        placer.Generate();
        Assert.Single(ChunkBench.ChildrenOf(placer.Container));
    }

    /// <summary>
    /// The recorded cell is (15, 10) and the tested one (18, 14), so the offsets 3 and 4 give a
    /// distance of exactly 5. Equality passes; 5.01 doesn't.
    /// </summary>
    [Theory]
    [InlineData(Kind.Coins, 5f, true)]
    [InlineData(Kind.Coins, 5.01f, false)]
    [InlineData(Kind.Enemies, 5f, true)]
    [InlineData(Kind.Enemies, 4.99f, true)]
    [InlineData(Kind.Enemies, 5.01f, false)]
    public void A_cell_exactly_at_the_distance_from_a_recorded_cell_passes(Kind kind, float distance, bool passes)
    {
        using var bench = new ChunkBench(40, 60);
        bench.Wooden.SetTile(new Point(15, 9), ChunkBench.WoodTile);
        var placer = new Placer(kind, bench, 1, 1, distance);
        placer.Generate();
        // This tile is added after Generate, so that run had only one candidate and the recorded
        // cell is certain.
        bench.Wooden.SetTile(new Point(18, 13), ChunkBench.WoodTile);

        Assert.Equal(passes, placer.CanPlace(18, 14));
    }

    /// <summary>
    /// With a height of 60, rows 10 to 50 pass. With a width of 40, coins may use columns 6 to 34
    /// and enemies 5 to 35, one more on each side.
    /// </summary>
    [Theory]
    [InlineData(Kind.Coins, 20, 5, false)]
    [InlineData(Kind.Coins, 20, 9, false)]
    [InlineData(Kind.Coins, 20, 10, true)]
    [InlineData(Kind.Coins, 20, 50, true)]
    [InlineData(Kind.Coins, 20, 51, false)]
    [InlineData(Kind.Coins, 5, 20, false)]
    [InlineData(Kind.Coins, 6, 20, true)]
    [InlineData(Kind.Coins, 34, 20, true)]
    [InlineData(Kind.Coins, 35, 20, false)]
    [InlineData(Kind.Enemies, 20, 5, false)]
    [InlineData(Kind.Enemies, 20, 10, true)]
    [InlineData(Kind.Enemies, 20, 50, true)]
    [InlineData(Kind.Enemies, 20, 51, false)]
    [InlineData(Kind.Enemies, 4, 20, false)]
    [InlineData(Kind.Enemies, 5, 20, true)]
    [InlineData(Kind.Enemies, 35, 20, true)]
    [InlineData(Kind.Enemies, 36, 20, false)]
    public void Candidates_lie_from_row_ten_to_ten_below_the_top_inside_the_column_band(Kind kind, int x, int y, bool passes)
    {
        using var bench = new ChunkBench(40, 60);
        bench.Wooden.SetTile(new Point(x, y - 1), ChunkBench.WoodTile);
        // Generate isn't called, so no cell is recorded and only the bounds can reject a cell that
        // has a tile beneath it.
        var placer = new Placer(kind, bench, 0, 0, 0f);

        Assert.Equal(passes, placer.CanPlace(x, y));
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void A_cell_must_be_free_in_all_three_maps_and_stand_on_a_wooden_or_solid_tile(Kind kind)
    {
        using var bench = new ChunkBench(40, 60);
        var placer = new Placer(kind, bench, 0, 0, 0f);
        bench.Solid.SetTile(new Point(20, 19), ChunkBench.SolidTile);
        Assert.True(placer.CanPlace(20, 20));
        // Row 21 fails because nothing fills (20, 20) beneath it; once a wooden tile is there, the
        // last assertion accepts the same cell.
        Assert.False(placer.CanPlace(20, 21));

        bench.Walls.SetTile(new Point(20, 20), ChunkBench.WallTile);
        Assert.False(placer.CanPlace(20, 20));
        bench.Walls.SetTile(new Point(20, 20), null);
        bench.Wooden.SetTile(new Point(20, 20), ChunkBench.WoodTile);
        Assert.False(placer.CanPlace(20, 20));
        Assert.True(placer.CanPlace(20, 21));
    }

    /// <summary>
    /// Both a chunk without the expected child and a null chunk make Generate throw. The old copy
    /// has to survive, which shows that the lookup comes before the clearing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void A_missing_spawn_points_child_stops_before_anything_changes(Kind kind)
    {
        using var bench = new ChunkBench(40, 60);
        Platform(bench, 19, 10, 25);
        var placer = new Placer(kind, bench, 1, 1, 0f);
        var chunk = new GameObject("Bare chunk");
        placer.HandOver(chunk);
        var old = ChunkBench.Child(placer.Container, "old copy");

        Assert.Throws<InvalidOperationException>(placer.Generate);
        placer.HandOver(null);
        Assert.Throws<InvalidOperationException>(placer.Generate);

        Assert.True(old.IsAlive());
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void Without_its_container_nothing_is_cleared_and_the_copies_have_no_parent(Kind kind)
    {
        using var world = new GameWorld();
        using var bench = new ChunkBench(40, 60);
        Platform(bench, 19, 10, 25);
        var placer = new Placer(kind, bench, 1, 1, 0f);
        // Detaching the container keeps the generator from finding it under the chunk, while the
        // test still holds its reference.
        placer.Container.Transform.SetParent(null);
        ChunkBench.Child(placer.Container, "old copy");

        placer.Generate();

        // The one child left is the old copy: the new one is found by name below and has no
        // parent.
        Assert.Single(ChunkBench.ChildrenOf(placer.Container));
        var copy = GameObject.Find(placer.Template.Name + "(Clone)");
        Assert.NotNull(copy);
        Assert.Null(copy!.Transform.Parent);
    }

    /// <summary>
    /// The missing template is logged, not thrown. One copy is wanted, so one error is expected,
    /// and the container stays empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Both))]
    public void An_unassigned_template_is_reported_when_a_copy_is_due(Kind kind)
    {
        using var bench = new ChunkBench(40, 60);
        Platform(bench, 19, 10, 25);
        var placer = new Placer(kind, bench, 1, 1, 0f);
        placer.ClearTemplate();

        placer.Generate();

        Assert.Equal(1, bench.Logs.Count(LogLevel.Error));
        Assert.Empty(ChunkBench.ChildrenOf(placer.Container));
    }
}
