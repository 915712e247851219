/*
 * Turns a Song's text into samples by writing the parts onto one Track. Render takes the length
 * from the chords, lays down the melody and checks that it fills that length, then adds bass,
 * backing and drums bar by bar. ParseMelody and Triad turn the text into MIDI numbers; the melody
 * is transposed in Render, the chords in Triad, so both move together.
 */
using System.Globalization;

namespace LetterGuard.Sounds.Synth;

/// <summary>Renders a <see cref="Song"/>: lead with a soft echo, bass, chords and light drums, exactly a whole number of bars long.</summary>
public static class SongRenderer
{
    private static readonly Instrument Bass = new(Waveform.Triangle, new Envelope(0.005f, 0.15f, 0.7f, 0.06f), 0.42f);
    private static readonly Instrument Kick = new(Waveform.Sine, new Envelope(0.002f, 0.1f, 0, 0.02f), 0.55f);
    private static readonly Envelope Tick = new(0.001f, 0.025f, 0, 0.01f);
    private static readonly Envelope Snap = new(0.002f, 0.08f, 0, 0.03f);

    public static float[] Render(Song song, int sampleRate = Wav.SampleRate)
    {
        float beat = 60f / song.Bpm, eighth = beat / 2;
        var chords = song.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Each chord is one bar of four beats: two chords at 120 BPM last 4 s, and the melody must
        // then add up to 16 eighths.
        float length = chords.Length * 4 * beat;
        var track = new Track(sampleRate, length);

        var lead = new Instrument(song.Lead, new Envelope(0.01f, 0.12f, 0.65f, 0.08f), song.Lead == Waveform.Sine ? 0.42f : 0.3f, 0.004f);
        float t = 0;
        foreach (var (midi, eighths) in ParseMelody(song.Melody))
        {
            float dur = eighths * eighth;
            if (midi is int m)
            {
                float f = Pitch.Hz(m + song.Transpose);
                track.Note(t, dur * 0.85f, f, lead);
                track.Note(t + eighth * 3, dur * 0.6f, f, lead, 0.22f);
            }
            // Rests advance the time too, which keeps later notes in place.
            t += dur;
        }
        // The tolerance absorbs float rounding in the running sum, while an eighth too many (0.25
        // s at 120 BPM) is rejected.
        if (Math.Abs(t - length) > 1e-3f)
            throw new FormatException($"Melody lasts {t / beat} beats but the chords need {length / beat}");

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var triad = Triad(chords[bar], song.Transpose);
            float b0 = bar * 4 * beat;
            // The bass root lies two octaves below the chord, or one where two would fall below
            // 40: E at 64 gives 40, but C at 60 would give 36 and so takes 48.
            int root = triad[0] - 24 < 40 ? triad[0] - 12 : triad[0] - 24, fifth = root + 7;
            int[] bassLine = [root, fifth, root + 12, fifth];
            for (int i = 0; i < 4; i++) track.Note(b0 + i * beat, beat * (i % 2 == 0 ? 0.75f : 0.45f), Pitch.Hz(bassLine[i]), Bass);
            Backing(track, song.Backing, triad, b0, beat);
            for (int i = 0; i < 4; i++)
            {
                float at = b0 + i * beat;
                // Kick on the first and third beats, noise on the second and fourth, with ticks on
                // every eighth.
                if (i % 2 == 0) track.Glide(at, 0.1f, 150, 45, Kick);
                else track.Noise(at, 0.06f, Snap, 0.16f, 0.45f);
                track.Noise(at, 0.01f, Tick, 0.05f, -0.5f);
                track.Noise(at + eighth, 0.01f, Tick, 0.08f, -0.5f);
            }
        }
        return track.Finish(0.7f);
    }

    private static void Backing(Track track, Accompaniment style, int[] triad, float b0, float beat)
    {
        switch (style)
        {
            case Accompaniment.Arpeggio:
                var arp = new Instrument(Waveform.Sine, new Envelope(0.005f, 0.1f, 0.4f, 0.1f), 0.16f);
                // Indexes into the triad, up and back down twice a bar: C major plays C E G E C E
                // G E in eighths.
                int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
                for (int i = 0; i < 8; i++) track.Note(b0 + i * beat / 2, beat * 0.4f, Pitch.Hz(triad[order[i]]), arp);
                break;
            case Accompaniment.OomPah:
                var stab = new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.12f, 0.3f, 0.08f), 0.11f);
                // Counted from zero, so the stabs fall on the second and fourth beats.
                foreach (int i in new[] { 1, 3 })
                    foreach (int n in triad) track.Note(b0 + i * beat, beat * 0.4f, Pitch.Hz(n), stab);
                break;
            default:
                // The slow release carries the chord into the next bar at quicker tempos: at 120
                // BPM it ends at 1.8 + 0.3 = 2.1 s of a 2 s bar.
                var pad = new Instrument(Waveform.Sine, new Envelope(0.25f, 0.5f, 0.7f, 0.3f), 0.09f, 0.003f, 4);
                foreach (int n in triad) track.Note(b0, beat * 3.6f, Pitch.Hz(n), pad);
                break;
        }
    }

    /// <summary>The notes of a major or minor chord around middle C, as MIDI numbers.</summary>
    public static int[] Triad(string chord, int transpose)
    {
        bool minor = chord.EndsWith('m');
        int root = Pitch.Midi((minor ? chord[..^1] : chord) + "4") + transpose;
        // Lowering high roots by one octave keeps chords in a narrow range: G4 (67) becomes 55,
        // while F#4 (66) stays.
        if (root > 66) root -= 12;
        return [root, root + (minor ? 3 : 4), root + 7];
    }

    /// <summary>Melody tokens as (MIDI note or null for a rest, length in eighths).</summary>
    public static IEnumerable<(int? midi, int eighths)> ParseMelody(string melody)
    {
        // Tokens are parsed lazily, so a malformed one throws only when the caller's loop reaches
        // it. "E5/2" yields (76, 2) and "-/2" yields (null, 2).
        foreach (var token in melody.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('/');
            int eighths = int.Parse(parts[1], CultureInfo.InvariantCulture);
            yield return (parts[0] == "-" ? null : Pitch.Midi(parts[0]), eighths);
        }
    }
}
