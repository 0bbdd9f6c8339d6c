using System;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace Engine.Lighting;

public enum Light2DType
{
    /// <summary>A round light at the object's position, fading from the inner to the outer radius.</summary>
    Point = 0,

    /// <summary>Ambient light that reaches everything in the world equally.</summary>
    Global = 1,
}

/// <summary>
/// A 2D light. Every value may change from frame to frame; lights may be added and removed at any time.
/// Lights add up on the light map, which then multiplies the world image.
/// </summary>
public sealed class Light2D : Component
{
    private float _intensity = 1f;
    private float _innerRadius;
    private float _outerRadius = 1f;
    private float _falloff = 2f;

    public Light2DType Type { get; set; } = Light2DType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>; the light map saturates at full brightness.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = value > 0f ? value : 0f;
    }

    /// <summary>World units within which a point light shines at full strength.</summary>
    public float InnerRadius
    {
        get => _innerRadius;
        set => _innerRadius = value > 0f ? value : 0f;
    }

    /// <summary>World units beyond which a point light adds nothing.</summary>
    public float OuterRadius
    {
        get => _outerRadius;
        set => _outerRadius = value > 0f ? value : 0f;
    }

    /// <summary>
    /// Shape of the fade between the radii: the strength is (1 − t) raised to this power, t running from 0 at
    /// the inner radius to 1 at the outer one. 1 fades linearly; larger values concentrate the light near the centre.
    /// </summary>
    public float Falloff
    {
        get => _falloff;
        set => _falloff = value > 0.01f ? value : 0.01f;
    }

    /// <summary>The light's colour at full strength, times its intensity (not clamped).</summary>
    public Vector3 Radiance => Color.ToVector3() * _intensity;

    /// <summary>Strength 0..1 of a point light at <paramref name="distance"/> world units from its centre.</summary>
    public float Attenuation(float distance) => Attenuation(distance, _innerRadius, _outerRadius, _falloff);

    public static float Attenuation(float distance, float innerRadius, float outerRadius, float falloff)
    {
        if (distance < innerRadius)
        {
            return 1f;
        }

        if (distance >= outerRadius)
        {
            return 0f;
        }

        float t = (distance - innerRadius) / (outerRadius - innerRadius);
        return MathF.Pow(1f - MathX.Clamp01(t), falloff);
    }

    protected internal override void OnEnable() => Lights.Add(this);

    protected internal override void OnDisable() => Lights.Remove(this);
}
