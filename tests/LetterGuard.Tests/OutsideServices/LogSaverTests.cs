/*
 * Runs the log capture inside a headless game with a fixed clock and checks what it saves, mails
 * and deletes. The constructor sets the shared PlatformServices, so a test that wants another mail
 * sender must replace it before StartGame. A typical mail test writes an earlier log with
 * SaveEarlierRun, starts the game, awaits the saver's mailAttempt and then looks at the SMTP
 * server's mails and the saved file. The other tests mostly switch mailing off, write log lines
 * and trigger saves through pause, focus or quit notifications.
 */
using System.Text;
using System.Text.Json;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Platform.Mail;
using MimeKit;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The log capture in a running game, mailing through a real SMTP server on loopback with STARTTLS.</summary>
public sealed class LogSaverTests : IDisposable
{
    private static readonly TimeZoneInfo PlusOne = TimeZoneInfo.CreateCustomTimeZone("test+01", TimeSpan.FromHours(1), "test+01", "test+01");

    private readonly ServiceSandbox sandbox = new();
    private readonly LoopbackSmtpServer smtp = new();
    private readonly SilentServer silent = new();
    /// <summary>
    /// 14:06:07 UTC in a zone one hour ahead gives the 2021-03-04T15:06:07+01:00 that the tests
    /// expect in the mail subject and in the records.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2021, 3, 4, 14, 6, 7, TimeSpan.Zero), PlusOne);
    private HeadlessHost? host;

    public LogSaverTests()
    {
        PlatformServices.Clock = clock;
        PlatformServices.Settings = new GameSettings
        {
            mailing = true,
            mailFrom = LoopbackSmtpServer.User,
            mailPassword = LoopbackSmtpServer.Password,
            mailTo = "parent@letterguard.test",
        };
        // The server's certificate is self-signed, so the sender is given its thumbprint to accept
        // it.
        PlatformServices.Mail = new SmtpMailSender("127.0.0.1", smtp.port, smtp.thumbprint);
    }

    /// <summary>
    /// The host is null if a test failed before StartGame. The savers survive the change to the
    /// empty scene, so they are disabled by hand to stop capturing before the servers and the
    /// sandbox go away.
    /// </summary>
    public void Dispose()
    {
        host?.Scenes.Register("Empty", _ => { });
        if (host != null) { host.LoadScene("Empty"); host.Step(); }
        foreach (var saver in host?.FindObjectsOfType<LogSaver>(true) ?? []) saver.enabled = false;
        smtp.Dispose();
        silent.Dispose();
        sandbox.Dispose();
    }

    private string savedPath => Path.Combine(sandbox.dataPath, "data", "savelog.txt");

    /// <summary>Starts a game whose first scene carries the log capture, configured from the settings.</summary>
    private LogSaver StartGame(Action<LogSaver>? configure = null)
    {
        host = new HeadlessHost();
        // Filled in by the scene callback, which runs during host.Start; that is why it can be
        // returned as non-null.
        LogSaver? saver = null;
        host.Scenes.Register("Intro", scene =>
        {
            var go = LogSaver.Create();
            saver = go.GetComponent<LogSaver>()!;
            // Runs before the object joins the scene, so a test's changes to mailing, password or
            // record limit are in place when the capture begins.
            configure?.Invoke(saver);
            scene.Add(go);
        });
        host.Scenes.Register("GameSelectionScene", scene => scene.Add(new GameObject("selection")));
        host.Start();
        return saver!;
    }

    /// <summary>The log an earlier run saved.</summary>
    private void SaveEarlierRun(params string[] conditions)
    {
        // Must be called before StartGame, because the saver looks for a log to mail when the game
        // starts. Type 3 is the number an ordinary message is saved with.
        var earlier = new LogSaver.LogInfo();
        foreach (var c in conditions)
            earlier.logInfoList.Add(new LogSaver.Logs { condition = c, type = 3, dateTime = "2021-03-03T10:00:00+01:00" });
        DataSaver.saveData(earlier, LogSaver.SaveName);
    }

    private static LogSaver.LogInfo ReadSaved(string path) =>
        JsonSerializer.Deserialize<LogSaver.LogInfo>(File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })!;

    [Theory]
    [InlineData(null)]
    [InlineData("{\"logInfoList\": []}")]
    [InlineData("{\"logInfoList\": null}")]
    public async Task WithMailingOnAndNoSavedLogNothingIsSent(string? savedText)
    {
        // Null stands for no file at all; the other two cases are files whose list is empty or
        // null, which must count as nothing to send and raise no exception.
        if (savedText != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(savedPath)!);
            File.WriteAllText(savedPath, savedText);
        }

        var saver = StartGame();
        await saver.mailAttempt;
        Log.Message("captured");

        Assert.DoesNotContain("Found log to send!", sandbox.Texts);
        Assert.Empty(smtp.Received);
        Assert.DoesNotContain(sandbox.Lines, l => l.Kind == LogKind.Exception);
        Assert.Contains("captured", saver.logs.logInfoList.Select(l => l.condition));
    }

    [Fact]
    public async Task ASavedLogOfThreeRecordsIsMailedOnceWithTheFileAttachedAndThenDeleted()
    {
        SaveEarlierRun("first", "second", "third");
        // Read before the game starts, because the file is deleted once the mail is sent.
        var savedBytes = File.ReadAllBytes(savedPath);

        var saver = StartGame();
        await saver.mailAttempt;

        var mail = Assert.Single(smtp.Received);
        Assert.Equal("Log: 2021-03-04T15:06:07+01:00", mail.Subject);
        Assert.Equal([LoopbackSmtpServer.User], mail.From.Mailboxes.Select(m => m.Address));
        Assert.Equal(["parent@letterguard.test"], mail.To.Mailboxes.Select(m => m.Address));
        // The log travels twice: as JSON in the mail text, checked here by its records, and as an
        // attachment, checked below byte for byte.
        var body = JsonSerializer.Deserialize<LogSaver.LogInfo>(mail.TextBody!, new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(["first", "second", "third"], body.logInfoList.Select(l => l.condition));
        var attached = Assert.IsAssignableFrom<MimePart>(Assert.Single(mail.Attachments));
        Assert.Equal("savelog.txt", attached.FileName);
        using var content = new MemoryStream();
        attached.Content!.DecodeTo(content);
        Assert.Equal(savedBytes, content.ToArray());
        Assert.False(File.Exists(savedPath));
        Assert.Contains("Found log to send!", sandbox.Texts);
    }

    public static TheoryData<string> RefusedSends => new() { "wrong password", "untrusted certificate", "other certificate trusted", "no server", "silent server" };

    [Theory]
    [MemberData(nameof(RefusedSends))]
    public async Task AFailedSendMailsNothingLogsNothingAndStillDeletesTheSavedLog(string failure)
    {
        SaveEarlierRun("first", "second", "third");
        // A newly made certificate has its own key, so its hash cannot match the one the server
        // presents.
        var otherThumbprint = Convert.ToHexString(LoopbackSmtpServer.CreateCertificate("CN=other")
            .GetCertHash(System.Security.Cryptography.HashAlgorithmName.SHA256));
        // A wrong password has no case here: it keeps the sender from the constructor and is set
        // on the saver itself below. The silent server gets a deadline of one second, so the test
        // does not wait for a longer one.
        PlatformServices.Mail = failure switch
        {
            "untrusted certificate" => new SmtpMailSender("127.0.0.1", smtp.port, ""),
            "other certificate trusted" => new SmtpMailSender("127.0.0.1", smtp.port, otherThumbprint),
            "no server" => new SmtpMailSender("127.0.0.1", 1, smtp.thumbprint),
            "silent server" => new SmtpMailSender("127.0.0.1", silent.port, smtp.thumbprint, TimeSpan.FromSeconds(1)),
            _ => PlatformServices.Mail,
        };

        var saver = StartGame(s => { if (failure == "wrong password") s.yourEmailPassword = "wrong"; });
        // Bounded well below the client's own idle timeout: the send's deadline ends it.
        Assert.True(await Task.WhenAny(saver.mailAttempt, Task.Delay(TimeSpan.FromSeconds(15))) == saver.mailAttempt, "the send did not give up");

        Assert.Empty(smtp.Received);
        // The saved log is deleted even though the mail failed, so a failed send is not tried
        // again at the next start.
        Assert.False(File.Exists(savedPath));
        Assert.DoesNotContain(sandbox.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Warning);
        // Neither the real password nor the wrong one may turn up in a log line.
        Assert.DoesNotContain(sandbox.Texts, t => t.Contains("wrong", StringComparison.Ordinal) || t.Contains(LoopbackSmtpServer.Password, StringComparison.Ordinal));
    }

    [Fact]
    public async Task ALogSavedWhileTheMailIsUnderWayIsKept()
    {
        SaveEarlierRun("earlier run");
        // Keeps the send unfinished until the test sets a result, which fixes the order: the mail
        // starts, this run saves its log, and only then does the mail succeed. Deleting the mailed
        // log afterwards must not take the newer save with it.
        var gate = new TaskCompletionSource<ServiceResult>();
        PlatformServices.Mail = new HeldMail(gate.Task);

        var saver = StartGame();
        Log.Message("this run");
        host!.NotifyPause(true);
        gate.SetResult(ServiceResult.Succeeded);
        await saver.mailAttempt;

        Assert.Contains("this run", ReadSaved(savedPath).logInfoList.Select(l => l.condition));
    }

    [Fact]
    public void EachPauseAndFocusLossSavesEveryRecordOfTheRun()
    {
        StartGame(s => s.enableMailing = false);
        Log.Message("one");
        Log.Warning("two");
        host!.NotifyPause(true);
        var first = ReadSaved(savedPath).logInfoList;
        Log.Message("three");
        // Coming back does not save; it only lets the next pause be a new one. Every save holds
        // the whole run so far, not just the lines added since the last.
        host.NotifyPause(false);
        host.NotifyPause(true);
        var second = ReadSaved(savedPath).logInfoList;
        Log.Error("four");
        host.NotifyFocus(false);
        var third = ReadSaved(savedPath).logInfoList;

        Assert.Equal(["one", "two"], first.Select(l => l.condition));
        Assert.Equal(["one", "two", "three"], second.Select(l => l.condition));
        Assert.Equal(["one", "two", "three", "four"], third.Select(l => l.condition));
        // Message is saved as 3, Warning as 2 and Error as 0.
        Assert.Equal([3, 2, 3, 0], third.Select(l => l.type));
        Assert.All(third, l => Assert.Equal("2021-03-04T15:06:07+01:00", l.dateTime));
        // Fixes the names and the order of the keys in the file, so renaming or moving a field of
        // the record breaks this test.
        var keys = JsonDocument.Parse(File.ReadAllText(savedPath)).RootElement.GetProperty("logInfoList")[0].EnumerateObject().Select(p => p.Name);
        Assert.Equal(["condition", "stackTrace", "type", "dateTime"], keys);
    }

    [Fact]
    public void QuittingSavesTheWholeSessionForTheNextStart()
    {
        StartGame(s => s.enableMailing = false);
        Log.Message("one");
        // This save leaves a file without the last line, so finding that line later proves that
        // quitting saved again.
        host!.NotifyPause(true);
        Log.Message("last line before quitting");

        // The quit confirmation and the window's close button both end in a quit request.
        host.RequestQuit();

        Assert.Contains("last line before quitting", ReadSaved(savedPath).logInfoList.Select(l => l.condition));
    }

    [Fact]
    public void NothingIsSavedWhenSavingIsOffOrTheApplicationComesBack()
    {
        var saver = StartGame(s => s.enableMailing = false);
        Log.Message("one");
        host!.NotifyPause(false);
        host.NotifyFocus(true);
        // Switched off only after the resume and focus gain, so those two are tested with saving
        // on and the pause with saving off.
        saver.enableSave = false;
        host.NotifyPause(true);

        Assert.False(File.Exists(savedPath));
    }

    [Fact]
    public void ANonAsciiCharacterIsSavedAsAQuestionMark()
    {
        StartGame(s => s.enableMailing = false);
        Log.Message("Zoë");
        host!.NotifyPause(true);

        // The closing quote matters: UTF-8 would store the letter as two bytes, which read back as
        // two question marks, and a JSON escape would not match either.
        Assert.Contains("\"Zo?\"", File.ReadAllText(savedPath, Encoding.ASCII));
    }

    [Fact]
    public void LinesFromEightThreadsAtOnceAreAllRecorded()
    {
        const int threads = 8, lines = 10_000;
        // Room for 80,100 records: the 80,000 written here and 100 spare, so that no line is
        // dropped for space.
        var saver = StartGame(s => { s.enableMailing = false; s.maxRecords = threads * lines + 100; });
        // Holds the threads until all eight are ready, so that they really write at the same time.
        using var go = new Barrier(threads);

        var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.SignalAndWait();
            for (var i = 0; i < lines; i++) Log.Message("thread " + t + " line " + i);
        })).ToList();
        writers.ForEach(w => w.Start());
        writers.ForEach(w => w.Join());

        var recorded = saver.logs.logInfoList.Select(l => l.condition).Where(c => c.StartsWith("thread ", StringComparison.Ordinal)).ToList();
        Assert.Equal(threads * lines, recorded.Count);
        for (var t = 0; t < threads; t++)
        {
            var prefix = "thread " + t + " ";
            // Lines of different threads may mix in any order, but those of one thread must be
            // complete and in the order written. The space ending the prefix keeps thread 1 from
            // matching a thread 10.
            Assert.Equal(Enumerable.Range(0, lines).Select(i => prefix + "line " + i), recorded.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void ALongRunKeepsItsNewestRecordsWithinTheBound()
    {
        var saver = StartGame(s => { s.enableMailing = false; s.maxRecords = 100; });
        for (var i = 0; i < 250; i++) Log.Message("line " + i);

        var kept = saver.logs.logInfoList.Select(l => l.condition).ToList();
        // The bound is a maximum, not an exact count, so up to ten fewer records may remain after
        // trimming.
        Assert.InRange(kept.Count, 90, 100);
        Assert.Equal("line 249", kept[^1]);
        Assert.Equal(Enumerable.Range(250 - kept.Count, kept.Count).Select(i => "line " + i), kept);
    }

    [Fact]
    public void TheCaptureSurvivesSceneChangesAndStopsWhenDisabled()
    {
        var saver = StartGame(s => s.enableMailing = false);
        host!.LoadScene("GameSelectionScene");
        host.Step();
        Log.Message("after the scene change");
        saver.enabled = false;
        Log.Message("after disabling");

        Assert.True(saver.gameObject.isLive);
        var recorded = saver.logs.logInfoList.Select(l => l.condition).ToList();
        Assert.Contains("after the scene change", recorded);
        Assert.DoesNotContain("after disabling", recorded);
    }

    /// <summary>
    /// Answers each send with the task it was given, so the test decides when and how the mail
    /// ends.
    /// </summary>
    private sealed class HeldMail(Task<ServiceResult> outcome) : IMailSender
    {
        public Task<ServiceResult> Send(OutgoingMail mail, MailLogin login) => outcome;
    }
}
