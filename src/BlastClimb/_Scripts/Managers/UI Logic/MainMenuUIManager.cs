using System.Globalization;
using _Scripts.Managers.Save_System_Logic;
using Engine.Objects;
using Engine.UI;

namespace _Scripts.Managers.UI_Logic;

/// <summary>The main menu's record label, read from the progress file.</summary>
public sealed class MainMenuUIManager : Component
{
    public TextLabel? highScoreText;

    protected override void Start()
    {
        if (highScoreText.IsAlive())
        {
            highScoreText.Text = string.Format(CultureInfo.InvariantCulture, "Record: {0}!", SaveSystem.LoadPlayerData().highScore);
        }
    }
}
