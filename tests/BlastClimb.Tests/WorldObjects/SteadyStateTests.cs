/*
 * Measures the managed memory allocated over 60 frames in which coins and a power-up home in, a
 * saw moves and a dart trap waits, and demands exactly zero bytes. Setup, a 30-frame warm-up and
 * the return of fired darts come before the first reading, so one-time costs stay out of the
 * count.
 */
using System;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Templates;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class SteadyStateTests
{
    [Fact]
    public void Homing_coins_and_power_ups_a_moving_saw_and_a_waiting_trap_allocate_nothing_per_frame_between_shots()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(new Vector2(0f, 0f));

        // The simulation itself allocates a little per awake body and step; keep bodies out of the count.
        Engine.Objects.GameObject.DestroyImmediate(player.Body);
        for (int i = 0; i < 6; i++)
        {
            var coin = w.Place(CoinTemplate.Build(w.Templates!.Settings), new Vector2(-200f + i, 10f)).GetComponent<_Scripts.Pickups.CoinPickup>()!;
            coin.StartPulling();
        }

        PowerUpPool.Instance!.GetSpecificPowerUp(w.Templates!.Settings.boosts[1].boostPrefab, new Vector3(60f, 0f, 0f));
        w.Place(SawTemplate.Build(new Vector2(-2f, 0f), new Vector2(2f, 0f)), new Vector2(20f, 20f));
        var trap = DartTrapTemplate.Build();
        // The whole test steps fewer than 100 frames, under 2 s, so after any opening shot no
        // other can fall into the measured stretch.
        trap.GetComponent<_Scripts.Hazards.DartTrap>()!.dartCooldown = 100f;
        w.Place(trap, new Vector2(-20f, 30f));
        w.Step(30);
        foreach (var dart in Engine.Objects.GameObject.FindObjectsOfType<_Scripts.Hazards.Arrow>())
        {
            ArrowPool.Instance!.ReturnObject(dart);
        }

        w.Step(2);
        // Counts this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }
}
