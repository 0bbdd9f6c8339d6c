/*
 * Plays one bomb jump from start to end: the player settles on a floor, a pooled bomb is launched
 * at it, and the blast must lift the player without costing health. Afterwards the bomb and the
 * explosion copies must be back in their pools.
 */
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Data;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class ClimbTests
{
    [Fact]
    public void A_bomb_thrown_at_the_floor_blasts_the_player_up_unhurt_and_every_copy_goes_home()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        w.AddBlock("Floor", new Vector2(0f, -0.6f), new Vector2(10f, 0.4f), Layers.SolidPlatform, Tags.SolidPlatform);
        var player = w.AddPlayer(new Vector2(0f, 0.1f), health: 3);
        player.Body.GravityScale = 1f;
        // Lets the player come to rest, so the rise is measured from standing height and not from
        // the fall.
        w.Step(30);
        float standingY = player.Transform.Position.Y;

        // The throw: a bomb from the player's pool, launched down at the floor beside the feet.
        var bomb = PlayerProjectilePool.Instance!.GetObject(player.Transform.Position + new Vector3(0.4f, -0.1f, 0f))!;
        // The owner is set before the launch, so the bomb already counts as the player's when it
        // lands.
        bomb.SetProjectileOwner(true);
        bomb.Movement!.LaunchProjectile(new Vector2(0.3f, -1f), bomb.ProjectileData!.projectileSpeed);
        float highest = standingY;
        for (int i = 0; i < 90; i++)
        {
            w.Step();
            // Keeps the peak, since the player may be falling again by the last step.
            highest = System.Math.Max(highest, player.Transform.Position.Y);
        }

        Assert.True(highest > standingY + 3f, $"the player rose from {standingY} only to {highest}");
        Assert.Equal(3, player.Stats.Health.CurrentValue);
        // Explosions need time to finish before their copies are queued again.
        w.Game.Host.StepSeconds(2f);
        var explosions = PlayerExplosionPool.Instance!;
        Assert.Equal(explosions.CopyCount, explosions.QueuedCount);
        Assert.True(PlayerProjectilePool.Instance.IsQueued(bomb));
        WorldObjectsWorld.AssertPoolsHealthy();
    }
}
