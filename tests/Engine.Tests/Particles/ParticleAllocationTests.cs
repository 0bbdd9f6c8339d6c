/*
 * Measures the managed memory that running particle effects take per frame, and demands exactly
 * zero bytes. Six effects, each a blast with embers as a child, are updated, drawn and asked
 * whether they are alive, by a local function that stands for one frame. It runs first as a
 * warm-up and then between two readings of the allocation counter. The batch only counts sprites,
 * so drawing adds no cost of its own.
 */
using System;
using Engine.Particles;
using Engine.Rendering;
using Engine.Services;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Particles;

public class ParticleAllocationTests
{
    [Fact]
    public void Running_and_drawing_effects_allocate_nothing_per_frame()
    {
        using var world = new WorldFixture();
        world.World.Random.UseSeed(2);
        var effects = new ParticleSystem[6];
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = world.Spawn("fx" + i, go =>
            {
                ParticlePresets.Blast(go, 2f, BlastColours.Fire);
                ParticlePresets.RisingEmbers(ParticlePresets.Child(go, "Embers"), new Vector2(4f, 1f), Color.Orange, Color.Red, 30f);
            }).GetComponent<ParticleSystem>()!;
        }

        var runner = world.World.GetSystem<ParticleSystemRunner>()!;
        var batch = new NullBatch();

        void Frame(int frame)
        {
            // Restarts the effects before the blasts run dry, so the measured stretch also covers
            // clearing and replaying: 400 frames hold seven restarts, at 0, 60 and so on up to
            // 360.
            if (frame % 60 == 0)
            {
                for (int i = 0; i < effects.Length; i++)
                {
                    effects[i].Stop(withChildren: true, clearLiveParticles: true);
                    effects[i].Play();
                }
            }

            // Calls the runner directly instead of stepping the world, which keeps other systems'
            // allocations out of the count.
            runner.OnAnimate(1f / 60f);
            for (int i = 0; i < WorldDrawables.Count; i++)
            {
                var drawable = WorldDrawables.Get(i);
                if (drawable.IsVisible)
                {
                    drawable.Draw(batch);
                }
            }

            for (int i = 0; i < effects.Length; i++)
            {
                effects[i].IsAlive();
            }
        }

        // Two full restart cycles let buffers grow and first-call costs fall before the counter is
        // read.
        for (int frame = 0; frame < 120; frame++)
        {
            Frame(frame);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 400; frame++)
        {
            Frame(frame);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero bytes would mean little if nothing had been drawn.
        // The count includes the warm-up frames.
        Assert.True(batch.Sprites > 10_000);
    }

    private sealed class NullBatch : WorldBatch
    {
        public int Sprites;

        public override RectangleF ViewBounds => new(-10f, -10f, 20f, 20f);

        public override void DrawSprite(Sprite sprite, Vector2 position, float rotationRadians, Vector2 scale, Color color, bool flipX = false, bool flipY = false) => Sprites++;

        public override void FillRectangle(RectangleF rectangle, Color color)
        {
        }
    }
}
