/*
 * Tests the pieces that sounds are made from: envelopes, oscillators, tones mixed into a
 * SoundBuffer, filters, conversion to 16-bit clips and note names. Most tests render a short
 * buffer and measure it, by single samples, by RMS level or by counting cycles, so they do not
 * depend on an exact waveform. Add returns the buffer, which is why rendering and reading fit in
 * one expression.
 */
using System;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class SynthesisTests
{
    [Theory]
    [InlineData(0.5f, 16384)]
    [InlineData(1f, 32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(-1.5f, -32768)]
    [InlineData(float.NegativeInfinity, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(0f, 0)]
    public void Turning_a_buffer_into_a_clip_clamps_at_the_16_bit_limits_and_never_wraps(float value, short expected)
    {
        var buffer = new SoundBuffer(3, 22050, loops: false);
        buffer.Samples[1] = value;

        AudioClip clip = buffer.ToClip("loud");

        // Values are scaled by 32767 and rounded: 0.5 gives 16383.5, hence 16384, and -1 gives
        // -32767. Only louder negative values reach -32768. The zeros on either side show that
        // neighbouring samples are untouched.
        Assert.Equal(new short[] { 0, expected, 0 }, clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(0.00f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.10f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.30f, 0.5f)]
    [InlineData(0.50f, 0.5f)]
    [InlineData(0.60f, 0.25f)]
    [InlineData(0.70f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void An_envelope_attacks_decays_sustains_while_held_and_releases_after(float time, float level)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);

        // With the note held for 0.5 s, 0.15 is halfway through the decay from 1 to 0.5, so 0.75.
        // At 0.60 half of the 0.2 s release has passed, so the sustain level has fallen to 0.25.
        Assert.Equal(level, envelope.Level(time, hold: 0.5f), 4);
    }

    [Fact]
    public void An_envelope_released_during_its_attack_falls_from_where_it_got_to()
    {
        var envelope = new Envelope(Attack: 0.2f, Decay: 0f, Sustain: 1f, Release: 0.1f);

        // Release comes halfway through the 0.2 s attack, at level 0.5. Half of the 0.1 s release
        // later it has dropped to 0.25; starting the fall from full level would give 0.5 there.
        Assert.Equal(0.5f, envelope.Level(0.1f, hold: 0.1f), 4);
        Assert.Equal(0.25f, envelope.Level(0.15f, hold: 0.1f), 4);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void A_square_wave_is_high_for_its_duty(float duty)
    {
        var oscillator = new Oscillator(Waveform.Square, duty);
        int high = 0;
        // 100 Hz at 44000 samples a second is 440 samples a cycle, so the loop spans 100 whole
        // cycles and the share of high samples equals the duty.
        for (int i = 0; i < 44000; i++)
        {
            high += oscillator.Next(100f, 44000) > 0f ? 1 : 0;
        }

        Assert.InRange(high / 44000f, duty - 0.002f, duty + 0.002f);
    }

    [Fact]
    public void Noise_repeats_for_its_seed_and_differs_between_seeds()
    {
        float[] a = Render(seed: 1);
        float[] b = Render(seed: 1);
        float[] c = Render(seed: 2);

        // The same seed must give identical samples, which is what lets a sound with noise render
        // the same each time.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);

        static float[] Render(uint seed) =>
            new SoundBuffer(0.05f, 22050).Add(new Tone { Waveform = Waveform.Noise, Frequency = 22050f, Seed = seed, Duration = 0.05f }).Samples.ToArray();
    }

    [Fact]
    public void A_tone_past_the_end_of_a_one_shot_is_cut_off_and_in_a_loop_wraps_round()
    {
        var tone = new Tone { Waveform = Waveform.Square, Envelope = Envelope.Gate, Duration = 0.1f };

        // The tone runs from 0.08 s to 0.18 s in a buffer of 0.1 s. The 0.08 s that do not fit are
        // dropped here, and in the loop below they are mixed in from the start, where sample 10
        // picks them up.
        var oneShot = new SoundBuffer(0.1f, 22050).Add(tone, atSeconds: 0.08f);
        var loop = new SoundBuffer(0.1f, 22050, loops: true).Add(tone, atSeconds: 0.08f);

        Assert.Equal(0f, oneShot.Samples[10]);
        Assert.NotEqual(0f, loop.Samples[10]);
    }

    [Fact]
    public void A_low_pass_takes_the_edge_off_and_a_high_pass_takes_the_body()
    {
        float Rms(SoundBuffer buffer)
        {
            double sum = 0;
            foreach (float sample in buffer.Samples)
            {
                sum += sample * sample;
            }

            return (float)Math.Sqrt(sum / buffer.FrameCount);
        }

        // Renders a new buffer on each call, so filtering one side of a comparison cannot alter
        // the other.
        SoundBuffer Hum(float frequency) =>
            new SoundBuffer(0.2f, 44100).Add(new Tone { Waveform = Waveform.Sine, Frequency = frequency, Envelope = Envelope.Gate, Duration = 0.2f });

        // 5000 Hz is 25 times the cutoff and must lose over 90 percent of its level, while 100 Hz,
        // far below a 2000 Hz cutoff, must keep over 90 percent.
        Assert.True(Rms(Hum(5000f).LowPass(200f)) < Rms(Hum(5000f)) * 0.1f);
        Assert.True(Rms(Hum(100f).LowPass(2000f)) > Rms(Hum(100f)) * 0.9f);
        Assert.True(Rms(Hum(50f).HighPass(2000f)) < Rms(Hum(50f)) * 0.1f);
    }

    [Fact]
    public void A_pitch_sweep_moves_from_its_start_to_its_end_frequency()
    {
        var buffer = new SoundBuffer(1f, 44100).Add(new Tone
        {
            Waveform = Waveform.Saw,
            Frequency = 1000f,
            EndFrequency = 100f,
            Envelope = Envelope.Gate,
            Duration = 1f,
        });

        // Even in pitch: 1000 Hz falling to 794 Hz over the first tenth, 126 Hz falling to 100 Hz over the last.
        Assert.InRange(CyclesIn(buffer, 0, 4410) / 0.1f, 850f, 950f);
        // The last 4410 samples are 0.1 s, so dividing the cycle count by 0.1 gives the average
        // frequency in hertz.
        Assert.InRange(CyclesIn(buffer, 39690, 44100) / 0.1f, 100f, 125f);
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("E2", 40)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_note_numbers(string name, int note)
    {
        // Octaves start at C, with C4 as 60. A sharp adds one and a flat takes one away, so Bb3 is
        // 59 - 1 = 58.
        Assert.Equal(note, Notes.Parse(name));
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("4")]
    [InlineData("G9#")]
    public void A_word_that_is_no_note_name_is_refused(string name)
    {
        // A name needs a letter from A to G and then an octave, with the accidental between them,
        // so G9# fails on its order.
        Assert.Throws<FormatException>(() => Notes.Parse(name));
    }

    [Fact]
    public void Note_69_is_440_hertz_and_each_octave_doubles()
    {
        Assert.Equal(440f, Notes.Frequency(69), 3);
        Assert.Equal(880f, Notes.Frequency(81), 3);
        // Note 60 is nine semitones below 69: 440 * 2^(-9/12) is about 261.626.
        Assert.Equal(261.626f, Notes.Frequency(60), 2);
    }

    /// <summary>Rising zero crossings of a saw: one a cycle.</summary>
    private static int CyclesIn(SoundBuffer buffer, int from, int to)
    {
        int cycles = 0;
        for (int i = from + 1; i < to; i++)
        {
            // Matches the saw's sharp drop from above 0.5 to below -0.5 between two neighbouring
            // samples. Requiring both thresholds keeps small wobbles around zero from being
            // counted.
            if (buffer.Samples[i - 1] > 0.5f && buffer.Samples[i] < -0.5f)
            {
                cycles++;
            }
        }

        return cycles;
    }
}
