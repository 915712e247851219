/*
 * Runs espeak-ng for real speech bytes and feeds them to Raylib in two ways. One test mends the
 * header and checks the decoded format and length; the other hands the unmended stream, plain text
 * and a good click to the audio player, then checks the warnings and which source is playing.
 */
using System.Diagnostics;
using LetterGuard.Desktop.Audio;
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Engine;
using LetterGuard.Sounds;
using Raylib_cs;

namespace LetterGuard.Desktop.Tests.Audio;

/// <summary>
/// What reaches the sound device: speech that espeak-ng wrote to a pipe, decoded by Raylib once its
/// header is mended, and clips that are no sound the game can play, skipped with a warning.
/// </summary>
public sealed class SoundCheckTests
{
    public static TheoryData<string> Voices() => ["en-gb", "it", "es", "fr", "de"];

    [Theory]
    [MemberData(nameof(Voices))]
    public void StreamedSpeechDecodesToTheFramesItHolds(string voice)
    {
        var streamed = EspeakStdout(voice, "A");
        var wave = Raylib.LoadWaveFromMemory(".wav", WavClip.WithSizesRead(streamed));
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal((22050u, 1u), (wave.SampleRate, wave.Channels));
            // After a 44-byte header each mono sample takes two bytes, so 44,144 streamed bytes
            // would be 22,050 samples, one second.
            Assert.Equal((uint)(streamed.Length - 44) / 2, wave.SampleCount);
        }
        finally { Raylib.UnloadWave(wave); }
    }

    [SoundFact]
    public void AClipThatIsNoPlayableSoundIsSkippedWithAWarningAndTheRestPlays()
    {
        var streamed = EspeakStdout("en-gb", "A");
        var clips = new Dictionary<string, byte[]>
        {
            ["streamed"] = streamed,
            ["text"] = "not a sound"u8.ToArray(),
            ["click"] = new SoundBank().Wav("click")!,
        };
        var warnings = new List<string>();
        // Subscribed before the device opens, so that a warning about a missing device is caught
        // too. The lock guards the list against lines logged from several threads.
        Log.LineWritten += line => { if (line.Kind == LogKind.Warning) lock (warnings) warnings.Add(line.Text); };
        using var audio = RaylibAudio.Open(name => clips[name]);
        Assert.DoesNotContain("Audio device unavailable; running silently", warnings);

        var skipped = new AudioSource();
        audio.PlayOnce(skipped, new AudioClip("streamed"), 1);
        audio.PlayOnce(skipped, new AudioClip("text"), 1);
        // These bytes come without a clip name; the warning calls them "speech".
        audio.PlayWav(streamed);
        var played = new AudioSource();
        audio.PlayOnce(played, new AudioClip("click"), 1);

        Assert.False(audio.IsPlaying(skipped));
        Assert.True(audio.IsPlaying(played));
        // Collection demands exactly these three warnings in this order, so the click must add
        // none.
        Assert.Collection(warnings,
            w => Assert.StartsWith("Sound streamed is skipped: its RIFF header claims 21474", w),
            w => Assert.Equal("Sound text is skipped: it is not a WAV file", w),
            w => Assert.StartsWith("Sound speech is skipped: its RIFF header claims 21474", w));
    }

    private static byte[] EspeakStdout(string voice, string text)
    {
        var start = new ProcessStartInfo("espeak-ng") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The "--" ends the options, so a text that starts with a dash is still spoken rather than
        // parsed.
        foreach (var a in new[] { "--stdout", "-v", voice, "--", text }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        using var wav = new MemoryStream();
        // Copies raw bytes until the pipe closes, before waiting for the exit: a child blocked on
        // a full pipe would never end.
        process.StandardOutput.BaseStream.CopyTo(wav);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return wav.ToArray();
    }
}
