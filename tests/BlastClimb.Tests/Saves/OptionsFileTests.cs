/*
 * Pins down the text format of the options file and how SaveSystem reads, rejects and deletes it.
 * Tests write or save a file in a SaveFolder, call SaveSystem, and compare records through
 * Records.Describe and the folder's contents through Snapshot. Taking a snapshot before and after
 * a load shows that reading leaves the disk alone.
 */
using System;
using System.IO;
using _Scripts.JSON;
using _Scripts.Managers.Save_System_Logic;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.Saves;

public sealed class OptionsFileTests : IDisposable
{
    /// <summary>
    /// Line breaks are a bare \n on each platform, whole floats keep their .0, the control mode is
    /// a number, and no line break ends the text.
    /// </summary>
    private const string DefaultFile =
        "{\n  \"fpsCount\": 60,\n  \"showFps\": false,\n  \"vSync\": false,\n  \"controlMode\": 1,\n  \"musicVolume\": 1.0,\n" +
        "  \"sfxVolume\": 1.0,\n  \"uiVolume\": 1.0,\n  \"hideControlsPopUp\": false\n}";

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_default_options_file_is_byte_for_byte_the_default_text()
    {
        Assert.True(SaveSystem.SaveOptionsData(new OptionsData()));

        // Raw bytes are compared because reading the file as text would hide a byte order mark.
        byte[] bytes = File.ReadAllBytes(_folder.OptionsFile);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(DefaultFile), bytes);
        Assert.True(_folder.Logs.Contains(LogLevel.Info, "Options Data Saved: " + DefaultFile));
    }

    [Fact]
    public void Options_are_written_in_field_order_and_read_back_the_same()
    {
        // Each field differs from its default, so a field that was skipped in writing or reading
        // would show in the round trip.
        var options = new OptionsData
        {
            fpsCount = 120,
            showFps = true,
            vSync = true,
            controlMode = OptionsData.ControlModes.Joystick,
            musicVolume = 0.5f,
            sfxVolume = 0.00001f,
            uiVolume = 0.1f,
            hideControlsPopUp = true,
        };

        SaveSystem.SaveOptionsData(options);

        Assert.Equal(
            "{\n  \"fpsCount\": 120,\n  \"showFps\": true,\n  \"vSync\": true,\n  \"controlMode\": 0,\n  \"musicVolume\": 0.5,\n" +
            "  \"sfxVolume\": 1E-05,\n  \"uiVolume\": 0.1,\n  \"hideControlsPopUp\": true\n}",
            File.ReadAllText(_folder.OptionsFile));
        Assert.Equal(Records.Describe(options), Records.Describe(SaveSystem.LoadOptionsData()));
    }

    /// <summary>
    /// Missing fields keep their defaults, names match in any case, and unknown names such as
    /// brightness are ignored. An empty file, white space alone and a JSON null count as no
    /// options, not as damage.
    /// </summary>
    [Theory]
    [InlineData("{\"fpsCount\": 30, \"controlMode\": 0}", "30,false,false,0,1,1,1,false")]
    [InlineData("{\"FPSCOUNT\": 90, \"ShowFps\": true, \"musicvolume\": 0.25}", "90,true,false,1,0.25,1,1,false")]
    [InlineData("{\"musicVolume\": 0, \"sfxVolume\": 1, \"uiVolume\": 3.5E-1, \"brightness\": \"high\"}", "60,false,false,1,0,1,0.35,false")]
    [InlineData("{}", Records.DefaultOptions)]
    [InlineData("", Records.DefaultOptions)]
    [InlineData("\n \t\r\n", Records.DefaultOptions)]
    [InlineData("null", Records.DefaultOptions)]
    public void Options_json_is_read_into_the_defaults_without_a_warning(string json, string expected)
    {
        File.WriteAllText(_folder.OptionsFile, json);
        var before = _folder.Snapshot();

        Assert.Equal(expected, Records.Describe(SaveSystem.LoadOptionsData()));

        Assert.Equal(0, _folder.Logs.Count(LogLevel.Warning));
        Assert.Equal(before, _folder.Snapshot());
    }

    /// <summary>
    /// One bad value discards the whole file: the truncated first case already holds an fpsCount of
    /// 30, yet the default is returned. A number in quotes, a 1 for a bool and a fraction for the
    /// mode count as damage, and so does 1e39, which is beyond the range of a float.
    /// </summary>
    [Theory]
    [InlineData("{\"fpsCount\": 30,")]
    [InlineData("{\"fpsCount\": \"30\"}")]
    [InlineData("{\"showFps\": 1}")]
    [InlineData("{\"controlMode\": 1.5}")]
    [InlineData("{\"musicVolume\": \"loud\"}")]
    [InlineData("{\"musicVolume\": 1e39}")]
    [InlineData("[1, 2]")]
    [InlineData("fpsCount: 30")]
    public void A_damaged_options_file_loads_as_defaults_with_a_warning_and_stays_as_it_is(string json)
    {
        File.WriteAllText(_folder.OptionsFile, json);
        var before = _folder.Snapshot();

        Assert.Equal(Records.DefaultOptions, Records.Describe(SaveSystem.LoadOptionsData()));

        Assert.True(_folder.Logged(LogLevel.Warning, "Options file might be corrupted"));
        Assert.Equal(before, _folder.Snapshot());
    }

    /// <summary>
    /// Loading alone does not create the file; on a first start it is SettingsManager that writes
    /// the defaults.
    /// </summary>
    [Fact]
    public void Without_an_options_file_the_loader_gives_defaults_and_leaves_no_file()
    {
        Assert.Equal(Records.DefaultOptions, Records.Describe(SaveSystem.LoadOptionsData()));

        Assert.True(_folder.Logs.Contains(LogLevel.Info, "No Options File Found. Creating New Data."));
        Assert.Empty(_folder.Snapshot());
    }

    [Theory]
    [InlineData("playerdata.json")]
    [InlineData("options.json")]
    public void Deleting_removes_the_file_and_deleting_nothing_changes_nothing(string name)
    {
        // Attribute arguments cannot hold a delegate, so the file name selects the method.
        Action delete = name == "options.json" ? SaveSystem.DeleteOptionsData : SaveSystem.DeletePlayerData;
        // A bystander file, which shows that a delete touches its own target only.
        File.WriteAllText(_folder.File("other.json"), "{}");

        delete();
        Assert.True(_folder.Logs.Contains(LogLevel.Info, "No Save Data Found to Delete."));
        Assert.Equal(["other.json"], _folder.Snapshot().Keys);

        File.WriteAllText(_folder.File(name), "{}");
        delete();
        Assert.True(_folder.Logs.Contains(LogLevel.Info, "Save Data File Deleted."));
        Assert.Equal(["other.json"], _folder.Snapshot().Keys);
    }
}
