using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Platform.Database;
using LetterGuard.Platform.Mail;
using LetterGuard.Platform.Printing;
using LetterGuard.Platform.School;
using LetterGuard.Platform.Settings;
using LetterGuard.Platform.Speech;
using LetterGuard.Platform.Storage;

namespace LetterGuard.Platform;

/// <summary>Puts the real outside services in place of the game's defaults, as the settings ask.</summary>
public static class ServiceSetup
{
    /// <summary>
    /// Loads the settings and installs the services: statistics in PostgreSQL when a connection string
    /// is set, else in the SQLite file of <paramref name="dataPath"/>; the tracing history always in that file; HTTPS storage; SMTP mail when
    /// mailing is on and a host is set; espeak-ng speech whose WAV bytes go to <paramref name="playWav"/>.
    /// </summary>
    public static GameSettings Install(string dataPath, Action<byte[]> playWav) => Install(SettingsLoader.Load(), dataPath, playWav);

    public static GameSettings Install(GameSettings settings, string dataPath, Action<byte[]> playWav)
    {
        PlatformServices.Settings = settings;
        PlatformServices.Documents = Statistics(settings, dataPath);
        PlatformServices.TracingHistory = SqliteTracingHistory.InDataFolder(dataPath);
        PlatformServices.Storage = new HttpObjectStorage();
        if (settings.mailing && settings.smtpHost.Length > 0)
            PlatformServices.Mail = new SmtpMailSender(settings.smtpHost, settings.smtpPort, settings.smtpTrustedCert);
        else if (settings.mailing)
            Log.Warning("Mailing is on but no SMTP host is set; logs are not mailed");
        PlatformServices.Speech = new LoggedSpeech(new EspeakSpeech(playWav));
        if (SchoolServer(settings) is { } school)
            PlatformServices.School = new SchoolDevice(Path.Combine(dataPath, SchoolStore.FileName), school, settings.schoolTrustedCert);
        PlatformServices.Printer = new PdfDocumentPrinter();
        PlatformServices.Viewer = new SystemFileViewer();
        return settings;
    }

    /// <summary>The school server's address when one is set: https, or http on this machine only.</summary>
    public static Uri? SchoolServer(GameSettings settings)
    {
        if (settings.schoolUrl.Length == 0) return null;
        if (Uri.TryCreate(settings.schoolUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
            return uri;
        Log.Warning("Setting schoolUrl is not an https address; no school is linked");
        return null;
    }

    private static IDocumentDatabase Statistics(GameSettings settings, string dataPath)
    {
        if (settings.dbConnection.Length == 0) return SqliteDocumentDatabase.InDataFolder(dataPath);
        try
        {
            return new PostgresDocumentDatabase(settings.dbConnection);
        }
        catch (ArgumentException)
        {
            // The parser's message may quote the connection string, password and all: it is not logged.
            Log.Warning("Setting dbConnection is not a valid connection string; no statistics are sent");
            return new NoDocumentDatabase();
        }
    }
}
