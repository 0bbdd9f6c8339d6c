/*
 * Runs a SolidPlatformGenerator against a ChunkBench, which supplies the tilemaps, the random
 * source and the captured logs. Each test builds its generator through Solid, then calls the space
 * test, AddSinglePlatform or Generate and reads the outcome from bench.Solid and bench.Logs. The
 * space tests return a verdict for a given start cell, while the drawing tests count the tiles
 * that reached the map. Generate clears the solid map first and AddSinglePlatform leaves it as it
 * is, so the expected counts depend on which of the two is called.
 */
using System.Collections.Generic;
using _Scripts.ChunkGeneration.Individual_Generators;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.ChunkGeneration;

public class SolidPlatformGeneratorTests
{
    /// <summary>
    /// Hands over the solid map as the one to draw on and the walls and wooden maps as obstacles.
    /// The default spacing of 1 asks for one free cell around a block, so tests with exact edges
    /// pass 0. The shape is not set here: a test that calls the space test or AddSinglePlatform
    /// directly sets solidPlatformType itself.
    /// </summary>
    private static SolidPlatformGenerator Solid(ChunkBench bench, int amount = 1, float spacing = 1f)
    {
        var generator = new SolidPlatformGenerator
        {
            solidPlatformRuleTile = ChunkBench.SolidTile,
            amountOfPlatforms = amount,
            platformSpacing = spacing,
        };
        generator.Setup(bench.Width, bench.Height, bench.Solid);
        generator.GetTilemapsByType(bench.Walls, bench.Wooden);
        return generator;
    }

    /// <summary>
    /// Each row holds the shape, its start cell, the spacing, one wall cell and whether the space
    /// test should pass. The wall cells come in pairs just inside and just outside an edge, so a
    /// block one cell too large or too small fails a case. For ShapeT started at row 20 the block
    /// is rows 12 to 22. It is tested as a full rectangle: a wall at (10, 12) fails it although the
    /// centred stem never reaches that column.
    /// </summary>
    public static IEnumerable<object[]> SpaceCases() => new[]
    {
        // Cube at (10, 10) with no margin covers columns 10..24 and rows 10..18.
        new object[] { SolidPlatformType.Cube, 10, 10, 0f, 24, 18, false },
        new object[] { SolidPlatformType.Cube, 10, 10, 0f, 25, 18, true },
        new object[] { SolidPlatformType.Cube, 10, 10, 0f, 24, 19, true },
        new object[] { SolidPlatformType.Cube, 10, 10, 0f, 10, 9, true },

        // A spacing of 0.2 rounds up to a margin of one cell.
        new object[] { SolidPlatformType.Cube, 10, 10, 0.2f, 25, 19, false },
        new object[] { SolidPlatformType.Cube, 10, 10, 0.2f, 9, 9, false },
        new object[] { SolidPlatformType.Cube, 10, 10, 0.2f, 26, 10, true },
        new object[] { SolidPlatformType.Cube, 10, 10, 1f, 8, 10, true },

        // The T hangs below its start row: its block starts H - 2 rows lower and is one row taller.
        new object[] { SolidPlatformType.ShapeT, 10, 20, 0f, 10, 12, false },
        new object[] { SolidPlatformType.ShapeT, 10, 20, 0f, 10, 11, true },
        new object[] { SolidPlatformType.ShapeT, 10, 20, 0f, 25, 22, false },
        new object[] { SolidPlatformType.ShapeT, 10, 20, 0f, 10, 23, true },
        new object[] { SolidPlatformType.ShapeT, 10, 20, 0f, 26, 15, true },
        new object[] { SolidPlatformType.UpsideDownT, 10, 20, 0f, 10, 29, false },
        new object[] { SolidPlatformType.UpsideDownT, 10, 20, 0f, 10, 30, true },
        new object[] { SolidPlatformType.UpsideDownT, 10, 20, 0f, 10, 19, true },
        new object[] { SolidPlatformType.SmallCube, 5, 5, 0f, 8, 8, false },
        new object[] { SolidPlatformType.SmallCube, 5, 5, 0f, 9, 8, true },
    };

    [Theory]
    [MemberData(nameof(SpaceCases))]
    public void The_space_test_covers_the_shape_block_and_its_margin(SolidPlatformType type, int startX, int startY, float spacing, int wallX, int wallY, bool passes)
    {
        using var bench = new ChunkBench(40, 60);
        // This is the only tile on the maps and every start leaves the block inside the 40 by 60
        // chunk, so a refusal can come only from this cell.
        bench.Walls.SetTile(new Point(wallX, wallY), ChunkBench.WallTile);
        var generator = Solid(bench, spacing: spacing);
        generator.solidPlatformType = type;

        Assert.Equal(passes, generator.IsSufficientSpaceForPlatform(startX, startY, bench.Solid));
    }

    /// <summary>
    /// No tiles are set here, so only the chunk edges and the shape decide. A cube is 15 wide and 9
    /// high: from column 25 it ends at column 39 and fits, from 26 it does not; from row 51 it ends
    /// at row 59, from 52 it does not. The margin must fit too, so spacing 1 refuses column 0. A T
    /// reaches 8 rows below its start, which makes row 8 the lowest that passes. None is refused
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData(SolidPlatformType.Cube, 0, 10, 1f, false)]
    [InlineData(SolidPlatformType.Cube, 1, 10, 1f, true)]
    [InlineData(SolidPlatformType.Cube, 26, 10, 0f, false)]
    [InlineData(SolidPlatformType.Cube, 25, 10, 0f, true)]
    [InlineData(SolidPlatformType.ShapeT, 10, 8, 0f, true)]
    [InlineData(SolidPlatformType.ShapeT, 10, 7, 0f, false)]
    [InlineData(SolidPlatformType.Cube, 10, 51, 0f, true)]
    [InlineData(SolidPlatformType.Cube, 10, 52, 0f, false)]
    [InlineData(SolidPlatformType.None, 10, 10, 0f, false)]
    public void The_space_test_keeps_the_block_inside_the_chunk(SolidPlatformType type, int startX, int startY, float spacing, bool passes)
    {
        using var bench = new ChunkBench(40, 60);
        var generator = Solid(bench, spacing: spacing);
        generator.solidPlatformType = type;

        Assert.Equal(passes, generator.IsSufficientSpaceForPlatform(startX, startY, bench.Solid));
    }

    /// <summary>
    /// The stem must have the same parity as the bar, or it could not be centred on whole cells. A
    /// draw that does not match goes up by one: bar 12 with draw 3 gives 4, bar 13 with draw 4
    /// gives 5, while bar 13 with draw 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 4)]
    [InlineData(12, 4, 4)]
    [InlineData(14, 3, 4)]
    [InlineData(13, 3, 3)]
    [InlineData(13, 4, 5)]
    [InlineData(15, 3, 3)]
    [InlineData(15, 4, 5)]
    public void The_stem_of_a_T_takes_the_bar_parity_and_sits_in_the_middle(int barWidth, int stemDraw, int stemWidth)
    {
        using var bench = new ChunkBench(40, 60);
        var generator = Solid(bench, spacing: 0f);
        generator.solidPlatformType = SolidPlatformType.ShapeT;

        // Start (10, 20), then bar width, bar height, stem width and stem height.
        bench.Random.Use(new ScriptedRandom(new[] { 10, 20, barWidth, 2, stemDraw, 7 }));
        // The map is empty and (10, 20) fits, so the first attempt succeeds and the scripted
        // numbers are used in order. ScriptedRandom throws when a number lies outside the range
        // asked for, so a changed draw order or range tends to show up here.
        generator.AddSinglePlatform();

        for (int y = 20; y <= 21; y++)
        {
            Assert.Equal(barWidth, CountRow(bench, y));
        }

        // The division leaves no remainder because bar and stem share their parity. Bar 13 with
        // stem 5 gives 10 + 8 / 2 = 14, leaving four columns on each side.
        int stemX = 10 + (barWidth - stemWidth) / 2;
        for (int y = 13; y <= 19; y++)
        {
            Assert.Equal(stemWidth, CountRow(bench, y));
            Assert.True(bench.Solid.HasTile(new Point(stemX, y)));
            Assert.Equal(stemX - 10, 10 + barWidth - (stemX + stemWidth));
        }

        // The total rules out tiles outside rows 13 to 21, which the row checks do not look at.
        // Bar 12 with stem 4 gives 24 + 28 = 52.
        Assert.Equal(2 * barWidth + 7 * stemWidth, bench.Solid.UsedCellCount);
    }

    /// <summary>
    /// The drawn height of 7 includes the bar here: bar rows 20 and 21 plus stem rows 22 to 26 make
    /// seven. In the upright T the same draw gives seven stem rows below the bar, so the two shapes
    /// cannot share one row formula.
    /// </summary>
    [Fact]
    public void An_upside_down_T_stands_its_stem_on_the_bar()
    {
        using var bench = new ChunkBench(40, 60);
        var generator = Solid(bench, spacing: 0f);
        generator.solidPlatformType = SolidPlatformType.UpsideDownT;

        bench.Random.Use(new ScriptedRandom(new[] { 10, 20, 12, 2, 4, 7 }));
        generator.AddSinglePlatform();

        Assert.Equal(12, CountRow(bench, 20));
        Assert.Equal(12, CountRow(bench, 21));
        for (int y = 22; y <= 26; y++)
        {
            Assert.Equal(4, CountRow(bench, y));
        }

        Assert.Equal(0, CountRow(bench, 27));
        Assert.Equal(0, CountRow(bench, 19));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Generated_blocks_stay_inside_the_chunk_and_clear_of_walls_and_wooden_platforms(int seed)
    {
        using var bench = new ChunkBench(40, 80, seed);
        bench.FillWalls();
        // The wooden strip lies in row 40, columns 10 to 20, halfway up the chunk, so blocks have
        // to be placed around it.
        ChunkBench.FillRow(bench.Wooden, ChunkBench.WoodTile, 40, 10, 20);
        var generator = Solid(bench, amount: 6);

        generator.Generate();

        // Without this check an empty map would pass the loop below with nothing tested.
        Assert.True(bench.Solid.UsedCellCount > 0);
        foreach (var cell in ChunkBench.Cells(bench.Solid))
        {
            // The walls fill columns 0 to 3 and 36 to 39. The one-cell margin from spacing 1 keeps
            // column 4 and column 35 free as well, which leaves 5 to 34.
            Assert.InRange(cell.X, 5, bench.Width - 6);
            Assert.InRange(cell.Y, 0, bench.Height - 1);
            // The margin is a rectangle, so the diagonal neighbours are checked along with the
            // straight ones.
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    Assert.False(bench.Wooden.HasTile(new Point(cell.X + dx, cell.Y + dy)), $"solid {cell} touches a wooden platform");
                }
            }
        }

        Assert.NotEqual(SolidPlatformType.None, generator.solidPlatformType);
    }

    /// <summary>
    /// The tile set beforehand shows that clearing happens even when no platform is wanted, and the
    /// empty log shows that zero is not treated as an error.
    /// </summary>
    [Fact]
    public void No_platforms_wanted_only_clears_the_map()
    {
        using var bench = new ChunkBench();
        bench.Solid.SetTile(new Point(10, 10), ChunkBench.SolidTile);

        Solid(bench, amount: 0).Generate();

        Assert.Equal(0, bench.Solid.UsedCellCount);
        Assert.Empty(bench.Logs.Entries);
    }

    [Fact]
    public void A_missing_solid_tile_is_reported_after_the_map_was_cleared()
    {
        using var bench = new ChunkBench();
        bench.Solid.SetTile(new Point(10, 10), ChunkBench.SolidTile);
        var generator = Solid(bench, amount: 3);
        // Solid always assigns the tile, so it is taken away afterwards. The zero count below then
        // shows that the clearing came before the check for the tile.
        generator.solidPlatformRuleTile = null;

        generator.Generate();

        Assert.Equal(0, bench.Solid.UsedCellCount);
        Assert.True(bench.Logs.Contains(LogLevel.Error, "SolidPlatformRuleTile not found. Ensure it is assigned in the inspector."));
    }

    [Fact]
    public void A_platform_that_finds_no_space_is_reported_and_the_next_one_is_tried()
    {
        using var bench = new ChunkBench(40, 40);
        // Wood in every cell makes each start position fail, so both platforms use up their 50
        // attempts. The warning for platform 2 proves that the first failure does not end the
        // loop, and that numbering starts at 1.
        for (int y = 0; y < 40; y++)
        {
            ChunkBench.FillRow(bench.Wooden, ChunkBench.WoodTile, y, 0, 39);
        }

        Solid(bench, amount: 2).Generate();

        Assert.True(bench.Logs.Contains(LogLevel.Warning, "Could not place platform 1 after 50 attempts"));
        Assert.True(bench.Logs.Contains(LogLevel.Warning, "Could not place platform 2 after 50 attempts"));
        Assert.Equal(0, bench.Solid.UsedCellCount);
    }

    /// <summary>
    /// The count of 1 is the tile set beforehand: AddSinglePlatform gives up on an invalid shape
    /// without clearing the map.
    /// </summary>
    [Fact]
    public void Adding_a_platform_of_no_shape_reports_it_and_changes_nothing()
    {
        using var bench = new ChunkBench();
        bench.Solid.SetTile(new Point(10, 10), ChunkBench.SolidTile);
        var generator = Solid(bench);
        generator.solidPlatformType = SolidPlatformType.None;

        generator.AddSinglePlatform();

        Assert.True(bench.Logs.Contains(LogLevel.Error, "Invalid platform type"));
        Assert.Equal(1, bench.Solid.UsedCellCount);
    }

    [Fact]
    public void Adding_a_platform_after_generating_adds_the_last_drawn_shape_without_clearing()
    {
        // The large chunk leaves room for a second block beside the first, whatever shape was
        // drawn.
        using var bench = new ChunkBench(60, 120);
        var generator = Solid(bench);
        generator.solidPlatformType = SolidPlatformType.Cube;
        generator.Generate();
        // Read after Generate, because Generate may replace the Cube set above with the shape it
        // draws. AddSinglePlatform must use that shape and leave the field unchanged.
        var drawn = generator.solidPlatformType;
        var before = ChunkBench.Cells(bench.Solid);

        generator.AddSinglePlatform();

        Assert.Equal(drawn, generator.solidPlatformType);
        Assert.True(bench.Solid.UsedCellCount > before.Count);
        foreach (var cell in before)
        {
            Assert.True(bench.Solid.HasTile(cell));
        }
    }

    [Fact]
    public void A_chunk_without_room_for_the_added_shape_gets_the_warning()
    {
        using var bench = new ChunkBench(40, 30);
        bench.FillWalls();
        // Walls cover the outer four columns on each side and wood covers columns 4 to 35, so not
        // even the 4 by 4 SmallCube finds a free cell. This warning carries no platform number,
        // unlike the one from Generate.
        for (int y = 0; y < 30; y++)
        {
            ChunkBench.FillRow(bench.Wooden, ChunkBench.WoodTile, y, 4, 35);
        }

        var generator = Solid(bench);
        generator.solidPlatformType = SolidPlatformType.SmallCube;

        generator.AddSinglePlatform();

        Assert.True(bench.Logs.Contains(LogLevel.Warning, "Could not find suitable space for new platform after 50 attempts"));
        Assert.Equal(0, bench.Solid.UsedCellCount);
    }

    /// <summary>
    /// Counts filled cells across the full chunk width. It does not say where they lie or whether
    /// they touch, so the T test also checks the stem's first column.
    /// </summary>
    private static int CountRow(ChunkBench bench, int y)
    {
        int count = 0;
        for (int x = 0; x < bench.Width; x++)
        {
            if (bench.Solid.HasTile(new Point(x, y)))
            {
                count++;
            }
        }

        return count;
    }
}
