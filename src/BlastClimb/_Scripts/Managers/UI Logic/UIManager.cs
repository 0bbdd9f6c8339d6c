/*
 * Wires the reset button at start to a handler that asks the GameManager to reset the player's
 * data.
 */
using System;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Objects;
using Engine.Services;
using Engine.UI;

namespace _Scripts.Managers.UI_Logic;

/// <summary>The button that resets the stored progress.</summary>
public sealed class UIManager : Component
{
    public Button? resetButton;

    protected override void Start()
    {
        resetButton?.OnClick.AddListener(ResetGameData);
    }

    private static void ResetGameData()
    {
        // Looked up at each click, so no reference is held between clicks; without a GameManager
        // the click only logs an error.
        var gameManager = GameObject.FindObjectOfType<GameManager>();
        if (gameManager is null)
        {
            Log.Error("GameManager Not Found After Scene Reload!");
            return;
        }

        gameManager.ResetPlayerGameData();
    }
}
