using System.Globalization;
using System.IO;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Tower;
using Xunit;
using Xunit.Abstractions;

namespace BlastClimb.Tests.InGame;

public sealed class ClimbFeelTests
{
    private readonly ITestOutputHelper _output;

    public ClimbFeelTests(ITestOutputHelper output) => _output = output;

    // Long: the default suite climbs every authored chunk from its floor to its top with the same climber
    // (AuthoredChunkTests.Every_authored_chunk_can_be_climbed_from_its_floor_to_its_top_by_throwing), which passes
    // this platform on the way; this run adds only the tighter bound of 1,500 frames to get there.
    [LongFact]
    [Trait("Category", "Long")]
    public void Throwing_below_itself_the_player_rises_past_the_first_platform_above_every_authored_chunk_s_floor()
    {
        string folder = ChunkTemplateLibrary.DefaultFolder;
        var templates = ChunkObjectTemplates.Build(WorldPoolsSetup.Templates());
        foreach (var name in File.ReadAllLines(Path.Combine(folder, ChunkTemplateLibrary.IndexFileName)))
        {
            var file = ChunkTemplateFile.Parse(File.ReadAllText(Path.Combine(folder, name)));
            int row = FirstPlatformRowAboveFloor(file);
            float standingOnIt = (row - ChunkTemplateBuilder.RootCell.Y + 1) * WorldScale.CellSize + PlayerTemplate.HalfHeight;

            float reached = ScriptedClimber.Climb(file, templates, 1500, out int throws, stopAbove: standingOnIt);

            _output.WriteLine(name + " reached " + reached.ToString("F2", CultureInfo.InvariantCulture) + " in " + throws + " throws");
            Assert.True(reached > standingOnIt, name + ": the player rose only to " + reached.ToString("F2", CultureInfo.InvariantCulture)
                + ", below the platform on row " + row + " (" + standingOnIt.ToString("F2", CultureInfo.InvariantCulture) + ")");
        }
    }

    [Fact]
    public void One_throw_at_the_floor_lifts_the_player_a_full_platform_step_with_a_unit_to_spare()
    {
        // The authored chunks space their platforms 7 or 8 rows apart; a throw a little off the feet lifts less
        // than the measured one, so the measured lift keeps a unit in hand.
        float lift = BlastHeightProbe.Measure();

        Assert.True(lift >= 8 * WorldScale.CellSize + 1f, "one throw lifts the player only " + lift.ToString("F2", CultureInfo.InvariantCulture));
    }

    private static int FirstPlatformRowAboveFloor(ChunkTemplateFile file)
    {
        for (int y = ChunkTemplateBuilder.RootCell.Y + 1; y < file.Height; y++)
        {
            for (int x = 0; x < file.Width; x++)
            {
                if (file.Get(ChunkMaps.WoodenPlatforms, x, y) != TowerTiles.Empty || file.Get(ChunkMaps.SolidPlatforms, x, y) != TowerTiles.Empty)
                {
                    return y;
                }
            }
        }

        return file.Height;
    }
}
