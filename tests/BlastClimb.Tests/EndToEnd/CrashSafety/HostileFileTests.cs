/*
 * Starts a full session on data folders holding oversized, linked, out-of-range or damaged files,
 * and checks that the run is reached without loss. Each entry of Cases pairs a Plant action, which
 * fills the folder before the session is built, with a Check action, run once the player stands in
 * the run. CaseNames hands the keys to the theory, which looks its case up again by name. A
 * separate test keeps the score and consent files open throughout a session, and the helpers at
 * the end count warnings and hearts and check what a save leaves behind.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using _Scripts.Managers.UI_Logic;
using _Scripts.Upgrades;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Advertising;
using Engine.Files;
using Engine.Objects;
using Engine.Platform;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.CrashSafety;

/// <summary>
/// Data folders crafted to stop, hang or rob the game: each starts the real game and plays into a run, which must
/// come within seconds, with nothing the player had lost.
/// </summary>
public class HostileFileTests
{
    private const string Consent = StandInAdNetwork.ConsentFileName;

    /// <summary>What a case puts in the folder, and what the player and the folder must show once the run is on.</summary>
    private sealed record HostileCase(Action<SaveFolder> Plant, Action<GameSession> Check);

    /// <summary>
    /// Made on first use and then shared, so Check compares the disk with the very text that Plant
    /// wrote. 2 &lt;&lt; 20 is 2,097,152 characters, and the start is the one ReplacedByARealFile
    /// expects of saved progress.
    /// </summary>
    private static readonly Lazy<string> Oversized = new(() => "H4sIAAAAAAAAA" + new string('A', 2 << 20));

    // 64 MiB of zeros: about 87 KB of Base64.
    private static readonly Lazy<string> Bomb = new(() => Base64Text.Encode(Gzip.Compress(new byte[64 << 20])));

    /// <summary>
    /// A double ends near 1.8e308, so -1e400, 1e309 and the 10,000 nines all lie past it. Only
    /// "fine" is a valid percentage, which shows that bad neighbours do not spoil a good value.
    /// </summary>
    private static readonly string PastRange =
        "{\"leaderboards\": {}, \"achievements\": {\"low\": -1e400, \"high\": 1e309, \"long\": " + new string('9', 10_000) + ", \"fine\": 50}}";

    /// <summary>
    /// The keys are more than titles: the theory skips names containing "/dev/" or "pipe" on
    /// Windows, so a renamed case must keep that word.
    /// </summary>
    private static readonly Dictionary<string, HostileCase> Cases = new()
    {
        ["a lone surrogate naming a consent member"] = new(
            f => File.WriteAllText(f.File(Consent), "{\"\\ud800\": true}"),
            s => Assert.False(File.Exists(s.Folder.File(Consent + ".unreadable")))),
        ["a damaged consent file"] = new(
            f => File.WriteAllText(f.File(Consent), "{\"obtained\": tru"),
            s =>
            {
                // This text is cut off and cannot be parsed, so it must be kept whole beside the
                // original place, with one warning. The odd member name in the case above must not
                // lead to such a copy.
                Assert.Equal("{\"obtained\": tru", File.ReadAllText(s.Folder.File(Consent + ".unreadable")));
                Assert.Equal(1, WarningsAbout(s, Consent));
            }),
        ["a lone surrogate naming an option"] = new(
            f => File.WriteAllText(f.OptionsFile, "{\"\\ud800\": 1, \"fpsCount\": 90}"),
            s => Assert.Equal(90, Application.TargetFrameRate)),
        ["a lone surrogate in an upgrade key"] = new(
            f => File.WriteAllText(f.PlayerFile, Records.Encode("{\"playerCoins\": 50, \"UpgradeLevels\": {\"\\ud800\": 1}}")),
            s => KeptAtTheNextSave(s, Records.Encode("{\"playerCoins\": 50, \"UpgradeLevels\": {\"\\ud800\": 1}}"))),
        ["progress that unpacks to 64 MiB"] = new(
            f => File.WriteAllText(f.PlayerFile, Bomb.Value),
            s => KeptAtTheNextSave(s, Bomb.Value)),
        ["a progress file of 2 MiB"] = new(
            f => File.WriteAllText(f.PlayerFile, Oversized.Value),
            s => KeptAtTheNextSave(s, Oversized.Value)),
        ["progress linked to /dev/zero"] = new(
            f => File.CreateSymbolicLink(f.PlayerFile, "/dev/zero"),
            s => ReplacedByARealFile(s)),
        ["progress linked to /dev/urandom"] = new(
            f => File.CreateSymbolicLink(f.PlayerFile, "/dev/urandom"),
            s => ReplacedByARealFile(s)),
        ["a pipe in place of the options file"] = new(
            f => MakePipe(f.OptionsFile),
            s => Assert.Equal(60, Application.TargetFrameRate)),
        ["a maximum health of a million"] = new(
            f => File.WriteAllText(f.PlayerFile, Records.Encode("{\"maxHealth\": 1000000}")),
            s =>
            {
                // A million is brought down to 10, with one warning. The file keeps its old text,
                // since loading alone must not rewrite it.
                Assert.Equal(10, ShownHearts());
                Assert.Equal(1, WarningsAbout(s, "maxHealth"));
                Assert.Equal(Records.Encode("{\"maxHealth\": 1000000}"), File.ReadAllText(s.Folder.PlayerFile));
            }),
        ["negative upgrade levels"] = new(
            f => File.WriteAllText(f.PlayerFile, Records.Encode("{\"playerCoins\": 100, \"UpgradeLevels\": {\"Health\": -3, \"Coin\": 99}}")),
            s =>
            {
                // Levels are pulled to the nearest end of their range: -3 becomes 0 and 99 becomes
                // 4, each with its own warning.
                var levels = GameManager.Instance!.PlayerData.UpgradeLevels!;
                Assert.Equal(0, levels["Health"]);
                Assert.Equal(4, levels["Coin"]);
                // A row made by hand shows that the shop code sees the corrected level: its price
                // must be 10, that of level 0, and not one worked out from -3.
                var row = new GameObject("Health row").AddComponent<UpgradeSystem>();
                row.upgradeType = "Health";
                Assert.Equal(10, row.PriceAt(row.Level));
                Assert.Equal(1, WarningsAbout(s, "UpgradeLevels.Health"));
                Assert.Equal(1, WarningsAbout(s, "UpgradeLevels.Coin"));
            }),
        ["a negative frame rate and volumes of 1e30"] = new(
            f => File.WriteAllText(f.OptionsFile, "{\"fpsCount\": -5, \"musicVolume\": 1e30, \"sfxVolume\": -1e30}"),
            s =>
            {
                // Each value goes to its nearest bound: -5 to the lowest frame rate, 1e30 to 1 and
                // -1e30 to 0. The file itself must stay as it was.
                Assert.Equal(LoadedRanges.LowestFrameRate, Application.TargetFrameRate);
                Assert.Equal(1f, SettingsManager.GetMusicVolume());
                Assert.Equal(0f, SettingsManager.GetSfxVolume());
                Assert.Equal(1, WarningsAbout(s, "fpsCount"));
                Assert.Equal("{\"fpsCount\": -5, \"musicVolume\": 1e30, \"sfxVolume\": -1e30}", File.ReadAllText(s.Folder.OptionsFile));
            }),
        ["achievements past their range"] = new(
            f => File.WriteAllText(f.File(Engine.GameServices.ScoreBook.FileName), PastRange),
            s =>
            {
                var book = ((Engine.GameServices.StandInGameServices)Engine.GameServices.GameServicesClient.Current!).Book;
                // The value below the range becomes 0, the two above become 100, and 50 is kept.
                // That is three corrections, hence three warnings.
                Assert.Equal([0.0, 100.0, 100.0, 50.0], new[] { book.Progress("low"), book.Progress("high"), book.Progress("long"), book.Progress("fine") });
                Assert.Equal(3, WarningsAbout(s, "is outside 0..100"));
                // Reporting a score makes the book be written, and the 120 steps leave time for
                // it. Only then can the kept copy and the new file be checked: the copy holds the
                // old text, the new book the score 5000.
                _Scripts.GooglePlay.GooglePlayManager.instance!.ReportScore(5000);
                s.Host.Step(120);
                Assert.Equal(PastRange, File.ReadAllText(s.Folder.File(Engine.GameServices.ScoreBook.FileName + ".unreadable")));
                Assert.Equal([5000L], Engine.GameServices.ScoreBook.Load().Scores(_Scripts.GPGSIds.leaderboard_torvaluneleaderboard));
            }),
        ["temporaries left by killed saves"] = new(
            f =>
            {
                // These have the name pattern of a save's temporary file and are an hour old, so
                // the start must remove them.
                foreach (string name in new[] { "playerdata.json", "options.json", "game-services.json" })
                {
                    string stale = f.File("." + name + "." + Guid.NewGuid().ToString("N") + ".tmp");
                    File.WriteAllText(stale, "half a save");
                    File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
                }
                // The 32 letters match the length of a Guid in "N" format, but the file has just
                // been written and may belong to a running save, so it must stay. The next one,
                // .notes.tmp, stays because its name does not fit the pattern.
                File.WriteAllText(f.File(".playerdata.json." + new string('a', 32) + ".tmp"), "another copy saving now");
                File.WriteAllText(f.File(".notes.tmp"), "not ours");
            },
            s => Assert.Equal(
                [".notes.tmp", ".playerdata.json." + new string('a', 32) + ".tmp"],
                Hidden(s.Folder))),
    };

    /// <summary>
    /// Only the names go to xUnit: plain strings can be listed and run one by one, which the
    /// delegates inside a case do not allow.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var names = new TheoryData<string>();
        foreach (string name in Cases.Keys)
        {
            names.Add(name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_game_started_on_a_hostile_data_folder_reaches_the_run_within_seconds_and_loses_nothing(string name)
    {
        // Windows has neither these devices nor mkfifo, so there the case returns early and counts
        // as passed.
        if (OperatingSystem.IsWindows() && (name.Contains("/dev/") || name.Contains("pipe")))
        {
            return;
        }
        HostileCase hostile = Cases[name];
        using var folder = new SaveFolder();
        hostile.Plant(folder);
        // The clock starts after planting, so the time spent building the large texts is not held
        // against the game.
        var clock = Stopwatch.StartNew();

        using var s = new GameSession(folder);
        s.StartToGameScene();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), name + " took " + clock.Elapsed);
        Assert.Equal(GameScene.Name, s.SceneName);
        Assert.True(s.Player.Body!.ActiveInHierarchy, name + ": the player stands in the run");
        // Exceptions that were caught and only logged count as failures too.
        Assert.Equal(0, s.Logs.Count(LogLevel.Exception));
        // Runs last because some checks save again and so change the folder.
        hostile.Check(s);
    }

    [Fact]
    public void Score_and_consent_files_that_cannot_be_opened_are_never_overwritten()
    {
        using var folder = new SaveFolder();
        const string book = "{\"leaderboards\": {\"board\": [900, 400]}, \"achievements\": {\"first\": 100}}";
        File.WriteAllText(folder.File(Engine.GameServices.ScoreBook.FileName), book);
        File.WriteAllText(folder.File(Consent), "{\"obtained\": true, \"personalised\": false}");

        // Another program holds both files for the whole session: the game cannot open them, as with mode 000 for
        // another user. (The tests run as the super-user, whom no mode stops.)
        using (Hold(folder.File(Engine.GameServices.ScoreBook.FileName)))
        using (Hold(folder.File(Consent)))
        using (var s = new GameSession(folder))
        {
            s.StartToGameScene();
            _Scripts.GooglePlay.GooglePlayManager.instance!.ReportScore(5000);
            s.Host.Step(120);

            // Each file is reported unreadable once, while the failed write may be reported more
            // than once.
            Assert.Equal(1, WarningsAbout(s, Engine.GameServices.ScoreBook.FileName + " could not be read"));
            Assert.Equal(1, WarningsAbout(s, Consent + " could not be read"));
            Assert.True(WarningsAbout(s, Engine.GameServices.ScoreBook.FileName + " could not be written") >= 1);
            Assert.Equal("Scores can't be saved to " + DataFolder.WithoutHome(folder.File(Engine.GameServices.ScoreBook.FileName)), SaveFailureNotice.Shown);
        }

        // The session is disposed before the two holds, so the files stay closed to it until its
        // very end. Only after that can they be read here.
        Assert.Equal(book, File.ReadAllText(folder.File(Engine.GameServices.ScoreBook.FileName)));
        Assert.Equal("{\"obtained\": true, \"personalised\": false}", File.ReadAllText(folder.File(Consent)));
        // A file that cannot be opened is not a damaged one, so no copy may be set aside.
        Assert.DoesNotContain(Engine.GameServices.ScoreBook.FileName + ".unreadable", folder.Snapshot().Keys);
    }

    /// <summary>
    /// While the stream lives, other opens from .NET code fail. On Unix the lock is only advisory,
    /// so this does not stop programs that ignore it. The caller must dispose the stream.
    /// </summary>
    private static FileStream Hold(string path) => new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// Matches part of the message, with case, and counts an entry once however often the text
    /// occurs in it. Warnings alone count, not errors.
    /// </summary>
    private static int WarningsAbout(GameSession s, string text)
    {
        int count = 0;
        foreach (LogEntry entry in s.Logs.Entries)
        {
            if (entry.Level == LogLevel.Warning && entry.Message.Contains(text, StringComparison.Ordinal))
            {
                count++;
            }
        }
        return count;
    }

    private static int ShownHearts()
    {
        var display = GameObject.FindObjectOfType<HealthUIManager>()!;
        int shown = 0;
        foreach (GameObject heart in display.Hearts)
        {
            // Hearts also contains switched-off ones, so its length would not give the number
            // shown.
            if (heart.ActiveSelf)
            {
                shown++;
            }
        }
        return shown;
    }

    /// <summary>The damaged file stays as it was until the next save, which keeps it beside before replacing it.</summary>
    private static void KeptAtTheNextSave(GameSession s, string original)
    {
        // The order matters: the file must be untouched before the save, and the copy can exist
        // only after it.
        Assert.Equal(original, File.ReadAllText(s.Folder.PlayerFile));
        Assert.True(Saved(s));
        Assert.Equal(original, File.ReadAllText(s.Folder.PlayerFile + ".unreadable"));
        // The part before the first '|' must equal that of the default record, so nothing
        // half-read was used. Later parts are not compared.
        Assert.Equal(Records.DefaultProgress.Split('|')[0], Records.Describe(SaveSystem.LoadPlayerData()).Split('|')[0]);
    }

    private static bool Saved(GameSession s) => SaveSystem.SavePlayerData(GameManager.Instance!.PlayerData);

    private static void ReplacedByARealFile(GameSession s)
    {
        Assert.True(Saved(s));
        // A null LinkTarget shows that the link itself was replaced, and that the save was not
        // written through it into the device.
        Assert.Null(new FileInfo(s.Folder.PlayerFile).LinkTarget);
        Assert.Equal(0, s.Logs.Count(LogLevel.Error));
        Assert.StartsWith("H4sIAAAAAAAAA", File.ReadAllText(s.Folder.PlayerFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a pipe for reading normally waits for a writer, and none ever comes here, so a
    /// loader that simply opened it would hang.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static List<string> Hidden(SaveFolder folder)
    {
        var names = new List<string>();
        foreach (string file in Directory.EnumerateFiles(folder.Path, ".*"))
        {
            names.Add(Path.GetFileName(file));
        }
        // Directory listings have no promised order, so the names are sorted before they are
        // compared with a fixed list.
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
