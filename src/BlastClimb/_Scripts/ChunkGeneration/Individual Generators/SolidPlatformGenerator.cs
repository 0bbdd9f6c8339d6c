using System;
using System.Globalization;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>The shapes of solid block the solid platform generator stamps.</summary>
public enum SolidPlatformType
{
    None = 0,
    Cube = 1,
    SmallCube = 2,
    UpsideDownT = 3,
    ShapeT = 4,
}

/// <summary>
/// Stamps solid blocks of four shapes (large block, small block, T, upside-down T) at random free
/// places of the solid platforms map, keeping a margin from the walls and the wooden platforms.
/// </summary>
[AssetMenu("Chunk Generation/Solid Platform Generator")]
public sealed class SolidPlatformGenerator : MapGenerator
{
    private const int AttemptsPerPlatform = 50;

    /// <summary>The tile of every solid block.</summary>
    public RuleTile? solidPlatformRuleTile;

    /// <summary>The shape <see cref="AddSinglePlatform"/> adds; <see cref="Generate"/> leaves the last shape it drew here.</summary>
    public SolidPlatformType solidPlatformType = SolidPlatformType.None;

    /// <summary>How many shapes <see cref="Generate"/> tries to place.</summary>
    public int amountOfPlatforms = 1;

    /// <summary>Free margin around a shape in cells; its ceiling is used.</summary>
    public float platformSpacing = 1f;

    /// <summary>Kept with the asset for the authoring tool; the generator does not read it.</summary>
    public bool placeIndividualType;

    [NonSerialized] private Tilemap? _wallsTilemap;
    [NonSerialized] private Tilemap? _platformsTilemap;

    /// <summary>The walls and wooden platforms maps to keep clear of; either may be left out.</summary>
    public void GetTilemapsByType(Tilemap? wallsTilemap, Tilemap? platformsTilemap)
    {
        _wallsTilemap = wallsTilemap;
        _platformsTilemap = platformsTilemap;
    }

    public override void Generate() => GenerateSolidPlatforms();

    /// <summary>Adds one more shape of <see cref="solidPlatformType"/> without clearing the map.</summary>
    public void AddSinglePlatform()
    {
        if (solidPlatformRuleTile is null)
        {
            Log.Error("SolidPlatformRuleTile not found. Ensure it is assigned in the inspector.");
            return;
        }

        if (!IsShape(solidPlatformType))
        {
            Log.Error("Invalid platform type");
            return;
        }

        if (!TryPlace(SolidMap()))
        {
            Log.Warning("Could not find suitable space for new platform after " + AttemptsPerPlatform.ToString(CultureInfo.InvariantCulture) + " attempts");
        }
    }

    private void GenerateSolidPlatforms()
    {
        var map = SolidMap();
        map.ClearAllTiles();
        if (solidPlatformRuleTile is null)
        {
            Log.Error("SolidPlatformRuleTile not found. Ensure it is assigned in the inspector.");
            return;
        }

        for (int i = 1; i <= amountOfPlatforms; i++)
        {
            solidPlatformType = (SolidPlatformType)GameRandom.Range(1, 5);
            if (!TryPlace(map))
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Could not place platform {0} after {1} attempts", i, AttemptsPerPlatform));
            }
        }
    }

    private Tilemap SolidMap() => ChunkLayout.RequireMap(Map, nameof(SolidPlatformGenerator), "solid platforms");

    private static bool IsShape(SolidPlatformType type) => type >= SolidPlatformType.Cube && type <= SolidPlatformType.ShapeT;

    private bool TryPlace(Tilemap map)
    {
        for (int attempt = 0; attempt < AttemptsPerPlatform; attempt++)
        {
            DrawStart(solidPlatformType, out int startX, out int startY);
            if (IsSufficientSpaceForPlatform(startX, startY, map))
            {
                DrawShape(map, startX, startY);
                return true;
            }
        }

        return false;
    }

    // Start ranges per shape; the column is drawn first.
    private void DrawStart(SolidPlatformType type, out int startX, out int startY)
    {
        switch (type)
        {
            case SolidPlatformType.Cube:
                startX = GameRandom.Range(4, _chunkWidth - 12);
                startY = GameRandom.Range(4, _chunkHeight - 12);
                break;
            case SolidPlatformType.SmallCube:
                startX = GameRandom.Range(4, _chunkWidth - 8);
                startY = GameRandom.Range(4, _chunkHeight - 8);
                break;
            default:
                startX = GameRandom.Range(4, _chunkWidth - 20);
                startY = GameRandom.Range(12, _chunkHeight - 12);
                break;
        }
    }

    private void DrawShape(Tilemap map, int startX, int startY)
    {
        switch (solidPlatformType)
        {
            case SolidPlatformType.Cube:
                GenerateCube(map, solidPlatformRuleTile!, startX, startY);
                break;
            case SolidPlatformType.SmallCube:
                GenerateSmallCube(map, solidPlatformRuleTile!, startX, startY);
                break;
            case SolidPlatformType.UpsideDownT:
                GenerateShapeT(map, solidPlatformRuleTile!, startX, startY, isUpsideDown: true);
                break;
            case SolidPlatformType.ShapeT:
                GenerateShapeT(map, solidPlatformRuleTile!, startX, startY, isUpsideDown: false);
                break;
        }
    }

    /// <summary>
    /// Whether the shape in <see cref="solidPlatformType"/> started at (startX, startY) has the spacing
    /// margin free all round, inside the chunk and clear of every given map.
    /// </summary>
    internal bool IsSufficientSpaceForPlatform(int startX, int startY, Tilemap solidPlatformsTilemap)
    {
        int width, height;
        switch (solidPlatformType)
        {
            case SolidPlatformType.Cube:
                width = 15;
                height = 9;
                break;
            case SolidPlatformType.SmallCube:
                width = 4;
                height = 4;
                break;
            case SolidPlatformType.UpsideDownT:
            case SolidPlatformType.ShapeT:
                width = 16;
                height = 10;
                break;
            default:
                return false;
        }

        int s = MathX.CeilToInt(platformSpacing);
        bool hangsDown = solidPlatformType == SolidPlatformType.ShapeT;

        // The T's stem hangs below its start row, so its block starts lower and takes one row more.
        int extraRow = hangsDown ? 1 : 0;
        int yBase = hangsDown ? startY - height + 2 : startY;

        if (startX - s < 0 || yBase - s < 0)
        {
            return false;
        }

        for (int x = startX - s; x <= startX + width + s - 1; x++)
        {
            for (int y = yBase - s; y <= yBase + height + s + extraRow - 1; y++)
            {
                if (x >= _chunkWidth || y >= _chunkHeight
                    || ChunkLayout.Has(_wallsTilemap, x, y)
                    || ChunkLayout.Has(_platformsTilemap, x, y)
                    || solidPlatformsTilemap.HasTile(new Point(x, y)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static void GenerateCube(Tilemap map, TileBase tile, int x, int y)
    {
        int width = GameRandom.Range(10, 15);
        int height = GameRandom.Range(7, 9);
        Fill(map, tile, x, y, width, height);
    }

    private static void GenerateSmallCube(Tilemap map, TileBase tile, int x, int y)
    {
        // Both draws come from a range holding only 3; they are kept so a seeded run draws as before.
        int width = GameRandom.Range(3, 4);
        int height = GameRandom.Range(3, 4);
        Fill(map, tile, x, y, width, height);
    }

    private static void GenerateShapeT(Tilemap map, TileBase tile, int x, int y, bool isUpsideDown)
    {
        int barWidth = GameRandom.Range(12, 16);
        int barHeight = GameRandom.Range(2, 3);
        int stemWidth = GameRandom.Range(3, 5);

        // The stem takes the bar's parity so it sits exactly in the middle.
        if (barWidth % 2 != stemWidth % 2)
        {
            stemWidth = stemWidth + 1 > 5 ? stemWidth - 1 : stemWidth + 1;
        }

        int stemHeight = GameRandom.Range(7, 8);

        Fill(map, tile, x, y, barWidth, barHeight);
        int stemX = x + (barWidth - stemWidth) / 2;
        int stemY = isUpsideDown ? y : y - stemHeight;
        Fill(map, tile, stemX, stemY, stemWidth, stemHeight);
    }

    private static void Fill(Tilemap map, TileBase tile, int x, int y, int width, int height)
    {
        for (int cx = x; cx < x + width; cx++)
        {
            for (int cy = y; cy < y + height; cy++)
            {
                map.SetTile(new Point(cx, cy), tile);
            }
        }
    }
}
