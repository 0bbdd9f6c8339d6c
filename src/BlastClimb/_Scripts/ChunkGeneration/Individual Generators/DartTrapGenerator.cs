using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>
/// Arms the walls of a chunk with dart traps: cuts two-row gaps into the innermost wall column at random
/// rows at least 11 rows apart, and puts a trap into each gap. It works on the walls the walls generator
/// drew and cuts into them, so the walls are drawn afresh before it runs again.
/// </summary>
[AssetMenu("Chunk Generation/DartTrap Generator")]
public sealed class DartTrapGenerator : MapGenerator
{
    private const int FirstGapRow = 10;

    // Rows already holding a gap on the same wall keep new gaps this many rows away or more.
    private const int MinGapDistance = 11;

    /// <summary>Run the trap placement stage.</summary>
    public bool dartTrapsGaps;

    /// <summary>Cut gaps (and place traps) on the left wall.</summary>
    public bool dartsOnTheLeftWall;

    /// <summary>Cut gaps (and place traps) on the right wall.</summary>
    public bool dartsOnTheRightWall;

    /// <summary>Create a trap in each gap during the placement stage.</summary>
    public bool fillDartTrapGaps;

    public GameObject? dartTrapPrefabLeftWall;

    public GameObject? dartTrapPrefabRightWall;

    public int amountOfGapsOnLeftWall;

    public int amountOfGapsOnRightWall;

    [NonSerialized] private GameObject? _chunkInstance;

    public void GetChunkInstance(GameObject? chunkInstance) => _chunkInstance = chunkInstance;

    public override void Generate() => GenerateDartTraps(Map);

    private void GenerateDartTraps(Tilemap? wallsTilemap)
    {
        var spawnPoints = ChunkLayout.RequireSpawnPoints(_chunkInstance, nameof(DartTrapGenerator));
        if (dartsOnTheLeftWall || dartsOnTheRightWall)
        {
            ChunkLayout.RequireMap(wallsTilemap, nameof(DartTrapGenerator), "walls");
        }

        ChunkLayout.DestroyChildren(spawnPoints.Find(ChunkLayout.LeftWallDartTrap));
        ChunkLayout.DestroyChildren(spawnPoints.Find(ChunkLayout.RightWallDartTrap));

        var candidates = new List<int>();
        for (int row = FirstGapRow; row <= _chunkHeight - 13; row++)
        {
            candidates.Add(row);
        }

        var leftSelection = new List<int>();
        var rightSelection = new List<int>();
        if (dartsOnTheLeftWall)
        {
            candidates = Shuffled(candidates);
            GenerateWallGaps(wallsTilemap!, true, amountOfGapsOnLeftWall, candidates, leftSelection);
        }

        if (dartsOnTheRightWall)
        {
            GenerateWallGaps(wallsTilemap!, false, amountOfGapsOnRightWall, Shuffled(candidates), rightSelection);
        }

        if (dartTrapsGaps)
        {
            if (dartsOnTheLeftWall)
            {
                InstantiateDartTraps(leftSelection, true, spawnPoints.Find(ChunkLayout.LeftWallDartTrap));
            }

            if (dartsOnTheRightWall)
            {
                InstantiateDartTraps(rightSelection, false, spawnPoints.Find(ChunkLayout.RightWallDartTrap));
            }
        }

        Log.Info(GapLine("left", leftSelection));
        Log.Info(GapLine("right", rightSelection));
    }

    /// <summary>
    /// Cuts up to <paramref name="numberOfGaps"/> two-row gaps into the wall's innermost column, taking
    /// the candidate rows in order and skipping rows within 10 rows of a gap already cut on this wall.
    /// </summary>
    internal void GenerateWallGaps(Tilemap wallsTilemap, bool isLeftWall, int numberOfGaps, List<int> possibleHeights, List<int> selectedPositions)
    {
        if (numberOfGaps < 1)
        {
            return;
        }

        int column = isLeftWall ? 3 : _chunkWidth - 4;
        for (int i = 0; i < possibleHeights.Count && selectedPositions.Count < numberOfGaps; i++)
        {
            int row = possibleHeights[i];
            if (IsNearSelected(row, selectedPositions))
            {
                continue;
            }

            selectedPositions.Add(row);
            wallsTilemap.SetTile(new Point(column, row), null);
            wallsTilemap.SetTile(new Point(column, row + 1), null);
        }
    }

    internal void InstantiateDartTraps(List<int> gapPositions, bool isLeftWall, Transform? parentTransform)
    {
        if (!fillDartTrapGaps || gapPositions.Count == 0)
        {
            return;
        }

        var template = isLeftWall ? dartTrapPrefabLeftWall : dartTrapPrefabRightWall;
        if (!template.IsAlive())
        {
            Log.Error(isLeftWall
                ? "Dart trap prefab for the left wall is not assigned. Make sure it is assigned before generating dart traps."
                : "Dart trap prefab for the right wall is not assigned. Make sure it is assigned before generating dart traps.");
            return;
        }

        for (int i = 0; i < gapPositions.Count; i++)
        {
            int row = gapPositions[i];
            if (isLeftWall)
            {
                ChunkLayout.Place(template, new Vector3(-16.75f, row - 4f, 0f), Quaternion.Identity, parentTransform);
            }
            else
            {
                ChunkLayout.Place(template, new Vector3(_chunkWidth - 3.25f - ChunkLayout.CentreColumn, row - 4f, 0f), ChunkLayout.FacingLeft, parentTransform);
            }
        }
    }

    private static bool IsNearSelected(int row, List<int> selected)
    {
        for (int i = 0; i < selected.Count; i++)
        {
            if (Math.Abs(selected[i] - row) < MinGapDistance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The rows in a new random order: each gets a random key and equal keys keep their order.</summary>
    private static List<int> Shuffled(List<int> rows)
    {
        var keys = new float[rows.Count];
        var order = new int[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            keys[i] = GameRandom.Value;
            order[i] = i;
        }

        // Insertion sort: stable, and the lists are a few dozen rows long.
        for (int i = 1; i < order.Length; i++)
        {
            int current = order[i];
            int j = i - 1;
            while (j >= 0 && keys[order[j]] > keys[current])
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = current;
        }

        var shuffled = new List<int>(rows.Count);
        for (int i = 0; i < order.Length; i++)
        {
            shuffled.Add(rows[order[i]]);
        }

        return shuffled;
    }

    private static string GapLine(string wall, List<int> rows)
    {
        var heights = new string[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            heights[i] = rows[i].ToString(CultureInfo.InvariantCulture);
        }

        return string.Format(CultureInfo.InvariantCulture, "Created {0} gaps on {1} wall at heights: {2}", rows.Count, wall, string.Join(", ", heights));
    }
}
