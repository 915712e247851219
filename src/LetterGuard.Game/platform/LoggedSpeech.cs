using LetterGuard.Engine;

namespace LetterGuard.Game.Platform;

/// <summary>
/// Speech that writes each text it is asked to speak to the log ("Speak " and the text) and hands it
/// on, so a log shows what a child was told, whether or not a speech engine is installed.
/// </summary>
public sealed class LoggedSpeech(ITextToSpeech inner) : ITextToSpeech, IDisposable
{
    public void Initialize(string locale) => inner.Initialize(locale);

    public void Speak(string text, bool queue)
    {
        Log.Message("Speak " + text);
        inner.Speak(text, queue);
    }

    public void Stop() => inner.Stop();

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
