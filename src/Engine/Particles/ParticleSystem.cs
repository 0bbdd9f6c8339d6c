using System;
using System.Collections.Generic;
using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace Engine.Particles;

/// <summary>
/// A particle effect on its object: emits particles over time and in bursts from a shape, moves
/// them under gravity and drag, fades and sizes them over their lifetime and draws them in the world
/// pass. Particle systems on the object's descendants are its child effects: <see cref="Play"/>,
/// <see cref="Stop"/>, <see cref="Clear"/> and <see cref="IsAlive"/> include them unless told not to.
/// </summary>
/// <remarks>
/// The <see cref="ParticleSystemRunner"/> advances every enabled effect in the animate step on scaled
/// time. Live particles sit in a fixed pool of <see cref="maxParticles"/>; emission past it is dropped.
/// An effect with <see cref="playOnAwake"/> starts afresh each time it is enabled; without it, a
/// re-enabled effect resumes where it stood. Settings are read as the effect runs, so they can be
/// changed between plays.
/// </remarks>
public sealed class ParticleSystem : Component, IWorldDrawable, IWalkedListMember
{
    // Main ---------------------------------------------------------------------------------

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    public bool looping = true;
    public bool playOnAwake = true;
    public FloatRange startLifetime = 1f;
    public FloatRange startSpeed = 2f;

    /// <summary>World units across.</summary>
    public FloatRange startSize = 0.2f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange startRotation = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange rotationSpeed = 0f;
    public ColorRange startColor = Color.White;

    /// <summary>Share of its world's physics gravity the particles fall under (<see cref="ParticleSystemRunner.Gravity"/>).</summary>
    public float gravityModifier;

    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float drag;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public int maxParticles = 200;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    /// <summary>Seed of each play; 0 draws a fresh seed from <see cref="GameRandom"/> at every play.</summary>
    public int randomSeed;

    // Emission -----------------------------------------------------------------------------

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    // Shape --------------------------------------------------------------------------------

    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius;

    /// <summary>Degrees around up that point and circle shapes cover (360 = all around).</summary>
    public float shapeArc = 360f;

    /// <summary>Half-angle of the cone shape in degrees.</summary>
    public float coneAngle = 25f;
    public Vector2 boxSize = new(1f, 1f);

    /// <summary>Circle shapes emit on the rim only.</summary>
    public bool emitFromEdge;

    // Over lifetime ------------------------------------------------------------------------

    /// <summary>Multiplied onto the start colour; null keeps it.</summary>
    public Gradient? colorOverLifetime;

    /// <summary>Multiplies the start size over the normalised lifetime (0..1); null keeps it.</summary>
    public AnimationCurve? sizeOverLifetime;

    // Drawing ------------------------------------------------------------------------------

    /// <summary>The image of every particle, drawn <see cref="startSize"/> wide; null draws a plain square.</summary>
    public Sprite? sprite;
    public string sortingLayerName = "Default";
    public int sortingOrder;

    // Play state ---------------------------------------------------------------------------

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int[] _burstsFired = Array.Empty<int>();
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;
    private bool _stopActionPending;
    private ParticleRandom _random;
    private bool _seeded;

    [NonSerialized]
    private readonly List<ParticleSystem> _family = new();

    [NonSerialized]
    private ParticleSystemRunner? _runner;

    [NonSerialized]
    private string? _rankOf;

    [NonSerialized]
    private int _rank;

    [NonSerialized]
    private int _walkedListSlot = -1;

    /// <summary>Playing: started and not stopped; a one-shot stops by itself once its particles are gone.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Still inside its emission time (a looping effect until stopped).</summary>
    public bool IsEmitting => _emitting;

    public bool IsStopped => !_playing && _count == 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    // Control ------------------------------------------------------------------------------

    /// <summary>Starts emitting from the beginning of the cycle (bursts again), with the child effects too. Live particles stay.</summary>
    public void Play(bool withChildren = true)
    {
        Restart();
        if (withChildren)
        {
            var family = Family();
            for (int i = 0; i < family.Count; i++)
            {
                family[i].Restart();
            }
        }
    }

    /// <summary>Stops emitting, with the child effects too; live particles fade out unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clearLiveParticles = false)
    {
        StopSelf(clearLiveParticles);
        if (withChildren)
        {
            var family = Family();
            for (int i = 0; i < family.Count; i++)
            {
                family[i].StopSelf(clearLiveParticles);
            }
        }
    }

    /// <summary>Removes every live particle (emission goes on), with the child effects too.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            var family = Family();
            for (int i = 0; i < family.Count; i++)
            {
                family[i]._count = 0;
            }
        }
    }

    /// <summary>Whether it is still emitting or has live particles, or (with children) any active child effect has.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsAliveSelf)
        {
            return true;
        }

        if (withChildren)
        {
            var family = Family();
            for (int i = 0; i < family.Count; i++)
            {
                if (family[i].IsAliveSelf)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        if (!_seeded)
        {
            _random = new ParticleRandom(NextSeed());
            _seeded = true;
        }

        EmitNow(count);
    }

    /// <summary>A live particle as it looks now, in world space (index below <see cref="ParticleCount"/>).</summary>
    public ParticleView GetParticle(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Effect '{GameObject?.Name}' has {_count} live particles, not {index + 1}.");
        }

        ref var p = ref _particles[index];
        float life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
        var colour = colorOverLifetime is null ? p.Colour : new Color(p.Colour.ToVector4() * colorOverLifetime.Evaluate(life));
        float size = sizeOverLifetime is null ? p.Size : p.Size * sizeOverLifetime.Evaluate(life);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            return new ParticleView(p.Position, p.Velocity, p.Age, p.Lifetime, size, p.Rotation, colour);
        }

        var rotation = Transform.Rotation;
        var world = Vector3.Transform(new Vector3(p.Position, 0f), rotation) + Transform.Position;
        var velocity = Vector3.Transform(new Vector3(p.Velocity, 0f), rotation);
        return new ParticleView(new Vector2(world.X, world.Y), new Vector2(velocity.X, velocity.Y), p.Age, p.Lifetime, size, p.Rotation + ZAngle(), colour);
    }

    // Drawing contract ---------------------------------------------------------------------

    public int SortingLayerRank
    {
        get
        {
            // The renderer asks while sorting; look the name up again only when it changed.
            if (!ReferenceEquals(_rankOf, sortingLayerName))
            {
                _rankOf = sortingLayerName;
                _rank = SortingLayers.RankOf(sortingLayerName ?? "Default");
            }

            return _rank;
        }
    }

    public int SortingOrder => sortingOrder;

    public float Depth => Transform.Position.Z;

    public bool IsVisible => _count > 0;

    public void Draw(WorldBatch batch)
    {
        var image = sprite ?? ParticleSprites.Square;
        float perUnit = 1f / image.WorldSize.X;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float turn = local ? ZAngle() : 0f;
        var gradient = colorOverLifetime;
        var curve = sizeOverLifetime;

        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var colour = gradient is null ? p.Colour : new Color(p.Colour.ToVector4() * gradient.Evaluate(life));
            if (colour.A == 0)
            {
                continue;
            }

            float size = curve is null ? p.Size : p.Size * curve.Evaluate(life);
            var position = p.Position;
            if (local)
            {
                var w = Vector3.Transform(new Vector3(position, 0f), rotation) + origin;
                position = new Vector2(w.X, w.Y);
            }

            batch.DrawSprite(image, position, p.Rotation + turn, new Vector2(size * perUnit), colour);
        }
    }

    // Lifecycle ----------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        _runner = ParticleSystemRunner.For(World.Require());
        _runner.Register(this);

        // Ranks are looked up again on enable: the game may define its layers after templates were built.
        _rankOf = null;
        WorldDrawables.Add(this);
        if (playOnAwake)
        {
            _count = 0;
            Restart();
        }
    }

    protected internal override void OnDisable()
    {
        _runner?.Unregister(this);
        _runner = null;
        WorldDrawables.Remove(this);
    }

    // Simulation ---------------------------------------------------------------------------

    /// <summary>One frame: age and move the live particles, then emit what the cycle asks for, then the stop action.</summary>
    internal void Simulate(float dt, Vector2 worldGravity)
    {
        if (!(dt > 0f))
        {
            return;
        }

        if (_count > 0)
        {
            Integrate(dt, worldGravity);
        }

        if (_emitting)
        {
            AdvanceEmission(dt);
        }

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }

        if (_stopActionPending && !IsAlive(withChildren: true))
        {
            _stopActionPending = false;
            RunStopAction();
        }
    }

    private bool IsAliveSelf => _emitting || _count > 0;

    private void Restart()
    {
        EnsurePool();
        _random = new ParticleRandom(NextSeed());
        _seeded = true;
        _time = 0f;
        _emitCarry = 0f;
        Array.Clear(_burstsFired);
        _playing = true;
        _emitting = true;
        _stopActionPending = stopAction != ParticleStopAction.None;
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        _playing = false;
        if (clear)
        {
            _count = 0;
        }
    }

    private int NextSeed() => randomSeed != 0 ? randomSeed : GameRandom.Range(1, int.MaxValue);

    private void EnsurePool()
    {
        int capacity = Math.Max(0, maxParticles);
        if (_particles.Length != capacity)
        {
            var particles = new Particle[capacity];
            _count = Math.Min(_count, capacity);
            Array.Copy(_particles, particles, _count);
            _particles = particles;
        }

        if (_burstsFired.Length != bursts.Length)
        {
            _burstsFired = new int[bursts.Length];
        }
    }

    private void Integrate(float dt, Vector2 worldGravity)
    {
        var gravity = worldGravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && gravity != Vector2.Zero)
        {
            var g = Transform.InverseTransformDirection(new Vector3(gravity, 0f));
            gravity = new Vector2(g.X, g.Y);
        }

        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; it is looked at again in this slot.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
        }
    }

    private void AdvanceEmission(float dt)
    {
        float cycle = MathF.Max(duration, 0.01f);
        float from = _time;
        float to = from + dt;
        int wraps = 0;
        while (to >= cycle)
        {
            EmitOverTime(cycle - from);
            FireBursts(cycle, inclusive: !looping);
            if (!looping)
            {
                _time = cycle;
                _emitting = false;
                return;
            }

            to -= cycle;
            from = 0f;
            Array.Clear(_burstsFired);

            // A frame longer than many cycles (a very short looping effect) skips the surplus cycles.
            if (++wraps >= 16)
            {
                to %= cycle;
            }
        }

        EmitOverTime(to - from);
        FireBursts(to, inclusive: true);
        _time = to;
    }

    private void EmitOverTime(float seconds)
    {
        if (rateOverTime <= 0f || seconds <= 0f)
        {
            return;
        }

        _emitCarry += rateOverTime * seconds;

        // A hair of slack: frame times that add up to a whole particle in decimal should emit it.
        int n = (int)(_emitCarry + 1e-4f);
        _emitCarry -= n;
        EmitNow(n);
    }

    /// <summary>Fires every burst cycle due at or before <paramref name="until"/> (strictly before at a looping cycle's end).</summary>
    private void FireBursts(float until, bool inclusive)
    {
        var list = bursts;
        for (int b = 0; b < list.Length && b < _burstsFired.Length; b++)
        {
            var burst = list[b];
            int cycles = Math.Max(1, burst.Cycles);
            while (_burstsFired[b] < cycles)
            {
                float at = burst.Time + _burstsFired[b] * MathF.Max(burst.Interval, 0f);
                if (at > until || (!inclusive && at == until))
                {
                    break;
                }

                _burstsFired[b]++;
                int count = burst.MaxCount > burst.MinCount ? _random.Range(burst.MinCount, burst.MaxCount + 1) : burst.MinCount;
                EmitNow(count);
            }
        }
    }

    private void EmitNow(int count)
    {
        if (count <= 0 || _particles.Length == 0)
        {
            return;
        }

        bool world = simulationSpace == ParticleSimulationSpace.World;
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float turn = world ? ZAngle() : 0f;
        for (int n = 0; n < count && _count < _particles.Length; n++)
        {
            SampleShape(out var position, out var direction);
            float speed = startSpeed.Sample(ref _random);
            var velocity = direction * speed;
            if (world)
            {
                var wp = Vector3.Transform(new Vector3(position, 0f), rotation) + origin;
                var wv = Vector3.Transform(new Vector3(velocity, 0f), rotation);
                position = new Vector2(wp.X, wp.Y);
                velocity = new Vector2(wv.X, wv.Y);
            }

            ref var p = ref _particles[_count++];
            p.Position = position;
            p.Velocity = velocity;
            p.Age = 0f;
            p.Lifetime = MathF.Max(startLifetime.Sample(ref _random), 0.0001f);
            p.Size = startSize.Sample(ref _random);
            p.Rotation = MathHelper.ToRadians(startRotation.Sample(ref _random)) + turn;
            p.RotationSpeed = MathHelper.ToRadians(rotationSpeed.Sample(ref _random));
            p.Colour = startColor.Sample(ref _random);
        }
    }

    private void SampleShape(out Vector2 position, out Vector2 direction)
    {
        switch (shape)
        {
            case ParticleShape.Circle:
            {
                float angle = ArcAngle();
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                float r = emitFromEdge ? shapeRadius : shapeRadius * MathF.Sqrt(_random.Value());
                position = direction * r;
                return;
            }

            case ParticleShape.Cone:
            {
                float angle = MathHelper.PiOver2 + MathHelper.ToRadians(_random.Range(-coneAngle, coneAngle));
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                position = new Vector2(shapeRadius > 0f ? _random.Range(-shapeRadius, shapeRadius) : 0f, 0f);
                return;
            }

            case ParticleShape.Box:
                direction = Vector2.UnitY;
                position = new Vector2(_random.Range(-0.5f, 0.5f) * boxSize.X, _random.Range(-0.5f, 0.5f) * boxSize.Y);
                return;

            default:
            {
                float angle = ArcAngle();
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                position = Vector2.Zero;
                return;
            }
        }
    }

    /// <summary>A direction angle in radians spread over <see cref="shapeArc"/> around up.</summary>
    private float ArcAngle()
    {
        float half = Math.Clamp(shapeArc, 0f, 360f) * 0.5f;
        return MathHelper.PiOver2 + MathHelper.ToRadians(_random.Range(-half, half));
    }

    private float ZAngle()
    {
        var right = Transform.Right;
        return MathF.Atan2(right.Y, right.X);
    }

    private void RunStopAction()
    {
        switch (stopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy(GameObject);
                break;
        }
    }

    /// <summary>The active particle systems below this one's object (not itself), gathered afresh into a reused list.</summary>
    private List<ParticleSystem> Family()
    {
        _family.Clear();
        if (GameObject is null)
        {
            return _family;
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(_family);
        }

        return _family;
    }

    int IWalkedListMember.WalkedListSlot
    {
        get => _walkedListSlot;
        set => _walkedListSlot = value;
    }
}
