/*
 * Checks that the shortcut for thinly filled layers, switched by PhysicsSystem.SkipsEmptyLayers,
 * never changes a query's answer. The main test alters a seeded random scene round by round;
 * Compare draws random queries and has Ask run each one with the shortcut on and then off, turning
 * the answers into text. Differing texts are gathered in a report that must end up empty. Two
 * smaller tests cover the exact edge of a query and a layer change made between steps.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>
/// A query about a layer with few colliders answers "nothing" without walking the broad phase when none of
/// them stands near. Every answer must be the one the full walk gives, hit for hit and in the same order.
/// </summary>
public class SparseLayerQueryTests
{
    /// <summary>
    /// Layer numbers, not masks; queries take them as 1 &lt;&lt; Crowd.
    /// </summary>
    private const int Crowd = 4;
    private const int Few = 3;

    [Fact]
    public void Queries_answer_as_the_full_broad_phase_walk_does_through_moves_layer_changes_and_deactivations()
    {
        using var scene = new PhysicsScene();
        // The fixed seed makes a failure repeatable. Placement, moves and queries draw from this
        // one generator, so an extra draw anywhere shifts all that follow.
        var random = new Random(7);
        var movers = new List<GameObject>();

        // A crowd of tiles and bodies on one layer, a few colliders on another, nothing on a third.
        for (int i = 0; i < 120; i++)
        {
            var at = new Vector2(random.Next(-20, 20), random.Next(-20, 20));
            scene.Box("tile" + i, at, new Vector2(1f, 1f), layer: Crowd);
        }

        for (int i = 0; i < 30; i++)
        {
            movers.Add(scene.Body("crowd-body" + i, new Vector2(random.Next(-20, 20), random.Next(0, 20)), new Vector2(0.8f, 0.8f), layer: Crowd));
        }

        var few = new List<GameObject>
        {
            scene.CapsuleBody("player", new Vector2(2f, 5f), new Vector2(0.8f, 1.6f)),
            scene.Circle("pickup", new Vector2(-6f, 3f), 0.4f, layer: Few, trigger: true),
            scene.Box("ledge", new Vector2(9f, -4f), new Vector2(3f, 0.5f), layer: Few),
        };
        // CapsuleBody takes no layer, so the player moves to the thin layer after it has been
        // spawned.
        few[0].Layer = Few;
        movers.Add(few[0]);
        scene.Step(5);

        var report = new StringBuilder();
        // Rounds go in cycles of five, and those divisible by five change nothing, so they query
        // the scene just as the last step left it.
        for (int round = 0; round < 40; round++)
        {
            switch (round % 5)
            {
                case 1:
                    // A crowd body joins the thin layer, and leaves it again two rounds later.
                    movers[round % 30].Layer = Few;
                    break;
                case 3:
                    // Subtracting 2 finds the body that was moved two rounds before: round 3 puts
                    // back movers[1], which joined in round 1.
                    movers[(round - 2) % 30].Layer = Crowd;
                    break;
                case 2:
                    // A pooled object goes and comes back; the query after the return comes before the next step.
                    few[1].SetActive(false);
                    // Queries while the pickup is away; the shared call after the switch then
                    // queries with it back.
                    Compare(scene, random, report, round);
                    few[1].SetActive(true);
                    break;
                case 4:
                    // A jump to a new place, not a simulated move, which the queries must follow
                    // before the next step.
                    few[0].Transform.Position = new Vector3(random.Next(-15, 15), random.Next(-15, 15), 0f);
                    break;
            }

            Compare(scene, random, report, round);
            // Stepping comes after the comparison, so the queries meet the round's change before
            // the simulation has processed it.
            scene.Step();
        }

        // Asserting once at the end lists the mismatches of all rounds in the failure message.
        Assert.True(report.Length == 0, report.ToString());
    }

    [Theory]
    [InlineData(1.5f, true)] // the circle's edge just touches the box
    [InlineData(1.5005f, false)]
    public void A_lone_collider_on_its_layer_is_found_at_the_very_edge_of_a_query(float x, bool expected)
    {
        using var scene = new PhysicsScene();
        scene.Box("target", Vector2.Zero, new Vector2(2f, 2f), layer: Few);
        for (int i = 0; i < 40; i++)
        {
            // The tiles reach up to y = -2.5 only, so they populate the other layer without coming
            // near the queries.
            scene.Box("tile" + i, new Vector2(i - 20, -3f), Vector2.One, layer: Crowd);
        }

        Assert.Equal(expected, Physics2D.OverlapCircle(new Vector2(x, 0f), 0.5f, 1 << Few) is not null);
        // The cast starts 3 to the right and travels 3 left, so its circle ends exactly where the
        // overlap query stood and touches the box, if at all, at the very end of the sweep.
        Assert.Equal(expected, Physics2D.CircleCast(new Vector2(x + 3f, 0f), 0.5f, -Vector2.UnitX, 3f, 1 << Few).Collider is not null);
    }

    [Fact]
    public void An_object_moved_onto_a_layer_is_found_there_before_the_next_step()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", Vector2.Zero, Vector2.One, layer: Crowd);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, 1 << Few));

        box.Layer = Few;

        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero, 1 << Few));
        // Checks the old layer too: the box must move between layers, not be listed on both.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, 1 << Crowd));
    }

    private static void Compare(PhysicsScene scene, Random random, StringBuilder report, int round)
    {
        // The masks cover the thin layer, the crowded one, both together, layer 9 with no
        // colliders, and all layers.
        int[] masks = { 1 << Few, 1 << Crowd, (1 << Few) | (1 << Crowd), 1 << 9, Physics2D.AllLayers };
        for (int q = 0; q < 12; q++)
        {
            var at = new Vector2((float)(random.NextDouble() * 40 - 20), (float)(random.NextDouble() * 40 - 20));
            // The direction is left at a random length below 1, so the queries also have to cope
            // with one that is not normalised.
            var dir = new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5));
            float r = (float)(random.NextDouble() * 6);
            int mask = masks[q % masks.Length];
            string fast = Ask(scene.System, true, at, dir, r, mask);
            string full = Ask(scene.System, false, at, dir, r, mask);
            if (fast != full)
            {
                report.Append(CultureInfo.InvariantCulture, $"round {round}, query at {at} r {r} mask {mask}:\n  index: {fast}\n  full:  {full}\n");
            }
        }
    }

    /// <summary>
    /// Runs one of each query and writes names, order and distances to a string, so a plain string
    /// comparison covers the whole answer.
    /// </summary>
    private static string Ask(PhysicsSystem system, bool skip, Vector2 at, Vector2 dir, float r, int mask)
    {
        system.SkipsEmptyLayers = skip;
        try
        {
            var sb = new StringBuilder();
            // With more than eight overlaps the buffer keeps a subset that depends on the order of
            // the walk, so a change of order shows up here as well.
            var overlaps = new Collider2D?[8];
            int n = Physics2D.OverlapCircle(at, r, overlaps, mask);
            sb.Append("circle");
            for (int i = 0; i < n; i++)
            {
                sb.Append(' ').Append(overlaps[i]!.Name);
            }

            sb.Append("; first ").Append(Physics2D.OverlapCircle(at, r * 0.5f, mask)?.Name);
            n = Physics2D.OverlapBox(at, new Vector2(r, r * 0.5f), r * 30f, overlaps, mask);
            sb.Append("; box");
            // Stops at n because the buffer is reused, and later slots may still hold colliders
            // from the circle query.
            for (int i = 0; i < n; i++)
            {
                sb.Append(' ').Append(overlaps[i]!.Name);
            }

            sb.Append("; point ").Append(Physics2D.OverlapPoint(at, mask)?.Name);
            var ray = Physics2D.Raycast(at, dir, r * 3f, mask);
            // The R format writes floats so that they read back exactly, so even the smallest
            // difference in distance makes the texts differ.
            sb.Append(CultureInfo.InvariantCulture, $"; ray {ray.Collider?.Name} {ray.Distance:R} {ray.Point}");
            var hits = new RaycastHit2D[6];
            n = Physics2D.CircleCast(at, r * 0.2f, dir, hits, r * 3f, mask);
            sb.Append("; cast");
            for (int i = 0; i < n; i++)
            {
                sb.Append(CultureInfo.InvariantCulture, $" {hits[i].Collider!.Name}@{hits[i].Distance:R}");
            }

            return sb.ToString();
        }
        finally
        {
            // Leaves the shortcut on for the steps and queries that follow, even when a query
            // throws.
            system.SkipsEmptyLayers = true;
        }
    }
}
