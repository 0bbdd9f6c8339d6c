/*
 * Runs two toggles as a one-of-two choice between touchscreen and joystick and writes the result
 * to the shared options record. Enabling the object loads the stored mode into the toggles and
 * attaches the change handlers; starting it hides the object when the stored flag is set, or else
 * shows the panel. Toggling changes the widgets alone: nothing reaches the store until
 * OnApplyButton reads the touch toggle.
 */
using System;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Objects;
using Engine.UI;

namespace _Scripts.Settings;

/// <summary>
/// Asks once, on the first start, which control mode to use. Confirming stores the mode and the flag that
/// hides the pop-up for good, through the settings store's live record in one write.
/// </summary>
public sealed class OneTimeControlsPopUp : Component
{
    public SettingsMenu? settingsMenu;
    public GameObject? controlsPopUp;

    // "Control Settings"
    public Toggle? touchScreenToggle;
    public Toggle? joystickToggle;

    [NonSerialized]
    private Action<bool>? _touchChanged, _joystickChanged;

    protected override void OnEnable()
    {
        InitializeSettings();
    }

    protected override void Start()
    {
        if (SettingsManager.OptionsData.hideControlsPopUp)
        {
            GameObject.SetActive(false);
            return;
        }

        controlsPopUp?.SetActive(true);
    }

    /// <summary>Confirms the choice: stores the mode and the flag, then hides the pop-up.</summary>
    public void OnApplyButton()
    {
        OptionsData options = SettingsManager.OptionsData;
        options.hideControlsPopUp = true;
        // The touch toggle alone decides: off or missing means Joystick, so the joystick toggle is
        // not read here.
        options.controlMode = touchScreenToggle.IsAlive() && touchScreenToggle.IsOn
            ? OptionsData.ControlModes.Touchscreen
            : OptionsData.ControlModes.Joystick;
        SettingsManager.SaveOptionsData();
        GameObject.SetActive(false);
    }

    private void InitializeSettings()
    {
        // Clearing first means that enabling the object again leaves one copy of the handlers, not
        // two.
        RemoveAllListeners();
        PreInitializeControlStates();
        SetupControlToggles();
    }

    private void RemoveAllListeners()
    {
        touchScreenToggle?.OnValueChanged.RemoveAllListeners();
        joystickToggle?.OnValueChanged.RemoveAllListeners();
    }

    private void PreInitializeControlStates()
    {
        OptionsData.ControlModes mode = SettingsManager.OptionsData.controlMode;
        touchScreenToggle?.SetIsOnWithoutNotify(mode == OptionsData.ControlModes.Touchscreen);
        joystickToggle?.SetIsOnWithoutNotify(mode == OptionsData.ControlModes.Joystick);
        UpdateToggleInteractableStates();
    }

    private void SetupControlToggles()
    {
        _touchChanged ??= OnTouchScreenToggleChanged;
        _joystickChanged ??= OnJoystickToggleChanged;
        touchScreenToggle?.OnValueChanged.AddListener(_touchChanged);
        joystickToggle?.OnValueChanged.AddListener(_joystickChanged);
    }

    /// <summary>
    /// Locks the toggle that is on, so a click cannot switch it off and leave no mode chosen; the
    /// player changes mode by pressing the other one.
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

    /// <summary>
    /// With joystick on, pressing touch arrives here with true: joystick is cleared silently, so
    /// its own handler does not run, and the lock moves to touch. A false value needs no work.
    /// </summary>
    private void OnTouchScreenToggleChanged(bool isOn)
    {
        if (!isOn)
        {
            return;
        }

        joystickToggle?.SetIsOnWithoutNotify(false);
        UpdateToggleInteractableStates();
    }

    private void OnJoystickToggleChanged(bool isOn)
    {
        if (!isOn)
        {
            return;
        }

        touchScreenToggle?.SetIsOnWithoutNotify(false);
        UpdateToggleInteractableStates();
    }
}
