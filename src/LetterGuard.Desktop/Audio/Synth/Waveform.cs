namespace LetterGuard.Desktop.Audio.Synth;

public enum Waveform { Sine, Triangle, Square, Pulse, Noise }

/// <summary>One cycle of each waveform, by phase in cycles; the square and pulse are softened to keep them gentle.</summary>
public static class Oscillator
{
    public static float Sample(Waveform wave, double phase, Random noise)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * Math.Tau),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            // A square made of its first harmonics: bright but without the harsh edges.
            Waveform.Square => (float)((Math.Sin(p * Math.Tau) + Math.Sin(3 * p * Math.Tau) / 3 + Math.Sin(5 * p * Math.Tau) / 5) * 0.9),
            Waveform.Pulse => (float)((p < 0.25 ? 0.75 : -0.25) * 1.2),
            Waveform.Noise => (float)(noise.NextDouble() * 2 - 1),
            _ => 0,
        };
    }
}
