using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Platform.Speech;

/// <summary>
/// Text-to-speech with espeak-ng. Speech is rendered on a worker thread, one text after the other, to
/// WAV bytes that the host plays through the game's audio. The text goes to espeak-ng as one argument
/// (no shell is involved). Without espeak-ng the service is silent and says so in one log line.
/// </summary>
public sealed class EspeakSpeech : ITextToSpeech, IDisposable
{
    private readonly Action<byte[]> play;
    private readonly string executable;
    private readonly BlockingCollection<(string text, string voice, int generation)> queue = new();
    private readonly object gate = new();
    private readonly Thread worker;
    private Process? running;
    private int generation;
    private bool missing;
    private string voice = "en-gb";

    /// <param name="play">Plays one rendered WAV file; called on the worker thread and expected to return quickly.</param>
    /// <param name="executable">The espeak-ng program, found on the PATH by default.</param>
    public EspeakSpeech(Action<byte[]> play, string executable = "espeak-ng")
    {
        this.play = play;
        this.executable = executable;
        worker = new Thread(Run) { IsBackground = true, Name = "espeak-ng speech" };
        worker.Start();
    }

    /// <summary>The espeak-ng voice for a locale of the game; other locales keep the voice in use.</summary>
    public static string? VoiceFor(string locale) => locale switch
    {
        "en-GB" => "en-gb",
        "it-IT" => "it",
        "es-ES" => "es",
        "fr-FR" => "fr",
        "de-DE" => "de",
        _ => null,
    };

    public void Initialize(string locale)
    {
        if (VoiceFor(locale) is { } v) Volatile.Write(ref voice, v);
    }

    public void Speak(string text, bool queue)
    {
        if (!queue) Stop();
        int current;
        lock (gate) current = generation;
        this.queue.Add((text, Volatile.Read(ref voice), current));
    }

    public void Stop()
    {
        lock (gate)
        {
            generation++;
            while (queue.TryTake(out _)) { }
            try { running?.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { } // already ended
        }
    }

    public void Dispose()
    {
        Stop();
        queue.CompleteAdding();
        worker.Join();
    }

    private void Run()
    {
        foreach (var (text, speechVoice, queuedIn) in queue.GetConsumingEnumerable())
        {
            lock (gate)
                if (queuedIn != generation || missing) continue;
            var wav = Render(text, speechVoice, queuedIn);
            if (wav is not { Length: > 0 }) continue;
            // Played under the lock, so nothing queued before a Stop can start playing once Stop has returned.
            lock (gate)
            {
                if (queuedIn != generation) continue;
                // A fault of the host's player must not end the speech thread (nor the process with it).
                try { play(wav); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    private byte[]? Render(string text, string speechVoice, int queuedIn)
    {
        var start = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // "--" ends the options, so a text that begins with "-" is spoken, not read as an option.
        foreach (var a in new[] { "--stdout", "-v", speechVoice, "--", text }) start.ArgumentList.Add(a);
        Process process;
        lock (gate)
        {
            if (queuedIn != generation) return null;
            try { process = Process.Start(start)!; }
            catch (Win32Exception)
            {
                missing = true;
                Log.Warning("espeak-ng is not installed: speech is silent");
                return null;
            }
            running = process;
        }
        using (process)
        {
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            using var wav = new MemoryStream();
            process.StandardOutput.BaseStream.CopyTo(wav);
            process.WaitForExit();
            lock (gate) running = null;
            // Writing to a pipe, espeak-ng cannot go back to fill in the sizes and leaves them at their largest.
            return process.ExitCode == 0 ? WavClip.WithSizesRead(wav.ToArray()) : null;
        }
    }
}
