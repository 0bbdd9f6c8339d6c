/*
 * Builds a complete chunk from a seed and turns it into text, so that two runs can be compared as
 * strings. Author runs the generators one after another on a single bench, where later ones read
 * the maps that earlier ones filled, then writes out the six tile maps and lets Describe add the
 * object tree. The remaining tests stand apart from that: one reads the create-menu attribute of
 * the designer assets by reflection, the other records what SpawnPointGizmos draws.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;
using _Scripts;
using _Scripts.ChunkGeneration;
using _Scripts.ChunkGeneration.Individual_Generators;
using _Scripts.DesignerData.SpawnSettingsData;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.ChunkGeneration;

/// <summary>All eight generators driven the way the authoring tool drives them, in the order they need.</summary>
public class FullChunkTests
{
    /// <summary>
    /// Each call uses a new bench and disposes it, so only the returned text outlives the run. The
    /// asserts inside make a failed build show up here and not as a puzzling text difference.
    /// </summary>
    private static string Author(int seed)
    {
        using var bench = new ChunkBench(40, 60);
        // The bench has already seeded the stream with its default of 1. Seeding again before the
        // first generator draws makes the whole chunk depend on the argument.
        bench.Random.UseSeed(seed);

        var walls = new WallsGenerator { wallRuleTile = ChunkBench.WallTile };
        walls.Setup(bench.Width, bench.Height, bench.Walls);
        walls.Generate();

        // Gaps are cut out of existing wall tiles, so this has to follow the walls. The wall
        // decoration below receives the same map and therefore sees the gaps.
        var traps = new DartTrapGenerator
        {
            dartTrapsGaps = true, fillDartTrapGaps = true, dartsOnTheLeftWall = true, dartsOnTheRightWall = true,
            amountOfGapsOnLeftWall = 2, amountOfGapsOnRightWall = 2,
            dartTrapPrefabLeftWall = bench.LeftTrap, dartTrapPrefabRightWall = bench.RightTrap,
        };
        traps.Setup(bench.Width, bench.Height, bench.Walls);
        traps.GetChunkInstance(bench.Chunk);
        traps.Generate();

        var decor = new WallDecorationGenerator
        {
            wallDecorTileLeft = ChunkBench.TrimLeft, wallDecorTileRight = ChunkBench.TrimRight,
            torchSpacing = 6, torchLeftWallCount = 3, torchRightWallCount = 3,
            leftTorchPrefab = bench.LeftTorch, rightTorchPrefab = bench.RightTorch,
        };
        decor.Setup(bench.Width, bench.Height, bench.WallDecor);
        decor.GetTilemapsByType(bench.Walls);
        decor.GetChunkInstance(bench.Chunk);
        decor.Generate();

        // The solid map is handed over while still empty, because solid platforms are generated
        // afterwards. They in turn receive the wooden map already filled, so swapping the two
        // steps changes what each has to work around.
        var wooden = new WoodenPlatformsGenerator { platformRuleTile = ChunkBench.WoodTile };
        wooden.Setup(bench.Width, bench.Height, bench.Wooden);
        wooden.GetTilemapsByType(bench.Walls, bench.Solid);
        wooden.Generate();

        var solid = new SolidPlatformGenerator { solidPlatformRuleTile = ChunkBench.SolidTile, amountOfPlatforms = 2 };
        solid.Setup(bench.Width, bench.Height, bench.Solid);
        solid.GetTilemapsByType(bench.Walls, bench.Wooden);
        solid.Generate();

        // Noise is on, while its factor, the threshold and the decoration chance keep the defaults
        // of the class.
        var background = new BackgroundGenerator
        {
            backgroundRuleTile = ChunkBench.BackgroundTile, useNoise = true, decorationTiles = new TileBase[] { ChunkBench.DecorTile },
        };
        background.Setup(bench.Width, bench.Height, bench.Background);
        background.GetDecorationsTilemap1(bench.BackgroundDecor);
        background.Generate();

        // Coins and enemies come after both kinds of platform because they are given those maps to
        // read. They create objects instead of tiles, hence the null map in Setup and the chunk
        // instance that holds their containers.
        var coins = new CoinGenerator { minCoinsPerChunk = 2, maxCoinsPerChunk = 4, minDistanceBetweenCoins = 3f, coinPrefab = bench.Coin };
        coins.Setup(bench.Width, bench.Height, null);
        coins.GetTilemapsByType(bench.Walls, bench.Solid, bench.Wooden);
        coins.GetChunkInstance(bench.Chunk);
        coins.Generate();

        var enemies = new EnemyGenerator { minEnemiesPerChunk = 1, maxEnemiesPerChunk = 2, distanceBetweenEnemies = 3f, enemyPrefab = bench.Enemy };
        enemies.Setup(bench.Width, bench.Height, null);
        enemies.GetTilemapsByType(bench.Walls, bench.Solid, bench.Wooden);
        enemies.GetChunkInstance(bench.Chunk);
        enemies.Generate();

        Assert.Equal(0, bench.Logs.Count(LogLevel.Error));
        // Two chunks with nothing in them would also compare equal, so platforms, coins and
        // enemies must be present before the text counts as evidence.
        Assert.True(bench.Wooden.UsedCellCount > 0 && bench.Coins.Transform.ChildCount >= 1 && bench.Enemies.Transform.ChildCount >= 1);

        var text = new StringBuilder();
        foreach (var map in new[] { bench.Walls, bench.Wooden, bench.Solid, bench.Background, bench.BackgroundDecor, bench.WallDecor })
        {
            // The map's name goes in front of its cells, so the same tiles in a different map give
            // a different text.
            text.Append(map.GameObject.Name).Append(':').Append(ChunkBench.Dump(map)).Append('\n');
        }

        // Traps, torches, coins and enemies are objects and do not appear in the tile dumps; this
        // walk brings them into the comparison.
        Describe(text, bench.Chunk.Transform, string.Empty);
        return text.ToString();
    }

    /// <summary>
    /// Writes a node before its children and indents two spaces per level, so an object under the
    /// wrong parent changes the text even when its position is right. The invariant culture keeps
    /// the decimal point the same on every machine.
    /// </summary>
    private static void Describe(StringBuilder text, Transform node, string indent)
    {
        var p = node.Position;
        text.Append(indent).Append(node.Name).Append(' ')
            .Append(p.X.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(p.Y.ToString(CultureInfo.InvariantCulture)).Append('\n');
        for (int i = 0; i < node.ChildCount; i++)
        {
            Describe(text, node.GetChild(i), indent + "  ");
        }
    }

    /// <summary>
    /// Running seed 11 twice shows that nothing left over from the first run leaks into the second.
    /// Seed 12 guards against a result that ignores the seed altogether.
    /// </summary>
    [Fact]
    public void The_same_seed_authors_the_same_chunk_and_another_seed_a_different_one()
    {
        string first = Author(11);

        Assert.Equal(first, Author(11));
        Assert.NotEqual(first, Author(12));
    }

    /// <summary>
    /// Each row holds the asset type, its menu path and its default file name, in the order of the
    /// theory's parameters. The generators are expected to have an empty file name, not a missing
    /// one. A new designer asset is only checked once it has a row here.
    /// </summary>
    public static IEnumerable<object[]> MenuEntries() => new[]
    {
        new object[] { typeof(ObjectSpawnSettingsSo), "Data/Object Spawn Data/Base Data", "newObjectSpawnData" },
        new object[] { typeof(BackgroundSpawnSettingsSo), "Data/Background Spawn Data/Base Data", "newBackgroundSpawnData" },
        new object[] { typeof(DecorationSpawnSettingsSo), "Data/Decoration Spawn Data/Base Data", "newDecorationSpawnData" },
        new object[] { typeof(HazardSpawnSettingsSo), "Data/Hazard Spawn Data/Base Data", "newHazardSpawnData" },
        new object[] { typeof(PlatformSpawnSettingsSo), "Data/Platform Spawn Data/Base Data", "newPlatformSpawnData" },
        new object[] { typeof(WallSpawnSettingsSo), "Data/Wall Spawn Data/Base Data", "newWallSpawnData" },
        new object[] { typeof(BackgroundGenerator), "Chunk Generation/Background Generator", "" },
        new object[] { typeof(CoinGenerator), "Chunk Generation/Coin Generator", "" },
        new object[] { typeof(DartTrapGenerator), "Chunk Generation/DartTrap Generator", "" },
        new object[] { typeof(EnemyGenerator), "Chunk Generation/Enemy Generator", "" },
        new object[] { typeof(SolidPlatformGenerator), "Chunk Generation/Solid Platform Generator", "" },
        new object[] { typeof(WallDecorationGenerator), "Chunk Generation/Wall Decoration Generator", "" },
        new object[] { typeof(WallsGenerator), "Chunk Generation/Walls Generator", "" },
        new object[] { typeof(WoodenPlatformsGenerator), "Chunk Generation/Wooden Platform Generator", "" },
    };

    [Theory]
    [MemberData(nameof(MenuEntries))]
    public void Every_designer_asset_is_listed_under_its_create_menu_entry(Type type, string menu, string fileName)
    {
        // Returns null when the attribute is absent, which the next assert turns into a clear
        // failure before the values are read.
        var entry = type.GetCustomAttribute<AssetMenuAttribute>();

        Assert.NotNull(entry);
        Assert.Equal(menu, entry!.MenuName);
        Assert.Equal(fileName, entry.FileName);
        Assert.True(typeof(DataAsset).IsAssignableFrom(type));
        // Settings types are recognised by a case-sensitive "So" ending, generators by their
        // interface; a listed type must meet at least one of the two.
        Assert.True(type.Name.EndsWith("So", StringComparison.Ordinal) || typeof(IChunkGenerator).IsAssignableFrom(type));
    }

    [Fact]
    public void Spawn_point_marks_draw_a_cube_and_a_sphere_each_when_switched_on()
    {
        var marker = new GameObject("Spawn").AddComponent<SpawnPointGizmos>();
        marker.Transform.Position = new Vector3(1f, 2f, 0f);
        marker.radius = 0.5f;
        var drawn = new List<string>();
        // Both callbacks append to one list, so the final comparison covers the order of the calls
        // as well as their arguments.
        void Cube(Vector3 c, Vector3 size, Color color) => drawn.Add($"cube {c} {size} {color}");
        void Sphere(Vector3 c, float r, Color color) => drawn.Add($"sphere {c} {r.ToString(CultureInfo.InvariantCulture)} {color}");

        // Neither switch has been set yet, so this call proves that both marks are off by default.
        marker.DrawGizmos(Cube, Sphere);
        Assert.Empty(drawn);

        marker.cubeGizmo = true;
        marker.sphereGizmo = true;
        marker.DrawGizmos(Cube, Sphere);

        // The cube comes first, and its edge length equals the radius, 0.5, not twice that. The
        // colour is never set here, so blue is the component's default.
        Assert.Equal(
            new[]
            {
                $"cube {new Vector3(1f, 2f, 0f)} {new Vector3(0.5f)} {Color.Blue}",
                $"sphere {new Vector3(1f, 2f, 0f)} 0.5 {Color.Blue}",
            },
            drawn);
    }
}
