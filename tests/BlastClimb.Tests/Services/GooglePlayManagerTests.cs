using System;
using System.Collections.Generic;
using _Scripts;
using _Scripts.GooglePlay;
using Engine.GameServices;
using Engine.Objects;
using Engine.Overlays;
using Engine.Services;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.Services;

public class GooglePlayManagerTests
{
    public enum Account
    {
        SignedIn,
        SignInSucceeds,
        SignInFails,
    }

    public enum Operation
    {
        ShowLeaderboard,
        ReportScore,
        ShowAchievements,
        UnlockAchievement,
    }

    private const string AchievementId = "achievement_first_climb";

    public static TheoryData<Operation, Account> Table()
    {
        var data = new TheoryData<Operation, Account>();
        foreach (var operation in Enum.GetValues<Operation>())
        {
            foreach (var account in Enum.GetValues<Account>())
            {
                data.Add(operation, account);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Signed_in_operations_act_at_once_or_after_one_sign_in_attempt(Operation operation, Account account)
    {
        using var world = new ServicesWorld();
        var manager = StartManager(world, signedIn: account == Account.SignedIn);
        if (account == Account.SignInSucceeds)
        {
            world.Games.Scenario.AutoSignIn = SignInStatus.Success;
        }

        int authentications = world.Games.Authentications;
        world.Logs.Clear();

        Run(manager, operation);
        world.StepSeconds(1f);

        var (notSignedIn, signInFailed, acted) = Expectations(operation);
        bool shouldAct = account != Account.SignInFails;
        Assert.Equal(account == Account.SignedIn ? 0 : 1, world.Games.Authentications - authentications);
        Assert.Equal(account != Account.SignedIn, world.Logs.Contains(LogLevel.Warning, notSignedIn));
        Assert.Equal(account == Account.SignInFails, world.Logs.Contains(LogLevel.Warning, signInFailed));
        Assert.Equal(shouldAct, acted(world));

        switch (operation)
        {
            case Operation.ShowLeaderboard:
                Assert.True(world.Logs.Contains(LogLevel.Info, "[GPG] Leaderboard button pressed."));
                break;
            case Operation.ReportScore:
                Assert.Equal(shouldAct ? 1 : 0, world.Games.ScoreReports);
                Assert.Equal(shouldAct, world.Logs.Contains(LogLevel.Info, "[GPG] Reporting score 1234 to 'leaderboard_best_climb'..."));
                Assert.Equal(shouldAct, world.Logs.Contains(LogLevel.Info, "[GPG] Score reported successfully."));
                break;
            case Operation.ShowAchievements:
                // After a sign-in the screen opens without the announcing line.
                Assert.Equal(account == Account.SignedIn, world.Logs.Contains(LogLevel.Info, "[GPG] Showing achievements UI..."));
                break;
            case Operation.UnlockAchievement:
                Assert.Equal(shouldAct, world.Logs.Contains(LogLevel.Info, "[GPG] Achievement '" + AchievementId + "' unlocked."));
                break;
        }
    }

    [Fact]
    public void Sign_in_while_signed_in_answers_true_at_once_and_starts_no_authentication()
    {
        using var world = new ServicesWorld();
        var manager = StartManager(world, signedIn: true);
        int authentications = world.Games.Authentications;
        var answers = new List<bool>();

        manager.SignIn(answers.Add);

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(authentications, world.Games.Authentications);
        Assert.True(world.Logs.Contains(LogLevel.Info, "[GPG] Already signed in."));
    }

    [Fact]
    public void A_sign_in_callback_that_throws_is_logged_and_the_game_goes_on()
    {
        using var world = new ServicesWorld();
        var manager = StartManager(world, signedIn: true);

        manager.SignIn(_ => throw new InvalidOperationException("listener boom"));
        world.Step(3);

        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("listener boom", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_load_re_announces_a_signed_in_state_or_tries_one_silent_sign_in(bool signedIn)
    {
        using var world = new ServicesWorld();
        var manager = StartManager(world, signedIn);
        var announcements = new List<string>();
        manager.OnAuthStateChanged.Add((state, name) => announcements.Add(state + " " + name));
        int authentications = world.Games.Authentications;
        world.Logs.Clear();

        world.Game.World.Scenes.Register("Next", _ => { });
        world.Game.World.Scenes.LoadScene("Next");
        world.StepSeconds(1f);

        if (signedIn)
        {
            Assert.Equal(new[] { "True " + ServicesWorld.PlayerName }, announcements);
            Assert.Equal(authentications, world.Games.Authentications);
            Assert.True(world.Logs.Contains(LogLevel.Info, "[GPG] Auth state - signed in"));
        }
        else
        {
            Assert.Equal(new[] { "False " }, announcements);
            Assert.Equal(authentications + 1, world.Games.Authentications);
            Assert.True(world.Logs.Contains(LogLevel.Info, "[GPG] Attempting silent sign in..."));
            Assert.True(world.Logs.Contains(LogLevel.Info, "[GPG] Silent auth result: Canceled (2) | authenticated=False"));
        }
    }

    [Fact]
    public void The_status_label_follows_a_failed_start_and_a_sign_in_through_the_button()
    {
        using var world = new ServicesWorld();
        StartManager(world, signedIn: false);
        GooglePlayUIProxy? proxy = null;
        TextLabel? label = null;
        world.Game.Spawn("SignInPanel", go =>
        {
            label = go.AddComponent<TextLabel>();
            label.Text = "?";
            go.AddComponent<GooglePlayUIBinder>().statusText = label;
            proxy = go.AddComponent<GooglePlayUIProxy>();
        });
        world.Step();
        Assert.Equal(GooglePlayUIBinder.SignedOutText, label!.Text);

        world.Games.Scenario.AutoSignIn = SignInStatus.Success;
        proxy!.OnSignInButton();
        world.StepSeconds(1f);

        Assert.Equal(ServicesWorld.PlayerName, label.Text);
    }

    [Fact]
    public void Start_signs_the_player_in_logs_the_result_by_status_name_and_number_and_debug_logs_only_in_debug_builds()
    {
        using var world = new ServicesWorld();
        var manager = world.SpawnGooglePlayManager();
        world.StepSeconds(1f);

        Assert.True(manager.IsSignedIn());
        Assert.True(world.Logs.Contains(LogLevel.Info, "[GPG] Init - package: " + Engine.Platform.Application.Identifier));
        Assert.True(world.Logs.Contains(LogLevel.Info, "[GPG] Auth callback. Status: Success (0), Authenticated: True"));
        Assert.True(world.Logs.Contains(LogLevel.Info, "[GPG] Authenticate result: Success (0) | authenticated=True"));
#if DEBUG
        Assert.True(world.Games.DebugLogEnabled);
#else
        Assert.False(world.Games.DebugLogEnabled);
#endif
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object()
    {
        using var world = new ServicesWorld();
        var first = StartManager(world, signedIn: true);
        var second = world.SpawnGooglePlayManager();
        world.Step(2);

        Assert.Same(first, GooglePlayManager.instance);
        Assert.False(second.IsAlive());
    }

    internal static GooglePlayManager StartManager(ServicesWorld world, bool signedIn)
    {
        world.Games.Scenario.AutoSignIn = signedIn ? SignInStatus.Success : SignInStatus.Canceled;
        var manager = world.SpawnGooglePlayManager();
        world.StepSeconds(1f);
        Assert.Equal(signedIn, manager.IsSignedIn());
        return manager;
    }

    private static void Run(GooglePlayManager manager, Operation operation)
    {
        switch (operation)
        {
            case Operation.ShowLeaderboard:
                manager.ShowLeaderboardUI();
                break;
            case Operation.ReportScore:
                manager.ReportScore(1234L);
                break;
            case Operation.ShowAchievements:
                manager.ShowAchievementsUI();
                break;
            default:
                manager.UnlockAchievement(AchievementId);
                break;
        }
    }

    private static (string NotSignedIn, string SignInFailed, Func<ServicesWorld, bool> Acted) Expectations(Operation operation) => operation switch
    {
        Operation.ShowLeaderboard => (
            "[GPG] Not signed in. Attempting sign in first...",
            "[GPG] Sign in failed. Leaderboard UI will not be shown.",
            w => w.Layer.Find<PanelOverlay>()?.Title == "Leaderboard"),
        Operation.ReportScore => (
            "[GPG] Not signed in. Attempting sign in before reporting score...",
            "[GPG] Sign in failed. Score not reported.",
            w => w.Games.Book.Scores(GPGSIds.leaderboard_torvaluneleaderboard).Count == 1),
        Operation.ShowAchievements => (
            "[GPG] Not signed in. Attempting sign in before showing achievements...",
            "[GPG] Sign in failed. Achievements UI will not be shown.",
            w => w.Layer.Find<PanelOverlay>()?.Title == "Achievements"),
        _ => (
            "[GPG] Not signed in. Attempting sign in before unlocking achievement...",
            "[GPG] Sign in failed. Achievement not unlocked.",
            w => w.Games.Book.Progress(AchievementId) == 100.0),
    };
}
