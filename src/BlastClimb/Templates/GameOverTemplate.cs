using _Scripts.CoreSystem;
using _Scripts.Managers.GameOver_Logic;
using BlastClimb.Art;
using Engine.Objects;
using Engine.Rendering.Art;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The game-over panel "GameOverCanvas" (revive and double-coins offers, restart and back-to-menu buttons,
/// record and run-score labels) and the "GameOverManager" wired to it and to the player.
/// </summary>
public static class GameOverTemplate
{
    public const string ManagerName = "GameOverManager";

    /// <summary>Above the heads-up display, below advertisement overlays.</summary>
    public const int CanvasSortOrder = CanvasOrders.GameOver;

    /// <summary>Builds the detached canvas, hidden until the manager shows it.</summary>
    public static GameOverCanvasRig BuildCanvas()
    {
        var canvas = UIKit.Canvas(GameOverManager.GameOverCanvasName, InterfaceSkin.Skin, CanvasSortOrder);
        var root = canvas.Transform;

        var shade = UIKit.Image(root, "Shade");
        shade.RectTransform.Stretch();
        shade.Color = new Color(GamePalette.Outline, 0.6f);

        // Everything on the panel hangs from its top edge, so the panel can end under the last button it shows.
        var panel = UIKit.Panel(root);
        panel.RectTransform.Place(new Vector2(0f, 40f + (PanelHeight / 2f)), new Vector2(900f, PanelHeight));
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var p = panel.Transform;

        var title = UIKit.Label(p, "GAME OVER", 96f, "Title").FromTop(0f, -140f, 820f, 140f);
        title.Color = GamePalette.LavaOrange;

        UIKit.Label(p, "RECORD", 44f, "Record Caption").FromTop(-200f, -280f, 360f, 70f);
        var highScore = UIKit.Label(p, "0", 72f, "HighScoreText").FromTop(-200f, -360f, 380f, 100f);
        highScore.Color = GamePalette.GoldLight;

        UIKit.Label(p, "SCORE", 44f, "Score Caption").FromTop(200f, -280f, 360f, 70f);
        var runScore = UIKit.Label(p, "0", 72f, "UponDeathScoreText").FromTop(200f, -360f, 380f, 100f);

        var revive = UIKit.Button(p, "REVIVE", "ReviveButton", accent: true).FromTop(0f, 0f, 640f, 140f);
        var doubleCoins = UIKit.Button(p, "DOUBLE COINS", "DoubleCoinsButton", accent: true).FromTop(0f, 0f, 640f, 140f);
        var restart = UIKit.Button(p, "RESTART", "RestartButton").FromTop(0f, 0f, 640f, 130f);
        var menu = UIKit.Button(p, "MENU", "BackToMenuButton").PressedByEscape().FromTop(0f, 0f, 640f, 130f);

        // The offers come and go (no revive after a lava death, neither once used): the buttons shown close up under
        // the scores, and the panel ends under the last of them, so a hidden offer leaves no hole.
        var buttons = panel.GameObject.AddComponent<ColumnLayout>();
        buttons.Top = -470f;
        buttons.Spacing = 36f;
        buttons.FitBelow = 120f;
        buttons.Rows.Add(revive.GetComponent<RectTransform>()!);
        buttons.Rows.Add(doubleCoins.GetComponent<RectTransform>()!);
        buttons.Rows.Add(restart.GetComponent<RectTransform>()!);
        buttons.Rows.Add(menu.GetComponent<RectTransform>()!);
        buttons.Arrange();

        FrontEndUI.WireClicks(canvas.GameObject);
        canvas.GameObject.SetActive(false);
        return new GameOverCanvasRig(canvas, revive, doubleCoins, restart, menu, highScore, runScore);
    }

    /// <summary>
    /// Builds the detached manager over <paramref name="canvas"/> and the player's root object (its player,
    /// stats and input are found on it); add it after the lava and the advertising manager exist, which it
    /// looks up by name when it is created.
    /// </summary>
    public static GameOverManager BuildManager(GameOverCanvasRig canvas, GameObject? playerRoot, GameObject? pausePanel)
    {
        var go = new GameObject(ManagerName);
        var manager = go.AddComponent<GameOverManager>();
        manager.gameOverUI = canvas.Root;
        manager.reviveButton = canvas.ReviveButton;
        manager.doubleCoinsButton = canvas.DoubleCoinsButton;
        manager.pausePanel = pausePanel;
        if (playerRoot is not null)
        {
            manager.playerGo = playerRoot;
            manager.player = playerRoot.GetComponent<_Scripts.PlayerComponent.Player>();
            manager.playerStats = playerRoot.GetComponentInChildren<Stats>(includeInactive: true);
        }

        return manager;
    }

    // With every button shown; the layout makes it shorter when offers are hidden.
    private const float PanelHeight = 1240f;

    /// <summary>Hangs a widget from the middle of its parent's top edge, by its centre.</summary>
    private static T FromTop<T>(this T widget, float x, float y, float width, float height)
        where T : Component => widget.At(0.5f, 1f, x, y, width, height);
}
