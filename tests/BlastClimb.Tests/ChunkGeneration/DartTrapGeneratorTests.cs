/*
 * Checks how DartTrapGenerator cuts two-row gaps into the innermost column of each wall and hangs
 * traps in them. The Traps helper fills the bench's walls and wires the generator, Generate does
 * the cutting, and GapRows reads the result back as the rows where a wall column has no tile. Trap
 * objects are found as children of the bench's left and right containers. Where a test needs exact
 * rows, KeysTaking scripts the shuffle that otherwise follows the bench's seed.
 */
using System;
using System.Collections.Generic;
using _Scripts.ChunkGeneration.Individual_Generators;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.ChunkGeneration;

public class DartTrapGeneratorTests
{
    /// <summary>
    /// A count of 0 also switches that wall off. The walls are filled here and not by Generate, so
    /// a test that generates twice works on walls that already have gaps.
    /// </summary>
    private static DartTrapGenerator Traps(ChunkBench bench, int left, int right, bool place = true, bool fill = true)
    {
        bench.FillWalls();
        var generator = new DartTrapGenerator
        {
            dartTrapsGaps = place,
            fillDartTrapGaps = fill,
            dartsOnTheLeftWall = left > 0,
            dartsOnTheRightWall = right > 0,
            amountOfGapsOnLeftWall = left,
            amountOfGapsOnRightWall = right,
            dartTrapPrefabLeftWall = bench.LeftTrap,
            dartTrapPrefabRightWall = bench.RightTrap,
        };
        generator.Setup(bench.Width, bench.Height, bench.Walls);
        generator.GetChunkInstance(bench.Chunk);
        return generator;
    }

    /// <summary>
    /// Rows come back in ascending order, which lets callers read them as pairs. In a chunk 40 wide
    /// the inner columns are 3 on the left and 36 on the right.
    /// </summary>
    private static List<int> GapRows(ChunkBench bench, int column)
    {
        var rows = new List<int>();
        for (int y = 0; y < bench.Height; y++)
        {
            if (!bench.Walls.HasTile(new Point(column, y)))
            {
                rows.Add(y);
            }
        }

        return rows;
    }

    /// <summary>Unit keys for the shuffle of rows 10..37 that take <paramref name="firstRow"/> first and keep the rest in order.</summary>
    private static double[] KeysTaking(int firstRow, int lastCandidate)
    {
        // One key for each candidate row from 10 to lastCandidate inclusive, so 37 gives 28 keys.
        var keys = new double[lastCandidate - 10 + 1];
        for (int i = 0; i < keys.Length; i++)
        {
            // For row 20 the key at index 10 is 0.0, below all others. The rest rise from 0.5 in
            // steps of 0.01, reaching 0.77 for row 37, so they keep their order and stay under 1.
            keys[i] = 10 + i == firstRow ? 0.0 : 0.5 + i * 0.01;
        }

        return keys;
    }

    /// <summary>
    /// The highest candidate row is the height minus 13 and the lowest is 10. A height of 22 gives
    /// 9, so no row qualifies; 23 would be the first height with one.
    /// </summary>
    [Theory]
    [InlineData(22)]
    [InlineData(15)]
    public void A_chunk_of_22_rows_or_fewer_has_no_gap_rows_and_both_lines_report_none(int height)
    {
        using var bench = new ChunkBench(40, height);

        Traps(bench, 3, 3).Generate();

        Assert.Empty(GapRows(bench, 3));
        Assert.True(bench.Logs.Contains(LogLevel.Info, "Created 0 gaps on left wall at heights: "));
        Assert.True(bench.Logs.Contains(LogLevel.Info, "Created 0 gaps on right wall at heights: "));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Gaps_on_one_wall_are_two_rows_tall_and_at_least_eleven_rows_apart(int seed)
    {
        using var bench = new ChunkBench(40, 90, seed);

        // Ten gaps are more than fit: rows 10 to 77 at a spacing of 11 hold seven at most. The
        // generator therefore has to stop when it runs out of rows, not when it reaches the count.
        Traps(bench, 10, 10).Generate();

        foreach (int column in new[] { 3, 36 })
        {
            var rows = GapRows(bench, column);
            Assert.True(rows.Count >= 4 && rows.Count % 2 == 0);
            for (int i = 0; i < rows.Count; i += 2)
            {
                Assert.Equal(rows[i] + 1, rows[i + 1]);
                Assert.InRange(rows[i], 10, 90 - 13);
                if (i > 0)
                {
                    // Each gap fills two entries, so index i - 2 is the lower row of the gap
                    // before. Gaps at 20 and 31 just pass, with nine wall rows between them.
                    Assert.True(rows[i] - rows[i - 2] >= 11, $"gaps at {rows[i - 2]} and {rows[i]}");
                }
            }
        }

        // Only the innermost column of each wall is cut.
        Assert.Empty(GapRows(bench, 2));
        Assert.Empty(GapRows(bench, 37));
    }

    [Fact]
    public void Taking_row_20_first_leaves_room_for_only_one_more_gap_in_rows_31_to_37()
    {
        using var bench = new ChunkBench(40, 50);
        var generator = Traps(bench, 3, 0);

        // The scripted source has to be in place before Generate draws its keys.
        bench.Random.Use(new ScriptedRandom(units: KeysTaking(20, 37)));
        generator.Generate();

        // Row 20 rules out rows 10 to 30. Row 31 is then the first one left and rules out
        // everything up to 37, so the third requested gap finds no place.
        Assert.Equal(new[] { 20, 21, 31, 32 }, GapRows(bench, 3));
        Assert.True(bench.Logs.Contains(LogLevel.Info, "Created 2 gaps on left wall at heights: 20, 31"));
        Assert.Equal(2, bench.LeftTraps.Transform.ChildCount);
    }

    [Fact]
    public void The_highest_gap_takes_the_rows_thirteen_and_twelve_below_the_top()
    {
        using var bench = new ChunkBench(40, 50);
        var generator = Traps(bench, 0, 1);

        bench.Random.Use(new ScriptedRandom(units: KeysTaking(37, 37)));
        generator.Generate();

        // With a height of 50 the top candidate is 50 - 13 = 37. The gap takes 37 and 38, leaving
        // eleven wall rows, 39 to 49, above it.
        Assert.Equal(new[] { 37, 38 }, GapRows(bench, 36));
        Assert.True(bench.Logs.Contains(LogLevel.Info, "Created 1 gaps on right wall at heights: 37"));
    }

    [Fact]
    public void Traps_sit_in_their_gaps_and_the_right_one_is_turned_to_face_the_chunk()
    {
        using var bench = new ChunkBench(40, 50);
        var generator = Traps(bench, 1, 1);

        generator.Generate();

        var left = Assert.Single(ChunkBench.ChildrenOf(bench.LeftTraps));
        var right = Assert.Single(ChunkBench.ChildrenOf(bench.RightTraps));
        int leftRow = GapRows(bench, 3)[0];
        int rightRow = GapRows(bench, 36)[0];
        // The height follows the gap's lower row minus 4, so a gap starting at row 10 puts its
        // trap at y = 6. The two x values mirror each other around 0.
        Assert.Equal(new Vector3(-16.75f, leftRow - 4f, 0f), left.Transform.Position);
        Assert.Equal(new Vector3(16.75f, rightRow - 4f, 0f), right.Transform.Position);
        Assert.Equal("DartTrapLeft(Clone)", left.Name);
        Assert.Equal("DartTrapRight(Clone)", right.Name);
        Assert.False(left.Transform.IsMirrored);
        Assert.True(right.Transform.IsMirrored);
    }

    [Fact]
    public void Generating_again_without_new_walls_keeps_the_old_gaps_and_gives_traps_only_to_the_new_ones()
    {
        using var bench = new ChunkBench(40, 80);
        var generator = Traps(bench, 2, 0);
        generator.Generate();
        var firstGaps = GapRows(bench, 3);
        // The trap objects are collected now because the second run removes them from the
        // container, and the test still has to ask whether they are alive.
        var firstTraps = ChunkBench.ChildrenOf(bench.LeftTraps);

        generator.Generate();

        var gaps = GapRows(bench, 3);
        foreach (int row in firstGaps)
        {
            Assert.Contains(row, gaps);
        }

        // Old gaps stay open because nothing refills the wall, so the number of open rows must
        // grow if the second run cut any of its own.
        Assert.True(gaps.Count > firstGaps.Count);
        foreach (var trap in firstTraps)
        {
            Assert.False(trap.IsAlive());
        }

        Assert.Equal(2, bench.LeftTraps.Transform.ChildCount);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Traps_are_made_only_when_placement_and_filling_are_both_on(bool place, bool fill, int traps)
    {
        using var bench = new ChunkBench(40, 50);
        // This child stands for a leftover of an earlier run. It must go in all three cases,
        // including those where no new trap is made.
        var old = ChunkBench.Child(bench.LeftTraps, "old trap");
        var generator = Traps(bench, 1, 0, place, fill);

        generator.Generate();

        Assert.Equal(2, GapRows(bench, 3).Count);
        Assert.False(old.IsAlive());
        Assert.Equal(traps, bench.LeftTraps.Transform.ChildCount);
        Assert.Equal(0, bench.RightTraps.Transform.ChildCount);
    }

    [Fact]
    public void A_chunk_without_spawn_points_stops_before_any_gap_is_cut()
    {
        using var bench = new ChunkBench(40, 50);
        var generator = Traps(bench, 2, 2);
        // Replaces the bench's chunk with one that has no children. The unbroken wall afterwards
        // shows that the containers are looked up before cutting starts, so a failed run does not
        // leave half its work behind.
        generator.GetChunkInstance(new GameObject("Bare chunk"));

        Assert.Throws<InvalidOperationException>(generator.Generate);
        Assert.Empty(GapRows(bench, 3));
    }

    [Fact]
    public void An_unassigned_trap_template_is_reported_and_its_wall_still_gets_its_gaps()
    {
        using var bench = new ChunkBench(40, 50);
        var generator = Traps(bench, 1, 1);
        generator.dartTrapPrefabLeftWall = null;

        generator.Generate();

        // One error for the left template only: the left gap is still cut but stays empty, and the
        // right wall is completed as usual.
        Assert.Equal(1, bench.Logs.Count(LogLevel.Error));
        Assert.Equal(2, GapRows(bench, 3).Count);
        Assert.Equal(0, bench.LeftTraps.Transform.ChildCount);
        Assert.Equal(1, bench.RightTraps.Transform.ChildCount);
    }
}
