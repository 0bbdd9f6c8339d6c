using System;
using System.Collections.Generic;
using System.IO;
using _Scripts.JSON;
using _Scripts.Managers.Save_System_Logic;
using Engine.Files;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.Saves;

/// <summary>
/// A fresh, empty data folder reached through BLASTCLIMB_DATA_DIR, with a log capture; dispose it to restore the
/// variable and delete the folder.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    public const string CorruptedWarning = "Save file might be corrupted or already decompressed. Resetting to default.";

    private readonly string? _variableBefore = Environment.GetEnvironmentVariable(GameDataFolder.OverrideVariable);

    public SaveFolder()
    {
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "blastclimb-saves-" + Guid.NewGuid().ToString("N"));
        Path = System.IO.Path.Combine(Root, "data");
        Directory.CreateDirectory(Path);
        UseDataFolder(Path);
        Log.WriteToConsole = false;
        Logs = new LogCapture();
    }

    /// <summary>A folder holding <see cref="Path"/>, for tests that point the data folder somewhere odd.</summary>
    public string Root { get; }

    public string Path { get; }

    public LogCapture Logs { get; }

    public string PlayerFile => File("playerdata.json");

    public string OptionsFile => File("options.json");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Points the game's data folder at <paramref name="path"/> through the override variable.</summary>
    public static void UseDataFolder(string path)
    {
        Environment.SetEnvironmentVariable(GameDataFolder.OverrideVariable, path);
        DataFolder.UseFolder(null);
        GameDataFolder.Configure();
    }

    /// <summary>Every file under the data folder, with its bytes: what a loader must leave as it found it.</summary>
    public SortedDictionary<string, string> Snapshot()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories))
        {
            files[System.IO.Path.GetRelativePath(Path, file)] = Convert.ToHexString(System.IO.File.ReadAllBytes(file));
        }
        return files;
    }

    public int Warnings(string message)
    {
        int count = 0;
        foreach (LogEntry entry in Logs.Entries)
        {
            if (entry.Level == LogLevel.Warning && entry.Message == message)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether some line of any level begins with <paramref name="prefix"/>.</summary>
    public bool Logged(LogLevel level, string prefix)
    {
        foreach (LogEntry entry in Logs.Entries)
        {
            if (entry.Level == level && entry.Message.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        Logs.Dispose();
        Environment.SetEnvironmentVariable(GameDataFolder.OverrideVariable, _variableBefore);
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                // Tests of read-only folders may leave one behind.
                foreach (string directory in Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories))
                {
                    System.IO.File.SetUnixFileMode(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
            }
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // A failed test may leave the folder behind; it lies in the system's temporary folder.
        }
    }
}

/// <summary>Builders and a short form of records, so tables can state a whole expected record on one line.</summary>
public static class Records
{
    /// <summary>The progress file text of any JSON text: Base64 of its gzip member, as the game encodes it.</summary>
    public static string Encode(string json) => Base64Text.Encode(Gzip.Compress(Utf8Text.Encode(json)));

    /// <summary>The nine numbers in field order, then the upgrade map as key:level pairs, or "null".</summary>
    public static string Describe(PlayerData data)
    {
        string levels = "null";
        if (data.UpgradeLevels is not null)
        {
            var pairs = new List<string>();
            foreach (KeyValuePair<string, int> entry in data.UpgradeLevels)
            {
                pairs.Add(entry.Key + ":" + entry.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            levels = string.Join(",", pairs);
        }
        int[] numbers =
        [
            data.playerCoins, data.maxHealth, data.magnetDuration, data.killstreakMultiplier, data.rocketBoostDuration,
            data.immortalityDuration, data.multiplierUpgrade, data.coinValueUpgrade, data.highScore,
        ];
        return string.Join(",", Array.ConvertAll(numbers, n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "|" + levels;
    }

    /// <summary>The options in field order, the control mode as its integer and floats round-trippable.</summary>
    public static string Describe(OptionsData data) => string.Join(",",
        data.fpsCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        data.showFps ? "true" : "false",
        data.vSync ? "true" : "false",
        ((int)data.controlMode).ToString(System.Globalization.CultureInfo.InvariantCulture),
        data.musicVolume.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        data.sfxVolume.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        data.uiVolume.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        data.hideControlsPopUp ? "true" : "false");

    public const string DefaultProgress = "0,3,5,2,5,10,1,0,0|Health:0,Magnet:0";

    public const string DefaultOptions = "60,false,false,1,1,1,1,false";

    /// <summary>A record with every field away from its default and upgrade keys in a non-alphabetical order.</summary>
    public static PlayerData Rich()
    {
        var data = new PlayerData
        {
            playerCoins = 1234,
            maxHealth = 7,
            magnetDuration = 9,
            killstreakMultiplier = 4,
            rocketBoostDuration = 8,
            immortalityDuration = 15,
            multiplierUpgrade = 3,
            coinValueUpgrade = 2,
            highScore = 987654,
        };
        data.UpgradeLevels!["Health"] = 4;
        data.UpgradeLevels["Magnet"] = 2;
        data.UpgradeLevels["RocketBoost"] = 1;
        data.UpgradeLevels["Immortality"] = 0;
        data.UpgradeLevels["Killstreak"] = 3;
        data.UpgradeLevels["Multiplier"] = 5;
        data.UpgradeLevels["CoinValue"] = 6;
        return data;
    }

    public static void AssertNoLine(LogCapture logs, string text)
    {
        foreach (LogEntry entry in logs.Entries)
        {
            Assert.DoesNotContain(text, entry.Message, StringComparison.Ordinal);
        }
    }
}
