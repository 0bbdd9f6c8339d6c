using System;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.Support;

/// <summary>A test that runs only where an environment variable is "1", and says how to run it otherwise.</summary>
public abstract class GatedFactAttribute : FactAttribute
{
    protected GatedFactAttribute(string variable, string skipReason)
    {
        if (Environment.GetEnvironmentVariable(variable) != "1")
        {
            Skip = skipReason;
        }
    }
}
