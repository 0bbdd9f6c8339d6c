using System;
using _Scripts.ChunkGeneration;
using _Scripts.CoreSystem;
using _Scripts.Hazards;
using _Scripts.Managers.GameOver_Logic;
using _Scripts.Managers.Lava_Logic;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.InGame;

/// <summary>
/// What the tower's hazards do to the player of the real game, started through the first scene: each is set in
/// the spawn chunk where the generators would set it, and the player meets it by standing or falling.
/// </summary>
public class HazardEffectTests
{
    /// <summary>The x of a right-wall trap as the dart trap generator places it (cells from the chunk's centre line).</summary>
    private static readonly float RightWallTrapX = (WorldScale.ChunkWidthCells - 3.25f - ChunkLayout.CentreColumn) * WorldScale.CellSize;

    private sealed class Run : IDisposable
    {
        public Run()
        {
            S = new GameSession();
            S.StartToGameScene();
            // The lava is held: these runs stand still far longer than a player could in front of it.
            GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(600f);
            Body = S.Player.Body!;
            Rigidbody = Body.GetComponent<Rigidbody2D>()!;
            Stats = Body.GetComponentInChildren<Stats>()!;
        }

        public GameSession S { get; }

        public GameObject Body { get; }

        public Rigidbody2D Rigidbody { get; }

        public Stats Stats { get; }

        public int Health => Stats.Health.CurrentValue;

        /// <summary>Puts the player down at this x on the spawn floor and lets it come to rest there.</summary>
        public Vector3 StandAt(float x)
        {
            var p = Body.Transform.Position;
            Rigidbody.Velocity = Vector2.Zero;
            Rigidbody.Position = new Vector2(x, p.Y + 0.2f);
            S.Player.Idle(40);
            return Body.Transform.Position;
        }

        /// <summary>Steps until the player's health falls below <paramref name="health"/>; the player's velocity in the frame it did.</summary>
        public Vector2 VelocityWhenHit(int health, int maxFrames)
        {
            Assert.True(S.Host.StepUntil(() => Health < health, maxFrames), "the player was not hit: health " + Health + "\n" + S.Errors());
            return Rigidbody.Velocity;
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void A_dart_from_a_trap_in_the_right_wall_crosses_the_shaft_takes_one_health_and_pushes_the_player_left()
    {
        using var run = new Run();
        Vector3 stand = run.StandAt(-3.5f);
        var template = DartTrapTemplate.Build(shootsLeft: true);
        template.SetActive(false);
        // Its darts fly along the middle of the gap's lower row: the player's middle.
        var trap = GameObject.Instantiate(template, new Vector3(RightWallTrapX, stand.Y - DartTrapTemplate.FlightLine, 0f), ChunkLayout.FacingLeft);
        Vector3 from = trap.GetComponent<DartTrap>()!.spawnPoint!.Position;
        Arrow? dart = null;
        trap.SetActive(true);
        foreach (var flying in GameObject.FindObjectsOfType<Arrow>())
        {
            dart = flying.GameObject.ActiveSelf ? flying : dart;
        }

        Assert.NotNull(dart);
        Vector3 last = dart!.Transform.Position;
        Assert.True(run.S.Host.StepUntil(() =>
        {
            last = dart.GameObject.ActiveSelf ? dart.Transform.Position : last;
            return run.Health < 3;
        }, 120), "the dart never reached the player; it flew from " + from.X + " to " + last.X + "\n" + run.S.Errors());

        Vector2 push = run.Rigidbody.Velocity;
        Assert.Equal(2, run.Health);
        Assert.True(from.X - last.X > 6f, "the dart crossed the shaft: from " + from.X + " to " + last.X);
        // The dart's push: 3 × 1.5 along the line from the dart to the player, which here is to the left; the floor
        // the player stands on takes a little of it in the same step.
        Assert.InRange(push.X, -4.6f, -3.5f);
        Assert.InRange(MathF.Abs(push.Y), 0f, 1f);
        Assert.False(run.Stats.IsImmortal, "a dart grants no immortality");
        Assert.False(dart.GameObject.ActiveSelf, "the dart went back to its pool");
        Assert.Equal(string.Empty, run.S.Errors());
    }

    public static TheoryData<string, float> Hazards => new()
    {
        { "Spikes", 3.5f },
        { "SpikeBall", 4f },
        { "Saw", 4f },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void A_player_falling_onto_a_hazard_is_pushed_sideways_loses_one_health_and_is_immortal_for_two_seconds(string hazard, float knockBack)
    {
        using var run = new Run();
        Vector3 stand = run.StandAt(1.5f);
        // Set on the floor a little to the player's right: the player lands on its left half and is pushed left.
        var at = new Vector3(stand.X + 0.25f, stand.Y - PlayerTemplate.HalfHeight - 0.05f, 0f);
        Place(hazard, at);
        run.Rigidbody.Position = new Vector2(stand.X, stand.Y + 1.5f);

        Vector2 push = run.VelocityWhenHit(3, 120);

        Assert.Equal(2, run.Health);
        Assert.Equal(-knockBack * 1.5f, push.X, 1);
        Assert.Equal(0f, push.Y, 1);
        Assert.Equal(0.5f, run.Rigidbody.GravityScale);
        Assert.True(run.Stats.IsImmortal);
        run.S.Host.StepSeconds(2.1f);
        Assert.False(run.Stats.IsImmortal, "the immortality lasts two seconds");
        Assert.Equal(string.Empty, run.S.Errors());
    }

    [Fact]
    public void A_hazard_s_killing_touch_ends_the_run_without_starting_an_immortality_on_the_dead_player()
    {
        using var run = new Run();
        Vector3 stand = run.StandAt(1.5f);
        run.Stats.Health.CurrentValue = 1;
        Place("Spikes", new Vector3(stand.X, stand.Y - PlayerTemplate.HalfHeight - 0.05f, 0f));
        run.Rigidbody.Position = new Vector2(stand.X, stand.Y + 1f);

        run.VelocityWhenHit(1, 120);
        var gameOver = GameOverManager.Instance!;
        Assert.True(run.S.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200), "the game-over panel showed");

        Assert.False(run.Body.ActiveSelf);
        Assert.False(run.S.Logs.Contains(LogLevel.Warning, "Routine couldn't be started because the game object 'Stats' is inactive!"), "the dead player was made immortal");
        Assert.True(gameOver.reviveButton!.GameObject.ActiveSelf, "a hazard death offers the revive");
        Assert.Equal(string.Empty, run.S.Errors());
    }

    /// <summary>A hazard as the chunks hold it, set in the live scene; the saw with a one-point path, so it stays where it is set.</summary>
    private static GameObject Place(string hazard, Vector3 at)
    {
        var template = hazard switch
        {
            "Spikes" => SpikesTemplate.Build(),
            "SpikeBall" => SpikeBallTemplate.Build(),
            _ => SawTemplate.Build(Vector2.Zero),
        };

        return GameObject.Instantiate(template, at, Quaternion.Identity);
    }
}
