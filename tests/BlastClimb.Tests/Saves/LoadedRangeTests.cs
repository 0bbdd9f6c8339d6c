/*
 * Writes hand-made save files into a temporary SaveFolder, loads them through SaveSystem and
 * compares the record, turned to text by Records.Describe, and the number of warnings. Progress
 * JSON goes through Records.Encode first, while options are written as plain JSON. The last test
 * runs a whole game session over the same folder to show that a warning is not repeated as the
 * player moves between screens.
 */
using System.IO;
using _Scripts.Managers.Save_System_Logic;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.Saves;

/// <summary>Loaded values outside what the game can show or sell are brought to its edge, each with one warning.</summary>
public sealed class LoadedRangeTests : System.IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each data row, so files and warning counts do
    /// not carry over.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// In the third row maxHealth 11 becomes 10 and magnetDuration 4 becomes 5, hence two warnings.
    /// Upgrade levels are limited one by one: Health 8 becomes 7, and Magnet -1 and Rocket -2
    /// become 0, giving three.
    /// </summary>
    [Theory]
    // Values the game itself can write load as they are, the edges included.
    [InlineData("{\"maxHealth\": 10, \"coinValueUpgrade\": 4, \"immortalityDuration\": 20}", "0,10,5,2,5,20,1,4,0|Health:0,Magnet:0", 0)]
    [InlineData("{\"UpgradeLevels\": {\"Health\": 7, \"Coin\": 4, \"Explosion\": 50}}", "0,3,5,2,5,10,1,0,0|Health:7,Magnet:0,Coin:4,Explosion:50", 0)]
    [InlineData("{\"maxHealth\": 11, \"magnetDuration\": 4}", "0,10,5,2,5,10,1,0,0|Health:0,Magnet:0", 2)]
    [InlineData("{\"playerCoins\": -5, \"highScore\": -1, \"multiplierUpgrade\": 0}", "0,3,5,2,5,10,1,0,0|Health:0,Magnet:0", 3)]
    [InlineData("{\"killstreakMultiplier\": 2147483647, \"rocketBoostDuration\": -2147483648}", "0,3,5,10,5,10,1,0,0|Health:0,Magnet:0", 2)]
    [InlineData("{\"UpgradeLevels\": {\"Health\": 8, \"Magnet\": -1, \"Rocket\": -2}}", "0,3,5,2,5,10,1,0,0|Health:7,Magnet:0,Rocket:0", 3)]
    public void Progress_values_are_clamped_to_the_shop(string json, string expected, int warnings)
    {
        File.WriteAllText(_folder.PlayerFile, Records.Encode(json));

        Assert.Equal(expected, Records.Describe(SaveSystem.LoadPlayerData()));
        Assert.Equal(warnings, _folder.Logs.Count(LogLevel.Warning));
    }

    /// <summary>
    /// A rate inside 30 to 120 is kept even if odd, as 75 is; 29 rises to 30 and 144 falls to 120.
    /// </summary>
    [Theory]
    [InlineData("{\"fpsCount\": 75, \"musicVolume\": 0, \"sfxVolume\": 1}", "75,false,false,1,0,1,1,false", 0)]
    [InlineData("{\"fpsCount\": 30}", "30,false,false,1,1,1,1,false", 0)]
    [InlineData("{\"fpsCount\": 29, \"uiVolume\": 1.5}", "30,false,false,1,1,1,1,false", 2)]
    [InlineData("{\"fpsCount\": 144, \"musicVolume\": -0.25}", "120,false,false,1,0,1,1,false", 2)]
    [InlineData("{\"controlMode\": 7}", "60,false,false,1,1,1,1,false", 1)]
    public void Options_are_clamped_to_the_offered_rates_and_volumes(string json, string expected, int warnings)
    {
        File.WriteAllText(_folder.OptionsFile, json);

        Assert.Equal(expected, Records.Describe(SaveSystem.LoadOptionsData()));
        Assert.Equal(warnings, _folder.Logs.Count(LogLevel.Warning));
        // Clamping happens in memory only, so loading must leave the text on disk as it was.
        Assert.Equal(json, File.ReadAllText(_folder.OptionsFile));
    }

    [Fact]
    public void Out_of_range_values_are_reported_once_through_the_run_the_menu_and_the_settings_screen()
    {
        File.WriteAllText(_folder.PlayerFile, Records.Encode("{\"maxHealth\": 1000000}"));
        File.WriteAllText(_folder.OptionsFile, "{\"fpsCount\": 500, \"hideControlsPopUp\": true}");
        // The session takes over the prepared folder, so both files have to be written before it
        // is created.
        using var s = new EndToEnd.Support.GameSession(_folder);
        s.StartToGameScene();
        Engine.Objects.GameObject.FindObjectOfType<_Scripts.Managers.Menu_Logic.MenuManager>()!.BackToMenu();
        s.WaitForScene(BlastClimb.Scenes.MenuScene.Name);
        EndToEnd.Support.GameSession.Press("Settings Button");
        s.Host.Step(3);

        Assert.Equal(1, Count(s, "The stored maxHealth 1000000 is outside 3..10; 10 is used until the next save."));
        Assert.Equal(1, Count(s, "The stored fpsCount 500 is outside 30..120; 120 is used until the next save."));
    }

    /// <summary>
    /// Compares level and full text, so a reworded warning counts as zero and fails the caller's
    /// check for one.
    /// </summary>
    private static int Count(EndToEnd.Support.GameSession s, string warning)
    {
        int count = 0;
        foreach (LogEntry entry in s.Logs.Entries)
        {
            if (entry.Level == LogLevel.Warning && entry.Message == warning)
            {
                count++;
            }
        }

        return count;
    }
}
