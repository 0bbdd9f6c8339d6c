using System;
using System.Collections;
using _Scripts.CoreSystem;
using _Scripts.InputHandler;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Score_Logic;
using Engine.Hosting;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace _Scripts.Pickups;

/// <summary>
/// For the saved rocket duration the player flies straight up, steered to the tower's centre line, through
/// the hazard layers, unable to throw, immortal a second longer, with the kill-streak countdown frozen.
/// When the time is up the flight goes on while the player is inside a solid platform, then waits (up to
/// about 2 seconds) until it is clear of <see cref="layerMask"/> before collisions come back.
/// </summary>
public sealed class RocketPickup : PowerUp
{
    public const float RocketSpeed = 20f;

    /// <summary>Sideways speed toward the centre line while off it.</summary>
    public const float SteerSpeed = 10f;

    public const int PlayerLayer = 3;

    private static readonly Vector2 ClearanceBox = new(0.9f, 1.8f);

    private static readonly WaitForSeconds ClearingPause = new(0.05f);


    /// <summary>Layers the player must be clear of before collisions come back.</summary>
    public int layerMask;

    public ParticleSystem? rocketEffect;

    [NonSerialized]
    private float _rocketDuration;

    [NonSerialized]
    private bool _isRocketActive;

    [NonSerialized]
    private bool _holdsHazardPass;

    [NonSerialized]
    private Rigidbody2D? _playerRb;

    [NonSerialized]
    private PlayerInputHandler? _playerInput;

    [NonSerialized]
    private Stats? _playerStats;

    [NonSerialized]
    private int[] _hazardLayers = { 14, 21, 22, 23, 24 };

    public bool IsRocketActive => _isRocketActive;

    /// <summary>True while this copy's flight or clearing wait keeps the hazard collisions off.</summary>
    public bool HoldsHazardPass => _holdsHazardPass;

    /// <summary>The sideways speed that steers a body at <paramref name="x"/> to the centre line x = 0.</summary>
    public static float SteeringSpeed(float x) => x > 0.05f ? -SteerSpeed : x < -0.05f ? SteerSpeed : 0f;

    protected override void Start()
    {
        var gameManager = GameManager.Instance;
        if (gameManager.IsAlive() && gameManager!.PlayerData is { } record)
        {
            _rocketDuration = record.rocketBoostDuration;
        }
    }

    protected override void OnPlayerTouch(Collider2D player)
    {
        _playerRb = player.GetComponent<Rigidbody2D>();
        _playerInput = player.GetComponent<PlayerInputHandler>();
        _playerStats = player.GetComponentInChildren<Stats>();
        if (_playerRb is null)
        {
            return;
        }

        Activate();
        _playerStats?.ActivateImmortality(_rocketDuration + 1f);
    }

    protected override void Activate()
    {
        if (_isRocketActive)
        {
            return;
        }

        _isRocketActive = true;
        rocketEffect?.Play();
        var scoreManager = ScoreManager.Instance;
        if (scoreManager.IsAlive())
        {
            scoreManager!.FreezeTimer(_rocketDuration);
        }

        Transform.SetParent(_playerRb!.Transform, keepWorldPosition: true);
        Transform.LocalPosition = Vector3.Zero;
        SetShown(false);
        StartRoutine(RocketEffect());
    }

    protected override void OnDisable()
    {
        // Switched off mid-flight (the player died in lava, the menu's reset): give the world its collision
        // switches back and the player its throws, and get back to the pool.
        if (_isRocketActive || _holdsHazardPass)
        {
            _isRocketActive = false;
            EndFlight();
            ReturnLater();
        }
    }

    private IEnumerator RocketEffect()
    {
        float elapsed = 0f;
        BeginHazardPass();
        bool insidePlatform;
        do
        {
            SetCanThrow(false);
            if (!_playerRb.IsAlive())
            {
                break;
            }

            float x = _playerRb!.Transform.Position.X;
            _playerRb.Velocity = new Vector2(SteeringSpeed(x), RocketSpeed);
            elapsed += Time.DeltaTime;
            insidePlatform = elapsed >= _rocketDuration && Overlaps(1 << 14);
            yield return null;
        }
        while (elapsed < _rocketDuration || insidePlatform);

        _isRocketActive = false;
        yield return WaitUntilNotInsidePlatform();
        EndFlight();
        ReturnToPool();
    }

    private IEnumerator WaitUntilNotInsidePlatform()
    {
        float waited = 0f;
        while (Overlaps(layerMask))
        {
            waited += 0.05f;
            yield return ClearingPause;
            if (!(waited < 2f))
            {
                break;
            }
        }
    }

    private bool Overlaps(int mask) =>
        _playerRb.IsAlive() && Physics2D.OverlapBox(_playerRb!.Transform.Position2D, ClearanceBox, 0f, mask) is not null;

    private void EndFlight()
    {
        EndHazardPass();
        rocketEffect?.Stop();
        SetCanThrow(true);
        SetShown(true);
    }

    private void BeginHazardPass()
    {
        if (_holdsHazardPass)
        {
            return;
        }

        var pass = World.Require().State<HazardPass>();
        if (pass.FlightsHolding == 0)
        {
            for (int i = 0; i < _hazardLayers.Length; i++)
            {
                pass.SavedIgnore[i] = Physics2D.GetIgnoreLayerCollision(PlayerLayer, _hazardLayers[i]);
            }
        }

        pass.FlightsHolding++;
        _holdsHazardPass = true;
        for (int i = 0; i < _hazardLayers.Length; i++)
        {
            Physics2D.IgnoreLayerCollision(PlayerLayer, _hazardLayers[i], true);
        }
    }

    private void EndHazardPass()
    {
        if (!_holdsHazardPass)
        {
            return;
        }

        _holdsHazardPass = false;
        var pass = World.Current?.State<HazardPass>();
        if (pass is null || pass.FlightsHolding == 0)
        {
            return;
        }

        pass.FlightsHolding--;
        if (pass.FlightsHolding == 0)
        {
            for (int i = 0; i < _hazardLayers.Length; i++)
            {
                Physics2D.IgnoreLayerCollision(PlayerLayer, _hazardLayers[i], pass.SavedIgnore[i]);
            }
        }
    }

    // Throws come back only when no rocket holds the hazard pass any more, so one flight ending never
    // reopens the gate under another.
    private void SetCanThrow(bool canThrow)
    {
        if (!_playerInput.IsAlive())
        {
            return;
        }

        _playerInput!.CanThrow = canThrow && (World.Current?.State<HazardPass>().FlightsHolding ?? 0) == 0;
    }

    // The world's collision switches are shared by every rocket in flight: the first flight remembers how
    // they stood and switches them off, the last one to end puts them back as they were. Kept by the world,
    // so a flight cut short with its world leaves nothing for the next one.
    private sealed class HazardPass
    {
        public readonly bool[] SavedIgnore = new bool[5];
        public int FlightsHolding;
    }
}
