using System.Numerics;

namespace LetterGuard.Game.Handwriting;

/// <summary>
/// The ink in a few bytes a point, for the history: a format byte (1), the number of strokes, then per
/// stroke its number of points and each point as the change from the point before (the first from the
/// origin and 0 s) in hundredths of a world unit (a pixel at 1080 lines) and in milliseconds, all as
/// variable-length integers (zigzag for the signed positions).
/// </summary>
public static class InkCodec
{
    public const byte Format = 1;
    private const float Unit = 100f, Millis = 1000f;

    public static byte[] Encode(IEnumerable<IReadOnlyList<InkPoint>> ink)
    {
        var strokes = ink.ToList();
        var bytes = new List<byte>(16 + strokes.Sum(s => s.Count) * 4) { Format };
        Write(bytes, (uint)strokes.Count);
        int x = 0, y = 0;
        long ms = 0;
        foreach (var stroke in strokes)
        {
            Write(bytes, (uint)stroke.Count);
            foreach (var p in stroke)
            {
                int px = (int)MathF.Round(p.at.X * Unit), py = (int)MathF.Round(p.at.Y * Unit);
                var pms = Math.Max(ms, (long)MathF.Round(p.seconds * Millis));
                Write(bytes, Zigzag(px - x));
                Write(bytes, Zigzag(py - y));
                Write(bytes, (uint)(pms - ms));
                (x, y, ms) = (px, py, pms);
            }
        }
        return [.. bytes];
    }

    /// <summary>The ink back, to the hundredth and the millisecond; null for bytes this format did not write.</summary>
    public static List<InkPoint[]>? Decode(byte[] bytes)
    {
        if (bytes.Length == 0 || bytes[0] != Format) return null;
        var at = 1;
        try
        {
            var count = Read(bytes, ref at);
            var strokes = new List<InkPoint[]>();
            int x = 0, y = 0;
            long ms = 0;
            for (var s = 0; s < count; s++)
            {
                var n = Read(bytes, ref at);
                if (n > bytes.Length) return null;
                var stroke = new InkPoint[n];
                for (var i = 0; i < n; i++)
                {
                    x += Unzigzag(Read(bytes, ref at));
                    y += Unzigzag(Read(bytes, ref at));
                    ms += Read(bytes, ref at);
                    stroke[i] = new InkPoint(new Vector2(x / Unit, y / Unit), ms / Millis);
                }
                strokes.Add(stroke);
            }
            return at == bytes.Length ? strokes : null;
        }
        catch (IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static uint Zigzag(int v) => (uint)((v << 1) ^ (v >> 31));

    private static int Unzigzag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);

    private static void Write(List<byte> bytes, uint v)
    {
        while (v >= 0x80)
        {
            bytes.Add((byte)(v | 0x80));
            v >>= 7;
        }
        bytes.Add((byte)v);
    }

    private static uint Read(byte[] bytes, ref int at)
    {
        uint v = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = bytes[at++];
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new IndexOutOfRangeException("varint too long");
    }
}
