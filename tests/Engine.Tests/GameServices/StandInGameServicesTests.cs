using System.Collections.Generic;
using System.IO;
using Engine.Files;
using Engine.GameServices;
using Engine.Overlays;
using Engine.Services;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.GameServices;

public class StandInGameServicesTests
{
    [Fact]
    public void Scores_and_achievements_are_kept_for_the_next_start_best_scores_first()
    {
        using var folder = new TempDataFolder();
        // The world is disposed before the book is loaded, as if the game had been closed and
        // started again.
        using (var world = new WorldFixture())
        {
            var services = SignedIn(world);
            // The scores are out of order, and five billion does not fit in 32 bits, so sorting
            // and the long type are both tested.
            foreach (long score in new[] { 300L, 5_000_000_000L, 20L })
            {
                services.ReportScore(score, "board", _ => { });
            }

            services.ReportProgress("climber", 40.0, _ => { });
            // A lower report after a higher one must not take progress back: 40 stays.
            services.ReportProgress("climber", 25.0, _ => { });
            world.Step(2);
        }

        var book = ScoreBook.Load();
        Assert.Equal(new[] { 5_000_000_000L, 300L, 20L }, book.Scores("board"));
        Assert.Equal(40.0, book.Progress("climber"));
        // No file set aside means the saved book was read without trouble, not replaced by a new
        // one.
        Assert.False(File.Exists(Path.Combine(folder.Path, ScoreBook.FileName + ".unreadable")));
    }

    [Fact]
    public void A_leaderboard_keeps_its_ten_best_scores()
    {
        var book = new ScoreBook();
        // Scores arrive in rising order, so the list is already full when 11 and 12 come; they
        // push out 1 and 2.
        for (int i = 1; i <= 12; i++)
        {
            book.AddScore("board", i);
        }

        Assert.Equal(new long[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 3 }, book.Scores("board"));
    }

    [Fact]
    public void A_damaged_score_file_is_kept_aside_and_a_new_book_starts()
    {
        using var folder = new TempDataFolder();
        Log.WriteToConsole = false;
        using var logs = new LogCapture();
        // The text is valid JSON, but "two" is not a score. The valid 1 before it is not salvaged:
        // the whole file is set aside and the board starts empty.
        DataFolder.WriteAllText(ScoreBook.FileName, "{ \"leaderboards\": { \"board\": [1, \"two\"] } }");

        var book = ScoreBook.Load();

        Assert.Empty(book.Scores("board"));
        Assert.True(File.Exists(Path.Combine(folder.Path, ScoreBook.FileName + ".unreadable")));
        Assert.Equal(1, logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_screens_list_what_was_stored()
    {
        using var folder = new TempDataFolder();
        using var world = new WorldFixture();
        var services = SignedIn(world);
        services.ReportScore(1500, "board", _ => { });
        services.ReportProgress("first_climb", 100.0, _ => { });
        services.ReportProgress("long_climb", 62.4, _ => { });
        world.Step(2);

        services.ShowLeaderboardUI("board");
        var leaderboard = services.Layer.Find<PanelOverlay>()!;
        // Scores are shown with their rank and a thousands separator. Below, progress of 100 reads
        // "unlocked" and 62.4 is rounded to 62 %.
        Assert.Equal(new[] { "1.   1,500" }, leaderboard.Lines);
        // Closed first, so that the next Find<PanelOverlay> returns the achievements panel and not
        // this one.
        leaderboard.Close();

        services.ShowAchievementsUI();
        var achievements = services.Layer.Find<PanelOverlay>()!;
        Assert.Equal(new[] { "first_climb: unlocked", "long_climb: 62 %" }, achievements.Lines);
        Assert.True(services.Layer.CapturesInput);
    }

    [Theory]
    [InlineData(StandInGameServices.SignInLabel, SignInStatus.Success, true)]
    [InlineData(StandInGameServices.CancelLabel, SignInStatus.Canceled, false)]
    public void Manual_sign_in_asks_the_player(string button, SignInStatus expected, bool signedIn)
    {
        using var folder = new TempDataFolder();
        using var world = new WorldFixture();
        var layer = OverlayLayer.For(world.World);
        // The automatic sign-in is set to Canceled, so a signed-in user at the end can only come
        // from the dialog's button.
        var services = new StandInGameServices(layer, new GameServicesScenario { NetworkDelay = 0f, AutoSignIn = SignInStatus.Canceled });
        services.Activate();
        var results = new List<SignInStatus>();

        services.ManuallyAuthenticate(results.Add);
        var dialog = layer.Find<PanelOverlay>()!;
        // The click goes to the middle of the button's area, through the layer's own hit testing,
        // as a player's would.
        layer.Click(dialog.FindButton(button)!.Area.Center);
        world.Step(2);

        Assert.Equal(new[] { expected }, results);
        Assert.Equal(signedIn, services.LocalUser!.IsAuthenticated);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void Reports_fail_while_signed_out_or_when_the_scenario_says_so()
    {
        using var folder = new TempDataFolder();
        using var world = new WorldFixture();
        var services = new StandInGameServices(OverlayLayer.For(world.World), new GameServicesScenario { NetworkDelay = 0f });
        services.Activate();
        var results = new List<bool>();

        // The first report fails because nobody has signed in yet. The second is made after
        // signing in, with ReportsFail switched on in the running scenario, so each cause is seen
        // alone.
        services.ReportScore(10, "board", results.Add);
        world.Step();
        services.Authenticate(_ => { });
        world.Step();
        services.Scenario.ReportsFail = true;
        services.ReportScore(10, "board", results.Add);
        world.Step();

        Assert.Equal(new[] { false, false }, results);
        // A failed report must not reach the book either; a callback of false alone would not show
        // that.
        Assert.Empty(services.Book.Scores("board"));
    }

    private static StandInGameServices SignedIn(WorldFixture world)
    {
        var services = new StandInGameServices(OverlayLayer.For(world.World), new GameServicesScenario { NetworkDelay = 0f });
        services.Activate();
        services.Authenticate(_ => { });
        world.Step();
        // Checked here so that a broken sign-in fails at once, not later as a puzzling missing
        // score.
        Assert.True(services.LocalUser!.IsAuthenticated);
        return services;
    }
}
