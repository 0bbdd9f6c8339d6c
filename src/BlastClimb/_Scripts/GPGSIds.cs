namespace _Scripts;

/// <summary>
/// Game-services resource identifiers issued for this game. They name the leaderboard and the
/// achievements, they are no secret; the leaderboard the game reports to is a setting of
/// <see cref="GooglePlay.GooglePlayManager"/> whose default is the one below.
/// </summary>
public static class GPGSIds
{
    public const string leaderboard_torvaluneleaderboard = "leaderboard_best_climb";

    public const string achievement_freshly_enchanted = "achievement_freshly_enchanted";

    public const string achievement_game_on = "achievement_game_on";
}
