/*
 * Plays one blast jump from click to landing: a standing player aims almost straight down, throws
 * at its own floor, is lifted by the blast and comes to rest again. The pools are added first,
 * because the throw takes its projectile from them.
 */
using _Scripts.JSON;
using BlastClimb.Templates;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Actors;

public class ClimbTests
{
    [Fact]
    public void A_click_below_the_player_throws_at_the_floor_and_the_blast_lifts_the_player_who_then_lands_again()
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Touchscreen);
        WorldPoolsSetup.AddPools(w.Game.Scene, WorldPoolsSetup.Templates());
        var player = w.SpawnPlayer(new Vector2(0f, -5f));
        float standing = player.Transform.Position.Y;

        // Nearly straight down: aimed further aside, the blast carries the player off this 4-unit ledge.
        Vector3 below = Camera.Main!.WorldToScreenPoint(new Vector3(0.1f, -7f, 0f));
        w.Input.MoveMouse(new Vector2(below.X, below.Y));
        w.Step(20);
        w.Input.PressMouse();
        w.Step();
        w.Input.ReleaseMouse();

        float highest = standing;
        bool flew = false;
        // 250 frames of 1/50 s give five seconds to rise and land. Height and air state are
        // gathered on the way, since the final state shows neither.
        for (int i = 0; i < 250; i++)
        {
            w.Step();
            highest = System.MathF.Max(highest, player.Transform.Position.Y);
            flew |= player.StateMachine.CurrentState == player.InAirState;
        }

        Assert.True(flew);
        Assert.True(highest > standing + 1f, "the blast lifted the player to " + highest.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Same(player.IdleState, player.StateMachine.CurrentState);
    }
}
