/*
 * Builds a small physics world for tests and records the contact callbacks raised in it. The
 * constructor creates a WorldFixture with a PhysicsSystem, the builder methods spawn configured
 * objects into it, and Step advances it frame by frame. Disposing the scene disposes the fixture,
 * so a test keeps the scene in a using. ContactJournal is a component to add to an object under
 * test; its instances write to one static list.
 */
using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Physics;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Physics;

/// <summary>A headless world with a physics system and builders for the bodies and colliders the tests place.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        // At 50 frames a second, Step(50) covers one second of game time.
        Fixture = new WorldFixture(world => world.AddSystem(new PhysicsSystem()), frameTime: 1f / 50f);
    }

    public WorldFixture Fixture { get; }

    public PhysicsSystem System => Fixture.World.GetSystem<PhysicsSystem>()!;

    /// <summary>
    /// Adds a collider and no Rigidbody2D, which is how the tests make ground, walls and platforms.
    /// Passing active: false spawns an object that starts out inactive.
    /// </summary>
    public GameObject Box(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false, bool active = true) =>
        Fixture.Spawn(name, go =>
        {
            go.Layer = layer;
            go.Transform.Position = new Vector3(position, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.IsTrigger = trigger;
        }, active);

    public GameObject Circle(string name, Vector2 position, float radius, int layer = 0, bool trigger = false) =>
        Fixture.Spawn(name, go =>
        {
            go.Layer = layer;
            go.Transform.Position = new Vector3(position, 0f);
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = radius;
            circle.IsTrigger = trigger;
        });

    /// <summary>A dynamic body with a box collider.</summary>
    public GameObject Body(string name, Vector2 position, Vector2 size, int layer = 0, float gravityScale = 1f) =>
        Fixture.Spawn(name, go =>
        {
            go.Layer = layer;
            go.Transform.Position = new Vector3(position, 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = gravityScale;
            // With rotation frozen the box stays upright, so a test can work out its resting
            // height as surface plus half height.
            rb.FreezeRotation = true;
            go.AddComponent<BoxCollider2D>().Size = size;
        });

    /// <summary>A dynamic body with an upright capsule collider, the player's shape.</summary>
    public GameObject CapsuleBody(string name, Vector2 position, Vector2 size, float gravityScale = 1f) =>
        Fixture.Spawn(name, go =>
        {
            // No layer is set here; a test that needs one assigns Layer after the spawn.
            go.Transform.Position = new Vector3(position, 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = gravityScale;
            rb.FreezeRotation = true;
            go.AddComponent<CapsuleCollider2D>().Size = size;
        });

    public void Step(int frames = 1) => Fixture.Step(frames);

    public void Dispose() => Fixture.Dispose();
}

/// <summary>Writes every contact callback it receives into a shared journal, as "object.Kind:other".</summary>
public sealed class ContactJournal : Component, ITriggerEnter2D, ITriggerExit2D, ICollisionEnter2D, ICollisionExit2D
{
    /// <summary>
    /// Shared by all journals, so entries from different objects stand in the order they arrived.
    /// Nothing in this class empties it, so entries carry over from one scene to the next.
    /// </summary>
    public static readonly List<string> Entries = new();

    /// <summary>
    /// Set on collision enter only; an exit or a trigger leaves it as it was.
    /// </summary>
    public static Collision2D LastCollision { get; private set; }

    public void OnTriggerEnter2D(Collider2D other) => Entries.Add(Name + ".TriggerEnter:" + other.Name);

    public void OnTriggerExit2D(Collider2D other) => Entries.Add(Name + ".TriggerExit:" + other.Name);

    /// <summary>
    /// Keeps the whole collision for tests that look beyond names, then logs a line such as
    /// "player.CollisionEnter:ground".
    /// </summary>
    public void OnCollisionEnter2D(Collision2D collision)
    {
        LastCollision = collision;
        Entries.Add(Name + ".CollisionEnter:" + collision.Collider.Name);
    }

    public void OnCollisionExit2D(Collision2D collision) => Entries.Add(Name + ".CollisionExit:" + collision.Collider.Name);
}
