using System.Globalization;
using System.Text.Json;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Services;

/// <summary>
/// Records every log line with its local time, saves the records of the run whenever the application
/// goes to the background or quits, and, with mailing on, mails the log saved by an earlier run when enabled.
/// Lines may arrive on any thread; they are appended under a lock. At most <see cref="maxRecords"/>
/// records are kept: when the list is full the oldest tenth is dropped, so a long run keeps its newest lines.
/// </summary>
public sealed class LogSaver : Component
{
    public const string SaveName = "savelog";
    public const string TimeFormat = "yyyy-MM-ddTHH:mm:sszzz";
    public const int DefaultMaxRecords = 10_000;

    /// <summary>One captured log line.</summary>
    public sealed class Logs
    {
        public string condition = "";
        public string stackTrace = "";
        public int type;
        public string dateTime = "";
    }

    /// <summary>The captured lines in the order received.</summary>
    public sealed class LogInfo
    {
        public List<Logs> logInfoList = new();
    }

    public bool enableSave = true;
    public bool enableMailing = MailingEnabled();
    public string yourEmail = PlatformServices.Settings.mailFrom;
    public string yourEmailPassword = PlatformServices.Settings.mailPassword;
    public string toEmail = PlatformServices.Settings.mailTo;
    public LogInfo logs = new();
    public int maxRecords = DefaultMaxRecords;

    private readonly object recordsGate = new();
    // Taken by saving and by the deletion after a mail, so a save made while a mail is under way survives it.
    private readonly object fileGate = new();
    private bool savedSinceMailing;

    /// <summary>The task of the mail started at the last enabling, for hosts and tests that wait for it.</summary>
    public Task mailAttempt { get; private set; } = Task.CompletedTask;

    /// <summary>Whether the log of an earlier run is mailed: the parents' switch once set, else the installation's settings.</summary>
    public static bool MailingEnabled() =>
        App.InstallPrefs.HasKey(StoredKeys.LogMailing.Name) ? StoredKeys.LogMailing.Read(App.InstallPrefs) == 1 : PlatformServices.Settings.mailing;

    /// <summary>Sets the parents' switch; the next run's start mails or not by it.</summary>
    public static void SetMailing(bool enabled)
    {
        Log.Message("Saving logMailing " + (enabled ? "1" : "0"));
        App.InstallPrefs.SetInts(StoredKeys.LogMailing.Is(enabled ? 1 : 0));
    }

    /// <summary>A scene object carrying a log capture configured from the installation's settings.</summary>
    public static GameObject Create()
    {
        var go = new GameObject("LogSaver");
        go.AddComponent<LogSaver>();
        return go;
    }

    protected override void Awake() => host.DontDestroyOnLoad(gameObject);

    protected override void OnEnable()
    {
        if (enableMailing) MailSavedLog();
        // Lines of the start-up written before this capture (an unreadable preferences or settings file) go first.
        var early = Log.SubscribeTakingEarlyLines(Receive).Select(Record).ToList();
        if (early.Count > 0)
            lock (recordsGate) logs.logInfoList.InsertRange(0, early);
    }

    protected override void OnDisable() => Log.LineWritten -= Receive;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    /// <summary>Quitting, or closing the window, saves too: the next run's mail holds the whole last session.</summary>
    protected override void OnApplicationQuit() => Save();

    private static Logs Record(LogLine line) =>
        new() { condition = line.Text, stackTrace = line.StackTrace, type = (int)line.Kind, dateTime = Now() };

    private void Receive(LogLine line)
    {
        var record = Record(line);
        lock (recordsGate)
        {
            var list = logs.logInfoList;
            if (list.Count >= maxRecords) list.RemoveRange(0, Math.Min(list.Count, Math.Max(1, maxRecords / 10)));
            list.Add(record);
        }
    }

    private void Save()
    {
        if (!enableSave) return;
        LogInfo snapshot;
        // Copied under the lock and written outside it: the data saver's own warnings come back here.
        lock (recordsGate) snapshot = new LogInfo { logInfoList = new List<Logs>(logs.logInfoList) };
        lock (fileGate)
        {
            savedSinceMailing = true;
            DataSaver.saveData(snapshot, SaveName);
        }
    }

    private void MailSavedLog()
    {
        var saved = DataSaver.loadData<LogInfo>(SaveName);
        // A file of another make may hold no list at all: that is no log to send either.
        if (saved?.logInfoList is not { Count: > 0 }) return;
        Log.Message("Found log to send!");
        var mail = new OutgoingMail(yourEmail, toEmail, "Log: " + Now(), JsonSerializer.Serialize(saved, JsonRules.Pretty),
            Path.Combine(App.PersistentDataPath, "data", SaveName + ".txt"));
        lock (fileGate) savedSinceMailing = false;
        mailAttempt = PlatformServices.Mail.Send(mail, new MailLogin(yourEmail, yourEmailPassword))
            .ContinueWith(_ => DeleteMailedLog(), TaskScheduler.Default);
    }

    /// <summary>Deletes the mailed file, whatever the send's outcome, unless this run has saved over it meanwhile.</summary>
    private void DeleteMailedLog()
    {
        lock (fileGate)
        {
            if (!savedSinceMailing) DataSaver.deleteData(SaveName);
        }
    }

    private static string Now() =>
        PlatformServices.Clock.GetLocalNow().ToString(TimeFormat, CultureInfo.InvariantCulture);
}
