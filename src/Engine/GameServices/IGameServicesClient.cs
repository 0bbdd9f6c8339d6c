using System;

namespace Engine.GameServices;

/// <summary>
/// A game-services account: sign-in, a leaderboard and achievements with their screens. Results
/// arrive later through their callbacks, on the main thread.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>Whether the client writes its own diagnostic lines; meant for debug builds.</summary>
    bool DebugLogEnabled { get; set; }

    /// <summary>Makes the client ready; call once before authenticating.</summary>
    void Activate();

    /// <summary>Automatic sign-in, without asking the player.</summary>
    void Authenticate(Action<SignInStatus> onResult);

    /// <summary>Interactive sign-in: the player is asked.</summary>
    void ManuallyAuthenticate(Action<SignInStatus> onResult);

    /// <summary>The local user once the client is active, else null.</summary>
    ILocalUser? LocalUser { get; }

    void ShowLeaderboardUI(string leaderboardId);

    /// <summary>Reports a score to a leaderboard; the callback tells whether it was recorded.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> onResult);

    /// <summary>Reports progress on an achievement in percent (100 unlocks it); the callback tells whether it was recorded.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> onResult);

    void ShowAchievementsUI();
}
