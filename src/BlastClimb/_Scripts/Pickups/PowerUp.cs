using System;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace _Scripts.Pickups;

/// <summary>
/// The base of the four power-ups a killed enemy may drop: from the moment it is handed out it drifts
/// toward the player with the coins' homing step, and a touch by the player sets off its effect.
/// </summary>
public abstract class PowerUp : Component, ITriggerEnter2D
{
    /// <summary>Top homing speed, world units per second.</summary>
    public float maxPullSpeed = 20f;

    /// <summary>The homing target, taken when the copy is enabled.</summary>
    [NonSerialized]
    protected Transform? Player;

    protected override void OnEnable()
    {
        if (!CoinPickup.IsPresent(Player))
        {
            var gameManager = GameManager.Instance;
            Player = gameManager.IsAlive() ? gameManager!.Player : null;
        }
    }

    protected override void Update()
    {
        if (!CoinPickup.IsPresent(Player))
        {
            return;
        }

        Vector3 p = Transform.Position;
        Vector3 q = Player!.Position;
        Transform.Position = CoinPickup.HomingStep(p, q, Vector3.Distance(p, q), maxPullSpeed, Time.DeltaTime);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Tags.Player))
        {
            OnPlayerTouch(other);
        }
    }

    /// <summary>Starts a lasting effect (the magnet's and the rocket's).</summary>
    protected virtual void Activate()
    {
    }

    /// <summary>What a touch by the player does.</summary>
    protected abstract void OnPlayerTouch(Collider2D player);

    /// <summary>Hides the copy (no sprite, no touch) while its lasting effect runs, and shows it again after.</summary>
    protected void SetShown(bool shown)
    {
        var collider = GetComponent<Collider2D>();
        if (collider is not null)
        {
            collider.Enabled = shown;
        }

        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.Enabled = shown;
        }
    }

    /// <summary>Back to <see cref="PowerUpPool"/> (which only hides a copy it did not make); without a pool the copy hides.</summary>
    protected void ReturnToPool()
    {
        var pool = PowerUpPool.Instance;
        if (pool.IsAlive())
        {
            pool!.ReturnObject(this);
            return;
        }

        GameObject.SetActive(false);
    }

    /// <summary>For a copy switched off from outside mid-effect: back to its pool at the end of the frame.</summary>
    protected void ReturnLater()
    {
        var pool = PowerUpPool.Instance;
        if (pool.IsAlive())
        {
            pool!.ReturnLater(this);
        }
    }
}
