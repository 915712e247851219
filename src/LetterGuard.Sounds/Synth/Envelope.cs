namespace LetterGuard.Sounds.Synth;

/// <summary>Attack, decay, sustain level and release, in seconds; the note is held for its length, then released.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at <paramref name="t"/> seconds after the start of a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0) return 0;
        if (t >= held) return Math.Max(0, Holding(held) * (1 - (t - held) / Math.Max(Release, 1e-4f)));
        return Holding(t);
    }

    public float Length(float held) => held + Release;

    private float Holding(float t)
    {
        if (t < Attack) return t / Math.Max(Attack, 1e-4f);
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * t / Math.Max(Decay, 1e-4f);
        return Sustain;
    }
}
