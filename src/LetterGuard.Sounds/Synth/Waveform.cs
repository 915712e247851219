namespace LetterGuard.Sounds.Synth;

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
            Waveform.Pulse => Pulse(p),
            Waveform.Noise => (float)(noise.NextDouble() * 2 - 1),
            _ => 0,
        };
    }

    /// <summary>A quarter-duty pulse from its first six harmonics: the reedy colour without aliasing.</summary>
    private static float Pulse(double p)
    {
        const double duty = 0.25;
        double sum = 0;
        for (int k = 1; k <= 6; k++) sum += Math.Sin(Math.PI * k * duty) / k * Math.Cos(Math.Tau * k * (p - duty / 2));
        return (float)(sum * 0.9);
    }
}
