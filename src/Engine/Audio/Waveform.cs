namespace Engine.Audio;

/// <summary>The shapes an <see cref="Oscillator"/> makes.</summary>
public enum Waveform
{
    Sine,

    /// <summary>A pulse wave; its duty is the share of each cycle spent high.</summary>
    Square,

    Triangle,

    Saw,

    /// <summary>Random values held for one cycle of the frequency: white noise at or above the sample rate, a rumble below it.</summary>
    Noise,
}
