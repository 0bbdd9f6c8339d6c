namespace BlastClimb.Tests.EndToEnd.Support;

/// <summary>
/// A test that measures the whole process (its heap) and so runs in a test process of its own: skipped in the
/// full run unless BLASTCLIMB_OWN_PROCESS is "1". CI runs it that way, as a step of its own:
/// <c>BLASTCLIMB_OWN_PROCESS=1 dotnet test tests/BlastClimb.Tests --filter Category=OwnProcess</c>.
/// </summary>
public sealed class OwnProcessFactAttribute : GatedFactAttribute
{
    public const string Variable = "BLASTCLIMB_OWN_PROCESS";

    public OwnProcessFactAttribute()
        : base(Variable, "Measures the whole process: run it alone with " + Variable + "=1 (CI does).")
    {
    }
}
