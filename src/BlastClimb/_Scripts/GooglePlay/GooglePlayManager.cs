using System;
using System.Globalization;
using _Scripts.Generics;
using Engine.GameServices;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.Services;

namespace _Scripts.GooglePlay;

/// <summary>
/// The game's link to its game-services account, kept alive across scenes: it signs the player in,
/// reports beaten high scores to the leaderboard, opens the leaderboard and achievements screens,
/// unlocks achievements and announces the sign-in state. It never caches that state: every decision
/// asks the client. Log lines name no player: no display name, account id or picture address.
/// </summary>
public sealed class GooglePlayManager : SingletonComponent<GooglePlayManager>
{
    public static GooglePlayManager? instance => Singleton<GooglePlayManager>.Current;

    /// <summary>The leaderboard scores go to; a setting whose default is the game's one leaderboard.</summary>
    public string leaderboardID = GPGSIds.leaderboard_torvaluneleaderboard;

    /// <summary>Achievement ID (optional): the one <see cref="UnlockExampleAchievement"/> unlocks.</summary>
    public string exampleAchievementID = "YOUR_ACHIEVEMENT_ID";

    /// <summary>The sign-in state: signed in, and the player's name (empty when signed out).</summary>
    public Signal<bool, string> OnAuthStateChanged { get; } = new();

    private bool _initialized;
    private Action<Scene, LoadSceneMode>? _sceneLoadedHandler;

    private static IGameServicesClient? Client => GameServicesClient.Current;

    protected override void OnEnable()
    {
        if (instance != this)
        {
            return;
        }

        _sceneLoadedHandler ??= OnSceneLoaded;
        Engine.Hosting.World.Require().Scenes.SceneLoaded.Add(_sceneLoadedHandler);
    }

    protected override void OnDisable()
    {
        if (_sceneLoadedHandler is not null)
        {
            Engine.Hosting.World.Current?.Scenes.SceneLoaded.Remove(_sceneLoadedHandler);
        }
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }

        InitializePlayGamesOnce();
        SignIn(null);
    }

    public bool IsSignedIn() => Client?.LocalUser is { IsAuthenticated: true };

    /// <summary>
    /// Signs the player in (automatic authentication) unless already signed in; the callback gets
    /// whether the player is signed in afterwards. A successful sign-in is announced to the listeners.
    /// </summary>
    public void SignIn(Action<bool>? callback)
    {
        if (IsSignedIn())
        {
            Log.Info("[GPG] Already signed in.");
            Answer(callback, true);
            return;
        }

        var client = Client;
        if (client is null)
        {
            Log.Warning("[GPG] No game-services client on this platform.");
            Answer(callback, false);
            return;
        }

        InitializePlayGamesOnce();
        Log.Info("[GPG] Starting authentication...");
        client.Authenticate(status =>
        {
            bool signedIn = IsSignedIn();
            Log.Info(Invariant("[GPG] Authenticate result: {0} ({1}) | authenticated={2}", status, (int)status, signedIn));
            if (signedIn)
            {
                Log.Info("[GPG] Player signed in.");
                RaiseAuthChanged(true);
            }

            Answer(callback, signedIn);
        });
    }

    public void ShowLeaderboardUI()
    {
        Log.Info("[GPG] Leaderboard button pressed.");
        if (IsSignedIn())
        {
            Client!.ShowLeaderboardUI(leaderboardID);
            return;
        }

        Log.Warning("[GPG] Not signed in. Attempting sign in first...");
        SignIn(signedIn =>
        {
            if (signedIn)
            {
                Client!.ShowLeaderboardUI(leaderboardID);
            }
            else
            {
                Log.Warning("[GPG] Sign in failed. Leaderboard UI will not be shown.");
            }
        });
    }

    public void ReportScore(long score)
    {
        if (IsSignedIn())
        {
            Log.Info(Invariant("[GPG] Reporting score {0} to '{1}'...", score, leaderboardID));
            Client!.ReportScore(score, leaderboardID, success =>
            {
                if (success)
                {
                    Log.Info("[GPG] Score reported successfully.");
                }
                else
                {
                    Log.Warning("[GPG] Failed to report score.");
                }
            });
            return;
        }

        Log.Warning("[GPG] Not signed in. Attempting sign in before reporting score...");
        SignIn(signedIn =>
        {
            if (signedIn)
            {
                ReportScore(score);
            }
            else
            {
                Log.Warning("[GPG] Sign in failed. Score not reported.");
            }
        });
    }

    public void ShowAchievementsUI()
    {
        if (IsSignedIn())
        {
            Log.Info("[GPG] Showing achievements UI...");
            Client!.ShowAchievementsUI();
            return;
        }

        Log.Warning("[GPG] Not signed in. Attempting sign in before showing achievements...");
        SignIn(signedIn =>
        {
            if (signedIn)
            {
                Client!.ShowAchievementsUI();
            }
            else
            {
                Log.Warning("[GPG] Sign in failed. Achievements UI will not be shown.");
            }
        });
    }

    public void UnlockAchievement(string achievementID)
    {
        if (IsSignedIn())
        {
            Log.Info("[GPG] Unlocking achievement '" + achievementID + "'...");
            Client!.ReportProgress(achievementID, 100.0, success =>
            {
                if (success)
                {
                    Log.Info("[GPG] Achievement '" + achievementID + "' unlocked.");
                }
                else
                {
                    Log.Warning("[GPG] Failed to unlock achievement '" + achievementID + "'.");
                }
            });
            return;
        }

        Log.Warning("[GPG] Not signed in. Attempting sign in before unlocking achievement...");
        SignIn(signedIn =>
        {
            if (signedIn)
            {
                UnlockAchievement(achievementID);
            }
            else
            {
                Log.Warning("[GPG] Sign in failed. Achievement not unlocked.");
            }
        });
    }

    public void UnlockExampleAchievement() => UnlockAchievement(exampleAchievementID);

    public void ForceRefreshAuthUI() => RaiseAuthChanged(IsSignedIn());

    /// <summary>Announces the sign-in state with the player's name (empty when signed out).</summary>
    public void RaiseAuthChanged(bool signedIn)
    {
        string name = signedIn && Client?.LocalUser is { } user ? user.UserName : string.Empty;
        OnAuthStateChanged.Invoke(signedIn, name);
        Log.Info("[GPG] Auth state - " + (signedIn ? "signed in" : "signed out"));
    }

    private void InitializePlayGamesOnce()
    {
        if (_initialized)
        {
            return;
        }

        var client = Client;
        if (client is null)
        {
            return;
        }

#if DEBUG
        client.DebugLogEnabled = true;
#endif
        client.Activate();
        Log.Info("[GPG] Init - package: " + Application.Identifier);
        client.Authenticate(OnAuth);
        _initialized = true;
    }

    private void OnAuth(SignInStatus status)
    {
        bool authenticated = IsSignedIn();
        Log.Info(Invariant("[GPG] Auth callback. Status: {0} ({1}), Authenticated: {2}", status, (int)status, authenticated));
        if (authenticated)
        {
            Log.Info("[GPG] Success: the player is signed in.");
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (IsSignedIn())
        {
            RaiseAuthChanged(true);
        }
        else
        {
            SignInSilently();
        }
    }

    private void SignInSilently()
    {
        InitializePlayGamesOnce();
        if (IsSignedIn())
        {
            RaiseAuthChanged(true);
            return;
        }

        var client = Client;
        if (client is null)
        {
            return;
        }

        Log.Info("[GPG] Attempting silent sign in...");
        client.Authenticate(status =>
        {
            bool signedIn = IsSignedIn();
            Log.Info(Invariant("[GPG] Silent auth result: {0} ({1}) | authenticated={2}", status, (int)status, signedIn));
            RaiseAuthChanged(signedIn);
            if (!signedIn)
            {
                Log.Info("[GPG] Silent sign in failed - will remain signed out until user taps Sign In.");
            }
        });
    }

    /// <summary>A caller's callback; its failure is logged and goes no further.</summary>
    private static void Answer(Action<bool>? callback, bool signedIn)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(signedIn);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[GPG] Sign-in callback failed");
        }
    }

    private static string Invariant(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
