using _Scripts.Entities;
using _Scripts.Managers.Drop_Items_Logic;
using _Scripts.Managers.GameOver_Logic;
using Engine.Objects;
using Engine.Services;

namespace _Scripts.CoreSystem;

/// <summary>
/// What health 0 does to the actor: death effects, then the player's game over, or an enemy's drop,
/// refill and deactivation (its chunk shows it again later).
/// </summary>
public sealed class Death : CoreComponent
{
    /// <summary>Effect templates placed in order at the death; may be empty.</summary>
    public GameObject[] deathParticles = System.Array.Empty<GameObject>();

    /// <summary>True on the player's death part, false on enemies'.</summary>
    public bool isPlayer;

    private ParticleManager? _particleManager;
    private Stats? _stats;
    private bool _listening;
    private bool _dying;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered)
        {
            return;
        }

        _particleManager = Core!.GetCoreComponent<ParticleManager>();
        _stats = Core.GetCoreComponent<Stats>();
    }

    protected override void OnEnable()
    {
        if (_stats.IsAlive() && !_listening)
        {
            _stats!.Health.OnCurrentValueZero += Die;
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (_listening)
        {
            _stats!.Health.OnCurrentValueZero -= Die;
            _listening = false;
        }
    }

    private void Die()
    {
        // The refill below raises the health events again; a death already running is not started twice.
        if (_dying)
        {
            return;
        }

        _dying = true;
        try
        {
            PlayDeathParticles();
            if (isPlayer)
            {
                DieAsPlayer();
            }
            else
            {
                DieAsEnemy();
            }
        }
        finally
        {
            _dying = false;
        }
    }

    private void PlayDeathParticles()
    {
        if (!_particleManager.IsAlive() || deathParticles is null)
        {
            return;
        }

        for (int i = 0; i < deathParticles.Length; i++)
        {
            if (deathParticles[i] is not null)
            {
                _particleManager!.StartParticles(deathParticles[i]);
            }
        }
    }

    private void DieAsPlayer()
    {
        TriggerGameOver();
        Core!.Transform.Parent?.GameObject.SetActive(false);
    }

    private void DieAsEnemy()
    {
        var entity = GetComponentInParent<Entity>();
        if (entity is null)
        {
            Log.Error("Enemy entity not found when trying to return to pool!");
            return;
        }

        SpawnDroppedItem(Transform.Position);
        entity.GetComponent<_Scripts.Audio.SkeletonAudio>()?.PlayDeathSound();

        // A maximum of 0 would refill to 0 and raise the zero event again; there is nothing to refill then.
        var health = _stats!.Health;
        if (health.MaxValue > 0)
        {
            health.CurrentValue = health.MaxValue;
        }

        entity.GameObject.SetActive(false);
    }

    private static void TriggerGameOver()
    {
        var gameOver = GameOverManager.Instance;
        if (gameOver.IsAlive())
        {
            gameOver!.TriggerGameOver();
        }
    }

    private static void SpawnDroppedItem(Microsoft.Xna.Framework.Vector3 position)
    {
        var drops = DropManager.Instance;
        if (drops.IsAlive())
        {
            drops!.SpawnDroppedItem(position);
        }
    }
}
