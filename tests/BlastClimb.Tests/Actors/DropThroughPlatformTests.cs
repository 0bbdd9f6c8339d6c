/*
 * Checks when a held down input lets the player fall through a plank, and for how long the plank's
 * collider stays off. StandOnPlank settles a player on a plank, the tests then move the stick
 * through InputTests, and the collider's Enabled flag tells whether the drop was accepted. The
 * plank answers only while the player is the last thing known to be touching it.
 */
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;
using PlayerComponent = _Scripts.PlayerComponent.Player;

namespace BlastClimb.Tests.Actors;

public class DropThroughPlatformTests
{
    private static (PlayerComponent Player, Collider2D Plank) StandOnPlank(ActorWorld w)
    {
        var plank = w.Add(DropThroughPlatformTemplate.Build(), new Vector2(0f, 0f));
        // The start height adds up the plank's top at 0.16, half the player's height and a gap of
        // 0.05, so the player drops a short way and makes real contact.
        var player = w.Add(PlayerTemplate.Build(), new Vector2(0f, 0.16f + PlayerTemplate.HalfHeight + 0.05f)).GetComponent<PlayerComponent>()!;
        w.Step(30);
        return (player, plank.GetComponent<Collider2D>()!);
    }

    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(-0.6f, false)]
    public void Holding_down_past_half_drops_the_player_through_and_half_does_nothing(float down, bool stays)
    {
        using var w = new ActorWorld();
        var (player, plank) = StandOnPlank(w);
        Assert.Same(player.IdleState, player.StateMachine.CurrentState);

        InputTests.SetMoveThroughTheStick(w, 0f, down);
        w.Step(20);

        Assert.Equal(stays, player.Transform.Position.Y > 0f);
        Assert.Equal(stays, plank.Enabled);
    }

    [Fact]
    public void One_frame_of_down_switches_the_plank_off_for_half_a_second_of_real_time_even_when_paused()
    {
        using var w = new ActorWorld();
        var (_, plank) = StandOnPlank(w);
        InputTests.SetMoveThroughTheStick(w, 0f, -1f);
        InputTests.SetMoveThroughTheStick(w, 0f, 0f);
        Assert.False(plank.Enabled);

        Time.TimeScale = 0f;
        // Game time stands still here, so only real time can bring the plank back: it is still off
        // at 0.4 s and on again by 0.6 s.
        w.Game.Host.StepSeconds(0.4f);
        Assert.False(plank.Enabled);
        w.Game.Host.StepSeconds(0.2f);
        Assert.True(plank.Enabled);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void After_the_player_has_left_the_plank_or_something_else_touched_it_down_does_nothing()
    {
        using var w = new ActorWorld();
        var (player, plank) = StandOnPlank(w);
        player.Movement!.Rb2D!.Position = new Vector2(0f, 4f);
        w.Step(2);
        player.Movement.Rb2D.Position = new Vector2(0f, 30f);
        w.Step(2);
        InputTests.SetMoveThroughTheStick(w, 0f, -1f);
        w.Step(2);
        Assert.True(plank.Enabled);

        InputTests.SetMoveThroughTheStick(w, 0f, 0f);
        player.Movement.Rb2D.Position = new Vector2(0f, 0.16f + PlayerTemplate.HalfHeight + 0.05f);
        player.Movement.Rb2D.Velocity = Vector2.Zero;
        w.Step(20);
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        crate.AddComponent<Rigidbody2D>();
        // The crate spans x from 0.75 to 1.05 and lands beside the player, who is still standing
        // on the plank. Its later touch replaces the player's, so down is ignored.
        w.Add(crate, new Vector2(0.9f, 0.6f));
        w.Step(30);
        InputTests.SetMoveThroughTheStick(w, 0f, -1f);
        w.Step(2);
        Assert.True(plank.Enabled);
    }
}
