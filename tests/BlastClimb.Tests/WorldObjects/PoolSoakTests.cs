/*
 * Runs a climb for 900 frames with throws, blasts, chests, pickups, darts and resets overlapping,
 * and audits the pools after each frame, so that a copy both queued and out, or lost, shows up at
 * once. Each kind of action has its own interval, so the combinations keep shifting. Every 300
 * frames HandEverythingBack sweeps the pooled objects home and a new climb begins, which the next
 * frame furnishes. Flags gathered on the way prove that copies really went out.
 */
using System.Collections.Generic;
using _Scripts.Hazards;
using _Scripts.ObjectPool;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Objects;
using _Scripts.Pickups;
using _Scripts.Projectiles;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class PoolSoakTests
{
    /// <summary>What the menu's reset does before a scene change: every active pooled object back, by tag.</summary>
    private static void HandEverythingBack()
    {
        var found = new List<GameObject>();
        Back(Tags.PlayerProjectile, found, go => PlayerProjectilePool.Instance!.ReturnObject(go.GetComponent<Projectile>()));
        Back(Tags.SkeletonProjectile, found, go => EnemyProjectilePool.Instance!.ReturnObject(go.GetComponent<Projectile>()));
        Back(Tags.PlayerExplosion, found, go => PlayerExplosionPool.Instance!.ReturnObject(go.GetComponent<Explosion>()));
        Back(Tags.SkeletonExplosion, found, go => EnemyExplosionPool.Instance!.ReturnObject(go.GetComponent<Explosion>()));
        Back(Tags.Dart, found, go => ArrowPool.Instance!.ReturnObject(go.GetComponent<Arrow>()));
        Back(Tags.ChestCoin, found, go => ChestCoinPool.Instance!.ReturnObject(go.GetComponent<CoinPickup>()));
        Back(Tags.Coin, found, go => CoinPool.Instance!.ReturnObject(go.GetComponent<CoinPickup>()));
        Back(Tags.PowerUp, found, go => PowerUpPool.Instance!.ReturnObject(go.GetComponent<PowerUp>()));
        // Chests are reset before the return, since they may have been opened. The sweep also
        // meets chests placed in the level, which the pool did not make and only switches off.
        Back(Tags.GoldChest, found, go =>
        {
            var chest = go.GetComponent<Chest>()!;
            chest.ResetChest();
            GoldenChestPool.Instance!.ReturnObject(chest);
        });
        Back(Tags.WoodChest, found, go =>
        {
            var chest = go.GetComponent<Chest>()!;
            chest.ResetChest();
            WoodenChestPool.Instance!.ReturnObject(chest);
        });
    }

    /// <summary>
    /// Collects the tagged objects before handing back the first, because a return switches its
    /// object off and must not disturb a search still running. The list is shared between calls and
    /// emptied at the start of each.
    /// </summary>
    private static void Back(string tag, List<GameObject> found, System.Action<GameObject> hand)
    {
        found.Clear();
        GameObject.FindGameObjectsWithTag(tag, found);
        for (int i = 0; i < found.Count; i++)
        {
            hand(found[i]);
        }
    }

    [Fact]
    public void Throws_blasts_chests_pickups_darts_and_menu_resets_never_leave_a_copy_queued_and_out_or_lost()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        var templates = w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(new Vector2(0f, 0f));
        int goldenCopies = GoldenChestPool.Instance!.CopyCount;
        // The fixed seed repeats the same throws and boosts on each run, so a failure can be
        // reproduced.
        var random = new System.Random(7);
        bool blasted = false, burst = false, skeletonBlasted = false, darted = false;

        for (int frame = 1; frame <= 900; frame++)
        {
            if (frame % 300 == 0)
            {
                HandEverythingBack();
                // The old player belongs to the climb that was left, so the variable must take the
                // new one.
                player = w.EnterClimbWithPlayer(new Vector2(0f, 0f));
            }

            // Frames 1, 301 and 601, the first two resets being at 300 and 600. Walls at x = 3 and
            // -3, each 1 wide, leave a shaft from -2.5 to 2.5, with the trap just inside its left
            // side.
            if (frame % 300 == 1)
            {
                w.AddBlock("Wall", new Vector2(3f, 0f), new Vector2(1f, 20f), Layers.Wall, Tags.Wall);
                w.AddBlock("Wall", new Vector2(-3f, 0f), new Vector2(1f, 20f), Layers.Wall, Tags.Wall);
                w.Place(ChestTemplates.Golden().Transform.Parent!.GameObject, new Vector2(2f, 1f));
                w.Place(ChestTemplates.Wooden().Transform.Parent!.GameObject, new Vector2(-2f, -1f));
                w.Place(DartTrapTemplate.Build(), new Vector2(-2.4f, 0.2f));
            }

            if (frame % 7 == 0)
            {
                var bomb = PlayerProjectilePool.Instance!.GetObject(player.Transform.Position);
                // The pool may have run out of copies and yield null; that throw is then skipped.
                if (bomb is not null)
                {
                    bomb.SetProjectileOwner(true);
                    var d = new Vector2((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
                    bomb.Movement!.LaunchProjectile(d, 12f);
                }
            }

            if (frame % 11 == 0)
            {
                var orb = EnemyProjectilePool.Instance!.GetObject(new Vector3(0f, 4f, 0f));
                orb?.SetProjectileOwner(false);
                orb?.Movement!.LaunchProjectile(new Vector2(0f, -1f), 6f);
            }

            if (frame % 37 == 0)
            {
                // Next(4) gives 0 to 3, so the shipped settings must list at least four boosts.
                var boost = templates.Settings.boosts[random.Next(4)].boostPrefab;
                PowerUpPool.Instance!.GetSpecificPowerUp(boost, player.Transform.Position + new Vector3(1f, 0f, 0f));
            }

            if (frame % 53 == 0)
            {
                foreach (var chest in GameObject.FindObjectsOfType<Chest>())
                {
                    chest.OpenChest();
                }
            }

            // A copy returned twice in one step (a dart touching the player and a wall) changes nothing.
            if (frame % 41 == 0 && GameObject.FindObjectOfType<Arrow>() is { } dart)
            {
                ArrowPool.Instance!.ReturnObject(dart);
                ArrowPool.Instance.ReturnObject(dart);
            }

            // Health and place are restored before each step; otherwise blasts and darts could
            // kill the player or throw it out of the shaft, and the later frames would test
            // little.
            player.Stats.Health.CurrentValue = 3;
            player.Transform.Position = new Vector3(0f, 0f, 0f);
            w.Step();
            // Fewer queued than made means that a copy is out right now. The flags are updated
            // after each step, since a later return would erase the evidence.
            blasted |= PlayerExplosionPool.Instance!.QueuedCount < PlayerExplosionPool.Instance.CopyCount;
            skeletonBlasted |= EnemyExplosionPool.Instance!.QueuedCount < EnemyExplosionPool.Instance.CopyCount;
            burst |= ChestCoinPool.Instance!.QueuedCount < ChestCoinPool.Instance.CopyCount;
            darted |= ArrowPool.Instance!.QueuedCount < ArrowPool.Instance.CopyCount;
            List<string> problems = PoolAudit.Check();
            Assert.True(problems.Count == 0, "frame " + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + string.Join("; ", problems));
        }

        Assert.True(blasted && skeletonBlasted && burst && darted, "every kind of copy went out");

        // Chests of the scenes were handed in by the resets but never joined the chest pools.
        Assert.Equal(goldenCopies, GoldenChestPool.Instance.CopyCount);
        // Compared with the count taken before the loop: a level chest that had entered the queue
        // would make this larger.
        Assert.Equal(goldenCopies, GoldenChestPool.Instance.QueuedCount);
    }
}
