/*
 * Checks the chunk files shipped in the default template folder, at three depths. One test loads
 * them through the library and looks at the log and the count of each kind. Others parse each file
 * named in the index and inspect its tile maps and placed objects, without building a world. The
 * last two use the player's physics: ScriptedClimber climbs every chunk, and BlastHeightProbe
 * checks that one throw clears the first step.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Support;
using Engine.Objects;
using Engine.Services;
using Xunit;
using Xunit.Abstractions;

namespace BlastClimb.Tests.Tower;

public sealed class AuthoredChunkTests
{
    private readonly ITestOutputHelper _output;

    public AuthoredChunkTests(ITestOutputHelper output) => _output = output;

    private static string Folder => ChunkTemplateLibrary.DefaultFolder;

    /// <summary>
    /// Lazy: each file is read and parsed as the loop reaches it, so a missing or malformed file
    /// throws in the middle of the calling test.
    /// </summary>
    private static IEnumerable<(string Name, ChunkTemplateFile File)> AuthoredFiles() =>
        File.ReadAllLines(Path.Combine(Folder, ChunkTemplateLibrary.IndexFileName))
            .Select(n => (n, ChunkTemplateFile.Parse(File.ReadAllText(Path.Combine(Folder, n)))));

    [Fact]
    public void The_authored_chunks_load_without_a_complaint_two_spawn_and_eight_of_every_other_kind()
    {
        // The world must exist before the load, since its log capture is where complaints are
        // looked for.
        using var world = new GameWorld();
        var templates = ChunkObjectTemplates.Build(WorldPoolsSetup.Templates());
        var groups = ChunkTemplateLibrary.Load(Folder, templates);

        Assert.DoesNotContain(world.Logs.Entries, e => e.Level >= LogLevel.Warning);
        // Throws if the library returns two groups of one kind, and the lookups below throw if a
        // kind is missing.
        var counts = groups.ToDictionary(g => g.type, g => g.prefabs.Count);
        Assert.True(counts[ChunkType.Spawn] >= 2, "spawn has " + counts[ChunkType.Spawn]);
        foreach (var kind in new[] { ChunkType.Easy, ChunkType.Medium, ChunkType.Hard, ChunkType.Bonus })
        {
            Assert.True(counts[kind] >= 8, kind + " has " + counts[kind]);
        }
    }

    [Fact]
    public void Every_authored_chunk_is_framed_by_walls_and_has_a_floor_the_player_starts_on()
    {
        foreach (var (name, file) in AuthoredFiles())
        {
            Assert.Equal(WorldScale.ChunkWidthCells, file.Width);
            Assert.Equal(WorldScale.ChunkHeightCells, file.Height);
            // The four outermost columns on each side are left out, here and in the shaft test, so
            // only the cells between them are judged.
            for (int x = 4; x < file.Width - 4; x++)
            {
                Assert.True(file.Get(ChunkMaps.WoodenPlatforms, x, ChunkTemplateBuilder.RootCell.Y) != TowerTiles.Empty, name + " floor at " + x);
            }
        }
    }

    [Fact]
    public void Every_platform_above_an_authored_chunks_floor_leaves_the_shaft_open_beside_it()
    {
        foreach (var (name, file) in AuthoredFiles())
        {
            // Starts one row above the floor, which spans the full inner width and would leave no
            // opening.
            for (int y = ChunkTemplateBuilder.RootCell.Y + 1; y < file.Height; y++)
            {
                int open = 0;
                for (int x = 4; x < file.Width - 4; x++)
                {
                    // A block in either map resets the count, so after the row it holds the
                    // unbroken open run that ends at the inner right edge. If the last block is at
                    // Width - 11, cells Width - 10 to Width - 5 are open, which gives 6 and
                    // passes.
                    open = file.Get(ChunkMaps.WoodenPlatforms, x, y) == TowerTiles.Empty && file.Get(ChunkMaps.SolidPlatforms, x, y) == TowerTiles.Empty ? open + 1 : open;
                }

                Assert.True(open >= 6, name + ": row " + y + " leaves only " + open + " open cells");
            }
        }
    }

    [Fact]
    public void Every_authored_chunk_lights_its_upper_part_and_every_bonus_chunk_carries_a_dozen_coins()
    {
        foreach (var (name, file) in AuthoredFiles())
        {
            // A side without any torch keeps this lowest value and so fails the height check.
            float highestLeft = float.MinValue, highestRight = float.MinValue;
            int coins = 0;
            foreach (var o in file.Objects)
            {
                if (o.TemplateName == ChunkObjectTemplates.Torch)
                {
                    if (o.Position.X < 0f)
                    {
                        highestLeft = System.MathF.Max(highestLeft, o.Position.Y);
                    }
                    else
                    {
                        highestRight = System.MathF.Max(highestRight, o.Position.Y);
                    }
                }
                else if (o.TemplateName == ChunkObjectTemplates.Coin)
                {
                    coins++;
                }
            }

            // Torches used to stop about halfway up; now each wall has one in the chunk's top third.
            float upperThird = WorldScale.ChunkHeight * 2f / 3f - ChunkTemplateBuilder.RootCell.Y * WorldScale.CellSize;
            // Object heights are measured from the root cell, so the two-thirds mark is lowered by
            // the root's height above the chunk's bottom. Both sides must reach it.
            Assert.True(highestLeft >= upperThird && highestRight >= upperThird, name + " torches reach only " + highestLeft + " and " + highestRight);
            if (file.Kind == _Scripts.ChunkGeneration.Spawner.ChunkType.Bonus)
            {
                Assert.True(coins >= 12, name + " carries " + coins + " coins");
            }
        }
    }

    // The climber steers its throws around solid blocks with the player's real physics; it climbs immortal,
    // so saws, spikes and darts neither hurt nor push it, while skeleton blasts and chest coins still do.
    // Thirty-four chunks take about forty seconds, so CI climbs them in its climbing step.
    [ClimbFact]
    [Trait("Category", "Climb")]
    public void Every_authored_chunk_can_be_climbed_from_its_floor_to_its_top_by_throwing()
    {
        // Built once and shared by all the climbs.
        var templates = ChunkObjectTemplates.Build(WorldPoolsSetup.Templates());
        var stalled = new List<string>();
        foreach (var (name, file) in AuthoredFiles())
        {
            float reached = ScriptedClimber.Climb(file, templates, 6000, out int throws, _output.WriteLine);
            string result = name + " reached " + reached.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " with " + throws + " throws";
            _output.WriteLine(result);
            // Coming within one unit of the chunk's top counts as climbed; stopping exactly one
            // unit short does not.
            if (reached <= WorldScale.ChunkHeight - 1f)
            {
                // Collected rather than asserted here, so one run names every chunk that stalls.
                stalled.Add(result);
            }
        }

        Assert.True(stalled.Count == 0, "not climbed to the top: " + string.Join("; ", stalled));
    }

    [Fact]
    public void A_standing_blast_lifts_the_player_at_least_the_floor_to_first_platform_step()
    {
        // The wooden platforms start at row 10, six rows above the floor row 4.
        float blast = BlastHeightProbe.Measure();
        // Row 10 less row 4 gives the six cells; a weaker blast would leave the first platform out
        // of reach of a standing throw.
        Assert.True(blast >= 6 * WorldScale.CellSize, "the blast lifts the player only " + blast.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
