/*
 * Pins the starting values of the spawn settings records and the range of the random per-chunk
 * counts. The default tests only create a record and read it, so a changed default fails here
 * before it alters generated chunks. The count test draws many times from one record and compares
 * the distinct results with the full expected range.
 */
using System.Collections.Generic;
using _Scripts.DesignerData.SpawnSettingsData;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.ChunkGeneration;

public class SpawnSettingsTests
{
    [Fact]
    public void A_new_object_spawn_record_starts_with_zero_counts_value_and_chance()
    {
        var settings = new ObjectSpawnSettingsSo();

        Assert.Equal(0, settings.minCoinsPerChunk + settings.maxCoinsPerChunk + settings.minEnemiesPerChunk + settings.maxEnemiesPerChunk);
        Assert.Equal(0, settings.coinValue);
        Assert.Equal(0f, settings.dropChanceEnemy);
        Assert.Equal(new Vector2(0f, 10000f), settings.spawnHeightRange);
        Assert.Null(settings.coinsPrefab);
        Assert.Null(settings.chestCoinPrefab);
        // Assert.Empty fails on null, so the lists must exist from the start and can be looped
        // over, while the single prefabs above stay null until assigned.
        Assert.Empty(settings.enemiesPrefab);
        Assert.Empty(settings.boosts);
        Assert.False(settings.enemiesMustSpawnOnPlatform || settings.canSpawnAnywhere);

        var boost = new BoostInfo();
        // The name starts as an empty string and not as null; the assertion tells the two apart.
        Assert.Equal(string.Empty, boost.boostName);
        Assert.Equal(0f, boost.dropChance);
        Assert.Null(boost.boostPrefab);
    }

    [Theory]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(2, 4, new[] { 2, 3, 4 })]
    [InlineData(0, 0, new[] { 0 })]
    public void Per_chunk_counts_run_from_the_least_to_the_most_both_included(int least, int most, int[] expected)
    {
        // The draw methods take no random source, so the seeded bench is opened before the first
        // draw and stays open until the test ends.
        using var bench = new ChunkBench(seed: 5);
        var settings = new ObjectSpawnSettingsSo
        {
            minCoinsPerChunk = least,
            maxCoinsPerChunk = most,
            minEnemiesPerChunk = least,
            maxEnemiesPerChunk = most,
        };

        var coins = new SortedSet<int>();
        var enemies = new SortedSet<int>();
        // With at most three possible values, 200 draws leave practically no chance of missing
        // one. The sets drop repeats, so for 2 to 4 the result must be exactly 2, 3, 4: a missing
        // 4 would mean the upper end is excluded. Equal bounds such as 3 and 3 must return that
        // one value.
        for (int i = 0; i < 200; i++)
        {
            coins.Add(settings.GetRandomCoinsPerChunk());
            enemies.Add(settings.GetRandomEnemiesPerChunk());
        }

        Assert.Equal(expected, coins);
        Assert.Equal(expected, enemies);
    }

    [Fact]
    public void The_tile_spawner_records_start_with_their_code_defaults()
    {
        var background = new BackgroundSpawnSettingsSo();
        Assert.True(background.changeBackgroundAtHeight);
        Assert.Equal(5000, background.backgroundChangeInterval);
        Assert.Empty(background.backgroundTiles);

        var decorations = new DecorationSpawnSettingsSo();
        Assert.Equal(5, decorations.minDecorationsPerChunk);
        Assert.Equal(20, decorations.maxDecorationsPerChunk);
        Assert.Equal(new Vector2(0f, 10000f), decorations.decorationHeightRange);

        var hazards = new HazardSpawnSettingsSo();
        // The hazard range starts at 500, while the decoration and platform ranges start at 0.
        Assert.Equal(new Vector2(500f, 10000f), hazards.triggerHeight);
        Assert.False(hazards.risesOverTime);
        Assert.Equal(0, hazards.minSingletTileHazardsPerChunk + hazards.maxSingletTileHazardsPerChunk);

        var platforms = new PlatformSpawnSettingsSo();
        Assert.Equal(10, platforms.minWidth);
        Assert.Equal(15, platforms.maxWidth);
        Assert.Equal(new Vector2(0f, 10000f), platforms.spawnHeightRange);

        var walls = new WallSpawnSettingsSo();
        // The two wall positions are mirrored around zero, so changing one alone would move the
        // shaft off centre.
        Assert.Equal(-7, walls.leftWallX);
        Assert.Equal(7, walls.rightWallX);
        Assert.False(walls.changeWallStyleAtHeight);
        Assert.Equal(5000, walls.wallStyleChangeInterval);
    }
}
