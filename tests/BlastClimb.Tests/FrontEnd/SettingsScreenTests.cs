/*
 * Tests the settings screen and the first-start controls pop-up on widgets built from their real
 * templates. Each test makes a Screen, opens the menu where it needs it, changes widgets and then
 * compares three places: the staged copy in Pending, the values held by SettingsManager and the
 * data loaded through SaveSystem. Edits reach only the staged copy until Apply is pressed. Writes
 * are counted from the log, so tests take the count before an action and look at the difference.
 */
using System.IO;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using _Scripts.Settings;
using BlastClimb.Art;
using BlastClimb.Templates;
using BlastClimb.Tests.RunFlow;
using Engine.Objects;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class SettingsScreenTests
{
    /// <summary>
    /// Owns a world with a canvas, a main panel, the settings menu and the pop-up. Disposing it
    /// disposes the world, so each test keeps it in a using declaration.
    /// </summary>
    private sealed class Screen : System.IDisposable
    {
        public Screen(bool hideControls = false, float displayRefreshRate = 60f)
        {
            World = new RunFlowWorld();
            // Set before the screen is built, so the display's rate is already in force when
            // anything reads it.
            World.Host.DisplayRefreshRate = displayRefreshRate;
            if (hideControls)
            {
                // The flag has to be stored before the pop-up is built and takes its first step,
                // because that is when the pop-up decides whether to show.
                SettingsManager.OptionsData.hideControlsPopUp = true;
                SettingsManager.SaveOptionsData();
            }

            var canvas = UIKit.Canvas("Canvas", InterfaceSkin.Skin);
            MainPanel = new GameObject("MainMenuPanel");
            MainPanel.Transform.SetParent(canvas.Transform, false);
            Menu = SettingsScreenTemplate.Build(canvas.Transform, MainPanel);
            PopUp = ControlsPopUpTemplate.Build(canvas.Transform, Menu);
            World.Game.Scene.Add(canvas.GameObject);
            World.Step();
        }

        public RunFlowWorld World { get; }

        public GameObject MainPanel { get; }

        public SettingsMenu Menu { get; }

        public OneTimeControlsPopUp PopUp { get; }

        /// <summary>
        /// Swaps the main panel for the menu, then runs two frames so that the menu's own start-up
        /// is over before a test edits a widget. It may be called again on a menu that is already
        /// open.
        /// </summary>
        public void Open()
        {
            MainPanel.SetActive(false);
            Menu.GameObject.SetActive(true);
            World.Step(2);
        }

        /// <summary>
        /// The count runs over the whole life of the world and includes the write made by
        /// hideControls, so only differences between two readings mean anything.
        /// </summary>
        public int OptionsWrites => World.CountLines(RunFlowWorld.OptionsSaved);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Edits_are_staged_until_apply_and_apply_writes_every_option_keeping_the_pop_up_flag()
    {
        using var s = new Screen(hideControls: true);
        s.Open();
        var menu = s.Menu;
        menu.musicVolumeSlider!.Value = 0.25f;
        // The slider holds a position in the list of rates, not a rate: 0 is 60, 1 is 90 and 2 is
        // 120. Moving it to 1 must therefore stage 90 and bring the dropdown along.
        menu.fpsSlider!.Value = 1f;

        Assert.Equal(1, menu.fpsDropdown!.Value);
        Assert.Equal(90, menu.Pending!.TempOptionsData.fpsCount);
        Assert.Equal(1f, SettingsManager.OptionsData.musicVolume);
        Assert.True(menu.applyButton!.Interactable);
        int writesBefore = s.OptionsWrites;

        menu.applyButton.OnClick.Invoke();

        // One Apply makes seven saves.
        Assert.Equal(7, s.OptionsWrites - writesBefore);
        // Loaded again through SaveSystem, so the check covers what was stored and not only the
        // values SettingsManager holds. The pop-up flag is not on this screen and must survive the
        // saves.
        OptionsData stored = SaveSystem.LoadOptionsData();
        Assert.Equal(0.25f, stored.musicVolume);
        Assert.True(stored.hideControlsPopUp);
        Assert.False(menu.Pending!.IsModified);
        Assert.False(menu.applyButton.Interactable);
    }

    [Fact]
    public void A_rate_the_display_cannot_show_is_capped_and_the_screen_shows_and_stages_the_stored_rate()
    {
        // A 90 Hz display: the rate in force is neither the one asked for (120) nor the 60 Hz of a headless host
        // and the fallback, which is also the list's first entry, so the screen shows it only by reading it back.
        using var s = new Screen(hideControls: true, displayRefreshRate: 90f);
        s.Open();
        // Position 2 asks for 120. After Apply the stored and the staged rate are both 90, so the
        // widgets move back to position 1 and nothing counts as modified.
        s.Menu.fpsDropdown!.Value = 2;

        s.Menu.applyButton!.OnClick.Invoke();

        Assert.Equal(90, SettingsManager.OptionsData.fpsCount);
        Assert.Equal(90, s.Menu.Pending!.TempOptionsData.fpsCount);
        Assert.Equal(1, s.Menu.fpsDropdown.Value);
        Assert.Equal(1f, s.Menu.fpsSlider!.Value);
        Assert.False(s.Menu.Pending.IsModified);
        Assert.True(s.Menu.incompatibilityPanel!.ActiveSelf);
    }

    [Fact]
    public void Dropdown_and_slider_move_together()
    {
        using var s = new Screen(hideControls: true);
        s.Open();

        // Each direction is tried once. A change to one widget sets the other, and the pair must
        // settle on the new value and not push each other back.
        s.Menu.fpsSlider!.Value = 2f;
        Assert.Equal(2, s.Menu.fpsDropdown!.Value);
        Assert.Equal(120, s.Menu.Pending!.TempOptionsData.fpsCount);

        s.Menu.fpsDropdown.Value = 1;
        Assert.Equal(1f, s.Menu.fpsSlider.Value);
        Assert.Equal(90, s.Menu.Pending.TempOptionsData.fpsCount);
    }

    [Fact]
    public void Closing_with_edits_asks_and_cancel_restores_the_stored_values_without_writing()
    {
        using var s = new Screen(hideControls: true);
        s.Open();
        var menu = s.Menu;
        // Switching the toggle on and off again leaves it as it was, so the effects volume is the
        // only real difference when the screen closes.
        menu.showFpsToggle!.IsOn = true;
        menu.showFpsToggle.IsOn = false;
        menu.sfxVolumeSlider!.Value = 0.1f;
        int writesBefore = s.OptionsWrites;

        // With an edit pending, Close only brings up the question and the menu stays open; Cancel
        // is what closes it.
        menu.closeButton!.OnClick.Invoke();
        Assert.True(menu.unsavedChangesPanel!.ActiveSelf);
        Assert.True(menu.GameObject.ActiveSelf);

        menu.cancelButton!.OnClick.Invoke();
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.True(s.MainPanel.ActiveSelf);
        Assert.Equal(1f, menu.sfxVolumeSlider.Value);
        Assert.Equal(writesBefore, s.OptionsWrites);
        Assert.Equal(1f, SettingsManager.OptionsData.sfxVolume);
    }

    [Fact]
    public void Close_without_edits_closes_at_once_and_reopening_keeps_one_listener_per_widget()
    {
        using var s = new Screen(hideControls: true);
        s.Open();
        s.Menu.closeButton!.OnClick.Invoke();
        Assert.False(s.Menu.GameObject.ActiveSelf);
        Assert.True(s.MainPanel.ActiveSelf);

        // The menu is shown again after a close, and once more while open. If showing it added its
        // listeners a second time, one Apply would write 14 times.
        s.Open();
        s.Open();
        s.Menu.musicVolumeSlider!.Value = 0.5f;
        int writesBefore = s.OptionsWrites;
        s.Menu.applyButton!.OnClick.Invoke();

        // One Apply writes seven times, not a multiple of seven.
        Assert.Equal(7, s.OptionsWrites - writesBefore);
    }

    [Fact]
    public void Choosing_the_joystick_switches_the_touch_toggle_off_and_leaves_only_it_to_press()
    {
        using var s = new Screen(hideControls: true);
        s.Open();
        var menu = s.Menu;
        // The toggle of the mode in use cannot be pressed, so the player cannot switch both off.
        // Choosing the other mode swaps which of the two is locked.
        Assert.True(menu.touchScreenToggle!.IsOn);
        Assert.False(menu.touchScreenToggle.Interactable);

        menu.joystickToggle!.IsOn = true;

        Assert.False(menu.touchScreenToggle.IsOn);
        Assert.True(menu.touchScreenToggle.Interactable);
        Assert.False(menu.joystickToggle.Interactable);
        Assert.Equal(OptionsData.ControlModes.Joystick, menu.Pending!.TempOptionsData.controlMode);
    }

    [Fact]
    public void Controls_pop_up_shows_on_a_first_start_and_confirming_stores_the_choice_in_one_write()
    {
        // Built without the stored flag, as on a first start, so the pop-up shows by itself and
        // the settings menu is never opened.
        using var s = new Screen();
        var popUp = s.PopUp;
        Assert.True(popUp.controlsPopUp!.ActiveInHierarchy);
        Assert.True(popUp.touchScreenToggle!.IsOn);
        Assert.False(popUp.touchScreenToggle.Interactable);

        popUp.joystickToggle!.IsOn = true;
        Assert.False(popUp.touchScreenToggle.IsOn);
        _ = SettingsManager.OptionsData; // the store's first read creates the missing file
        int writesBefore = s.OptionsWrites;
        popUp.OnApplyButton();

        // The mode and the flag go out together in one save, unlike the seven of the settings
        // screen.
        Assert.Equal(1, s.OptionsWrites - writesBefore);
        Assert.False(popUp.GameObject.ActiveSelf);
        OptionsData stored = SaveSystem.LoadOptionsData();
        Assert.True(stored.hideControlsPopUp);
        Assert.Equal(OptionsData.ControlModes.Joystick, stored.controlMode);
        Assert.Equal(OptionsData.ControlModes.Joystick, SettingsManager.GetControlMode());
    }

    [Fact]
    public void Controls_pop_up_stays_hidden_once_confirmed()
    {
        using var s = new Screen(hideControls: true);

        Assert.False(s.PopUp.GameObject.ActiveSelf);
        Assert.True(File.Exists(s.World.OptionsPath));
    }
}
