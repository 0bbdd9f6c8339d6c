using System;
using System.Diagnostics;
using System.IO;
using _Scripts.JSON;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Advertising;
using Engine.Files;
using Engine.GameServices;
using Engine.Overlays;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.CrashSafety;

/// <summary>
/// Files and folders with mode 000, as an ordinary account meets them. The tests run as the super-user, whom no mode
/// stops, so the game's loaders and savers run in a child process under the "nobody" account (setpriv); without the
/// super-user or setpriv they are skipped with the reason.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class UnprivilegedFolderTests
{
    /// <summary>
    /// Read by StartupHook as well: when it is set on Linux, the process does the child's work and
    /// exits before the test entry point.
    /// </summary>
    public const string FolderVariable = "BLASTCLIMB_TESTS_UNPRIVILEGED_FOLDER";

    /// <summary>
    /// Serves as both the user and the group id of the child, and as the new owner of the folder.
    /// </summary>
    private const int Nobody = 65534;

    /// <summary>
    /// The four files whose modes are removed and restored; RunChild tries to load and save these
    /// same ones.
    /// </summary>
    private static readonly string[] Files =
        ["playerdata.json", "options.json", ScoreBook.FileName, StandInAdNetwork.ConsentFileName];

    [MachineFact(MachineNeed.UnprivilegedChild)]
    public void Files_that_cannot_be_opened_are_never_overwritten_and_each_says_so_once()
    {
        using var folder = new SaveFolder();
        SaveSystem.SavePlayerData(Records.Rich());
        SaveSystem.SaveOptionsData(new OptionsData { fpsCount = 90 });
        File.WriteAllText(folder.File(ScoreBook.FileName), "{\"leaderboards\": {\"board\": [900]}, \"achievements\": {}}");
        File.WriteAllText(folder.File(StandInAdNetwork.ConsentFileName), "{\"obtained\": true, \"personalised\": true}");
        var before = folder.Snapshot();
        foreach (string name in Files)
        {
            File.SetUnixFileMode(folder.File(name), UnixFileMode.None);
        }

        string log = RunAsNobody(folder.Root);

        foreach (string name in Files)
        {
            File.SetUnixFileMode(folder.File(name), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(before, folder.Snapshot());
        Assert.Contains("Error: Save file could not be read: ", log);
        Assert.Contains("Error: Options file could not be read: ", log);
        Assert.Contains("Warning: " + ScoreBook.FileName + " could not be read: ", log);
        Assert.Contains("Warning: " + StandInAdNetwork.ConsentFileName + " could not be read: ", log);
        Assert.Contains("Error: Data Save Failed: ", log);
        Assert.Contains("Error: Options Data Save Failed: ", log);
        Assert.Contains("Warning: " + ScoreBook.FileName + " could not be written: ", log);
        Assert.DoesNotContain("No Save File Found", log);
    }

    [MachineFact(MachineNeed.UnprivilegedChild)]
    public void A_folder_that_cannot_be_looked_into_is_not_taken_for_an_empty_one()
    {
        using var folder = new SaveFolder();
        SaveSystem.SavePlayerData(Records.Rich());
        var before = folder.Snapshot();
        File.SetUnixFileMode(folder.Path, UnixFileMode.None);

        string log = RunAsNobody(folder.Root);
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.DoesNotContain("No Save File Found", log);
        Assert.DoesNotContain("No Options File Found", log);
        Assert.Contains("Error: Save file could not be read: Could not look into the data folder", log);
        Assert.Contains("Error: Data Save Failed: ", log);
        Assert.Equal(before, folder.Snapshot());
    }

    /// <summary>In the child, as "nobody": what a start and a few saves do with every file, then the log.</summary>
    internal static void RunChild()
    {
        Log.WriteToConsole = false;
        // Capturing begins before the folder is configured, so messages from that step are
        // included. With console logging off, standard output carries just the lines printed at
        // the end.
        using var logs = new LogCapture();
        Environment.SetEnvironmentVariable(GameDataFolder.OverrideVariable, Environment.GetEnvironmentVariable(FolderVariable));
        DataFolder.UseFolder(null);
        GameDataFolder.Configure();

        // The settings store's own start (in a world, as in the game), then the loaders as the game manager and
        // the stand-ins call them.
        using var host = new Engine.Hosting.HeadlessHost();
        _Scripts.Managers.Game_Manager_Logic.SettingsManager.LoadOptionsData();
        PlayerData progress = SaveSystem.LoadPlayerData();
        OptionsData options = SaveSystem.LoadOptionsData();
        ScoreBook book = ScoreBook.Load();
        _ = new StandInAdNetwork(new OverlayLayer());
        // Saving follows loading on purpose: a loader that fell back to defaults would now write
        // them over files it could not read.
        SaveSystem.SavePlayerData(progress);
        SaveSystem.SaveOptionsData(options);
        book.AddScore("board", 5);
        book.Save();
        StandInFiles.TryWrite(StandInAdNetwork.ConsentFileName, "{}");

        foreach (LogEntry entry in logs.Entries)
        {
            // The tests match this "Level: message" form, as in "Error: Data Save Failed: ", so a
            // change here must be made there too.
            Console.Out.WriteLine(entry.Level + ": " + entry.Message);
        }
        Console.Out.Flush();
    }

    /// <summary>The child's log.</summary>
    private static string RunAsNobody(string root)
    {
        // The child needs to reach the data folder's parent; its own data folder keeps the mode under test.
        File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
        string assembly = typeof(UnprivilegedFolderTests).Assembly.Location;
        if (!ReachableByOthers(Path.GetDirectoryName(assembly)!))
        {
            // A clone in a folder only its owner may enter (a mktemp folder, root's home): the child runs a copy.
            string copy = Path.Combine(root, "tests");
            CopyFolder(Path.GetDirectoryName(assembly)!, copy);
            assembly = Path.Combine(copy, Path.GetFileName(assembly));
        }
        Chown(root, recursive: true);
        var start = new ProcessStartInfo("/usr/bin/setpriv",
            ["--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", Dotnet(), "exec", assembly])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        start.Environment[FolderVariable] = Path.Combine(root, "data");
        start.Environment["HOME"] = root;
        start.Environment["DOTNET_CLI_HOME"] = root;
        using Process child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the child did not finish");
        Assert.True(child.ExitCode == 0, "the child failed: " + errors + output);
        return output;
    }

    /// <summary>Whether an account that is not the owner may enter every folder down to this one and read it.</summary>
    private static bool ReachableByOthers(string folder)
    {
        if ((File.GetUnixFileMode(folder) & (UnixFileMode.OtherRead | UnixFileMode.OtherExecute)) != (UnixFileMode.OtherRead | UnixFileMode.OtherExecute))
        {
            return false;
        }

        for (var dir = new DirectoryInfo(folder).Parent; dir is not null; dir = dir.Parent)
        {
            if ((dir.UnixFileMode & UnixFileMode.OtherExecute) == 0)
            {
                return false;
            }
        }

        return true;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static void Chown(string path, bool recursive)
    {
        using Process chown = Process.Start("chown", recursive ? ["-R", Nobody + ":" + Nobody, path] : [Nobody + ":" + Nobody, path])!;
        chown.WaitForExit();
    }

    /// <summary>
    /// An empty variable or one naming a missing file is passed over; next comes the current
    /// process if it is dotnet, then a fixed install path.
    /// </summary>
    private static string Dotnet() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
        ? host
        : Environment.ProcessPath is { } current && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "/usr/share/dotnet/dotnet";
}
