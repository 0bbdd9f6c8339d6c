/*
 * Builds the in-game canvas as one object tree and returns its root object. The counters and the
 * pause button hang from a child fitted by SafeArea, while the pause panel hangs from the canvas
 * itself so that its shade spans the full screen. The display managers sit on the canvas object
 * and are handed the widgets they drive through their fields. One MenuManager on the same object
 * carries out the pause, resume, restart and menu presses.
 */
using _Scripts;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Managers.UI_Logic;
using BlastClimb.Art;
using Engine.Objects;
using Engine.Rendering.Art;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The game scene's heads-up display: hearts, score, multiplier with the kill-streak bar, the run's coins and
/// the pause button along the top (kept inside the safe area), and the pause panel with Resume, Restart and Menu.
/// </summary>
public static class HudTemplate
{
    public const string PausePanelName = "PausePanel";

    public static GameObject Build()
    {
        var canvas = UIKit.Canvas("HUDCanvas", InterfaceSkin.Skin, CanvasOrders.Hud);
        var menuManager = canvas.GameObject.AddComponent<MenuManager>();
        var safe = FrontEndUI.Fill(canvas.Transform, "SafeArea");
        safe.GameObject.AddComponent<SafeArea>()._canvasRect = canvas.GetComponent<RectTransform>();
        var top = safe.Transform;

        // Hearts, from the top-left corner rightwards.
        var hearts = UIKit.Rect(top, "Hearts");
        // Anchor and pivot share the top-left corner, so the offset puts the row's own corner 40
        // units in from both edges; At would place its centre there instead.
        hearts.AnchorMin = hearts.AnchorMax = new Vector2(0f, 1f);
        hearts.Pivot = new Vector2(0f, 1f);
        hearts.AnchoredPosition = new Vector2(40f, -40f);
        hearts.SizeDelta = new Vector2(600f, 90f);
        // A pattern rather than a heart on show: it gets no parent here and goes only to the
        // health manager, together with the row as its container.
        var heartTemplate = new GameObject("Heart");
        var heartRect = heartTemplate.AddComponent<RectTransform>();
        heartRect.AnchorMin = heartRect.AnchorMax = new Vector2(0f, 0.5f);
        heartRect.Pivot = new Vector2(0f, 0.5f);
        heartRect.SizeDelta = new Vector2(88f, 80f);
        var heartImage = heartTemplate.AddComponent<Image>();
        heartImage.Sprite = FrontEndArt.Heart;
        heartImage.RaycastTarget = false;
        var health = canvas.GameObject.AddComponent<HealthUIManager>();
        health.healthPrefab = heartTemplate;
        health.healthContainer = hearts.Transform;

        // Heights are centres measured down from the top edge: the score spans 130 to 250, the
        // multiplier 250 to 330 and the streak bar 335 to 385, so resizing one means moving those
        // below it.
        var score = FrontEndUI.Text(top, "0", 96f, 0.5f, 1f, 0f, -190f, 700f, 120f, "Score Label");
        var multiplier = FrontEndUI.Text(top, "1x", 56f, 0.5f, 1f, 0f, -290f, 400f, 80f, "Multiplier Label");
        multiplier.Color = GamePalette.GoldLight;
        var streak = UIKit.Slider(top, 0f, 1f, false, "Kill Streak Slider").At(0.5f, 1f, 0f, -360f, 420f, 50f);
        streak.Interactable = false;

        // A countdown, not a control: no knob, and a tap on it goes through to the game as a throw.
        streak.HandleRect?.GameObject.SetActive(false);
        // Passing true takes in inactive children, so the knob just switched off is covered too.
        foreach (var graphic in streak.GameObject.GetComponentsInChildren<Graphic>(true))
        {
            graphic.RaycastTarget = false;
        }

        var coinIcon = UIKit.Image(top, "Coin Icon", FrontEndArt.Coin).At(1f, 1f, -330f, -80f, 70f, 70f);
        coinIcon.RaycastTarget = false;
        var coins = UIKit.Label(top, "0", 56f, "Coin Label").At(1f, 1f, -200f, -80f, 160f, 80f);
        // Left alignment keeps the number beside its icon: the icon ends 295 units from the right
        // edge and the label starts at 280.
        coins.Alignment = TextAnchor.MiddleLeft;
        coins.Color = GamePalette.GoldLight;

        var pause = UIKit.Button(top, string.Empty, "Pause Button").At(1f, 1f, -80f, -80f, 110f, 110f).PressedByEscape();
        UIKit.Image(pause.Transform, "Icon", FrontEndArt.PauseIcon).At(0.5f, 0.5f, 0f, 6f, 60f, 60f).RaycastTarget = false;

        var scoreDisplay = canvas.GameObject.AddComponent<ScoreUIManager>();
        scoreDisplay.scoreText = score;
        scoreDisplay.multiplierText = multiplier;
        scoreDisplay.killStreakTimerSlider = streak;
        var coinDisplay = canvas.GameObject.AddComponent<CoinsUIManager>();
        coinDisplay.inGameCoinText = coins;

        // Pause: the button stops game time and shows the panel; each panel button hides it again.
        var pausePanel = FrontEndUI.Fill(canvas.Transform, PausePanelName);
        FrontEndUI.Dim(pausePanel.Transform, "Shade");
        var panel = FrontEndUI.TitledPanel(pausePanel.Transform, "Pause Menu", "PAUSED", 760f, 780f);
        // Pause and Resume both answer Esc, but only on the topmost panel, so the same key opens
        // the pause panel and then closes it.
        var resume = UIKit.Button(panel.Transform, "RESUME", "Resume Button", accent: true).At(0.5f, 0.5f, 0f, 110f, 520f, 140f).PressedByEscape();
        var restart = UIKit.Button(panel.Transform, "RESTART", "Restart Button").At(0.5f, 0.5f, 0f, -60f, 520f, 140f);
        var menu = UIKit.Button(panel.Transform, "MENU", "Menu Button").At(0.5f, 0.5f, 0f, -230f, 520f, 140f);
        var pauseObject = pausePanel.GameObject;
        pause.OnClick.AddPersistentListener(() =>
        {
            menuManager.PauseGame();
            pauseObject.SetActive(true);
        });
        resume.OnClick.AddPersistentListener(() =>
        {
            pauseObject.SetActive(false);
            menuManager.ResumeGame();
        });
        // These two go straight to the menu manager; of the panel's buttons, only Resume hides the
        // panel in its handler.
        restart.OnClick.AddPersistentListener(menuManager.RestartGame);
        menu.OnClick.AddPersistentListener(menuManager.BackToMenu);
        pausePanel.GameObject.SetActive(false);

        // Runs once over what exists now, so widgets must be built before it; it also reaches the
        // buttons inside the hidden pause panel.
        FrontEndUI.WireClicks(canvas.GameObject);
        return canvas.GameObject;
    }
}
