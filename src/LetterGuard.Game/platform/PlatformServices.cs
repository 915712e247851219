/*
 * Forwards static reads and writes to the OutsideServices object of whichever GameContext is
 * current at that moment, so game code can reach a service without being handed it, and this class
 * keeps no state itself.
 */
using LetterGuard.Engine;

namespace LetterGuard.Game.Platform;

/// <summary>
/// The outside services the game reaches, set by the executable before the first scene: the current
/// context's <see cref="OutsideServices"/>.
/// </summary>
public static class PlatformServices
{
    /// <summary>
    /// Looked up on every access, not kept in a static field: a kept object would go on serving the
    /// earlier context after GameContext.Current changes.
    /// </summary>
    private static OutsideServices Now => GameContext.Current.Part<OutsideServices>();

    public static ITextToSpeech Speech { get => Now.Speech; set => Now.Speech = value; }
    /// <summary>
    /// The only one of these properties that may be null, so callers must check it before use.
    /// </summary>
    public static IAdvertising? Advertising { get => Now.Advertising; set => Now.Advertising = value; }
    public static GameSettings Settings { get => Now.Settings; set => Now.Settings = value; }
    public static IDocumentDatabase Documents { get => Now.Documents; set => Now.Documents = value; }
    public static ITracingHistory TracingHistory { get => Now.TracingHistory; set => Now.TracingHistory = value; }
    public static ISchoolLink School { get => Now.School; set => Now.School = value; }
    public static IFileStorage Storage { get => Now.Storage; set => Now.Storage = value; }
    public static IMailSender Mail { get => Now.Mail; set => Now.Mail = value; }
    public static IDocumentPrinter Printer { get => Now.Printer; set => Now.Printer = value; }
    public static IFileViewer Viewer { get => Now.Viewer; set => Now.Viewer = value; }
    public static TimeProvider Clock { get => Now.Clock; set => Now.Clock = value; }
}
