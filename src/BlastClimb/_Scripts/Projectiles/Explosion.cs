using System;
using _Scripts.Audio;
using _Scripts.Combat.Damage;
using _Scripts.CoreSystem;
using _Scripts.DesignerData.ExplosionData;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Objects;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Projectiles;

/// <summary>
/// The pooled blast a projectile sets off where it hits: it restarts its particles, pushes everything on
/// its two layer masks away from its centre (the player climbs by this), damages the player and enemies on
/// its target layers, opens chests there, and goes back to its pool once its particles have died out.
/// </summary>
public sealed class Explosion : Component
{
    public ExplosionDataSo? explosionDataSo;

    public bool isPlayerExplosion;

    public ParticleSystem? explosionParticles;

    public Transform? detectionPosition;

    [NonSerialized]
    private Collider2D?[] _colliders = Array.Empty<Collider2D?>();

    [NonSerialized]
    private bool _hasExploded;

    [NonSerialized]
    private bool _waitingForParticles;

    [NonSerialized]
    private Core? _core;

    [NonSerialized]
    private ExplosionAudio? _audio;

    /// <summary>Centre of the blast circle.</summary>
    public Transform? DetectionPosition
    {
        get => detectionPosition;
        private set => detectionPosition = value;
    }

    public bool HasExploded => _hasExploded;

    public bool IsPlayerExplosion => isPlayerExplosion;

    protected override void OnCopied(Component source)
    {
        detectionPosition = CopiedTransforms.Remap(detectionPosition, source, this);
    }

    protected override void Awake()
    {
        _core = GetComponentInChildren<Core>();
        _audio = GetComponent<ExplosionAudio>();
        _colliders = new Collider2D?[Math.Max(0, explosionDataSo?.maxHitsRayForExplosion ?? 0)];
        _hasExploded = false;
    }

    protected override void OnEnable()
    {
        // A copy handed back from outside during its particle wait (the menu's reset) would otherwise keep
        // the flag and never blast again.
        _hasExploded = false;
    }

    protected override void OnDisable()
    {
        // Deactivated from outside during the wait: the next blast starts its own.
        _waitingForParticles = false;
    }

    protected override void Update()
    {
        if (_waitingForParticles)
        {
            ReturnOnceParticlesEnd();
        }
    }

    /// <summary>Sets the owner, moves the explosion to <paramref name="position"/> and sets it off.</summary>
    public void ActivateExplosion(Vector3 position, bool isPlayer)
    {
        isPlayerExplosion = isPlayer;
        Transform.Position = position;
        Explode();
    }

    /// <summary>
    /// The push of one blast on a body at <paramref name="bodyPosition"/>: the impulse along the unit direction
    /// from <paramref name="centre"/>, its size running linearly from the centre strength (y) to the edge
    /// strength (x) at <paramref name="radius"/> and beyond. A radius of 0 or less pushes with the edge strength.
    /// </summary>
    public static Vector2 KnockBackImpulse(Vector3 bodyPosition, Vector3 centre, float radius, Vector2 strength)
    {
        Vector3 d = bodyPosition - centre;
        Vector3 u = MathX.Normalized(d);
        float planar = new Vector2(d.X, d.Y).Length();
        float t = radius > 0f ? MathX.Clamp01(planar / radius) : 1f;
        float force = (strength.Y + t * (strength.X - strength.Y)) * 1.8f * 1.5f;
        return new Vector2(u.X * force, u.Y * force);
    }

    private void Explode()
    {
        if (_hasExploded)
        {
            return;
        }

        _hasExploded = true;
        if (HasParticles)
        {
            explosionParticles!.Stop(true, true);
            explosionParticles!.Play(true);
        }

        PlaySound();

        var data = explosionDataSo;
        if (data is not null)
        {
            float r = data.explosionRadius;
            int count = Physics2D.OverlapCircle(Centre2D(), r, _colliders, data.targetLayer);
            for (int i = 0; i < count; i++)
            {
                var hit = _colliders[i];
                if (hit.IsAlive())
                {
                    HitTarget(hit!, data);
                }
            }

            count = Physics2D.OverlapCircle(Centre2D(), r, _colliders, data.noDamageLayer);
            for (int i = 0; i < count; i++)
            {
                var hit = _colliders[i];
                if (hit.IsAlive() && hit!.CompareTag(Tags.Player) && hit.GetComponent<Rigidbody2D>() is { } body)
                {
                    KnockBack(body, data);
                }
            }

            // The pooled explosion outlives the scene: a hit left in the buffer would keep that scene alive.
            Array.Clear(_colliders);
        }

        // Watched from the frame step rather than by a routine, which would leave garbage behind every blast.
        _waitingForParticles = true;
        ReturnOnceParticlesEnd();
    }

    private void HitTarget(Collider2D hit, ExplosionDataSo data)
    {
        if (hit.CompareTag(Tags.Player))
        {
            var body = hit.GetComponent<Rigidbody2D>();
            var stats = hit.GetComponentInChildren<Stats>();
            if (body is not null)
            {
                KnockBack(body, data);
            }

            if (stats is not null && !stats.IsImmortal)
            {
                stats.Health.DecreaseAmount(data.explosionDamage);
            }
        }

        if (hit.CompareTag(Tags.Enemy))
        {
            var damageable = hit.GetComponentInChildren<IDamageable>();
            damageable?.Damage(new DamageData(data.explosionDamage, _core?.Root));
        }

        if (hit.CompareTag(Tags.GoldChest) || hit.CompareTag(Tags.WoodChest))
        {
            hit.GetComponent<Chest>()?.OpenChest();
        }
    }

    private void KnockBack(Rigidbody2D body, ExplosionDataSo data)
    {
        Vector3 centre = (DetectionPosition ?? Transform).Position;
        Vector2 impulse = KnockBackImpulse(body.Transform.Position, centre, data.explosionRadius, data.explosionStrength);
        body.Velocity = Vector2.Zero;
        body.AddForce(impulse, ForceMode2D.Impulse);
        body.GravityScale = 0.5f;
    }

    // Not IsAlive(): a particle system's own IsAlive asks whether its particles still live.
    private bool HasParticles => explosionParticles is not null && !explosionParticles.IsDestroyed;

    private Vector2 Centre2D() => (DetectionPosition ?? Transform).Position2D;

    private void PlaySound()
    {
        if (!_audio.IsAlive())
        {
            return;
        }

        if (isPlayerExplosion)
        {
            _audio!.PlayPlayerExplosion();
        }
        else
        {
            _audio!.PlaySkeletonExplosion();
        }
    }

    private void ReturnOnceParticlesEnd()
    {
        if (HasParticles && explosionParticles!.IsAlive(true))
        {
            return;
        }

        _waitingForParticles = false;
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        _hasExploded = false;
        if (isPlayerExplosion)
        {
            var pool = PlayerExplosionPool.Instance;
            if (pool.IsAlive())
            {
                pool!.ReturnObject(this);
            }
        }
        else
        {
            var pool = EnemyExplosionPool.Instance;
            if (pool.IsAlive())
            {
                pool!.ReturnObject(this);
            }
        }
    }
}
