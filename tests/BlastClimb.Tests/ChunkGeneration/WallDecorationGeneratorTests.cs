/*
 * Runs a WallDecorationGenerator, which paints a column of trim along each wall and hangs torches
 * as children of bench.Torches. Decor hands over the decoration map, the walls map and the chunk
 * instance, and Generate then does the trim and the torches as two separate steps. A missing trim
 * tile does not stop the torches, and a missing torch template does not undo the trim. Torch rows
 * come from GetValidWallPositions, which looks at each wall on its own and leaves out rows near a
 * gap.
 */
using System;
using System.Collections.Generic;
using _Scripts.ChunkGeneration.Individual_Generators;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.ChunkGeneration;

public class WallDecorationGeneratorTests
{
    /// <summary>
    /// Both wall counts default to 3, so a chunk with enough valid rows gets six torches. Tests for
    /// missing tiles, templates or maps take them away after this call.
    /// </summary>
    private static WallDecorationGenerator Decor(ChunkBench bench, int spacing = 5, int left = 3, int right = 3)
    {
        var generator = new WallDecorationGenerator
        {
            wallDecorTileLeft = ChunkBench.TrimLeft,
            wallDecorTileRight = ChunkBench.TrimRight,
            torchSpacing = spacing,
            torchLeftWallCount = left,
            torchRightWallCount = right,
            leftTorchPrefab = bench.LeftTorch,
            rightTorchPrefab = bench.RightTorch,
        };
        generator.Setup(bench.Width, bench.Height, bench.WallDecor);
        generator.GetTilemapsByType(bench.Walls);
        generator.GetChunkInstance(bench.Chunk);
        return generator;
    }

    /// <summary>
    /// Opens a gap two rows high, at the given row and the one above it, by setting the wall cells
    /// to null.
    /// </summary>
    private static void CutGap(ChunkBench bench, int column, int row)
    {
        bench.Walls.SetTile(new Point(column, row), null);
        bench.Walls.SetTile(new Point(column, row + 1), null);
    }

    private static List<GameObject> Torches(ChunkBench bench, string template)
    {
        var torches = new List<GameObject>();
        foreach (var child in ChunkBench.ChildrenOf(bench.Torches))
        {
            // An instantiated torch carries its template's name plus \"(Clone)\", which separates
            // left torches from right ones under the shared parent.
            if (child.Name == template + "(Clone)")
            {
                torches.Add(child);
            }
        }

        return torches;
    }

    /// <summary>
    /// With no wall to follow, the trim keeps its normal columns: 4 on the left and 40 - 5 = 35 on
    /// the right, 80 cells over 40 rows. Torches need solid wall, so none are hung.
    /// </summary>
    [Fact]
    public void Without_wall_tiles_the_trim_runs_down_columns_4_and_width_minus_5_and_no_torch_hangs()
    {
        using var bench = new ChunkBench(40, 40);

        Decor(bench).Generate();

        for (int y = 0; y < 40; y++)
        {
            Assert.Same(ChunkBench.TrimLeft, bench.WallDecor.GetTile(new Point(4, y)));
            Assert.Same(ChunkBench.TrimRight, bench.WallDecor.GetTile(new Point(35, y)));
        }

        Assert.Equal(80, bench.WallDecor.UsedCellCount);
        Assert.Equal(0, bench.Torches.Transform.ChildCount);
        Assert.True(bench.Logs.Contains(LogLevel.Info, "Wall Decorations Generated"));
    }

    [Fact]
    public void The_trim_follows_the_wall_face_into_the_dart_gaps()
    {
        using var bench = new ChunkBench(40, 40);
        bench.FillWalls();
        CutGap(bench, 3, 20);
        CutGap(bench, 36, 25);
        // This hole lies one column behind the wall face. Column 3 is still filled in row 30, so
        // the trim must stay in column 4 there.
        bench.Walls.SetTile(new Point(2, 30), null);

        Decor(bench).Generate();

        for (int y = 0; y < 40; y++)
        {
            // In a gap the trim moves one column outwards, to 3 on the left and 36 on the right.
            // The total of 80 below shows that it moved and was not painted in both columns.
            int left = y is 20 or 21 ? 3 : 4;
            int right = y is 25 or 26 ? 36 : 35;
            Assert.Same(ChunkBench.TrimLeft, bench.WallDecor.GetTile(new Point(left, y)));
            Assert.Same(ChunkBench.TrimRight, bench.WallDecor.GetTile(new Point(right, y)));
        }

        Assert.Equal(80, bench.WallDecor.UsedCellCount);
    }

    [Fact]
    public void Torch_rows_keep_three_rows_of_solid_wall_away_from_any_gap()
    {
        using var bench = new ChunkBench(40, 50);
        bench.FillWalls();
        CutGap(bench, 3, 20);
        var generator = Decor(bench);

        var left = generator.GetValidWallPositions(true);
        var right = generator.GetValidWallPositions(false);

        var expectedLeft = new List<int>();
        var expectedRight = new List<int>();
        // In a chunk 50 high the candidates run from row 10 to 50 - 11 = 39. The gap fills rows 20
        // and 21 and a torch needs three solid rows on either side, so 17 to 24 drop out: row 17
        // would reach 20 and row 24 would reach 21. Row 16 reaches only 19 and stays. The gap is
        // on the left, so the right wall keeps all 30 rows.
        for (int y = 10; y <= 39; y++)
        {
            expectedRight.Add(y);
            if (y < 17 || y > 24)
            {
                expectedLeft.Add(y);
            }
        }

        Assert.Equal(expectedLeft, left);
        Assert.Equal(expectedRight, right);
    }

    /// <summary>
    /// Valid rows run from 10 to height - 11. Height 21 leaves row 10 alone, height 20 leaves none,
    /// and at height 12 the end lies below the start, which must give an empty list and no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(12, 0)]
    public void Low_chunks_have_no_torch_rows(int height, int rows)
    {
        using var bench = new ChunkBench(40, height);
        bench.FillWalls();

        Assert.Equal(rows, Decor(bench).GetValidWallPositions(true).Count);
    }

    [Fact]
    public void A_step_of_one_with_counts_beyond_the_rows_hangs_one_torch_per_valid_row()
    {
        using var bench = new ChunkBench(40, 50);
        bench.FillWalls();
        var generator = Decor(bench, spacing: 1, left: 100, right: 100);

        generator.Generate();

        var left = Torches(bench, "TorchLeft");
        var right = Torches(bench, "TorchRight");
        // Rows 10 to 39 give 30 places, so a wish for 100 stops at 30 and no row is used as a base
        // twice.
        Assert.Equal(30, left.Count);
        Assert.Equal(30, right.Count);
        foreach (var torch in left)
        {
            // The chunk is centred on x = 0, so the middle of column 4 is 4.5 - 20 = -15.5, and
            // column 35 mirrors it at 15.5. World y is the row minus 5, which is why 5 is added
            // back below.
            Assert.Equal(-15.5f, torch.Transform.Position.X);
            Assert.InRange(torch.Transform.Position.Y + 5f, 10f, 40f);
        }

        foreach (var torch in right)
        {
            Assert.Equal(15.5f, torch.Transform.Position.X);
            Assert.Equal(Quaternion.Identity, torch.Transform.Rotation);
        }
    }

    [Fact]
    public void A_step_of_zero_bases_every_torch_on_the_first_row_and_the_jitter_is_held_at_row_ten()
    {
        using var bench = new ChunkBench(40, 50);
        bench.FillWalls();
        // With a step of 0 the base index never moves past the first valid row, so the count of
        // 200 is not capped by the number of rows. The spread of the torches then comes from the
        // jitter alone.
        var generator = Decor(bench, spacing: 0, left: 200, right: 0);

        generator.Generate();

        var torches = Torches(bench, "TorchLeft");
        Assert.Equal(200, torches.Count);
        int atTen = 0;
        foreach (var torch in torches)
        {
            float row = torch.Transform.Position.Y + 5f;
            Assert.InRange(row, 10f, 20f);
            // Rows held at the lower limit are exactly 10, and adding 5 to the position is exact
            // for such numbers, so comparing floats with == works here.
            atTen += row == 10f ? 1 : 0;
        }

        // Draws of -10..0 all land on row 10: about half of the torches.
        Assert.InRange(atTen, 60, 140);
    }

    [Fact]
    public void The_jitter_is_held_ten_rows_below_the_top()
    {
        // At height 21 only row 10 is valid, and the jitter is cut off at 21 - 10 = 11. Without
        // the upper limit, torches could land as high as row 20.
        using var bench = new ChunkBench(40, 21);
        bench.FillWalls();

        Decor(bench, spacing: 0, left: 50, right: 0).Generate();

        foreach (var torch in Torches(bench, "TorchLeft"))
        {
            Assert.InRange(torch.Transform.Position.Y + 5f, 10f, 11f);
        }
    }

    [Fact]
    public void Torches_replace_the_earlier_ones_and_a_seeded_run_repeats_them()
    {
        using var bench = new ChunkBench(40, 60);
        bench.FillWalls();
        var generator = Decor(bench, spacing: 4, left: 5, right: 5);
        var old = ChunkBench.Child(bench.Torches, "old torch");

        // The same seed is set before each run, as the first run has already used up draws.
        // Positions copies the vectors, so the first list outlives the torches that the second run
        // removes.
        bench.Random.UseSeed(7);
        generator.Generate();
        var first = Positions(bench);
        bench.Random.UseSeed(7);
        generator.Generate();

        Assert.False(old.IsAlive());
        // Five per wall, with neither the old torch nor any leftover among them. The equal lists
        // below also show that the second run removed the first run's ten.
        Assert.Equal(10, first.Count);
        Assert.Equal(first, Positions(bench));
    }

    [Fact]
    public void Missing_trim_tiles_are_reported_after_the_map_was_cleared_and_torches_still_hang()
    {
        using var bench = new ChunkBench(40, 50);
        bench.FillWalls();
        bench.WallDecor.SetTile(new Point(4, 4), ChunkBench.TrimLeft);
        var generator = Decor(bench);
        // Taking away one of the two trim tiles stops both columns: the map stays empty and even
        // the left tile set beforehand is gone. The six torches are three per wall.
        generator.wallDecorTileRight = null;

        generator.Generate();

        Assert.True(bench.Logs.Contains(LogLevel.Error, "Failed to load wall decoration tiles. Make sure the tiles are assigned."));
        Assert.Equal(0, bench.WallDecor.UsedCellCount);
        Assert.Equal(6, bench.Torches.Transform.ChildCount);
    }

    [Fact]
    public void Missing_torch_templates_are_reported_before_old_torches_go()
    {
        using var bench = new ChunkBench(40, 50);
        bench.FillWalls();
        var old = ChunkBench.Child(bench.Torches, "old torch");
        var generator = Decor(bench);
        // One missing template stops the torches on both walls before the old ones are removed.
        // The trim has its full 2 * 50 cells all the same.
        generator.rightTorchPrefab = null;

        generator.Generate();

        Assert.True(bench.Logs.Contains(LogLevel.Error, "Prefabs are not assigned. Make sure they are assigned before generating torches.!"));
        Assert.True(old.IsAlive());
        Assert.Equal(100, bench.WallDecor.UsedCellCount);
    }

    /// <summary>
    /// Assert.Throws accepts only this exact exception type. The walls map is given back before the
    /// chunk instance is taken away, so each call fails for one reason. The 100 trim cells show
    /// that the second call painted the trim before it threw.
    /// </summary>
    [Fact]
    public void The_walls_map_and_the_chunk_instance_must_be_handed_over()
    {
        using var bench = new ChunkBench(40, 50);
        var generator = Decor(bench);
        generator.GetTilemapsByType(null);
        Assert.Throws<InvalidOperationException>(generator.Generate);

        generator.GetTilemapsByType(bench.Walls);
        generator.GetChunkInstance(null);
        Assert.Throws<InvalidOperationException>(generator.Generate);
        Assert.Equal(100, bench.WallDecor.UsedCellCount);
    }

    /// <summary>
    /// Keeps the child order, so comparing two of these lists checks the order of creation as well
    /// as the places.
    /// </summary>
    private static List<Vector3> Positions(ChunkBench bench)
    {
        var positions = new List<Vector3>();
        foreach (var child in ChunkBench.ChildrenOf(bench.Torches))
        {
            positions.Add(child.Transform.Position);
        }

        return positions;
    }
}
