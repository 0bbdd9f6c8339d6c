/*
 * Pins down the numeric rules of the engine's random source, rounding, normalisation and noise.
 * Random tests use a fixed seed, so a failure repeats on the next run.
 */
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Services;

public class RandomAndMathTests
{
    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    public void An_empty_or_reversed_integer_range_gives_its_minimum(int min, int max)
    {
        var random = new RandomSource();
        random.UseSeed(1);
        // Neither 5 to 5 nor 7 to 3 holds a value below its maximum, so the minimum comes back
        // without an exception.
        Assert.Equal(min, random.Range(min, max));
    }

    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_stay_inside_both_ends()
    {
        var random = new RandomSource();
        random.UseSeed(42);
        for (int i = 0; i < 2000; i++)
        {
            int n = random.Range(0, 3);
            Assert.InRange(n, 0, 2);
            float x = random.Range(-1f, 1f);
            Assert.InRange(x, -1f, 1f);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 while 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void Rounding_goes_half_to_even(float value, int expected) => Assert.Equal(expected, MathX.RoundToInt(value));

    [Theory]
    [InlineData(0.00001f, 0f)]
    [InlineData(0.00002f, 1f)]
    public void Normalisation_gives_zero_at_or_below_the_threshold(float length, float expectedLength)
    {
        // A vector as short as 0.00001 becomes zero, while one twice as long is stretched to
        // length 1.
        Assert.Equal(expectedLength, MathX.Normalized(new Vector2(length, 0f)).Length(), 5);
    }

    [Fact]
    public void Perlin_noise_stays_in_unit_range_and_is_repeatable()
    {
        for (int i = 0; i < 500; i++)
        {
            float v = Noise.Perlin(i * 0.37f, i * 0.11f);
            Assert.InRange(v, 0f, 1f);
            Assert.Equal(v, Noise.Perlin(i * 0.37f, i * 0.11f));
        }
    }
}
