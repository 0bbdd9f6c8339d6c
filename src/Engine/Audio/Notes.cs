using System;
using System.Globalization;

namespace Engine.Audio;

/// <summary>Note numbers (60 is middle C, "C4"; 69 is "A4" at 440 Hz) and their names and pitches.</summary>
public static class Notes
{
    /// <summary>The pitch of a note number in equal temperament.</summary>
    public static float Frequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// The number of a note name: a letter A–G, an optional "#" or "b", an octave −1..9 ("C4", "F#2", "Bb3").
    /// </summary>
    public static int Parse(string name)
    {
        if (!TryParse(name, out int note))
        {
            throw new FormatException("'" + name + "' is not a note name such as C4, F#2 or Bb3.");
        }

        return note;
    }

    public static bool TryParse(string name, out int note)
    {
        note = 0;
        if (string.IsNullOrEmpty(name) || name.Length < 2)
        {
            return false;
        }

        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        if (semitone < 0)
        {
            return false;
        }

        int index = 1;
        if (name[index] == '#')
        {
            semitone++;
            index++;
        }
        else if (name[index] == 'b')
        {
            semitone--;
            index++;
        }

        if (!int.TryParse(name.AsSpan(index), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9)
        {
            return false;
        }

        note = ((octave + 1) * 12) + semitone;
        return note is >= 0 and <= 127;
    }
}
