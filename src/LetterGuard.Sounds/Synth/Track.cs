namespace LetterGuard.Sounds.Synth;

/// <summary>A mono sample buffer that notes, glides and noise bursts are mixed into.</summary>
public sealed class Track
{
    private readonly Random noise;

    public Track(int sampleRate, float seconds, int seed = 1)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)Math.Round(seconds * sampleRate)];
        noise = new Random(seed);
    }

    public int SampleRate { get; }
    public float[] Samples { get; }

    /// <summary>A note of <paramref name="held"/> seconds; anything past the end of the track is cut off.</summary>
    public void Note(float start, float held, float frequency, Instrument inst, float gain = 1) =>
        Glide(start, held, frequency, frequency, inst, gain);

    /// <summary>A note whose pitch slides from <paramref name="from"/> to <paramref name="to"/> Hz (exponentially) while it sounds.</summary>
    public void Glide(float start, float held, float from, float to, Instrument inst, float gain = 1)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(inst.Envelope.Length(held) * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < Samples.Length; i++)
        {
            if (first + i < 0) continue;
            float t = i / (float)SampleRate;
            float k = Math.Min(1, t / Math.Max(inst.Envelope.Length(held), 1e-4f));
            double f = from * Math.Pow(to / from, k);
            if (inst.VibratoDepth > 0) f *= 1 + inst.VibratoDepth * Math.Sin(Math.Tau * inst.VibratoRate * t) * Math.Min(1, t * 4);
            phase += f / SampleRate;
            Samples[first + i] += Oscillator.Sample(inst.Wave, phase, noise) * inst.Envelope.At(t, held) * inst.Volume * gain;
        }
    }

    /// <summary>Filtered noise with an envelope; <paramref name="smoothing"/> from 0 (dull) to 1 (bright), or a high-pass hiss when negative.</summary>
    public void Noise(float start, float held, Envelope env, float volume, float smoothing)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(env.Length(held) * SampleRate);
        float low = 0, a = Math.Abs(smoothing);
        for (int i = 0; i < count && first + i < Samples.Length; i++)
        {
            float x = (float)(noise.NextDouble() * 2 - 1);
            low += a * (x - low);
            float v = smoothing < 0 ? x - low : low;
            Samples[first + i] += v * env.At(i / (float)SampleRate, held) * volume;
        }
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/>, and fades both ends to silence.</summary>
    public float[] Finish(float peak = 0.8f, float fadeSeconds = 0.004f)
    {
        float max = 0;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        float k = max > 0 ? peak / max : 0;
        int fade = Math.Min((int)(fadeSeconds * SampleRate), Samples.Length / 2);
        for (int i = 0; i < Samples.Length; i++)
        {
            float edge = Math.Min(i, Samples.Length - 1 - i);
            Samples[i] *= k * (edge < fade ? edge / fade : 1);
        }
        return Samples;
    }
}
