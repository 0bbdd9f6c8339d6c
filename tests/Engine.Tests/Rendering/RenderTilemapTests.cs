/*
 * Tests what a TilemapRenderer asks a world batch to draw, with no window or graphics device. Each
 * test gets a renderer and its map from SpawnMap, sets tiles, then calls Draw by hand with a
 * RecordingWorldBatch and inspects the recorded calls. The expected values follow from cells one
 * unit wide whose centres lie half a unit in from their corner, carried through the object's
 * position and scale.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class RenderTilemapTests
{
    [Fact]
    public void Only_the_cells_under_the_view_are_drawn_at_their_centres()
    {
        using var fixture = new WorldFixture();
        var tile = new Tile(TestSprites.Plain(name: "tile"));
        var (renderer, map) = SpawnMap(fixture, new Vector3(-50f, -50f, 0f));
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < 100; x++)
            {
                map.SetTile(new Point(x, y), tile);
            }
        }

        map.Color = new Color(200, 100, 50);
        // With the map at (-50, -50), this view lies over cells 50 to 53 across and 50 to 52 up.
        // Cell (50, 50) has its centre at -50 + 50 + 0.5 = 0.5 on both axes.
        var batch = new RecordingWorldBatch { View = new RectangleF(0f, 0f, 4f, 3f) };
        renderer.Draw(batch);

        // 4 x 3 cells in view plus a margin of one cell on each side.
        Assert.Equal(6 * 5, renderer.CellsDrawn);
        Assert.Contains(batch.Calls, c => c.Position == new Vector2(0.5f, 0.5f));
        Assert.Contains(batch.Calls, c => c.Position == new Vector2(3.5f, 2.5f));
        Assert.All(batch.Calls, c => Assert.Equal(new Color(200, 100, 50), c.Color));
    }

    [Fact]
    public void Empty_cells_are_skipped_and_bounds_cover_the_used_cells()
    {
        using var fixture = new WorldFixture();
        var (renderer, map) = SpawnMap(fixture, new Vector3(10f, 0f, 2f));
        var tile = new Tile(TestSprites.Plain());
        map.SetTile(new Point(-2, 1), tile);
        map.SetTile(new Point(3, 4), tile);

        var batch = new RecordingWorldBatch();
        renderer.Draw(batch);

        Assert.Equal(2, batch.Calls.Count);
        // The used cells run from -2 to 3 across and 1 to 4 up, so 6 by 4 units; the map's x of 10
        // moves the left edge to 8.
        Assert.Equal(new RectangleF(8f, 1f, 6f, 4f), renderer.Bounds);
        Assert.Equal(2f, renderer.Depth);
        Assert.True(renderer.IsVisible);
        map.ClearAllTiles();
        Assert.False(renderer.IsVisible);
    }

    [Fact]
    public void A_moved_and_scaled_map_draws_its_cells_where_they_lie_in_the_world()
    {
        using var fixture = new WorldFixture();
        var (renderer, map) = SpawnMap(fixture, new Vector3(1f, 2f, 0f));
        renderer.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        map.SetTile(new Point(1, 1), new Tile(TestSprites.Plain()));

        var batch = new RecordingWorldBatch();
        renderer.Draw(batch);

        RecordingWorldBatch.DrawCall call = Assert.Single(batch.Calls);
        // The cell's centre (1.5, 1.5) is doubled to (3, 3) before the map's position (1, 2) is
        // added.
        Assert.Equal(new Vector2(4f, 5f), call.Position);
        Assert.Equal(new Vector2(2f, 2f), call.Scale);
    }

    [Fact]
    public void A_cell_draws_mirrored_and_turned_as_its_tile_says()
    {
        using var fixture = new WorldFixture();
        var (renderer, map) = SpawnMap(fixture, Vector3.Zero);
        // One quarter turn, mirrored in x but not in y.
        map.SetTile(Point.Zero, new TurnedTile { Sprite = TestSprites.Plain(), Orientation = new TileOrientation(1, true, false) });

        var batch = new RecordingWorldBatch();
        renderer.Draw(batch);

        RecordingWorldBatch.DrawCall call = Assert.Single(batch.Calls);
        Assert.True(call.FlipX);
        Assert.False(call.FlipY);
        Assert.Equal(MathHelper.PiOver2, call.Rotation, 5);
    }

    /// <summary>
    /// Writes its fields into the data the map passes by reference, so a test can pick an
    /// orientation directly.
    /// </summary>
    private sealed class TurnedTile : TileBase
    {
        public Sprite? Sprite;

        public TileOrientation Orientation;

        public override void GetTileData(Point cell, Tilemap map, ref TileData data)
        {
            data.Sprite = Sprite;
            data.Orientation = Orientation;
        }
    }

    private static (TilemapRenderer Renderer, Tilemap Map) SpawnMap(WorldFixture fixture, Vector3 position)
    {
        // The position is set before the two components are added, and both are then read back
        // from the spawned object.
        GameObject go = fixture.Spawn("Tilemap", g =>
        {
            g.Transform.Position = position;
            g.AddComponent<Tilemap>();
            g.AddComponent<TilemapRenderer>();
        });
        return (go.GetComponent<TilemapRenderer>()!, go.GetComponent<Tilemap>()!);
    }
}
