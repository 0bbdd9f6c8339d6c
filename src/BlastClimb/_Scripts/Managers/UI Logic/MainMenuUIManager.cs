using System;
using System.Globalization;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using Engine.Objects;
using Engine.UI;

namespace _Scripts.Managers.UI_Logic;

/// <summary>
/// The main menu's record label, taken from the game manager's live progress record at start and again at every
/// coin event: a progress reset raises one, so the label shows the reset record without reopening the menu. The
/// live record, not the file, is the record: a run whose saves failed still shows its score here.
/// </summary>
public sealed class MainMenuUIManager : Component
{
    public TextLabel? highScoreText;

    [NonSerialized]
    private Action<int>? _refresh;

    [NonSerialized]
    private GameManager? _subscribedTo;

    protected override void Start()
    {
        ShowRecord(0);
        var gameManager = GameManager.Instance;
        if (gameManager.IsAlive())
        {
            _refresh = ShowRecord;
            gameManager.OnCoinsUpdated += _refresh;
            _subscribedTo = gameManager;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo is not null)
        {
            _subscribedTo.OnCoinsUpdated -= _refresh!;
            _subscribedTo = null;
        }
    }

    private void ShowRecord(int currentCoins)
    {
        if (highScoreText.IsAlive())
        {
            // A menu without a game manager (one built alone) has no live record and shows the file's.
            var gameManager = GameManager.Instance;
            int record = gameManager.IsAlive() ? gameManager!.PlayerData.highScore : SaveSystem.LoadPlayerData().highScore;
            highScoreText.Text = string.Format(CultureInfo.InvariantCulture, "Record: {0}!", record);
        }
    }
}
