/*
 * Damages the data files in a temporary folder and checks that the loaders still return usable
 * values. Mutate builds one valid text for each kind of file, then for every case writes changed
 * copies made by Damage or Splice, calls the loaders and checks the result with AssertPlayable.
 * The fixed texts in Odd go through the same loaders afterwards. Two further tests start a whole
 * session on damaged files, to check that the warning is not repeated and that the run is still
 * reached.
 */
using System;
using System.IO;
using System.Text;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Advertising;
using Engine.Files;
using Engine.GameServices;
using Engine.Objects;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.CrashSafety;

/// <summary>Every data file damaged every way a disk or a person can: the loaders never throw.</summary>
public class DamagedFileTests
{
    /// <summary>
    /// Each text is written whole, so the loaders meet input that is not an object, has values of
    /// the wrong kind, goes past number ranges or nests 5000 deep. The doubled backslashes put a
    /// JSON escape in the file: its bytes are plain ASCII, and the lone surrogate appears only when
    /// a parser decodes the escape.
    /// </summary>
    private static readonly string[] Odd =
    [
        "", "{", "}", "[]", "null", "true", "0", "\"text\"", "{\"playerCoins\": 1e400}", "{\"playerCoins\": -99999999999999999999}",
        "{\"playerCoins\": \"many\"}", "{\"UpgradeLevels\": [1,2,3]}", "{\"UpgradeLevels\": {\"Health\": 1e30}}",
        "{\"fpsCount\": 2147483648}", "{\"musicVolume\": \"loud\"}", "{\"controlMode\": 99}", "{\"vSync\": 1}",
        "{\"musicVolume\": NaN}", "{\"a\":" + new string('[', 5000) + "}", "\uFEFF{}",
        "{\"\\ud800\": true}", "{\"UpgradeLevels\": {\"\\udfff\": 1}}", "{\"playerName\": \"\\ud800\"}",
        "{\"leaderboards\": {\"\\ud800\": [1]}}", "{\"achievements\": {\"a\": \"\\ud800\"}}",
        "{\"maxHealth\": 2147483647, \"fpsCount\": -2147483648, \"musicVolume\": -3.4e38, \"UpgradeLevels\": {\"Health\": -2147483648}}",
    ];

    // Spliced into texts by the hostile mutations: halves of surrogate pairs, numbers at and past every range.
    private static readonly string[] Hostile =
    [
        "\\ud800", "\\udc00", "\\ud83d", "2147483647", "-2147483648", "-1", "1e30", "-1e30", "1000000", "0",
    ];

    private const string ConsentFile = StandInAdNetwork.ConsentFileName;

    /// <summary>
    /// The seed is fixed, so a case number in a failure message leads back to the same damage on
    /// the next run.
    /// </summary>
    [Fact]
    public void Hundreds_of_mutated_files_never_make_any_loader_throw() => Mutate(500, seed: 1);

    /// <summary>
    /// Another seed gives other damage, so this run does not begin by repeating the 500 short
    /// cases.
    /// </summary>
    [LongFact]
    [Trait("Category", "Long")]
    public void Fifty_thousand_mutated_files_never_make_the_loaders_throw() => Mutate(50_000, seed: 2);

    /// <summary>
    /// Every file the game reads, damaged at random: the loaders never throw, give values the game can use, and keep
    /// no more than one copy of a damaged file.
    /// </summary>
    private static void Mutate(int count, int seed)
    {
        // The loaders below are called without a path, so the test relies on this folder being the
        // one they read.
        using var folder = new SaveFolder();
        var random = new Random(seed);
        // Progress is kept both encoded, as it lies on disk, and as plain JSON. Damage to the
        // encoded form tests the unpacking; damage done before encoding gets through it and
        // reaches the parser.
        byte[] progressText = Encoding.ASCII.GetBytes(Records.Encode(Json.Write(Records.Rich())));
        byte[] progressJson = Encoding.UTF8.GetBytes(Json.Write(Records.Rich()));
        var options = new OptionsData { musicVolume = 0.3f, showFps = true };
        byte[] optionsJson = Encoding.UTF8.GetBytes(Json.Write(options));
        byte[] consentJson = Encoding.UTF8.GetBytes("{\n  \"obtained\": true,\n  \"personalised\": false\n}");
        byte[] bookJson = Encoding.UTF8.GetBytes("{\"leaderboards\": {\"board\": [900, 400, 12]}, \"achievements\": {\"first\": 100, \"second\": 12.5}}");
        byte[] scenarioJson = Encoding.UTF8.GetBytes("{\"consentStatus\": 1, \"rewardedOutcome\": \"FailToOpen\", \"networkDelay\": 0.5, \"playerName\": \"Ada\"}");
        var layer = new Engine.Overlays.OverlayLayer();

        for (int i = 0; i < count; i++)
        {
            // Cases 0 to 3 are: encoded text damaged, JSON damaged then encoded, JSON spliced then
            // encoded, and damaged JSON with no encoding at all. In case 1 GetString turns invalid
            // UTF-8 into replacement characters, so the parser sees odd text and not odd bytes.
            byte[] damaged = (i % 4) switch
            {
                0 => Damage(progressText, random),
                1 => Encoding.ASCII.GetBytes(Records.Encode(Encoding.UTF8.GetString(Damage(progressJson, random)))),
                2 => Encoding.ASCII.GetBytes(Records.Encode(Encoding.UTF8.GetString(Splice(progressJson, random)))),
                _ => Damage(progressJson, random),
            };
            File.WriteAllBytes(folder.PlayerFile, damaged);
            // Odd and even cases alternate between the two kinds of harm. For i = 6, progress is
            // spliced (6 % 4 = 2) while options, consent and scores are damaged.
            File.WriteAllBytes(folder.OptionsFile, i % 2 == 0 ? Damage(optionsJson, random) : Splice(optionsJson, random));
            File.WriteAllBytes(folder.File(ConsentFile), i % 2 == 0 ? Damage(consentJson, random) : Splice(consentJson, random));
            File.WriteAllBytes(folder.File(ScoreBook.FileName), i % 2 == 0 ? Damage(bookJson, random) : Splice(bookJson, random));
            File.WriteAllBytes(folder.File(AdScenario.FileName), Splice(scenarioJson, random));
            File.WriteAllBytes(folder.File(GameServicesScenario.FileName), Damage(scenarioJson, random));
            try
            {
                // Progress and options must also hold values within range; for the other files it
                // is enough that an object comes back.
                AssertPlayable(SaveSystem.LoadPlayerData());
                AssertPlayable(SaveSystem.LoadOptionsData());
                Assert.NotNull(new StandInAdNetwork(layer));
                Assert.NotNull(ScoreBook.Load());
                Assert.NotNull(StandInAdNetwork.ReadScenario());
                Assert.NotNull(StandInGameServices.ReadScenario());
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Failed assertions pass the filter unchanged, and other exceptions gain the case
                // number and the input. Progress is given in hex because its bytes need not be
                // readable text.
                throw new Xunit.Sdk.XunitException("case " + i + " threw " + e.GetType().Name + ": " + e.Message +
                    "\nprogress: " + Convert.ToHexString(damaged) + "\noptions: " + File.ReadAllText(folder.OptionsFile));
            }
            // Copies are removed after each case, so the next one starts with none. A second copy
            // would need a different name, and one with anything after ".unreadable" fails here.
            foreach (string copy in Directory.GetFiles(folder.Path, "*.unreadable*"))
            {
                Assert.EndsWith(".unreadable", copy, StringComparison.Ordinal);
                File.Delete(copy);
            }
        }

        // There is no wrapper here: an exception fails the test directly. Progress is encoded
        // first so that the odd text gets past the unpacking to the parser.
        foreach (string text in Odd)
        {
            File.WriteAllText(folder.PlayerFile, Records.Encode(text));
            File.WriteAllText(folder.OptionsFile, text);
            File.WriteAllText(folder.File(ConsentFile), text);
            File.WriteAllText(folder.File(ScoreBook.FileName), text);
            File.WriteAllText(folder.File(GameServicesScenario.FileName), text);
            AssertPlayable(SaveSystem.LoadPlayerData());
            AssertPlayable(SaveSystem.LoadOptionsData());
            Assert.NotNull(new StandInAdNetwork(layer));
            Assert.NotNull(ScoreBook.Load());
            Assert.NotNull(StandInGameServices.ReadScenario());
        }
    }

    private static void AssertPlayable(PlayerData data)
    {
        // The bounds hold whatever the file said: a playerCoins of -99999999999999999999 must
        // still load as zero or more. UpgradeLevels may be null, and then there is nothing to
        // check.
        Assert.InRange(data.maxHealth, 3, 10);
        Assert.InRange(data.playerCoins, 0, int.MaxValue);
        Assert.InRange(data.coinValueUpgrade, 0, 4);
        Assert.InRange(data.immortalityDuration, 10, 20);
        if (data.UpgradeLevels is not null)
        {
            foreach (int level in data.UpgradeLevels.Values)
            {
                Assert.True(level >= 0);
            }
        }
    }

    private static void AssertPlayable(OptionsData data)
    {
        // NaN compares below every number in .NET, so a volume loaded as NaN fails the lower bound
        // too.
        Assert.InRange(data.fpsCount, 30, 120);
        Assert.InRange(data.musicVolume, 0f, 1f);
        Assert.InRange(data.sfxVolume, 0f, 1f);
        Assert.InRange(data.uiVolume, 0f, 1f);
    }

    /// <summary>A hostile piece in place of a value or inside a name: a lone surrogate or a number at or past a range.</summary>
    private static byte[] Splice(byte[] source, Random random)
    {
        string text = Encoding.UTF8.GetString(source);
        string piece = Hostile[random.Next(Hostile.Length)];
        // After a colon a number replaces the value; inside quotes the piece lands in a name or a string.
        int colon = text.IndexOf(':', random.Next(text.Length));
        // The random start may lie past the last colon, giving -1, and escapes are kept for the
        // quote branch. With -1 as the piece, "obtained": true, becomes "obtained": -1, and the
        // rest stays.
        if (colon >= 0 && random.Next(2) == 0 && !piece.StartsWith('\\'))
        {
            // The value is taken to end at the first comma, brace or line break. In a list only
            // the first element goes: "board": [900, 400, 12] becomes "board": 0, 400, 12], which
            // is broken JSON as well.
            int end = text.IndexOfAny([',', '}', '\n'], colon + 1);
            end = end < 0 ? text.Length : end;
            return Encoding.UTF8.GetBytes(text[..(colon + 1)] + " " + piece + text[end..]);
        }
        // If no quote follows the random start, the first quote of the text is used. The quote
        // found may also be a closing one; the piece then lands outside the string and breaks the
        // syntax.
        int quote = text.IndexOf('"', random.Next(text.Length));
        quote = quote < 0 ? text.IndexOf('"') : quote;
        return Encoding.UTF8.GetBytes(text[..(quote + 1)] + piece + text[(quote + 1)..]);
    }

    /// <summary>One of: bit flips, a cut, random bytes spliced in, a run of digits, or a whole random file.</summary>
    private static byte[] Damage(byte[] source, Random random)
    {
        // The source arrays serve all cases, so the bit flips must work on a copy or the damage
        // would add up from case to case.
        byte[] bytes = (byte[])source.Clone();
        switch (random.Next(5))
        {
            case 0:
                // The upper bound is exclusive, so 1 to 5 bits are flipped; hitting the same bit
                // twice restores it.
                for (int k = random.Next(1, 6); k > 0; k--)
                {
                    int at = random.Next(bytes.Length);
                    bytes[at] ^= (byte)(1 << random.Next(8));
                }

                return bytes;
            case 1:
                // Keeps from none to all but one of the bytes, so the file is always shorter and
                // can be empty.
                return bytes[..random.Next(bytes.Length)];
            case 2:
            {
                // Inserts 1 to 15 bytes without replacing any; the position is below the length,
                // so the last byte of the source stays last.
                int at = random.Next(bytes.Length);
                var noise = new byte[random.Next(1, 16)];
                random.NextBytes(noise);
                return [.. bytes[..at], .. noise, .. bytes[at..]];
            }
            case 3:
            {
                // Puts in 10 to 399 nines. Inside a number they push it far past the range of an
                // int and, when long enough, of a double.
                int at = random.Next(bytes.Length);
                byte[] digits = Encoding.ASCII.GetBytes(new string('9', random.Next(10, 400)));
                return [.. bytes[..at], .. digits, .. bytes[at..]];
            }
            default:
            {
                // Ignores the source: 0 to 199 random bytes, so an empty file can come from here
                // too.
                var noise = new byte[random.Next(0, 200)];
                random.NextBytes(noise);
                return noise;
            }
        }
    }

    [Fact]
    public void A_damaged_options_file_is_reported_once_through_the_run_the_menu_and_the_settings_screen()
    {
        using var folder = new SaveFolder();
        // The text stops inside the word true, so the whole file fails to parse although fpsCount
        // before it is complete.
        File.WriteAllText(folder.OptionsFile, "{\"fpsCount\": 90, \"hideControlsPopUp\": tru");
        using var s = new GameSession(folder);
        s.StartToGameScene();
        GameObject.FindObjectOfType<_Scripts.Managers.Menu_Logic.MenuManager>()!.BackToMenu();
        s.WaitForScene(MenuScene.Name);
        GameSession.Press("Settings Button");
        s.Host.Step(3);

        // Counts over the whole session, from the start through the menu to the settings screen,
        // so a later load that warned again would make it 2.
        int warnings = 0;
        foreach (Engine.Services.LogEntry entry in s.Logs.Entries)
        {
            if (entry.Level == Engine.Services.LogLevel.Warning && entry.Message.StartsWith("Options file might be corrupted", StringComparison.Ordinal))
            {
                warnings++;
            }
        }

        Assert.Equal(1, warnings);
    }

    [Theory]
    [InlineData("truncated", "H4sIAAAAAAAAA2WPuw6CUAyG", "{\"musicVolume\": 0.")]
    [InlineData("random bytes", "\u0001\u0002garbage\u00ff", "\u0000\u0000")]
    [InlineData("wrong kinds", "", "{\"fpsCount\": \"sixty\", \"controlMode\": [1]}")]
    public void A_game_started_on_a_folder_of_damaged_files_reaches_the_game_scene(string damage, string progress, string optionsText)
    {
        using var folder = new SaveFolder();
        // Attribute arguments must be constants, so the encoded record cannot be given in
        // InlineData. An empty argument selects it here: it unpacks well but has a list for
        // playerCoins. The other cases are written as they stand.
        File.WriteAllText(folder.PlayerFile, progress.Length == 0 ? Records.Encode("{\"playerCoins\": [] }") : progress);
        File.WriteAllText(folder.OptionsFile, optionsText);

        using var s = new GameSession(folder);
        s.StartToGameScene();

        Assert.Equal(GameScene.Name, s.SceneName);
        Assert.NotNull(GameManager.Instance!.PlayerData);
        Assert.True(s.Player.Body!.ActiveInHierarchy, damage + ": the player stands in the run");
    }
}
