using System;
using System.Collections.Generic;
using _Scripts.ChunkGeneration.Individual_Generators;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace ChunkAuthor;

/// <summary>
/// Authors one chunk: a fresh chunk instance at the origin, the generators run in the order their
/// reads need (walls, dart gaps, both platform kinds, background, wall trim and torches, coins, enemies),
/// then chests and contact hazards by our own rules, and the result read back as a template file.
/// </summary>
internal sealed class ChunkAuthoring
{
    public const int Width = WorldScale.ChunkWidthCells;
    public const int Height = WorldScale.ChunkHeightCells;

    private readonly IReadOnlyDictionary<string, GameObject> _templates;

    public ChunkAuthoring(IReadOnlyDictionary<string, GameObject> templates) => _templates = templates;

    public ChunkTemplateFile Author(KindSettings kind, string name)
    {
        var chunk = ChunkTemplateBuilder.CreateInstance(name, kind.Kind);
        var walls = ChunkTemplateBuilder.Map(chunk, ChunkMaps.Walls);
        var wooden = ChunkTemplateBuilder.Map(chunk, ChunkMaps.WoodenPlatforms);
        var solid = ChunkTemplateBuilder.Map(chunk, ChunkMaps.SolidPlatforms);
        var background = ChunkTemplateBuilder.Map(chunk, ChunkMaps.Background);
        var backgroundDecor = ChunkTemplateBuilder.Map(chunk, ChunkMaps.BackgroundDecorations);
        var wallDecor = ChunkTemplateBuilder.Map(chunk, ChunkMaps.WallDecorations);

        var wallsGenerator = new WallsGenerator
        {
            wallRuleTile = TowerTiles.Wall,
            wallDecorTileLeft = TowerTiles.WallDecorLeft,
            wallDecorTileRight = TowerTiles.WallDecorRight,
        };
        wallsGenerator.Setup(Width, Height, walls);
        wallsGenerator.Generate();

        var darts = new DartTrapGenerator
        {
            dartTrapsGaps = kind.DartGapsPerWall > 0,
            dartsOnTheLeftWall = kind.DartGapsPerWall > 0,
            dartsOnTheRightWall = kind.DartGapsPerWall > 0,
            fillDartTrapGaps = true,
            dartTrapPrefabLeftWall = _templates[ChunkObjectTemplates.DartTrapLeftWall],
            dartTrapPrefabRightWall = _templates[ChunkObjectTemplates.DartTrapRightWall],
            amountOfGapsOnLeftWall = kind.DartGapsPerWall,
            amountOfGapsOnRightWall = kind.DartGapsPerWall,
        };
        if (kind.DartGapsPerWall > 0)
        {
            darts.Setup(Width, Height, walls);
            darts.GetChunkInstance(chunk);
            darts.Generate();
        }

        var woodenGenerator = new WoodenPlatformsGenerator { platformRuleTile = TowerTiles.WoodenPlatform };
        woodenGenerator.Setup(Width, Height, wooden);
        woodenGenerator.GetTilemapsByType(walls, solid);
        woodenGenerator.Generate();

        if (kind.SolidPlatforms > 0)
        {
            var solidGenerator = new SolidPlatformGenerator
            {
                solidPlatformRuleTile = TowerTiles.SolidBlock,
                amountOfPlatforms = kind.SolidPlatforms,
                platformSpacing = 2f,
            };
            solidGenerator.Setup(Width, Height, solid);
            solidGenerator.GetTilemapsByType(walls, wooden);
            solidGenerator.Generate();
        }

        var decorations = new TileBase[TowerTiles.Decorations.Count];
        for (int i = 0; i < decorations.Length; i++)
        {
            decorations[i] = TowerTiles.Decorations[i];
        }

        var backgroundGenerator = new BackgroundGenerator
        {
            backgroundRuleTile = TowerTiles.BackgroundBrick,
            useNoise = true,
            noiseScale = 8f,
            threshold = 0.3f,
            decorationTiles = decorations,
            decorationChance = 0.03f,
        };
        backgroundGenerator.Setup(Width, Height, background);
        backgroundGenerator.GetDecorationsTilemap1(backgroundDecor);
        backgroundGenerator.Generate();

        var trim = new WallDecorationGenerator
        {
            wallDecorTileLeft = TowerTiles.WallDecorLeft,
            wallDecorTileRight = TowerTiles.WallDecorRight,
            // Steps through the list of valid rows; a long step spreads the torches up the whole chunk.
            torchSpacing = 25,
            torchLeftWallCount = kind.TorchesPerWall,
            torchRightWallCount = kind.TorchesPerWall,
            leftTorchPrefab = _templates[ChunkObjectTemplates.Torch],
            rightTorchPrefab = _templates[ChunkObjectTemplates.Torch],
        };
        trim.Setup(Width, Height, wallDecor);
        trim.GetTilemapsByType(walls);
        trim.GetChunkInstance(chunk);
        trim.Generate();

        var coins = new CoinGenerator
        {
            minCoinsPerChunk = kind.MinCoins,
            maxCoinsPerChunk = kind.MaxCoins,
            minDistanceBetweenCoins = 2f,
            coinPrefab = _templates[ChunkObjectTemplates.Coin],
        };
        coins.Setup(Width, Height, null);
        coins.GetTilemapsByType(walls, solid, wooden);
        coins.GetChunkInstance(chunk);
        coins.Generate();

        if (kind.MaxEnemies > 0)
        {
            var enemies = new EnemyGenerator
            {
                minEnemiesPerChunk = kind.MinEnemies,
                maxEnemiesPerChunk = kind.MaxEnemies,
                distanceBetweenEnemies = 6f,
                enemyPrefab = _templates[ChunkObjectTemplates.Skeleton],
            };
            enemies.Setup(Width, Height, null);
            enemies.GetTilemapsByType(walls, solid, wooden);
            enemies.GetChunkInstance(chunk);
            enemies.Generate();
        }

        PlaceOwnObjects(chunk, kind, wooden, solid);
        var file = ChunkTemplateBuilder.Capture(chunk, kind.Kind, Width, Height, WorldScale.CellSize);
        GameObject.DestroyImmediate(chunk);
        return file;
    }

    // Chests and contact hazards stand on wooden platforms above the floor, at most one per platform,
    // on platforms drawn at random; saws run along a platform's top.
    private void PlaceOwnObjects(GameObject chunk, KindSettings kind, Tilemap wooden, Tilemap solid)
    {
        var tops = PlatformTops(wooden, solid);
        Shuffle(tops);
        int next = 0;
        void PlaceOn(string templateName, string container, int count, float lift)
        {
            for (int i = 0; i < count && next < tops.Count; i++, next++)
            {
                var (x, y) = tops[next];
                var position = new Vector3(x - 20f, y - 4f + lift, 0f);
                var copy = GameObject.Instantiate(_templates[templateName], ChunkTemplateBuilder.Container(chunk, container));
                copy.Name = templateName;
                copy.Transform.LocalPosition = position;
            }
        }

        PlaceOn(ChunkObjectTemplates.WoodChest, ChunkTemplateBuilder.Chests, kind.WoodChests, 1.5f);
        PlaceOn(ChunkObjectTemplates.GoldChest, ChunkTemplateBuilder.Chests, kind.GoldChests, 1.5f);
        PlaceOn(ChunkObjectTemplates.Spikes, ChunkTemplateBuilder.Hazards, kind.Spikes, 1f);
        PlaceOn(ChunkObjectTemplates.Saw, ChunkTemplateBuilder.Hazards, kind.Saws, 2.5f);
        PlaceOn(ChunkObjectTemplates.SpikeBall, ChunkTemplateBuilder.Hazards, kind.SpikeBalls, 4f);
    }

    /// <summary>A cell a quarter along every wooden platform above the floor, with three free rows over it.</summary>
    private static List<(int X, int Y)> PlatformTops(Tilemap wooden, Tilemap solid)
    {
        var tops = new List<(int, int)>();
        for (int y = 10; y < Height - 6; y++)
        {
            int run = 0;
            for (int x = 4; x <= Width - 4; x++)
            {
                bool platform = x < Width - 4 && wooden.HasTile(new Point(x, y));
                if (platform)
                {
                    run++;
                    continue;
                }

                if (run >= 5)
                {
                    // A quarter along from the left end: the coin generator favours the middle.
                    int mid = x - run + run / 4;
                    bool free = true;
                    for (int up = 1; up <= 3 && free; up++)
                    {
                        free = !wooden.HasTile(new Point(mid, y + up)) && !solid.HasTile(new Point(mid, y + up));
                    }

                    if (free)
                    {
                        tops.Add((mid, y));
                    }
                }

                run = 0;
            }
        }

        return tops;
    }

    private static void Shuffle<T>(List<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
