/*
 * Kills a separate process while it saves progress, again and again, and checks that the file
 * always loads as a complete record. KillWriters saves record 0 itself, starts this test assembly
 * as a child through StartWriter, waits for its "writing" line, kills it and loads the file in
 * this process. Parent and child share only the folder, the environment variables and that output
 * line. At the end a child that only loads shows that leftover temporaries are cleared.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using _Scripts.JSON;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.CrashSafety;

public class KilledSaveTests
{
    /// <summary>
    /// Tells the child which data folder to use; parent and child must agree on the name.
    /// </summary>
    public const string FolderVariable = "BLASTCLIMB_TESTS_CRASH_SAVE_FOLDER";

    /// <summary>Set to "1", the child only loads the progress once, as a restarted game does, and exits.</summary>
    public const string LoadOnlyVariable = "BLASTCLIMB_TESTS_CRASH_SAVE_LOAD_ONLY";

    /// <summary>Set to "1", the child saves from inside the frames of a running world, as a coin pickup does, its writes landing in the background.</summary>
    public const string InFramesVariable = "BLASTCLIMB_TESTS_CRASH_SAVE_IN_FRAMES";

    /// <summary>Record n: every field says which it is, so a torn mix of two records is seen at once.</summary>
    internal static PlayerData Record(int n)
    {
        var data = Records.Rich();
        // Record 2 has 2001 coins, a high score of 200,007 and Health at level 2, so fields from
        // different records cannot pass as one.
        data.playerCoins = 1000 * n + 1;
        data.highScore = 100_000 * n + 7;
        data.UpgradeLevels!["Health"] = n;
        return data;
    }

    [Fact]
    public void A_game_killed_while_saving_progress_leaves_the_old_record_or_the_new_one_never_defaults() => KillWriters(40, TimeSpan.FromSeconds(8));

    [Fact]
    public void A_game_killed_while_its_saves_land_in_the_background_leaves_the_old_record_or_a_new_one() =>
        KillWriters(25, TimeSpan.FromSeconds(6), inFrames: true);

    [LongFact]
    [Trait("Category", "Long")]
    public void Three_hundred_kills_while_saving_progress_never_leave_a_torn_or_default_record() => KillWriters(300, TimeSpan.FromMinutes(3));

    [LongFact]
    [Trait("Category", "Long")]
    public void Three_hundred_kills_while_saves_land_in_the_background_never_leave_a_torn_or_default_record() =>
        KillWriters(300, TimeSpan.FromMinutes(3), inFrames: true);

    private static void KillWriters(int maxRounds, TimeSpan budget, bool inFrames = false)
    {
        using var folder = new SaveFolder();
        Assert.True(SaveSystem.SavePlayerData(Record(0)));
        string expected0 = Records.Describe(Record(0));
        string expected1 = Records.Describe(Record(1));
        string expected2 = Records.Describe(Record(2));
        string testAssembly = typeof(KilledSaveTests).Assembly.Location;
        var random = new Random(20261226);
        int rounds = 0;
        int newRecords = 0;
        var clock = Stopwatch.StartNew();

        // Stops at the round limit or the time budget, whichever comes first, so a slow machine
        // runs fewer rounds; at least 5 are demanded below.
        while (rounds < maxRounds && clock.Elapsed < budget)
        {
            rounds++;
            using Process child = StartWriter(testAssembly, folder.Path, inFrames: inFrames);
            try
            {
                // Blocks until the child says it is saving, so the kill does not fall in its
                // startup. The wait of 0 to 14 ms then varies the moment within the save.
                Assert.Equal("writing", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 15));
            }
            finally
            {
                // Done in finally so that a failed assertion leaves no writer running. Waiting for
                // the exit makes sure nothing still writes while the file is loaded.
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            string loaded = Records.Describe(SaveSystem.LoadPlayerData());
            Assert.True(loaded == expected0 || loaded == expected1 || loaded == expected2,
                "round " + rounds + ": the progress file loaded as " + loaded);
            // Counts rounds that found a newer record, not saves: the file is not reset, so one
            // finished save counts in later rounds too.
            if (loaded != expected0)
            {
                newRecords++;
            }
        }

        Assert.Equal(0, folder.Warnings(SaveFolder.CorruptedWarning));
        Assert.True(rounds >= 5, "only " + rounds + " rounds ran");
        Assert.True(newRecords > 0, "no save ever finished, so the test proved nothing");

        // Killed writers leave their temporaries; the next start removes those no writer can still be busy with.
        string[] left = Directory.GetFiles(folder.Path, ".playerdata.json.*.tmp");
        foreach (string temporary in left)
        {
            // Recent temporaries may belong to a live writer and are spared, so these are made to
            // look five minutes old.
            File.SetLastWriteTimeUtc(temporary, DateTime.UtcNow.AddMinutes(-5));
        }
        using (Process restarted = StartWriter(testAssembly, folder.Path, loadOnly: true))
        {
            Assert.Equal("loaded", restarted.StandardOutput.ReadLine());
            restarted.WaitForExit();
        }
        Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));
        Assert.Equal(["playerdata.json"], folder.Snapshot().Keys);
    }

    private static Process StartWriter(string testAssembly, string folder, bool loadOnly = false, bool inFrames = false)
    {
        var start = new ProcessStartInfo(DotnetHost(), ["exec", testAssembly])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The runtime runs the startup hook of the named assembly before the program's own Main,
        // which is how the child gets to its saving code.
        start.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        start.Environment[FolderVariable] = folder;
        // Switches that are off are set to empty, so a value inherited from the parent cannot turn
        // them on.
        start.Environment[LoadOnlyVariable] = loadOnly ? "1" : "";
        start.Environment[InFramesVariable] = inFrames ? "1" : "";
        return Process.Start(start) ?? throw new InvalidOperationException("The writer process did not start.");
    }

    private static string DotnetHost()
    {
        // Tries the host named by the environment, then the running process if it is dotnet
        // itself, and last leaves the search to PATH.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return "dotnet";
    }
}
