using System;
using System.IO;
using System.Text;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Files;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.CrashSafety;

/// <summary>Progress and options files damaged every way a disk or a person can: the loaders never throw.</summary>
public class DamagedFileTests
{
    private static readonly string[] Odd =
    [
        "", "{", "}", "[]", "null", "true", "0", "\"text\"", "{\"playerCoins\": 1e400}", "{\"playerCoins\": -99999999999999999999}",
        "{\"playerCoins\": \"many\"}", "{\"UpgradeLevels\": [1,2,3]}", "{\"UpgradeLevels\": {\"Health\": 1e30}}",
        "{\"fpsCount\": 2147483648}", "{\"musicVolume\": \"loud\"}", "{\"controlMode\": 99}", "{\"vSync\": 1}",
        "{\"musicVolume\": NaN}", "{\"a\":" + new string('[', 5000) + "}", "\uFEFF{}",
    ];

    [Fact]
    public void Thousands_of_mutated_and_truncated_files_never_make_the_loaders_throw() => Mutate(2_000, seed: 1);

    [LongFact]
    [Trait("Category", "Long")]
    public void Fifty_thousand_mutated_files_never_make_the_loaders_throw() => Mutate(50_000, seed: 2);

    private static void Mutate(int count, int seed)
    {
        using var folder = new SaveFolder();
        var random = new Random(seed);
        byte[] progressText = Encoding.ASCII.GetBytes(Records.Encode(Json.Write(Records.Rich())));
        byte[] progressJson = Encoding.UTF8.GetBytes(Json.Write(Records.Rich()));
        var options = new OptionsData { musicVolume = 0.3f, showFps = true };
        byte[] optionsJson = Encoding.UTF8.GetBytes(Json.Write(options));

        for (int i = 0; i < count; i++)
        {
            byte[] damaged = (i % 3) switch
            {
                0 => Damage(progressText, random),
                1 => Encoding.ASCII.GetBytes(Records.Encode(Encoding.UTF8.GetString(Damage(progressJson, random)))),
                _ => Damage(progressJson, random),
            };
            File.WriteAllBytes(folder.PlayerFile, damaged);
            File.WriteAllBytes(folder.OptionsFile, Damage(optionsJson, random));
            try
            {
                Assert.NotNull(SaveSystem.LoadPlayerData());
                Assert.NotNull(SaveSystem.LoadOptionsData());
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                throw new Xunit.Sdk.XunitException("case " + i + " threw " + e.GetType().Name + ": " + e.Message +
                    "\nprogress: " + Convert.ToHexString(damaged) + "\noptions: " + File.ReadAllText(folder.OptionsFile));
            }
        }

        foreach (string text in Odd)
        {
            File.WriteAllText(folder.PlayerFile, Records.Encode(text));
            File.WriteAllText(folder.OptionsFile, text);
            Assert.NotNull(SaveSystem.LoadPlayerData());
            Assert.NotNull(SaveSystem.LoadOptionsData());
        }
    }

    /// <summary>One of: bit flips, a cut, random bytes spliced in, a run of digits, or a whole random file.</summary>
    private static byte[] Damage(byte[] source, Random random)
    {
        byte[] bytes = (byte[])source.Clone();
        switch (random.Next(5))
        {
            case 0:
                for (int k = random.Next(1, 6); k > 0; k--)
                {
                    int at = random.Next(bytes.Length);
                    bytes[at] ^= (byte)(1 << random.Next(8));
                }

                return bytes;
            case 1:
                return bytes[..random.Next(bytes.Length)];
            case 2:
            {
                int at = random.Next(bytes.Length);
                var noise = new byte[random.Next(1, 16)];
                random.NextBytes(noise);
                return [.. bytes[..at], .. noise, .. bytes[at..]];
            }
            case 3:
            {
                int at = random.Next(bytes.Length);
                byte[] digits = Encoding.ASCII.GetBytes(new string('9', random.Next(10, 400)));
                return [.. bytes[..at], .. digits, .. bytes[at..]];
            }
            default:
            {
                var noise = new byte[random.Next(0, 200)];
                random.NextBytes(noise);
                return noise;
            }
        }
    }

    [Theory]
    [InlineData("truncated", "H4sIAAAAAAAAA2WPuw6CUAyG", "{\"musicVolume\": 0.")]
    [InlineData("random bytes", "\u0001\u0002garbage\u00ff", "\u0000\u0000")]
    [InlineData("wrong kinds", "", "{\"fpsCount\": \"sixty\", \"controlMode\": [1]}")]
    public void A_game_started_on_a_folder_of_damaged_files_reaches_the_game_scene(string damage, string progress, string optionsText)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.PlayerFile, progress.Length == 0 ? Records.Encode("{\"playerCoins\": [] }") : progress);
        File.WriteAllText(folder.OptionsFile, optionsText);

        using var s = new GameSession(folder);
        s.StartToGameScene();

        Assert.Equal(GameScene.Name, s.SceneName);
        Assert.NotNull(GameManager.Instance!.PlayerData);
        Assert.True(s.Player.Body!.ActiveInHierarchy, damage + ": the player stands in the run");
    }
}
