namespace LetterGuard.Game.Platform;

/// <summary>
/// The outside services one run of the game reaches, kept by its <see cref="LetterGuard.Engine.GameContext"/>.
/// Each has a default that needs nothing from outside, so tests and a bare machine run as they are.
/// </summary>
public sealed class OutsideServices
{
    public ITextToSpeech Speech { get; set; } = new SilentSpeech();

    /// <summary>The advertising service; null until one is installed, and then the game shows its own house adverts.</summary>
    public IAdvertising? Advertising { get; set; }

    /// <summary>The installation's settings; empty until the executable loads them.</summary>
    public GameSettings Settings { get; set; } = GameSettings.Empty;

    /// <summary>The statistics database; by default it has no document, so nothing is sent.</summary>
    public IDocumentDatabase Documents { get; set; } = new NoDocumentDatabase();

    /// <summary>The history of answered tracing questions; by default in memory, for the run only.</summary>
    public ITracingHistory TracingHistory { get; set; } = new MemoryTracingHistory();

    /// <summary>The link with a school's class; by default there is none and nothing is sent.</summary>
    public ISchoolLink School { get; set; } = new NoSchoolLink();

    /// <summary>The catalogue's file storage; by default there is none and the check is skipped.</summary>
    public IFileStorage Storage { get; set; } = new NoFileStorage();

    /// <summary>The mail sender of the log capture; by default mailing is off.</summary>
    public IMailSender Mail { get; set; } = new NoMailSender();

    /// <summary>The writer of printable practice sheets; by default there is none and printing says so.</summary>
    public IDocumentPrinter Printer { get; set; } = new NoDocumentPrinter();

    /// <summary>The system's viewer that opens a written sheet; by default there is none.</summary>
    public IFileViewer Viewer { get; set; } = new NoFileViewer();

    /// <summary>The wall clock of the services (statistics minutes, log times), replaceable in tests.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
}
