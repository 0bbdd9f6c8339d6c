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
}
