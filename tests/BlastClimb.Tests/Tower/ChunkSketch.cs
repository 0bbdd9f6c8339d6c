/*
 * Builds one chunk in memory that other tests write, load or build. Walls, background and floor
 * follow the given width and height, while the platforms and most decorations sit at fixed cells.
 * Each call returns a new file, so a caller may add objects to it without touching another test's
 * chunk.
 */
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Templates;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.Tower;

/// <summary>A small hand-drawn chunk file: walls, a floor, a few platforms and blocks, background with decorations, one torch.</summary>
internal static class ChunkSketch
{
    public static ChunkTemplateFile Make(ChunkType kind = ChunkType.Easy, int width = 40, int height = 100)
    {
        var file = new ChunkTemplateFile(kind, width, height);
        for (int y = 0; y < height; y++)
        {
            for (int j = 0; j < 4; j++)
            {
                // Four columns on each side, mirrored: at width 40 these are columns 0 to 3 and 36
                // to 39, and the background fills 4 to 35 between them.
                file.Set(ChunkMaps.Walls, j, y, TowerTiles.WallId);
                file.Set(ChunkMaps.Walls, width - 1 - j, y, TowerTiles.WallId);
            }

            for (int x = 4; x < width - 4; x++)
            {
                file.Set(ChunkMaps.Background, x, y, TowerTiles.BrickId);
            }
        }

        for (int x = 4; x < width - 4; x++)
        {
            // The floor is two rows thick with its top row at 4.
            file.Set(ChunkMaps.SolidPlatforms, x, 4, TowerTiles.BlockId);
            file.Set(ChunkMaps.SolidPlatforms, x, 3, TowerTiles.BlockId);
        }

        for (int x = 8; x < 18; x++)
        {
            // These cells ignore the parameters: platforms reach column 32 and row 34, so a
            // smaller chunk would not contain them all.
            file.Set(ChunkMaps.WoodenPlatforms, x, 14, TowerTiles.PlankId);
        }

        for (int x = 24; x < 33; x++)
        {
            file.Set(ChunkMaps.WoodenPlatforms, x, 24, TowerTiles.PlankId);
        }

        for (int x = 14; x < 20; x++)
        {
            file.Set(ChunkMaps.SolidPlatforms, x, 34, TowerTiles.BlockId);
            file.Set(ChunkMaps.SolidPlatforms, x, 33, TowerTiles.BlockId);
        }

        file.Set(ChunkMaps.BackgroundDecorations, 10, 20, TowerTiles.DecorationIds[2]);
        file.Set(ChunkMaps.BackgroundDecorations, 28, 30, TowerTiles.DecorationIds[3]);
        file.Set(ChunkMaps.BackgroundDecorations, 22, 9, TowerTiles.DecorationIds[0]);
        file.Set(ChunkMaps.BackgroundDecorations, 22, 8, TowerTiles.DecorationIds[0]);
        file.Set(ChunkMaps.BackgroundDecorations, 6, 28, TowerTiles.DecorationIds[4]);
        file.Set(ChunkMaps.BackgroundDecorations, 31, 12, TowerTiles.DecorationIds[1]);
        for (int y = 10; y < 16; y++)
        {
            file.Set(ChunkMaps.WallDecorations, 3, y, TowerTiles.MossLeftId);
        }

        for (int y = 26; y < 30; y++)
        {
            // The innermost column of the right wall, 36 at width 40, as column 3 is on the left.
            file.Set(ChunkMaps.WallDecorations, width - 4, y, TowerTiles.MossRightId);
        }

        // The left torch of a wall row r sits at (-15.5, r - 5) cells from the root.
        float cell = Data.WorldScale.CellSize;
        // For row 22 the torch is 17 cells above the root.
        file.Objects.Add(new PlacedObject(ChunkTemplateBuilder.AnimatedDecorations, TorchTemplate.Name,
            new Vector3(-15.5f * cell, (22 - 5) * cell, 0f), Quaternion.Identity));
        return file;
    }
}
