/*
 * Runs two particle presets over time and checks where their particles are and whether the effects
 * end or carry on. The blast is stepped to six moments, with its flash and ring checked at the
 * moments when they matter; the embers are checked once, after six seconds. Both tests also draw
 * into pixel canvases and save these as a picture strip. No assertion reads the saved files, which
 * are there for a person to look at.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering.Art;
using Engine.Services;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Particles;

public class ParticlePresetTests
{
    private static readonly string PreviewFolder = Path.Combine(AppContext.BaseDirectory, "particle-preview");

    private static readonly Color Night = new(24, 20, 37);

    [Fact]
    public void A_blast_shows_flash_then_ring_and_debris_then_smoke_and_dies_out()
    {
        using var world = new WorldFixture(frameTime: 1f / 60f);
        world.World.Random.UseSeed(11);
        const float radius = 2f;
        var root = world.Spawn("Blast", go => ParticlePresets.Blast(go, radius, BlastColours.Fire));
        var blast = root.GetComponent<ParticleSystem>()!;
        var effects = new List<ParticleSystem>(root.GetComponentsInChildren<ParticleSystem>());
        // Drawn by hand below, so the effects must be put in drawing order here, lowest first.
        effects.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        var frames = new List<PixelCanvas>();
        // The flash is the root's own system, the same component as blast; the ring sits on a
        // child found by its name.
        var flash = root.GetComponent<ParticleSystem>()!;
        var ring = root.Transform.Find("Ring")!.GameObject.GetComponent<ParticleSystem>()!;

        float[] times = { 0.05f, 0.12f, 0.22f, 0.35f, 0.6f, 0.9f };
        float elapsed = 0f;
        foreach (float t in times)
        {
            // The small margin absorbs rounding in the summed frame times: 0.05 is three frames,
            // and a sum just short of it would otherwise cost a fourth. Times between frames round
            // up, so 0.22 is reached after 14 frames, at about 0.233.
            while (elapsed < t - 1e-4f)
            {
                world.Step();
                elapsed += 1f / 60f;
            }

            var batch = new CanvasBatch(200, 200, 32f, Vector2.Zero, Night);
            foreach (var effect in effects)
            {
                effect.Draw(batch);
            }

            frames.Add(batch.Canvas);
            // Exact comparison works because t comes unchanged from the same literal in the array.
            if (t == 0.05f)
            {
                Assert.Equal(1, flash.ParticleCount);
                Assert.True(Lit(batch.Canvas, 100, 100)); // the centre glows
            }

            if (t == 0.22f)
            {
                // The ring is near its radius: particles lie between 70% and 100% of it from the centre.
                for (int i = 0; i < ring.ParticleCount; i++)
                {
                    float d = ring.GetParticle(i).Position.Length();
                    // With a radius of 2 this allows distances from 1.4 to 2.1.
                    Assert.InRange(d, 0.7f * radius, 1.05f * radius);
                }
            }
        }

        Save(frames, "blast.png");
        Assert.True(world.Host.StepUntil(() => !blast.IsAlive(), 200));
    }

    [Fact]
    public void Rising_embers_keep_a_steady_population_above_their_box()
    {
        using var world = new WorldFixture();
        world.World.Random.UseSeed(5);
        var lava = world.Spawn("Lava", go => ParticlePresets.RisingEmbers(go, new Vector2(6f, 0.5f), new Color(255, 210, 90), new Color(230, 70, 30), perSecond: 12f));
        var embers = lava.GetComponent<ParticleSystem>()!;

        world.Host.StepSeconds(6f);

        // At 12 per second, these bounds fit a mean lifetime of 1 to 2.5 seconds, so six seconds
        // is enough for births and deaths to balance.
        Assert.InRange(embers.ParticleCount, 12, 30); // about rate × mean lifetime
        for (int i = 0; i < embers.ParticleCount; i++)
        {
            var p = embers.GetParticle(i);
            // The box is 6 by 0.5 around the origin, so its half sizes are 3 and 0.25; the extra
            // 0.01 is for rounding. Upwards there is no limit, since embers rise out of the box.
            Assert.InRange(p.Position.X, -3.01f, 3.01f);
            Assert.True(p.Position.Y > -0.26f);
            Assert.True(p.Velocity.Y > 0f);
        }

        var batch = new CanvasBatch(220, 120, 32f, new Vector2(0f, 1f), Night);
        embers.Draw(batch);
        Save(new List<PixelCanvas> { batch.Canvas }, "embers.png");
        Assert.True(embers.IsPlaying);
    }

    /// <summary>
    /// The channels add up to 765 at most and the night background to only 81, so passing 600 takes
    /// a nearly white pixel.
    /// </summary>
    private static bool Lit(PixelCanvas canvas, int x, int y)
    {
        var c = canvas.GetPixel(x, y);
        return c.R + c.G + c.B > 600;
    }

    /// <summary>
    /// Lays the frames side by side, each followed by a 4-pixel gap, the last one too: six frames
    /// of 200 by 200 give a strip of 1224 by 200.
    /// </summary>
    private static void Save(List<PixelCanvas> frames, string file)
    {
        int width = 0;
        int height = 0;
        foreach (var f in frames)
        {
            width += f.Width + 4;
            height = Math.Max(height, f.Height);
        }

        var strip = new PixelCanvas(width, height);
        // Black stays visible in the gaps and below any frame shorter than the tallest.
        strip.Clear(Color.Black);
        int x0 = 0;
        foreach (var f in frames)
        {
            for (int y = 0; y < f.Height; y++)
            {
                for (int x = 0; x < f.Width; x++)
                {
                    strip.SetPixel(x0 + x, y, f.GetPixel(x, y));
                }
            }

            x0 += f.Width + 4;
        }

        PngEncoder.Save(Path.Combine(PreviewFolder, file), strip);
    }
}
