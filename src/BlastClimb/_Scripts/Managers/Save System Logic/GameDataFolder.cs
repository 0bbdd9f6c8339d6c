using Engine.Files;
using Engine.Services;

namespace _Scripts.Managers.Save_System_Logic;

/// <summary>
/// Names the game's private data folder: the platform's per-user data folder followed by "BlastClimb", or the
/// folder that the environment variable BLASTCLIMB_DATA_DIR names (portable installs, tests).
/// </summary>
public static class GameDataFolder
{
    public const string AppName = "BlastClimb";
    public const string OverrideVariable = "BLASTCLIMB_DATA_DIR";

    private static bool s_configured;

    /// <summary>Called once at start-up; also sends the file module's warnings to the game's log.</summary>
    public static void Configure()
    {
        DataFolder.Configure(AppName, OverrideVariable);
        Gzip.Warn = Log.Warning;
        s_configured = true;
    }

    /// <summary>The file in the data folder whose lock marks the one copy of the game that may save there.</summary>
    public const string LockFile = "instance.lock";

    /// <summary>
    /// Takes the data folder for this copy of the game, for as long as the claim is held (the process's life: the
    /// system lets go of it even after a kill). A second copy on the same folder gets a claim that says so, and then
    /// runs with every save refused: it reads what the first copy saved and tells the player it keeps nothing.
    /// </summary>
    public static DataFolderClaim Claim()
    {
        EnsureConfigured();
        DataFolderClaim claim = DataFolder.Claim(LockFile);
        if (claim.HeldElsewhere)
        {
            Log.Warning("Another copy of the game is using " + DataFolder.WithoutHome(claim.Folder) + ": this copy saves nothing.");
        }

        return claim;
    }

    /// <summary>The save code calls this first, so a tool or test that skipped start-up still reads the right folder.</summary>
    internal static void EnsureConfigured()
    {
        if (!s_configured)
        {
            Configure();
        }
    }
}
