using System;
using System.Collections;
using Engine.Lighting;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace _Scripts.Managers.Lava_Logic;

/// <summary>
/// The game scene's rising lava: a band of lava rows on the hazard tile map, filled below the player at
/// start, held for a start delay, then raised one row at a time (faster the farther the player is above it)
/// while the oldest row is cleared. A point light follows the lava's top. Rows are the tile map's cell rows
/// and are compared with the player's height directly, so the map has one-unit cells with row 0 at height 0.
/// </summary>
public class LavaManager : Component
{
    /// <summary>Rows above the lava's top at which the speed reaches its maximum.</summary>
    private const float FullSpeedDistance = 15f;

    // Lava Settings
    public Tilemap? hazardTilemap;
    public RuleTile? lavaTile;
    public Transform? player;
    public int startOffset = 10;
    public int maxLavaTiles = 12;
    public float lavaStartDelay = 5f;
    public float minLavaSpeed = 10f;
    public float maxLavaSpeed = 10f;
    public int wallLeft = -16;
    public int wallRight = 16;

    // Light Settings
    public Light2D? lavaLight;
    public float lightIntensity = 1f;
    public Color lightColor = new(1f, 0f, 0f, 1f);

    private int _lavaHeight;
    private bool _lavaActive;
    private float _timeSinceStart;
    private float _nextLavaRiseTime;
    private bool _ready;

    /// <summary>The row index of the lava's top row.</summary>
    public int LavaHeight => _lavaHeight;

    /// <summary>Whether the lava may rise now (false during the start delay and a hold).</summary>
    public bool IsLavaActive => _lavaActive;

    /// <summary>Game time at which the next row is due.</summary>
    public float NextLavaRiseTime => _nextLavaRiseTime;

    private bool PlayerPresent => player is not null && player.GameObject.IsAlive();

    protected override void Start()
    {
        if (!PlayerPresent || !hazardTilemap.IsAlive())
        {
            // Without either there is nothing to fill or follow; the scene plays on without lava.
            Log.Warning("LavaManager needs its player and hazard tile map; the lava stays off.");
            return;
        }

        _ready = true;
        int playerRow = (int)MathF.Floor(player!.Position.Y);
        _lavaHeight = playerRow - startOffset;
        for (int row = _lavaHeight; row < playerRow; row++)
        {
            FillRow(row, lavaTile);
        }

        _lavaHeight = playerRow - 1;

        if (!lavaLight.IsAlive())
        {
            var lightObject = GameObject.Create("LavaLight");
            var light = lightObject.AddComponent<Light2D>();
            light.Type = Light2DType.Point;
            light.Intensity = lightIntensity;
            light.Color = lightColor;
            light.InnerRadius = 0f;
            light.OuterRadius = 5f;
            lavaLight = light;
        }

        PlaceLight();
        _lavaActive = false;
        StartRoutine(StartDelay(lavaStartDelay));
    }

    protected override void Update()
    {
        if (_ready && _lavaActive && PlayerPresent && hazardTilemap.IsAlive())
        {
            Rise();
        }
    }

    /// <summary>
    /// Puts the lava's top back down to <paramref name="row"/> when it stands higher, with a band under it as thick
    /// as a run's start band; the rows above are cleared. A lava already at or below the row is left as it is.
    /// </summary>
    public void LowerTopTo(int row)
    {
        if (!_ready || !hazardTilemap.IsAlive() || row >= _lavaHeight)
        {
            return;
        }

        for (int cleared = row + 1; cleared <= _lavaHeight; cleared++)
        {
            FillRow(cleared, null);
        }

        for (int filled = row - startOffset + 1; filled <= row; filled++)
        {
            FillRow(filled, lavaTile);
        }

        _lavaHeight = row;
        PlaceLight();
    }

    /// <summary>Holds the lava still for <paramref name="duration"/> seconds of game time.</summary>
    public void ActivateLavaDelay(float duration) => StartRoutine(ResumeLavaAfterDelay(duration));

    /// <summary>
    /// Holds the lava still for <paramref name="delay"/> seconds of scaled frame time, counted from 0 each
    /// time it is started, so a hold started while the game is paused waits for the game to run.
    /// </summary>
    public IEnumerator ResumeLavaAfterDelay(float delay)
    {
        Log.Info("Delay started for lava");
        float counted = 0f;
        while (counted < delay)
        {
            _lavaActive = false;
            counted += Time.DeltaTime;
            yield return null;
        }

        _lavaActive = true;
        Log.Info("Delay ended for lava");
    }

    private IEnumerator StartDelay(float duration)
    {
        while (_timeSinceStart < duration)
        {
            _lavaActive = false;
            _timeSinceStart += Time.DeltaTime;
            yield return null;
        }

        _lavaActive = true;
    }

    // At most one row per frame, however late the rise is: a long frame never swallows the player at once.
    private void Rise()
    {
        float playerHeight = player!.Position.Y;
        int current = _lavaHeight;
        if (Time.GameTime < _nextLavaRiseTime)
        {
            return;
        }

        int distance = (int)MathF.Floor(playerHeight) - current;
        float factor = Math.Clamp(distance / FullSpeedDistance, 0f, 1f);
        float speed = minLavaSpeed + (maxLavaSpeed - minLavaSpeed) * factor;
        _nextLavaRiseTime = Time.GameTime + 1f / speed;

        _lavaHeight++;
        FillRow(_lavaHeight, lavaTile);
        FillRow(Math.Max(_lavaHeight - maxLavaTiles, _lavaHeight - startOffset), null);
        PlaceLight();
    }

    private void FillRow(int row, TileBase? tile)
    {
        for (int column = wallLeft; column <= wallRight; column++)
        {
            hazardTilemap!.SetTile(new Point(column, row), tile);
        }
    }

    private void PlaceLight()
    {
        if (lavaLight.IsAlive())
        {
            lavaLight.Transform.Position = new Vector3(0f, _lavaHeight + 0.5f, 0f);
        }
    }
}
