namespace LetterGuard.Game.Platform;

/// <summary>
/// The outside services the game reaches, set by the executable before the first scene. Each has a
/// default that needs nothing from outside, so tests and a bare machine run as they are.
/// </summary>
public static class PlatformServices
{
    public static ITextToSpeech Speech { get; set; } = new SilentSpeech();

    /// <summary>The advertising service; null until one is installed, and then the game shows its own house adverts.</summary>
    public static IAdvertising? Advertising { get; set; }

    /// <summary>The installation's settings; empty until the executable loads them.</summary>
    public static GameSettings Settings { get; set; } = GameSettings.Empty;

    /// <summary>The statistics database; by default it has no document, so nothing is sent.</summary>
    public static IDocumentDatabase Documents { get; set; } = new NoDocumentDatabase();

    /// <summary>The history of answered tracing questions; by default in memory, for the run only.</summary>
    public static ITracingHistory TracingHistory { get; set; } = new MemoryTracingHistory();

    /// <summary>The catalogue's file storage; by default there is none and the check is skipped.</summary>
    public static IFileStorage Storage { get; set; } = new NoFileStorage();

    /// <summary>The mail sender of the log capture; by default mailing is off.</summary>
    public static IMailSender Mail { get; set; } = new NoMailSender();

    /// <summary>The wall clock of the services (statistics minutes, log times), replaceable in tests.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;
}
