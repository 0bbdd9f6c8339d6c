using System;
using System.Globalization;
using System.IO;
using _Scripts.Generics;
using _Scripts.JSON;
using _Scripts.Managers.Audio_Logic;
using _Scripts.Managers.Save_System_Logic;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.Services;
using Engine.UI;

namespace _Scripts.Managers.Game_Manager_Logic;

/// <summary>
/// The one live options record and the only place that applies options to the engine and the audio.
/// It loads (or creates) the options file at its first use; every apply operation stores its value in
/// the live record, writes the whole record and then applies the value. Anything that changes an option
/// changes this record and saves it through <see cref="SaveOptionsData"/>, so the file never differs
/// from what is in force. The record and the settings screen's widgets are the current world's: a new world
/// reads the options file again, as a new start of the program does.
/// </summary>
public static class SettingsManager
{
    private const int FallbackRefreshRate = 60;

    /// <summary>The live options record; the first read loads or creates the options file.</summary>
    public static OptionsData OptionsData
    {
        get
        {
            EnsureLoaded();
            return Held.OptionsData!;
        }
    }

    private static State Held => World.Require().State<State>();

    public static OptionsData.ControlModes GetControlMode() => OptionsData.controlMode;

    public static void ApplyControlMode(OptionsData.ControlModes mode)
    {
        OptionsData.controlMode = mode;
        SaveOptionsData();
    }

    /// <summary>Sets the target frame rate, capped at the display's refresh rate, and turns vertical sync off.</summary>
    public static void ApplyFPS(int requestedFps)
    {
        EnsureLoaded();
        Application.VSyncCount = 0;
        int max = GetMaxRefreshRate();
        int fps = requestedFps;
        if (requestedFps > max)
        {
            ShowIncompatibilityMessage(requestedFps, max);
            fps = max;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Setting FPS to {0} (Requested: {1}, Device Max: {2})", fps, requestedFps, max));
        var options = Held.OptionsData!;
        options.fpsCount = fps;
        options.vSync = false;
        SaveOptionsData();
        Application.TargetFrameRate = fps;
    }

    public static void ApplyShowFPS(bool show)
    {
        OptionsData.showFps = show;
        SaveOptionsData();
        FPSCounter.SetVisibility(show);
    }

    public static void ApplyVSync(bool enabled)
    {
        OptionsData.vSync = enabled;
        SaveOptionsData();
        ApplyEngineSettings();
    }

    public static void ApplyMusicVolume(float volume)
    {
        OptionsData.musicVolume = volume;
        SaveOptionsData();
        SetChannelVolume(volume, AudioManager.AudioTypes.Music);
    }

    public static void ApplySfxVolume(float volume)
    {
        OptionsData.sfxVolume = volume;
        SaveOptionsData();
        SetChannelVolume(volume, AudioManager.AudioTypes.SFX);
    }

    public static void ApplyUiVolume(float volume)
    {
        OptionsData.uiVolume = volume;
        SaveOptionsData();
        SetChannelVolume(volume, AudioManager.AudioTypes.UI);
    }

    public static float GetMusicVolume() => OptionsData.musicVolume;

    public static float GetSfxVolume() => OptionsData.sfxVolume;

    public static float GetUiVolume() => OptionsData.uiVolume;

    /// <summary>Keeps the settings screen's widgets for reporting a frame rate the display cannot show.</summary>
    public static void InitializeIncompatibilityPanel(GameObject? panel, TextLabel? text, Dropdown? dropdown, Slider? slider)
    {
        EnsureLoaded();
        var held = Held;
        held.IncompatibilityPanel = panel;
        held.IncompatibilityText = text;
        held.TmpDropdownForFps = dropdown;
        held.FpsSlider = slider;
    }

    /// <summary>Forgets the widgets of a settings screen that goes away, so that its scene is not kept after it ends.</summary>
    public static void ForgetIncompatibilityPanel(GameObject? panel, TextLabel? text, Dropdown? dropdown, Slider? slider)
    {
        // A screen destroyed with its world has nothing left to forget.
        var held = World.Current?.State<State>();
        if (held is null)
        {
            return;
        }

        if (ReferenceEquals(held.IncompatibilityPanel, panel))
        {
            held.IncompatibilityPanel = null;
        }

        if (ReferenceEquals(held.IncompatibilityText, text))
        {
            held.IncompatibilityText = null;
        }

        if (ReferenceEquals(held.TmpDropdownForFps, dropdown))
        {
            held.TmpDropdownForFps = null;
        }

        if (ReferenceEquals(held.FpsSlider, slider))
        {
            held.FpsSlider = null;
        }
    }

    /// <summary>
    /// Writes the live record to the options file. A failed write is logged by the save system; the live record
    /// stays in force and the next save tries again.
    /// </summary>
    public static void SaveOptionsData()
    {
        EnsureLoaded();
        SaveSystem.SaveOptionsData(Held.OptionsData!);
    }

    /// <summary>Loads the options file, or creates it with the defaults, and applies the frame rate and vertical sync.</summary>
    public static void LoadOptionsData()
    {
        if (SaveSystem.OptionsDataMayExist())
        {
            Held.OptionsData = SaveSystem.LoadOptionsData();
        }
        else
        {
            Log.Info("No Options File Found, Creating Default...");
            Held.OptionsData = new OptionsData();
            SaveOptionsData();
        }

        ApplyEngineSettings();
    }

    /// <summary>Replaces the options by the defaults, on disk and in force.</summary>
    public static void ResetOptionsData()
    {
        EnsureLoaded();
        SaveSystem.DeleteOptionsData();
        Held.OptionsData = new OptionsData();
        SaveOptionsData();
        LoadOptionsData();
    }

    /// <summary>Makes <paramref name="newSettings"/> the live record, saves it and applies every option.</summary>
    public static void ApplyAndSaveSettings(OptionsData newSettings)
    {
        ArgumentNullException.ThrowIfNull(newSettings);
        EnsureLoaded();
        Held.OptionsData = newSettings;
        SaveOptionsData();
        ApplyEngineSettings();
        FPSCounter.SetVisibility(newSettings.showFps);
        SetChannelVolume(newSettings.musicVolume, AudioManager.AudioTypes.Music);
        SetChannelVolume(newSettings.sfxVolume, AudioManager.AudioTypes.SFX);
        SetChannelVolume(newSettings.uiVolume, AudioManager.AudioTypes.UI);
    }

    /// <summary>The display's refresh rate in whole hertz, measured once per run.</summary>
    internal static int GetMaxRefreshRate()
    {
        var held = Held;
        if (held.CachedMaxRefreshRate != -1)
        {
            return held.CachedMaxRefreshRate;
        }

        float rate;
        try
        {
            rate = Application.DisplayRefreshRate;
            if (rate <= 0f)
            {
                // The desktop has no second source to ask, so an unknown rate falls back to the common one.
                Log.Warning("Failed to get refresh rate from the display: it reported " + rate.ToString(CultureInfo.InvariantCulture) + " Hz.");
                rate = FallbackRefreshRate;
            }
        }
        catch (Exception e)
        {
            Log.Warning("Failed to get refresh rate from the display: " + e.Message);
            rate = FallbackRefreshRate;
        }

        held.CachedMaxRefreshRate = RoundRefreshRate(rate);
        Log.Info("Detected max refresh rate: " + held.CachedMaxRefreshRate.ToString(CultureInfo.InvariantCulture) + "Hz");
        return held.CachedMaxRefreshRate;
    }

    /// <summary>The nearest whole rate, halves to the even neighbour; a rate that is not finite or rounds below 1 gives 60.</summary>
    internal static int RoundRefreshRate(float rate)
    {
        if (!float.IsFinite(rate))
        {
            return FallbackRefreshRate;
        }

        float rounded = MathF.Round(rate, MidpointRounding.ToEven);
        if (rounded < 1f)
        {
            return FallbackRefreshRate;
        }

        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    private static void EnsureLoaded()
    {
        var held = Held;
        if (held.OptionsData is null)
        {
            held.CachedMaxRefreshRate = -1;
            LoadOptionsData();
        }
    }

    /// <summary>
    /// Shows the panel with the refusal, and moves the frame-rate widgets, as a user's change would, to the entry of
    /// the rate now in force, so the screen shows and stages what is stored.
    /// </summary>
    private static void ShowIncompatibilityMessage(int fps, int max)
    {
        var held = Held;
        if (!held.IncompatibilityPanel.IsAlive() || !held.IncompatibilityText.IsAlive())
        {
            return;
        }

        held.IncompatibilityPanel.SetActive(true);
        held.IncompatibilityText.Text = string.Format(CultureInfo.InvariantCulture, "{0} FPS is not supported on your device! Resetting to {1} FPS.", fps, max);
        int entry = FrameRateEntryOf(max);
        if (held.TmpDropdownForFps.IsAlive())
        {
            held.TmpDropdownForFps.Value = entry;
        }

        if (held.FpsSlider.IsAlive())
        {
            held.FpsSlider.Value = entry;
        }

        if (held.TmpDropdownForFps.IsAlive())
        {
            held.TmpDropdownForFps.RefreshShownValue();
        }
    }

    // The settings screen's frame-rate entries are 60, 90 and 120; a rate between them has no entry of its own.
    private static int FrameRateEntryOf(int fps) => fps switch
    {
        120 => 2,
        90 => 1,
        _ => 0,
    };

    private static void ApplyEngineSettings()
    {
        var options = Held.OptionsData!;
        Application.VSyncCount = options.vSync ? 1 : 0;
        Application.TargetFrameRate = options.fpsCount;
    }

    private static void SetChannelVolume(float volume, AudioManager.AudioTypes type)
    {
        var audioManager = AudioManager.Instance;
        if (!audioManager.IsAlive())
        {
            // The stored volume still takes effect: the audio manager applies the stored volumes when it starts.
            Log.Warning("No AudioManager to apply the " + type + " volume to; it applies when one starts.");
            return;
        }

        audioManager.SetVolume(volume, type);
    }

    private sealed class State
    {
        // Loaded on first use rather than when the world starts: a load that fails (a full disk on the first
        // save) must leave the settings usable for the rest of the run.
        public OptionsData? OptionsData;
        public int CachedMaxRefreshRate = -1;

        // The settings screen's frame-rate widgets, replaced whenever a screen registers its own.
        public GameObject? IncompatibilityPanel;
        public TextLabel? IncompatibilityText;
        public Dropdown? TmpDropdownForFps;
        public Slider? FpsSlider;
    }
}
