using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// A loop of equal steps at a tempo, with a few tracks of notes, rendered to a seamless music loop.
/// Each step is a whole number of samples, so the loop's length is exact and repeats without drift.
/// </summary>
public sealed class StepSequencer
{
    private readonly List<SequencerTrack> tracks = new();

    /// <param name="tempo">Beats per minute.</param>
    /// <param name="steps">Steps in the loop.</param>
    /// <param name="stepsPerBeat">4 makes each step a sixteenth note in common time.</param>
    public StepSequencer(float tempo, int steps, int stepsPerBeat = 4, int sampleRate = 44100)
    {
        if (!(tempo > 0f) || float.IsInfinity(tempo))
        {
            throw new ArgumentOutOfRangeException(nameof(tempo), tempo, "A tempo is above 0 beats per minute.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(stepsPerBeat, 1);
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate lies between 8000 and 48000 Hz.");
        }

        Tempo = tempo;
        Steps = steps;
        StepsPerBeat = stepsPerBeat;
        SampleRate = sampleRate;
        FramesPerStep = Math.Max(1, (int)MathF.Round(sampleRate * 60f / (tempo * stepsPerBeat)));
    }

    public float Tempo { get; }

    public int Steps { get; }

    public int StepsPerBeat { get; }

    public int SampleRate { get; }

    /// <summary>Samples per step.</summary>
    public int FramesPerStep { get; }

    public float StepSeconds => (float)FramesPerStep / SampleRate;

    /// <summary>The loop's length in seconds.</summary>
    public float Length => (float)(FramesPerStep * Steps) / SampleRate;

    public IReadOnlyList<SequencerTrack> Tracks => tracks;

    public SequencerTrack AddTrack(string name, Tone instrument, bool pitched = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(instrument);
        instrument.Validate();
        var track = new SequencerTrack(name, instrument, pitched, Steps);
        tracks.Add(track);
        return track;
    }

    /// <summary>Mixes every track into a looping buffer: a note's tail that runs past the end sounds at the start.</summary>
    public SoundBuffer Render()
    {
        var buffer = new SoundBuffer(FramesPerStep * Steps, SampleRate, loops: true);
        foreach (int _ in MixInto(buffer, int.MaxValue))
        {
        }

        return buffer;
    }

    /// <summary>
    /// <see cref="RenderClip"/> a few notes at a time: each item before the last is null (more to do), the last is the
    /// clip, the very one <see cref="RenderClip"/> makes. A loading screen spreads a long loop over its frames this way.
    /// </summary>
    public IEnumerable<AudioClip?> RenderClipInPieces(string name, float peak = 0.9f, int notesPerPiece = 8)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(notesPerPiece, 1);
        return Pieces(name, peak, notesPerPiece);
    }

    private IEnumerable<AudioClip?> Pieces(string name, float peak, int notesPerPiece)
    {
        var buffer = new SoundBuffer(FramesPerStep * Steps, SampleRate, loops: true);
        foreach (int _ in MixInto(buffer, notesPerPiece))
        {
            yield return null;
        }

        yield return buffer.Normalize(peak).ToClip(name);
    }

    // The notes in one order whether mixed at once or in pieces, so both give the same samples.
    private IEnumerable<int> MixInto(SoundBuffer buffer, int notesPerPiece)
    {
        float stepSeconds = StepSeconds;
        int mixed = 0;
        foreach (SequencerTrack track in tracks)
        {
            foreach (SequencerNote note in track.Notes)
            {
                Tone tone = track.Instrument;
                if (track.Pitched)
                {
                    if (note.Note != SequencerTrack.OwnPitch)
                    {
                        tone = tone.At(Notes.Frequency(note.Note));
                    }

                    tone = tone.Held(note.LengthSteps * stepSeconds);
                }

                buffer.AddAtFrame(tone, note.Step * FramesPerStep, note.Velocity * track.Volume);
                if (++mixed % notesPerPiece == 0)
                {
                    yield return mixed;
                }
            }
        }
    }

    /// <summary>Renders the loop and turns it into a clip with its peak at <paramref name="peak"/>.</summary>
    public AudioClip RenderClip(string name, float peak = 0.9f) => Render().Normalize(peak).ToClip(name);
}
