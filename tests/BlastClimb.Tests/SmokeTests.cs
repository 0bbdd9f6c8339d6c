/*
 * Passes whenever the test project compiles and its runner starts.
 */
using Xunit;

namespace BlastClimb.Tests;

public class SmokeTests
{
    [Fact]
    public void Solution_builds() => Assert.True(true);
}
