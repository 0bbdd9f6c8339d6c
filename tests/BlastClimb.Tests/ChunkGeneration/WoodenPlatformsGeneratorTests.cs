/*
 * Runs a WoodenPlatformsGenerator, which draws a floor in row 4 and then single platforms upwards
 * from row 10 in steps of seven or eight rows. Wooden builds the generator and can leave out the
 * walls and solid maps, in which case the space test ignores them. Full runs are judged through
 * PlatformRows, which reduces the wooden map to its used rows. The remaining tests call
 * IsSufficientSpaceForBasicPlatform directly with chosen cells.
 */
using System.Collections.Generic;
using _Scripts.ChunkGeneration.Individual_Generators;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.ChunkGeneration;

public class WoodenPlatformsGeneratorTests
{
    private static WoodenPlatformsGenerator Wooden(ChunkBench bench, bool keepClear = true)
    {
        var generator = new WoodenPlatformsGenerator { platformRuleTile = ChunkBench.WoodTile };
        generator.Setup(bench.Width, bench.Height, bench.Wooden);
        if (keepClear)
        {
            generator.GetTilemapsByType(bench.Walls, bench.Solid);
        }

        return generator;
    }

    /// <summary>
    /// Lists the used rows from the bottom up, so index 0 is the floor. A row with several separate
    /// pieces still counts once.
    /// </summary>
    private static List<int> PlatformRows(ChunkBench bench)
    {
        var rows = new List<int>();
        for (int y = 0; y < bench.Height; y++)
        {
            if (ChunkBench.RowHasTile(bench.Wooden, y, bench.Width))
            {
                rows.Add(y);
            }
        }

        return rows;
    }

    [Fact]
    public void Platform_rows_climb_by_seven_or_eight_with_a_half_step_rounded_to_eight()
    {
        using var bench = new ChunkBench(40, 40);

        // Lengths and columns at their minimum; the row steps 7.4, 7.5 and 7.9.
        bench.Random.Use(new ScriptedRandom(units: new[] { 0.4, 0.5, 0.9, 0.0 }));
        Wooden(bench, keepClear: false).Generate();

        // From row 10, step 7.4 rounds to 7 and gives 17, 7.5 rounds to 8 and gives 25, and 7.9
        // gives 33. The last step of 7 leads to row 40, past the top, which ends the climb.
        Assert.Equal(new[] { 4, 10, 17, 25, 33 }, PlatformRows(bench));
        // The integer queue is empty, so each draw returns its minimum: length 9 from column 4,
        // which fills columns 4 to 12.
        for (int x = 4; x <= 12; x++)
        {
            Assert.True(bench.Wooden.HasTile(new Point(x, 17)));
        }

        Assert.False(bench.Wooden.HasTile(new Point(13, 17)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Seeded_platforms_keep_their_margins_and_steps(int seed)
    {
        using var bench = new ChunkBench(40, 120, seed);
        bench.FillWalls();

        Wooden(bench).Generate();

        var rows = PlatformRows(bench);
        Assert.Equal(4, rows[0]);
        Assert.Equal(10, rows[1]);
        // Starts at the third row because the step from the floor to row 10 is fixed at six.
        for (int i = 2; i < rows.Count; i++)
        {
            Assert.InRange(rows[i] - rows[i - 1], 7, 8);
        }

        Assert.True(rows[^1] < bench.Height - 4);
        // The floor at index 0 is skipped, as it runs the full width between the walls and keeps
        // no margin.
        for (int i = 1; i < rows.Count; i++)
        {
            int first = -1, last = -1;
            for (int x = 0; x < bench.Width; x++)
            {
                if (bench.Wooden.HasTile(new Point(x, rows[i])))
                {
                    first = first < 0 ? x : first;
                    last = x;
                }
            }

            Assert.InRange(last - first + 1, 9, 13);
            // The walls end at column 3 and begin again at column 36. One free column at each end
            // therefore leaves 5 to 34.
            Assert.True(first >= 5 && last <= bench.Width - 6, $"row {rows[i]} spans {first}..{last}, touching the wall margin");
        }

        // A row that found no place would log a warning, so this shows that every row got its
        // platform.
        Assert.Equal(0, bench.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_platform_tile_the_map_ends_up_empty_and_only_the_error_is_logged()
    {
        using var bench = new ChunkBench();
        bench.Wooden.SetTile(new Point(10, 20), ChunkBench.WoodTile);
        var generator = Wooden(bench);
        generator.platformRuleTile = null;

        generator.Generate();

        Assert.Equal(0, bench.Wooden.UsedCellCount);
        Assert.Single(bench.Logs.Entries);
        Assert.True(bench.Logs.Contains(LogLevel.Error, "PlatformRuleTile not found. Ensure it is placed in the 'Resources/Tiles' folder."));
    }

    /// <summary>
    /// Platforms must lie below height - 4. At height 14 that limit is 10, so row 10 is already too
    /// high. The floor has no such limit and fills columns 4 to 35, 32 cells.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(8)]
    public void A_low_chunk_gets_only_the_floor(int height)
    {
        using var bench = new ChunkBench(40, height);

        Wooden(bench).Generate();

        Assert.Equal(new[] { 4 }, PlatformRows(bench));
        Assert.Equal(40 - 8, bench.Wooden.UsedCellCount);
    }

    [Fact]
    public void A_row_whose_band_is_blocked_everywhere_is_reported_and_the_next_row_follows_all_the_same()
    {
        using var bench = new ChunkBench(40, 30);
        // Row 12 is the top of the band that a platform in row 10 must keep free (8 to 12), so
        // every column fails. The next row is 17 or 18, whose band starts at 15 or higher and
        // clears the blocks.
        ChunkBench.FillRow(bench.Solid, ChunkBench.SolidTile, 12, 0, 39);

        Wooden(bench).Generate();

        Assert.True(bench.Logs.Contains(LogLevel.Warning, "Could not place platform at Y: 10 after 100 attempts"));
        var rows = PlatformRows(bench);
        Assert.Equal(4, rows[0]);
        Assert.InRange(rows[1], 17, 18);
    }

    [Fact]
    public void The_floor_is_drawn_over_solid_blocks_in_its_row()
    {
        using var bench = new ChunkBench(40, 12);
        // The floor skips the space test: these blocks would make any other platform fail.
        ChunkBench.FillRow(bench.Solid, ChunkBench.SolidTile, 4, 4, 20);

        Wooden(bench).Generate();

        for (int x = 4; x <= 35; x++)
        {
            Assert.True(bench.Wooden.HasTile(new Point(x, 4)));
        }
    }

    /// <summary>
    /// Start 10 with length 9 needs columns 9 to 19 and rows 8 to 12 free, so walls at (9, 12) and
    /// (19, 8) block it while (20, 10), (12, 13) and (12, 7) do not. The margin must also lie
    /// inside the chunk: start 30 reaches column 39, start 31 reaches 40. A length of -2 leaves no
    /// columns to look at and passes. A wall position of -1 means no wall.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 9, -1, -1, true)]
    [InlineData(0, 10, 9, -1, -1, false)]
    [InlineData(10, 1, 9, -1, -1, false)]
    [InlineData(31, 10, 9, -1, -1, false)]
    [InlineData(30, 10, 9, -1, -1, true)]
    [InlineData(10, 10, 9, 9, 12, false)]
    [InlineData(10, 10, 9, 19, 8, false)]
    [InlineData(10, 10, 9, 20, 10, true)]
    [InlineData(10, 10, 9, 12, 13, true)]
    [InlineData(10, 10, 9, 12, 7, true)]
    [InlineData(10, 10, -2, -1, -1, true)]
    public void The_space_test_wants_one_free_column_at_each_end_and_two_free_rows_above_and_below(
        int startX, int startY, int length, int wallX, int wallY, bool passes)
    {
        using var bench = new ChunkBench(40, 50);
        if (wallX >= 0)
        {
            bench.Walls.SetTile(new Point(wallX, wallY), ChunkBench.WallTile);
        }

        var generator = Wooden(bench);

        Assert.Equal(passes, generator.IsSufficientSpaceForBasicPlatform(startX, startY, bench.Wooden, length));
    }

    [Fact]
    public void The_space_test_sees_the_wooden_map_and_skips_maps_not_handed_over()
    {
        using var bench = new ChunkBench(40, 50);
        bench.Solid.SetTile(new Point(12, 10), ChunkBench.SolidTile);
        bench.Wooden.SetTile(new Point(12, 30), ChunkBench.WoodTile);

        // The same spot fails or passes depending on whether the solid map was handed over. The
        // wooden map comes in as an argument, so its tile at row 30 counts even without the other
        // maps.
        Assert.False(Wooden(bench).IsSufficientSpaceForBasicPlatform(10, 10, bench.Wooden, 9));
        Assert.True(Wooden(bench, keepClear: false).IsSufficientSpaceForBasicPlatform(10, 10, bench.Wooden, 9));
        Assert.False(Wooden(bench, keepClear: false).IsSufficientSpaceForBasicPlatform(10, 30, bench.Wooden, 9));
    }
}
