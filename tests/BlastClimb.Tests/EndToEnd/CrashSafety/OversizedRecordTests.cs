/*
 * Feeds the game hand-written save files that are small enough to load but would grow if laid out
 * again with indentation. Each test builds compact JSON, checks its size, puts it in a temporary
 * data folder, plays a session over it and then reads the folder back. The progress record must be
 * refused at saving and left as it was; the score book must be rewritten within the file limit.
 */
using System.IO;
using System.Text;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Files;
using Engine.GameServices;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.CrashSafety;

/// <summary>Records that load but grow when written again: the game never writes a file its next start refuses.</summary>
public class OversizedRecordTests
{
    [Fact]
    public void Progress_that_would_unpack_past_the_read_bound_is_not_written_and_the_next_start_keeps_the_coins()
    {
        using var folder = new SaveFolder();
        // Written compactly by hand it loads; the game's own indented layout of the same record is half as long again.
        var json = new StringBuilder("{\"playerCoins\":501,\"UpgradeLevels\":{");
        // Each entry such as "k0000000":0 takes 12 characters and a comma, so 58,300 of them with
        // the 38 characters around them make 757,937. The fixed seven digits keep the keys
        // distinct and equally long.
        for (int i = 0; i < 58_300; i++)
        {
            json.Append(i == 0 ? "" : ",").Append("\"k").Append(i.ToString("D7", System.Globalization.CultureInfo.InvariantCulture)).Append("\":0");
        }
        json.Append("}}");
        Assert.InRange(json.Length, 750_000, Gzip.MaxInflatedLength);
        string file = Records.Encode(json.ToString());
        File.WriteAllText(folder.PlayerFile, file);

        using (var s = new GameSession(folder))
        {
            s.StartToGameScene();
            Assert.Equal(501, GameManager.Instance!.PlayerData.playerCoins);
            // Proves the premise: the loaded record, written by the game's own serializer, passes
            // the bound. Without this check the failed save below could have another cause.
            Assert.InRange(Utf8Text.Encode(Json.Write(GameManager.Instance.PlayerData)).Length, Gzip.MaxInflatedLength + 1, int.MaxValue);

            s.DieAndWaitForGameOver();

            Assert.True(folder.Logged(LogLevel.Error, "Data Save Failed: "));
            Assert.False(folder.Logged(LogLevel.Info, "Data Saved (Compressed): "));
            Assert.Equal("Progress can't be saved: it is larger than the game can read back", SaveFailureNotice.Shown);
        }

        // Compared after the session is disposed, so a write made while closing would be caught
        // too.
        Assert.Equal(file, File.ReadAllText(folder.PlayerFile));
        using (var again = new GameSession(folder))
        {
            again.StartToGameScene();
            Assert.Equal(501, GameManager.Instance!.PlayerData.playerCoins);
        }
    }

    [Fact]
    public void A_large_scores_file_is_written_back_compactly_and_the_next_start_still_reads_every_leaderboard()
    {
        using var folder = new SaveFolder();
        var json = new StringBuilder("{\"leaderboards\":{");
        // Short names and one-digit scores: laid out one score a line, the same book is four times as long.
        for (int i = 0; i < 16_800; i++)
        {
            json.Append(i == 0 ? "" : ",").Append("\"b").Append(i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture)).Append("\":[");
            // The scores run downwards from 9, one digit each, which holds only while ScoresKept
            // is at most 10.
            for (int k = 0; k < ScoreBook.ScoresKept; k++)
            {
                json.Append(k == 0 ? "" : ",").Append(9 - k);
            }
            json.Append(']');
        }
        json.Append("},\"achievements\":{}}");
        // With ten scores a board takes 30 characters and a comma, so 16,800 boards come to about
        // 520,800. A changed ScoresKept falls outside this range and shows that the count needs
        // adjusting.
        Assert.InRange(json.Length, 500_000, 540_000);
        File.WriteAllText(folder.File(ScoreBook.FileName), json.ToString());

        using (var s = new GameSession(folder))
        {
            s.StartToGameScene();
            // Reporting a score makes the game save the whole book, not just the new entry; the
            // steps after it give the report time to finish.
            _Scripts.GooglePlay.GooglePlayManager.instance!.ReportScore(5000);
            s.Host.Step(120);
            Assert.True(s.Logged("[GPG] Score reported successfully."));
        }

        Assert.InRange(new FileInfo(folder.File(ScoreBook.FileName)).Length, 1, DataFolder.MaxFileLength);
        var book = ScoreBook.Load();
        // The last board written by the loop stands for the rest: a book cut short or dropped on
        // loading would lose it.
        Assert.Equal(ScoreBook.ScoresKept, book.Scores("b16799").Count);
        Assert.Equal([5000L], book.Scores(_Scripts.GPGSIds.leaderboard_torvaluneleaderboard));
    }
}
