using System;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.Cameras;

/// <summary>
/// How a follow camera keeps its target in view, in fractions of the screen around its centre:
/// inside the dead zone the target moves freely; beyond it the camera moves to bring the target back to the
/// dead zone's edge, damped over time; the target never leaves the soft zone (the camera moves at once there).
/// </summary>
/// <remarks>
/// Damping is the time in seconds in which the camera covers 99 % of the way back, on scaled time: at time
/// scale 0 the damped part stands still. With damping 0 the camera keeps the target on the dead zone's edge
/// without delay, and the soft zone's edge always holds.
/// </remarks>
public sealed class CameraFraming : Component
{
    // ln(100): after one damping time 1 % of the distance is left.
    private const float DampingRate = 4.60517f;

    private float _deadZoneWidth;
    private float _deadZoneHeight;
    private float _softZoneWidth = 0.8f;
    private float _softZoneHeight = 0.8f;
    private float _xDamping = 1f;
    private float _yDamping = 1f;

    /// <summary>Added to the target's position to give the point that is framed (world units).</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Width of the dead zone as a fraction of the screen's width (0..1).</summary>
    public float DeadZoneWidth
    {
        get => _deadZoneWidth;
        set => _deadZoneWidth = Fraction(value);
    }

    /// <summary>Height of the dead zone as a fraction of the screen's height (0..1).</summary>
    public float DeadZoneHeight
    {
        get => _deadZoneHeight;
        set => _deadZoneHeight = Fraction(value);
    }

    /// <summary>Width of the soft zone as a fraction of the screen's width; never narrower than the dead zone.</summary>
    public float SoftZoneWidth
    {
        get => _softZoneWidth;
        set => _softZoneWidth = Fraction(value);
    }

    /// <summary>Height of the soft zone as a fraction of the screen's height; never lower than the dead zone.</summary>
    public float SoftZoneHeight
    {
        get => _softZoneHeight;
        set => _softZoneHeight = Fraction(value);
    }

    /// <summary>Seconds to catch up horizontally (0 follows at once).</summary>
    public float XDamping
    {
        get => _xDamping;
        set => _xDamping = value > 0f ? value : 0f;
    }

    /// <summary>Seconds to catch up vertically (0 follows at once).</summary>
    public float YDamping
    {
        get => _yDamping;
        set => _yDamping = value > 0f ? value : 0f;
    }

    /// <summary>
    /// The camera centre that frames <paramref name="target"/> (offset not yet applied) from
    /// <paramref name="cameraPosition"/>, for a view of the given size after <paramref name="deltaTime"/>
    /// seconds; <paramref name="snap"/> skips damping. z passes through.
    /// </summary>
    public Vector3 Frame(Vector3 cameraPosition, Vector3 target, float viewWidth, float viewHeight, float deltaTime, bool snap)
    {
        Vector3 framed = target + TrackedObjectOffset;
        float moveX = AxisMove(framed.X - cameraPosition.X, viewWidth, _deadZoneWidth, _softZoneWidth, _xDamping, deltaTime, snap);
        float moveY = AxisMove(framed.Y - cameraPosition.Y, viewHeight, _deadZoneHeight, _softZoneHeight, _yDamping, deltaTime, snap);
        return new Vector3(cameraPosition.X + moveX, cameraPosition.Y + moveY, cameraPosition.Z);
    }

    /// <summary>The share of the remaining way a damped camera covers in <paramref name="deltaTime"/> seconds.</summary>
    public static float DampingFactor(float damping, float deltaTime)
    {
        if (damping <= 0f)
        {
            return 1f;
        }

        if (deltaTime <= 0f)
        {
            return 0f;
        }

        return 1f - MathF.Exp(-DampingRate * deltaTime / damping);
    }

    private static float AxisMove(float offset, float viewSize, float deadZone, float softZone, float damping, float deltaTime, bool snap)
    {
        float halfDead = deadZone * viewSize * 0.5f;
        float halfSoft = MathF.Max(softZone, deadZone) * viewSize * 0.5f;
        if (MathF.Abs(offset) <= halfDead)
        {
            return 0f;
        }

        float excess = offset - MathF.CopySign(halfDead, offset);
        float move = excess * (snap ? 1f : DampingFactor(damping, deltaTime));
        float remaining = offset - move;
        if (MathF.Abs(remaining) > halfSoft)
        {
            move += remaining - MathF.CopySign(halfSoft, remaining);
        }

        return move;
    }

    private static float Fraction(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
