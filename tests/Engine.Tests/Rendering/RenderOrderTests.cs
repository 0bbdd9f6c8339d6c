/*
 * Checks the order in which RenderSystem draws world drawables, which ones it skips, how it
 * survives one that throws, and that repeated passes do not allocate. Tests spawn sprite renderers
 * with a chosen layer, order and depth, then either read the order from GetDrawOrder or run
 * DrawWorldPass into a recording batch. The sorting layers are static state, so they are defined
 * before each test and reset after it.
 */
using System;
using System.Collections.Generic;
using Engine.Rendering;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class RenderOrderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so this runs before every one. Layers listed earlier
    /// draw first.
    /// </summary>
    public RenderOrderTests() => SortingLayers.Define("Background", "Default", "Foreground");

    public void Dispose() => SortingLayers.Define("Default");

    /// <summary>
    /// The rows set the keys against each other: in the first, Background wins although its order 5
    /// and depth -3 would both put it last. The two rows with an undefined layer work as a pair: it
    /// ties with Default, so depth 1 goes before depth 0, and it still draws after Background.
    /// </summary>
    public static TheoryData<string, int, float, string, int, float> DrawnFirstCases => new()
    {
        // The first drawable of each row draws before the second.
        { "Background", 5, -3f, "Default", 0, 10f },
        { "Default", 0, 10f, "Foreground", -5, 10f },
        { "Default", -1, -5f, "Default", 0, 5f },
        { "Default", 2, 3f, "Default", 2, 1f },
        { "Default", 2, 0.5f, "Default", 2, -0.5f },
        { "Unknown", 0, 1f, "Default", 0, 0f },
        { "Background", 0, 0f, "Unknown", 0, 0f },
    };

    [Theory]
    [MemberData(nameof(DrawnFirstCases))]
    public void Drawables_sort_by_layer_then_order_then_farther_depth_first(string layerA, int orderA, float zA, string layerB, int orderB, float zB)
    {
        using var fixture = new WorldFixture(world => world.AddSystem(new RenderSystem()));
        // Registered second-first, so that registration order alone would draw them the wrong way round.
        var b = Spawn(fixture, "b", layerB, orderB, zB);
        var a = Spawn(fixture, "a", layerA, orderA, zA);

        var order = new List<IWorldDrawable>();
        fixture.World.GetSystem<RenderSystem>()!.GetDrawOrder(order);

        Assert.Equal(new IWorldDrawable[] { a, b }, order);
    }

    [Fact]
    public void Equal_drawables_keep_their_registration_order()
    {
        using var fixture = new WorldFixture(world => world.AddSystem(new RenderSystem()));
        var expected = new List<IWorldDrawable>();
        // Forty equal items matter because .NET's own sort handles up to 16 with an insertion
        // sort, which keeps ties in order by itself; a larger list can expose an unstable sort.
        for (int i = 0; i < 40; i++)
        {
            expected.Add(Spawn(fixture, "d" + i, "Default", 0, 0f));
        }

        var order = new List<IWorldDrawable>();
        fixture.World.GetSystem<RenderSystem>()!.GetDrawOrder(order);

        Assert.Equal(expected, order);
    }

    [Fact]
    public void Invisible_drawables_are_left_out_and_visible_ones_draw_each_pass()
    {
        using var fixture = new WorldFixture(world => world.AddSystem(new RenderSystem()));
        var shown = Spawn(fixture, "shown", "Default", 0, 0f);
        var empty = Spawn(fixture, "empty", "Default", 0, 0f);
        // Without a sprite the renderer stays registered but is not visible, so the pass must
        // leave it out.
        empty.Sprite = null;
        var batch = new RecordingWorldBatch();

        fixture.World.GetSystem<RenderSystem>()!.DrawWorldPass(batch);

        RecordingWorldBatch.DrawCall call = Assert.Single(batch.Calls);
        Assert.Same(shown.Sprite, call.Sprite);
    }

    [Fact]
    public void A_drawable_that_throws_is_reported_once_and_the_others_still_draw()
    {
        using var fixture = new WorldFixture(world => world.AddSystem(new RenderSystem()));
        fixture.Spawn("broken", go => go.AddComponent<BrokenDrawable>());
        var shown = Spawn(fixture, "shown", "Default", 0, 0f);
        var render = fixture.World.GetSystem<RenderSystem>()!;
        var batch = new RecordingWorldBatch();

        render.DrawWorldPass(batch);
        // The second pass shows that the exception is logged once in total, not once per pass,
        // while the healthy sprite is drawn both times.
        render.DrawWorldPass(batch);

        Assert.Equal(2, batch.Calls.Count);
        Assert.All(batch.Calls, c => Assert.Same(shown.Sprite, c.Sprite));
        Assert.Equal(1, fixture.Logs.Count(Engine.Services.LogLevel.Exception));
    }

    [Fact]
    public void The_world_pass_allocates_nothing_in_steady_state()
    {
        using var fixture = new WorldFixture(world => world.AddSystem(new RenderSystem()));
        for (int i = 0; i < 200; i++)
        {
            // Mixed layers, seven orders and five depths give the sort real work in the measured
            // passes.
            Spawn(fixture, "d" + i, i % 2 == 0 ? "Background" : "Foreground", i % 7, i % 5);
        }

        var render = fixture.World.GetSystem<RenderSystem>()!;
        var batch = new RecordingWorldBatch();
        // Room for more than the 200 calls of a pass keeps the recording list from growing, and
        // Clear keeps that capacity.
        batch.Calls.Capacity = 256;
        // One pass before measuring lets buffers reach their working size.
        render.DrawWorldPass(batch);
        batch.Calls.Clear();

        // The runtime's own work while it recompiles the hot methods can land on this thread once, more often on a
        // loaded machine; garbage of the pass itself would show in every window, so one clean window of three is the test.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3 && fewest != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 50; frame++)
            {
                render.DrawWorldPass(batch);
                batch.Calls.Clear();
            }

            // The smallest window counts, and the loop ends as soon as one shows zero.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0L, fewest);
    }

    private static SpriteRenderer Spawn(WorldFixture fixture, string name, string layer, int order, float z) =>
        fixture.Spawn(name, go =>
        {
            go.Transform.Position = new Vector3(0f, 0f, z);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = TestSprites.Plain(name: name);
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }).GetComponent<SpriteRenderer>()!;

    private sealed class BrokenDrawable : Engine.Objects.Component, IWorldDrawable
    {
        public int SortingLayerRank => 0;

        /// <summary>
        /// Order -1 puts it ahead of an order 0 drawable of equal rank, so the throw comes before
        /// the other draw.
        /// </summary>
        public int SortingOrder => -1;

        public float Depth => 0f;

        public bool IsVisible => true;

        public void Draw(WorldBatch batch) => throw new InvalidOperationException("broken on purpose");

        /// <summary>
        /// A drawable enters the static list itself and must leave it again in OnDisable, or it
        /// would outlive its world there.
        /// </summary>
        protected internal override void OnEnable() => WorldDrawables.Add(this);

        protected internal override void OnDisable() => WorldDrawables.Remove(this);
    }
}
