using System.Collections.Generic;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class RenderTilemapTests
{
    [Fact]
    public void Only_the_cells_under_the_view_are_drawn_at_their_centres()
    {
        using var fixture = new WorldFixture();
        Sprite tile = TestSprites.Plain(name: "tile");
        var (renderer, grid) = SpawnMap(fixture, new Vector3(-50f, -50f, 0f));
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < 100; x++)
                grid.Cells[new Point(x, y)] = tile;
        }

        var batch = new RecordingWorldBatch { View = new RectangleF(0f, 0f, 4f, 3f) };
        renderer.Draw(batch);

        // 4 x 3 cells in view plus a margin of one cell on each side.
        Assert.Equal(6 * 5, renderer.CellsDrawn);
        Assert.Contains(batch.Calls, c => c.Position == new Vector2(0.5f, 0.5f));
        Assert.Contains(batch.Calls, c => c.Position == new Vector2(3.5f, 2.5f));
        Assert.All(batch.Calls, c => Assert.Equal(new Color(200, 100, 50), c.Color));
    }

    [Fact]
    public void Empty_cells_are_skipped_and_bounds_cover_the_used_range()
    {
        using var fixture = new WorldFixture();
        var (renderer, grid) = SpawnMap(fixture, new Vector3(10f, 0f, 2f));
        grid.Cells[new Point(-2, 1)] = TestSprites.Plain();
        grid.Cells[new Point(3, 4)] = TestSprites.Plain();

        var batch = new RecordingWorldBatch();
        renderer.Draw(batch);

        Assert.Equal(2, batch.Calls.Count);
        Assert.Equal(new RectangleF(8f, 1f, 6f, 4f), renderer.Bounds);
        Assert.Equal(2f, renderer.Depth);
        Assert.True(renderer.IsVisible);
        grid.Cells.Clear();
        Assert.False(renderer.IsVisible);
    }

    private static (TilemapRenderer Renderer, FakeTileGrid Grid) SpawnMap(WorldFixture fixture, Vector3 position)
    {
        GameObject go = fixture.Spawn("Tilemap", g =>
        {
            g.Transform.Position = position;
            g.AddComponent<FakeTileGrid>();
            g.AddComponent<TilemapRenderer>();
        });
        return (go.GetComponent<TilemapRenderer>()!, go.GetComponent<FakeTileGrid>()!);
    }

    /// <summary>A tile map stand-in: cells of one unit from the object's position.</summary>
    internal sealed class FakeTileGrid : Component, ITileGrid
    {
        public readonly Dictionary<Point, Sprite> Cells = new();

        public Color Color => new(200, 100, 50);

        public void GetCellRange(out int xMin, out int yMin, out int xMax, out int yMax)
        {
            xMin = yMin = int.MaxValue;
            xMax = yMax = int.MinValue;
            foreach (Point p in Cells.Keys)
            {
                xMin = System.Math.Min(xMin, p.X);
                yMin = System.Math.Min(yMin, p.Y);
                xMax = System.Math.Max(xMax, p.X + 1);
                yMax = System.Math.Max(yMax, p.Y + 1);
            }

            if (Cells.Count == 0)
                xMin = yMin = xMax = yMax = 0;
        }

        public Sprite? GetSprite(Point cell) => Cells.TryGetValue(cell, out Sprite? s) ? s : null;

        public Vector3 CellToWorld(Point cell) => Transform.Position + new Vector3(cell.X, cell.Y, 0f);
    }
}
