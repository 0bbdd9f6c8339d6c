using System;
using _Scripts.Managers.Lava_Logic;
using BlastClimb.Data;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.InGame;

public class LavaPaceTests
{
    // What a good climb achieves in the real game: one plank, about 2.4 units, every 75 frames or so.
    private const float ClimbUnitsPerSecond = 1.9f;

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(6, 0.4f)]
    [InlineData(20, 1f)]
    public void In_the_game_the_lava_rises_at_the_scene_s_slowest_speed_under_the_player_and_its_fastest_far_below(int rowsAbove, float shareOfTheWay)
    {
        using var session = new GameSession();
        var lava = session.StartToRisingLava();
        var body = session.HoldPlayerAt(new Vector2(0f, lava.LavaHeight + rowsAbove + 0.5f));
        float expected = lava.minLavaSpeed + ((lava.maxLavaSpeed - lava.minLavaSpeed) * shareOfTheWay);

        // Carried up with the lava, the player keeps the same number of rows over its top.
        int start = lava.LavaHeight;
        const float seconds = 8f;
        for (int frame = 0; frame < (int)(seconds * 60f); frame++)
        {
            body.Position = new Vector2(0f, lava.LavaHeight + rowsAbove + 0.5f);
            session.Host.Step();
        }

        float rate = (lava.LavaHeight - start) / seconds;
        Assert.Equal(BlastClimb.Templates.LavaTemplate.MinRiseSpeed, lava.minLavaSpeed);
        Assert.Equal(BlastClimb.Templates.LavaTemplate.MaxRiseSpeed, lava.maxLavaSpeed);
        Assert.InRange(rate, expected * 0.85f, expected * 1.15f);
    }

    [Fact]
    public void In_the_game_the_lava_rises_slower_than_a_good_climb_and_catches_a_player_who_stops_within_ten_seconds()
    {
        using var session = new GameSession();
        var lava = session.StartToRisingLava();
        var host = session.Host;
        var player = GameObject.FindWithTag(Tags.Player)!;

        // A player held 11 units over the lava, where it settles under a good climb: over four seconds the lava
        // gains less than that climb would.
        var body = session.HoldPlayerAt(new Vector2(0f, lava.LavaHeight + 11f));
        int before = lava.LavaHeight;
        host.StepSeconds(4f);
        int risen = lava.LavaHeight - before;
        Assert.True(risen >= 2 && risen < 4f * ClimbUnitsPerSecond, $"the lava rose {risen} rows in four seconds");

        // Left standing there, the player has the lava at its feet before a tenth second, and dies in it.
        int feetRow = (int)MathF.Floor(body.Position.Y) - 1;
        Assert.True(host.StepUntil(() => lava.LavaHeight >= feetRow, 60 * 6), "the lava did not reach a player who stopped within ten seconds");
        body.BodyType = RigidbodyType2D.Dynamic;
        Assert.True(host.StepUntil(() => !player.ActiveSelf, 60 * 2), "the lava reached the player but did not kill it");
        Assert.Contains(session.Logs.Entries, e => e.Message == "Hit by lava");
    }
}
