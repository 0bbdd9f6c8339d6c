using System;
using System.Collections;
using _Scripts.Managers.Game_Manager_Logic;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace _Scripts.Pickups;

/// <summary>
/// For the saved magnet duration, every plain coin in a wide box around the player flies to it. The copy
/// rides on the player, hidden, while it works, and goes back to its pool when the time is up.
/// </summary>
public sealed class MagnetPickup : PowerUp
{
    /// <summary>How many colliders one pull can see.</summary>
    public const int PullBufferSize = 128;

    public float horizontalMagnetRange = 300f;
    public float verticalMagnetRange = 50f;
    public ParticleSystem? magnetEffect;

    [NonSerialized]
    private float _magnetDuration;

    [NonSerialized]
    private bool _isMagnetActive;

    [NonSerialized]
    private Collider2D?[] _results = new Collider2D?[PullBufferSize];

    public bool IsMagnetActive => _isMagnetActive;

    protected override void Start()
    {
        var gameManager = GameManager.Instance;
        if (gameManager.IsAlive() && gameManager!.PlayerData is { } record)
        {
            _magnetDuration = record.magnetDuration;
        }
    }

    protected override void OnPlayerTouch(Collider2D player)
    {
        if (!CoinPickup.IsPresent(Player))
        {
            Player = player.Transform;
        }

        Activate();
    }

    protected override void Activate()
    {
        if (_isMagnetActive)
        {
            return;
        }

        _isMagnetActive = true;
        magnetEffect?.Play();
        Transform.SetParent(Player, keepWorldPosition: true);
        Transform.LocalPosition = Vector3.Zero;
        SetShown(false);
        StartRoutine(MagnetEffect());
    }

    protected override void OnDisable()
    {
        // Switched off mid-effect (the player deactivated at death, the menu's reset): end the effect here
        // and get back to the pool, so the copy is neither lost nor left hidden.
        if (_isMagnetActive)
        {
            EndEffect();
            ReturnLater();
        }
    }

    private IEnumerator MagnetEffect()
    {
        float elapsed = 0f;
        while (elapsed < _magnetDuration)
        {
            PullCoinsTowardsPlayer();
            elapsed += Time.DeltaTime;
            yield return null;
        }

        EndEffect();
        ReturnToPool();
    }

    private void PullCoinsTowardsPlayer()
    {
        int count = Physics2D.OverlapBox(Transform.Position2D, new Vector2(horizontalMagnetRange, verticalMagnetRange), 0f, _results);
        for (int i = 0; i < count; i++)
        {
            var hit = _results[i];
            if (hit.IsAlive() && hit!.CompareTag(Tags.Coin) && hit.GetComponent<CoinPickup>() is { } coin)
            {
                coin.StartPulling();
            }
        }

        // The copy outlives the run: a filled buffer would keep the colliders it saw, and with them the finished
        // run's tilemaps and chunks, in memory until the copy's next pull.
        Array.Clear(_results, 0, count);

        if (DebugDraw.IsShown)
        {
            Vector2 c = Transform.Position2D;
            DebugDraw.Rect(new RectangleF(c.X - horizontalMagnetRange / 2f, c.Y - verticalMagnetRange / 2f, horizontalMagnetRange, verticalMagnetRange), Color.Yellow);
        }
    }

    private void EndEffect()
    {
        _isMagnetActive = false;
        magnetEffect?.Stop();
        SetShown(true);
    }
}
