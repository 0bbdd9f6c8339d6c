using System;
using Engine.Objects;
using Engine.UI;

namespace BlastClimb.Templates;

/// <summary>The built "GameOverCanvas" and the widgets a scene wires: the two offers, the menu buttons and the score labels.</summary>
public sealed class GameOverCanvasRig
{
    public GameOverCanvasRig(Canvas canvas, Button revive, Button doubleCoins, Button restart, Button backToMenu, TextLabel highScore, TextLabel uponDeathScore)
    {
        Canvas = canvas;
        ReviveButton = revive;
        DoubleCoinsButton = doubleCoins;
        RestartButton = restart;
        BackToMenuButton = backToMenu;
        HighScoreText = highScore;
        UponDeathScoreText = uponDeathScore;
    }

    public Canvas Canvas { get; }

    public GameObject Root => Canvas.GameObject;

    public Button ReviveButton { get; }

    public Button DoubleCoinsButton { get; }

    public Button RestartButton { get; }

    public Button BackToMenuButton { get; }

    /// <summary>The record label; the end-of-run score display fills it.</summary>
    public TextLabel HighScoreText { get; }

    /// <summary>The run's final score label; the end-of-run score display fills it.</summary>
    public TextLabel UponDeathScoreText { get; }

    /// <summary>
    /// Binds restart and back-to-menu to the menu operations. The menu's operations belong to the front end,
    /// so the scene passes them in here, in one place, once it has them.
    /// </summary>
    public void BindMenuButtons(Action restartGame, Action uponDeathBackToMenu)
    {
        RestartButton.OnClick.AddPersistentListener(restartGame);
        BackToMenuButton.OnClick.AddPersistentListener(uponDeathBackToMenu);
    }
}
