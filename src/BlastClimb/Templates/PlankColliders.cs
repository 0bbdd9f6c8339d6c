using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Scripts.Objects.PassTroughPlatform;

namespace BlastClimb.Templates;

/// <summary>
/// Gives every plank of a chunk's wooden-platform map (every run of wooden cells in a row) a collider and a
/// drop-through of its own, in place of one collider for the whole map: dropping through one plank leaves
/// the others solid, and a skeleton touching one plank does not make another forget the player.
/// </summary>
public static class PlankColliders
{
    public const string PlankName = "Plank";

    /// <summary>Replaces the map's collider by one box per plank, as children of the map's object.</summary>
    public static void Split(GameObject chunk)
    {
        var mapObject = chunk.Transform.Find(ChunkMaps.WoodenPlatforms)?.GameObject;
        var map = mapObject?.GetComponent<Tilemap>();
        if (mapObject is null || map is null)
        {
            return;
        }

        GameObject.DestroyImmediate(mapObject.GetComponent<PassThrough>());
        GameObject.DestroyImmediate(mapObject.GetComponent<TilemapCollider2D>());

        var bounds = map.CellBounds;
        if (bounds.IsEmpty)
        {
            return;
        }

        Vector2 size = map.CellSize;
        for (int y = bounds.YMin; y < bounds.YMin + bounds.Height; y++)
        {
            int x = bounds.XMin;
            int xEnd = bounds.XMin + bounds.Width;
            while (x < xEnd)
            {
                if (map.GetTile(new Point(x, y)) is null)
                {
                    x++;
                    continue;
                }

                int run = 1;
                while (x + run < xEnd && map.GetTile(new Point(x + run, y)) is not null)
                {
                    run++;
                }

                AddPlank(mapObject, new Vector2((x + run * 0.5f) * size.X, (y + 0.5f) * size.Y), new Vector2(run * size.X, size.Y));
                x += run;
            }
        }
    }

    private static void AddPlank(GameObject map, Vector2 centre, Vector2 size)
    {
        var plank = new GameObject(PlankName) { Layer = Layers.WoodenPlatform };
        plank.Transform.SetParent(map.Transform, keepWorldPosition: false);
        plank.Transform.LocalPosition = new Vector3(centre, 0f);
        var box = plank.AddComponent<BoxCollider2D>();
        box.Size = size;
        // Climbed up through from below, dropped through by holding down.
        box.OneWay = true;
        plank.AddComponent<PassThrough>();
    }
}
