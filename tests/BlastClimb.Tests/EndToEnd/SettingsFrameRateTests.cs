/*
 * Works the settings screen in a headless game session and checks which frame rate it shows and
 * stores when the display's refresh rate limits the choice. Each test sets that refresh rate on
 * the host, then lets OpenSettings start the game and walk to the menu, and reads the widgets of
 * the menu it returns. The frames stepped between clicks let the interface react before the next
 * click or check.
 */
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Settings;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>The settings screen's frame rate on a display that cannot show every entry, worked with the pointer in the real game.</summary>
public class SettingsFrameRateTests
{
    [Fact]
    public void Confirming_a_rate_the_display_refuses_shows_why_and_the_rate_kept_and_a_restart_still_shows_that_rate()
    {
        // Declared outside both sessions: a session disposes only a folder it made itself, so the
        // second one finds the options the first saved.
        using var folder = new SaveFolder();
        using (var s = new GameSession(folder))
        {
            s.Host.DisplayRefreshRate = 75f;
            var menu = OpenSettings(s);

            // 120 FPS from the dropdown, then Close and Apply on the unsaved-changes question.
            InterfaceSoundTests.ClickOn(s, "FPS Dropdown");
            s.Host.Step(2);
            // Child 2 of the open list is the 120 FPS entry, as the pending value below confirms.
            var entry = menu.fpsDropdown!.OpenList!.Transform.GetChild(2).GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            s.Input.Click(new Vector2(entry.X + (entry.Width / 2f), entry.Y + (entry.Height / 2f)));
            s.Host.Step(2);
            Assert.Equal(120, menu.Pending!.TempOptionsData.fpsCount);
            InterfaceSoundTests.ClickOn(s, "Close Button");
            s.Host.Step(2);
            InterfaceSoundTests.ClickOn(s, "Confirm Button");
            s.Host.Step(2);

            Assert.True(menu.GameObject.ActiveInHierarchy, "the screen closed over its notice");
            Assert.True(menu.incompatibilityPanel!.ActiveInHierarchy);
            Assert.Equal("120 FPS is not supported on your device! Resetting to 75 FPS.", menu.incompatibilityText!.Text);
            Assert.Equal("75 FPS", menu.fpsDropdown.CaptionText!.Text);
            // The stored option has to change with the caption, because the restarted session
            // reads its rate from the folder.
            Assert.Equal(75, SettingsManager.OptionsData.fpsCount);

            InterfaceSoundTests.ClickOn(s, "OK Button");
            s.Host.Step(2);
            InterfaceSoundTests.ClickOn(s, "Close Button");
            s.Host.Step(2);
            Assert.False(menu.GameObject.ActiveInHierarchy);
            Assert.NotNull(GameObject.Find("Play Button"));
        }

        using (var again = new GameSession(folder))
        {
            again.Host.DisplayRefreshRate = 75f;
            var menu = OpenSettings(again);

            Assert.Equal("75 FPS", menu.fpsDropdown!.CaptionText!.Text);
            // The index rests at 0 while the caption carries 75, so checking the index alone would
            // not prove the rate.
            Assert.Equal(0, menu.fpsDropdown.Value);
            Assert.False(menu.applyButton!.Interactable);
        }
    }

    [Fact]
    public void A_rate_with_an_entry_of_its_own_shows_that_entry()
    {
        using var s = new GameSession();
        s.Host.DisplayRefreshRate = 144f;
        var menu = OpenSettings(s);

        Assert.Equal("60 FPS", menu.fpsDropdown!.CaptionText!.Text);
        // Index 2 is 120 FPS here too; 120 is below 144, so applying keeps it and no notice opens.
        menu.fpsSlider!.Value = 2f;
        menu.applyButton!.Press();

        Assert.Equal("120 FPS", menu.fpsDropdown.CaptionText.Text);
        Assert.False(menu.incompatibilityPanel!.ActiveInHierarchy);
    }

    /// <summary>Starts the run and opens the settings from the menu, clicking as a player does.</summary>
    internal static SettingsMenu OpenSettings(GameSession s)
    {
        // This starts the host, so call it once per session, after setting the refresh rate.
        s.StartToGameScene();
        InterfaceSoundTests.ClickOn(s, "Pause Button");
        s.Host.Step(2);
        InterfaceSoundTests.ClickOn(s, "Menu Button");
        s.WaitForScene(MenuScene.Name);
        InterfaceSoundTests.ClickOn(s, "Settings Button");
        s.Host.Step(3);
        return GameObject.FindObjectOfType<SettingsMenu>()!;
    }
}
