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
    [Fact]
    public void In_the_game_the_lava_rises_slower_than_one_throw_a_second_climbs_and_catches_a_player_who_stops()
    {
        using var session = new GameSession();
        session.StartToGameScene();
        var host = session.Host;
        var lava = GameObject.FindObjectOfType<LavaManager>()!;
        var player = GameObject.FindWithTag(Tags.Player)!;
        Assert.True(host.StepUntil(() => lava.IsLavaActive, 60 * 10));

        // A player held 8 units up, as two throws would carry it: the lava climbs toward it, but less than 4.5
        // rows (one throw's lift) in a second.
        var body = player.GetComponent<Rigidbody2D>()!;
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = Vector2.Zero;
        body.Position = new Vector2(0f, 8f);
        int before = lava.LavaHeight;
        host.StepSeconds(1f);
        int risen = lava.LavaHeight - before;

        Assert.InRange(risen, 1, 4);
        body.BodyType = RigidbodyType2D.Dynamic;
        Assert.True(host.StepUntil(() => !player.ActiveSelf, 60 * 10), "the lava never reached the player who stopped climbing");
        Assert.Contains(session.Logs.Entries, e => e.Message == "Hit by lava");
    }
}
