using System;
using System.IO;
using System.Reflection;

namespace BlastClimb.Data;

/// <summary>
/// Settings the build writes into the game (the MSBuild properties of BlastClimb.csproj): the outside addresses,
/// each empty when the build sets none, and the privacy notice shipped beside the program.
/// </summary>
public static class BuildSettings
{
    public const string PrivacyFileName = "Privacy.txt";

    public const string MissingPrivacyText = "The privacy notice is missing from this copy of the game.";

    public static string PrivacyPolicyUrl => Read("PrivacyPolicyUrl");

    public static string InstagramUrl => Read("InstagramUrl");

    public static string DonationUrl => Read("DonationUrl");

    /// <summary>The shipped privacy notice, or a line saying it is missing.</summary>
    public static string PrivacyText()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Content", PrivacyFileName);
        try
        {
            return File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return MissingPrivacyText;
        }
    }

    private static string Read(string key)
    {
        foreach (var entry in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (entry.Key == key)
            {
                return entry.Value?.Trim() ?? string.Empty;
            }
        }

        return string.Empty;
    }
}
