/*
 * Exercises Tilemap through its public calls: setting and clearing cells, mapping cells to world
 * positions, copying by Instantiate, and the size and allocation of its backing store. The last
 * three tests share one pattern built on Fill: a band ten rows high climbs by writing a new row on
 * top and then clearing the row ten below. That order matters, because the map briefly holds
 * eleven rows in each step, and the store has to cope with that without growing. Each test builds
 * its own map, so only the two immutable-by-use tile fields are shared.
 */
using System.Collections.Generic;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Tiles;

public class TilemapTests
{
    /// <summary>
    /// Tiles are compared by reference with Assert.Same, so two separate instances are needed to
    /// tell one stored tile from another.
    /// </summary>
    private static readonly Tile Stone = new(TileKit.Sprite("stone"), TileColliderKind.Grid, "stone");
    private static readonly Tile Other = new(TileKit.Sprite("other"), TileColliderKind.Grid, "other");

    [Fact]
    public void Cells_set_get_clear_and_report_their_bounds_and_used_cells()
    {
        var map = new Tilemap();
        int before = map.Version;
        Assert.True(map.CellBounds.IsEmpty);

        map.SetTile(new Point(-3, 2), Stone);
        map.SetTile(new Point(40, -7), Stone);
        map.SetTile(new Point(5, 100), Stone);
        // Setting null clears the cell. Row 100 was the topmost one used, so the bounds checked
        // below also prove that clearing shrinks them.
        map.SetTile(new Point(5, 100), null);

        Assert.True(map.Version > before);
        Assert.Same(Stone, map.GetTile(new Point(-3, 2)));
        Assert.True(map.HasTile(new Point(40, -7)));
        Assert.False(map.HasTile(new Point(5, 100)));
        Assert.Null(map.GetTile(new Point(1000, 1000)));
        // The upper edges are exclusive: the used cells reach x = 40 and y = 2, which gives 41 and
        // 3.
        Assert.Equal(new CellBounds(-3, -7, 41, 3), map.CellBounds);
        var used = new List<Point>();
        map.GetUsedCells(used);
        // Assert.Equal compares sequences in order, so the lower row, -7, must be listed before
        // row 2 although it was set later.
        Assert.Equal(new[] { new Point(40, -7), new Point(-3, 2) }, used);

        map.ClearAllTiles();
        Assert.Equal(0, map.UsedCellCount);
        Assert.True(map.CellBounds.IsEmpty);
        Assert.Equal(TileColliderKind.None, map.GetColliderKind(new Point(-3, 2)));
    }

    [Fact]
    public void Cells_map_to_the_world_through_the_objects_transform()
    {
        using var fixture = new WorldFixture();
        var map = fixture.Spawn("walls", go =>
        {
            go.Transform.Position = new Vector3(-20f, -4f, 0f);
            go.AddComponent<Tilemap>().CellSize = new Vector2(0.5f, 0.5f);
        }).GetComponent<Tilemap>()!;

        // With half-unit cells, cell (20, 4) starts at -20 + 20 × 0.5 = -10 and -4 + 4 × 0.5 = -2;
        // its centre lies a further 0.25 along each axis.
        Assert.Equal(new Vector3(-10f, -2f, 0f), map.CellToWorld(new Point(20, 4)));
        Assert.Equal(new Vector3(-9.75f, -1.75f, 0f), map.GetCellCenterWorld(new Point(20, 4)));
        Assert.Equal(new Point(20, 4), map.WorldToCell(new Vector3(-9.9f, -1.6f, 0f)));
        // A point just below the origin is -0.1 / 0.5 = -0.2 cells away and must round down to -1;
        // truncation towards zero would give cell 0.
        Assert.Equal(new Point(-1, -1), map.WorldToCell(new Vector3(-20.1f, -4.1f, 0f)));
    }

    [Fact]
    public void An_instance_copies_the_cells_and_then_changes_on_its_own()
    {
        using var fixture = new WorldFixture();
        var template = new GameObject("chunk");
        var source = template.AddComponent<Tilemap>();
        for (int y = 0; y < 100; y++)
        {
            // Columns 0, 13, 26 and 39 are filled in each row, so 400 cells are used inside a
            // block 40 wide and 100 high.
            for (int x = 0; x < 40; x += 13)
            {
                source.SetTile(new Point(x, y), Stone);
            }
        }

        var copy = GameObject.Instantiate(template).GetComponent<Tilemap>()!;
        // One cell added and one removed leave the count unchanged. The bounds hold too, since
        // other cells still occupy row 0 and column 0.
        copy.SetTile(new Point(1, 1), Stone);
        copy.SetTile(new Point(0, 0), null);

        Assert.Equal(source.UsedCellCount + 1 - 1, copy.UsedCellCount);
        Assert.True(source.HasTile(new Point(0, 0)));
        Assert.False(source.HasTile(new Point(1, 1)));
        Assert.Same(Stone, copy.GetTile(new Point(39, 99)));
        Assert.Equal("stone", copy.GetSprite(new Point(26, 50))?.Name);
        Assert.Equal(source.CellBounds, copy.CellBounds);

        // The copy holds only the block of used cells, not the room the template grew into.
        Assert.Equal(40 * 100, copy.Store.Width * copy.Store.Height);
    }

    [Fact]
    public void A_band_raised_row_by_row_keeps_a_small_store_and_its_cells()
    {
        var map = new Tilemap();
        for (int row = 0; row < 10; row++)
        {
            Fill(map, row, Stone);
        }

        // After each pass the band covers rows top - 9 to top, so the loop ends with rows 990 to
        // 999 in use.
        for (int top = 10; top < 1000; top++)
        {
            Fill(map, top, Stone);
            Fill(map, top - 10, null);
        }

        Assert.Equal(new CellBounds(-16, 990, 17, 1000), map.CellBounds);
        Assert.Equal(33 * 10, map.UsedCellCount);
        // About a thousand rows have been written by now, so a height under 60 shows that the room
        // of cleared rows is reused.
        Assert.True(map.Store.Height < 60, "store height " + map.Store.Height);
        Assert.Same(Stone, map.GetTile(new Point(16, 995)));
        Assert.Null(map.GetTile(new Point(0, 989)));
    }

    [Fact]
    public void A_band_raised_row_by_row_slides_within_its_store_once_the_store_fits_it()
    {
        var map = new Tilemap();
        // Warm-up lets the store reach its lasting size before measuring. In the first ten passes
        // the cleared rows are -10 to -1, which were never filled.
        for (int top = 0; top < 100; top++)
        {
            Fill(map, top, Stone);
            Fill(map, top - 10, null);
        }

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int top = 100; top < 400; top++)
        {
            // Neighbouring rows get different tiles, so a slide that left contents one row off
            // would show up in the Assert.Same checks below.
            Fill(map, top, top % 2 == 0 ? Stone : Other);
            Fill(map, top - 10, null);
        }

        // Read before the other assertions, so that anything they allocate stays out of the
        // figure. The counter covers this thread alone.
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        for (int row = 390; row < 400; row++)
        {
            Assert.Same(row % 2 == 0 ? Stone : Other, map.GetTile(new Point(-16, row)));
            Assert.Same(row % 2 == 0 ? Stone : Other, map.GetTile(new Point(16, row)));
        }

        Assert.Equal(33 * 10, map.UsedCellCount);
        Assert.Null(map.GetTile(new Point(0, 389)));
    }

    [Fact]
    public void A_band_laid_at_once_and_then_raised_row_by_row_never_grows_its_store_again()
    {
        var map = new Tilemap();
        for (int row = 0; row < 10; row++)
        {
            Fill(map, row, Stone);
        }

        // Unlike the test above, measuring starts right after the ten rows are laid, so even the
        // first step to eleven rows must fit the store as it stands.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int top = 10; top < 300; top++)
        {
            Fill(map, top, Stone);
            Fill(map, top - 10, null);
        }

        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new CellBounds(-16, 290, 17, 300), map.CellBounds);
        Assert.Equal(33 * 10, map.UsedCellCount);
        Assert.Same(Stone, map.GetTile(new Point(16, 299)));
        Assert.Null(map.GetTile(new Point(-16, 289)));
    }

    /// <summary>
    /// Writes 33 cells, x from -16 to 16 inclusive, which is why the tests expect 33 × 10 used
    /// cells and an exclusive right edge of 17. A null tile clears the row.
    /// </summary>
    private static void Fill(Tilemap map, int row, TileBase? tile)
    {
        for (int x = -16; x <= 16; x++)
        {
            map.SetTile(new Point(x, row), tile);
        }
    }
}
