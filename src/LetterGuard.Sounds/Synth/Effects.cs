/*
 * Synthesises the effects that SoundBank encodes as WAV, each call building its samples anew. Each
 * effect opens a Track of fixed length, places notes, glides or noise at times in seconds, and
 * returns what Finish gives. A note lasts its held time plus its envelope's release, and the track
 * lengths here leave room for the last release, so a change to a start, hold or release needs the
 * length checked again.
 */
namespace LetterGuard.Sounds.Synth;

/// <summary>The short effect sounds, kept soft and friendly.</summary>
public static class Effects
{
    private static Track New(float seconds) => new(Wav.SampleRate, seconds);

    public static float[] Click()
    {
        var t = New(0.08f);
        // The hold ends during the decay, at a level of 1 - 0.009 / 0.03 = 0.7, and the release
        // fades from there to silence at 0.04 s.
        t.Glide(0, 0.01f, 1400, 900, new Instrument(Waveform.Sine, new Envelope(0.001f, 0.03f, 0, 0.03f), 1));
        return t.Finish(0.6f);
    }

    /// <summary>A bright two-note ding.</summary>
    public static float[] Coin()
    {
        var t = New(0.5f);
        var bell = new Instrument(Waveform.Square, new Envelope(0.002f, 0.12f, 0.25f, 0.2f), 0.6f);
        var shimmer = new Instrument(Waveform.Sine, new Envelope(0.002f, 0.2f, 0.2f, 0.2f), 0.3f);
        t.Note(0, 0.07f, Pitch.Hz(Pitch.Midi("B5")), bell);
        // Starts while the first note is still fading (until 0.27 s), so the two ring together.
        // The end is 0.08 + 0.18 + 0.2 = 0.46 s of 0.5.
        t.Note(0.08f, 0.18f, Pitch.Hz(Pitch.Midi("E6")), bell);
        t.Note(0.08f, 0.18f, Pitch.Hz(Pitch.Midi("E7")), shimmer);
        return t.Finish(0.75f);
    }

    /// <summary>A soft falling "oh-oh".</summary>
    public static float[] Bad()
    {
        var t = New(0.6f);
        var voice = new Instrument(Waveform.Triangle, new Envelope(0.02f, 0.1f, 0.7f, 0.12f), 0.8f, 0.01f);
        t.Glide(0, 0.16f, Pitch.Hz(Pitch.Midi("E4")), Pitch.Hz(Pitch.Midi("D4")), voice);
        // Begins 0.04 s before the first glide's release ends at 0.28 s, which joins the two
        // falls.
        t.Glide(0.24f, 0.2f, Pitch.Hz(Pitch.Midi("C4")), Pitch.Hz(Pitch.Midi("A3")), voice);
        return t.Finish(0.7f);
    }

    /// <summary>A dull little boop.</summary>
    public static float[] NoWeapon()
    {
        var t = New(0.25f);
        t.Glide(0, 0.08f, 260, 150, new Instrument(Waveform.Sine, new Envelope(0.004f, 0.08f, 0.4f, 0.08f), 1));
        return t.Finish(0.7f);
    }

    /// <summary>Two low boops.</summary>
    public static float[] NoMoney()
    {
        var t = New(0.45f);
        var boop = new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.06f, 0.6f, 0.06f), 1);
        t.Glide(0, 0.1f, 240, 220, boop);
        t.Glide(0.2f, 0.14f, 200, 180, boop);
        return t.Finish(0.7f);
    }

    /// <summary>A soft pop with a puff of air.</summary>
    public static float[] Explosion() => Burst(0.55f, 0.08f, 0.35f, 180);

    public static float[] ExplosionBig() => Burst(1.1f, 0.15f, 0.7f, 120);

    /// <summary>
    /// Layers two noises over a tone that falls to a third of popHz, 180 to 60 Hz for the small
    /// burst. The longest layer lasts held + release, so seconds must exceed that: 0.43 of 0.55 s,
    /// and 0.85 of 1.1 s for the big one.
    /// </summary>
    private static float[] Burst(float seconds, float held, float release, float popHz)
    {
        var t = New(seconds);
        t.Noise(0, held, new Envelope(0.005f, held, 0.6f, release), 0.9f, 0.08f);
        t.Noise(0, held * 0.5f, new Envelope(0.002f, 0.05f, 0.2f, release * 0.3f), 0.25f, 0.5f);
        t.Glide(0, held, popHz, popHz / 3, new Instrument(Waveform.Sine, new Envelope(0.002f, held, 0.3f, release * 0.5f), 0.9f));
        return t.Finish(0.75f);
    }

    /// <summary>A rising sparkly arpeggio.</summary>
    public static float[] Prize()
    {
        var t = New(1.0f);
        var bell = new Instrument(Waveform.Triangle, new Envelope(0.003f, 0.1f, 0.35f, 0.25f), 0.7f);
        var sparkle = new Instrument(Waveform.Sine, new Envelope(0.002f, 0.08f, 0.2f, 0.2f), 0.3f);
        string[] notes = ["C6", "E6", "G6", "C7", "E7"];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Pitch.Hz(Pitch.Midi(notes[i]));
            // The last note is held 0.25 s longer to close the run, ending at 0.28 + 0.35 + 0.25 =
            // 0.88 s.
            t.Note(i * 0.07f, 0.1f + (i == notes.Length - 1 ? 0.25f : 0), f, bell);
            t.Note(i * 0.07f + 0.03f, 0.05f, f * 2, sparkle);
        }
        return t.Finish(0.75f);
    }
}
