using System;
using Microsoft.Xna.Framework;

namespace Engine.Particles;

/// <summary>
/// Colours over a normalised lifetime (0 = birth, 1 = death), as keys joined linearly. Immutable and
/// shared by every effect that uses it; evaluating allocates nothing.
/// </summary>
public sealed class Gradient
{
    private readonly float[] _times;
    private readonly Vector4[] _colours;

    /// <summary>Keys as (time 0..1, colour) pairs; times must not decrease.</summary>
    public Gradient(params (float Time, Color Colour)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        _times = new float[keys.Length];
        _colours = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Gradient key times must not decrease (key " + i + ").", nameof(keys));
            }

            _times[i] = keys[i].Time;
            _colours[i] = keys[i].Colour.ToVector4();
        }
    }

    /// <summary>From a colour to the same colour fully transparent.</summary>
    public static Gradient FadeOut(Color colour) => new((0f, colour), (1f, new Color(colour, 0)));

    internal Vector4 Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _colours[0];
        }

        int last = _times.Length - 1;
        if (t >= _times[last])
        {
            return _colours[last];
        }

        int i = 1;
        while (_times[i] < t)
        {
            i++;
        }

        float span = _times[i] - _times[i - 1];
        return span <= 0f ? _colours[i] : Vector4.Lerp(_colours[i - 1], _colours[i], (t - _times[i - 1]) / span);
    }

    public Color EvaluateColor(float t) => new(Evaluate(t));
}
