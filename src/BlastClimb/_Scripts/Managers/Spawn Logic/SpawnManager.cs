/*
 * Builds a climbing shaft in step with the player's height. Start draws the first four chunks;
 * from then on Update turns the player's position into a chunk number, generates the chunk three
 * above it when that is new, and clears chunks from the old end of the queue. Platforms are drawn
 * before decorations and enemies, which find their places by reading the platform map back.
 * Clearing returns objects in two passes, a physics box test for visible ones and the per-chunk
 * lists for hidden ones. Positions are cell coordinates until CellToWorld converts them.
 */
using System;
using System.Collections.Generic;
using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Entities;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Pickups;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.Managers.Spawn_Logic;

/// <summary>
/// The tile-drawing tower builder: draws each chunk cell by cell into the scene's tile maps from the
/// spawn settings (walls, a floor, a column of platforms, decorations, background), fills it with pooled
/// coins and enemies, keeps the chunks from three below to three above the player's, and clears older
/// ones, handing their coins, enemies and power-ups back to their pools. Chunk n covers
/// <see cref="chunkHeight"/> rows from its base row n × height − 1.
/// </summary>
public sealed class SpawnManager : Component
{
    /// <summary>
    /// Also the distance below the player at which a chunk becomes old enough to clear.
    /// </summary>
    private const int ChunksAhead = 3;
    /// <summary>
    /// Three below, the player's own and three above, so it has to stay at twice ChunksAhead plus
    /// one for the two cleanup conditions to agree.
    /// </summary>
    private const int ChunksKept = 7;
    private const int PlatformStep = 5;

    // Tilemap References
    public Tilemap? hazardTilemap;
    public Tilemap? decorationTilemap;
    public Tilemap? wallTilemap;
    public Tilemap? backgroundTilemap;

    /// <summary>
    /// Besides holding the platforms, this map is the reference for converting between cells and
    /// world positions.
    /// </summary>
    private Tilemap? _platformTilemap;

    // Spawn Settings
    public PlatformSpawnSettingsSo? platformSettings;
    public HazardSpawnSettingsSo? hazardSettings;
    public DecorationSpawnSettingsSo? decorationSettings;
    /// <summary>
    /// May be null: chunks are then built without coins and enemies.
    /// </summary>
    public ObjectSpawnSettingsSo? objectSettings;
    /// <summary>
    /// Required, because its two wall columns bound the horizontal range of every generating step
    /// and of the clearing.
    /// </summary>
    public WallSpawnSettingsSo? wallSettings;
    public BackgroundSpawnSettingsSo? backgroundSettings;

    // Chunk Settings
    public int chunkHeight = 50;

    // Player Position
    public Transform? playerPosition;

    [NonSerialized]
    private int _lastGeneratedChunk = -1;

    /// <summary>
    /// Chunk numbers enter in ascending order, so the front is the lowest chunk still standing.
    /// </summary>
    [NonSerialized]
    private Queue<int> _activeChunks = new();

    /// <summary>
    /// Base cell of each chunk that has not been cleared. The height is not stored with it, so
    /// chunkHeight must not change while chunks stand, or clearing would cover other rows than were
    /// drawn.
    /// </summary>
    [NonSerialized]
    private Dictionary<int, Point> _chunkPositions = new();

    // The coins and enemies each kept chunk was given, so that hidden ones (collected, killed) go back to
    // their pools with the chunk instead of draining them.
    [NonSerialized]
    private Dictionary<int, List<Component>> _handedOut = new();

    /// <summary>
    /// Emptied lists from cleared chunks, reused by Remember so that a long climb does not allocate
    /// one per chunk.
    /// </summary>
    [NonSerialized]
    private readonly Stack<List<Component>> _spareLists = new();

    /// <summary>
    /// Shared result buffer of GetPlatformSpawnPositions; its content lasts only until the next
    /// call.
    /// </summary>
    [NonSerialized]
    private readonly List<Point> _platformCells = new();

    /// <summary>
    /// Reused hit buffer for the box test, which can therefore report at most 256 colliders per
    /// cleared chunk.
    /// </summary>
    [NonSerialized]
    private readonly Collider2D?[] _overlaps = new Collider2D?[256];

    public Tilemap? platformTilemap
    {
        get => _platformTilemap;
        set => _platformTilemap = value;
    }

    /// <summary>
    /// A live view of the queue, oldest chunk first, not a copy.
    /// </summary>
    internal IReadOnlyCollection<int> ActiveChunks => _activeChunks;

    internal int LastGeneratedChunk => _lastGeneratedChunk;

    protected override void Start()
    {
        for (int n = 0; n <= ChunksAhead; n++)
        {
            GenerateChunk(n);
        }
    }

    protected override void Update()
    {
        if (playerPosition is null)
        {
            return;
        }

        // With chunks 0 to 3 built, entering chunk 1 gives 1 > 3 - 3 and builds chunk 4. Falling
        // back builds nothing, because the last generated number only grows.
        int playerChunk = PlayerChunk(playerPosition.Position);
        if (playerChunk > _lastGeneratedChunk - ChunksAhead)
        {
            GenerateChunk(playerChunk + ChunksAhead);
        }

        CleanupOldChunks(playerChunk);
    }

    /// <summary>The chunk number of a world position: its cell row, floor-divided by the chunk height.</summary>
    internal int PlayerChunk(Vector3 position)
    {
        // Without a platform map one world unit counts as one row.
        int row = _platformTilemap is not null ? _platformTilemap.WorldToCell(position).Y : (int)MathF.Floor(position.Y);
        return FloorDiv(row, chunkHeight);
    }

    private void GenerateChunk(int chunkIndex)
    {
        // A chunk still in the queue is not built again, which would hand out a second set of
        // coins and enemies for it.
        if (_activeChunks.Contains(chunkIndex))
        {
            return;
        }

        // With a height of 50, chunk 2 starts at row 99 and ends at row 148. PlayerChunk has no
        // such shift, so a player in row 99 still counts as being in chunk 1.
        var basePosition = new Point(0, chunkIndex * chunkHeight - 1);
        _chunkPositions[chunkIndex] = basePosition;
        GenerateWalls(chunkIndex, basePosition);
        GeneratePlatforms(chunkIndex, basePosition);
        GenerateDecorations(chunkIndex, basePosition);
        GenerateBackground(chunkIndex, basePosition);
        // Chunk 0, where the climb begins, gets no coins or enemies.
        if (chunkIndex >= 1)
        {
            SpawnCoins(chunkIndex, basePosition);
            SpawnEnemies(chunkIndex, basePosition);
        }

        _activeChunks.Enqueue(chunkIndex);
        _lastGeneratedChunk = chunkIndex;
    }

    private void CleanupOldChunks(int playerChunk)
    {
        // Both conditions must hold. With the player in chunk 4 and chunks 0 to 7 standing, the
        // count is 8 and 0 < 1, so chunk 0 goes; then seven are left and the loop stops.
        while (_activeChunks.Count > ChunksKept && _activeChunks.Peek() < playerChunk - ChunksAhead)
        {
            ClearChunks(_activeChunks.Dequeue());
        }
    }

    private void GenerateWalls(int chunkIndex, Point basePosition)
    {
        var settings = wallSettings!;
        var tiles = settings.wallRuleTiles;
        for (int y = basePosition.Y; y < basePosition.Y + chunkHeight; y++)
        {
            RuleTile tile = tiles[0];
            if (settings.changeWallStyleAtHeight && tiles.Length >= 2)
            {
                // Integer division toward zero, and a non-negative index for the row below the origin.
                tile = tiles[Mod(y / settings.wallStyleChangeInterval, tiles.Length)];
            }

            // Each wall is four tiles thick and grows inward from its outer column, which leaves
            // leftWallX + 4 to rightWallX - 4 as the open interior.
            for (int j = 0; j < 4; j++)
            {
                wallTilemap!.SetTile(new Point(settings.leftWallX + j, y), tile);
                wallTilemap.SetTile(new Point(settings.rightWallX - j, y), tile);
            }
        }
    }

    private void GeneratePlatforms(int chunkIndex, Point basePosition)
    {
        var tiles = platformSettings!.platformTiles;
        int left = wallSettings!.leftWallX;
        int right = wallSettings.rightWallX;
        // The floor closes the whole interior on the base row, so this row offers standing places
        // even when no platform fits higher up.
        for (int x = left + 4; x <= right - 4; x++)
        {
            _platformTilemap!.SetTile(new Point(x, basePosition.Y), RandomTile(tiles));
        }

        if (chunkHeight < 10)
        {
            return;
        }

        // A height of 50 gives 10 levels; level 0 is the floor, so platforms go 5 to 45 rows above
        // the base.
        int levels = Math.Max(2, chunkHeight / PlatformStep);
        for (int i = 1; i < levels; i++)
        {
            int width = GameRandom.Range(platformSettings.minWidth, platformSettings.maxWidth);
            // Where the walls leave no room for the drawn width (the record defaults do this), the platform
            // shrinks to the room there is instead of running into the right wall.
            int room = right - left - 9;
            if (width > room)
            {
                width = room;
            }

            if (width <= 0)
            {
                continue;
            }

            // The upper bound is exclusive, as the array index draws in this class rely on. With
            // walls at -10 and 10 the room is 11, and a platform that wide can only start at -6
            // and ends at 4, clear of the right wall, which begins at 7.
            int x0 = GameRandom.Range(left + 4, right - width - 4);
            int y = basePosition.Y + PlatformStep * i;
            for (int x = x0; x < x0 + width; x++)
            {
                _platformTilemap!.SetTile(new Point(x, y), RandomTile(tiles));
            }
        }
    }

    /// <summary>
    /// Samples every third interior column and returns the cell above each platform or floor tile
    /// found. The scan stops one row below the chunk's top, so every returned cell still belongs to
    /// this chunk and is cleared with it. The limit passed in has no effect on the result.
    /// </summary>
    private List<Point> GetPlatformSpawnPositions(Point basePosition, int maxPositions)
    {
        _ = maxPositions;
        _platformCells.Clear();
        int left = wallSettings!.leftWallX;
        int right = wallSettings.rightWallX;
        for (int x = left + 5; x <= right - 5; x += 3)
        {
            for (int y = basePosition.Y; y <= basePosition.Y + chunkHeight - 2; y++)
            {
                if (_platformTilemap!.HasTile(new Point(x, y)))
                {
                    _platformCells.Add(new Point(x, y + 1));
                }
            }
        }

        return _platformCells;
    }

    private void GenerateDecorations(int chunkIndex, Point basePosition)
    {
        var settings = decorationSettings!;
        int count = GameRandom.Range(settings.minDecorationsPerChunk, settings.maxDecorationsPerChunk);
        var cells = GetPlatformSpawnPositions(basePosition, count);
        // The count is a number of tries, not of decorations: a draw of 0.5 or less, or an empty
        // tile slot, uses up a try, and a cell drawn twice keeps the later tile.
        for (int i = 0; i < count; i++)
        {
            if (GameRandom.Value > 0.5f && cells.Count > 0)
            {
                var cell = cells[GameRandom.Range(0, cells.Count)];
                var tiles = settings.platformSingleTileDecorations;
                if (tiles.Length > 0)
                {
                    var tile = tiles[GameRandom.Range(0, tiles.Length)];
                    if (tile is not null)
                    {
                        decorationTilemap!.SetTile(cell, tile);
                    }
                }
            }
        }
    }

    private void GenerateBackground(int chunkIndex, Point basePosition)
    {
        var settings = backgroundSettings!;
        var tiles = settings.backgroundTiles;
        for (int x = wallSettings!.leftWallX; x <= wallSettings.rightWallX; x++)
        {
            for (int y = basePosition.Y; y < basePosition.Y + chunkHeight; y++)
            {
                // With an interval of 50 and three tiles, row 120 gives 120 / 50 = 2 and the third
                // tile, while row 160 gives 3 and wraps to the first. The tile list must not be
                // empty.
                var tile = settings.changeBackgroundAtHeight
                    ? tiles[Mod(y / settings.backgroundChangeInterval, tiles.Length)]
                    : tiles[0];
                backgroundTilemap!.SetTile(new Point(x, y), tile);
            }
        }
    }

    private void SpawnCoins(int chunkIndex, Point basePosition)
    {
        var pool = CoinPool.Instance;
        if (!pool.IsAlive() || objectSettings is null)
        {
            return;
        }

        int count = objectSettings.GetRandomCoinsPerChunk();
        for (int i = 0; i < count; i++)
        {
            int x = GameRandom.Range(wallSettings!.leftWallX + 5, wallSettings.rightWallX - 5);
            // Spreads the coins evenly from five rows above the base. Multiplying before the
            // integer division keeps the spacing: height 50 and four coins give offsets 5, 16, 27
            // and 38. A count of 0 never reaches the division.
            int y = basePosition.Y + 5 + i * (chunkHeight - 5) / count;
            var coin = pool!.GetObject(CellToWorld(x, y));
            if (coin is not null)
            {
                coin.GameObject.SetActive(true);
                // Noted under its chunk because a collected coin is hidden and the box test would
                // miss it at clearing.
                Remember(chunkIndex, coin);
            }
        }
    }

    private void SpawnEnemies(int chunkIndex, Point basePosition)
    {
        var pool = EnemyPool.Instance;
        if (objectSettings is null || !objectSettings.enemiesMustSpawnOnPlatform || !pool.IsAlive())
        {
            return;
        }

        int count = objectSettings.GetRandomEnemiesPerChunk();
        var cells = GetPlatformSpawnPositions(basePosition, count);
        for (int i = 0; i < count; i++)
        {
            // Without a platform cell there is nowhere to stand an enemy, and the list does not
            // change during the loop.
            if (cells.Count == 0)
            {
                break;
            }

            var cell = cells[GameRandom.Range(0, cells.Count)];
            var enemy = pool!.GetObject(CellToWorld(cell.X, cell.Y));
            if (enemy is not null)
            {
                enemy.GameObject.SetActive(true);
                Remember(chunkIndex, enemy);
            }
        }
    }

    private void GenerateObjects(int chunkIndex, Point basePosition)
    {
        SpawnCoins(chunkIndex, basePosition);
        SpawnEnemies(chunkIndex, basePosition);
    }

    private void ClearChunks(int chunkIndex)
    {
        if (!_chunkPositions.TryGetValue(chunkIndex, out var basePosition))
        {
            return;
        }

        // Covers the same columns and rows as the background, the widest layer drawn; setting null
        // empties a cell.
        for (int x = wallSettings!.leftWallX; x <= wallSettings.rightWallX; x++)
        {
            for (int y = basePosition.Y; y < basePosition.Y + chunkHeight; y++)
            {
                var cell = new Point(x, y);
                _platformTilemap?.SetTile(cell, null);
                decorationTilemap?.SetTile(cell, null);
                wallTilemap?.SetTile(cell, null);
                backgroundTilemap?.SetTile(cell, null);
                hazardTilemap?.SetTile(cell, null);
            }
        }

        ReturnObjectsInChunk(basePosition);
        ReturnHiddenObjects(chunkIndex);
        _chunkPositions.Remove(chunkIndex);
    }

    private void ReturnObjectsInChunk(Point basePosition)
    {
        // The box is centred on column 0 and twice rightWallX wide, so it matches the shaft when
        // the walls lie symmetrically around that column.
        var centre = CellToWorld(0f, basePosition.Y + chunkHeight * 0.5f);
        var size = CellSizeToWorld(2f * wallSettings!.rightWallX, chunkHeight);
        int found = Physics2D.OverlapBox(new Vector2(centre.X, centre.Y), size, 0f, _overlaps);
        for (int i = 0; i < found; i++)
        {
            var hit = _overlaps[i];
            // Emptying the slot keeps the reused buffer from holding on to objects of a cleared
            // chunk.
            _overlaps[i] = null;
            if (hit is null)
            {
                continue;
            }

            var go = hit.GameObject;
            if (go.CompareTag(Tags.Coin) && go.GetComponent<CoinPickup>() is { } coin)
            {
                CoinPool.Instance?.ReturnObject(coin);
            }
            else if (go.CompareTag(Tags.Enemy) && go.GetComponent<Entity>() is { } entity)
            {
                EnemyPool.Instance?.ReturnObject(entity);
            }
            else if (go.CompareTag(Tags.PowerUp) && go.GetComponent<PowerUp>() is { } powerUp)
            {
                PowerUpPool.Instance?.ReturnObject(powerUp);
            }
        }
    }

    // Collected coins and killed enemies are hidden, so the box test cannot find them; the chunk's own
    // hidden copies that are still out go back here.
    private void ReturnHiddenObjects(int chunkIndex)
    {
        if (!_handedOut.Remove(chunkIndex, out var list))
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // Destroyed items cannot go back, and an active one is not a hidden copy.
            if (!item.IsAlive() || item.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // The queue check keeps an object that is already back in its pool, for instance
            // through the box test just before, from being queued twice.
            if (item is CoinPickup coin && CoinPool.Instance is { } coins && coins.Owns(coin) && !coins.IsQueued(coin))
            {
                coins.ReturnObject(coin);
            }
            else if (item is Entity enemy && EnemyPool.Instance is { } enemies && enemies.Owns(enemy) && !enemies.IsQueued(enemy))
            {
                enemies.ReturnObject(enemy);
            }
        }

        // Emptied before it is stored, since Remember takes a spare list as it is.
        list.Clear();
        _spareLists.Push(list);
    }

    private void Remember(int chunkIndex, Component item)
    {
        if (!_handedOut.TryGetValue(chunkIndex, out var list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Component>();
            _handedOut[chunkIndex] = list;
        }

        list.Add(item);
    }

    /// <summary>
    /// Needs at least one tile, as an empty array has no valid index.
    /// </summary>
    private static RuleTile RandomTile(RuleTile[] tiles) => tiles[GameRandom.Range(0, tiles.Length)];

    // The maps share one grid; a cell point is placed through the platform map's transform and cell size,
    // which for a grid of one-unit cells at the origin is the cell's own coordinates.
    private Vector3 CellToWorld(float x, float y)
    {
        if (_platformTilemap is null)
        {
            return new Vector3(x, y, 0f);
        }

        var size = _platformTilemap.CellSize;
        // No half cell is added: cell (2, 3) with a cell size of 0.5 becomes the local point (1,
        // 1.5).
        var world = _platformTilemap.Transform.TransformPoint(new Vector3(x * size.X, y * size.Y, 0f));
        return new Vector3(world.X, world.Y, 0f);
    }

    private Vector2 CellSizeToWorld(float width, float height)
    {
        var size = _platformTilemap?.CellSize ?? Vector2.One;
        return new Vector2(width * size.X, height * size.Y);
    }

    /// <summary>
    /// Rounds down for negative rows too, for a positive b: -1 and -50 by 50 both give -1, and -51
    /// gives -2. Plain division would put row -1 into chunk 0.
    /// </summary>
    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    /// <summary>
    /// Result from 0 to m - 1 for a positive m, also when a is negative: Mod(-1, 3) is 2, where %
    /// alone gives -1.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
