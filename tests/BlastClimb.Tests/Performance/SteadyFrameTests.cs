using System;
using System.Text;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Advertising;
using Engine.Physics;
using Engine.Services;
using Tests.Shared;
using Xunit;

namespace BlastClimb.Tests.Performance;

public class SteadyFrameTests
{
    // The physics library's own step (Aether.Physics2D) still leaves garbage on every step, and nothing short of
    // giving up continuous collision or changing the library avoids it: its contact solver allocates a closure of
    // 32 bytes per island of awake bodies at each position pass, and its continuous collision copies both shapes'
    // vertices (48 bytes plus 8 per vertex) for every contact between an awake body and a static one. The physics
    // module counts that share on its own; the rest of the frame, spawns, blasts and turning skeletons included,
    // must leave nothing.
    [Fact]
    public void A_steady_game_scene_frame_leaves_no_garbage_outside_the_physics_library_step()
    {
        using var session = new GameSession(ads: new AdScenario { ConsentStatus = 1, NetworkDelay = 0.05f });
        var scene = new SteadyGameScene(session.Host);
        var physics = session.World.GetSystem<PhysicsSystem>()!;
        int throwsBefore = scene.Throws;
        int logsBefore = session.Logs.Entries.Count;
        long simulationBefore = physics.SimulationAllocatedBytes;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            scene.Frame();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long simulation = physics.SimulationAllocatedBytes - simulationBefore;

        Assert.True(scene.Throws > throwsBefore + 10, "too few throws to measure spawns and blasts: " + scene.Describe());
        Assert.True(scene.PlayerAlive && scene.SkeletonsOut >= SteadyGameScene.Skeletons, scene.Describe());
        Assert.True(session.Logs.Entries.Count == logsBefore, "the steady frames logged: " + LogsSince(session.Logs, logsBefore));
        Assert.Equal(0L, allocated - simulation);
    }

    private static string LogsSince(LogCapture logs, int first)
    {
        var text = new StringBuilder();
        for (int i = first; i < logs.Entries.Count; i++)
        {
            text.Append(logs.Entries[i].Level).Append(": ").Append(logs.Entries[i].Message).Append('\n');
        }

        return text.ToString();
    }
}
