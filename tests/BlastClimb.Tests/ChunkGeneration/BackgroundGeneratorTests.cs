/*
 * Runs a BackgroundGenerator against the background and background-decoration maps of a
 * ChunkBench, then judges it by the cells left in those maps and by the captured log. Each test
 * creates its own bench, which seeds the random stream, and gets a wired generator from the
 * Background helper. Fields such as noise, threshold or a missing map are changed after that and
 * before Generate, because the results are read only from what Generate leaves behind.
 */
using System;
using _Scripts.ChunkGeneration.Individual_Generators;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.ChunkGeneration;

public class BackgroundGeneratorTests
{
    /// <summary>
    /// The map to paint goes in through Setup and the decorations map through a separate call, so a
    /// test can replace either one afterwards by calling the same method again. Passing
    /// withDecorations as false leaves the tile array null, not empty.
    /// </summary>
    private static BackgroundGenerator Background(ChunkBench bench, float decorationChance = 0.1f, bool withDecorations = true)
    {
        var generator = new BackgroundGenerator
        {
            backgroundRuleTile = ChunkBench.BackgroundTile,
            decorationTiles = withDecorations ? new TileBase[] { ChunkBench.DecorTile } : null,
            decorationChance = decorationChance,
        };
        generator.Setup(bench.Width, bench.Height, bench.Background);
        generator.GetDecorationsTilemap1(bench.BackgroundDecor);
        return generator;
    }

    [Fact]
    public void Without_noise_every_cell_gets_the_background_walls_included()
    {
        using var bench = new ChunkBench(40, 30);
        bench.FillWalls();

        Background(bench).Generate();

        Assert.Equal(40 * 30, bench.Background.UsedCellCount);
        // The bounds start at (0, 0), so the background also lies behind the four wall columns on
        // each side and is not limited to the open middle.
        Assert.Equal(new CellBounds(0, 0, 40, 30), bench.Background.CellBounds);
    }

    [Fact]
    public void With_noise_and_the_threshold_at_the_noise_factor_there_is_no_background_and_no_decoration()
    {
        using var bench = new ChunkBench(40, 30);
        // A chance of 1 rules out luck: if no decoration appears, it is because there is no
        // background to stand on.
        var generator = Background(bench, decorationChance: 1f);
        generator.useNoise = true;
        generator.noise = 0.5f;
        generator.threshold = 0.5f;

        generator.Generate();

        Assert.Equal(0, bench.Background.UsedCellCount);
        Assert.Equal(0, bench.BackgroundDecor.UsedCellCount);
    }

    [Fact]
    public void Noise_paints_only_cells_above_the_threshold_and_a_new_run_takes_a_new_offset()
    {
        using var bench = new ChunkBench(40, 40);
        var generator = Background(bench);
        generator.useNoise = true;
        generator.threshold = 0.5f;

        generator.Generate();
        // The second run repaints the same map, so the first result has to be kept as text before
        // it is overwritten.
        string first = ChunkBench.Dump(bench.Background);
        generator.Generate();

        // The range is inclusive, 1 to 1599 of 1600 cells, so both an empty map and a completely
        // filled one fail.
        Assert.InRange(bench.Background.UsedCellCount, 1, 40 * 40 - 1);
        Assert.NotEqual(first, ChunkBench.Dump(bench.Background));
    }

    [Fact]
    public void A_zero_decoration_chance_places_no_decoration()
    {
        using var bench = new ChunkBench(40, 40);

        Background(bench, decorationChance: 0f).Generate();

        Assert.Equal(0, bench.BackgroundDecor.UsedCellCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Decorations_stand_on_even_cells_of_unbroken_background_and_keep_apart(int seed)
    {
        using var bench = new ChunkBench(40, 40, seed);
        var generator = Background(bench, decorationChance: 1f);
        generator.useNoise = true;
        generator.threshold = 0.45f;

        generator.Generate();

        var decorations = ChunkBench.Cells(bench.BackgroundDecor);
        // Without this check an empty list would skip the loop and the test would pass having
        // proved nothing.
        Assert.NotEmpty(decorations);
        foreach (var cell in decorations)
        {
            // For a 40 by 40 chunk this allows the even coordinates 2 to 36, a margin of two cells
            // on each side.
            Assert.True(cell.X % 2 == 0 && cell.Y % 2 == 0 && cell.X >= 2 && cell.Y >= 2 && cell.X < 38 && cell.Y < 38);
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    // All nine cells around and under the decoration need background, so a hole
                    // left by the noise also rules out the cells beside it.
                    Assert.True(bench.Background.HasTile(new Point(cell.X + dx, cell.Y + dy)));
                }
            }

            foreach (var other in decorations)
            {
                if (other != cell)
                {
                    // Distance is the larger of the two axis differences. (2, 2) and (8, 2) are 6
                    // apart and pass, while (2, 2) and (6, 6) are only 4 apart and fail.
                    Assert.True(Math.Max(Math.Abs(other.X - cell.X), Math.Abs(other.Y - cell.Y)) >= 6, $"{cell} and {other} are too close");
                }
            }
        }
    }

    [Fact]
    public void With_every_cell_tried_the_exclusion_alone_spaces_the_decorations_six_apart()
    {
        using var bench = new ChunkBench(40, 40);

        // Unit draws of 0 pass every chance test; swaps with the top entry keep the order.
        bench.Random.Use(new ScriptedRandom(dryAtTop: true));
        Background(bench, decorationChance: 1f).Generate();

        // Scanning row by row from (2, 2): every sixth even cell in both axes wins.
        foreach (var cell in ChunkBench.Cells(bench.BackgroundDecor))
        {
            Assert.Equal(0, (cell.X - 2) % 6);
            Assert.Equal(0, (cell.Y - 2) % 6);
        }

        // Each axis offers 2, 8, 14, 20, 26 and 32, since 38 falls in the margin; six by six gives
        // 36.
        Assert.Equal(36, bench.BackgroundDecor.UsedCellCount);
    }

    /// <summary>
    /// Candidates run from 2 up to but not including the size minus 2. With a size of 4 that is 2
    /// up to 2, an empty range, even though the other axis has plenty of room.
    /// </summary>
    [Theory]
    [InlineData(4, 40)]
    [InlineData(40, 4)]
    public void Chunks_four_cells_narrow_or_low_have_no_decoration_candidates(int width, int height)
    {
        using var bench = new ChunkBench(width, height);

        Background(bench, decorationChance: 1f).Generate();

        Assert.Equal(width * height, bench.Background.UsedCellCount);
        Assert.Equal(0, bench.BackgroundDecor.UsedCellCount);
    }

    [Fact]
    public void Generating_again_leaves_no_stale_decoration()
    {
        using var bench = new ChunkBench(40, 40);
        bench.BackgroundDecor.SetTile(new Point(3, 3), ChunkBench.DecorTile);
        // This cell lies outside the 40 by 40 area that gets painted, so only clearing the whole
        // map can remove it; overwriting would not.
        bench.Background.SetTile(new Point(60, 60), ChunkBench.BackgroundTile);

        Background(bench, decorationChance: 0f).Generate();

        Assert.Equal(0, bench.BackgroundDecor.UsedCellCount);
        Assert.False(bench.Background.HasTile(new Point(60, 60)));
    }

    [Fact]
    public void A_missing_background_map_is_reported()
    {
        using var bench = new ChunkBench();
        var generator = Background(bench);
        // A second Setup replaces the map the helper supplied. Generate is expected to log the
        // error and return, as an exception would fail the test.
        generator.Setup(bench.Width, bench.Height, null);

        generator.Generate();

        Assert.True(bench.Logs.Contains(LogLevel.Error, "Background Tilemap is not set!"));
    }

    [Fact]
    public void A_missing_background_tile_clears_both_maps_and_places_no_decoration()
    {
        using var bench = new ChunkBench();
        // Both maps start with a tile so that the zero counts below prove a clearing took place,
        // even though the run ends in an error.
        bench.Background.SetTile(new Point(5, 5), ChunkBench.BackgroundTile);
        bench.BackgroundDecor.SetTile(new Point(6, 6), ChunkBench.DecorTile);
        var generator = Background(bench, decorationChance: 1f);
        generator.backgroundRuleTile = null;

        generator.Generate();

        Assert.True(bench.Logs.Contains(LogLevel.Error, "Background Tilemap or Rule Tile is not set!"));
        Assert.Equal(0, bench.Background.UsedCellCount);
        Assert.Equal(0, bench.BackgroundDecor.UsedCellCount);
    }

    [Fact]
    public void Without_decoration_tiles_the_background_is_painted_and_the_warning_logged()
    {
        using var bench = new ChunkBench(20, 20);
        var generator = Background(bench, withDecorations: false);
        // The map is missing as well as the tiles, yet only a warning is expected: absent tiles
        // end the decoration step before the absent map matters.
        generator.GetDecorationsTilemap1(null);

        generator.Generate();

        Assert.Equal(400, bench.Background.UsedCellCount);
        Assert.True(bench.Logs.Contains(LogLevel.Warning, "No decoration tiles assigned!"));
    }

    [Fact]
    public void Decoration_tiles_without_a_decorations_map_are_a_usage_error()
    {
        using var bench = new ChunkBench(20, 20);
        var generator = Background(bench, decorationChance: 1f);
        generator.GetDecorationsTilemap1(null);

        // Assert.Throws accepts this exact exception type only, not a derived one.
        Assert.Throws<InvalidOperationException>(generator.Generate);
    }
}
