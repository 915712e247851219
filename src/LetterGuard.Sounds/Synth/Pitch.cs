/*
 * Converts note names to MIDI numbers and those to equal-tempered frequencies, where 12 steps
 * double the pitch.
 */
using System.Globalization;

namespace LetterGuard.Sounds.Synth;

/// <summary>Note names ("C4", "F#5", "Bb3") to MIDI numbers and frequencies (A4 = 440 Hz).</summary>
public static class Pitch
{
    public static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    public static int Midi(string name)
    {
        // Spaces mark the black keys, so the index is the semitone: G is 7, and "G4" gives 12 * 5
        // + 7 = 67.
        int step = "C D EF G A B".IndexOf(char.ToUpperInvariant(name[0]));
        if (step < 0) throw new FormatException("Not a note: " + name);
        int i = 1;
        if (i < name.Length && name[i] == '#') { step++; i++; }
        else if (i < name.Length && name[i] == 'b') { step--; i++; }
        return 12 * (int.Parse(name[i..], CultureInfo.InvariantCulture) + 1) + step;
    }
}
