namespace Engine.Audio;

/// <summary>A one-pole high-pass filter: what a <see cref="LowPassFilter"/> at the same cutoff takes away.</summary>
public struct HighPassFilter
{
    private LowPassFilter lowPass;

    public HighPassFilter(float cutoff, int sampleRate)
    {
        lowPass = new LowPassFilter(cutoff, sampleRate);
    }

    public void SetCutoff(float cutoff, int sampleRate) => lowPass.SetCutoff(cutoff, sampleRate);

    public float Process(float input) => input - lowPass.Process(input);
}
