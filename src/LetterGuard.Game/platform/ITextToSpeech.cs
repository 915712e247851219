namespace LetterGuard.Game.Platform;

/// <summary>Speaks text aloud in a configured locale.</summary>
public interface ITextToSpeech
{
    /// <summary>Initialises the service with a locale such as "en-GB" (default engine).</summary>
    void Initialize(string locale);

    /// <summary>Speaks <paramref name="text"/>; with <paramref name="queue"/> it waits behind speech in progress.</summary>
    void Speak(string text, bool queue);

    /// <summary>Stops speaking and drops queued speech.</summary>
    void Stop();
}

/// <summary>Speech that says nothing, for hosts without a speech engine.</summary>
public sealed class SilentSpeech : ITextToSpeech
{
    public string locale { get; private set; } = "";
    public List<string> spoken { get; } = new();
    public void Initialize(string locale) => this.locale = locale;
    public void Speak(string text, bool queue) => spoken.Add(text);
    public void Stop() { }
}
