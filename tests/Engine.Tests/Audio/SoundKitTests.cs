/*
 * Exercises a sound cache that makes clips from recipes, each kept under a key. The tests cover
 * the ways a clip can come about: built at once by Get, left until first use by GetDeferred, or
 * made a slice at a time by GetInPieces. Recipes that count their own runs show when the work
 * happens, and sample comparisons show that late or sliced rendering gives the same sound as a
 * direct one. Each test makes its own kit, so no cached clip passes between them.
 */
using System;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class SoundKitTests
{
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
        Assert.Equal(1, kit.Count);

        kit.Clear();
        Assert.Equal(0, kit.Count);
        // Clearing forgets the key, so the same recipe runs a second time and gives a new object.
        Assert.NotSame(first, kit.Get("beep", Build));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void A_recipe_that_makes_no_clip_is_reported_by_key()
    {
        var kit = new SoundKit();

        var error = Assert.Throws<InvalidOperationException>(() => kit.Get("missing", () => null!));
        Assert.Contains("'missing'", error.Message, StringComparison.Ordinal);
        // A failed recipe leaves no entry behind under its key.
        Assert.False(kit.TryGet("missing", out _));
    }

    /// <summary>
    /// Each name picks one branch of the switch below; "device bytes" has no case of its own and
    /// lands in the default.
    /// </summary>
    public static TheoryData<string> FirstUses => new() { "samples", "length", "sample rate", "device bytes" };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void A_deferred_clip_makes_its_sound_once_on_first_use_and_sounds_as_the_recipe_does(string firstUse)
    {
        var kit = new SoundKit();
        int builds = 0;
        AudioClip Build()
        {
            builds++;
            return new SoundBuffer(0.1f, 22050).Add(new Tone { Duration = 0.05f }).ToClip("beep");
        }

        AudioClip clip = kit.GetDeferred("beep", Build);
        Assert.Same(clip, kit.GetDeferred("beep", Build));
        Assert.Equal("beep", clip.Name);
        Assert.False(clip.IsRendered);
        Assert.Equal(0, builds);

        switch (firstUse)
        {
            case "samples": _ = clip.Samples.Length; break;
            case "length": _ = clip.Length; break;
            case "sample rate": _ = clip.SampleRate; break;
            default: _ = clip.ToLittleEndianBytes(); break;
        }

        Assert.True(clip.IsRendered);
        Assert.Equal(1, builds);
        // This direct call raises the count to 2, so the count of 2 after Render shows that
        // rendering a finished clip runs no recipe.
        AudioClip direct = Build();
        Assert.Equal(direct.SampleRate, clip.SampleRate);
        Assert.Equal(direct.Channels, clip.Channels);
        Assert.True(direct.Samples.SequenceEqual(clip.Samples));
        clip.Render();
        Assert.Equal(2, builds);
    }

    [Fact]
    public void A_deferred_recipe_that_makes_no_clip_is_reported_on_first_use_by_key()
    {
        // Asking for the clip succeeds even though the recipe gives null; the error waits until
        // the clip is rendered.
        AudioClip clip = new SoundKit().GetDeferred("missing", () => null!);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Render());
        Assert.Contains("'missing'", error.Message, StringComparison.Ordinal);
        Assert.False(clip.IsRendered);
    }

    [Fact]
    public void A_loop_made_a_slice_at_a_time_sounds_as_the_loop_made_at_once()
    {
        static StepSequencer Song()
        {
            var song = new StepSequencer(tempo: 120f, steps: 16, stepsPerBeat: 4, sampleRate: 22050);
            // Sixteen steps with a note on every other one make eight notes. At one note a piece,
            // that is eight unfinished calls, and the ninth delivers the clip.
            song.AddTrack("bass", new Tone { Waveform = Waveform.Square, LowPass = 900f, Volume = 0.5f })
                .Pattern("A2 . C3 . E3 . A3 . G2 . B2 . D3 . G3 .");
            return song;
        }

        AudioClip whole = Song().RenderClip("song", 0.8f);
        AudioClip clip = new SoundKit().GetInPieces("song", () => Song().RenderClipInPieces("song", 0.8f, notesPerPiece: 1));
        Assert.False(clip.IsRendered);

        // No time at all still makes one piece a call: eight notes, then the clip.
        int slices = 0;
        while (!clip.RenderFor(TimeSpan.Zero))
        {
            slices++;
            Assert.False(clip.IsRendered);
        }

        Assert.Equal(8, slices);
        Assert.True(clip.IsRendered);
        Assert.Equal(whole.SampleRate, clip.SampleRate);
        Assert.True(whole.Samples.SequenceEqual(clip.Samples));
        Assert.True(clip.RenderFor(TimeSpan.Zero));
    }

    [Fact]
    public void A_clip_made_in_pieces_is_made_whole_on_first_use()
    {
        // A null entry means a piece was done but the clip is not ready. Reading Length has to run
        // through both nulls to reach the clip.
        AudioClip clip = AudioClip.Deferred("beep", new AudioClip?[] { null, null, new SoundBuffer(0.1f, 22050).Add(new Tone { Duration = 0.05f }).ToClip("beep") });

        Assert.Equal(0.1f, clip.Length, 3);
        Assert.True(clip.IsRendered);
    }
}
