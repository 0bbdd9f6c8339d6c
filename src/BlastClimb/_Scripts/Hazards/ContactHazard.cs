using System;
using _Scripts.CoreSystem;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Hazards;

/// <summary>
/// The one contact rule of the saw, the spike ball and the spikes: a touch by a mortal player knocks it
/// away from the hazard (sideways when it lands on top), takes 1 health and makes it immortal for 2 seconds.
/// </summary>
public abstract class ContactHazard : Component, ITriggerEnter2D, ITriggerExit2D
{
    public const float ImmortalityAfterHit = 2f;

    public float knockBackStrength;

    [NonSerialized]
    private bool _gotHit;

    public bool GotHit => _gotHit;

    /// <summary>Whether a dealt hit writes "gotHit" to the log.</summary>
    protected virtual bool LogsHit => true;

    /// <summary>
    /// The push direction from a hazard at <paramref name="hazard"/> on a player at <paramref name="player"/>:
    /// the unit vector between them, turned sideways (never upward) when the player is above.
    /// </summary>
    public static Vector2 PushDirection(Vector3 hazard, Vector3 player)
    {
        Vector3 d3 = MathX.Normalized(player - hazard);
        var d = new Vector2(d3.X, d3.Y);
        if (d.Y > 0.4f)
        {
            d = d.X < 0f ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        }

        return d;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Player))
        {
            return;
        }

        var body = other.GetComponent<Rigidbody2D>();
        var stats = other.GetComponentInChildren<Stats>();
        if (stats is null)
        {
            return;
        }

        if (stats.IsImmortal || _gotHit)
        {
            return;
        }

        if (body is not null)
        {
            Vector2 d = PushDirection(Transform.Position, other.Transform.Position);
            body.Velocity = Vector2.Zero;
            body.AddForce(d * (knockBackStrength * 1.5f), ForceMode2D.Impulse);
            body.GravityScale = 0.5f;
        }

        _gotHit = true;
        if (LogsHit)
        {
            Log.Info("gotHit");
        }

        stats.Health.CurrentValue = stats.Health.CurrentValue - 1;
        // A touch that kills has already switched the player off inside the health change: there is no one left
        // to make immortal (the revive grants its own period).
        if (stats.Health.CurrentValue > 0)
        {
            stats.ActivateImmortality(ImmortalityAfterHit);
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(Tags.Player))
        {
            _gotHit = false;
        }
    }

    /// <summary>Clears the hit flag (the saw's start).</summary>
    protected void ClearHit() => _gotHit = false;
}
