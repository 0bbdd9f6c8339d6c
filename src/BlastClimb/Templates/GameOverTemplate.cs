using BlastClimb.Art;
using _Scripts.CoreSystem;
using _Scripts.Managers.GameOver_Logic;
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

        var panel = UIKit.Panel(root);
        panel.RectTransform.Place(new Vector2(0f, 40f), new Vector2(900f, 1280f));
        var p = panel.Transform;

        var title = UIKit.Label(p, "GAME OVER", 96f, "Title");
        title.Color = GamePalette.LavaOrange;
        title.RectTransform.Place(new Vector2(0f, 500f), new Vector2(820f, 140f));

        var recordCaption = UIKit.Label(p, "RECORD", 44f, "Record Caption");
        recordCaption.RectTransform.Place(new Vector2(-200f, 360f), new Vector2(360f, 70f));
        var highScore = UIKit.Label(p, "0", 72f, "HighScoreText");
        highScore.Color = GamePalette.GoldLight;
        highScore.RectTransform.Place(new Vector2(-200f, 280f), new Vector2(380f, 100f));

        var scoreCaption = UIKit.Label(p, "SCORE", 44f, "Score Caption");
        scoreCaption.RectTransform.Place(new Vector2(200f, 360f), new Vector2(360f, 70f));
        var runScore = UIKit.Label(p, "0", 72f, "UponDeathScoreText");
        runScore.RectTransform.Place(new Vector2(200f, 280f), new Vector2(380f, 100f));

        var revive = UIKit.Button(p, "REVIVE", "ReviveButton", accent: true);
        revive.RectTransform().Place(new Vector2(0f, 100f), new Vector2(640f, 140f));
        var doubleCoins = UIKit.Button(p, "DOUBLE COINS", "DoubleCoinsButton", accent: true);
        doubleCoins.RectTransform().Place(new Vector2(0f, -70f), new Vector2(640f, 140f));
        var restart = UIKit.Button(p, "RESTART", "RestartButton");
        restart.RectTransform().Place(new Vector2(0f, -260f), new Vector2(640f, 130f));
        var menu = UIKit.Button(p, "MENU", "BackToMenuButton").PressedByEscape();
        menu.RectTransform().Place(new Vector2(0f, -420f), new Vector2(640f, 130f));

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

    private static RectTransform RectTransform(this Component widget) => widget.GetComponent<RectTransform>()!;
}
