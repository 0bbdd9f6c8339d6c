using System;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

public class SteadyStateTests
{
    [Fact]
    public void Synchronisation_contact_reports_and_queries_allocate_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f), layer: 6);
        for (int i = 0; i < 10; i++)
        {
            scene.Body("crate" + i, new Vector2(-10f + 2f * i, 1f), Vector2.One).AddComponent<ContactCounter>();
        }

        // A body that swings in and out of a trigger keeps beginning and ending contacts.
        var swinger = scene.Body("swinger", new Vector2(0f, 5f), new Vector2(0.5f, 0.5f), gravityScale: 0f);
        swinger.AddComponent<ContactCounter>();
        scene.Box("zone", new Vector2(0f, 5f), Vector2.One, trigger: true).AddComponent<ContactCounter>();
        var rb = swinger.GetComponent<Rigidbody2D>()!;
        var colliders = new Collider2D?[8];
        var hits = new RaycastHit2D[8];
        var system = scene.System;
        long outside = 0;

        void Frame(int i)
        {
            rb.Velocity = new Vector2(MathF.Sin(i * 0.3f) * 20f, 0f);
            // The simulation's own step is left out of the count: it allocates a little per island and solid contact.
            long start = GC.GetAllocatedBytesForCurrentThread();
            system.BeforeSimulation();
            outside += GC.GetAllocatedBytesForCurrentThread() - start;
            system.Simulation.Step(1f / 50f);
            start = GC.GetAllocatedBytesForCurrentThread();
            system.AfterSimulation();
            outside += GC.GetAllocatedBytesForCurrentThread() - start;
            start = GC.GetAllocatedBytesForCurrentThread();
            Physics2D.OverlapCircle(new Vector2(0f, 0.5f), 2f, colliders);
            Physics2D.OverlapBox(Vector2.Zero, new Vector2(4f, 4f), 30f, colliders);
            Physics2D.Raycast(new Vector2(0f, 10f), -Vector2.UnitY, 20f, 1 << 6);
            Physics2D.CircleCast(new Vector2(-15f, 1f), 0.3f, Vector2.UnitX, hits, 30f);
            colliders[0]?.ClosestPoint(Vector2.Zero);
            outside += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }

        outside = 0;
        for (int i = 200; i < 400; i++)
        {
            Frame(i);
        }

        Assert.True(ContactCounter.Count > 10, "the swinger never touched the zone");
        Assert.Equal(0, outside);
    }

    // What the simulation library (Aether.Physics2D 2.2.0) allocates by itself each step, as the physics README
    // states it: a 32-byte closure per island of awake bodies in the contact solver, and for each contact between
    // an awake body and a static one a copy of both shapes' vertices for continuous collision (48 bytes plus 8 per
    // vertex; a circle counts one). A change here means the library changed and the README's figures with it.
    [Theory]
    [InlineData("a falling body without colliders", 0, 32)]
    [InlineData("a ball resting on a static box", 1, 32 + 48 + 8 * (1 + 4))]
    [InlineData("a crate resting on a static box", 4, 32 + 48 + 8 * (4 + 4))]
    public void The_simulation_library_allocates_per_step_a_closure_per_awake_body_and_vertex_copies_per_contact_with_a_static_one(
        string situation, int bodyVertices, int bytesPerStep)
    {
        using var scene = new PhysicsScene();
        scene.Fixture.Spawn(situation, g =>
        {
            g.Transform.Position = new Vector3(0f, bodyVertices == 0 ? 1000f : 0.51f, 0f);
            g.AddComponent<Rigidbody2D>();
            if (bodyVertices == 1)
            {
                g.AddComponent<CircleCollider2D>().Radius = 0.5f;
            }
            else if (bodyVertices == 4)
            {
                g.AddComponent<BoxCollider2D>().Size = Vector2.One;
            }
        });
        scene.Box("ground", new Vector2(0f, -0.5f), new Vector2(2f, 1f));
        scene.Step(100);

        long before = scene.System.SimulationAllocatedBytes;
        scene.Step(50);

        Assert.Equal(50L * bytesPerStep, scene.System.SimulationAllocatedBytes - before);
    }

    private sealed class ContactCounter : Component, ITriggerEnter2D, ITriggerExit2D, ICollisionEnter2D
    {
        public static int Count;

        public void OnTriggerEnter2D(Collider2D other) => Count++;

        public void OnTriggerExit2D(Collider2D other) => Count++;

        public void OnCollisionEnter2D(Collision2D collision) => Count++;
    }
}
