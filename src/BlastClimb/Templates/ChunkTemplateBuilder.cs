using System.Collections.Generic;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Scripts.Objects.PassTroughPlatform;

namespace BlastClimb.Templates;

/// <summary>
/// Builds chunk objects: the empty chunk instance that the authoring tool fills (root with
/// <see cref="ChunkReset"/>, the six tile maps in one cell frame, the containers), a template from a
/// <see cref="ChunkTemplateFile"/>, and a file from a filled instance. Cell column 20 and row 4 (the floor
/// row) sit at the root, so a root placed at a chunk height puts the floor just above it.
/// </summary>
public static class ChunkTemplateBuilder
{
    public const string SpawnPoints = "SpawnPoints";
    public const string Coins = "SpawnPoints/Coins";
    public const string Enemies = "SpawnPoints/Enemies";
    public const string LeftWallDartTrap = "SpawnPoints/LeftWallDartTrap";
    public const string RightWallDartTrap = "SpawnPoints/RightWallDartTrap";
    public const string AnimatedDecorations = "AnimatedDecorations";
    public const string Chests = "Chests";
    public const string Hazards = "Hazards";

    /// <summary>The cell at the chunk root.</summary>
    public static readonly Point RootCell = new(20, 4);

    private static readonly string[] Containers = { Coins, Enemies, LeftWallDartTrap, RightWallDartTrap, AnimatedDecorations, Chests, Hazards };

    // Per map, in ChunkMaps.All order: draw order, physics layer, tag, and whether its cells collide.
    private static readonly int[] Orders = { -10, -6, -7, -50, -45, -9 };
    private static readonly int[] MapLayers = { Layers.Wall, Layers.WoodenPlatform, Layers.SolidPlatform, Layers.Default, Layers.Default, Layers.Default };
    private static readonly string?[] MapTags = { Tags.Wall, null, Tags.SolidPlatform, null, null, null };
    private static readonly bool[] Collides = { true, true, true, false, false, false };

    /// <summary>A detached chunk instance with empty maps and containers.</summary>
    public static GameObject CreateInstance(string name, ChunkType kind)
    {
        var root = new GameObject(name) { Tag = kind.ToString() };
        root.AddComponent<ChunkReset>();
        var origin = new Vector3(-RootCell.X * WorldScale.CellSize, -RootCell.Y * WorldScale.CellSize, 0f);
        for (int m = 0; m < ChunkMaps.All.Length; m++)
        {
            var go = new GameObject(ChunkMaps.All[m]) { Layer = MapLayers[m] };
            if (MapTags[m] is { } tag)
            {
                go.Tag = tag;
            }

            go.Transform.SetParent(root.Transform, keepWorldPosition: false);
            go.Transform.LocalPosition = origin;
            var map = go.AddComponent<Tilemap>();
            map.CellSize = new Vector2(WorldScale.CellSize, WorldScale.CellSize);
            go.AddComponent<TilemapRenderer>().SortingOrder = Orders[m];
            if (Collides[m])
            {
                var collider = go.AddComponent<TilemapCollider2D>();
                if (MapLayers[m] == Layers.WoodenPlatform)
                {
                    // Wooden platforms are climbed up through from below and dropped through by holding down.
                    collider.OneWay = true;
                    go.AddComponent<PassThrough>();
                }
            }
        }

        foreach (var path in Containers)
        {
            Container(root, path);
        }

        return root;
    }

    public static Tilemap Map(GameObject chunk, string mapName) =>
        chunk.Transform.Find(mapName)!.GameObject.GetComponent<Tilemap>()!;

    /// <summary>The container at a path under the chunk, made when missing.</summary>
    public static Transform Container(GameObject chunk, string path)
    {
        var parent = chunk.Transform;
        foreach (var part in path.Split('/'))
        {
            var child = parent.Find(part);
            if (child is null)
            {
                var go = new GameObject(part);
                go.Transform.SetParent(parent, keepWorldPosition: false);
                child = go.Transform;
            }

            parent = child;
        }

        return parent;
    }

    /// <summary>
    /// A detached template from a file. Objects whose template is unknown are reported with the file's name
    /// and skipped; cell ids no tile has are left empty and reported once.
    /// </summary>
    public static GameObject Build(ChunkTemplateFile file, string name, IReadOnlyDictionary<string, GameObject> templates)
    {
        var root = CreateInstance(name, file.Kind);
        bool unknownIdReported = false;
        for (int m = 0; m < ChunkMaps.All.Length; m++)
        {
            var map = Map(root, ChunkMaps.All[m]);
            var cells = file.Maps[m];
            for (int y = 0; y < file.Height; y++)
            {
                for (int x = 0; x < file.Width; x++)
                {
                    char id = cells[y * file.Width + x];
                    if (id == TowerTiles.Empty)
                    {
                        continue;
                    }

                    var tile = TowerTiles.ById(id);
                    if (tile is null && !unknownIdReported)
                    {
                        Log.Warning("Chunk template " + name + ": tile id '" + id + "' is no tower tile; such cells are left empty.");
                        unknownIdReported = true;
                    }

                    map.SetTile(new Point(x, y), tile);
                }
            }
        }

        foreach (var placed in file.Objects)
        {
            if (!templates.TryGetValue(placed.TemplateName, out var template) || !template.IsAlive())
            {
                Log.Warning("Chunk template " + name + ": no template named \"" + placed.TemplateName + "\"; that object is skipped.");
                continue;
            }

            Place(root, placed, template);
        }

        PlankColliders.Split(root);
        return root;
    }

    /// <summary>Puts a copy of a template under its container at the placed object's local position and rotation.</summary>
    public static GameObject Place(GameObject chunk, PlacedObject placed, GameObject template)
    {
        var container = Container(chunk, placed.Container);
        var copy = GameObject.Instantiate(template, container);
        copy.Name = placed.TemplateName;
        copy.Transform.LocalPosition = placed.Position;
        copy.Transform.LocalRotation = placed.Rotation;
        return copy;
    }

    /// <summary>
    /// Reads a filled chunk instance back into a file: its maps' cells and the objects of its containers,
    /// their positions multiplied by <paramref name="positionScale"/> (the generators place in cell units).
    /// </summary>
    public static ChunkTemplateFile Capture(GameObject chunk, ChunkType kind, int width, int height, float positionScale = 1f)
    {
        var file = new ChunkTemplateFile(kind, width, height);
        for (int m = 0; m < ChunkMaps.All.Length; m++)
        {
            var map = Map(chunk, ChunkMaps.All[m]);
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    file.Maps[m][y * width + x] = TowerTiles.IdOf(map.GetTile(new Point(x, y)));
                }
            }
        }

        foreach (var path in Containers)
        {
            var container = Container(chunk, path);
            for (int i = 0; i < container.ChildCount; i++)
            {
                var child = container.GetChild(i);
                file.Objects.Add(new PlacedObject(path, TemplateNameOf(child.GameObject.Name), child.LocalPosition * positionScale, child.LocalRotation));
            }
        }

        return file;
    }

    private static string TemplateNameOf(string name)
    {
        const string copySuffix = "(Clone)";
        return name.EndsWith(copySuffix, System.StringComparison.Ordinal) ? name[..^copySuffix.Length] : name;
    }
}
