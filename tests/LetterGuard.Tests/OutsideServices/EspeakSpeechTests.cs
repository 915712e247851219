/*
 * Runs real speech synthesis and collects the finished clips in a queue instead of playing them.
 * Speak returns before its clip is there, so the tests poll the queue or the sandbox's log with a
 * time limit and only then check the result. They cover the game's locales, texts that resemble
 * options or shell commands, dropping queued speech, and a missing program.
 */
using System.Collections.Concurrent;
using LetterGuard.Platform.Speech;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>Speech through the installed espeak-ng, played through a callback as the game's audio would.</summary>
public sealed class EspeakSpeechTests : IDisposable
{
    private readonly ServiceSandbox sandbox = new();
    /// <summary>
    /// A concurrent queue, because clips can arrive from another thread while a test is polling.
    /// </summary>
    private readonly ConcurrentQueue<byte[]> played = new();
    private readonly EspeakSpeech speech;

    public EspeakSpeechTests() => speech = new EspeakSpeech(played.Enqueue);

    public void Dispose()
    {
        // Speech ends before the sandbox it runs in is taken down.
        speech.Dispose();
        sandbox.Dispose();
    }

    [Theory]
    [InlineData("en-GB", "A")]
    [InlineData("it-IT", "A")]
    [InlineData("es-ES", "A")]
    [InlineData("fr-FR", "A")]
    [InlineData("de-DE", "A")]
    [InlineData("en-GB", "--version")]
    [InlineData("en-GB", "-v xx")]
    public void EveryGameLanguageIsSpokenAndATextIsNeverReadAsAnOption(string locale, string text)
    {
        speech.Initialize(locale);
        speech.Speak(text, queue: false);

        Assert.True(ServiceSandbox.WaitUntil(() => !played.IsEmpty));
        // A sound the device can play as it is: its sizes are those of the speech, not espeak-ng's streamed ones.
        Assert.Null(WavClip.Problem(played.Single()));
        Assert.Empty(sandbox.Lines);
    }

    [Fact]
    public void ATextThatLooksLikeAShellCommandIsOnlySpoken()
    {
        // The file would appear only if a shell ran the text, so its absence shows that the text
        // was passed on as plain words.
        var marker = Path.Combine(sandbox.dataPath, "ran");
        speech.Speak("$(touch " + marker + "); touch " + marker, queue: false);

        Assert.True(ServiceSandbox.WaitUntil(() => !played.IsEmpty));
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void StopDropsTheQueuedSpeech()
    {
        var longText = string.Join(" ", Enumerable.Repeat("the quick brown fox jumps over the lazy dog", 12));
        speech.Speak(longText, queue: false);
        speech.Speak(longText, queue: true);
        speech.Speak(longText, queue: true);

        speech.Stop();
        // Counted after Stop, because a long clip may already have been delivered by then; only
        // clips beyond this count are judged.
        var playedBeforeStop = played.Count;
        speech.Speak("A", queue: true);

        Assert.True(ServiceSandbox.WaitUntil(() => played.Count > playedBeforeStop));
        var afterStop = played.Skip(playedBeforeStop).ToList();
        // The short text comes first: the long ones queued before Stop never play.
        Assert.True(afterStop[0].Length < 100_000, "a long text played after Stop");
    }

    [Fact]
    public void WithoutEspeakNgSpeechIsSilentWithOneLogLine()
    {
        // The path names a program that does not exist in the sandbox folder, which stands in for
        // a machine without espeak-ng.
        using var missing = new EspeakSpeech(played.Enqueue, Path.Combine(sandbox.dataPath, "no-espeak-ng"));
        missing.Speak("A", queue: true);
        missing.Speak("B", queue: true);
        Assert.True(sandbox.WaitFor("espeak-ng is not installed: speech is silent"));
        missing.Speak("C", queue: false);
        // There is no event to wait for when nothing should happen, so this pause gives a stray
        // log line or clip time to show up.
        Thread.Sleep(100);

        Assert.Single(sandbox.Lines);
        Assert.Empty(played);
    }
}
