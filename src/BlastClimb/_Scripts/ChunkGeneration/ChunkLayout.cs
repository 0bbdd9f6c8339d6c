using System;
using Engine.Objects;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration;

/// <summary>
/// The names and offsets the generators share: the chunk instance's containers, where a cell column
/// and row land in the chunk (column 20 and the floor row 4 sit on the chunk root), and the checks on
/// what the driving tool handed over.
/// </summary>
internal static class ChunkLayout
{
    public const string SpawnPoints = "SpawnPoints";
    public const string Coins = "Coins";
    public const string Enemies = "Enemies";
    public const string LeftWallDartTrap = "LeftWallDartTrap";
    public const string RightWallDartTrap = "RightWallDartTrap";
    public const string AnimatedDecorations = "AnimatedDecorations";

    /// <summary>The column that lands on the chunk root; placements are computed for a chunk 40 cells wide.</summary>
    public const float CentreColumn = 20f;

    /// <summary>A half turn about the vertical axis: the right wall's dart trap faces into the chunk.</summary>
    public static readonly Quaternion FacingLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public static bool Has(Tilemap? map, int x, int y) => map.IsAlive() && map.HasTile(new Point(x, y));

    public static Tilemap RequireMap(Tilemap? map, string generator, string what)
    {
        if (!map.IsAlive())
        {
            throw new InvalidOperationException(generator + " needs the " + what + " map; hand it over before Generate.");
        }

        return map;
    }

    public static GameObject RequireChunk(GameObject? chunkInstance, string generator)
    {
        if (!chunkInstance.IsAlive())
        {
            throw new InvalidOperationException(generator + " needs the chunk instance; hand it over with GetChunkInstance before Generate.");
        }

        return chunkInstance;
    }

    /// <summary>The chunk's "SpawnPoints" child; the chunk instance must have one.</summary>
    public static Transform RequireSpawnPoints(GameObject? chunkInstance, string generator)
    {
        var chunk = RequireChunk(chunkInstance, generator);
        var spawnPoints = chunk.Transform.Find(SpawnPoints);
        if (spawnPoints is null || !spawnPoints.GameObject.IsAlive())
        {
            throw new InvalidOperationException(generator + " needs a \"" + SpawnPoints + "\" child under the chunk instance \"" + chunk.Name + "\".");
        }

        return spawnPoints;
    }

    /// <summary>Destroys every child of the container at once, so the new copies never meet the old ones.</summary>
    public static void DestroyChildren(Transform? container)
    {
        if (container is null)
        {
            return;
        }

        // Gathered first: destroying a child takes it out of the list being read.
        var children = new GameObject[container.ChildCount];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = container.GetChild(i).GameObject;
        }

        for (int i = 0; i < children.Length; i++)
        {
            GameObject.DestroyImmediate(children[i]);
        }
    }

    /// <summary>A copy of the template at a world position, put under the container (or at the scene root without one).</summary>
    public static GameObject Place(GameObject template, Vector3 position, Quaternion rotation, Transform? container) =>
        GameObject.Instantiate(template, position, rotation, container);
}
