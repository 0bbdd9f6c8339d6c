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
/// reads need (walls, dart gaps, solid blocks then planks, background, wall trim and torches, coins, enemies),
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

        if (kind.DartGapsPerWall > 0)
        {
            var darts = new DartTrapGenerator
            {
                dartTrapsGaps = true,
                dartsOnTheLeftWall = true,
                dartsOnTheRightWall = true,
                fillDartTrapGaps = true,
                dartTrapPrefabLeftWall = _templates[ChunkObjectTemplates.DartTrapLeftWall],
                dartTrapPrefabRightWall = _templates[ChunkObjectTemplates.DartTrapRightWall],
                amountOfGapsOnLeftWall = kind.DartGapsPerWall,
                amountOfGapsOnRightWall = kind.DartGapsPerWall,
            };
            darts.Setup(Width, Height, walls);
            darts.GetChunkInstance(chunk);
            darts.Generate();
        }

        DrawPlatforms(kind, walls, wooden, solid);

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
            torchLeftWallCount = kind.TorchesPerWall,
            torchRightWallCount = kind.TorchesPerWall,
            leftTorchPrefab = _templates[ChunkObjectTemplates.Torch],
            rightTorchPrefab = _templates[ChunkObjectTemplates.Torch],
        };
        trim.Setup(Width, Height, wallDecor);
        trim.GetTilemapsByType(walls);
        trim.GetChunkInstance(chunk);
        trim.torchSpacing = TorchStep(trim, kind.TorchesPerWall);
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

    /// <summary>Platforms the chunk could not place, summed over every kept chunk of the run.</summary>
    public int Misses { get; private set; }

    /// <summary>Platform layouts drawn again because one missed, closed the shaft or left no headroom.</summary>
    public int Redraws { get; private set; }

    // Blocks first, so that the big shapes find their room before the plank ladder fills every band; the
    // planks then go beside them. The floor band is handed to the block generator as taken, so no block
    // stands on the floor where the player starts. A layout where a plank row or a block found no room, where
    // a row closes the shaft, or where a block hangs too low over a standing place, is drawn again: the
    // generators clear their own maps first.
    private void DrawPlatforms(KindSettings kind, Tilemap walls, Tilemap wooden, Tilemap solid)
    {
        var band = new GameObject("Floor band");
        var floorBand = band.AddComponent<Tilemap>();
        for (int y = 0; y < FirstPlankRow; y++)
        {
            for (int x = 4; x < Width - 4; x++)
            {
                floorBand.SetTile(new Point(x, y), TowerTiles.WoodenPlatform);
            }
        }

        // The generator draws no shape of its own (none asked): the tool picks each block's shape from the
        // kind's list and adds it, so the shapes that wall a player in stay in the hard stretch.
        var solidGenerator = new SolidPlatformGenerator
        {
            solidPlatformRuleTile = TowerTiles.SolidBlock,
            amountOfPlatforms = 0,
            platformSpacing = 1f,
        };
        var woodenGenerator = new WoodenPlatformsGenerator { platformRuleTile = TowerTiles.WoodenPlatform };
        int misses = 0;
        for (int draw = 0; draw < MaxPlatformDraws; draw++)
        {
            using var warnings = new LogCapture();
            solidGenerator.Setup(Width, Height, solid);
            solidGenerator.GetTilemapsByType(walls, floorBand);
            solidGenerator.Generate();
            for (int i = 0; i < kind.SolidPlatforms; i++)
            {
                solidGenerator.solidPlatformType = kind.Shapes[GameRandom.Range(0, kind.Shapes.Length)];
                solidGenerator.AddSinglePlatform();
            }

            woodenGenerator.Setup(Width, Height, wooden);
            woodenGenerator.GetTilemapsByType(walls, solid);
            woodenGenerator.Generate();
            misses = warnings.Count(LogLevel.Warning);
            if (misses == 0 && ShaftOpen(wooden, solid) && Headroom(wooden, solid))
            {
                break;
            }

            Redraws++;
        }

        GameObject.DestroyImmediate(band);
        if (misses > 0)
        {
            Misses += misses;
            Console.WriteLine("  kept a layout with " + misses + " platforms missing after " + MaxPlatformDraws + " draws");
        }
    }

    // A row needs this many open cells beside its platforms for the player to pass.
    private const int ShaftCells = 6;

    private const int MaxPlatformDraws = 400;

    // The plank ladder starts here; below it lie the floor and the room the player starts in.
    private const int FirstPlankRow = 10;

    private static bool ShaftOpen(Tilemap wooden, Tilemap solid)
    {
        for (int y = ChunkTemplateBuilder.RootCell.Y + 1; y < Height; y++)
        {
            int open = 0;
            for (int x = 4; x < Width - 4; x++)
            {
                if (!wooden.HasTile(new Point(x, y)) && !solid.HasTile(new Point(x, y)))
                {
                    open++;
                }
            }

            if (open < ShaftCells)
            {
                return false;
            }
        }

        return true;
    }

    // A player standing on a plank or a block needs room over its head to throw from there: no block lower
    // than this over any standing place, and no plank just over a block's top.
    private const int BlockHeadroom = 10;
    private const int PlankHeadroom = 4;

    private static bool Headroom(Tilemap wooden, Tilemap solid)
    {
        for (int y = FirstPlankRow - 1; y < Height - 1; y++)
        {
            for (int x = 4; x < Width - 4; x++)
            {
                bool onSolid = solid.HasTile(new Point(x, y));
                bool stand = (onSolid || wooden.HasTile(new Point(x, y))) && !solid.HasTile(new Point(x, y + 1));
                if (!stand)
                {
                    continue;
                }

                for (int up = 1; up <= BlockHeadroom && y + up < Height; up++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        var over = new Point(x + dx, y + up);
                        if (solid.HasTile(over) || (onSolid && up <= PlankHeadroom && wooden.HasTile(over)))
                        {
                            return false;
                        }
                    }
                }
            }
        }

        return true;
    }

    // The step through the valid wall rows that spreads a wall's torches from the lowest valid row to the
    // highest, whatever the dart gaps took out of the list.
    private static int TorchStep(WallDecorationGenerator trim, int torches)
    {
        int rows = Math.Min(trim.GetValidWallPositions(true).Count, trim.GetValidWallPositions(false).Count);
        return torches <= 1 || rows <= 1 ? Math.Max(1, rows) : Math.Max(1, (rows - 1) / (torches - 1));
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
