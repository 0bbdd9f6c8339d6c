/*
 * Checks, in the real run, that pressing down opens only the plank under the player and that the
 * plank turns solid again afterwards. Each test starts a session, holds the lava back and makes
 * the player immortal, then picks planks from the first active chunk by their geometry and places
 * the player just above one. A plank's collider being enabled or not tells whether it is solid,
 * and the positions of the bodies confirm that they really fell or stayed. The helpers at the end
 * list the planks, find the one below a point, and find a stacked pair.
 */
using System.Collections.Generic;
using _Scripts.ChunkGeneration.Spawner;
using _Scripts.CoreSystem;
using _Scripts.Managers.Lava_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>Dropping through the wooden planks of the chunk copies the streamer places in the real run.</summary>
public class DropThroughTests
{
    /// <summary>
    /// False holds the key for twelve steps; true presses and releases it before any step runs, so
    /// the drop must work from a tap that no step sees as held.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_or_tapping_down_drops_the_player_through_the_plank_it_stands_on_while_a_skeleton_on_another_plank_stays_up(bool tapInsideOneFrame)
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var body = s.Player.Body!;
        // Lava and damage would otherwise be able to end the run while the bodies settle and fall.
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(60f);
        body.GetComponentInChildren<Stats>()!.ActivateImmortality(60f);
        var spawnChunk = GameObject.FindObjectOfType<ChunkSpawner>()!.ActiveChunks[0];
        var planks = Planks(spawnChunk);
        Assert.True(planks.Count > 2, "the spawn chunk has planks of its own, " + planks.Count);

        // Two planks above the spawn floor: the player stands on one, a skeleton on the other.
        var floorY = Under(planks, body.Transform.Position)!.Transform.Position.Y;
        BoxCollider2D? plank = null, other = null;
        foreach (var candidate in planks)
        {
            // Skips planks less than one unit above the floor plank, which leave no room to fall,
            // and ones narrower than a unit. The first two left in child order are used.
            if (candidate.Transform.Position.Y < floorY + 1f || candidate.Size.X < 1f)
            {
                continue;
            }

            if (plank is null)
            {
                plank = candidate;
            }
            else if (other is null)
            {
                other = candidate;
            }
        }

        Assert.True(plank is not null && other is not null, "two planks above the floor");
        // Placed a little above the plank with no velocity, so the player drops onto it and comes
        // to rest during the 30 steps below.
        body.Transform.Position = plank!.Transform.Position + new Vector3(0f, 0.8f, 0f);
        body.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        var top = other!.Transform.Position + new Vector3(0f, 1.2f, 0f);
        var skeleton = EnemyPool.Instance!.GetObject(top)!;
        s.Host.Step(30);
        // Both heights are read after settling; they are the baselines for the skeleton's drift
        // and for the failure message.
        float skeletonY = skeleton.Transform.Position.Y;
        float playerY = body.Transform.Position.Y;

        s.Input.PressKey(Keys.S);
        if (tapInsideOneFrame)
        {
            // Both reach the same input step, as a tap between two frames does from the window.
            s.Input.ReleaseKey(Keys.S);
        }

        s.Host.Step(2);
        // Checked soon after the press, while the plank is still open; later it closes again by
        // itself.
        Assert.False(plank.Enabled, "the plank under the player let it through");
        Assert.True(other.Enabled, "the plank under the skeleton stayed solid");
        s.Host.Step(10);
        // Ends the hold in the first case; in the tapped case the key is already up.
        s.Input.ReleaseKey(Keys.S);
        s.Host.Step(20);
        // Once the key is up no downward input may linger, or the player would go on dropping
        // through planks.
        Assert.Equal(0, body.GetComponent<_Scripts.PlayerComponent.Player>()!.InputHandler!.NormInputY);

        float plankY = plank.Transform.Position.Y;
        Assert.True(body.Transform.Position.Y < plankY, "the player fell from " + playerY + " through the plank at " + plankY + " to " + body.Transform.Position.Y);
        // The skeleton must be both alive in the scene and within 0.3 units of where it settled.
        Assert.True(skeleton.GameObject.ActiveSelf && System.MathF.Abs(skeleton.Transform.Position.Y - skeletonY) < 0.3f, "the skeleton stayed on its plank: " + skeletonY + " to " + skeleton.Transform.Position.Y);
        // The result is not used here, since the assertion that follows reads the same collider.
        s.Host.StepUntil(() => plank.Enabled, 60);
        Assert.True(plank.Enabled, "the plank came back");
        Assert.Equal(string.Empty, s.Errors());
    }

    /// <summary>
    /// Follows one player down two stacked planks, to show that each drop opens only the plank
    /// stood on and that the first has closed before the second opens.
    /// </summary>
    [Fact]
    public void The_player_drops_through_one_plank_lands_on_the_next_and_drops_through_it_while_the_first_is_solid_again()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var body = s.Player.Body!;
        var rigidbody = body.GetComponent<Rigidbody2D>()!;
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(60f);
        body.GetComponentInChildren<Stats>()!.ActivateImmortality(60f);
        var planks = Planks(GameObject.FindObjectOfType<ChunkSpawner>()!.ActiveChunks[0]);
        var (upper, lower, x) = Stacked(planks);

        rigidbody.Velocity = Vector2.Zero;
        rigidbody.Position = new Vector2(x, upper.Transform.Position.Y + 0.8f);
        s.Host.Step(30);
        Assert.True(body.Transform.Position.Y > upper.Transform.Position.Y, "the player stands on the upper plank");

        Tap(s);
        Assert.False(upper.Enabled, "the upper plank let the player through");
        // Slow alone is not enough, as the player is also still before it starts to fall; being
        // under the upper plank rules that moment out.
        Assert.True(s.Host.StepUntil(() => rigidbody.Velocity.Length() < 0.01f && body.Transform.Position.Y < upper.Transform.Position.Y, 120), "the player came to rest under the upper plank");
        Assert.True(body.Transform.Position.Y > lower.Transform.Position.Y, "the player landed on the lower plank: " + body.Transform.Position.Y + " over " + lower.Transform.Position.Y);
        // Must come before the second tap: only with the upper plank solid can the later check
        // show that this tap left it alone.
        Assert.True(s.Host.StepUntil(() => upper.Enabled, 60), "the upper plank is solid again when its half second is up");

        Tap(s);
        Assert.False(lower.Enabled, "the lower plank let the player through too");
        Assert.True(upper.Enabled, "the plank the player left stays solid while the player drops through the next");
        s.Host.Step(20);
        Assert.True(body.Transform.Position.Y < lower.Transform.Position.Y, "the player fell through the lower plank");
        Assert.Equal(string.Empty, s.Errors());
    }

    /// <summary>
    /// Holds the key for two steps, then runs one more so the release is read before the caller
    /// goes on.
    /// </summary>
    private static void Tap(GameSession s)
    {
        s.Input.PressKey(Keys.S);
        s.Host.Step(2);
        s.Input.ReleaseKey(Keys.S);
        s.Host.Step();
    }

    /// <summary>Two planks one over the other, 1.5 to 4 units apart, and an x over both of them, away from their ends.</summary>
    private static (BoxCollider2D Upper, BoxCollider2D Lower, float X) Stacked(List<BoxCollider2D> planks)
    {
        // Tries each ordered pair, a plank with itself included; that pair has a gap of 0 and
        // fails the test below.
        foreach (var upper in planks)
        {
            foreach (var lower in planks)
            {
                Vector3 u = upper.Transform.Position, l = lower.Transform.Position;
                float gap = u.Y - l.Y;
                // The shared span, cut by 0.4 at both ends. With planks 4 wide at x 0 and 3, it
                // runs from 1 + 0.4 = 1.4 to 2 - 0.4 = 1.6, and the player is placed at 1.5.
                float from = System.MathF.Max(u.X - (upper.Size.X * 0.5f), l.X - (lower.Size.X * 0.5f)) + 0.4f;
                float to = System.MathF.Min(u.X + (upper.Size.X * 0.5f), l.X + (lower.Size.X * 0.5f)) - 0.4f;
                // An empty overlap gives to <= from and is refused. The lower plank must also lie
                // above y 1, and the first pair that fits is returned.
                if (gap > 1.5f && gap < 4f && to > from && l.Y > 1f)
                {
                    return (upper, lower, (from + to) * 0.5f);
                }
            }
        }

        throw new System.InvalidOperationException("The spawn chunk has no two planks one over the other.");
    }

    /// <summary>
    /// Reads only direct children of the wooden platform map, and passes over children without a
    /// box collider. The map itself must exist in the chunk.
    /// </summary>
    private static List<BoxCollider2D> Planks(GameObject chunk)
    {
        var planks = new List<BoxCollider2D>();
        var map = chunk.Transform.Find(ChunkMaps.WoodenPlatforms)!;
        for (int i = 0; i < map.ChildCount; i++)
        {
            var box = map.GetChild(i).GameObject.GetComponent<BoxCollider2D>();
            if (box is not null)
            {
                planks.Add(box);
            }
        }

        return planks;
    }

    /// <summary>
    /// Picks the highest plank whose centre is below the point and whose width covers its x, edges
    /// included; null when there is none. With centres at y 1 and 3 and feet at 4, the one at 3
    /// wins.
    /// </summary>
    private static BoxCollider2D? Under(List<BoxCollider2D> planks, Vector3 feet)
    {
        BoxCollider2D? best = null;
        foreach (var plank in planks)
        {
            var p = plank.Transform.Position;
            if (p.Y < feet.Y && System.MathF.Abs(feet.X - p.X) <= plank.Size.X * 0.5f && (best is null || p.Y > best.Transform.Position.Y))
            {
                best = plank;
            }
        }

        return best;
    }
}
