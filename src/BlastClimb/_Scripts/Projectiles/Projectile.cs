using System;
using _Scripts.CoreSystem;
using _Scripts.DesignerData.ProjectileData;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Objects;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace _Scripts.Projectiles;

/// <summary>
/// The pooled thrown object of the player and of the skeleton. The taker launches it once through its
/// movement; each physics step it tests a small circle at its detection point and, on the first live hit,
/// sets off an explosion from its owner's pool at the hit collider's point nearest to it and goes back to
/// its own pool. One that hits nothing goes back once it is as far from its start as its data allows.
/// </summary>
public sealed class Projectile : Component
{
    public Transform? detectionPosition;

    public ProjectileDataSo? projectileData;

    [NonSerialized]
    private Collider2D?[] _results = Array.Empty<Collider2D?>();

    [NonSerialized]
    private Vector2 _spawnPosition;

    [NonSerialized]
    private Core? _core;

    [NonSerialized]
    private bool _isPlayerProjectile;

    /// <summary>Centre of the hit-test circle.</summary>
    public Transform? DetectionPosition
    {
        get => detectionPosition;
        private set => detectionPosition = value;
    }

    public ProjectileDataSo? ProjectileData
    {
        get => projectileData;
        private set => projectileData = value;
    }

    /// <summary>The part through which takers launch the projectile.</summary>
    public Movement? Movement { get; private set; }

    public bool IsPlayerProjectile => _isPlayerProjectile;

    /// <summary>The start point of the travel limit.</summary>
    public Vector2 SpawnPosition => _spawnPosition;

    protected override void OnCopied(Component source)
    {
        detectionPosition = CopiedTransforms.Remap(detectionPosition, source, this);
    }

    protected override void Awake()
    {
        _core = GetComponentInChildren<Core>();
        Movement = _core?.GetCoreComponent<Movement>();
        _results = new Collider2D?[Math.Max(0, ProjectileData?.maxHitsRayForProjectile ?? 0)];
    }

    protected override void OnDisable()
    {
        // Parked in its pool across scenes: a hit left in the buffer would keep the last scene alive.
        Array.Clear(_results);
    }

    public void SetProjectileOwner(bool isPlayer) => _isPlayerProjectile = isPlayer;

    /// <summary>Records the start point of the travel limit; the z part is dropped.</summary>
    public void SetSpawnPosition(Vector3 position) => _spawnPosition = new Vector2(position.X, position.Y);

    protected override void FixedUpdate()
    {
        var data = ProjectileData;
        if (data is null)
        {
            return;
        }

        if (_results.Length > 0)
        {
            Vector2 centre = (DetectionPosition ?? Transform).Position2D;
            int count = Physics2D.OverlapCircle(centre, data.projectileRadius, _results, data.targetLayer);
            for (int i = 0; i < count; i++)
            {
                var hit = _results[i];
                if (!hit.IsAlive())
                {
                    continue;
                }

                Vector2 point = hit!.ClosestPoint(Transform.Position2D);
                Explode(new Vector3(point, 0f));
                ReturnToPool();
                return;
            }
        }

        if (Vector2.Distance(_spawnPosition, Transform.Position2D) >= data.maxTravelDistance)
        {
            ReturnToPool();
        }
    }

    private void Explode(Vector3 point)
    {
        Explosion? explosion = null;
        if (_isPlayerProjectile)
        {
            var pool = PlayerExplosionPool.Instance;
            if (pool.IsAlive())
            {
                explosion = pool!.GetObject(point);
            }
        }
        else
        {
            var pool = EnemyExplosionPool.Instance;
            if (pool.IsAlive())
            {
                explosion = pool!.GetObject(point);
            }
        }

        explosion?.ActivateExplosion(point, _isPlayerProjectile);
    }

    private void ReturnToPool()
    {
        if (_isPlayerProjectile)
        {
            var pool = PlayerProjectilePool.Instance;
            if (pool.IsAlive())
            {
                pool!.ReturnObject(this);
                return;
            }
        }
        else
        {
            var pool = EnemyProjectilePool.Instance;
            if (pool.IsAlive())
            {
                pool!.ReturnObject(this);
                return;
            }
        }

        // Placed by other means than a pool: it still must stop flying.
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (DebugDraw.IsShown && ProjectileData is not null)
        {
            DebugDraw.Circle((DetectionPosition ?? Transform).Position2D, ProjectileData.projectileRadius, Color.Red);
        }
    }
}
