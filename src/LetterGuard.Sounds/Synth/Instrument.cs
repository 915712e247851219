namespace LetterGuard.Sounds.Synth;

/// <summary>A voice: waveform, envelope, loudness and an optional gentle vibrato.</summary>
public sealed record Instrument(Waveform Wave, Envelope Envelope, float Volume, float VibratoDepth = 0, float VibratoRate = 5.5f);
