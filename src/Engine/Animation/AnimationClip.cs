using System;
using System.Collections.Generic;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A sprite animation: frames shown at a frame rate, looping or not, with events at set times and
/// an optional alpha curve (an interface warning that fades in and out while its object stays active). Clips are assets shared by every animator that plays them.
/// </summary>
public sealed class AnimationClip
{
    private readonly Sprite[] _frames;
    private AnimationEvent[] _events = Array.Empty<AnimationEvent>();
    private AnimationCurve? _alpha;

    /// <param name="frames">The frames in order; may be empty for a clip that only drives events or curves.</param>
    /// <param name="frameRate">Frames per second.</param>
    /// <param name="loop">Whether the clip starts over at its end.</param>
    /// <param name="length">Seconds; by default the frames' own length. A longer clip holds its last frame.</param>
    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float frameRate, bool loop, float? length = null)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (!(frameRate > 0f) || float.IsInfinity(frameRate))
        {
            throw new ArgumentOutOfRangeException(nameof(frameRate), $"Clip '{name}' needs a positive frame rate, not {frameRate}.");
        }

        _frames = new Sprite[frames.Count];
        for (int i = 0; i < _frames.Length; i++)
        {
            _frames[i] = frames[i] ?? throw new ArgumentException($"Clip '{name}' frame {i} is missing.", nameof(frames));
        }

        float own = _frames.Length / frameRate;
        float chosen = length ?? own;
        if (!(chosen >= 0f) || float.IsInfinity(chosen))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length of 0 or more seconds, not {chosen}.");
        }

        Name = name ?? string.Empty;
        FrameRate = frameRate;
        Loop = loop;
        Length = chosen;
    }

    /// <summary>A clip without frames that lasts <paramref name="length"/> seconds (events and curves only).</summary>
    public static AnimationClip Timeline(string name, float length, bool loop) =>
        new(name, Array.Empty<Sprite>(), 60f, loop, length);

    public string Name { get; }

    public float FrameRate { get; }

    public bool Loop { get; }

    /// <summary>Seconds from the first frame to the end.</summary>
    public float Length { get; }

    public int FrameCount => _frames.Length;

    public Sprite GetFrame(int index) => _frames[index];

    /// <summary>The events in time order.</summary>
    public ReadOnlySpan<AnimationEvent> Events => _events;

    internal AnimationEvent[] EventArray => _events;

    public AnimationCurve? AlphaCurve => _alpha;

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds (0 to <see cref="Length"/>).</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        if (string.IsNullOrWhiteSpace(functionName))
        {
            throw new ArgumentException($"An event of clip '{Name}' needs a method name.", nameof(functionName));
        }

        if (!(time >= 0f) || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"Event '{functionName}' at {time} s lies outside clip '{Name}' (0 to {Length} s).");
        }

        // Kept sorted so that a pass fires events in time order.
        var events = new AnimationEvent[_events.Length + 1];
        int at = _events.Length;
        while (at > 0 && _events[at - 1].Time > time)
        {
            at--;
        }

        Array.Copy(_events, 0, events, 0, at);
        events[at] = new AnimationEvent(time, functionName);
        Array.Copy(_events, at, events, at + 1, _events.Length - at);
        _events = events;
        return this;
    }

    /// <summary>Drives <paramref name="property"/> by <paramref name="curve"/> over clip time (seconds).</summary>
    public AnimationClip SetCurve(ClipProperty property, AnimationCurve? curve)
    {
        switch (property)
        {
            case ClipProperty.Alpha:
                _alpha = curve;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(property), property, "Unknown clip property.");
        }

        return this;
    }

    /// <summary>The frame shown at <paramref name="time"/> seconds, or -1 for a clip without frames.</summary>
    public int FrameIndexAt(float time)
    {
        if (_frames.Length == 0)
        {
            return -1;
        }

        // A hair of slack so that a time landing on a frame boundary in decimal shows the later frame.
        int index = (int)MathF.Floor(time * FrameRate + 1e-4f);
        return index < 0 ? 0 : index >= _frames.Length ? _frames.Length - 1 : index;
    }

    public override string ToString() => $"Clip '{Name}' ({_frames.Length} frames, {Length} s{(Loop ? ", looping" : string.Empty)})";
}
