/*
 * Drives the game's SchoolDevice against the running server and checks that recorded answers
 * arrive exactly once and that focus and removals come back down. The device keeps its token and
 * queue in a database file in a temporary folder and reaches the server through a FaultyProxy
 * whose mode a test can switch. Record only queues an attempt and the device's own loop sends it
 * later, so tests poll with Eventually before they check the server. The device runs on the
 * inherited clock, and a test advances that clock to make the next sync due.
 */
using System.Net;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Platform.School;
using LetterGuard.School.Data;
using LetterGuard.School.Tests.Support;
using Npgsql;
using Xunit;

namespace LetterGuard.School.Tests;

/// <summary>The game's side of the classroom against the real server, through a relay that fails on demand.</summary>
public sealed class DeviceSyncTests : RunningSchool, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("school-device-").FullName;
    /// <summary>
    /// A field initialiser cannot read the inherited baseUri, so the first NewDevice call makes the
    /// proxy. It stays null in a test that makes no device.
    /// </summary>
    private FaultyProxy? proxy;

    private string DatabasePath => Path.Combine(folder, SchoolStore.FileName);

    private SchoolDevice NewDevice()
    {
        // A second call in the same test reuses the proxy and the same database file, so the new
        // device acts as the old one started again.
        proxy ??= new FaultyProxy(baseUri);
        return new SchoolDevice(DatabasePath, proxy.uri, "", clock);
    }

    /// <summary>
    /// Pairs with a fresh code and ties each game profile to a child on the roster. Pairing passes
    /// through the proxy, so tests switch on a fault only after this returns. Single throws if a
    /// given child is not on the roster.
    /// </summary>
    private async Task<SchoolDevice> PairedDeviceAsync(params (string profile, Guid child)[] links)
    {
        var device = NewDevice();
        var code = await Service<DeviceStore>().MakeCodeAsync(north.schoolId, north.classId);
        Assert.True(await device.PairAsync(code!.code));
        foreach (var (profile, child) in links) device.Link(profile, device.Roster.Single(c => c.id == child.ToString()));
        return device;
    }

    private TracingAttempt Attempt(string profile, string symbol, bool passed = true) =>
        new(profile, symbol, clock.GetUtcNow(), passed ? 80 : 30, 60, passed, "cannon", 4);

    private Task<IReadOnlyList<SymbolTally>> ServerTalliesAsync(Guid child) => Service<AnswerStore>().TalliesAsync(north.schoolId, [child]);

    private async Task<int> ServerAnswersAsync()
    {
        // The cast makes the count an int; a plain count(*) is a bigint, and unboxing that to int
        // would throw.
        await using var cmd = db.CreateCommand("SELECT count(*)::int FROM answers WHERE school_id = @school");
        cmd.Parameters.AddWithValue("school", north.schoolId);
        return (int)(await cmd.ExecuteScalarAsync())!;
    }

    /// <summary>Waits for a condition the device's own loop brings about, nudging it; fails after a generous minute.</summary>
    private static async Task Eventually(Func<Task<bool>> condition, string what, SchoolDevice? device = null)
    {
        // The minute is measured by the real clock, since the test clock moves with the test. The
        // condition is tried at once and then about every 100 ms.
        for (var start = DateTime.UtcNow; DateTime.UtcNow - start < TimeSpan.FromMinutes(1); await Task.Delay(100))
        {
            if (await condition()) return;
            // Callers that pass no device leave its loop to act unprompted, as when they wait for
            // an upload that is to be interrupted.
            device?.Nudge();
        }
        Assert.Fail("never: " + what);
    }

    /// <summary>
    /// A verdict may name several faults but only one word goes up: mirrored wins over reversed,
    /// and reversed wins over started-away. No verdict stays null instead of becoming "good".
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("good", "good")]
    [InlineData("stroke 2 reversed, mirrored", "mirrored")]
    [InlineData("stroke 1 started away from its start, stroke 2 reversed", "reversed")]
    [InlineData("strokes out of order", "out-of-order")]
    [InlineData("stroke 3 missing", "missing")]
    [InlineData("stroke 1 started away from its start", "started-away")]
    public void TheGamesVerdictGoesUpAsTheSchoolsWordForTheFaultThatMattersMost(string? verdict, string? word) =>
        Assert.Equal(word, SchoolDevice.VerdictWord(verdict));

    [PostgresFact]
    public async Task NothingIsQueuedOrSentFromADeviceThatIsNotPaired()
    {
        using var device = NewDevice();

        device.Record(Attempt("1", "au"));
        device.Nudge();

        Assert.False(device.paired);
        Assert.Equal(0, device.queued);
        // The proxy counts connections, so zero shows that the nudge did not even try to reach the
        // server.
        Assert.Equal(0, proxy!.connections);
        Assert.Empty(device.Focus("1"));
    }

    [PostgresFact]
    public async Task ALinkedChildsAnswersReachTheServerAndAnUnlinkedOnesStayOnTheDevice()
    {
        using var device = await PairedDeviceAsync(("1", north.childA));

        device.Record(Attempt("1", "au"));
        device.Record(Attempt("1", "bu", passed: false) with { formation = "stroke 1 reversed", ink = [1, 2, 3], step = WritingStep.copy });
        device.Record(Attempt("2", "cu"));

        // Two waits are needed, because the server can have stored the answers before the device
        // has read the reply and cleared its queue.
        await Eventually(async () => (await ServerTalliesAsync(north.childA)).Count == 2, "both answers of the linked child stored", device);
        await Eventually(() => Task.FromResult(device.queued == 0), "the queue drained", device);
        // Counted over the whole school, so an answer sent for the unlinked profile 2 would make
        // this 3.
        Assert.Equal(2, await ServerAnswersAsync());
        await using var cmd = db.CreateCommand("SELECT formation || ' ' || step FROM answers WHERE school_id = @school AND symbol = 'bu'");
        cmd.Parameters.AddWithValue("school", north.schoolId);
        // The game's "stroke 1 reversed" arrives as the school's word "reversed", and the copy
        // step is stored as the number 2.
        Assert.Equal("reversed 2", await cmd.ExecuteScalarAsync());
    }

    [PostgresFact]
    public async Task TheTeachersFocusComesDownAndLeadsThePracticeOrder()
    {
        using var device = await PairedDeviceAsync(("1", north.childA));
        await Service<ClassStore>().SetFocusAsync(north.schoolId, north.classId, null, ["mu"]);
        await Service<ClassStore>().SetFocusAsync(north.schoolId, north.classId, north.childA, ["7n"]);
        // The focus was set after pairing, so the clock moves on by a full interval to make
        // another sync due.
        clock.Advance(SchoolDevice.SyncInterval);

        await Eventually(() => Task.FromResult(device.Focus("1").Count == 2), "the focus brought down", device);

        // The child's own focus comes before the class's, although the class's was set first.
        // Profile 2 is linked to nobody and gets neither.
        Assert.Equal(["7n", "mu"], device.Focus("1"));
        Assert.Empty(device.Focus("2"));
        var names = Symbols.Names;
        // With an empty history the practice order starts at the first focus symbol, so the
        // expected result is the position of 7n among all the names.
        Assert.Equal(names.ToList().IndexOf("7n"), PracticeOrder.Next(HistoryDigest.Of([], TimeZoneInfo.Utc), names, device.Focus("1"), clock.GetUtcNow()));
    }

    [PostgresFact]
    public async Task ARemovedChildIsForgottenAndNothingMoreIsSentForIt()
    {
        using var device = await PairedDeviceAsync(("1", north.childA), ("2", north.childB));
        await Service<ClassStore>().RemoveChildAsync(north.schoolId, north.classId, north.childA);
        clock.Advance(SchoolDevice.SyncInterval);

        await Eventually(() => Task.FromResult(device.Linked.Count == 1), "the removal brought down", device);
        // The link of profile 1 went with the removal, so its attempt is not queued and only the
        // one for profile 2 counts.
        device.Record(Attempt("1", "au"));
        device.Record(Attempt("2", "au"));

        Assert.Equal(1, device.queued);
        await Eventually(async () => await ServerAnswersAsync() == 1, "the other child's answer stored", device);
        Assert.Empty(await ServerTalliesAsync(north.childA));
    }

    [PostgresFact]
    public async Task UnpairingStopsSendingAtOnceAndTheServerRefusesTheOldToken()
    {
        using var device = await PairedDeviceAsync(("1", north.childA));
        // Read through a second store on the same file and kept here, because unpairing erases it
        // from the device.
        var token = new SchoolStore(DatabasePath).Token;

        device.Unpair();
        device.Record(Attempt("1", "au"));

        Assert.False(device.paired);
        Assert.Equal(0, device.queued);
        Assert.Null(new SchoolStore(DatabasePath).Token);
        var http = Anonymous();
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        // The old token is tried without the relay. The device forgets its pairing at once, but
        // word of it may reach the server later, hence the polling.
        await Eventually(async () => (await http.GetAsync("/api/v1/sync")).StatusCode == HttpStatusCode.Unauthorized, "the server forgot the device");
    }

    [PostgresTheory]
    [InlineData(ProxyMode.Down)]
    [InlineData(ProxyMode.Slow)]
    [InlineData(ProxyMode.CutRequest)]
    public async Task WhileTheServerIsDownSlowOrCutOffNothingIsLostAndTheQueueDrainsAfterwards(ProxyMode fault)
    {
        using var device = await PairedDeviceAsync(("1", north.childA));
        proxy!.mode = fault;

        // The names are reused from the start when they run out, and every third attempt, from the
        // first on, is a failed one.
        for (var i = 0; i < 250; i++) device.Record(Attempt("1", Symbols.Names[i % Symbols.Names.Count], i % 3 != 0));
        // A real second gives the device's loop time to run into the fault before the queue is
        // checked.
        await Task.Delay(TimeSpan.FromSeconds(1));

        Assert.True(device.queued > 0, "answers wait on the device while the server cannot be reached");
        proxy.mode = ProxyMode.Pass;
        await Eventually(() => Task.FromResult(device.queued == 0), "the queue drained", device);
        // Exactly 250 rules out loss and also double storing, which a retry after a broken request
        // could cause.
        Assert.Equal(250, await ServerAnswersAsync());
    }

    [PostgresFact]
    public async Task ADeviceKilledMidUploadSendsItsQueueOnceAfterItStartsAgain()
    {
        // Not a using declaration, because the test itself disposes of this device in the middle
        // of an upload.
        var first = await PairedDeviceAsync(("1", north.childA));
        proxy!.mode = ProxyMode.Slow;
        var readsBefore = proxy.requestReads;
        for (var i = 0; i < 120; i++) first.Record(Attempt("1", Symbols.Names[i % Symbols.Names.Count]));
        // Waits until the proxy has read more of a request than before, so the device is stopped
        // while sending and not before it starts.
        await Eventually(() => Task.FromResult(proxy.requestReads > readsBefore), "an upload under way");

        first.Dispose();
        proxy.mode = ProxyMode.Pass;
        using var again = NewDevice();

        // The new device was never given a code; it is paired because the token was kept in the
        // file, as were the unsent answers.
        Assert.True(again.paired);
        await Eventually(() => Task.FromResult(again.queued == 0), "the queue drained after the restart", again);
        Assert.Equal(120, await ServerAnswersAsync());
    }

    [PostgresFact]
    public async Task TheDatabaseRestartingUnderTheServerLosesNoAnswer()
    {
        using var device = await PairedDeviceAsync(("1", north.childA));
        // Connected to the postgres database, so the command below, which ends each connection to
        // the test database, does not end its own.
        await using (var admin = NpgsqlDataSource.Create(Postgres.ConnectionString("postgres")))
        {
            await using var kill = admin.CreateCommand("SELECT count(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE datname = @name");
            kill.Parameters.AddWithValue("name", databaseName);
            // Queued just before the connections are ended, so that sending can meet the loss.
            for (var i = 0; i < 60; i++) device.Record(Attempt("1", Symbols.Names[i % Symbols.Names.Count]));
            await kill.ExecuteScalarAsync();
        }

        await Eventually(() => Task.FromResult(device.queued == 0), "the queue drained", device);
        Assert.Equal(60, await ServerAnswersAsync());
    }

    public void Dispose()
    {
        proxy?.Dispose();
        // Pooled SQLite connections can keep the file open after the device is gone, which would
        // make the deletion fail on some systems. Folder removal is best effort: an IOException
        // leaves the folder behind without failing the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
