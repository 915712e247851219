/*
 * Builds a complete 16-bit mono WAV file in memory for any clip name, so the same name gives the
 * same beep in each run.
 */
using LetterGuard.Desktop.Rendering;

namespace LetterGuard.Desktop.Audio;

/// <summary>Stand-in sounds until the synthesised ones exist: a short soft beep per clip, pitched by its name.</summary>
public sealed class PlaceholderSounds : ISoundSource
{
    private const int SampleRate = 22050;

    public byte[]? Wav(string clipName)
    {
        var hash = 0;
        foreach (var ch in clipName) hash = hash * 31 + ch;
        // The remainder lies between -11 and 11, giving twelve pitches from 330 to 770 Hz; "a"
        // hashes to 97, remainder 1, so 370 Hz.
        var frequency = 330 + Math.Abs(hash % 12) * 40;
        var seconds = clipName.StartsWith("song", StringComparison.Ordinal) ? 2f : 0.15f;
        var count = (int)(SampleRate * seconds);
        using var memory = new MemoryStream();
        using var w = new BinaryWriter(memory);
        w.Write("RIFF"u8); w.Write(36 + count * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(count * 2);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            // Fades in and out over 20 ms, as an abrupt start or end would click.
            var envelope = MathF.Min(1, MathF.Min(t, seconds - t) * 50);
            w.Write((short)(MathF.Sin(2 * MathF.PI * frequency * t) * envelope * 6000));
        }
        w.Flush();
        return memory.ToArray();
    }
}
