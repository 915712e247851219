using System.Buffers.Binary;
using System.Text;

namespace LetterGuard.Engine.Audio;

/// <summary>
/// The layout of a PCM WAV file: its format and where its samples are. <see cref="Problem"/> says
/// whether the sound device can be given the file as it is; <see cref="WithSizesRead"/> mends the
/// header of a file written to a stream, whose writer could not go back to fill in the sizes.
/// </summary>
public sealed record WavClip(int channels, int sampleRate, int bitsPerSample, int dataStart, long dataLength)
{
    /// <summary>No clip of the game is longer; a longer one is taken for a damaged header.</summary>
    public const double MaxSeconds = 600;

    private const int HeaderLength = 12, ChunkHeaderLength = 8;

    public int blockAlign => channels * bitsPerSample / 8;

    public long frames => dataLength / blockAlign;

    public double seconds => (double)frames / sampleRate;

    /// <summary>
    /// Null when <paramref name="wav"/> is a sound the device can play as it is: a PCM or float WAV of
    /// one to eight channels whose RIFF and data sizes agree with its bytes and that lasts from one
    /// frame to <see cref="MaxSeconds"/>; else why it is not.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> wav)
    {
        if (Parse(wav, out var clip) is { } unreadable) return unreadable;
        var riffSize = BinaryPrimitives.ReadUInt32LittleEndian(wav[4..]);
        if (riffSize + 8L > wav.Length) return "its RIFF header claims " + (riffSize + 8L) + " bytes, the file has " + wav.Length;
        if (clip!.dataStart + clip.dataLength > wav.Length)
            return "its data chunk claims " + clip.dataLength + " bytes, " + (wav.Length - clip.dataStart) + " follow it";
        if (clip.frames < 1) return "it holds no sound";
        if (clip.seconds > MaxSeconds) return "it would last " + Math.Round(clip.seconds) + " s";
        return null;
    }

    /// <summary>
    /// <paramref name="wav"/> with its data size cut to the whole frames present and its RIFF size to
    /// the file's end there, where either claims more bytes than the file has: the sizes a writer to a
    /// stream leaves at their largest. Other bytes come back as they are.
    /// </summary>
    public static byte[] WithSizesRead(byte[] wav)
    {
        if (Parse(wav, out var clip) != null) return wav;
        var riffEnd = BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(4)) + 8L;
        if (riffEnd <= wav.Length && clip!.dataStart + clip.dataLength <= wav.Length) return wav;
        var present = Math.Min(clip!.dataLength, wav.Length - clip.dataStart);
        var length = clip.dataStart + present / clip.blockAlign * clip.blockAlign;
        var mended = wav.AsSpan(0, (int)length).ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(mended.AsSpan(4), (uint)(length - 8));
        BinaryPrimitives.WriteUInt32LittleEndian(mended.AsSpan(clip.dataStart - 4), (uint)(length - clip.dataStart));
        return mended;
    }

    /// <summary>Reads the format chunk and finds the data chunk; null when found, else why not.</summary>
    private static string? Parse(ReadOnlySpan<byte> wav, out WavClip? clip)
    {
        clip = null;
        if (wav.Length < HeaderLength || !Is(wav, 0, "RIFF") || !Is(wav, 8, "WAVE")) return "it is not a WAV file";
        (int format, int channels, int rate, int bits, int align)? fmt = null;
        for (var at = HeaderLength; at + ChunkHeaderLength <= wav.Length;)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(at + 4)..]);
            var body = at + ChunkHeaderLength;
            if (Is(wav, at, "fmt "))
            {
                if (size < 16 || body + 16 > wav.Length) return "its format chunk is cut short";
                var f = wav[body..];
                fmt = (BinaryPrimitives.ReadUInt16LittleEndian(f), BinaryPrimitives.ReadUInt16LittleEndian(f[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(f[4..]), BinaryPrimitives.ReadUInt16LittleEndian(f[14..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(f[12..]));
            }
            else if (Is(wav, at, "data"))
            {
                if (fmt is not { } k) return "its data comes before its format";
                if (FormatProblem(k) is { } bad) return bad;
                clip = new WavClip(k.channels, k.rate, k.bits, body, size);
                return null;
            }
            // Chunks are padded to an even length.
            at = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        return "it has no data chunk";
    }

    private static string? FormatProblem((int format, int channels, int rate, int bits, int align) f)
    {
        const int Pcm = 1, Float = 3, Extensible = 0xFFFE;
        if (f.format is not (Pcm or Float or Extensible)) return "its samples are not PCM (format " + f.format + ")";
        if (f.channels is < 1 or > 8) return "it has " + f.channels + " channels";
        if (f.rate is < 4000 or > 384_000) return "its sample rate is " + f.rate + " Hz";
        if (f.bits is not (8 or 16 or 24 or 32)) return "its samples have " + f.bits + " bits";
        if (f.align != f.channels * f.bits / 8) return "its frames are " + f.align + " bytes, not " + f.channels * f.bits / 8;
        return null;
    }

    private static bool Is(ReadOnlySpan<byte> wav, int at, string id) =>
        at + 4 <= wav.Length && wav.Slice(at, 4).SequenceEqual(Encoding.ASCII.GetBytes(id));
}
