/*
 * Checks that WallsGenerator fills a strip of wall tiles along both sides of a chunk and clears
 * whatever the map held before. The Walls helper prepares a generator for a ChunkBench, and each
 * test alters the map or the generator before calling Generate. Results are read back from the
 * tilemap and from the bench's log, because missing inputs are reported as log entries and not as
 * exceptions.
 */
using _Scripts.ChunkGeneration.Individual_Generators;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.ChunkGeneration;

public class WallsGeneratorTests
{
    /// <summary>
    /// Sets the tile and the thickness and hands over the map without generating, so that a test
    /// can still remove the tile or destroy the map first.
    /// </summary>
    private static WallsGenerator Walls(ChunkBench bench, int thickness = 4)
    {
        var generator = new WallsGenerator { wallRuleTile = ChunkBench.WallTile, wallThickness = thickness };
        generator.Setup(bench.Width, bench.Height, bench.Walls);
        return generator;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(25)]
    [InlineData(60)]
    public void Walls_fill_their_thickness_from_each_side_and_meet_at_half_the_width(int thickness)
    {
        using var bench = new ChunkBench(40, 12);
        // A foreign tile in the middle: thin walls never reach column 20, so only clearing the map
        // removes it, and a leftover would raise the cell count below by one.
        bench.Walls.SetTile(new Point(20, 5), ChunkBench.SolidTile);

        Walls(bench, thickness).Generate();

        for (int y = 0; y < bench.Height; y++)
        {
            for (int x = 0; x < bench.Width; x++)
            {
                // For a thickness of 60 the second bound is 40 - 60 = -20, so both conditions hold
                // for each column and the whole row is wall.
                bool wall = x < thickness || x >= bench.Width - thickness;
                Assert.Equal(wall, bench.Walls.GetTile(new Point(x, y)) == ChunkBench.WallTile);
            }
        }

        // A thickness of 4 gives 2 * 4 * 12 = 96 cells. From 20 on the strips meet or overlap, and
        // the count stays at the full 480 without cells outside the chunk.
        Assert.Equal(thickness >= 20 ? 40 * 12 : 2 * thickness * 12, bench.Walls.UsedCellCount);
        Assert.True(bench.Logs.Contains(LogLevel.Info, "Walls generated successfully."));
    }

    [Fact]
    public void A_chunk_without_rows_gets_no_walls_but_still_reports_success()
    {
        using var bench = new ChunkBench(40, 0);

        Walls(bench).Generate();

        Assert.Equal(0, bench.Walls.UsedCellCount);
        Assert.True(bench.Logs.Contains(LogLevel.Info, "Walls generated successfully."));
    }

    [Fact]
    public void Generating_twice_gives_the_same_walls_map()
    {
        using var bench = new ChunkBench(40, 30);
        var generator = Walls(bench);
        generator.Generate();
        string first = ChunkBench.Dump(bench.Walls);
        // The first result is already held as text, so this hole does not alter it; the second run
        // has to fill the hole again.
        bench.Walls.SetTile(new Point(3, 7), null);

        generator.Generate();

        Assert.Equal(first, ChunkBench.Dump(bench.Walls));
    }

    [Fact]
    public void A_missing_wall_tile_is_reported_and_the_map_is_left_as_it_was()
    {
        using var bench = new ChunkBench(40, 30);
        bench.Walls.SetTile(new Point(20, 5), ChunkBench.SolidTile);
        var generator = Walls(bench);
        generator.wallRuleTile = null;

        generator.Generate();

        Assert.True(bench.Logs.Contains(LogLevel.Error, "Walls Tilemap or Rule Tile is not set!"));
        // The foreign tile survives, so the check for the missing tile comes before the map is
        // cleared.
        Assert.Equal(1, bench.Walls.UsedCellCount);
        Assert.False(bench.Logs.Contains(LogLevel.Info, "Walls generated successfully."));
    }

    [Fact]
    public void A_destroyed_walls_map_counts_as_missing()
    {
        using var bench = new ChunkBench(40, 30);
        var generator = Walls(bench);
        // The generator still holds a non-null reference to this map, so the missing check must
        // also recognise a destroyed object.
        GameObject.DestroyImmediate(bench.Walls.GameObject);

        generator.Generate();

        Assert.True(bench.Logs.Contains(LogLevel.Error, "Walls Tilemap or Rule Tile is not set!"));
    }
}
