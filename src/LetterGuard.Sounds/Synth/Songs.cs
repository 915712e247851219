/*
 * Holds the tunes purely as data, built once when the class is first used: each entry joins two
 * numbers, a row of chord names, a melody written as text, a waveform and a style of
 * accompaniment. The strings are not checked here, so a slip in one of them still compiles.
 */
namespace LetterGuard.Sounds.Synth;

/// <summary>The background tunes: "song0" plays on the start screen, the others in the games.</summary>
public static class Songs
{
    /// <summary>
    /// Bars split each melody into eight groups, one for each of its eight chord names, and the
    /// numbers after the slashes add up to 8 in every group: the first tune opens with 2 + 2 + 3 +
    /// 1. A dash takes the place of a note and counts too, as in "C5/6 -/2". Keep both counts when
    /// changing a tune.
    /// </summary>
    public static readonly Song[] All =
    [
        new(112, 0, "C G Am F C G F G",
            "E5/2 G5/2 G5/3 E5/1 | D5/2 B4/2 D5/4 | C5/2 E5/2 A5/3 G5/1 | F5/2 A5/2 F5/4 | E5/2 G5/2 C6/3 B5/1 | A5/2 G5/2 D5/4 | F5/2 E5/2 D5/2 C5/2 | D5/4 B4/2 G4/2",
            Waveform.Triangle, Accompaniment.Arpeggio),
        new(126, 2, "C F G C Am F G C",
            "C5/1 E5/1 G5/2 E5/1 G5/1 C6/2 | A5/2 F5/2 C5/4 | B4/1 D5/1 G5/2 F5/1 D5/1 B4/2 | C5/2 E5/2 C5/4 | A4/1 C5/1 E5/2 A5/2 E5/2 | F5/2 A5/2 C6/4 | B5/1 A5/1 G5/2 F5/2 D5/2 | C5/6 -/2",
            Waveform.Square, Accompaniment.OomPah),
        new(132, -3, "C C G G C F G C",
            "G4/2 C5/2 C5/2 D5/2 | E5/2 C5/2 E5/2 G5/2 | F5/2 D5/2 D5/2 E5/2 | F5/3 E5/1 D5/4 | E5/2 C5/2 C5/2 D5/2 | F5/2 A5/2 A5/2 G5/2 | F5/2 E5/2 D5/2 B4/2 | C5/6 -/2",
            Waveform.Pulse, Accompaniment.OomPah),
        new(120, 5, "C C Dm F C F G C",
            "E5/3 D5/1 C5/2 E5/2 | G5/3 F5/1 E5/4 | F5/3 E5/1 D5/2 F5/2 | A5/3 G5/1 F5/4 | E5/2 G5/2 C6/2 G5/2 | A5/2 F5/2 C5/4 | D5/2 B4/2 D5/2 B4/2 | C5/8",
            Waveform.Triangle, Accompaniment.Arpeggio),
        new(138, -2, "C Am C G C F G C",
            "G5/1 E5/1 D5/1 E5/1 G5/2 A5/2 | G5/1 E5/1 D5/1 C5/1 E5/4 | E5/1 G5/1 A5/1 C6/1 A5/2 G5/2 | B4/2 D5/2 G5/4 | G5/1 E5/1 D5/1 E5/1 G5/2 A5/2 | C6/2 A5/2 F5/4 | A5/1 G5/1 F5/1 D5/1 B4/2 D5/2 | C5/6 -/2",
            Waveform.Square, Accompaniment.Arpeggio),
        new(104, 0, "C Am F C Dm C G C",
            "C5/4 E5/2 G5/2 | A5/4 E5/4 | F5/4 A5/2 F5/2 | E5/8 | D5/4 F5/2 A5/2 | G5/4 E5/2 C5/2 | D5/4 G4/2 B4/2 | C5/8",
            Waveform.Sine, Accompaniment.Pad),
        new(128, 3, "C C Dm Dm C C G C",
            "C5/1 -/1 C5/1 D5/1 E5/2 C5/2 | G5/2 E5/2 C5/4 | D5/1 -/1 D5/1 E5/1 F5/2 D5/2 | A5/2 F5/2 D5/4 | E5/1 -/1 E5/1 F5/1 G5/2 E5/2 | C6/2 G5/2 E5/4 | F5/2 D5/2 B4/2 G4/2 | C5/4 -/4",
            Waveform.Pulse, Accompaniment.Arpeggio),
    ];
}
