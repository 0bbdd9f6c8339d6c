/*
 * Synthesises the game's sound effects and music from code, so no sample files are involved.
 * Effects layer one or more Tone values in a SoundBuffer, level the mix with Normalize and turn it
 * into a clip; the footsteps and both songs instead give tones to StepSequencer tracks, write
 * patterns of 16 steps a bar (8 steps in all for the footsteps) and render the loop. Nothing is
 * kept between calls, and the noise and random seeds are fixed, so a recipe gives the same sound
 * whenever it runs. Clip names come from nameof, which GameSounds also uses as its cache keys.
 */
using System.Collections.Generic;
using Engine.Audio;

namespace BlastClimb.Sound;

/// <summary>
/// How the game's sounds are made: explosions, pickup, hit, the skeleton's steps and rattle, the interface
/// click and both music loops. Each call renders afresh; <see cref="GameSounds"/> keeps the results.
/// </summary>
public static class SoundRecipes
{
    /// <summary>Effects are short and bright enough at half the CD rate, which halves their memory.</summary>
    public const int EffectRate = 22050;

    /// <summary>
    /// Twice the effect rate: a rate of 22050 can hold nothing above 11025 Hz, which would dull the
    /// hi-hats that Hiss filters from 6000 and 7000 Hz upwards. Hiss also takes this value as its
    /// noise frequency, so its tones belong in songs rendered at this rate.
    /// </summary>
    public const int MusicRate = 44100;

    /// <summary>
    /// Two layers start together: noise whose pitch and low-pass both fall, for the blast, and a
    /// sine sliding from 120 to 32 Hz, for the weight under it. The longest tail is 0.2 s plus a
    /// 0.55 s release, or 0.75 s, which fits the 0.8 s buffer; lengthen the buffer along with the
    /// envelopes.
    /// </summary>
    public static AudioClip Boom() =>
        new SoundBuffer(0.8f, EffectRate)
            .Add(new Tone
            {
                Waveform = Waveform.Noise,
                Frequency = 6000f,
                EndFrequency = 400f,
                LowPass = 4000f,
                EndLowPass = 150f,
                Envelope = new Envelope(0.002f, 0.15f, 0.35f, 0.55f),
                Duration = 0.2f,
                Seed = 11,
            })
            .Add(new Tone
            {
                Waveform = Waveform.Sine,
                Frequency = 120f,
                EndFrequency = 32f,
                Envelope = new Envelope(0.002f, 0.1f, 0.6f, 0.5f),
                Duration = 0.25f,
                Volume = 0.9f,
            })
            .Normalize()
            .ToClip(nameof(Boom));

    /// <summary>
    /// The same two layers as Boom, but higher and shorter, so the two explosions can be told
    /// apart: the sine falls from 200 to 60 Hz instead of 120 to 32, and the buffer is little more
    /// than half as long.
    /// </summary>
    public static AudioClip SmallBoom() =>
        new SoundBuffer(0.45f, EffectRate)
            .Add(new Tone
            {
                Waveform = Waveform.Noise,
                Frequency = 9000f,
                EndFrequency = 900f,
                LowPass = 5000f,
                EndLowPass = 400f,
                Envelope = new Envelope(0.001f, 0.08f, 0.3f, 0.3f),
                Duration = 0.1f,
                Seed = 23,
            })
            .Add(new Tone
            {
                Waveform = Waveform.Sine,
                Frequency = 200f,
                EndFrequency = 60f,
                Envelope = new Envelope(0.001f, 0.05f, 0.5f, 0.25f),
                Duration = 0.08f,
                Volume = 0.7f,
            })
            .Normalize(0.8f)
            .ToClip(nameof(SmallBoom));

    /// <summary>
    /// Two rising notes, B5 then E6, the second ringing longer than the first.
    /// </summary>
    public static AudioClip PickupBlip()
    {
        // Shared base for both notes; it has no frequency of its own, so At must supply one before
        // it is added.
        var note = new Tone
        {
            Waveform = Waveform.Square,
            Envelope = new Envelope(0.001f, 0.02f, 0.8f, 0.01f),
            Duration = 0.06f,
            Volume = 0.6f,
        };
        // The timings interlock. The first note's 0.06 s plus 0.01 s release ends at 0.07 s, just
        // where the second starts, and 0.07 + 0.25 + 0.02 s gives the buffer's 0.34 s. The with
        // expression changes only the second note's envelope and length, leaving the base as it
        // was.
        return new SoundBuffer(0.34f, EffectRate)
            .Add(note.At(Notes.Frequency(Notes.Parse("B5"))))
            .Add(note.At(Notes.Frequency(Notes.Parse("E6"))) with { Envelope = new Envelope(0.001f, 0.25f, 0f, 0.02f), Duration = 0.25f }, 0.07f)
            .Normalize(0.7f)
            .ToClip(nameof(PickupBlip));
    }

    /// <summary>
    /// Three layers from the start: a falling sine for the body, a quieter low-passed square for
    /// grit, and a 0.05 s noise burst for the contact. Volumes only set the balance between layers,
    /// since Normalize settles the final level.
    /// </summary>
    public static AudioClip HitThud() =>
        new SoundBuffer(0.22f, EffectRate)
            .Add(new Tone
            {
                Waveform = Waveform.Sine,
                Frequency = 180f,
                EndFrequency = 45f,
                Envelope = new Envelope(0.001f, 0.12f, 0f, 0.05f),
                Duration = 0.15f,
            })
            .Add(new Tone
            {
                Waveform = Waveform.Square,
                Frequency = 90f,
                EndFrequency = 50f,
                Duty = 0.25f,
                LowPass = 600f,
                Envelope = new Envelope(0.001f, 0.08f, 0f, 0.03f),
                Duration = 0.1f,
                Volume = 0.4f,
            })
            .Add(new Tone
            {
                Waveform = Waveform.Noise,
                Frequency = EffectRate,
                LowPass = 1200f,
                Envelope = new Envelope(0.001f, 0.04f, 0f, 0.02f),
                Duration = 0.05f,
                Volume = 0.5f,
                Seed = 5,
            })
            .Normalize(0.85f)
            .ToClip(nameof(HitThud));

    /// <summary>Two footsteps, each a bony click and a knock, looping every 1.2 s.</summary>
    public static AudioClip BonyStepsLoop()
    {
        // The high-pass takes away the low end, leaving a thin, dry tick for bone on stone.
        var click = new Tone
        {
            Waveform = Waveform.Triangle,
            Frequency = 2200f,
            EndFrequency = 900f,
            HighPass = 800f,
            Envelope = new Envelope(0.0005f, 0.02f, 0f, 0.005f),
            Duration = 0.025f,
        };
        // The noise frequency equals the sample rate used below; change the two together.
        var knock = new Tone
        {
            Waveform = Waveform.Noise,
            Frequency = EffectRate,
            HighPass = 2500f,
            Envelope = new Envelope(0.0005f, 0.015f, 0f, 0.005f),
            Duration = 0.02f,
            Volume = 0.7f,
            Seed = 3,
        };

        // At 100 beats a minute and four steps a beat, a step lasts 60 / 100 / 4 = 0.15 s, so
        // eight steps give the 1.2 s loop.
        var steps = new StepSequencer(tempo: 100f, steps: 8, stepsPerBeat: 4, sampleRate: EffectRate);
        // The feet land on steps 0 and 4, which is 0.6 s apart, and each knock follows one step
        // later, on 1 and 5. The second foot starts at 1600 Hz instead of 2200, so the loop
        // doesn't sound like one foot.
        steps.AddTrack("click", click, pitched: false).Pattern("X . . . . . . .");
        steps.AddTrack("low click", click.At(1600f), pitched: false).Pattern(". . . . X . . .");
        steps.AddTrack("knock", knock, pitched: false).Pattern(". x . . . X . .");
        return steps.RenderClip(nameof(BonyStepsLoop), 0.7f);
    }

    /// <summary>A scatter of clicks that slows and fades, over a hollow falling knock.</summary>
    public static AudioClip BoneRattle()
    {
        var buffer = new SoundBuffer(1.0f, EffectRate);
        // The fixed seed makes the scatter repeatable. Draws are taken in the order start pitch,
        // end pitch, gap, so adding or reordering a draw changes the clicks after it.
        var random = new NoiseGenerator(7);
        float time = 0f;
        // Sixteen clicks at most. With long random gaps the sixteenth could fall as late as about
        // 1.02 s, past the end of the buffer, so the time limit stops the scatter early enough for
        // the last click to finish inside it.
        for (int i = 0; i < 16 && time < 0.85f; i++)
        {
            // Dividing by 18 rather than 16 keeps the last click audible: volume runs from 1 at i
            // = 0 to about 0.17 at i = 15.
            float fade = 1f - (i / 18f);
            buffer.Add(
                new Tone
                {
                    Waveform = Waveform.Triangle,
                    Frequency = random.Range(1200f, 2800f),
                    EndFrequency = random.Range(600f, 1000f),
                    HighPass = 700f,
                    Envelope = new Envelope(0.0005f, 0.02f, 0f, 0.005f),
                    Duration = 0.02f,
                    Volume = fade,
                },
                time);
            // The random part keeps the rhythm uneven and the growing part slows it: gaps start at
            // 0.025 to 0.04 s and are 0.056 s longer by i = 14.
            time += random.Range(0.025f, 0.04f) + (i * 0.004f);
        }

        // The hollow knock is added at time zero, so it sounds under the scatter; Normalize comes
        // last, because overlapping layers add up.
        return buffer
            .Add(new Tone
            {
                Waveform = Waveform.Square,
                Frequency = 400f,
                EndFrequency = 120f,
                Duty = 0.2f,
                LowPass = 1500f,
                Envelope = new Envelope(0.005f, 0.3f, 0.2f, 0.3f),
                Duration = 0.4f,
                Volume = 0.35f,
            })
            .Normalize(0.8f)
            .ToClip(nameof(BoneRattle));
    }

    /// <summary>
    /// Kept to a few hundredths of a second so that an interface press feels immediate; the faint
    /// 3000 Hz triangle only sharpens the attack.
    /// </summary>
    public static AudioClip Click() =>
        new SoundBuffer(0.05f, EffectRate)
            .Add(new Tone
            {
                Waveform = Waveform.Square,
                Frequency = 1800f,
                HighPass = 500f,
                Envelope = new Envelope(0.0005f, 0.025f, 0f, 0.005f),
                Duration = 0.03f,
                Volume = 0.6f,
            })
            .Add(new Tone
            {
                Waveform = Waveform.Triangle,
                Frequency = 3000f,
                Envelope = new Envelope(0.0005f, 0.01f, 0f, 0.005f),
                Duration = 0.012f,
                Volume = 0.3f,
            })
            .Normalize(0.6f)
            .ToClip(nameof(Click));

    /// <summary>A minor i–VI–VII–V run at 150 beats a minute, eight bars: driving bass, lead, arpeggio and drums.</summary>
    public static AudioClip ActionMusicLoop() => ActionMusicSong().RenderClip(nameof(ActionMusicLoop), ActionMusicPeak);

    /// <summary><see cref="ActionMusicLoop"/> a few notes at a time, for a loading screen to spread over its frames.</summary>
    public static IEnumerable<AudioClip?> ActionMusicLoopInPieces() =>
        ActionMusicSong().RenderClipInPieces(nameof(ActionMusicLoop), ActionMusicPeak);

    /// <summary>
    /// Shared by the whole and the piecewise render, so both come out at the same level.
    /// </summary>
    private const float ActionMusicPeak = 0.85f;

    /// <summary>
    /// Builds a new sequencer for each call; both ways of rendering start here, so a change to the
    /// tune reaches both.
    /// </summary>
    private static StepSequencer ActionMusicSong()
    {
        // A step lasts 60 / 150 / 4 = 0.1 s, so 128 steps make eight bars of 16 and a loop of 12.8
        // s. Changing the step count means changing the bar loops and patterns below as well.
        var song = new StepSequencer(tempo: 150f, steps: 128, stepsPerBeat: 4, sampleRate: MusicRate);

        // Pitched tracks leave out the tone's frequency, because the notes in the pattern supply
        // it.
        var bass = song.AddTrack("bass", new Tone
        {
            Waveform = Waveform.Square,
            LowPass = 900f,
            Envelope = new Envelope(0.002f, 0.08f, 0.5f, 0.03f),
            Volume = 0.55f,
        });
        string[] roots = { "A", "F", "G", "E", "A", "F", "G", "E" };
        for (int bar = 0; bar < 8; bar++)
        {
            // The bass jumps between octaves on every second step: bar 0 alternates A2 and A3. The
            // second argument of Pattern is the step to start from, so bar 3 begins at step 48.
            string low = roots[bar] + "2";
            string high = roots[bar] + "3";
            bass.Pattern($"{low} . {high} . {low} . {high} . {low} . {high} . {low} . {high} .", bar * 16);
        }

        // Written as eight bars of 16 steps in one pattern from step 0. The bars must follow the
        // bass roots A, F, G, E, played twice, and the closing rest parts the last note from the
        // loop's first.
        song.AddTrack("lead", new Tone
        {
            Waveform = Waveform.Square,
            Duty = 0.25f,
            LowPass = 5000f,
            Envelope = new Envelope(0.005f, 0.1f, 0.6f, 0.08f),
            Volume = 0.32f,
        }).Pattern(
            "A4 - - . C5 - E5 - D5 - C5 - B4 - C5 - | A4 - - - . . F4 - A4 - C5 - F5 - E5 - | " +
            "D5 - - . B4 - G4 - D5 - E5 - F5 - D5 - | E5 - - - B4 - - - G#4 - - - E4 - - - | " +
            "A4 - C5 - E5 - A5 - G5 - E5 - C5 - E5 - | F5 - - - E5 - C5 - A4 - C5 - F5 - A5 - | " +
            "G5 - - - F5 - D5 - B4 - D5 - G5 - F5 - | E5 - - - D5 - B4 - G#4 - B4 - E5 - - .");

        var arpeggio = song.AddTrack("arpeggio", new Tone
        {
            Waveform = Waveform.Square,
            Duty = 0.125f,
            LowPass = 3000f,
            Envelope = new Envelope(0.001f, 0.05f, 0.2f, 0.02f),
            Volume = 0.14f,
        });
        // One chord a bar in the order of the bass roots; four notes played four times fill the 16
        // steps without a rest.
        string[] chords = { "A3 C4 E4 A4", "F3 A3 C4 F4", "G3 B3 D4 G4", "E3 G#3 B3 E4" };
        for (int bar = 0; bar < 8; bar++)
        {
            // The four chords serve eight bars, so bar 5 takes chord 1, the F chord.
            string chord = chords[bar % 4];
            arpeggio.Pattern($"{chord} {chord} {chord} {chord}", bar * 16);
        }

        // Drums are unpitched: the patterns only say when to strike, and the pitch stays the
        // tone's own. The snare and hat differ mainly in their high-pass, 1200 against 6000 Hz.
        var kick = song.AddTrack("kick", Kick(150f, 40f, 0.12f, 1f), pitched: false);
        var snare = song.AddTrack("snare", Hiss(1200f, 0.1f, 0.05f, 0.45f, 17), pitched: false);
        var hat = song.AddTrack("hat", Hiss(6000f, 0.03f, 0.01f, 0.22f, 29), pitched: false);
        for (int bar = 0; bar < 8; bar++)
        {
            kick.Pattern("X . . . X . . . X . . . X . . x", bar * 16);
            hat.Pattern("x . X . x . X . x . X . x . X .", bar * 16);
            // The snare falls on beats two and four, steps 4 and 12, except in the last bar, where
            // a fill leads back to the start of the loop.
            snare.Pattern(bar == 7 ? ". . . . X . . . X . x x X x X X" : ". . . . X . . . . . . . X . . .", bar * 16);
        }

        return song;
    }

    /// <summary>A soft A minor–F–C–G loop at 84 beats a minute, four bars: long bass, plucked arpeggio, slow tune.</summary>
    public static AudioClip CalmMusicLoop()
    {
        // A step lasts 60 / 84 / 4, about 0.179 s, so 64 steps make four bars and a loop of about
        // 11.4 s.
        var song = new StepSequencer(tempo: 84f, steps: 64, stepsPerBeat: 4, sampleRate: MusicRate);

        // Two notes a bar, held for eight steps each; only the last bar splits its second half, so
        // that B2 steps down into the A2 the loop starts on.
        song.AddTrack("bass", new Tone
        {
            Waveform = Waveform.Triangle,
            Envelope = new Envelope(0.01f, 0.3f, 0.6f, 0.3f),
            Volume = 0.6f,
        }).Pattern(
            "A2 - - - - - - - E2 - - - - - - - | F2 - - - - - - - C3 - - - - - - - | " +
            "C3 - - - - - - - G2 - - - - - - - | G2 - - - - - - - D3 - - - B2 - - -");

        var arpeggio = song.AddTrack("arpeggio", new Tone
        {
            Waveform = Waveform.Triangle,
            Envelope = new Envelope(0.005f, 0.25f, 0.2f, 0.2f),
            Volume = 0.4f,
        });
        // One full bar for each chord, a note on every second step. The bar number indexes this
        // array directly, so a longer loop needs more entries or a wrap like the one in
        // ActionMusicSong.
        string[] chords = { "A3 . C4 . E4 . A4 . E4 . C4 . A3 . C4 .", "F3 . A3 . C4 . F4 . C4 . A3 . F3 . A3 .",
            "C4 . E4 . G4 . C5 . G4 . E4 . C4 . E4 .", "G3 . B3 . D4 . G4 . D4 . B3 . G3 . B3 ." };
        for (int bar = 0; bar < 4; bar++)
        {
            arpeggio.Pattern(chords[bar], bar * 16);
        }

        // The slow attack and low-pass soften the square wave. The tune ends on four rests, about
        // 0.7 s, enough for the 0.4 s release to fade before the loop begins again.
        song.AddTrack("lead", new Tone
        {
            Waveform = Waveform.Square,
            LowPass = 1800f,
            Envelope = new Envelope(0.04f, 0.3f, 0.5f, 0.4f),
            Volume = 0.22f,
        }).Pattern(
            "E5 - - - - - - - D5 - - - C5 - - - | C5 - - - - - - - A4 - - - - - - - | " +
            "G4 - - - - - - - C5 - - - E5 - - - | D5 - - - - - - - - - - - . . . .");

        // Softer drums than the action song's: the kick at half volume on beats one and three, and
        // a faint hat between the beats, with no snare.
        var kick = song.AddTrack("kick", Kick(110f, 45f, 0.15f, 0.5f), pitched: false);
        var hat = song.AddTrack("hat", Hiss(7000f, 0.04f, 0.02f, 0.08f, 31), pitched: false);
        for (int bar = 0; bar < 4; bar++)
        {
            kick.Pattern("X . . . . . . . x . . . . . . .", bar * 16);
            hat.Pattern(". . x . . . x . . . x . . . x .", bar * 16);
        }

        return song.RenderClip(nameof(CalmMusicLoop), 0.8f);
    }

    /// <summary>A drum thump: a sine falling fast in pitch.</summary>
    private static Tone Kick(float from, float to, float length, float volume) => new()
    {
        Waveform = Waveform.Sine,
        Frequency = from,
        EndFrequency = to,
        Envelope = new Envelope(0.001f, length, 0f, 0.03f),
        Duration = length,
        Volume = volume,
    };

    /// <summary>A burst of white noise above a cutoff: a snare low, a hi-hat high.</summary>
    private static Tone Hiss(float highPass, float length, float release, float volume, uint seed) => new()
    {
        Waveform = Waveform.Noise,
        Frequency = MusicRate,
        HighPass = highPass,
        Envelope = new Envelope(0.0005f, length, 0f, release),
        Duration = length,
        Volume = volume,
        Seed = seed,
    };
}
