using System;
using System.Collections;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Objects;
using Engine.Objects;
using Engine.Particles;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace _Scripts.Hazards;

/// <summary>
/// A trap in a gap of the tower wall: while its chunk is active it shoots a pooled dart at once and then
/// every <see cref="dartCooldown"/> seconds of game time along <see cref="shootDirection"/>.
/// </summary>
public sealed class DartTrap : Component
{
    public Transform? spawnPoint;
    public ParticleSystem? trapParticles;
    public float dartCooldown;

    // The routine runner reads a wait's length when it is yielded, so one wait serves every shot of a cooldown.
    [NonSerialized]
    private WaitForSeconds? _cooldownWait;
    public float arrowSpeed = 10f;
    public Vector2 shootDirection;

    [NonSerialized]
    private bool shouldShoot;

    [NonSerialized]
    private Routine? _firingLoop;

    public bool IsFiring => _firingLoop is { IsDone: false };

    protected override void OnCopied(Component source)
    {
        spawnPoint = CopiedTransforms.Remap(spawnPoint, source, this);
    }

    protected override void OnEnable() => StartShooting();

    protected override void OnDisable() => StopShooting();

    private void StartShooting()
    {
        shouldShoot = true;
        // A loop still running is kept, so two never fire side by side.
        if (_firingLoop is null || _firingLoop.IsDone)
        {
            _firingLoop = StartRoutine(FiringLoop());
        }
    }

    private void StopShooting()
    {
        shouldShoot = false;
        if (_firingLoop is not null)
        {
            // Clearing the flag alone would leave the routine waiting out its cooldown; stopping
            // it and dropping the reference lets the next enable shoot at once.
            StopRoutine(_firingLoop);
            _firingLoop = null;
        }
    }

    private IEnumerator FiringLoop()
    {
        while (shouldShoot)
        {
            trapParticles?.Play();
            var pool = ArrowPool.Instance;
            if (pool.IsAlive())
            {
                Vector3 at = (spawnPoint ?? Transform).Position;
                pool!.GetObject(at, Quaternion.Identity)?.Launch(shootDirection, arrowSpeed);
            }

            if (_cooldownWait is null || _cooldownWait.Seconds != dartCooldown)
            {
                _cooldownWait = new WaitForSeconds(dartCooldown);
            }

            yield return _cooldownWait;
        }
    }
}
