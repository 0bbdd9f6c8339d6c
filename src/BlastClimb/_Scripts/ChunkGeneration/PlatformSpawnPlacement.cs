using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration;

/// <summary>
/// The algorithm the coin and enemy generators share: free cells standing directly on a wooden or solid
/// platform tile are gathered by row, and a random count of objects is spread over a random choice of
/// rows, one per row.
/// </summary>
internal static class PlatformSpawnPlacement
{
    /// <summary>
    /// Finds the container under "SpawnPoints" and destroys what it holds. The chunk instance and its
    /// "SpawnPoints" child must exist; a missing container gives null, and the new copies go without a parent.
    /// </summary>
    public static Transform? ClearContainer(GameObject? chunkInstance, string generator, string containerName)
    {
        var spawnPoints = ChunkLayout.RequireSpawnPoints(chunkInstance, generator);
        var container = spawnPoints.Find(containerName);
        ChunkLayout.DestroyChildren(container);
        return container;
    }

    /// <summary>
    /// Every cell passing <paramref name="cellTest"/>, grouped by row; the rows keep the order in which
    /// they got their first cell, walking column by column.
    /// </summary>
    public static List<List<Point>> CollectCandidateRows(int chunkWidth, int chunkHeight, Func<int, int, bool> cellTest)
    {
        var rows = new List<List<Point>>();
        var rowOf = new Dictionary<int, List<Point>>();
        for (int x = 1; x <= chunkWidth - 2; x++)
        {
            for (int y = 1; y <= chunkHeight - 2; y++)
            {
                if (!cellTest(x, y))
                {
                    continue;
                }

                if (!rowOf.TryGetValue(y, out var row))
                {
                    row = new List<Point>();
                    rowOf.Add(y, row);
                    rows.Add(row);
                }

                row.Add(new Point(x, y));
            }
        }

        return rows;
    }

    /// <summary>A count from the least to the most number, both included.</summary>
    public static int DrawCount(int leastCount, int mostCount) => GameRandom.Range(leastCount, mostCount + 1);

    /// <summary>
    /// Shuffles the rows and hands one random cell of each of the first <paramref name="count"/> rows to
    /// <paramref name="place"/>.
    /// </summary>
    public static void PlaceInRandomRows(List<List<Point>> rows, int count, Action<int, int> place)
    {
        for (int i = rows.Count - 1; i >= 1; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (rows[i], rows[j]) = (rows[j], rows[i]);
        }

        int placing = Math.Min(count, rows.Count);
        for (int i = 0; i < placing; i++)
        {
            var row = rows[i];
            var cell = row[GameRandom.Range(0, row.Count)];
            place(cell.X, cell.Y);
        }
    }

    /// <summary>
    /// The cell test: inside the candidate area, free in all three maps, on a platform tile, and no nearer
    /// than the area's least distance to any recorded cell (a cell exactly that far passes).
    /// </summary>
    public static bool CanPlace(int x, int y, in PlacementArea area)
    {
        const int FirstRow = 10;
        if (x < area.FirstColumn || x > area.LastColumn || y < FirstRow || y > area.LastRow)
        {
            return false;
        }

        var cell = new Point(x, y);
        if (area.Walls.HasTile(cell) || area.SolidPlatforms.HasTile(cell) || area.WoodenPlatforms.HasTile(cell))
        {
            return false;
        }

        var below = new Point(x, y - 1);
        if (!area.SolidPlatforms.HasTile(below) && !area.WoodenPlatforms.HasTile(below))
        {
            return false;
        }

        var here = new Vector2(x, y);
        var placedPositions = area.PlacedPositions;
        for (int i = 0; i < placedPositions.Count; i++)
        {
            if (Vector2.Distance(here, placedPositions[i]) < area.MinDistance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Reports an unassigned template as an error line; true when the template can be used.</summary>
    public static bool CheckTemplate(GameObject? template, string message)
    {
        if (template.IsAlive())
        {
            return true;
        }

        Log.Error(message);
        return false;
    }
}
