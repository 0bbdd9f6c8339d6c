/*
 * Renders each sound recipe twice and checks that both renders match sample for sample, then
 * measures the first for length, channel count, peak, loudness and clipping. The cases come from a
 * table of names and lengths, and each name is looked up in a second table to get the method that
 * renders it. A clip that passes is also written as a WAV file under the test output folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using BlastClimb.Sound;
using Engine.Audio;
using Xunit;

namespace BlastClimb.Tests.InGame;

public class SoundRecipeTests
{
    /// <summary>Each recipe with the length it must have: one-shots by their buffers, loops by their steps.</summary>
    public static TheoryData<string, float> Sounds => new()
    {
        { nameof(SoundRecipes.Boom), 0.8f },
        { nameof(SoundRecipes.SmallBoom), 0.45f },
        { nameof(SoundRecipes.PickupBlip), 0.34f },
        { nameof(SoundRecipes.HitThud), 0.22f },
        { nameof(SoundRecipes.BonyStepsLoop), 8 * 3308 / 22050f },
        { nameof(SoundRecipes.BoneRattle), 1.0f },
        { nameof(SoundRecipes.Click), 0.05f },
        { nameof(SoundRecipes.ActionMusicLoop), 12.8f },
        { nameof(SoundRecipes.CalmMusicLoop), 64 * 7875 / 44100f },
    };

    /// <summary>
    /// Theory data carries only the name, so a recipe listed in Sounds needs an entry here too;
    /// without one the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new()
    {
        [nameof(SoundRecipes.Boom)] = SoundRecipes.Boom,
        [nameof(SoundRecipes.SmallBoom)] = SoundRecipes.SmallBoom,
        [nameof(SoundRecipes.PickupBlip)] = SoundRecipes.PickupBlip,
        [nameof(SoundRecipes.HitThud)] = SoundRecipes.HitThud,
        [nameof(SoundRecipes.BonyStepsLoop)] = SoundRecipes.BonyStepsLoop,
        [nameof(SoundRecipes.BoneRattle)] = SoundRecipes.BoneRattle,
        [nameof(SoundRecipes.Click)] = SoundRecipes.Click,
        [nameof(SoundRecipes.ActionMusicLoop)] = SoundRecipes.ActionMusicLoop,
        [nameof(SoundRecipes.CalmMusicLoop)] = SoundRecipes.CalmMusicLoop,
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_game_sound_renders_the_same_every_time_at_its_length_audible_and_unclipped(string name, float seconds)
    {
        AudioClip first = Recipes[name]();
        AudioClip second = Recipes[name]();

        Assert.True(first.Samples.SequenceEqual(second.Samples), name + " differs between two renders.");
        // Compared to three decimals: the steps loop must last 8 * 3308 / 22050, about 1.200
        // seconds.
        Assert.Equal(seconds, first.Length, 3);
        Assert.Equal(1, first.Channels);

        int peak = 0;
        double energy = 0;
        int atRails = 0;
        foreach (short sample in first.Samples)
        {
            // Widened to int first, because Math.Abs on a short of -32768 overflows and throws.
            peak = Math.Max(peak, Math.Abs((int)sample));
            energy += (double)sample * sample;
            if (sample is short.MaxValue or short.MinValue)
            {
                atRails++;
            }
        }

        // One channel was asserted above, so the sample count is also the count of moments
        // averaged.
        double rms = Math.Sqrt(energy / first.Samples.Length);
        Assert.InRange(peak, 16000, 32000);
        Assert.True(rms > 1000, name + " is nearly silent (RMS " + rms.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + ").");
        Assert.Equal(0, atRails);

        WriteForListening(first);
    }

    private static void WriteForListening(AudioClip clip)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "test-output", "audio");
        Directory.CreateDirectory(folder);
        WavFile.Write(Path.Combine(folder, clip.Name + ".wav"), clip);
    }
}
