/*
 * Checks the synthesised sample sounds and the cache that hands them out. Samples lists a name and
 * an expected length for each sound, and Recipes maps the same name to the function that renders
 * it. The main test renders each sound twice, compares the results, measures loudness and then
 * saves a WAV file. The remaining tests cover SoundKit.Get, which builds a clip on the first
 * request for a key and returns that instance until Clear.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class SoundKitTests
{
    /// <summary>Each sample recipe with the length it must have: one-shots by their buffers, loops by their steps.</summary>
    public static TheoryData<string, float> Samples => new()
    {
        { nameof(SoundKit.Boom), 0.8f },
        { nameof(SoundKit.SmallBoom), 0.45f },
        { nameof(SoundKit.PickupBlip), 0.34f },
        { nameof(SoundKit.HitThud), 0.22f },
        { nameof(SoundKit.BonyStepsLoop), 8 * 3308 / 22050f },
        { nameof(SoundKit.BoneRattle), 1.0f },
        { nameof(SoundKit.Click), 0.05f },
        { nameof(SoundKit.ActionMusicLoop), 12.8f },
        { nameof(SoundKit.CalmMusicLoop), 64 * 7875 / 44100f },
    };

    /// <summary>
    /// Calls SampleSounds directly, not through a SoundKit, so that two calls really render twice
    /// and are not served from a cache. A name added to Samples needs an entry here too, or the
    /// lookup throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new()
    {
        [nameof(SoundKit.Boom)] = SampleSounds.Boom,
        [nameof(SoundKit.SmallBoom)] = SampleSounds.SmallBoom,
        [nameof(SoundKit.PickupBlip)] = SampleSounds.PickupBlip,
        [nameof(SoundKit.HitThud)] = SampleSounds.HitThud,
        [nameof(SoundKit.BonyStepsLoop)] = SampleSounds.BonyStepsLoop,
        [nameof(SoundKit.BoneRattle)] = SampleSounds.BoneRattle,
        [nameof(SoundKit.Click)] = SampleSounds.Click,
        [nameof(SoundKit.ActionMusicLoop)] = SampleSounds.ActionMusicLoop,
        [nameof(SoundKit.CalmMusicLoop)] = SampleSounds.CalmMusicLoop,
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_sample_sound_renders_the_same_every_time_at_its_length_audible_and_unclipped(string name, float seconds)
    {
        AudioClip first = Recipes[name]();
        AudioClip second = Recipes[name]();

        Assert.True(first.Samples.SequenceEqual(second.Samples), name + " differs between two renders.");
        Assert.Equal(seconds, first.Length, 3);
        Assert.Equal(1, first.Channels);

        int peak = 0;
        double energy = 0;
        int atRails = 0;
        foreach (short sample in first.Samples)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768, which has no
            // positive counterpart in 16 bits.
            peak = Math.Max(peak, Math.Abs((int)sample));
            energy += (double)sample * sample;
            // ToClip clamps overloud values to the 16-bit limits, so a sample sitting on a limit
            // is taken as a sign of clipping.
            if (sample is short.MaxValue or short.MinValue)
            {
                atRails++;
            }
        }

        double rms = Math.Sqrt(energy / first.Samples.Length);
        // Roughly half to 98 percent of full scale: loud enough to hear, with headroom left. The
        // RMS check below also catches a sound that is one short spike in near silence.
        Assert.InRange(peak, 16000, 32000);
        Assert.True(rms > 1000, name + " is nearly silent (RMS " + rms.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + ").");
        Assert.Equal(0, atRails);

        // Reached only when the checks above have passed, so a failing sound leaves no new file.
        WriteForListening(first);
    }

    [Fact]
    public void The_kit_builds_a_clip_once_per_key()
    {
        var kit = new SoundKit();
        int builds = 0;
        AudioClip Build()
        {
            builds++;
            return new SoundBuffer(0.1f, 22050).Add(new Tone { Duration = 0.05f }).ToClip("beep");
        }

        AudioClip first = kit.Get("beep", Build);
        AudioClip again = kit.Get("beep", Build);

        Assert.Same(first, again);
        Assert.Equal(1, builds);
        // The built-in sounds are cached in the same way and share the count with custom keys:
        // beep and click make two.
        Assert.Same(kit.Click(), kit.Click());
        Assert.Equal(2, kit.Count);

        kit.Clear();
        // After Clear the same key builds a new instance, which raises the build count to 2.
        Assert.NotSame(first, kit.Get("beep", Build));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void A_recipe_that_makes_no_clip_is_reported_by_key()
    {
        var kit = new SoundKit();

        var error = Assert.Throws<InvalidOperationException>(() => kit.Get("missing", () => null!));
        Assert.Contains("'missing'", error.Message, StringComparison.Ordinal);
        // The failed build must not leave an entry behind under its key.
        Assert.False(kit.TryGet("missing", out _));
    }

    private static void WriteForListening(AudioClip clip)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "test-output", "audio");
        Directory.CreateDirectory(folder);
        // The clip's name becomes the file name, so it must not hold characters the file system
        // forbids.
        WavFile.Write(Path.Combine(folder, clip.Name + ".wav"), clip);
    }
}
