using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// One voice of a <see cref="StepSequencer"/> (a bass, a lead, a drum) and the notes it plays.
/// A pitched track plays its instrument at each note's pitch, held for the note's steps; an unpitched
/// one (a drum) plays the instrument as it is at each hit.
/// </summary>
public sealed class SequencerTrack
{
    /// <summary>Marks a hit: the instrument at its own pitch.</summary>
    public const int OwnPitch = -1;

    private readonly List<SequencerNote> notes = new();
    private readonly int steps;

    internal SequencerTrack(string name, Tone instrument, bool pitched, int steps)
    {
        Name = name;
        Instrument = instrument;
        Pitched = pitched;
        this.steps = steps;
    }

    public string Name { get; }

    public Tone Instrument { get; }

    public bool Pitched { get; }

    /// <summary>The track's level in the mix.</summary>
    public float Volume { get; set; } = 1f;

    public IReadOnlyList<SequencerNote> Notes => notes;

    /// <summary>Plays <paramref name="note"/> (a note number) at <paramref name="step"/> for <paramref name="lengthSteps"/> steps.</summary>
    public SequencerTrack Note(int step, int note, int lengthSteps = 1, float velocity = 1f)
    {
        if (step < 0 || step >= steps)
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "Track '" + Name + "' has steps 0 to " + (steps - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        }

        if (note is < OwnPitch or > 127)
        {
            throw new ArgumentOutOfRangeException(nameof(note), note, "A note number lies in 0..127.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(lengthSteps, 1);
        notes.Add(new SequencerNote(step, note, lengthSteps, velocity));
        return this;
    }

    /// <summary>Plays the instrument at its own pitch at <paramref name="step"/>.</summary>
    public SequencerTrack Hit(int step, float velocity = 1f) => Note(step, OwnPitch, 1, velocity);

    /// <summary>
    /// Adds notes written one step a word from <paramref name="startStep"/> on: a note name ("A2", "C#4")
    /// starts a note, "-" holds the one before a step longer, "." rests, "x" is a hit and "X" an accented hit;
    /// "|" between bars is only for the reader.
    /// </summary>
    public SequencerTrack Pattern(string pattern, int startStep = 0)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        int step = startStep;
        int openIndex = -1;
        foreach (string word in pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word)
            {
                case "|":
                    continue;
                case ".":
                    openIndex = -1;
                    break;
                case "-":
                    if (openIndex < 0)
                    {
                        throw new FormatException("Track '" + Name + "': '-' at step " + step.ToString(System.Globalization.CultureInfo.InvariantCulture) + " holds no note.");
                    }

                    SequencerNote open = notes[openIndex];
                    notes[openIndex] = open with { LengthSteps = open.LengthSteps + 1 };
                    break;
                case "x":
                    Hit(step, 0.6f);
                    openIndex = notes.Count - 1;
                    break;
                case "X":
                    Hit(step, 1f);
                    openIndex = notes.Count - 1;
                    break;
                default:
                    if (!Audio.Notes.TryParse(word, out int note))
                    {
                        throw new FormatException("Track '" + Name + "': '" + word + "' is neither a note name nor one of . - x X |.");
                    }

                    Note(step, note);
                    openIndex = notes.Count - 1;
                    break;
            }

            step++;
        }

        return this;
    }
}
