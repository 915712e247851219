/*
 * Tests WavClip on files built in memory, on speech from the espeak-ng program and on the sounds
 * the game ships. Problem returns null for a playable file or a sentence naming what is wrong, and
 * WithSizesRead corrects a header whose sizes were written before the length was known. Wav builds
 * a 44-byte header plus samples, and its optional arguments falsify one field at a time so that
 * each message can be provoked alone. The speech tests need espeak-ng to be installed, as they
 * start it as a process.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using LetterGuard.Sounds;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>The check every sound passes before it reaches the sound device, and the mending of streamed WAV headers.</summary>
public sealed class WavClipTests
{
    /// <summary>A WAV file: a format chunk with the given fields, then <paramref name="dataBytes"/> bytes of samples.</summary>
    private static byte[] Wav(int dataBytes, int format = 1, int channels = 1, int rate = 22050, int bits = 16,
        int? align = null, long? claimedData = null, long? claimedRiff = null, bool dataFirst = false)
    {
        var fmt = new byte[24];
        Encoding.ASCII.GetBytes("fmt ").CopyTo(fmt, 0);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 16);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(8), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(10), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(12), rate);
        // The override allows a frame size that contradicts the other fields. It is also needed
        // for 12-bit mono, where 12 / 8 would round down to 1.
        var blockAlign = align ?? channels * bits / 8;
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(16), rate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(20), (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(22), (short)bits);
        var data = new byte[8 + dataBytes];
        Encoding.ASCII.GetBytes("data").CopyTo(data, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(4), (uint)(claimedData ?? dataBytes));
        // A changing pattern, so that shifted or altered samples show up in a comparison.
        for (var i = 8; i < data.Length; i++) data[i] = (byte)(i * 7);
        byte[] chunks = dataFirst ? [.. data, .. fmt] : [.. fmt, .. data];
        var wav = new byte[12 + chunks.Length];
        Encoding.ASCII.GetBytes("RIFFxxxxWAVE").CopyTo(wav, 0);
        // A RIFF size counts only what follows the size field, hence the file length less 8.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), (uint)(claimedRiff ?? wav.Length - 8));
        chunks.CopyTo(wav, 12);
        return wav;
    }

    /// <summary>
    /// Null means the file may be played. With 200 bytes of samples the file has 244 bytes, and a
    /// RIFF field of 0x7FFFF024 is reported as 2147479596 because the 8 bytes before the counted
    /// part are added. Some entries also fix which problem is named first: cutting Wav(0) to 36
    /// bytes leaves its RIFF size too large as well, yet the missing data chunk is reported. One
    /// byte of 16-bit samples is less than a frame and so counts as no sound.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files() => new()
    {
        { "mono 16-bit PCM", Wav(2000), null },
        { "stereo float", Wav(4000, format: 3, channels: 2, rate: 48000, bits: 32), null },
        { "a RIFF size short of the file's end", Wav(200, claimedRiff: 100), null },
        { "a header alone", Encoding.ASCII.GetBytes("RIFF"), "it is not a WAV file" },
        { "another RIFF kind", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8], "it is not a WAV file" },
        { "no data chunk", Wav(0)[..36], "it has no data chunk" },
        { "the data before the format", Wav(200, dataFirst: true), "its data comes before its format" },
        { "compressed samples", Wav(200, format: 2), "its samples are not PCM (format 2)" },
        { "no channels", Wav(200, channels: 0, align: 2), "it has 0 channels" },
        { "no sample rate", Wav(200, rate: 0), "its sample rate is 0 Hz" },
        { "12-bit samples", Wav(200, bits: 12, align: 2), "its samples have 12 bits" },
        { "frames of the wrong size", Wav(200, align: 4), "its frames are 4 bytes, not 2" },
        { "a RIFF size beyond the file", Wav(200, claimedRiff: 0x7FFFF024), "its RIFF header claims 2147479596 bytes, the file has 244" },
        { "a data size beyond the file", Wav(200, claimedData: 0x7FFFF000, claimedRiff: 236), "its data chunk claims 2147479552 bytes, 200 follow it" },
        { "no samples", Wav(1), "it holds no sound" },
        { "eleven minutes", Wav(11 * 60 * 4000, rate: 4000, bits: 8), "it would last 660 s" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void OnlyAFileTheDeviceCanPlayAsItIsPassesTheCheck(string what, byte[] wav, string? problem)
    {
        Assert.True(problem == WavClip.Problem(wav), what + ": " + WavClip.Problem(wav));
    }

    [Fact]
    public void AStreamedHeaderIsCutToTheWholeFramesPresent()
    {
        // 201 bytes make 100 whole 16-bit frames and one odd byte, so the mended data size must be
        // 200.
        var streamed = Wav(201, claimedData: 0x7FFFF000, claimedRiff: 0x7FFFF024);

        var mended = WavClip.WithSizesRead(streamed);

        Assert.Null(WavClip.Problem(mended));
        Assert.Equal(streamed.Length - 1, mended.Length); // the half frame at the end is dropped
        Assert.Equal(mended.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(mended.AsSpan(4)));
        // The data size stands at offset 40: 12 bytes of RIFF header, 24 of format chunk and 4 of
        // chunk name.
        Assert.Equal(200, BinaryPrimitives.ReadInt32LittleEndian(mended.AsSpan(40)));
        Assert.Equal(streamed[..^1].Skip(44), mended.Skip(44));
    }

    [Theory]
    [InlineData("a sound whose sizes agree", 2000)]
    [InlineData("bytes that are no WAV file", -1)]
    public void BytesWhoseSizesNeedNoMendingComeBackAsTheyAre(string what, int dataBytes)
    {
        var wav = dataBytes < 0 ? Encoding.ASCII.GetBytes("no sound at all") : Wav(dataBytes);
        // The very same array must come back, not an equal copy.
        Assert.True(ReferenceEquals(wav, WavClip.WithSizesRead(wav)), what);
    }

    public static TheoryData<string> Voices() => ["en-gb", "it", "es", "fr", "de"];

    [Theory]
    [MemberData(nameof(Voices))]
    public void SpeechWrittenByEspeakNgToAPipeLastsAsLongAsItsBytesOnceMended(string voice)
    {
        var streamed = EspeakStdout(voice, "A");
        // The fallback text makes a file that unexpectedly passes fail with a readable message.
        Assert.StartsWith("its RIFF header claims 21474", WavClip.Problem(streamed) ?? "it passed as it is");

        var mended = WavClip.WithSizesRead(streamed);

        Assert.Null(WavClip.Problem(mended));
        Assert.Equal(streamed.Length, mended.Length); // espeak-ng writes whole frames
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(mended.AsSpan(40));
        Assert.Equal(mended.Length - 44, dataBytes);
        // One second is 44,100 bytes, so the range allows 8,820 to 132,300 bytes for one spoken
        // letter.
        Assert.InRange(dataBytes / (22050 * 2.0), 0.2, 3); // mono 16-bit at 22,050 Hz
    }

    /// <summary>
    /// Mixes names from the sound bank with file names from the assets folder. The test tells them
    /// apart by the .wav ending alone, so a bank name must not end that way.
    /// </summary>
    public static TheoryData<string> ShippedClips()
    {
        var clips = new TheoryData<string>();
        foreach (var name in SoundBank.Names) clips.Add(name);
        foreach (var file in Directory.GetFiles(Path.Combine(RepoFolder.Root, "assets", "Sounds"), "*.wav")) clips.Add(Path.GetFileName(file));
        return clips;
    }

    [Theory]
    [MemberData(nameof(ShippedClips))]
    public void EverySoundTheGameShipsPassesTheCheck(string clip)
    {
        var wav = clip.EndsWith(".wav", StringComparison.Ordinal)
            ? File.ReadAllBytes(Path.Combine(RepoFolder.Root, "assets", "Sounds", clip))
            : new SoundBank().Wav(clip)!;
        Assert.Null(WavClip.Problem(wav));
    }

    private static byte[] EspeakStdout(string voice, string text)
    {
        var start = new ProcessStartInfo("espeak-ng") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The double dash ends the options, so a text that begins with a dash is still spoken.
        foreach (var a in new[] { "--stdout", "-v", voice, "--", text }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        using var wav = new MemoryStream();
        // Copies the raw stream, since reading through the text reader would corrupt the bytes. It
        // must come before the wait: a process blocked on a full pipe would never exit.
        process.StandardOutput.BaseStream.CopyTo(wav);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return wav.ToArray();
    }
}
