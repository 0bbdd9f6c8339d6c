using Engine.Objects;

namespace _Scripts.GooglePlay;

/// <summary>Button targets for the game-services buttons; each does nothing while no manager is registered.</summary>
public sealed class GooglePlayUIProxy : Component
{
    public void OnSignInButton()
    {
        if (GooglePlayManager.instance.IsAlive())
        {
            GooglePlayManager.instance!.SignIn(null);
        }
    }

    public void OnShowLeaderboardButton()
    {
        if (GooglePlayManager.instance.IsAlive())
        {
            GooglePlayManager.instance!.ShowLeaderboardUI();
        }
    }

    public void OnShowAchievementsButton()
    {
        if (GooglePlayManager.instance.IsAlive())
        {
            GooglePlayManager.instance!.ShowAchievementsUI();
        }
    }
}
