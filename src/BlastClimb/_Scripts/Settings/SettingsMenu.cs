/*
 * Keeps the widgets, a staged PendingSettings copy and the shared settings store in step. Enabling
 * the screen builds a fresh copy from the store, re-attaches the listeners and fills the widgets;
 * from then on the widget handlers write into the copy and light the Apply button. Apply passes
 * the staged values to the store one by one, then reads the frame rate back. Close leaves at once
 * or, with edits staged, opens a panel whose confirm button applies and whose cancel button
 * discards. InitializeSettings must keep its order, since later steps use the copy and the
 * handlers made by earlier ones.
 */
using System;
using System.Collections;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Objects;
using Engine.Services;
using Engine.UI;

namespace _Scripts.Settings;

/// <summary>
/// The settings screen. It shows the stored options, collects every edit in a staged copy and hands the
/// staged options to the settings store only on Apply; closing with unapplied edits asks first.
/// </summary>
public sealed class SettingsMenu : Component
{
    // "Menu References"
    public GameObject? mainMenuPanel;

    // "Fps Settings": entries and slider values 0, 1, 2 stand for 60, 90 and 120 frames per second.
    public Dropdown? fpsDropdown;
    public Slider? fpsSlider;
    public GameObject? incompatibilityPanel;
    public TextLabel? incompatibilityText;
    public Toggle? showFpsToggle;

    // "Other Settings"
    public Toggle? vsyncToggle;

    // "Control Settings"
    public Toggle? touchScreenToggle;
    public Toggle? joystickToggle;

    // "Music Settings"
    public Slider? musicVolumeSlider;
    public Slider? sfxVolumeSlider;
    public Slider? uiSoundVolumeSlider;

    // "UI Elements"
    public Button? applyButton;
    public Button? closeButton;
    public GameObject? unsavedChangesPanel;
    public Button? confirmButton;
    public Button? cancelButton;

    /// <summary>
    /// Null until the first InitializeSettings. The widget handlers use it without a check, which
    /// holds because they are attached after it has been created. It is replaced, not cleared, when
    /// edits are dropped.
    /// </summary>
    [NonSerialized]
    private PendingSettings? _pendingSettings;

    // Handlers made once, so that removing and re-adding them never piles up copies of one listener.
    [NonSerialized]
    private Action? _apply, _close, _confirm, _cancel;

    [NonSerialized]
    private Action<int>? _dropdownChanged;

    [NonSerialized]
    private Action<float>? _sliderChanged, _musicChanged, _sfxChanged, _uiChanged;

    [NonSerialized]
    private Action<bool>? _showFpsChanged, _vsyncChanged, _touchChanged, _joystickChanged;

    /// <summary>The staged edits, for inspection.</summary>
    internal PendingSettings? Pending => _pendingSettings;

    /// <summary>
    /// Sets the toggles before this screen has attached its listeners, so nothing is staged or
    /// marked as edited here.
    /// </summary>
    protected override void Awake()
    {
        OptionsData stored = SettingsManager.OptionsData;
        if (touchScreenToggle.IsAlive())
        {
            touchScreenToggle.IsOn = stored.controlMode == OptionsData.ControlModes.Touchscreen;
        }

        if (joystickToggle.IsAlive())
        {
            joystickToggle.IsOn = stored.controlMode == OptionsData.ControlModes.Joystick;
        }
    }

    protected override void OnEnable()
    {
        InitializeSettings();
        // The mode is read again one frame later, so a change made in the store in the meantime
        // still reaches the toggles.
        StartRoutine(UpdateControlModeNextFrame());
    }

    protected override void Start()
    {
        // Repeats the work of OnEnable with a new staged copy; no listener is doubled, because
        // SetupUI clears them before adding.
        InitializeSettings();
    }

    protected override void OnDisable()
    {
        RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        // Hands back the same four references that InitializeSettings registered, so the two calls
        // must keep matching arguments.
        SettingsManager.ForgetIncompatibilityPanel(incompatibilityPanel, incompatibilityText, fpsDropdown, fpsSlider);
    }

    /// <summary>Takes the stored control mode (the live record's) into the two toggles and the staged copy.</summary>
    public void UpdateControlMode()
    {
        // A deactivated screen can skip this, since its next OnEnable loads the stored mode
        // anyway.
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        OptionsData.ControlModes mode = SettingsManager.OptionsData.controlMode;
        Log.Info("Updating control mode to: " + mode);
        SetControlTogglesWithoutNotify(mode);
        UpdateToggleInteractableStates();
        if (_pendingSettings is not null)
        {
            // IsModified stays as it is, for a mode taken from the store is no edit by the player.
            // A different mode staged earlier is overwritten.
            _pendingSettings.TempOptionsData.controlMode = mode;
        }
    }

    private IEnumerator UpdateControlModeNextFrame()
    {
        yield return null;
        UpdateControlMode();
    }

    private void InitializeSettings()
    {
        _pendingSettings = new PendingSettings(SettingsManager.OptionsData);
        SetupUI();
        PreInitializeControlStates();
        LoadInitialSettings();
        SettingsManager.InitializeIncompatibilityPanel(incompatibilityPanel, incompatibilityText, fpsDropdown, fpsSlider);
    }

    private void SetupUI()
    {
        MakeHandlers();
        // Must come before LoadInitialSettings sets the widget values: a listener still attached
        // from an earlier run could take that loading for an edit and light Apply.
        RemoveAllListeners();
        applyButton?.OnClick.AddListener(_apply!);
        closeButton?.OnClick.AddListener(_close!);
        confirmButton?.OnClick.AddListener(_confirm!);
        cancelButton?.OnClick.AddListener(_cancel!);
        if (applyButton.IsAlive())
        {
            applyButton.Interactable = false;
        }

        unsavedChangesPanel?.SetActive(false);
        incompatibilityPanel?.SetActive(false);
    }

    private void PreInitializeControlStates()
    {
        SetControlTogglesWithoutNotify(_pendingSettings!.TempOptionsData.controlMode);
        UpdateToggleInteractableStates();
    }

    /// <summary>
    /// Sets a widget's value before adding its listener, so that showing the stored options neither
    /// stages them nor sets IsModified. The control toggles get just their listeners here; their on
    /// and off states come from PreInitializeControlStates.
    /// </summary>
    private void LoadInitialSettings()
    {
        OptionsData staged = _pendingSettings!.TempOptionsData;
        int index = GetFPSSliderIndex(staged.fpsCount);
        if (fpsDropdown.IsAlive())
        {
            fpsDropdown.Value = index;
            fpsDropdown.OnValueChanged.AddListener(_dropdownChanged!);
        }

        if (fpsSlider.IsAlive())
        {
            fpsSlider.Value = index;
            fpsSlider.OnValueChanged.AddListener(_sliderChanged!);
        }

        // Has to follow the setting of the dropdown's value, so that the caption written here is
        // the one that stays.
        ShowRateInUse(staged.fpsCount);

        if (showFpsToggle.IsAlive())
        {
            showFpsToggle.IsOn = staged.showFps;
            showFpsToggle.OnValueChanged.AddListener(_showFpsChanged!);
        }

        if (vsyncToggle.IsAlive())
        {
            vsyncToggle.IsOn = staged.vSync;
            vsyncToggle.OnValueChanged.AddListener(_vsyncChanged!);
        }

        SetupControlToggles();
        SetAndListen(musicVolumeSlider, staged.musicVolume, _musicChanged!);
        SetAndListen(sfxVolumeSlider, staged.sfxVolume, _sfxChanged!);
        SetAndListen(uiSoundVolumeSlider, staged.uiVolume, _uiChanged!);
    }

    private static void SetAndListen(Slider? slider, float value, Action<float> listener)
    {
        if (!slider.IsAlive())
        {
            return;
        }

        slider.Value = value;
        slider.OnValueChanged.AddListener(listener);
    }

    private void SetupControlToggles()
    {
        touchScreenToggle?.OnValueChanged.AddListener(_touchChanged!);
        joystickToggle?.OnValueChanged.AddListener(_joystickChanged!);
    }

    private void RemoveAllListeners()
    {
        applyButton?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.RemoveAllListeners();
        confirmButton?.OnClick.RemoveAllListeners();
        cancelButton?.OnClick.RemoveAllListeners();
        fpsDropdown?.OnValueChanged.RemoveAllListeners();
        fpsSlider?.OnValueChanged.RemoveAllListeners();
        showFpsToggle?.OnValueChanged.RemoveAllListeners();
        vsyncToggle?.OnValueChanged.RemoveAllListeners();
        touchScreenToggle?.OnValueChanged.RemoveAllListeners();
        joystickToggle?.OnValueChanged.RemoveAllListeners();
        musicVolumeSlider?.OnValueChanged.RemoveAllListeners();
        sfxVolumeSlider?.OnValueChanged.RemoveAllListeners();
        uiSoundVolumeSlider?.OnValueChanged.RemoveAllListeners();
    }

    /// <summary>
    /// Locks the toggle that is on, so that pressing it again cannot leave both off. Call it after
    /// every change of the pair, or the lock stays on the wrong one.
    /// </summary>
    private void UpdateToggleInteractableStates()
    {
        if (touchScreenToggle.IsAlive())
        {
            touchScreenToggle.Interactable = !touchScreenToggle.IsOn;
        }

        if (joystickToggle.IsAlive())
        {
            joystickToggle.Interactable = !joystickToggle.IsOn;
        }
    }

    private void SetControlTogglesWithoutNotify(OptionsData.ControlModes mode)
    {
        touchScreenToggle?.SetIsOnWithoutNotify(mode == OptionsData.ControlModes.Touchscreen);
        joystickToggle?.SetIsOnWithoutNotify(mode == OptionsData.ControlModes.Joystick);
    }

    /// <summary>
    /// Records that an edit took place, not that a value differs: moving a slider away and back
    /// still leaves Apply lit and makes Close ask.
    /// </summary>
    private void MarkAsModified()
    {
        _pendingSettings!.IsModified = true;
        if (applyButton.IsAlive())
        {
            applyButton.Interactable = true;
        }
    }

    /// <summary>
    /// Shared by the dropdown and the slider, so that either one moves the other. Picking entry 2
    /// while the slider is at 0 sets the slider to 2; if that raises its event, this method is
    /// entered again with 2, finds both widgets equal and goes no deeper. The comparisons are what
    /// ends the loop. Both passes stage 120.
    /// </summary>
    private void OnFPSChanged(int index)
    {
        if (fpsDropdown.IsAlive() && fpsDropdown.Value != index)
        {
            fpsDropdown.Value = index;
        }

        if (fpsSlider.IsAlive() && !Approximately(fpsSlider.Value, index))
        {
            fpsSlider.Value = index;
        }

        _pendingSettings!.TempOptionsData.fpsCount = GetFPSValueFromSlider(index);
        MarkAsModified();
    }

    private void OnShowFpsChanged(bool show)
    {
        _pendingSettings!.TempOptionsData.showFps = show;
        MarkAsModified();
    }

    private void OnVSyncChanged(bool enable)
    {
        _pendingSettings!.TempOptionsData.vSync = enable;
        MarkAsModified();
    }

    private void OnMusicVolumeChanged(float volume)
    {
        _pendingSettings!.TempOptionsData.musicVolume = volume;
        MarkAsModified();
    }

    private void OnSfxVolumeChanged(float volume)
    {
        _pendingSettings!.TempOptionsData.sfxVolume = volume;
        MarkAsModified();
    }

    private void OnUiVolumeChanged(float volume)
    {
        _pendingSettings!.TempOptionsData.uiVolume = volume;
        MarkAsModified();
    }

    /// <summary>
    /// Acts on switching on alone. The partner is cleared silently, so a single press stages one
    /// mode and runs one handler.
    /// </summary>
    private void OnTouchScreenToggleChanged(bool isOn)
    {
        if (!isOn)
        {
            return;
        }

        _pendingSettings!.TempOptionsData.controlMode = OptionsData.ControlModes.Touchscreen;
        joystickToggle?.SetIsOnWithoutNotify(false);
        UpdateToggleInteractableStates();
        MarkAsModified();
    }

    private void OnJoystickToggleChanged(bool isOn)
    {
        if (!isOn)
        {
            return;
        }

        _pendingSettings!.TempOptionsData.controlMode = OptionsData.ControlModes.Joystick;
        touchScreenToggle?.SetIsOnWithoutNotify(false);
        UpdateToggleInteractableStates();
        MarkAsModified();
    }

    private void ApplySettings()
    {
        OptionsData staged = _pendingSettings!.TempOptionsData;
        SettingsManager.ApplyFPS(staged.fpsCount);
        SettingsManager.ApplyShowFPS(staged.showFps);
        SettingsManager.ApplyVSync(staged.vSync);
        SettingsManager.ApplyControlMode(staged.controlMode);
        SettingsManager.ApplyMusicVolume(staged.musicVolume);
        SettingsManager.ApplySfxVolume(staged.sfxVolume);
        SettingsManager.ApplyUiVolume(staged.uiVolume);

        // The store may have kept a lower rate than asked for (the display's maximum): stage and show what it kept.
        int stored = SettingsManager.OptionsData.fpsCount;
        _pendingSettings.TempOptionsData.fpsCount = stored;
        int index = GetFPSSliderIndex(stored);
        // Set silently, because OnFPSChanged would stage the entry's rate in place of the kept
        // one. If 120 was asked for and 75 kept, the widgets go from entry 2 to entry 0, and a
        // notification would stage 60 and light Apply again.
        fpsDropdown?.SetValueWithoutNotify(index);
        fpsSlider?.SetValueWithoutNotify(index);
        ShowRateInUse(stored);
        _pendingSettings.IsModified = false;
        if (applyButton.IsAlive())
        {
            applyButton.Interactable = false;
        }
    }

    private void OnCloseButtonClick()
    {
        if (_pendingSettings!.IsModified)
        {
            unsavedChangesPanel?.SetActive(true);
            return;
        }

        CloseMenu();
    }

    private void CloseMenu()
    {
        unsavedChangesPanel?.SetActive(false);
        // Deactivating runs OnDisable, which drops the listeners. The fresh copy made next
        // discards whatever was staged and has IsModified false.
        GameObject.SetActive(false);
        _pendingSettings = new PendingSettings(SettingsManager.OptionsData);
        if (mainMenuPanel.IsAlive())
        {
            mainMenuPanel.SetActive(true);
        }
    }

    private void OnConfirmExit()
    {
        ApplySettings();

        // A refused frame rate leaves the screen open under the store's notice, so that the player reads it and
        // sees the rate kept; Close then leaves at once, nothing being staged.
        if (incompatibilityPanel.IsAlive() && incompatibilityPanel.ActiveSelf)
        {
            unsavedChangesPanel?.SetActive(false);
            return;
        }

        CloseMenu();
    }

    /// <summary>
    /// A rate with no entry of its own (a 75 Hz display's most, say) sits on entry 0, whose label would say 60: the
    /// dropdown's caption names the rate in use instead.
    /// </summary>
    private void ShowRateInUse(int fps)
    {
        // Maps the rate to an entry and back to see whether the entry's label is right. 90 gives
        // entry 1 and 90 again, so the label stays; 75 gives entry 0 and then 60, so the caption
        // becomes "75 FPS".
        if (GetFPSValueFromSlider(GetFPSSliderIndex(fps)) == fps || !fpsDropdown.IsAlive() || !fpsDropdown.CaptionText.IsAlive())
        {
            return;
        }

        fpsDropdown.CaptionText.Text = fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
    }

    /// <summary>
    /// Leaves the screen too, without applying: cancel drops the edits and does not return the
    /// player to editing them.
    /// </summary>
    private void OnCancelExit()
    {
        // Each widget is set back with no listener of this screen attached, so the discarded edits stay discarded
        // and reopening starts with one listener per widget.
        RemoveAllListeners();
        _pendingSettings = new PendingSettings(SettingsManager.OptionsData);
        LoadInitialSettings();
        CloseMenu();
    }

    private void MakeHandlers()
    {
        // _apply stands for the whole set, as the handlers are assigned together. A new handler
        // belongs below this check, and SetupUI must run before it is attached.
        if (_apply is not null)
        {
            return;
        }

        _apply = ApplySettings;
        _close = OnCloseButtonClick;
        _confirm = OnConfirmExit;
        _cancel = OnCancelExit;
        _dropdownChanged = OnFPSChanged;
        // The cast cuts off the fraction: 1.7 becomes 1, and OnFPSChanged then moves the slider to
        // 1.
        _sliderChanged = value => OnFPSChanged((int)value);
        _showFpsChanged = OnShowFpsChanged;
        _vsyncChanged = OnVSyncChanged;
        _touchChanged = OnTouchScreenToggleChanged;
        _joystickChanged = OnJoystickToggleChanged;
        _musicChanged = OnMusicVolumeChanged;
        _sfxChanged = OnSfxVolumeChanged;
        _uiChanged = OnUiVolumeChanged;
    }

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, with a tiny floor for values at or
    /// near zero. For 1.7 and 1 it is 0.0000017, far below the gap of 0.7, so they count as
    /// different.
    /// </summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Loses information for a rate outside the three: 75 and 60 both give 0. The staged fpsCount
    /// therefore keeps the true rate until OnFPSChanged replaces it.
    /// </summary>
    internal static int GetFPSSliderIndex(int fps) => fps switch
    {
        60 => 0,
        90 => 1,
        120 => 2,
        _ => 0,
    };

    /// <summary>
    /// Accepts any index; one outside 1 and 2, negative ones included, falls back to 60.
    /// </summary>
    internal static int GetFPSValueFromSlider(int index) => index switch
    {
        2 => 120,
        1 => 90,
        _ => 60,
    };
}

/// <summary>The settings screen's staged copy of the options, and whether anything was edited since it was made or applied.</summary>
public sealed class PendingSettings
{
    /// <summary>
    /// Copies field by field, so edits to the staged object leave the store's record alone. The
    /// seven options here are the seven that ApplySettings passes on; a new option needs a line in
    /// both, and in the loading of the widgets.
    /// </summary>
    public PendingSettings(OptionsData currentSettings)
    {
        ArgumentNullException.ThrowIfNull(currentSettings);
        TempOptionsData = new OptionsData
        {
            fpsCount = currentSettings.fpsCount,
            showFps = currentSettings.showFps,
            vSync = currentSettings.vSync,
            controlMode = currentSettings.controlMode,
            musicVolume = currentSettings.musicVolume,
            sfxVolume = currentSettings.sfxVolume,
            uiVolume = currentSettings.uiVolume,
        };
    }

    public bool IsModified { get; set; }

    /// <summary>
    /// The reference is fixed for the life of the copy, while its fields are edited in place by the
    /// screen's handlers.
    /// </summary>
    public OptionsData TempOptionsData { get; }
}
