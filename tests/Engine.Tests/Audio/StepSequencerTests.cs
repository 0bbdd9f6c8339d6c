/*
 * Covers the sequencer that turns tracks of notes into a looping sound buffer. A track takes notes
 * from a text pattern or from Note and Hit, and Render places each one at its step, counted in
 * whole samples. The render tests read single samples on either side of an expected edge; the gate
 * envelope makes those edges sharp, because the tone stops without a tail.
 */
using System;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class StepSequencerTests
{
    private static readonly Tone Blip = new() { Waveform = Waveform.Square, Envelope = Envelope.Gate, Duration = 0.01f };

    [Theory]
    [InlineData(120f, 16, 4, 22050, 2756)]
    [InlineData(150f, 128, 4, 44100, 4410)]
    [InlineData(90f, 8, 2, 44100, 14700)]
    public void Steps_are_whole_samples_so_the_loop_length_is_exact(float tempo, int steps, int perBeat, int rate, int framesPerStep)
    {
        // At 120 beats a minute and 4 steps a beat a step lasts 0.125 s, or 2756.25 samples at
        // 22050 Hz, which becomes 2756. The other rows divide evenly: 0.1 s at 44100 Hz is 4410.
        var sequencer = new StepSequencer(tempo, steps, perBeat, rate);

        Assert.Equal(framesPerStep, sequencer.FramesPerStep);
        Assert.Equal(framesPerStep * steps, sequencer.Render().FrameCount);
    }

    [Fact]
    public void A_pattern_reads_notes_holds_rests_and_hits_one_step_a_word()
    {
        var sequencer = new StepSequencer(120f, 16);
        var track = sequencer.AddTrack("lead", Blip);

        // From step 4: A4 is held by two dashes for 3 steps, the dot rests on 7, and the bar takes
        // no step. C5 falls on 8, x on 10 at 0.6 and X on 11 at full strength.
        track.Pattern("A4 - - . | C5 . x X", startStep: 4);

        Assert.Equal(
            new[]
            {
                new SequencerNote(4, 69, 3, 1f),
                new SequencerNote(8, 72, 1, 1f),
                new SequencerNote(10, SequencerTrack.OwnPitch, 1, 0.6f),
                new SequencerNote(11, SequencerTrack.OwnPitch, 1, 1f),
            },
            track.Notes);
    }

    [Theory]
    [InlineData("- A4", typeof(FormatException), "holds no note")]
    [InlineData("A4 . - ", typeof(FormatException), "holds no note")]
    [InlineData("A4 Q4", typeof(FormatException), "'Q4'")]
    [InlineData("A4 A4 A4 A4 A4", typeof(ArgumentOutOfRangeException), "steps 0 to 3")]
    public void A_bad_pattern_is_refused_with_the_word_at_fault(string pattern, Type error, string message)
    {
        var track = new StepSequencer(120f, 4).AddTrack("bass", Blip);

        // In the last row the fifth note would fall on step 4 of a loop whose steps end at 3.
        Exception thrown = Assert.Throws(error, () => track.Pattern(pattern));
        Assert.Contains(message, thrown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_note_on_the_last_step_rings_on_into_the_start_of_the_loop()
    {
        var sequencer = new StepSequencer(120f, 4, 4, 22050);
        sequencer.AddTrack("pad", Blip with { Envelope = new Envelope(0f, 0f, 1f, 0.1f) }).Note(3, 69);

        SoundBuffer loop = sequencer.Render();

        // The note ends with the loop, and its 0.1 s release, 2205 samples, carries on at the
        // start. Sample 100 lies inside that tail; one step plus 100, sample 2856, lies beyond it.
        Assert.NotEqual(0f, loop.Samples[100]);
        Assert.Equal(0f, loop.Samples[sequencer.FramesPerStep + 100]);
    }

    [Fact]
    public void Notes_start_on_their_step_sample_and_a_pitched_note_is_held_for_its_steps_a_drum_for_its_own_length()
    {
        var sequencer = new StepSequencer(120f, 8, 4, 22050);
        int step = sequencer.FramesPerStep;
        var tone = new Tone { Waveform = Waveform.Square, Envelope = Envelope.Gate, Duration = 0.01f };
        sequencer.AddTrack("lead", tone).Note(0, 69, lengthSteps: 2);
        sequencer.AddTrack("drum", tone, pitched: false).Hit(4);

        SoundBuffer loop = sequencer.Render();

        // The pitched note sounds until its two steps are over, although the tone's own duration
        // is just 0.01 s.
        Assert.NotEqual(0f, loop.Samples[(2 * step) - 10]);
        Assert.Equal(0f, loop.Samples[(2 * step) + 10]);
        Assert.Equal(0f, loop.Samples[(4 * step) - 1]);
        Assert.NotEqual(0f, loop.Samples[4 * step]);
        Assert.NotEqual(0f, loop.Samples[(4 * step) + 10]);
        // The drum keeps its own 0.01 s, about 220 samples, so it sounds at offset 10 and is
        // silent at 300.
        Assert.Equal(0f, loop.Samples[(4 * step) + 300]);
    }
}
