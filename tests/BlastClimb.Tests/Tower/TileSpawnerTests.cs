/*
 * Checks the rows and columns in which the spawn manager lays walls, platforms, coins and enemies,
 * and what it takes back when the player climbs on. Each test builds a Rig in a fresh
 * WorldObjectsWorld; the Rig wires five tilemaps, the settings and a player into one SpawnManager.
 * A single step then generates chunks up to number 3, and the test reads the tilemaps or searches
 * the world for coins and enemies. Chunk n starts at row n * height - 1, so with height 50 chunk 1
 * covers rows 49 to 98.
 */
using System.Collections.Generic;
using System.Linq;
using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Entities;
using _Scripts.Managers.Spawn_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Pickups;
using BlastClimb.Tests.Support;
using BlastClimb.Tests.WorldObjects;
using Engine.Objects;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Tower;

public sealed class TileSpawnerTests
{
    /// <summary>
    /// One tile of each kind, so whichever tile the manager picks from its settings, the result is
    /// the same.
    /// </summary>
    private static readonly RuleTile WallTile = new() { name = "wall" };
    private static readonly RuleTile PlankTile = new() { name = "plank" };
    private static readonly Tile BackgroundTile = new() { name = "background" };
    private static readonly Tile DecorTile = new() { name = "decor" };

    private sealed class Rig
    {
        /// <summary>
        /// The defaults give walls at columns -15 and 15, no coins and chunks of 50 rows; a test
        /// overrides just the value it is about.
        /// </summary>
        public Rig(WorldObjectsWorld w, int leftWallX = -15, int rightWallX = 15, int coins = 0, bool enemies = false, int chunkHeight = 50)
        {
            var templates = w.AddShippedPools(new GameObject?[] { EnemyTemplate() });
            // Equal minimum and maximum fix the count, so the tests can expect exact numbers
            // without scripting the random source. The same settings object is handed to the
            // manager below.
            templates.Settings.minCoinsPerChunk = coins;
            templates.Settings.maxCoinsPerChunk = coins;
            templates.Settings.minEnemiesPerChunk = 2;
            templates.Settings.maxEnemiesPerChunk = 2;
            templates.Settings.enemiesMustSpawnOnPlatform = enemies;
            Player = w.Game.Spawn("Player");
            Tilemap MakeMap(string name) => w.Game.Spawn(name, go => go.AddComponent<Tilemap>()).GetComponent<Tilemap>()!;
            Walls = MakeMap("Walls");
            Platforms = MakeMap("Platforms");
            Decorations = MakeMap("Decorations");
            Background = MakeMap("Background");
            Hazards = MakeMap("Hazards");
            Spawner = w.Game.Spawn("Spawn Manager", go =>
            {
                var s = go.AddComponent<SpawnManager>();
                s.wallTilemap = Walls;
                s.platformTilemap = Platforms;
                s.decorationTilemap = Decorations;
                s.backgroundTilemap = Background;
                s.hazardTilemap = Hazards;
                s.wallSettings = new WallSpawnSettingsSo { wallRuleTiles = new[] { WallTile }, leftWallX = leftWallX, rightWallX = rightWallX };
                s.platformSettings = new PlatformSpawnSettingsSo { platformTiles = new[] { PlankTile } };
                s.backgroundSettings = new BackgroundSpawnSettingsSo { backgroundTiles = new TileBase[] { BackgroundTile }, changeBackgroundAtHeight = false };
                s.decorationSettings = new DecorationSpawnSettingsSo { platformSingleTileDecorations = new TileBase[] { DecorTile } };
                s.objectSettings = templates.Settings;
                s.chunkHeight = chunkHeight;
                s.playerPosition = Player.Transform;
            }).GetComponent<SpawnManager>()!;
        }

        public GameObject Player { get; }
        public SpawnManager Spawner { get; }
        public Tilemap Walls { get; }
        public Tilemap Platforms { get; }
        public Tilemap Decorations { get; }
        public Tilemap Background { get; }
        public Tilemap Hazards { get; }

        /// <summary>
        /// Lists the rows from fromRow to toRow, both included, that hold at least one platform
        /// cell. The scan of columns -20 to 20 reaches past the default walls, and the break adds a
        /// row once however wide its platform is. Rows come out in ascending order, so they compare
        /// directly with a written list.
        /// </summary>
        public List<int> PlatformRows(int fromRow, int toRow)
        {
            var rows = new List<int>();
            for (int y = fromRow; y <= toRow; y++)
            {
                for (int x = -20; x <= 20; x++)
                {
                    if (Platforms.HasTile(new Point(x, y)))
                    {
                        rows.Add(y);
                        break;
                    }
                }
            }

            return rows;
        }
    }

    /// <summary>
    /// The Entity component is what the enemy test searches for. Its case that expects 0 also
    /// relies on this template not turning up in that search.
    /// </summary>
    private static GameObject EnemyTemplate()
    {
        var go = new GameObject("Enemy") { Tag = Data.Tags.Enemy };
        go.AddComponent<Entity>();
        return go;
    }

    [Fact]
    public void Chunk_two_of_height_fifty_spans_rows_99_to_148_with_platforms_every_fifth_row()
    {
        using var w = new WorldObjectsWorld();
        var rig = new Rig(w);
        w.Game.Step();

        // The player stands in chunk 0, and one step is enough to generate up to chunk 3.
        Assert.Equal(3, rig.Spawner.LastGeneratedChunk);
        // Each wall is four columns thick: -15 to -12 on the left, and from 12 on the right.
        // Column -11 is the first free one.
        Assert.True(rig.Walls.HasTile(new Point(-15, 99)) && rig.Walls.HasTile(new Point(-12, 148)) && rig.Walls.HasTile(new Point(12, 120)));
        Assert.False(rig.Walls.HasTile(new Point(-11, 120)));
        Assert.True(rig.Background.HasTile(new Point(-15, 99)) && rig.Background.HasTile(new Point(15, 148)));
        // The range starts at -11 and has 23 values, so it ends at 11: the chunk's first row is a
        // floor from wall to wall.
        Assert.All(Enumerable.Range(-11, 23), x => Assert.True(rig.Platforms.HasTile(new Point(x, 99))));
        Assert.Equal(new List<int> { 99, 104, 109, 114, 119, 124, 129, 134, 139, 144 }, rig.PlatformRows(99, 148));
    }

    /// <summary>
    /// Walls at -7 and 7, four columns thick, cover -7 to -4 and 4 to 7, which leaves -3 to 3 for
    /// platforms. Rows -1 to 198 are those of chunks 0 to 3.
    /// </summary>
    [Fact]
    public void With_the_record_wall_columns_platforms_shrink_to_stay_between_the_walls()
    {
        using var w = new WorldObjectsWorld();
        var rig = new Rig(w, leftWallX: -7, rightWallX: 7);
        w.Game.Step();

        for (int y = -1; y < 199; y++)
        {
            for (int x = -4; x <= 7; x++)
            {
                var cell = new Point(x, y);
                if (x >= 4 || x == -4)
                {
                    Assert.False(rig.Platforms.HasTile(cell), "platform cell in the wall at " + cell);
                }
            }
        }

        // Narrow platforms must keep the five-row rhythm; without this check, a tower with no
        // platforms at all would pass the loop above.
        Assert.Equal(new List<int> { 49, 54, 59, 64, 69, 74, 79, 84, 89, 94 }, rig.PlatformRows(49, 98));
    }

    /// <summary>
    /// For chunk 2, height 8 starts at row 2 * 8 - 1 = 15 and ends at 22, with the floor alone.
    /// Height 12 covers 23 to 34 and gets one platform row at 28; row 33 is expected to stay empty.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 15 })]
    [InlineData(12, new[] { 23, 28 })]
    public void Short_chunks_get_only_a_floor_or_one_platform_row(int height, int[] rows)
    {
        using var w = new WorldObjectsWorld();
        var rig = new Rig(w, chunkHeight: height);
        w.Game.Step();

        const int chunk = 2;
        int baseRow = chunk * height - 1;
        Assert.Equal(rows.ToList(), rig.PlatformRows(baseRow, baseRow + height - 1));
    }

    [Fact]
    public void Four_coins_climb_the_chunk_one_per_step_and_chunk_zero_gets_none()
    {
        using var w = new WorldObjectsWorld();
        var rig = new Rig(w, coins: 4);
        w.Game.Step();

        var coins = Object.FindActiveCoins();
        // Keeps the coins of chunk 1, rows 49 to 98; the cast drops any fraction of the height.
        // The first coin is five rows above the chunk's base row and the others follow 11 rows
        // apart.
        var rowsOfChunk1 = coins.Where(c => c.Transform.Position.Y >= 49 && c.Transform.Position.Y < 99).Select(c => (int)c.Transform.Position.Y).OrderBy(y => y).ToList();
        Assert.Equal(new List<int> { 54, 65, 76, 87 }, rowsOfChunk1);
        Assert.DoesNotContain(coins, c => c.Transform.Position.Y < 49);
        // Four coins each for chunks 1, 2 and 3.
        Assert.Equal(12, coins.Count);
    }

    /// <summary>
    /// The rig asks for exactly two enemies per chunk in both cases, yet with the flag off none
    /// appear. With it on, 6 makes two in each of three chunks.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 6)]
    public void Enemies_are_placed_on_platform_cells_only_when_the_record_says_so(bool onPlatforms, int expected)
    {
        using var w = new WorldObjectsWorld();
        var rig = new Rig(w, enemies: onPlatforms);
        w.Game.Step();

        var enemies = GameObject.FindObjectsOfType<Entity>();
        Assert.Equal(expected, enemies.Length);
        foreach (var e in enemies)
        {
            var p = e.Transform.Position;
            // An enemy stands in the cell above its platform, so the platform is looked up one row
            // lower.
            Assert.True(rig.Platforms.HasTile(new Point((int)p.X, (int)p.Y - 1)), "enemy above a platform at " + p);
        }
    }

    /// <summary>
    /// Negative heights need a true floor: -0.5 lies in row -1, and -1 / 50 must give -1, where
    /// integer division would give 0. The player's chunk changes at 50, one row above the floor row
    /// 49 of chunk 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -1)]
    [InlineData(0f, 0)]
    [InlineData(49.9f, 0)]
    [InlineData(50f, 1)]
    public void The_players_chunk_is_its_row_floor_divided_by_the_height(float y, int expected)
    {
        using var w = new WorldObjectsWorld();
        var rig = new Rig(w);

        Assert.Equal(expected, rig.Spawner.PlayerChunk(new Vector3(0f, y, 0f)));
    }

    [Fact]
    public void A_cleared_chunk_returns_its_collected_coins_to_the_pool_too()
    {
        using var w = new WorldObjectsWorld();
        var rig = new Rig(w, coins: 4);
        w.Game.Step();
        // The list is fixed before the climb, because coins that are later queued no longer count
        // as active and could not be found again.
        var chunkOneCoins = Object.FindActiveCoins().Where(c => c.Transform.Position.Y >= 49 && c.Transform.Position.Y < 99).ToList();
        // Stands for a collected coin: inactive, but not yet back in the pool.
        chunkOneCoins[0].GameObject.SetActive(false);
        var pool = CoinPool.Instance!;

        // Moves up one chunk per step, to heights 51, 101 and so on up to 251, so that chunk 1
        // falls far enough behind to be cleared.
        for (int chunk = 1; chunk <= 5; chunk++)
        {
            rig.Player.Transform.Position = new Vector3(0f, chunk * 50f + 1f, 0f);
            w.Game.Step();
        }

        Assert.DoesNotContain(1, rig.Spawner.ActiveChunks);
        Assert.All(chunkOneCoins, c => Assert.True(pool.IsQueued(c), c.Name + " is back in the pool"));
        // Row 60 belongs to chunk 1, so its wall tiles must be gone as well.
        Assert.False(rig.Walls.HasTile(new Point(-15, 60)));
    }

    private static class Object
    {
        /// <summary>
        /// Counts a coin when it is active in the hierarchy and not waiting in the pool.
        /// CoinPool.Instance must exist, so call this after a Rig has been built.
        /// </summary>
        public static List<CoinPickup> FindActiveCoins() =>
            GameObject.FindObjectsOfType<CoinPickup>().Where(c => c.GameObject.ActiveInHierarchy && !CoinPool.Instance!.IsQueued(c)).ToList();
    }
}
