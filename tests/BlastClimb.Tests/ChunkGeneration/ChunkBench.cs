using System;
using System.Collections.Generic;
using System.Text;
using Engine.Hosting;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.ChunkGeneration;

/// <summary>
/// A chunk as the authoring tool holds it: a detached chunk instance at the origin with its containers
/// and six tile maps in one cell frame, shared tiles, templates to place, a seeded random source and a
/// log capture. Dispose it at the end of the test.
/// </summary>
internal sealed class ChunkBench : IDisposable
{
    /// <summary>
    /// The tiles are static, so benches share the same instances. Dump writes their names, so two
    /// tiles with equal names would look the same in a comparison.
    /// </summary>
    public static readonly RuleTile WallTile = new() { name = "wall" };
    public static readonly RuleTile WoodTile = new() { name = "wood" };
    public static readonly RuleTile SolidTile = new() { name = "solid" };
    public static readonly RuleTile BackgroundTile = new() { name = "background" };
    public static readonly Tile DecorTile = new() { name = "decor" };
    public static readonly Tile TrimLeft = new() { name = "trim-left" };
    public static readonly Tile TrimRight = new() { name = "trim-right" };

    private readonly World _world;
    private readonly World? _ownWorld;

    public ChunkBench(int width = 40, int height = 50, int seed = 1)
    {
        Width = width;
        Height = height;
        Log.WriteToConsole = false;
        Logs = new LogCapture();
        // Outside a running world, one of no scene: it runs nothing and holds the stream the generators draw from.
        if (World.Current is { } running)
        {
            _world = running;
        }
        else
        {
            _world = _ownWorld = new World();
            _world.MakeCurrent();
        }

        _world.Random.UseSeed(seed);

        Chunk = new GameObject("Chunk");
        var spawnPoints = Child(Chunk, "SpawnPoints");
        Coins = Child(spawnPoints, "Coins");
        Enemies = Child(spawnPoints, "Enemies");
        LeftTraps = Child(spawnPoints, "LeftWallDartTrap");
        RightTraps = Child(spawnPoints, "RightWallDartTrap");
        Torches = Child(Chunk, "AnimatedDecorations");

        Walls = Map("Walls");
        Wooden = Map("Platforms");
        Solid = Map("SolidPlatforms");
        Background = Map("Background");
        BackgroundDecor = Map("BackgroundDecorations");
        WallDecor = Map("WallDecorations");

        Coin = new GameObject("Coin");
        Enemy = new GameObject("Skeleton");
        LeftTrap = new GameObject("DartTrapLeft");
        RightTrap = new GameObject("DartTrapRight");
        LeftTorch = new GameObject("TorchLeft");
        RightTorch = new GameObject("TorchRight");
    }

    public int Width { get; }

    public int Height { get; }

    public LogCapture Logs { get; }

    /// <summary>The stream the generators draw from, seeded by the bench's seed.</summary>
    public RandomSource Random => _world.Random;

    public GameObject Chunk { get; }

    public GameObject Coins { get; }

    public GameObject Enemies { get; }

    public GameObject LeftTraps { get; }

    public GameObject RightTraps { get; }

    public GameObject Torches { get; }

    public Tilemap Walls { get; }

    public Tilemap Wooden { get; }

    public Tilemap Solid { get; }

    public Tilemap Background { get; }

    public Tilemap BackgroundDecor { get; }

    public Tilemap WallDecor { get; }

    public GameObject Coin { get; }

    public GameObject Enemy { get; }

    public GameObject LeftTrap { get; }

    public GameObject RightTrap { get; }

    public GameObject LeftTorch { get; }

    public GameObject RightTorch { get; }

    /// <summary>
    /// Keeps the local position when attaching, so a new child sits at its parent's origin and the
    /// tile maps share one cell frame.
    /// </summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return go;
    }

    /// <summary>Fills the four-column walls on both sides, full height, as the walls generator does.</summary>
    public void FillWalls()
    {
        for (int y = 0; y < Height; y++)
        {
            for (int j = 0; j < 4; j++)
            {
                Walls.SetTile(new Point(j, y), WallTile);
                // Mirrors the left wall: with a width of 40, j from 0 to 3 gives columns 39 down
                // to 36, so the inner columns are 3 and 36.
                Walls.SetTile(new Point(Width - 1 - j, y), WallTile);
            }
        }
    }

    /// <summary>
    /// Both ends are included, so 2 to 5 paints four cells; a fromX above toX paints nothing.
    /// </summary>
    public static void FillRow(Tilemap map, TileBase tile, int y, int fromX, int toX)
    {
        for (int x = fromX; x <= toX; x++)
        {
            map.SetTile(new Point(x, y), tile);
        }
    }

    public static List<Point> Cells(Tilemap map)
    {
        var cells = new List<Point>();
        map.GetUsedCells(cells);
        return cells;
    }

    /// <summary>
    /// Looks at columns 0 to width - 1, so a tile outside the chunk's width does not count.
    /// </summary>
    public static bool RowHasTile(Tilemap map, int y, int width)
    {
        for (int x = 0; x < width; x++)
        {
            if (map.HasTile(new Point(x, y)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every cell of the map with its tile's name, for comparing two maps.</summary>
    public static string Dump(Tilemap map)
    {
        var text = new StringBuilder();
        foreach (var cell in Cells(map))
        {
            // A wall tile at (3, 4) becomes "3,4=wall;". Cells follow the order GetUsedCells gives
            // them in, so a comparison relies on that order too.
            text.Append(cell.X).Append(',').Append(cell.Y).Append('=').Append(map.GetTile(cell)?.name).Append(';');
        }

        return text.ToString();
    }

    /// <summary>
    /// Copies the children into a new list, so a test can hold on to them and check later whether a
    /// further run destroyed them.
    /// </summary>
    public static List<GameObject> ChildrenOf(GameObject container)
    {
        var children = new List<GameObject>();
        for (int i = 0; i < container.Transform.ChildCount; i++)
        {
            children.Add(container.Transform.GetChild(i).GameObject);
        }

        return children;
    }

    public void Dispose()
    {
        Logs.Dispose();
        _ownWorld?.Dispose();
    }

    /// <summary>
    /// Gives each map its own child object directly under the chunk.
    /// </summary>
    private Tilemap Map(string name) => Child(Chunk, name).AddComponent<Tilemap>();
}
