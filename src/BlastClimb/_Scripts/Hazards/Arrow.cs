using System;
using _Scripts.CoreSystem;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace _Scripts.Hazards;

/// <summary>
/// The dart of the dart traps: it flies straight without gravity, pushes and hurts a mortal player on touch
/// (1 health, no immortality afterwards), and goes back to its pool when it hits the player, a wall or a
/// solid platform, or has flown too long or too far.
/// </summary>
public sealed class Arrow : Component, ITriggerEnter2D
{
    public float punchStrengthX;
    public float maxLifetime = 20f;
    public float maxTravelDistance = 50f;

    [NonSerialized]
    private Rigidbody2D? _rb;

    [NonSerialized]
    private Vector3 spawnPosition;

    [NonSerialized]
    private float spawnTime;

    protected override void OnEnable()
    {
        spawnTime = Time.GameTime;
        spawnPosition = Transform.Position;
    }

    /// <summary>Sets the dart flying along <paramref name="direction"/> (normalised) at <paramref name="speed"/>.</summary>
    public void Launch(Vector2 direction, float speed)
    {
        _rb ??= GetComponent<Rigidbody2D>();
        Vector2 velocity = MathX.Normalized(direction) * speed;
        if (_rb is not null)
        {
            _rb.GravityScale = 0f;
            _rb.Velocity = velocity;
        }

        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.FlipX = direction.X < 0f;
        }
    }

    protected override void Update()
    {
        if (Time.GameTime - spawnTime > maxLifetime || Vector3.Distance(spawnPosition, Transform.Position) > maxTravelDistance)
        {
            ReturnToPool();
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Tags.Player))
        {
            var stats = other.GetComponentInChildren<Stats>();
            if (stats is not null && !stats.IsImmortal)
            {
                var body = other.GetComponent<Rigidbody2D>();
                if (body is not null)
                {
                    Vector3 d3 = MathX.Normalized(other.Transform.Position - Transform.Position);
                    body.Velocity = Vector2.Zero;
                    body.AddForce(new Vector2(d3.X, d3.Y) * (punchStrengthX * 1.5f), ForceMode2D.Impulse);
                    body.GravityScale = 0.5f;
                }

                stats.Health.DecreaseAmount(1);
            }

            ReturnToPool();
            return;
        }

        if (other.CompareTag(Tags.Wall) || other.CompareTag(Tags.SolidPlatform))
        {
            ReturnToPool();
        }
    }

    private void ReturnToPool()
    {
        var pool = ArrowPool.Instance;
        if (pool.IsAlive())
        {
            pool!.ReturnObject(this);
        }
    }
}
