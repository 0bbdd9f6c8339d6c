using System;
using _Scripts.DesignerData.EntityData;
using BlastClimb.Templates;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Actors;

public class ActorAllocationTests
{
    // The simulation's own step allocates a little per moving body and contact (the physics module's to answer for),
    // so the bodies are switched off once everything is warm: this counts the actors' own frame (states, senses,
    // the sight fan, the aim arrow, input callbacks).
    [Fact]
    public void A_flying_player_and_a_skeleton_watching_it_allocate_nothing_per_frame()
    {
        using var w = new ActorWorld(configure: world => world.AddSystem(new PhysicsSystem { Gravity = Vector2.Zero }));
        var player = w.SpawnPlayer(new Vector2(-2f, 0f), onFloor: false);
        var skeleton = w.Add(SkeletonTemplate.Build(new EntityDataSo { movementSpeed = 1f, minIdleTime = 0f, maxIdleTime = 0f, longRangeAttackCooldown = 1000f }), new Vector2(2f, 0f))
            .GetComponent<_Scripts.Entities.EntitySpecific.Skeleton.Entity1>()!;
        player.Movement!.Rb2D!.Velocity = new Vector2(0f, 0.5f);
        w.Step(100);
        Assert.Same(skeleton.PlayerDetectedState, skeleton.CurrentState);
        player.Movement.Rb2D.Enabled = false;
        skeleton.GetComponent<Rigidbody2D>()!.Enabled = false;
        for (int i = 0; i < 20; i++)
        {
            w.Input.MoveMouse(new Vector2(200f + i, 1300f - i));
            w.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            w.Input.MoveMouse(new Vector2(300f + i, 1200f - i));
            w.Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(player.InAirState, player.StateMachine.CurrentState);
        Assert.Same(skeleton.PlayerDetectedState, skeleton.CurrentState);
        Assert.Equal(0L, allocated);
    }
}
