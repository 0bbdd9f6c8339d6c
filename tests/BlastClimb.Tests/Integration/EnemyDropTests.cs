/*
 * Kills one skeleton for each kind of power-up and checks the effect once the drop has reached the
 * player. Each pass of the loop sets the drop weights so that a single kind can fall, kills the
 * skeleton with pooled explosions, finds the power-up by its prefab's name and waits until it is
 * taken. All passes share one session and one player, so each must let its effect run out and
 * restore full health before the next begins. The lava is held back throughout.
 */
using System;
using _Scripts.CoreSystem;
using _Scripts.Managers.Drop_Items_Logic;
using _Scripts.Managers.Lava_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Pickups;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>Power-ups left by skeletons killed in the real run, and what each one does when the player takes it.</summary>
public class EnemyDropTests
{
    [Fact]
    public void Skeletons_killed_at_a_certain_drop_chance_leave_power_ups_and_each_kind_does_its_work_when_taken()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var body = s.Player.Body!;
        var stats = body.GetComponentInChildren<Stats>()!;
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(120f);
        var drops = DropManager.Instance;
        Assert.NotNull(drops);
        var boosts = drops!.settings!.boosts;
        drops.settings.dropChanceEnemy = 100f;

        // One kind at a time: every weight but that one's is 0.
        string[] kinds = { "health", "immortality", "magnet", "rocket" };
        for (int kind = 0; kind < boosts.Length; kind++)
        {
            for (int b = 0; b < boosts.Length; b++)
            {
                // With kind at 2 the weights become 0, 0, 1, 0, which leaves the third boost as
                // the only possible pick.
                boosts[b].dropChance = b == kind ? 1f : 0f;
            }

            if (kind == 0)
            {
                // One point short of full, so that the health power-up has something to restore.
                stats.Health.CurrentValue = stats.Health.MaxValue - 1;
            }

            // Dropped well away from the player, so it is seen lying there before it drifts over.
            var skeleton = EnemyPool.Instance!.GetObject(body.Transform.Position + new Vector3(6f, 0.5f, 0f))!;
            s.Host.Step(5);
            // Noted while the skeleton is still alive, as the reference for where its power-up
            // should lie.
            var deathPlace = skeleton.Transform.Position;
            KillWithBlasts(s, skeleton.GameObject);

            var powerUp = FindActive(boosts[kind].boostPrefab!.Name);
            Assert.True(powerUp is not null, "the " + kinds[kind] + " kill left a power-up\n" + s.Errors());
            Assert.True(Vector3.Distance(powerUp!.Transform.Position, deathPlace) < 3f, "it lies where the skeleton died");

            // Only the magnet pass needs a coin, placed before the pickup so that it is there to
            // be pulled when the magnet starts.
            var coin = kind == 2 ? CoinPool.Instance!.GetObject(body.Transform.Position + new Vector3(10f, 0.5f, 0f)) : null;
            float startY = body.Transform.Position.Y;
            // Health and immortality pickups are recognised by their object going inactive, the
            // magnet and rocket by their active flag. Either must happen within 300 frames.
            bool taken = s.Host.StepUntil(() => !powerUp.GameObject.ActiveSelf || IsRiding(powerUp), 60 * 5);
            Assert.True(taken, "the " + kinds[kind] + " power-up drifted to the player and was taken");

            switch (kind)
            {
                case 0:
                    Assert.Equal(stats.Health.MaxValue, stats.Health.CurrentValue);
                    break;
                case 1:
                    Assert.True(stats.IsImmortal, "the player is immortal");
                    break;
                case 2:
                    Assert.True(((MagnetPickup)powerUp).IsMagnetActive);
                    Assert.True(coin!.IsBeingPulled, "a coin 10 units to the side flies to the player");
                    break;
                case 3:
                    s.Host.Step(30);
                    Assert.True(body.Transform.Position.Y > startY + 5f, "the rocket carried the player up from " + startY + " to " + body.Transform.Position.Y);
                    break;
            }

            // The lasting kinds run out before the next kind is tried.
            s.Host.StepUntil(() => !powerUp.GameObject.ActiveInHierarchy && !stats.IsImmortal, 60 * 15);
            stats.Health.CurrentValue = stats.Health.MaxValue;
        }

        Assert.Equal(string.Empty, s.Errors());
    }

    private static void KillWithBlasts(GameSession s, GameObject skeleton)
    {
        var blasts = PlayerExplosionPool.Instance!;
        // Sends up to ten blasts, each at the skeleton's current position, with up to 30 frames
        // for each to take effect; the loop ends as soon as the skeleton is inactive.
        for (int hit = 0; hit < 10 && skeleton.ActiveSelf; hit++)
        {
            var at = skeleton.Transform.Position;
            blasts.GetObject(at)!.ActivateExplosion(at, true);
            // Stopped the frame it dies, so the drop is seen before it drifts to the player.
            s.Host.StepUntil(() => !skeleton.ActiveSelf, 30);
        }

        Assert.False(skeleton.ActiveSelf, "the skeleton died");
    }

    private static PowerUp? FindActive(string name)
    {
        foreach (PowerUp candidate in GameObject.FindObjectsOfType<PowerUp>())
        {
            // Compares only the start of the name, so a copy whose name goes on after the prefab's
            // still matches, and passes over copies that are not active.
            if (candidate.GameObject.Name.StartsWith(name, StringComparison.Ordinal) && candidate.GameObject.ActiveInHierarchy)
            {
                return candidate;
            }
        }

        return null;
    }

    // The magnet and the rocket stay active while they ride on the player, hidden.
    private static bool IsRiding(PowerUp powerUp) =>
        powerUp is MagnetPickup { IsMagnetActive: true } || powerUp is RocketPickup { IsRocketActive: true };
}
