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
        Assert.NotSame(first, kit.Get("beep", Build));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void A_recipe_that_makes_no_clip_is_reported_by_key()
    {
        var kit = new SoundKit();

        var error = Assert.Throws<InvalidOperationException>(() => kit.Get("missing", () => null!));
        Assert.Contains("'missing'", error.Message, StringComparison.Ordinal);
        Assert.False(kit.TryGet("missing", out _));
    }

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
        AudioClip clip = new SoundKit().GetDeferred("missing", () => null!);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Render());
        Assert.Contains("'missing'", error.Message, StringComparison.Ordinal);
        Assert.False(clip.IsRendered);
    }
}
