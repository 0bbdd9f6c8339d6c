/*
 * Answers the game's sign-in, leaderboard and achievement requests locally, without a remote
 * service. Activate has to come before a sign-in, because until then sign-in answers
 * InternalError, and the two list screens and the reports also need a signed-in user. Requests
 * with a callback pass their answer through the overlay layer, which runs it after the scenario's
 * delay or after the player picks a button. A successful sign-in changes the one shared user
 * object, which the screens and reports then consult. Reports write to the score book and save it
 * before they answer.
 */
using System;
using System.Globalization;
using Engine.Files;
using Engine.Hosting;
using Engine.Overlays;
using Engine.Services;

namespace Engine.GameServices;

/// <summary>
/// Our own game services for the desktop: a local account, a leaderboard and achievements kept in
/// the data folder (<see cref="ScoreBook"/>), their screens drawn as overlays, and every answer
/// delivered later through the main-thread queue. <see cref="Scenario"/> scripts the answers.
/// </summary>
public sealed class StandInGameServices : IGameServicesClient
{
    public const string SignInLabel = "Sign in";
    public const string CancelLabel = "Cancel";
    public const string CloseLabel = "Close";

    private readonly StandInLocalUser _user = new();
    /// <summary>
    /// Set by Activate and not cleared again in this class; sign-in, the list screens and the
    /// recording of reports all depend on it.
    /// </summary>
    private bool _active;

    public StandInGameServices(OverlayLayer layer, GameServicesScenario? scenario = null, ScoreBook? book = null)
    {
        Layer = layer ?? throw new ArgumentNullException(nameof(layer));
        Scenario = scenario ?? new GameServicesScenario();
        Book = book ?? ScoreBook.Load();
    }

    public OverlayLayer Layer { get; }

    /// <summary>
    /// Replacing this while an answer is pending has a mixed effect: the delay and the automatic
    /// sign-in status were taken at the request, while PlayerName and ReportsFail are read when the
    /// answer runs.
    /// </summary>
    public GameServicesScenario Scenario { get; set; }

    public ScoreBook Book { get; }

    public bool DebugLogEnabled { get; set; }

    /// <summary>A score or achievement that could not be kept in the data folder, with the reason: the game tells the player.</summary>
    public event Action<Exception>? SaveFailed;

    /// <summary>
    /// Null until Activate, then the same object each time, so a caller holding it sees a later
    /// sign-in appear on it.
    /// </summary>
    public ILocalUser? LocalUser => _active ? _user : null;

    // Counts of what was asked, for tests and the developer's eye.
    public int Authentications { get; private set; }

    public int ManualAuthentications { get; private set; }

    public int ScoreReports { get; private set; }

    public int ProgressReports { get; private set; }

    /// <summary>
    /// Puts stand-in game services into the world and makes them the application's client. Install them after the
    /// interface and drawing systems and after the data folder is configured (see <see cref="OverlayLayer"/>).
    /// </summary>
    public static StandInGameServices Install(World world)
    {
        var services = new StandInGameServices(OverlayLayer.For(world), ReadScenario());
        GameServicesClient.Current = services;
        return services;
    }

    /// <summary>The developer's scenario file, or the defaults when there is none or it cannot be read.</summary>
    public static GameServicesScenario ReadScenario() => StandInFiles.ReadScenario<GameServicesScenario>(GameServicesScenario.FileName);

    public void Activate()
    {
        _active = true;
        Debug("activated");
    }

    public void Authenticate(Action<SignInStatus> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        Authentications++;
        Debug("automatic sign-in requested");
        // Decided now, not when the delay ends: a request made before Activate still answers
        // InternalError even if Activate runs during the wait.
        var status = _active ? Scenario.AutoSignIn : SignInStatus.InternalError;
        Layer.After(Scenario.NetworkDelay, () => Finish(status, onResult));
    }

    public void ManuallyAuthenticate(Action<SignInStatus> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        ManualAuthentications++;
        Debug("manual sign-in requested");
        // Without activation or without the question, the answer comes from the scenario after the
        // network delay and no dialog is shown.
        if (!_active || !Scenario.AskOnManualSignIn)
        {
            var status = _active ? Scenario.ManualSignIn : SignInStatus.InternalError;
            Layer.After(Scenario.NetworkDelay, () => Finish(status, onResult));
            return;
        }

        var dialog = new PanelOverlay("Game services")
            .AddLine("Sign in as " + Scenario.PlayerName + "?")
            .AddLine("Scores and achievements stay on this computer.");
        // With the dialog, the button decides the status and Scenario.ManualSignIn is not
        // consulted. The network delay is replaced by zero, since the player's own choice was the
        // wait.
        dialog.AddAction(SignInLabel, () =>
        {
            dialog.Close();
            Layer.After(0f, () => Finish(SignInStatus.Success, onResult));
        });
        dialog.AddAction(CancelLabel, () =>
        {
            dialog.Close();
            Layer.After(0f, () => Finish(SignInStatus.Canceled, onResult));
        });
        Layer.Show(dialog);
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        if (!_user.IsAuthenticated || !_active)
        {
            Log.Warning("The leaderboard needs a signed-in player.");
            return;
        }

        // The lines are built once from the book as it stands, so a score recorded while the
        // screen is open does not appear on it.
        var screen = new PanelOverlay("Leaderboard");
        var scores = Book.Scores(leaderboardId ?? string.Empty);
        if (scores.Count == 0)
        {
            screen.AddLine("No scores yet");
        }

        // Ranks follow the order the book returns: index 0 is shown as "1.", index 1 as "2.".
        for (int i = 0; i < scores.Count; i++)
        {
            screen.AddLine((i + 1).ToString(CultureInfo.InvariantCulture) + ".   " + ScoreBook.Format(scores[i]));
        }

        screen.AddAction(CloseLabel, screen.Close);
        screen.Escape = screen.Close;
        Layer.Show(screen);
    }

    public void ShowAchievementsUI()
    {
        if (!_user.IsAuthenticated || !_active)
        {
            Log.Warning("The achievements need a signed-in player.");
            return;
        }

        var screen = new PanelOverlay("Achievements");
        var achievements = Book.Achievements;
        if (achievements.Count == 0)
        {
            screen.AddLine("No achievements yet");
        }

        for (int i = 0; i < achievements.Count; i++)
        {
            double percent = Book.Progress(achievements[i]);
            // The unlock test uses the unrounded value, the text a rounded one: 42.4 reads "42 %",
            // 100 reads "unlocked", and 99.6 reads "100 %" without counting as unlocked.
            string state = percent >= 100.0 ? "unlocked" : percent.ToString("0", CultureInfo.InvariantCulture) + " %";
            screen.AddLine(achievements[i] + ": " + state);
        }

        screen.AddAction(CloseLabel, screen.Close);
        screen.Escape = screen.Close;
        Layer.Show(screen);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        ScoreReports++;
        Debug("score report");
        Layer.After(Scenario.NetworkDelay, () =>
        {
            // Checked when the delay ends, so a report sent while sign-in is still pending is kept
            // if the sign-in finishes first. A null or empty id answers false and leaves the book
            // untouched.
            bool recorded = CanRecord() && !string.IsNullOrEmpty(leaderboardId);
            if (recorded)
            {
                Book.AddScore(leaderboardId, score);
                recorded = SaveBook();
            }

            onResult(recorded);
        });
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        ProgressReports++;
        Debug("achievement report");
        Layer.After(Scenario.NetworkDelay, () =>
        {
            bool recorded = CanRecord() && !string.IsNullOrEmpty(achievementId);
            if (recorded)
            {
                Book.SetProgress(achievementId, percent);
                // True reaches the caller only when the book was also saved, not merely changed.
                recorded = SaveBook();
            }

            onResult(recorded);
        });
    }

    /// <summary>
    /// Raises SaveFailed before the caller gets its false answer, and only when the book gives a
    /// reason for the failure.
    /// </summary>
    private bool SaveBook()
    {
        if (Book.Save())
        {
            return true;
        }

        if (Book.LastSaveFailure is { } failure)
        {
            SaveFailed?.Invoke(failure);
        }

        return false;
    }

    private bool CanRecord() => _active && _user.IsAuthenticated && !Scenario.ReportsFail;

    /// <summary>
    /// The user is updated before the callback, so the callback already sees the signed-in player.
    /// Any other status leaves the user as it was: cancelling a later sign-in does not sign out a
    /// player who is already in.
    /// </summary>
    private void Finish(SignInStatus status, Action<SignInStatus> onResult)
    {
        if (status == SignInStatus.Success)
        {
            _user.DisplayName = Scenario.PlayerName;
            _user.IsAuthenticated = true;
        }

        Debug("sign-in finished: " + status);
        onResult(status);
    }

    private void Debug(string what)
    {
        if (DebugLogEnabled)
        {
            Log.Info("[game services] " + what);
        }
    }
}
