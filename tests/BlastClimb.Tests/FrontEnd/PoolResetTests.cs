/*
 * Checks how leaving a run returns pooled objects to their queues. Each test adds the real pools
 * to a world and steps it so that their static instances exist, takes objects out, and calls the
 * menu's reset directly.
 */
using _Scripts.Managers.Menu_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Templates;
using BlastClimb.Tests.RunFlow;
using Engine.Objects;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class PoolResetTests
{
    [Fact]
    public void Leaving_a_run_closes_and_queues_every_active_pooled_object_and_leaves_hidden_ones_alone()
    {
        using var world = new RunFlowWorld();
        WorldPoolsSetup.AddPools(world.Game.Scene, WorldPoolsSetup.Templates());
        world.Step();

        var chest = GoldenChestPool.Instance!.GetObject(new Vector3(1f, 2f, 0f))!;
        // Opened by hand, so that the check below shows the reset closing the chest before
        // queueing it.
        chest.openedChest?.SetActive(true);
        var hidden = WoodenChestPool.Instance!.GetObject(Vector3.Zero)!;
        // Switched off directly, not returned to its pool, so it is neither active nor queued. The
        // reset looks only at active objects and must leave it that way.
        hidden.GameObject.SetActive(false);
        var coin = CoinPool.Instance!.GetObject(Vector3.One)!;
        var projectile = PlayerProjectilePool.Instance!.GetObject(Vector3.One)!;
        world.Step();

        MenuManager.ResetPooledObjects();

        Assert.True(GoldenChestPool.Instance.IsQueued(chest));
        Assert.False(chest.GameObject.ActiveSelf);
        if (chest.openedChest is not null)
        {
            Assert.False(chest.openedChest.ActiveSelf);
        }

        Assert.False(WoodenChestPool.Instance.IsQueued(hidden));
        Assert.True(CoinPool.Instance.IsQueued(coin));
        Assert.True(PlayerProjectilePool.Instance.IsQueued(projectile));
    }

    [Fact]
    public void A_paired_step_is_skipped_whole_when_one_of_its_pools_is_missing()
    {
        using var world = new RunFlowWorld();
        WorldPoolsSetup.AddPools(world.Game.Scene, WorldPoolsSetup.Templates());
        world.Step();
        var projectile = PlayerProjectilePool.Instance!.GetObject(Vector3.One)!;
        // The reset handles player and enemy projectiles as one step. With the enemy pool gone,
        // the player's projectile stays active and unqueued even though its own pool still exists.
        GameObject.DestroyImmediate(EnemyProjectilePool.Instance!.GameObject);
        world.Step();

        MenuManager.ResetPooledObjects();

        Assert.False(PlayerProjectilePool.Instance.IsQueued(projectile));
        Assert.True(projectile.GameObject.ActiveSelf);
    }
}
