/*
 * Checks that traced ink survives encoding to bytes and decoding within a fixed rounding error,
 * stays small, and that malformed bytes decode to null. A last theory checks how the formation
 * text kept in a TracingAttempt is read back as fault flags.
 */
using System.Numerics;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Platform;
using Xunit;

namespace LetterGuard.Tests.Handwriting;

public class InkCodecTests
{
    [Fact]
    public void InkComesBackToTheHundredthAndTheMillisecondStrokeByStroke()
    {
        // The empty stroke in the middle must come back as an empty stroke, or the strokes after
        // it would move up a place.
        InkPoint[][] ink =
        [
            [new(new Vector2(-3.217f, 2.5f), 0.5f), new(new Vector2(-3.2f, 2.4f), 0.517f), new(new Vector2(-3.1f, -2.45f), 1.2f)],
            [],
            [new(new Vector2(4.991f, -5.4f), 2.25f), new(new Vector2(-5, 5.4f), 61.3f)],
        ];
        var bytes = InkCodec.Encode(ink);
        var back = InkCodec.Decode(bytes)!;
        Assert.Equal(ink.Select(s => s.Length), back.Select(s => s.Length));
        foreach (var (a, b) in ink.SelectMany(s => s).Zip(back.SelectMany(s => s)))
        {
            // Rounding to hundredths is off by at most 0.005 on each axis, which makes 0.00707 on
            // the diagonal. Times round to the millisecond, so they are off by at most half of
            // one.
            Assert.True(Vector2.Distance(a.at, b.at) <= 0.0071f, a + " " + b);
            Assert.InRange(b.seconds - a.seconds, -0.0005f, 0.0005f);
        }
    }

    /// <summary>A 600-point trace drawn at 60 points a second takes about four bytes a point.</summary>
    [Fact]
    public void AChildsTraceTakesAFewBytesAPoint()
    {
        var stroke = Enumerable.Range(0, 600).Select(i => new InkPoint(new Vector2(MathF.Cos(i * 0.02f) * 3, MathF.Sin(i * 0.02f) * 3), i / 60f)).ToList();
        Assert.InRange(InkCodec.Encode([stroke]).Length, 600, 600 * 5);
    }

    /// <summary>
    /// Two rows damage a valid encoding by a single byte, one dropped and one added, so the decoder
    /// has to use up its input exactly. Bad input must give null, not an exception.
    /// </summary>
    public static TheoryData<string, byte[]> NotInk => new()
    {
        { "empty", [] },
        { "another format", [2, 0] },
        { "cut short", InkCodec.Encode([[new InkPoint(new Vector2(1, 1), 1)]])[..^1] },
        { "bytes left over", [.. InkCodec.Encode([[new InkPoint(new Vector2(1, 1), 1)]]), 0] },
        { "a count beyond the bytes", [1, 1, 0xFF, 0xFF, 0x03] },
    };

    [Theory]
    [MemberData(nameof(NotInk))]
    public void BytesItDidNotWriteReadAsNoInk(string what, byte[] bytes) => Assert.True(InkCodec.Decode(bytes) == null, what);

    /// <summary>
    /// No stored verdict counts as no fault, just like "good". A fault without a flag of its own,
    /// such as a stroke started in the wrong place, sets only the general one, and a text naming
    /// two faults still sets the flag of the second.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, false, false)]
    [InlineData("good", false, false, false, false)]
    [InlineData("stroke 2 reversed", true, true, false, false)]
    [InlineData("stroke 1 missing, strokes out of order", true, false, false, true)]
    [InlineData("mirrored", true, false, true, false)]
    [InlineData("stroke 3 started away from its start", true, false, false, false)]
    public void AStoredVerdictReadsBackItsFaults(string? formation, bool fault, bool reversed, bool mirrored, bool outOfOrder)
    {
        var a = new TracingAttempt("1", "bu", DateTimeOffset.UnixEpoch, 80, 50, true, "weapon0", 3, formation);
        Assert.Equal((fault, reversed, mirrored, outOfOrder), (a.formationFault, a.reversed, a.mirrored, a.outOfOrder));
    }
}
