namespace LetterGuard.Sounds.Synth;

public enum Accompaniment { Arpeggio, OomPah, Pad }

/// <summary>
/// A short looping tune written in C and moved to its key by <see cref="Transpose"/>.
/// <see cref="Chords"/> holds one chord per bar ("C", "Am", "F#m"); <see cref="Melody"/> holds
/// "note/eighths" tokens ("E5/2" is a quarter note, "-/2" a quarter rest); "|" between bars is optional.
/// </summary>
public sealed record Song(int Bpm, int Transpose, string Chords, string Melody, Waveform Lead, Accompaniment Backing);
