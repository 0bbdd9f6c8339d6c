/*
 * Follows frame rate, vertical sync, volume and control choices from SettingsManager into its live
 * options record, the options file, the Application values and the audio mixer. Every test opens
 * its own RunFlowWorld, whose data folder is new, so the store finds no options file unless the
 * test makes one. The display rate has to be set on the host before the first ApplyFPS, because
 * the measured rate is kept for the rest of the run. Results are read back through SaveSystem,
 * Application and counted log lines, and FrameRateWidgets supplies the panel, dropdown and slider
 * for the refusal tests.
 */
using System.Collections.Generic;
using System.IO;
using _Scripts.JSON;
using _Scripts.Managers.Audio_Logic;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using Engine.Audio;
using Engine.Objects;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.RunFlow;

public class SettingsManagerTests
{
    [Fact]
    public void A_first_start_writes_the_default_options_and_applies_sixty_frames_without_vertical_sync()
    {
        using var w = new RunFlowWorld();
        // Turned on beforehand so that the VSyncCount of 0 below has to come from applying the
        // defaults.
        w.Host.VSync = true;

        // Reading the property starts the load: with no file there, a default record is created,
        // written once and applied.
        OptionsData options = SettingsManager.OptionsData;

        Assert.True(w.Logged(LogLevel.Info, "No Options File Found, Creating Default..."));
        Assert.True(File.Exists(w.OptionsPath));
        Assert.Equal(1, w.CountLines(RunFlowWorld.OptionsSaved));
        Assert.Equal(60, options.fpsCount);
        Assert.Equal(0, Application.VSyncCount);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void An_existing_options_file_is_loaded_and_applied_without_being_rewritten()
    {
        using var w = new RunFlowWorld();
        // Written straight through SaveSystem before anything touches SettingsManager. The store
        // loads on first use, so this is the record it finds.
        SaveSystem.SaveOptionsData(new OptionsData { fpsCount = 90, vSync = true, musicVolume = 0.25f });
        // Drops the "saved" line of the set-up save, so the zero count below speaks for the load
        // alone.
        w.Logs.Clear();

        Assert.Equal(0.25f, SettingsManager.GetMusicVolume());

        Assert.Equal(0, w.CountLines(RunFlowWorld.OptionsSaved));
        Assert.Equal(1, Application.VSyncCount);
        Assert.Equal(90, Application.TargetFrameRate);
    }

    [Fact]
    public void A_failed_first_save_leaves_the_store_usable_and_a_later_save_succeeds()
    {
        // A folder in the options file's place makes its writes fail.
        using var w = new RunFlowWorld(prepareFolder: folder => Directory.CreateDirectory(Path.Combine(folder, "options.json")));

        // The default record cannot be written while a folder holds its path, yet it is still
        // handed out and kept in memory.
        OptionsData options = SettingsManager.OptionsData;
        Assert.NotNull(options);
        Assert.Equal(0, w.CountLines(RunFlowWorld.OptionsSaved));
        Assert.True(w.Logs.Count(LogLevel.Error) >= 1);

        // The folder is still in the way here, so this change lives only in the live record.
        SettingsManager.ApplyShowFPS(true);
        Assert.True(SettingsManager.OptionsData.showFps);

        // With the path free again, the next save writes the whole record. That is how showFps,
        // set while saving was impossible, reaches the file together with uiVolume.
        Directory.Delete(w.OptionsPath);
        SettingsManager.ApplyUiVolume(0.5f);

        Assert.Equal(1, w.CountLines(RunFlowWorld.OptionsSaved));
        OptionsData stored = SaveSystem.LoadOptionsData();
        Assert.True(stored.showFps);
        Assert.Equal(0.5f, stored.uiVolume);
    }

    /// <summary>
    /// The display rate becomes the result because the request of 1000 exceeds it in each row. Both
    /// 89.5 and 90.5 give 90, as a half goes to the even neighbour. 0.4, NaN and infinity also end
    /// at 60, but without the warning that 0 and -1 cause.
    /// </summary>
    [Theory]
    [InlineData(59.94f, 60, false)]
    [InlineData(89.5f, 90, false)]
    [InlineData(90.5f, 90, false)]
    [InlineData(143.9f, 144, false)]
    [InlineData(0f, 60, true)]
    [InlineData(-1f, 60, true)]
    [InlineData(float.NaN, 60, false)]
    [InlineData(float.PositiveInfinity, 60, false)]
    [InlineData(0.4f, 60, false)]
    public void The_display_rate_is_rounded_half_to_even_and_falls_back_to_sixty(float displayRate, int expected, bool warned)
    {
        using var w = new RunFlowWorld();
        w.Host.DisplayRefreshRate = displayRate;

        SettingsManager.ApplyFPS(1000);

        Assert.Equal(expected, SettingsManager.OptionsData.fpsCount);
        Assert.Equal(expected, Application.TargetFrameRate);
        Assert.True(w.Logged(LogLevel.Info, "Detected max refresh rate: " + expected + "Hz"));
        Assert.Equal(warned, w.CountLines("Failed to get refresh rate from the display: ") == 1);
    }

    [Fact]
    public void A_rate_above_the_display_is_capped_stored_and_in_force()
    {
        using var w = new RunFlowWorld();
        w.Host.DisplayRefreshRate = 90f;
        // Sync goes on first so that the test can see ApplyFPS turn it off, both in force and in
        // the file.
        SettingsManager.ApplyVSync(true);
        w.Logs.Clear();

        SettingsManager.ApplyFPS(120);

        Assert.True(w.Logged(LogLevel.Info, "Setting FPS to 90 (Requested: 120, Device Max: 90)"));
        Assert.Equal(90, Application.TargetFrameRate);
        Assert.Equal(0, Application.VSyncCount);
        // Read from disk, not from the live record: the file must hold the capped 90, not the
        // requested 120.
        OptionsData stored = SaveSystem.LoadOptionsData();
        Assert.Equal(90, stored.fpsCount);
        Assert.False(stored.vSync);
        Assert.Equal(1, w.CountLines(RunFlowWorld.OptionsSaved));
    }

    /// <summary>
    /// Offers the rates 60, 90 and 120 as entries 0 to 2 and records each change notification.
    /// Register is separate from the constructor so that a test can apply a rate while
    /// SettingsManager does not yet know the widgets.
    /// </summary>
    private sealed class FrameRateWidgets
    {
        public FrameRateWidgets(RunFlowWorld w)
        {
            // The callback must finish before Spawn returns, since the lines after it already use
            // Dropdown and Slider.
            w.Game.Spawn("Settings", root =>
            {
                // Starts inactive, so an active panel later shows that a refusal opened it.
                Panel = Support.GameWorld.Child(root, "IncompatibilityPanel", active: false);
                Text = Support.GameWorld.Child(Panel, "Message").AddComponent<TextLabel>();
                Dropdown = Support.GameWorld.Child(root, "FpsDropdown").AddComponent<Dropdown>();
                Slider = Support.GameWorld.Child(root, "FpsSlider").AddComponent<Slider>();
            });
            Dropdown.AddOptions(new[] { "60", "90", "120" });
            Slider.MinValue = 0f;
            Slider.MaxValue = 2f;
            Slider.WholeNumbers = true;
            // Entry 2 is 120, the rate the tests ask for. It is set silently and before the
            // listeners are added, so the change lists begin empty.
            Dropdown.SetValueWithoutNotify(2);
            Slider.SetValueWithoutNotify(2f);
            Dropdown.OnValueChanged.AddListener(index => DropdownChanges.Add(index));
            Slider.OnValueChanged.AddListener(value => SliderChanges.Add(value));
        }

        public GameObject Panel { get; private set; } = null!;

        public TextLabel Text { get; private set; } = null!;

        public Dropdown Dropdown { get; private set; } = null!;

        public Slider Slider { get; private set; } = null!;

        public List<int> DropdownChanges { get; } = new();

        public List<float> SliderChanges { get; } = new();

        public void Register() => SettingsManager.InitializeIncompatibilityPanel(Panel, Text, Dropdown, Slider);
    }

    /// <summary>
    /// The entry is the position of the kept rate in the dropdown: 90 gives 1 and 60 gives 0. 75 is
    /// not offered, so the widgets go to entry 0 while 75 stays the stored rate.
    /// </summary>
    [Theory]
    [InlineData(90f, 90, 1)]
    [InlineData(60f, 60, 0)]
    [InlineData(75f, 75, 0)]
    public void A_refused_rate_shows_the_panel_and_moves_the_widgets_to_the_rate_in_force(float display, int kept, int entry)
    {
        using var w = new RunFlowWorld();
        w.Host.DisplayRefreshRate = display;
        var widgets = new FrameRateWidgets(w);
        widgets.Register();

        SettingsManager.ApplyFPS(120);

        Assert.True(widgets.Panel.ActiveSelf);
        Assert.Equal("120 FPS is not supported on your device! Resetting to " + kept + " FPS.", widgets.Text.Text);
        Assert.Equal(kept, SettingsManager.OptionsData.fpsCount);
        Assert.Equal(entry, widgets.Dropdown.Value);
        Assert.Equal(entry, widgets.Slider.Value);
        // One notification per widget: the move from entry 2 is announced, and announced once.
        Assert.Equal(new[] { entry }, widgets.DropdownChanges);
        Assert.Equal(new[] { (float)entry }, widgets.SliderChanges);
    }

    [Fact]
    public void A_rate_the_display_can_show_or_widgets_never_registered_or_gone_show_nothing()
    {
        using var w = new RunFlowWorld();
        w.Host.DisplayRefreshRate = 90f;
        var widgets = new FrameRateWidgets(w);

        // 120 is over the display's 90 and would be refused visibly, but no widgets are registered
        // yet, so the panel stays hidden.
        SettingsManager.ApplyFPS(120);
        Assert.False(widgets.Panel.ActiveSelf);

        widgets.Register();
        // A request equal to the display rate is within the limit and counts as no refusal.
        SettingsManager.ApplyFPS(90);
        Assert.False(widgets.Panel.ActiveSelf);

        // The registered panel is now gone. The next refusal must neither throw nor move the
        // dropdown, yet still cap the rate at 90.
        GameObject.DestroyImmediate(widgets.Panel);
        SettingsManager.ApplyFPS(120);
        Assert.Empty(widgets.DropdownChanges);
        Assert.Equal(90, SettingsManager.OptionsData.fpsCount);
    }

    [Fact]
    public void The_display_is_measured_once_per_run()
    {
        using var w = new RunFlowWorld();
        w.Host.DisplayRefreshRate = 60f;

        SettingsManager.ApplyFPS(60);
        // Comes after the first ApplyFPS has measured 60, so it has no effect: the 120 below is
        // capped to 60, not accepted under 144.
        w.Host.DisplayRefreshRate = 144f;
        SettingsManager.ApplyFPS(120);

        Assert.Equal(1, w.CountLines("Detected max refresh rate: "));
        Assert.Equal(60, SettingsManager.OptionsData.fpsCount);
    }

    [Fact]
    public void Vertical_sync_uses_the_stored_rate_and_a_later_rate_change_turns_it_off()
    {
        using var w = new RunFlowWorld();
        w.Host.DisplayRefreshRate = 120f;
        SettingsManager.ApplyFPS(90);

        // The target stays at the stored 90 although the display could show 120.
        SettingsManager.ApplyVSync(true);
        Assert.Equal(1, Application.VSyncCount);
        Assert.Equal(90, Application.TargetFrameRate);

        SettingsManager.ApplyFPS(60);
        Assert.Equal(0, Application.VSyncCount);
        Assert.False(SettingsManager.OptionsData.vSync);
    }

    [Fact]
    public void Every_apply_writes_the_whole_live_record_once_keeping_what_others_changed_in_it()
    {
        using var w = new RunFlowWorld();
        // Changed directly on the live record, so an explicit save is needed. The four applies
        // below must carry hideControlsPopUp along, not write only their own field.
        SettingsManager.OptionsData.hideControlsPopUp = true;
        SettingsManager.OptionsData.controlMode = OptionsData.ControlModes.Joystick;
        SettingsManager.SaveOptionsData();
        w.Logs.Clear();

        SettingsManager.ApplyMusicVolume(0.5f);
        SettingsManager.ApplySfxVolume(0.25f);
        SettingsManager.ApplyShowFPS(true);
        // Replaces the Joystick mode stored above, so the final check cannot pass on the old
        // value.
        SettingsManager.ApplyControlMode(OptionsData.ControlModes.Touchscreen);

        Assert.Equal(4, w.CountLines(RunFlowWorld.OptionsSaved));
        OptionsData stored = SaveSystem.LoadOptionsData();
        Assert.True(stored.hideControlsPopUp);
        Assert.Equal(0.5f, stored.musicVolume);
        Assert.Equal(0.25f, stored.sfxVolume);
        Assert.True(stored.showFps);
        Assert.Equal(OptionsData.ControlModes.Touchscreen, SettingsManager.GetControlMode());
        Assert.Equal(OptionsData.ControlModes.Touchscreen, stored.controlMode);
    }

    [Fact]
    public void A_volume_applied_reaches_the_channel_of_the_audio_manager()
    {
        using var w = new RunFlowWorld();
        var mixer = AudioManagerTests.MakeMixer();
        w.Spawn<AudioManager>("AudioManager", (_, manager) => manager.audioMixer = mixer);
        // Lets a frame pass with the manager in the world before a volume is sent to its mixer.
        w.Step();

        SettingsManager.ApplyMusicVolume(0.5f);

        Assert.True(mixer.GetFloat(AudioManager.MUSIC_VOLUME_PARAM, out float decibels));
        // Half volume in decibels is 20 * log10(0.5), about -6.0206, compared to three decimals.
        Assert.Equal(-6.0206f, decibels, 3);
    }

    [Fact]
    public void Applying_a_whole_record_saves_it_and_sets_every_channel()
    {
        using var w = new RunFlowWorld();
        var mixer = AudioManagerTests.MakeMixer();
        w.Spawn<AudioManager>("AudioManager", (_, manager) => manager.audioMixer = mixer);
        w.Step();
        var record = new OptionsData { musicVolume = 0f, sfxVolume = 1f, uiVolume = 0.1f, fpsCount = 30 };

        SettingsManager.ApplyAndSaveSettings(record);

        // The store adopts the very object passed in, so later changes to that object are changes
        // to the live settings.
        Assert.Same(record, SettingsManager.OptionsData);
        Assert.Equal(30, SaveSystem.LoadOptionsData().fpsCount);
        Assert.Equal(30, Application.TargetFrameRate);
        mixer.GetFloat(AudioManager.MUSIC_VOLUME_PARAM, out float music);
        mixer.GetFloat(AudioManager.SFX_VOLUME_PARAM, out float sfx);
        mixer.GetFloat(AudioManager.UI_VOLUME_PARAM, out float ui);
        // Zero has no finite logarithm and maps to the fixed silence level. Full volume gives 20 *
        // log10(1) = 0, and 0.1 gives 20 * log10(0.1) = -20.
        Assert.Equal(Decibels.Silence, music);
        Assert.Equal(0f, sfx);
        Assert.Equal(-20f, ui, 3);
    }
}
