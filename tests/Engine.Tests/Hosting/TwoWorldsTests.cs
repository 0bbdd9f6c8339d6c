using System.Collections.Generic;
using Engine.Hosting;
using Engine.Services;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Hosting;

/// <summary>Two worlds alive at once (a benchmark's side-by-side scenes, a test beside a running game) share nothing.</summary>
public class TwoWorldsTests
{
    [Fact]
    public void Each_world_draws_from_its_own_seeded_stream_whatever_the_other_draws()
    {
        List<int> Draws(World world, int count)
        {
            world.MakeCurrent();
            var draws = new List<int>();
            for (int i = 0; i < count; i++)
            {
                draws.Add(GameRandom.Range(0, 1_000_000));
            }

            return draws;
        }

        List<int> alone;
        using (var solo = new WorldFixture())
        {
            solo.World.Random.UseSeed(7);
            alone = Draws(solo.World, 20);
        }

        using var first = new WorldFixture();
        using var second = new WorldFixture();
        first.World.Random.UseSeed(7);
        second.World.Random.UseSeed(7);

        // Interleaved: draws in the second world must not move the first one's stream on.
        var interleaved = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            interleaved.AddRange(Draws(first.World, 5));
            Draws(second.World, 3);
        }

        Assert.Equal(alone, interleaved);
        Assert.Equal(alone.GetRange(12, 8), Draws(second.World, 8));
    }
}
