using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Advertising;
using Engine.Files;
using Engine.Hosting;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.CrashSafety;

/// <summary>
/// Two copies of the game on one data folder, as two real processes: the first (the shipped program) holds the
/// folder; the second reads it, saves nothing and says so; once the first is killed, a new copy saves again.
/// </summary>
public class SecondCopyTests
{
    /// <summary>Set to a data folder, the test assembly runs as a copy of the game that picks up coins (see <see cref="Copy"/>).</summary>
    public const string CopyVariable = "BLASTCLIMB_TESTS_GAME_COPY_FOLDER";

    private const int CoinsPickedUp = 5;

    [Fact]
    public void A_second_copy_on_a_held_folder_saves_nothing_says_so_and_the_first_copy_keeps_its_progress()
    {
        using var folder = new SaveFolder();
        SaveSystem.SaveOptionsData(new OptionsData { hideControlsPopUp = true });
        SaveSystem.SavePlayerData(new PlayerData { playerCoins = 388 });
        string directory = Path.GetDirectoryName(typeof(SecondCopyTests).Assembly.Location)!;

        var first = new List<string>();
        using Process game = Start(Path.Combine(directory, "BlastClimb.dll"), folder.Path, first);
        try
        {
            Assert.True(WaitFor(first, "[GPG] Init"), "the first copy did not start: " + string.Join("\n", first));

            string second = RunCopy(folder.Path);

            Assert.Contains("saves off", second);
            Assert.InRange(Number(second, "coins "), 388 + CoinsPickedUp, int.MaxValue);
            Assert.Contains("saved 0", second);
            Assert.Contains("notice Progress can't be saved: another copy of the game is using " + DataFolder.WithoutHome(folder.Path), second);
            Assert.Equal(388, SaveSystem.LoadPlayerData().playerCoins);
        }
        finally
        {
            // As a crash or kill -9 ends it: the system lets go of the folder with the process.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        string third = RunCopy(folder.Path);
        Assert.Contains("claimed", third);
        Assert.InRange(Number(third, "saved "), CoinsPickedUp, int.MaxValue);
        Assert.Equal(Number(third, "coins "), SaveSystem.LoadPlayerData().playerCoins);
    }

    /// <summary>
    /// In the child: claims the folder as the program does, plays into a run on the headless host, picks up coins (each
    /// one a save), and prints what it kept.
    /// </summary>
    internal static void Copy(string folder)
    {
        Log.WriteToConsole = false;
        using var logs = new LogCapture();
        SaveFolder.UseDataFolder(folder);
        using var claim = GameDataFolder.Claim();
        using var host = new HeadlessHost(world =>
        {
            GameSetup.Configure(world);
            ((StandInAdNetwork)AdvertisingClient.Current!).Scenario = GameSession.Scenario();
        }, 1f / 60f);
        host.Start(GameSetup.FirstScene);
        host.StepUntil(() => host.World.Scenes.ActiveScene?.Name == GameScene.Name, 900);
        for (int i = 0; i < CoinsPickedUp; i++)
        {
            GameManager.Instance!.AddCoins(1);
            host.Step(6);
        }

        int saved = 0;
        foreach (LogEntry entry in logs.Entries)
        {
            saved += entry.Message.StartsWith("Data Saved", StringComparison.Ordinal) ? 1 : 0;
        }

        Console.Out.WriteLine(claim.HeldElsewhere ? "saves off" : "claimed");
        Console.Out.WriteLine("coins " + GameManager.Instance!.PlayerData.playerCoins);
        Console.Out.WriteLine("saved " + saved);
        Console.Out.WriteLine("notice " + SaveFailureNotice.Shown);
        Console.Out.Flush();
    }

    private static string RunCopy(string folder)
    {
        string assembly = typeof(SecondCopyTests).Assembly.Location;
        var start = new ProcessStartInfo(Dotnet(), ["exec", assembly])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        start.Environment[CopyVariable] = folder;
        using Process child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the copy did not finish");
        Assert.True(child.ExitCode == 0, "the copy failed: " + errors + output);
        return output;
    }

    /// <summary>The shipped program, over the folder, its log lines (both streams) collected as they come.</summary>
    private static Process Start(string program, string folder, List<string> lines)
    {
        var start = new ProcessStartInfo(Dotnet(), ["exec", program])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment[GameDataFolder.OverrideVariable] = folder;
        var process = Process.Start(start)!;
        DataReceivedEventHandler collect = (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (lines)
                {
                    lines.Add(e.Data);
                }
            }
        };
        process.OutputDataReceived += collect;
        process.ErrorDataReceived += collect;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The number after <paramref name="label"/> on the child's line that begins with it.</summary>
    private static int Number(string output, string label)
    {
        foreach (string line in output.Split('\n'))
        {
            if (line.StartsWith(label, StringComparison.Ordinal))
            {
                return int.Parse(line.AsSpan(label.Length).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        throw new Xunit.Sdk.XunitException("No \"" + label + "\" line in: " + output);
    }

    private static bool WaitFor(List<string> lines, string text)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            lock (lines)
            {
                foreach (string line in lines)
                {
                    if (line.Contains(text, StringComparison.Ordinal))
                    {
                        return true;
                    }
                }
            }

            System.Threading.Thread.Sleep(50);
        }

        return false;
    }

    private static string Dotnet() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
        ? host
        : Environment.ProcessPath is { } current && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
}
