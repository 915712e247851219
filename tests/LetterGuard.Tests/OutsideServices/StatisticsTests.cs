/*
 * Drives GameMng's install and click notifications and compares the increments sent, the values
 * stored, the log lines and the preferences. A test usually calls UseBackend, which puts a
 * recording wrapper into PlatformServices.Documents, then Restart for a manager built from the
 * sandbox's preferences, then moves the clock and notifies. The services and the manager are
 * static, so the class belongs to the collection that runs one test at a time. Increments finish
 * in the background: tests await AllDone before reading a value and wait for log lines.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Platform.Database;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>Usage statistics against real databases: each case runs on the SQLite file and on PostgreSQL.</summary>
[Collection(ServicesCollection.Name)]
public sealed class StatisticsTests : IAsyncLifetime
{
    /// <summary>
    /// Install times are whole minutes counted from this moment, so the clock's start one hour
    /// later gives 60.
    /// </summary>
    private static readonly DateTimeOffset Epoch = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly ServiceSandbox sandbox = new();
    private readonly ManualClock clock = new(Epoch.AddHours(1));
    private StatisticsBackend? backend;
    private SentIncrements? sent;

    public Task InitializeAsync()
    {
        // Set before a test body runs, so the manager never sees the machine's time.
        PlatformServices.Clock = clock;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The database lets go of its file before the sandbox removes the folder. The backend is
        // null in tests that did not call UseBackend.
        if (backend != null) await backend.DisposeAsync();
        sandbox.Dispose();
    }

    private async Task UseBackend(string kind)
    {
        backend = await StatisticsBackend.Create(kind, sandbox.dataPath);
        sent = new SentIncrements(backend.Open());
        PlatformServices.Documents = sent;
    }

    /// <summary>A new run of the game: the manager is built again from the stored preferences.</summary>
    private GameMng Restart()
    {
        // getInstance builds a new manager only when the static one is gone, and the data folder
        // must be chosen before that, because the manager takes its counts from the preferences
        // there.
        GameMng.GM = null;
        App.UseDataFolder(sandbox.dataPath);
        return GameMng.getInstance();
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresRow("postgres")]
    public async Task TheFirstStartCountsTheInstallationAndLaterStartsSendNothing(string kind)
    {
        await UseBackend(kind);
        Restart().NotifyInstall();
        await sent!.AllDone();
        Assert.True(sandbox.WaitFor("Updated installs."));

        clock.now = Epoch.AddDays(3);
        var second = Restart();
        second.NotifyInstall();

        // Still the one entry from the first run: the stored firstOpen keeps the second run from
        // sending.
        Assert.Equal([("installs", 1L)], sent.Sent);
        Assert.Equal(1, sandbox.Count("Updated installs."));
        Assert.Equal(1L, await backend!.Read("installs"));
        Assert.Equal(1, App.Prefs.GetInt("firstOpen"));
        Assert.Equal(60, App.Prefs.GetInt("installTime"));
        // Three days on, the time is still 60, read back from the preferences and not taken from
        // the clock again.
        Assert.Equal(60, second.installTime);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresRow("postgres")]
    public async Task TheFirstInterstitialClickSendsTwoUpdatesAndLaterClicksOne(string kind)
    {
        await UseBackend(kind);
        var gm = Restart();
        gm.NotifyInstall();
        // 150 minutes after Epoch, and 90 after the installation at 60; that difference is the
        // amount sent for the first click.
        clock.now = Epoch.AddMinutes(150);

        gm.NotifyInterstitialClick();
        // One for the installation and two for the first click, already sent when the notification
        // returns.
        Assert.Equal(3, sent!.Sent.Count);
        gm.NotifyInterstitialClick();
        gm.NotifyInterstitialClick();
        await sent.AllDone();

        // The field carries the number of clicks before this one, padded to two digits, so three
        // clicks raise 00, 01 and 02.
        Assert.Equal([("installs", 1L), ("firstInterstitialClick", 90L), ("interstitialClicks00", 1L),
            ("interstitialClicks01", 1L), ("interstitialClicks02", 1L)], sent.Sent);
        Assert.Equal(90L, await backend!.Read("firstInterstitialClick"));
        Assert.Equal(1L, await backend.Read("interstitialClicks01"));
        Assert.True(sandbox.WaitFor("Updated interstitial clicks 01"));
        // Log lines count the click itself, so they run one ahead of the fields: 01 to 03 for
        // fields 00 to 02.
        foreach (var n in new[] { "01", "02", "03" }) Assert.True(sandbox.WaitFor("Updated interstitialClicks " + n));
        Assert.Equal(3, App.Prefs.GetInt("interstitialClicks"));
    }

    /// <summary>
    /// The log line is one ahead of the field: with 10 clicks before, field 10 is raised and 11 is
    /// logged. 100 shows that the two-digit padding does not cut a longer number.
    /// </summary>
    public static TheoryData<string, string, int, string, string> LaterClicks => new()
    {
        // backend, kind of advert, clicks counted before, field raised, log line
        { "sqlite", "interstitial", 10, "interstitialClicks10", "Updated interstitialClicks 11" },
        { "sqlite", "interstitial", 100, "interstitialClicks100", "Updated interstitialClicks 101" },
        { "sqlite", "banner", 10, "bannerClicks10", "Updated banner clicks 11" },
        { "sqlite", "banner", 100, "bannerClicks100", "Updated banner clicks 101" },
    };

    [Theory]
    [MemberData(nameof(LaterClicks))]
    [PostgresRow("postgres", "interstitial", 100, "interstitialClicks100", "Updated interstitialClicks 101")]
    [PostgresRow("postgres", "banner", 10, "bannerClicks10", "Updated banner clicks 11")]
    public async Task ALaterClickRaisesTheFieldNumberedByTheClicksBeforeIt(
        string kind, string advert, int before, string field, string logLine)
    {
        await UseBackend(kind);
        // Stored before Restart, because the manager reads its counts when it is built.
        App.Prefs.SetInt(advert + "Clicks", before);
        var gm = Restart();

        if (advert == "banner") gm.NotifyBannerClick(); else gm.NotifyInterstitialClick();
        await sent!.AllDone();

        // A single update: with clicks already counted, the extra one for a first click is not
        // sent.
        Assert.Equal([(field, 1L)], sent.Sent);
        Assert.Equal(1L, await backend!.Read(field));
        Assert.True(sandbox.WaitFor(logLine));
        Assert.Equal(before + 1, App.Prefs.GetInt(advert + "Clicks"));
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresRow("postgres")]
    public async Task BannerClicksAreCountedApartFromInterstitialClicks(string kind)
    {
        await UseBackend(kind);
        var gm = Restart();
        gm.NotifyInstall();
        for (var i = 0; i < 5; i++) gm.NotifyInterstitialClick();
        // 15 minutes after the installation at 60, hence the amount 15 below. The interstitial
        // clicks before it must not make this banner click count as a later one.
        clock.now = Epoch.AddMinutes(75);

        gm.NotifyBannerClick();
        await sent!.AllDone();

        Assert.Equal([("firstBannerClick", 15L), ("bannerClicks00", 1L)], sent.Sent.TakeLast(2));
        Assert.Equal(15L, await backend!.Read("firstBannerClick"));
        Assert.Equal(1L, await backend.Read("bannerClicks00"));
        Assert.Equal(1L, await backend.Read("interstitialClicks04"));
        // Five clicks raise fields 00 to 04; a banner click added to the wrong counter would have
        // raised 05.
        Assert.Null(await backend.Read("interstitialClicks05"));
        // Both updates of a first banner click log the same text, so it is expected twice.
        Assert.True(sandbox.WaitFor("Updated banner clicks 01", times: 2));
        Assert.Equal((5, 1), (App.Prefs.GetInt("interstitialClicks"), App.Prefs.GetInt("bannerClicks")));
    }

    public static TheoryData<string> FailingBackends => new() { "sqlite file under a file", "postgres port closed", "postgres server silent" };

    [Theory]
    [MemberData(nameof(FailingBackends))]
    public async Task AFailingBackendLogsAWarningForEachUpdateAndNoSuccessLine(string failing)
    {
        using var silent = new SilentServer();
        IDocumentDatabase database = failing switch
        {
            "sqlite file under a file" => new SqliteDocumentDatabase("/dev/null/statistics.db"),
            "postgres port closed" => new PostgresDocumentDatabase("Host=127.0.0.1;Port=" + LoopbackHttpServer.ClosedPort() + ";Username=letterguard;Timeout=5"),
            _ => new PostgresDocumentDatabase("Host=127.0.0.1;Port=" + silent.port + ";Username=letterguard", TimeSpan.FromSeconds(1)),
        };
        // Set by hand instead of through UseBackend, so backend stays null and the test disposes
        // of the database itself at the end.
        sent = new SentIncrements(database);
        PlatformServices.Documents = sent;
        var gm = Restart();

        gm.NotifyInstall();
        gm.NotifyInterstitialClick();
        gm.NotifyBannerClick();
        // Bounded well below the driver's own connection timeout: the deadline ends a silent server's increments.
        var all = sent.AllDone();
        Assert.True(await Task.WhenAny(all, Task.Delay(TimeSpan.FromSeconds(10))) == all, "the increments did not give up");
        // Failures arrive as results, not exceptions; a throwing increment would already have
        // failed the await.
        Assert.All(await all, r => Assert.False(r.succeeded));

        // One update for the installation, two for the first interstitial click and two for the
        // first banner click make five.
        Assert.True(ServiceSandbox.WaitUntil(() => sandbox.Lines.Count(l => l.Kind == LogKind.Warning && l.Text.StartsWith("Statistics update of ", StringComparison.Ordinal)) == 5));
        Assert.DoesNotContain(sandbox.Texts, t => t.StartsWith("Updated", StringComparison.Ordinal));
        if (database is IAsyncDisposable disposable) await disposable.DisposeAsync();
    }

    [Fact]
    public void WithoutADocumentNothingIsSentAndThePreferencesStillChange()
    {
        var gm = Restart();
        // 61.9 minutes are stored as 61: the fraction is dropped, not rounded. The clock moves
        // after the manager is built, so the time is taken at NotifyInstall.
        clock.now = Epoch.AddMinutes(61.9);

        gm.NotifyInstall();
        gm.NotifyInterstitialClick();
        gm.NotifyBannerClick();
        gm.NotifyBannerClick();

        Assert.DoesNotContain(sandbox.Texts, t => t.StartsWith("Updated", StringComparison.Ordinal));
        var again = Restart();
        // Read through a rebuilt manager, which shows that the counts reached the stored
        // preferences and not just the old object.
        Assert.Equal((1, 61, 1, 2), (again.firstOpen, again.installTime, again.interstitialClicks, again.bannerClicks));
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresRow("postgres")]
    public async Task TwentyClientsIncrementingAtOnceLoseNoIncrement(string kind)
    {
        await UseBackend(kind);
        const int clients = 20, increments = 25;
        var documents = Enumerable.Range(0, clients)
            .Select(_ => backend!.Open().Collection("installs").Document("installsStatistics")!).ToArray();
        // Holds the clients back until all 20 have arrived, so their increments overlap. Its count
        // must match the number of tasks, or they would wait forever.
        using var go = new Barrier(clients);

        var results = await Task.WhenAll(documents.Select((document, client) => Task.Run(async () =>
        {
            go.SignalAndWait();
            // Clients 0, 4, 8, 12 and 16 send -1, the other 15 send 3.
            var amount = client % 4 == 0 ? -1 : 3; // signed amounts: some clients lower the field
            var done = Enumerable.Range(0, increments).Select(_ => document.Increment("installs", amount)).ToArray();
            return await Task.WhenAll(done);
        })));

        Assert.All(results.SelectMany(r => r), r => Assert.Equal(ServiceStatus.Success, r.status));
        // 25 * (-5 + 45) = 1000; a lost increment would leave the sum off by 1 or 3.
        Assert.Equal(increments * (5 * -1 + 15 * 3L), await backend!.Read("installs"));
    }
}
