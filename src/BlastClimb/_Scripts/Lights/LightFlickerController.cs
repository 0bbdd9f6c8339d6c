using System;
using System.Collections;
using Engine.Lighting;
using Engine.Objects;
using Engine.Services;
using Engine.Timing;

namespace _Scripts.Lights;

/// <summary>
/// Animates the 2D light on its object: a smooth fire flicker from 1D noise over game time, or a lantern
/// that jumps to a new brightness at random intervals. Both stand still while the game is paused.
/// </summary>
public sealed partial class LightFlickerController : Component
{
    // General
    public FlickerMode mode = FlickerMode.Off;

    // Smooth Fire Settings
    public float baseIntensity = 5f;
    public float flickerRange = 1f;

    /// <summary>Noise units per second of game time.</summary>
    public float flickerSpeed = 0.3f;
    public float baseRadius = 8f;
    public float radiusRange = 8f;
    public bool flickerRadius = true;

    // Lantern Flicker Settings
    public float flickerIntervalMin = 1f;
    public float flickerIntervalMax = 5f;
    public float lanternIntensityMin = 1f;
    public float lanternIntensityMax = 5f;

    /// <summary>Alternate between bursts and the resting brightness.</summary>
    public bool randomBurst = true;

    [NonSerialized]
    private Light2D? _light2D;

    [NonSerialized]
    private float _noiseOffset;

    [NonSerialized]
    private Routine? _lanternRoutine;

    /// <summary>The 2D noise sampled along one axis; tests put a stub here.</summary>
    [NonSerialized]
    internal Func<float, float, float> perlinNoise = Noise.Perlin;

    internal float NoiseOffset
    {
        get => _noiseOffset;
        set => _noiseOffset = value;
    }

    protected override void Awake()
    {
        _light2D = GetComponent<Light2D>() ?? GameObject.AddComponent<Light2D>();
        _noiseOffset = GameRandom.Range(0f, 100f);
    }

    protected override void OnEnable()
    {
        if (mode == FlickerMode.Lantern)
        {
            _lanternRoutine = StartRoutine(LanternFlickerLoop());
        }
    }

    protected override void OnDisable()
    {
        if (_lanternRoutine is not null)
        {
            StopRoutine(_lanternRoutine);
        }
    }

    protected override void Update()
    {
        if (mode != FlickerMode.SmoothFire || _light2D is null)
        {
            return;
        }

        float n = perlinNoise(Time.GameTime * flickerSpeed + _noiseOffset, 0f) - 0.5f;
        _light2D.Intensity = baseIntensity + n * flickerRange;
        if (flickerRadius)
        {
            _light2D.OuterRadius = baseRadius + n * radiusRange;
        }
    }

    private IEnumerator LanternFlickerLoop()
    {
        while (true)
        {
            float wait = GameRandom.Range(flickerIntervalMin, flickerIntervalMax);
            float brightness;
            if (randomBurst)
            {
                brightness = GameRandom.Value > 0.5f
                    ? GameRandom.Range(lanternIntensityMin, lanternIntensityMax)
                    : baseIntensity;
            }
            else
            {
                brightness = GameRandom.Range(lanternIntensityMin, lanternIntensityMax);
            }

            if (_light2D is not null)
            {
                _light2D.Intensity = brightness;
            }

            yield return new WaitForSeconds(wait);
        }
    }
}
