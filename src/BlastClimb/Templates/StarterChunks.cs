using System;
using System.Collections.Generic;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The chunk templates the game scene's streamer climbs through until authored chunk files ship: stone walls,
/// brick background, staggered planks to blast between, a few stone ledges, coins above the planks and, from the
/// easy chunks on, skeletons on the ledges. Each kind is drawn from fixed seeds, so every start is the same tower.
/// </summary>
public static class StarterChunks
{
    public const string CoinName = "Coin";
    public const string SkeletonName = "Skeleton";

    private const int Width = WorldScale.ChunkWidthCells;
    private const int Height = WorldScale.ChunkHeightCells;
    private const int WallCells = 4;
    private const int FloorTopRow = 8;

    /// <summary>The height of the spawn chunk's floor above its root.</summary>
    public const float FloorTop = (FloorTopRow - 4) * WorldScale.CellSize;

    public static List<ChunkPrefabGroup> Build(GameObject coin, GameObject skeleton)
    {
        var templates = new Dictionary<string, GameObject> { [CoinName] = coin, [SkeletonName] = skeleton };
        var groups = new List<ChunkPrefabGroup>();
        groups.Add(Group(ChunkType.Spawn, templates, 1, 0, 100));
        groups.Add(Group(ChunkType.Easy, templates, 3, 1, 200));
        groups.Add(Group(ChunkType.Medium, templates, 3, 2, 300));
        groups.Add(Group(ChunkType.Hard, templates, 3, 3, 400));
        groups.Add(Group(ChunkType.Bonus, templates, 1, 0, 500));
        return groups;
    }

    private static ChunkPrefabGroup Group(ChunkType kind, Dictionary<string, GameObject> templates, int count, int skeletons, int seed)
    {
        var group = new ChunkPrefabGroup { type = kind };
        for (int i = 0; i < count; i++)
        {
            var file = Draw(kind, skeletons, new Random(seed + i));
            group.prefabs.Add(ChunkTemplateBuilder.Build(file, kind + " " + i, templates));
        }

        return group;
    }

    private static ChunkTemplateFile Draw(ChunkType kind, int skeletons, Random random)
    {
        var file = new ChunkTemplateFile(kind, Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int j = 0; j < WallCells; j++)
            {
                file.Set(ChunkMaps.Walls, j, y, TowerTiles.WallId);
                file.Set(ChunkMaps.Walls, Width - 1 - j, y, TowerTiles.WallId);
            }

            for (int x = WallCells; x < Width - WallCells; x++)
            {
                file.Set(ChunkMaps.Background, x, y, TowerTiles.BrickId);
            }
        }

        if (kind == ChunkType.Spawn)
        {
            // A floor to start on, its top a little over one unit above the root: the lava starts one whole unit
            // below the player's row, so it waits under the floor instead of touching the player's feet.
            for (int x = WallCells; x < Width - WallCells; x++)
            {
                for (int y = 0; y < FloorTopRow; y++)
                {
                    file.Set(ChunkMaps.SolidPlatforms, x, y, TowerTiles.BlockId);
                }
            }
        }

        // Planks every 9 to 12 rows, alternating sides, so each blast lands the player on the next.
        bool left = random.Next(2) == 0;
        int placedSkeletons = 0;
        for (int y = 16; y < Height - 4; y += 9 + random.Next(4))
        {
            int length = 8 + random.Next(6);
            int start = left ? WallCells + 1 + random.Next(4) : Width - WallCells - 1 - length - random.Next(4);
            bool ledge = kind != ChunkType.Spawn && kind != ChunkType.Bonus && random.Next(3) == 0;
            for (int x = start; x < start + length; x++)
            {
                file.Set(ledge ? ChunkMaps.SolidPlatforms : ChunkMaps.WoodenPlatforms, x, y, ledge ? TowerTiles.BlockId : TowerTiles.PlankId);
            }

            int coins = kind == ChunkType.Bonus ? length : 2 + random.Next(3);
            for (int c = 0; c < coins && c < length; c++)
            {
                int cx = start + (c * length / Math.Max(1, coins));
                file.Objects.Add(new PlacedObject("SpawnPoints/Coins", CoinName, CellCentre(cx, y + 3), Quaternion.Identity));
            }

            if (ledge && placedSkeletons < skeletons)
            {
                file.Objects.Add(new PlacedObject("SpawnPoints/Enemies", SkeletonName, CellCentre(start + length / 2, y + 3), Quaternion.Identity));
                placedSkeletons++;
            }

            left = !left;
        }

        return file;
    }

    private static Vector3 CellCentre(int x, int y) => new(
        (x - ChunkTemplateBuilder.RootCell.X + 0.5f) * WorldScale.CellSize,
        (y - ChunkTemplateBuilder.RootCell.Y + 0.5f) * WorldScale.CellSize,
        0f);
}
