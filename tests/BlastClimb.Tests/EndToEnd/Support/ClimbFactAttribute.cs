namespace BlastClimb.Tests.EndToEnd.Support;

/// <summary>
/// A test that climbs the tower for a minute or more: skipped in the full run unless BLASTCLIMB_CLIMB_TESTS is "1".
/// CI runs these as a step of its own:
/// <c>BLASTCLIMB_CLIMB_TESTS=1 dotnet test tests/BlastClimb.Tests --filter Category=Climb</c>.
/// </summary>
public sealed class ClimbFactAttribute : GatedFactAttribute
{
    public const string Variable = "BLASTCLIMB_CLIMB_TESTS";

    public ClimbFactAttribute()
        : base(Variable, "Climbs the tower for a minute or more: run it with " + Variable + "=1 (CI does).")
    {
    }
}
