/*
 * Checks that a TilemapCollider2D turns a map's tiles into the right collision shapes, and how
 * often it does so. Map spawns an object with both components in a PhysicsScene; the tests then
 * edit tiles and probe the result with Physics2D.OverlapPoint. BuildCount and RectangleCount show
 * that many edits lead to one rebuild and that neighbouring cells are merged. Fill and Rise move a
 * band of tiles upwards for the allocation test.
 */
using Engine.Objects;
using Engine.Physics;
using Engine.Tests.Physics;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Tiles;

public class TilemapColliderTests
{
    /// <summary>
    /// The three collider kinds: Stone fills its whole cell, Moss has no collision, and Spike uses
    /// its sprite, which at 16 by 8 pixels is one unit wide and half a unit high.
    /// </summary>
    private static readonly Tile Stone = new(TileKit.Sprite("stone"), TileColliderKind.Grid, "stone");
    private static readonly Tile Moss = new(TileKit.Sprite("moss"), TileColliderKind.None, "moss");
    private static readonly Tile Spike = new(TileKit.Sprite("spike", 16, 8), TileColliderKind.Sprite, "spike");

    private static (GameObject Go, Tilemap Map, TilemapCollider2D Collider) Map(PhysicsScene scene, string tag = "Wall", bool trigger = false)
    {
        var go = scene.Fixture.Spawn("map", g =>
        {
            g.Tag = tag;
            g.AddComponent<Tilemap>();
            g.AddComponent<TilemapCollider2D>().IsTrigger = trigger;
        });
        return (go, go.GetComponent<Tilemap>()!, go.GetComponent<TilemapCollider2D>()!);
    }

    [Fact]
    public void Whole_cells_merge_into_few_rectangles()
    {
        using var scene = new PhysicsScene();
        var (_, map, collider) = Map(scene);
        // Read before the edits, so the check below counts just the builds they cause, whatever
        // happened while spawning.
        int builds = collider.BuildCount;
        for (int y = 0; y < 100; y++)
        {
            map.SetTile(new Point(0, y), Stone);
            map.SetTile(new Point(1, y), Stone);
            map.SetTile(new Point(38, y), Stone);
            map.SetTile(new Point(39, y), Stone);
        }

        for (int x = 10; x < 20; x++)
        {
            map.SetTile(new Point(x, 4), Stone);
            map.SetTile(new Point(x, 5), Moss);
        }

        scene.Step();

        // The 410 stone cells merge into two columns, each 2 by 100, and one strip of 10 by 1; the
        // moss adds nothing.
        Assert.Equal(3, collider.RectangleCount);
        Assert.Equal(builds + 1, collider.BuildCount);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.5f, 50f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(15f, 4.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(15f, 5.5f)));
        // Just outside the left column, whose right edge is at x = 2.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.1f, 50f)));
    }

    [Fact]
    public void A_row_added_or_cleared_rebuilds_the_collider_once_before_the_next_step()
    {
        using var scene = new PhysicsScene();
        var (_, map, collider) = Map(scene, "Lava", trigger: true);
        for (int x = -16; x <= 16; x++)
        {
            map.SetTile(new Point(x, 10), Stone);
        }

        scene.Step();
        int builds = collider.BuildCount;
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, 10.5f)));

        // Makes 66 edits, setting one row and clearing the other, before a single step.
        for (int x = -16; x <= 16; x++)
        {
            map.SetTile(new Point(x, 11), Stone);
            map.SetTile(new Point(x, 10), null);
        }

        scene.Step();

        Assert.Equal(builds + 1, collider.BuildCount);
        Assert.Equal(1, collider.RectangleCount);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 10.5f)));
        // Cell 16 reaches to x = 17, so this point tests the far end of the merged row.
        Assert.Equal("Lava", Physics2D.OverlapPoint(new Vector2(16.9f, 11.5f))?.Tag);
        Assert.True(Physics2D.OverlapPoint(new Vector2(0f, 11.5f))!.IsTrigger);
    }

    [Fact]
    public void A_sprite_kind_tile_collides_with_its_sprite_bounds()
    {
        using var scene = new PhysicsScene();
        var (_, map, _) = Map(scene);
        map.SetTile(new Point(3, 0), Spike);

        // The spike is centred in its cell and covers y 0.25 to 0.75, so 0.3 hits and 0.8 misses.
        // No step comes before these queries, so they must already see the new tile.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3.5f, 0.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3.5f, 0.3f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.5f, 0.8f)));
    }

    [Fact]
    public void The_collider_moves_with_its_object_and_reports_contacts_with_its_tag()
    {
        // The journal is static, so entries from an earlier test have to go first.
        ContactJournal.Entries.Clear();
        using var scene = new PhysicsScene();
        var (go, map, _) = Map(scene, "Lava", trigger: true);
        map.SetTile(new Point(0, 0), Stone);
        // Moved after the tile is set and before the first step; the contact must arise at x = 50
        // and nothing may remain at the old place.
        go.Transform.Position = new Vector3(50f, 0f, 0f);
        var player = scene.Body("player", new Vector2(50.5f, 0.5f), new Vector2(0.5f, 0.5f), gravityScale: 0f);
        player.AddComponent<ContactJournal>();

        scene.Step();

        Assert.Equal(new[] { "player.TriggerEnter:map" }, ContactJournal.Entries);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void A_copied_chunk_collides_where_it_is_placed()
    {
        using var scene = new PhysicsScene();
        var template = new GameObject("chunk");
        template.AddComponent<Tilemap>().SetTile(new Point(0, 0), Stone);
        template.AddComponent<TilemapCollider2D>();

        GameObject.Instantiate(template, new Vector3(0f, 100f, 0f), Quaternion.Identity);
        GameObject.Instantiate(template, new Vector3(0f, 200f, 0f), Quaternion.Identity);

        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 100.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 200.5f)));
        // The template itself was never placed in the world, so its own position stays empty.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void A_band_rising_row_by_row_is_rebuilt_into_the_fixtures_it_had_and_collides_where_it_now_stands()
    {
        using var scene = new PhysicsScene();
        var (_, map, collider) = Map(scene, "Lava", trigger: true);
        for (int row = 0; row < 10; row++)
        {
            Fill(map, row, Stone);
        }

        scene.Step();
        // Thirty rises to warm up, so that buffers have grown before the measurement starts.
        for (int top = 10; top < 40; top++)
        {
            Rise(scene, map, top);
        }

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        // The simulation's own allocations are read separately and subtracted below, which leaves
        // what the engine's code allocates over the next 100 rises.
        long inLibrary = scene.System.SimulationAllocatedBytes;
        for (int top = 40; top < 140; top++)
        {
            Rise(scene, map, top);
        }

        long ours = System.GC.GetAllocatedBytesForCurrentThread() - before - (scene.System.SimulationAllocatedBytes - inLibrary);

        // A new fixture, its polygons and their point lists came to about 1,240 bytes a rise.
        Assert.True(ours == 0, ours / 100 + " bytes a rise");
        Assert.Equal(1, collider.RectangleCount);
        Assert.Equal("Lava", Physics2D.OverlapPoint(new Vector2(16.9f, 139.5f))?.Tag);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-16f, 130.5f)));
        // After the last rise the band fills rows 130 to 139, so the points just below y = 130 and
        // just above y = 140 must be free.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 129.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 140.5f)));
    }

    /// <summary>
    /// Adds a row on top and clears the one ten below, so the band stays ten rows high; for top =
    /// 10, row 0 goes. Both edits come before the step and are picked up by it together.
    /// </summary>
    private static void Rise(PhysicsScene scene, Tilemap map, int top)
    {
        Fill(map, top, Stone);
        Fill(map, top - 10, null);
        scene.Step();
    }

    /// <summary>
    /// Sets the 33 cells from -16 to 16 in one row; a null tile clears them.
    /// </summary>
    private static void Fill(Tilemap map, int row, TileBase? tile)
    {
        for (int x = -16; x <= 16; x++)
        {
            map.SetTile(new Point(x, row), tile);
        }
    }
}
