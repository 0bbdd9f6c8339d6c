using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>
/// Seeded play replays exactly only while the contact reports come in one fixed order. After a step the tracker
/// looks only at the pairs whose contacts changed; a trigger switch anywhere makes it look at every contact. Both
/// must give the same reports, in the same order, with the same normals and points.
/// </summary>
public sealed class ContactOrderTests
{
    [Fact]
    public void A_tumbling_pile_reports_the_same_contacts_in_the_same_order_whether_each_step_looks_at_the_changes_or_at_every_contact()
    {
        var byChanges = Play(walkEveryContact: false);
        var byWalks = Play(walkEveryContact: true);

        Assert.True(byChanges.Count > 300, "too few reports to compare: " + byChanges.Count);
        for (int i = 0; i < Math.Min(byChanges.Count, byWalks.Count); i++)
        {
            Assert.True(byChanges[i] == byWalks[i], "report " + i + " differs: " + byChanges[i] + " against " + byWalks[i]);
        }

        Assert.Equal(byWalks.Count, byChanges.Count);
    }

    /// <summary>
    /// Boxes and capsules (a capsule is several pieces, so one pair has several contacts) dropped into a walled
    /// pit through a trigger zone; some are destroyed, some switched off and on again, while they tumble.
    /// </summary>
    private static List<string> Play(bool walkEveryContact)
    {
        var journal = new List<string>();
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector2(0f, -0.5f), new Vector2(12f, 1f));
        scene.Box("left", new Vector2(-6f, 4f), new Vector2(1f, 10f));
        scene.Box("right", new Vector2(6f, 4f), new Vector2(1f, 10f));
        Watch(scene.Box("zone", new Vector2(0f, 3f), new Vector2(10f, 1.5f), trigger: true), journal);
        var far = scene.Box("far", new Vector2(500f, 500f), new Vector2(1f, 1f)).GetComponent<BoxCollider2D>()!;
        var bodies = new List<GameObject>();
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector2(-4.5f + (i % 10), 5f + (1.3f * (i / 10)) + (0.07f * (i % 3)));
            var body = i % 4 == 3
                ? scene.CapsuleBody("capsule" + i, at, new Vector2(0.6f, 1.2f))
                : scene.Body("box" + i, at, new Vector2(0.8f, 0.8f));
            Watch(body, journal);
            bodies.Add(body);
        }

        for (int frame = 0; frame < 240; frame++)
        {
            if (walkEveryContact)
            {
                // Switched and switched back before the step: nothing plays differently, but the tracker sees a
                // trigger switch and walks every contact.
                far.IsTrigger = true;
                far.IsTrigger = false;
            }

            if (frame == 60)
            {
                GameObject.Destroy(bodies[4]);
                GameObject.Destroy(bodies[15]);
            }
            else if (frame == 90)
            {
                bodies[7].SetActive(false);
                bodies[22].SetActive(false);
            }
            else if (frame == 120)
            {
                bodies[7].SetActive(true);
                bodies[22].SetActive(true);
            }
            else if (frame == 150)
            {
                // Kicked up out of the pile: contacts end and begin again in the same steps.
                for (int i = 0; i < bodies.Count; i += 3)
                {
                    if (bodies[i].GetComponent<Rigidbody2D>() is { } rb)
                    {
                        rb.Velocity = new Vector2(i % 2 == 0 ? 3f : -3f, 9f);
                    }
                }
            }

            journal.Add("frame " + frame);
            scene.Step();
        }

        return journal;
    }

    private static void Watch(GameObject go, List<string> journal) => go.AddComponent<OrderJournal>().Entries = journal;

    private sealed class OrderJournal : Component, ITriggerEnter2D, ITriggerExit2D, ICollisionEnter2D, ICollisionExit2D
    {
        public List<string> Entries = new();

        public void OnTriggerEnter2D(Collider2D other) => Entries.Add(Name + " trigger enter " + other.Name);

        public void OnTriggerExit2D(Collider2D other) => Entries.Add(Name + " trigger exit " + other.Name);

        public void OnCollisionEnter2D(Collision2D collision) => Entries.Add(FormattableString.Invariant(
            $"{Name} collision enter {collision.Collider.Name} normal {Bits(collision.Normal)} points {collision.ContactCount} {Bits(collision.Point0)} {Bits(collision.Point1)} velocity {Bits(collision.RelativeVelocity)}"));

        public void OnCollisionExit2D(Collision2D collision) => Entries.Add(Name + " collision exit " + collision.Collider.Name);

        private static string Bits(Vector2 v) => FormattableString.Invariant($"{BitConverter.SingleToInt32Bits(v.X):x8},{BitConverter.SingleToInt32Bits(v.Y):x8}");
    }
}
