/*
 * Start copies the saved duration, and the player's touch hands it to the player's Stats before
 * the pickup returns to its pool.
 */
using System;
using _Scripts.CoreSystem;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Objects;
using Engine.Physics;

namespace _Scripts.Pickups;

/// <summary>The player is immortal for the saved immortality duration.</summary>
public sealed class ImmortalityPickup : PowerUp
{
    [NonSerialized]
    private float _immortalityDuration;

    protected override void Start()
    {
        var gameManager = GameManager.Instance;
        // Without a live manager or a record the duration stays 0.
        if (gameManager.IsAlive() && gameManager!.PlayerData is { } record)
        {
            _immortalityDuration = record.immortalityDuration;
        }
    }

    protected override void OnPlayerTouch(Collider2D player)
    {
        // A player without Stats gains nothing, yet the pickup is still used up.
        player.GetComponentInChildren<Stats>()?.ActivateImmortality(_immortalityDuration);
        ReturnToPool();
    }
}
