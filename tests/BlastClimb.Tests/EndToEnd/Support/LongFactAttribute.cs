namespace BlastClimb.Tests.EndToEnd.Support;

/// <summary>
/// A test too long for every run: skipped unless BLASTCLIMB_LONG_TESTS is "1". Long tests also carry a category
/// trait, so one kind is chosen with, e.g., <c>BLASTCLIMB_LONG_TESTS=1 dotnet test --filter Category=Soak</c>.
/// </summary>
public sealed class LongFactAttribute : GatedFactAttribute
{
    public const string Variable = "BLASTCLIMB_LONG_TESTS";

    public LongFactAttribute()
        : base(Variable, "Long test: set " + Variable + "=1 to run it.")
    {
    }
}
