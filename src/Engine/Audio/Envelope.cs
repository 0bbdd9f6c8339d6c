namespace Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope with straight segments. Times in seconds, the sustain a
/// level in 0..1. While a note is held the level rises to 1 over the attack, falls to the sustain over
/// the decay and stays there; after the hold it falls from wherever it is to 0 over the release.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level at once, held, no tail.</summary>
    public static readonly Envelope Gate = new(0f, 0f, 1f, 0f);

    /// <summary>The level <paramref name="time"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float Level(float time, float hold)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time < hold)
        {
            return HeldLevel(time);
        }

        float released = time - hold;
        if (Release <= 0f || released >= Release)
        {
            return 0f;
        }

        return HeldLevel(hold) * (1f - (released / Release));
    }

    private float HeldLevel(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        time -= Attack;
        if (time < Decay)
        {
            return 1f - ((1f - Sustain) * (time / Decay));
        }

        return Sustain;
    }
}
