using System;
using _Scripts.Audio;
using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace _Scripts.Pickups;

/// <summary>
/// A coin. A plain coin sits in the tower and flies to the player once it is close or a magnet pulls it;
/// a physical (chest) coin bounces as a solid body for 2 seconds after its burst, then homes in from any
/// distance as a weightless trigger. Touching the player credits the coin's value plus the coin-value
/// upgrade; a plain coin then hides at its place in its chunk, a chest coin goes back to its pool.
/// </summary>
public sealed class CoinPickup : Component, ITriggerEnter2D
{
    /// <summary>Beyond this distance the homing step no longer moves a pickup.</summary>
    public const float HomingRange = 300f;

    /// <summary>Seconds of game time a chest coin bounces before it homes in.</summary>
    public const float BounceTime = 2f;

    public ObjectSpawnSettingsSo? settings;
    public float getPulledDistance = 5f;
    public float maxPullSpeed = 30f;
    public bool isPhysicalCoin;

    [NonSerialized]
    private Collider2D? _collider2D;

    [NonSerialized]
    private Rigidbody2D? _rigidbody2D;

    [NonSerialized]
    private bool _isBeingPulled;

    [NonSerialized]
    private Transform? _player;

    // Local to the coin's parent, so a coin in a chunk copy placed again at another height comes back to
    // its place in that chunk.
    [NonSerialized]
    private Vector3 _initialPosition;

    [NonSerialized]
    private bool _bounceStarted;

    [NonSerialized]
    private float _bounceElapsed;

    public bool IsBeingPulled => _isBeingPulled;

    /// <summary>
    /// The homing easing: 1 at distance 0, 0.5 at half of <see cref="HomingRange"/>, 0 at the range and beyond.
    /// </summary>
    public static float HomingFactor(float distance)
    {
        float t = MathX.Clamp01(1f - distance / HomingRange);
        return (1f - MathF.Cos(MathF.PI * t)) / 2f;
    }

    /// <summary>One homing step of a pickup at <paramref name="position"/> toward <paramref name="target"/>.</summary>
    public static Vector3 HomingStep(Vector3 position, Vector3 target, float distance, float topSpeed, float frameTime)
    {
        Vector3 u = MathX.Normalized(target - position);
        return position + u * (HomingFactor(distance) * topSpeed * frameTime);
    }

    /// <summary>A transform whose object still exists (a destroyed player counts as absent).</summary>
    public static bool IsPresent(Transform? transform) => transform is not null && transform.GameObject.IsAlive();

    /// <summary>From now on the coin flies to the player whatever the distance (the magnet calls it).</summary>
    public void StartPulling() => _isBeingPulled = true;

    protected override void OnEnable()
    {
        if (!IsPresent(_player))
        {
            var gameManager = GameManager.Instance;
            _player = gameManager.IsAlive() ? gameManager!.Player : null;
        }

        _isBeingPulled = false;
        _bounceStarted = false;
        _bounceElapsed = 0f;

        // A chest coin handed back while kinematic would hang in the air at its next burst.
        if (isPhysicalCoin)
        {
            _collider2D ??= GetComponent<Collider2D>();
            _rigidbody2D ??= GetComponent<Rigidbody2D>();
            RestoreBody();
        }
    }

    protected override void OnDisable()
    {
        // A pooled coin waits across scenes; the player of a finished run must not stay reachable through it.
        _player = null;
    }

    protected override void Start()
    {
        _collider2D = GetComponent<Collider2D>();
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _initialPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (!IsPresent(_player))
        {
            return;
        }

        if (isPhysicalCoin)
        {
            if (!_bounceStarted)
            {
                _bounceStarted = true;
                return;
            }

            if (_bounceElapsed < BounceTime)
            {
                _bounceElapsed += Time.DeltaTime;
                if (_bounceElapsed < BounceTime)
                {
                    return;
                }
            }

            if (_rigidbody2D is not null)
            {
                _rigidbody2D.GravityScale = 1f;
                _rigidbody2D.BodyType = RigidbodyType2D.Kinematic;
            }

            if (_collider2D is not null)
            {
                _collider2D.IsTrigger = true;
            }

            Home(Vector3.Distance(_player!.Position, Transform.Position));
            return;
        }

        float d = Vector3.Distance(_player!.Position, Transform.Position);
        if (d < getPulledDistance)
        {
            _isBeingPulled = true;
        }

        if (_isBeingPulled)
        {
            Home(d);
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Player))
        {
            return;
        }

        PlayPickupSound(other.GameObject);

        var gameManager = GameManager.Instance;
        if (gameManager.IsAlive() && settings is not null)
        {
            int amount = settings.coinValue;
            if (gameManager!.PlayerData is { } record)
            {
                amount += record.coinValueUpgrade;
            }

            gameManager.AddCoins(amount);
        }

        ResetCoin();
        if (isPhysicalCoin)
        {
            var pool = ChestCoinPool.Instance;
            if (pool.IsAlive())
            {
                pool!.ReturnObject(this);
            }
            else
            {
                GameObject.SetActive(false);
            }

            return;
        }

        GameObject.SetActive(false);
    }

    private void Home(float distance)
    {
        Transform.Position = HomingStep(Transform.Position, _player!.Position, distance, maxPullSpeed, Time.DeltaTime);
    }

    private void ResetCoin()
    {
        Transform.LocalPosition = _initialPosition;
        _isBeingPulled = false;
        if (_rigidbody2D is null)
        {
            return;
        }

        _rigidbody2D.Velocity = Vector2.Zero;
        if (isPhysicalCoin)
        {
            RestoreBody();
        }
    }

    private void RestoreBody()
    {
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.Velocity = Vector2.Zero;
            _rigidbody2D.GravityScale = 0f;
            _rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        }

        if (_collider2D is not null)
        {
            _collider2D.IsTrigger = false;
        }
    }

    private static void PlayPickupSound(GameObject player) => player.GetComponent<PlayerAudio>()?.PlayCoinPickupSound();
}
