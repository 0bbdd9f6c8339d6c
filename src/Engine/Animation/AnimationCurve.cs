using System;

namespace Engine.Animation;

/// <summary>
/// A value over time, as keys joined by straight lines; before the first key and after the last
/// the curve holds the end value. Curves are immutable and shared by every clip or effect that
/// uses them; evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private float[] _times;
    private float[] _values;

    /// <summary>Keys as (time, value) pairs; times must not decrease.</summary>
    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Curve key times must not decrease (key " + i + ").", nameof(keys));
            }

            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
    }

    /// <summary>A curve that holds one value.</summary>
    public static AnimationCurve Constant(float value) => new((0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new((t0, v0), (t1, v1));

    public int KeyCount => _times.Length;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _times[^1];

    public float Evaluate(float time)
    {
        var times = _times;
        if (time <= times[0])
        {
            return _values[0];
        }

        int last = times.Length - 1;
        if (time >= times[last])
        {
            return _values[last];
        }

        int i = 1;
        while (times[i] < time)
        {
            i++;
        }

        float span = times[i] - times[i - 1];
        if (span <= 0f)
        {
            return _values[i];
        }

        float t = (time - times[i - 1]) / span;
        return _values[i - 1] + (_values[i] - _values[i - 1]) * t;
    }
}
