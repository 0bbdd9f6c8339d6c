/*
 * Exercises the static ArtCache, which runs a generator for a key it does not hold and hands back
 * the stored item afterwards. The tests cover repeated requests, failing generators, wrong types,
 * generators that call the cache themselves, and disposal. Since the cache is shared state, it is
 * emptied around each test.
 */
using System;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this and Dispose run before and after every
    /// one and the keys can be reused.
    /// </summary>
    public ArtCacheTests() => ArtCache.Clear();

    public void Dispose() => ArtCache.Clear();

    [Fact]
    public void A_generator_runs_once_and_every_request_gets_the_same_item()
    {
        int runs = 0;
        SpriteSheet Generate()
        {
            runs++;
            return new SpriteSheetBuilder("tiles", 16f).Add("brick", TestArt.BrickTile(1)).Build();
        }

        SpriteSheet first = ArtCache.GetOrCreate("tiles", Generate);
        SpriteSheet second = ArtCache.GetOrCreate("tiles", Generate);

        Assert.Same(first, second);
        Assert.Equal(1, runs);
        Assert.True(ArtCache.Contains("tiles"));
    }

    [Fact]
    public void A_generator_that_fails_caches_nothing_and_runs_again_next_time()
    {
        Assert.Throws<InvalidOperationException>(() => ArtCache.GetOrCreate<SpriteSheet>("broken", () => throw new InvalidOperationException("no")));

        // The same key now gets a working generator; the name "fixed" shows that it really ran.
        SpriteSheet sheet = ArtCache.GetOrCreate("broken", () => new SpriteSheetBuilder("fixed", 16f).Add("x", new PixelCanvas(1, 1)).Build());

        Assert.Equal("fixed", sheet.Name);
    }

    [Fact]
    public void Asking_for_a_key_under_another_type_or_from_its_own_generator_is_an_error()
    {
        ArtCache.GetOrCreate("canvas", () => new PixelCanvas(2, 2));

        var wrongType = Assert.Throws<InvalidOperationException>(() => ArtCache.GetOrCreate("canvas", () => new TextureAsset(1, 1)));
        // The inner request comes while the generator for the same key is still running, so it has
        // to throw rather than recurse or store its canvas.
        var loop = Assert.Throws<InvalidOperationException>(() => ArtCache.GetOrCreate<PixelCanvas>("loop", () => ArtCache.GetOrCreate<PixelCanvas>("loop", () => new PixelCanvas(1, 1))));

        Assert.Contains("'canvas'", wrongType.Message);
        Assert.Contains("'loop'", loop.Message);
        Assert.False(ArtCache.Contains("loop"));
    }

    [Fact]
    public void A_generator_may_build_on_another_cached_item()
    {
        PixelCanvas brick = ArtCache.GetOrCreate("wall", () => ArtCache.GetOrCreate("brick", () => TestArt.BrickTile(4)).Clone());

        Assert.True(ArtCache.Contains("brick"));
        // The 1x1 generator is only a decoy: "brick" is already stored, so it must not run, and
        // its single pixel would fail the comparison.
        Assert.Equal(ArtCache.GetOrCreate("brick", () => new PixelCanvas(1, 1)).Pixels, brick.Pixels);
    }

    [Fact]
    public void Clearing_disposes_cached_textures()
    {
        TextureAsset texture = ArtCache.GetOrCreate("texture", () => new TextureAsset(4, 4));

        ArtCache.Clear();

        Assert.True(texture.IsDisposed);
        Assert.Equal(0, ArtCache.Count);
    }
}
