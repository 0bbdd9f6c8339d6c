using System;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.Support;

/// <summary>
/// A test that climbs the real tower for minutes of game time: skipped in the full run unless BLASTCLIMB_CLIMB_TESTS
/// is "1". CI runs these as a step of their own:
/// <c>BLASTCLIMB_CLIMB_TESTS=1 dotnet test tests/BlastClimb.Tests --filter Category=Climb</c>.
/// </summary>
public sealed class ClimbFactAttribute : FactAttribute
{
    public const string Variable = "BLASTCLIMB_CLIMB_TESTS";

    public ClimbFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            Skip = "Climbs the tower for minutes of game time: run it with " + Variable + "=1 (CI does).";
        }
    }
}
