using System;
using System.Collections.Generic;
using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Managers.Spawn_Logic;
using BlastClimb.Data;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Scripts.Objects.PassTroughPlatform;

namespace BlastClimb.Templates;

/// <summary>The ways a run's tower can be built.</summary>
public enum TowerBuilder
{
    /// <summary>The chunk streamer over the authored chunk templates (the game's own).</summary>
    Streamer,

    /// <summary>The tile-drawing spawner, which draws walls and planks cell by cell as the player climbs.</summary>
    TileDrawing,

    /// <summary>The simple spawner, which places a new copy of a random chunk template every 30 units.</summary>
    Simple,
}

/// <summary>
/// The tower builder of a game scene. The streamer unless the developer names another on the command line:
/// "--tower-builder tiles" or "--tower-builder simple" (or "streamer").
/// </summary>
public static class TowerBuilderTemplate
{
    public const string Option = "--tower-builder";

    /// <summary>A world's choice of builder, kept with the world so that two worlds may build differently.</summary>
    private sealed class Choice
    {
        public TowerBuilder? Builder;
    }

    /// <summary>
    /// The builder this world's game scenes use: the one <see cref="Choose"/> set, else the one the command line
    /// names, read the first time it is asked for.
    /// </summary>
    public static TowerBuilder ChosenFor(World world) =>
        world.State<Choice>().Builder ??= FromCommandLine(Environment.GetCommandLineArgs());

    /// <summary>Has this world's game scenes built by <paramref name="builder"/> whatever the command line says.</summary>
    public static void Choose(World world, TowerBuilder builder) => world.State<Choice>().Builder = builder;

    /// <summary>The builder named after <see cref="Option"/>; the streamer when none or an unknown one is named.</summary>
    public static TowerBuilder FromCommandLine(IReadOnlyList<string> args)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] != Option)
            {
                continue;
            }

            switch (args[i + 1])
            {
                case "streamer":
                    return TowerBuilder.Streamer;
                case "tiles":
                    return TowerBuilder.TileDrawing;
                case "simple":
                    return TowerBuilder.Simple;
                default:
                    Log.Warning("Unknown tower builder \"" + args[i + 1] + "\"; the chunk streamer builds the tower. Choose streamer, tiles or simple.");
                    return TowerBuilder.Streamer;
            }
        }

        return TowerBuilder.Streamer;
    }

    public static GameObject Build(TowerBuilder builder, WorldPoolsSetup.WorldTemplates world, Transform player) => builder switch
    {
        TowerBuilder.TileDrawing => TileDrawing(world, player),
        TowerBuilder.Simple => Simple(world, player),
        _ => ChunkStreamerTemplate.Build(ChunkObjectTemplates.Build(world)),
    };

    private static GameObject Simple(WorldPoolsSetup.WorldTemplates world, Transform player)
    {
        var root = new GameObject("SimpleChunkSpawner");
        var spawner = root.AddComponent<_Scripts.Managers.Chunk_Logic.ChunkSpawner>();
        spawner.player = player;
        var objects = ChunkObjectTemplates.Build(world);
        var templates = new List<GameObject>();
        foreach (var group in ChunkTemplateLibrary.Load(ChunkTemplateLibrary.DefaultFolder, objects))
        {
            foreach (var chunk in group.prefabs)
            {
                templates.Add(WithSpawnPoints(chunk));
            }
        }

        spawner.chunkPrefabs = templates.ToArray();
        spawner.enemyPrefabs = new[] { objects[ChunkObjectTemplates.Skeleton] };
        spawner.coinPrefabs = new[] { objects[ChunkObjectTemplates.Coin] };
        spawner.decorationPrefabs = new[] { objects[ChunkObjectTemplates.Torch] };
        return root;
    }

    /// <summary>
    /// An authored chunk fitted for the simple spawner: its skeletons, coins and torches give way to spawn points
    /// where they stood, which the chunk's <see cref="_Scripts.Managers.Chunk_Logic.ChunkController"/> fills with
    /// new copies, each by chance, every time a copy of the chunk is placed. The rest of the chunk stays as authored.
    /// </summary>
    private static GameObject WithSpawnPoints(GameObject chunk)
    {
        var controller = chunk.AddComponent<_Scripts.Managers.Chunk_Logic.ChunkController>();
        controller.enemySpawnPoints = SpawnPointsInPlaceOf(chunk, ChunkTemplateBuilder.Enemies);
        controller.coinSpawnPoints = SpawnPointsInPlaceOf(chunk, ChunkTemplateBuilder.Coins);
        controller.decorationSpawnPoints = SpawnPointsInPlaceOf(chunk, ChunkTemplateBuilder.AnimatedDecorations);
        return chunk;
    }

    private static Transform[] SpawnPointsInPlaceOf(GameObject chunk, string container)
    {
        var parent = ChunkTemplateBuilder.Container(chunk, container);
        var placed = new GameObject[parent.ChildCount];
        for (int i = 0; i < placed.Length; i++)
        {
            placed[i] = parent.GetChild(i).GameObject;
        }

        var points = new Transform[placed.Length];
        for (int i = 0; i < placed.Length; i++)
        {
            var point = new GameObject("SpawnPoint");
            point.Transform.SetParent(parent, keepWorldPosition: false);
            point.Transform.LocalPosition = placed[i].Transform.LocalPosition;
            points[i] = point.Transform;
            GameObject.DestroyImmediate(placed[i]);
        }

        return points;
    }

    private static GameObject TileDrawing(WorldPoolsSetup.WorldTemplates world, Transform player)
    {
        // One cell up, so its floor (drawn on row -1) has its top where the spawn chunk's floor has it, clear of
        // the lava the run starts with below height 0.
        var root = new GameObject("SpawnManager");
        root.Transform.Position = new Vector3(0f, WorldScale.CellSize, 0f);
        var spawner = root.AddComponent<SpawnManager>();
        spawner.wallTilemap = Map(root, "Walls", Layers.Wall, Tags.Wall, -10, collides: true);
        spawner.platformTilemap = Map(root, "WoodenPlatforms", Layers.WoodenPlatform, null, -6, collides: true);
        spawner.decorationTilemap = Map(root, "Decorations", Layers.Default, null, -9, collides: false);
        spawner.backgroundTilemap = Map(root, "Background", Layers.Default, null, -50, collides: false);
        spawner.hazardTilemap = Map(root, "Hazards", Layers.Default, null, -8, collides: false);

        // The chunk templates' width: walls on the outermost columns either side of the centre line.
        int half = WorldScale.ChunkWidthCells / 2;
        spawner.wallSettings = new WallSpawnSettingsSo { wallRuleTiles = new[] { TowerTiles.Wall }, leftWallX = -half, rightWallX = half - 1 };
        spawner.platformSettings = new PlatformSpawnSettingsSo { platformTiles = new[] { TowerTiles.WoodenPlatform } };
        spawner.backgroundSettings = new BackgroundSpawnSettingsSo { backgroundTiles = new TileBase[] { TowerTiles.BackgroundBrick }, changeBackgroundAtHeight = false };
        spawner.decorationSettings = new DecorationSpawnSettingsSo { platformSingleTileDecorations = new TileBase[] { TowerTiles.Decorations[0] } };
        spawner.hazardSettings = new HazardSpawnSettingsSo();
        spawner.objectSettings = world.Settings;
        spawner.playerPosition = player;
        return root;
    }

    private static Tilemap Map(GameObject root, string name, int layer, string? tag, int order, bool collides)
    {
        var go = new GameObject(name) { Layer = layer };
        if (tag is not null)
        {
            go.Tag = tag;
        }

        go.Transform.SetParent(root.Transform, keepWorldPosition: false);
        var map = go.AddComponent<Tilemap>();
        map.CellSize = new Vector2(WorldScale.CellSize, WorldScale.CellSize);
        go.AddComponent<TilemapRenderer>().SortingOrder = order;
        if (collides)
        {
            var collider = go.AddComponent<TilemapCollider2D>();
            if (layer == Layers.WoodenPlatform)
            {
                // Drawn as the player climbs, so the planks share the map's collider and its drop-through.
                collider.OneWay = true;
                go.AddComponent<PassThrough>();
            }
        }

        return map;
    }
}
