/*
 * Lets a held player earn a score high above the rising lava, drops it to its death, and checks
 * that the game-over panel shows that score both as the run's result and as the high score.
 */
using System.Globalization;
using _Scripts.Managers.Score_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.Physics;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.InGame;

public class GameOverScoreTests
{
    [Fact]
    public void In_the_game_the_game_over_panel_shows_the_run_s_score_and_the_record_it_set()
    {
        using var session = new GameSession();
        session.StartToRisingLava();
        var host = session.Host;

        // Carried up as if by throws, then left to fall back into the rising lava.
        var body = session.HoldPlayerAt(new Vector2(0f, 6f));
        Assert.True(host.StepUntil(() => ScoreManager.Instance!.GetScore() > 0, 120));
        body.BodyType = RigidbodyType2D.Dynamic;
        // Read before the fall as the expected number, so both panel checks also require that the
        // fall adds nothing to the score.
        int score = ScoreManager.Instance!.GetScore();
        Assert.True(host.StepUntil(() => GameObject.Find("RestartButton") is { ActiveInHierarchy: true }, 60 * 20));

        string shown = score.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(shown, GameObject.Find("UponDeathScoreText")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(shown, GameObject.Find("HighScoreText")!.GetComponent<TextLabel>()!.Text);
    }
}
