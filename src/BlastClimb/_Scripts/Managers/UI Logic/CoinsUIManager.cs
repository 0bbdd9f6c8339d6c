/*
 * Fills both coin labels once in Start and then subscribes two handlers to the game manager's coin
 * event; each handler goes back to the manager for its figure, and OnDestroy ends the
 * subscription.
 */
using System;
using System.Globalization;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Objects;
using Engine.Services;
using Engine.UI;

namespace _Scripts.Managers.UI_Logic;

/// <summary>Shows the stored coin total and the coins collected in this run, re-read from the game manager at every coin event.</summary>
public sealed class CoinsUIManager : Component
{
    public TextLabel? coinText;
    public TextLabel? inGameCoinText;

    [NonSerialized]
    private Action<int>? _updateCoinText, _inGameCoinText;

    /// <summary>
    /// The manager actually subscribed to, so that OnDestroy detaches from that one whatever
    /// GameManager.Instance returns by then. Null means there is nothing to detach.
    /// </summary>
    [NonSerialized]
    private GameManager? _subscribedTo;

    protected override void Start()
    {
        var gameManager = GameManager.Instance;
        if (!gameManager.IsAlive())
        {
            Log.Error("CoinsUIManager found no GameManager; the coin labels stay as they are.");
            return;
        }

        // The handlers ignore their argument, so 0 only triggers the first fill and is not shown
        // as a total.
        UpdateCoinText(0);
        InGameCoinText(0);
        _updateCoinText = UpdateCoinText;
        _inGameCoinText = InGameCoinText;
        gameManager.OnCoinsUpdated += _updateCoinText;
        gameManager.OnCoinsUpdated += _inGameCoinText;
        _subscribedTo = gameManager;
    }

    protected override void OnDestroy()
    {
        // Stays null when Start found no manager, and the delegates are then unset as well.
        if (_subscribedTo is not null)
        {
            _subscribedTo.OnCoinsUpdated -= _updateCoinText!;
            _subscribedTo.OnCoinsUpdated -= _inGameCoinText!;
            _subscribedTo = null;
        }
    }

    private void UpdateCoinText(int currentCoins)
    {
        var gameManager = GameManager.Instance;
        // A missing label is skipped, so either one can be left out of a scene.
        if (coinText.IsAlive() && gameManager.IsAlive())
        {
            coinText.Text = gameManager.PlayerData.playerCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void InGameCoinText(int currentCoins)
    {
        var gameManager = GameManager.Instance;
        if (inGameCoinText.IsAlive() && gameManager.IsAlive())
        {
            inGameCoinText.Text = gameManager.CoinsCollectedThisGame.ToString(CultureInfo.InvariantCulture);
        }
    }
}
