using System;
using Engine.Hosting;

namespace Engine.Services;

/// <summary>
/// The current world's random stream (<see cref="World.Random"/>), for code that draws: integer ranges include
/// the minimum and exclude the maximum; float ranges include both ends; <see cref="Value"/> lies in 0..1. The
/// game never seeds it; tests and tools seed the world's own (<c>world.Random.UseSeed</c>).
/// </summary>
public static class GameRandom
{
    /// <summary>Integer in [min, max). A reversed or empty range gives its minimum.</summary>
    public static int Range(int min, int maxExclusive) => World.Require().Random.Range(min, maxExclusive);

    /// <summary>Float in [min, max], both ends included. A reversed range gives a value between the two.</summary>
    public static float Range(float min, float max) => World.Require().Random.Range(min, max);

    /// <summary>Unit value in [0, 1].</summary>
    public static float Value => World.Require().Random.Value;

    /// <summary>A fresh generator seeded from the clock, independent of any world's stream.</summary>
    public static Random CreateClockSeeded() => new Random(Environment.TickCount);
}
