/*
 * Exercises the tracing history kept in SQLite: field round trips, paging, files with older
 * tables, rows out of range, damaged files, links and a writer killed mid-write. The history
 * shares one database file with the statistics, so several tests increment a counter before and
 * after to show that both keep working. Connections are pooled, so a test that replaces the file
 * or imitates the game's next run calls ClearAllPools first and then opens a new
 * SqliteTracingHistory. Sql bypasses the history to plant rows or damage it would not write
 * itself.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using LetterGuard.Game.Platform;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The tracing history in the data folder's SQLite file.</summary>
public sealed class TracingHistoryTests : IDisposable
{
    private readonly ServiceSandbox sandbox = new();
    private string file => Path.Combine(sandbox.dataPath, SqliteDocumentDatabase.FileName);

    /// <summary>
    /// Pooled connections keep the database file open after they are disposed, so the pools are
    /// emptied before the sandbox gives up its folder.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        sandbox.Dispose();
    }

    /// <summary>
    /// Time, weapon and seconds taken follow from the second: 7 gives 10:00:07.250, "weapon2" and
    /// 14.25. The second must be 0 to 59 or DateTimeOffset throws. The fractions used are exact in
    /// binary, so they compare equal after a round trip through the file.
    /// </summary>
    private static TracingAttempt Attempt(string profile, string symbol, int second, int score, bool passed) =>
        new(profile, symbol, new DateTimeOffset(2026, 5, 4, 10, 0, second, 250, TimeSpan.Zero), score, 52.5f, passed, "weapon" + second % 5, 7.25f + second);

    [Fact]
    public async Task RowsKeepEveryFieldPerProfileInAnswerOrderBesideTheStatistics()
    {
        // The statistics create their table first, so the history has to add its own to an
        // existing database instead of starting a new one.
        var statistics = SqliteDocumentDatabase.InDataFolder(sandbox.dataPath);
        Assert.True((await statistics.Collection("installs").Document("d")!.Increment("f", 1)).succeeded);

        var first = new SqliteTracingHistory(file);
        TracingAttempt[] written =
        [
            Attempt("1", "au", 1, 80, true), Attempt("2", "bu", 2, 10, false) with { step = WritingStep.dots },
            Attempt("1", "0n", 3, 30, false) with { step = WritingStep.memory }, Attempt("1", "au", 4, 99, true) with { step = WritingStep.copy },
        ];
        foreach (var a in written) Assert.True(first.Add(a).succeeded);

        // A new instance reads the file as the next run of the game does.
        SqliteConnection.ClearAllPools();
        var again = new SqliteTracingHistory(file);
        // Where keeps the order of the list, so the rows of profile 1, written with one of profile
        // 2 in between, must come back in the order they were added.
        Assert.Equal(written.Where(a => a.profile == "1"), again.Read("1").value!);
        Assert.Equal(written.Where(a => a.profile == "2"), again.Read("2").value!);
        Assert.Empty(again.Read("3").value!);
        Assert.True((await statistics.Collection("installs").Document("d")!.Increment("f", 1)).succeeded);
    }

    /// <param name="after">the position in the profile's rows read from (0: from the start)</param>
    [Theory]
    [InlineData(true, 0, 10, new[] { 1, 3, 4, 6 })]
    [InlineData(true, 1, 2, new[] { 3, 4 })]
    [InlineData(true, 4, 10, new int[0])]
    [InlineData(false, 0, 10, new[] { 1, 3, 4, 6 })]
    [InlineData(false, 2, 1, new[] { 4 })]
    [InlineData(false, 4, 10, new int[0])]
    public void ReadAfterGivesAProfilesRowsAPartAtATimeWithGrowingNumbers(bool file, int after, int limit, int[] seconds)
    {
        // The parameter hides the property of the same name, hence this.file. Both implementations
        // have to pass the same rows.
        ITracingHistory history = file ? new SqliteTracingHistory(this.file) : new MemoryTracingHistory();
        // Seconds 2 and 5 go to profile 2 and seconds 1, 3, 4 and 6 to profile 1, so the rows of
        // one profile are not adjacent in the store.
        for (var second = 1; second <= 6; second++)
            Assert.True(history.Add(Stepped(Attempt(second % 3 == 2 ? "2" : "1", "au", second, 50 + second, true))).succeeded);
        var all = history.ReadAfter("1", 0, 100).value!;
        // Pairs each row with its successor; the numbers must strictly grow, as a reader passes
        // the last one it saw to get the next part.
        Assert.True(all.Zip(all.Skip(1)).All(p => p.First.id < p.Second.id));

        // Turns the position into the id of the last row already read. With after 1 and limit 2,
        // that is the id of second 1's row, and the part holds seconds 3 and 4.
        var afterId = after == 0 ? 0 : all[after - 1].id;
        var part = history.ReadAfter("1", afterId, limit);

        Assert.True(part.succeeded);
        Assert.Equal(seconds.Select(second => Stepped(Attempt("1", "au", second, 50 + second, true))), part.value!.Select(r => r.attempt));
    }

    /// <summary>The attempt at a step of its own, one of the four in turn.</summary>
    private static TracingAttempt Stepped(TracingAttempt a) => a with { step = (WritingStep)(a.time.Second % 4) };

    /// <summary>The table as the version before formation was judged wrote it, rows and all.</summary>
    private const string FirstSchema =
        "CREATE TABLE tracing_history (id INTEGER PRIMARY KEY AUTOINCREMENT, profile TEXT NOT NULL, " +
        "symbol TEXT NOT NULL, time_ms INTEGER NOT NULL, score INTEGER NOT NULL, threshold REAL NOT NULL, " +
        "passed INTEGER NOT NULL, weapon TEXT NOT NULL, seconds_taken REAL NOT NULL); " +
        "CREATE INDEX tracing_history_profile ON tracing_history (profile, id); " +
        "INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken) VALUES " +
        "('1', 'au', 1777888801250, 80, 52.5, 1, 'weapon1', 8.25), ('1', 'bu', 1777888802250, 10, 52.5, 0, 'weapon2', 9.25)";

    /// <summary>The table as the version before there were writing steps wrote it: formation, model and ink, no step.</summary>
    private const string FormationSchema =
        "CREATE TABLE tracing_history (id INTEGER PRIMARY KEY AUTOINCREMENT, profile TEXT NOT NULL, " +
        "symbol TEXT NOT NULL, time_ms INTEGER NOT NULL, score INTEGER NOT NULL, threshold REAL NOT NULL, " +
        "passed INTEGER NOT NULL, weapon TEXT NOT NULL, seconds_taken REAL NOT NULL, formation TEXT, model TEXT, ink BLOB); " +
        "CREATE INDEX tracing_history_profile ON tracing_history (profile, id); " +
        "INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken, formation, model, ink) VALUES " +
        "('1', 'au', 1777888801250, 80, 52.5, 1, 'weapon1', 8.25, 'good', 'print-us', x'0102'), ('1', 'bu', 1777888802250, 10, 52.5, 0, 'weapon2', 9.25, NULL, NULL, NULL)";

    /// <summary>
    /// The times in the two schemas are those Attempt builds: 1777888801250 ms is 2026-05-04
    /// 10:00:01.250 UTC, for second 1. Columns that a schema lacks are expected to read back as
    /// null.
    /// </summary>
    public static TheoryData<string, TracingAttempt[]> EarlierVersions => new()
    {
        { FirstSchema, [Attempt("1", "au", 1, 80, true) with { step = null }, Attempt("1", "bu", 2, 10, false) with { step = null }] },
        { FormationSchema, [Attempt("1", "au", 1, 80, true) with { formation = "good", model = "print-us", ink = [1, 2], step = null },
            Attempt("1", "bu", 2, 10, false) with { step = null }] },
    };

    [Theory]
    [MemberData(nameof(EarlierVersions))]
    public void AFileOfAnEarlierVersionKeepsItsRowsWithNoStepAndTakesFormationInkAndStepFromThenOn(string schema, TracingAttempt[] rowsBefore)
    {
        using (var old = new SqliteConnection("Data Source=" + file))
        {
            old.Open();
            using var create = old.CreateCommand();
            create.CommandText = schema;
            create.ExecuteNonQuery();
        }
        // Closes the pooled connection that built the old table, so the history opens the file
        // afresh as an updated game would.
        SqliteConnection.ClearAllPools();

        var history = new SqliteTracingHistory(file);
        // The comparer is needed because record equality compares the ink arrays by reference, and
        // arrays read from the file are new objects.
        Assert.Equal(rowsBefore, history.Read("1").value!, TracingAttemptComparer.Instance);
        Assert.All(history.Read("1").value!, a => Assert.Null(a.step));
        byte[] ink = [1, 1, 2, 10, 20, 0, 2, 2, 17];
        var judged = Attempt("1", "cu", 3, 70, true) with { formation = "stroke 1 reversed, mirrored", model = "print-de", ink = ink, step = WritingStep.memory };
        Assert.True(history.Add(judged).succeeded);

        // The next run opens the migrated file again.
        SqliteConnection.ClearAllPools();
        var rows = new SqliteTracingHistory(file).Read("1").value!;
        Assert.Equal(rowsBefore.Append(judged), rows, TracingAttemptComparer.Instance);
        // The old rows must stay without a step after the second opening too, and not pick up a
        // default when a new row with a step is added.
        Assert.Equal([null, null, WritingStep.memory], rows.Select(r => r.step));
    }

    /// <summary>Compares answers field by field, the ink by its bytes.</summary>
    private sealed class TracingAttemptComparer : IEqualityComparer<TracingAttempt>
    {
        public static readonly TracingAttemptComparer Instance = new();

        /// <summary>
        /// Ink is removed from copies of both records so that record equality covers the remaining
        /// fields, then compared by content. The last clause keeps null ink distinct from an empty
        /// array, which the ?? [] before it would treat as equal. Two null attempts do not count as
        /// equal.
        /// </summary>
        public bool Equals(TracingAttempt? x, TracingAttempt? y) =>
            x is not null && y is not null && x with { ink = null } == y with { ink = null } && (x.ink ?? []).SequenceEqual(y.ink ?? []) && (x.ink == null) == (y.ink == null);

        /// <summary>
        /// Leaves the ink out, because two equal attempts with separate arrays would otherwise hash
        /// differently.
        /// </summary>
        public int GetHashCode(TracingAttempt a) => (a with { ink = null }).GetHashCode();
    }

    /// <summary>A step as another program might have stored it, whether the row is kept, and the step read back (none: a row from before there were steps).</summary>
    public static TheoryData<string, bool, WritingStep?> StoredSteps => new()
    {
        { "NULL", true, null },
        { "0", true, WritingStep.guide },
        { "1", true, WritingStep.dots },
        { "2", true, WritingStep.copy },
        { "3", true, WritingStep.memory },
        { "4", false, null },
        { "-1", false, null },
        { "4294967296", false, null },
        { "'memory'", false, null },
        { "2.5", false, null },
    };

    [Theory]
    [MemberData(nameof(StoredSteps))]
    public void AStoredStepReadsBackAsItsStepAndOneTheGameHasNotIsSkipped(string stored, bool kept, WritingStep? expected)
    {
        // The first Add creates the table that the raw insert below needs, and its row shows that
        // a bad neighbour does not hide good rows.
        var history = new SqliteTracingHistory(file);
        Assert.True(history.Add(Attempt("1", "au", 1, 80, true)).succeeded);
        // The step is pasted in as an SQL literal, which lets the cases store text, a fraction or
        // NULL. 4294967296 is 2 to the power of 32, so cutting it to 32 bits would give 0 and pass
        // for the guide step.
        Sql("INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken, step) VALUES " +
            "('1', 'bu', 1777888802250, 10, 52.5, 0, 'weapon2', 9.25, " + stored + ")");

        var read = new SqliteTracingHistory(file).ReadAfter("1", 0, 10).value!.Select(r => r.attempt).ToList();
        if (kept) Assert.Equal([Attempt("1", "au", 1, 80, true), Attempt("1", "bu", 2, 10, false) with { step = expected }], read);
        else Assert.Equal([Attempt("1", "au", 1, 80, true)], read);
    }

    [Fact]
    public void AFileThatCannotBeOpenedReportsFailuresInsteadOfThrowing()
    {
        // SQLite creates a missing file but not its missing folders, so opening fails each time.
        var history = new SqliteTracingHistory(Path.Combine(sandbox.dataPath, "missing", "folder", "x.db"));
        Assert.False(history.Add(Attempt("1", "au", 1, 80, true)).succeeded);
        var read = history.Read("1");
        Assert.False(read.succeeded);
        Assert.NotEmpty(read.error);
        Assert.False(history.ReadAfter("1", 0, 10).succeeded);
    }

    /// <summary>Runs SQL on the file directly, as another program (or damage) would.</summary>
    private void Sql(string sql)
    {
        // Pooling is off and the block ends before the pools are cleared, so this connection is
        // really closed and the history's next call opens the file anew and sees the change.
        using (var connection = new SqliteConnection("Data Source=" + file + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// The values follow the column order of the insert in the test: profile, symbol, time, score,
    /// threshold, passed, weapon, seconds. The large times fit a 64-bit integer but lie far beyond
    /// year 9999 in milliseconds, and 1e300 fits a double but not a float.
    /// </summary>
    public static TheoryData<string, string> RowsOutOfRange => new()
    {
        { "a time no date can hold", "'1', 'bu', 9000000000000000000, 50, 50, 1, 'w', 3" },
        { "a time before any date", "'1', 'bu', -9000000000000000000, 50, 50, 1, 'w', 3" },
        { "a score above 100", "'1', 'bu', 0, 101, 50, 1, 'w', 3" },
        { "a score too large for a number", "'1', 'bu', 0, 9000000000000000000, 50, 1, 'w', 3" },
        { "a negative score", "'1', 'bu', 0, -1, 50, 1, 'w', 3" },
        { "a threshold above 100", "'1', 'bu', 0, 50, 1e300, 1, 'w', 3" },
        { "negative seconds", "'1', 'bu', 0, 50, 50, 1, 'w', -3" },
        { "seconds beyond a float", "'1', 'bu', 0, 50, 50, 1, 'w', 1e300" },
        { "a time in words", "'1', 'bu', 'noon', 50, 50, 1, 'w', 3" },
        { "a blob for the weapon", "'1', 'bu', 0, 50, 50, 1, x'00ff', 3" },
    };

    [Theory]
    [MemberData(nameof(RowsOutOfRange))]
    public void ARowOutOfRangeIsSkippedOnReadWithAWarningAndTheOthersAreRead(string name, string values)
    {
        var history = new SqliteTracingHistory(file);
        Assert.True(history.Add(Attempt("1", "au", 1, 80, true)).succeeded);
        Sql("INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken) VALUES (" + values + ")");
        // Added after the bad row, so the read has to continue past it and not just stop there
        // with what it has.
        Assert.True(history.Add(Attempt("1", "0n", 3, 30, false)).succeeded);

        var read = new SqliteTracingHistory(file).Read("1");
        Assert.True(read.succeeded, name + ": " + read.error);
        Assert.Equal([Attempt("1", "au", 1, 80, true), Attempt("1", "0n", 3, 30, false)], read.value!);
        Assert.Contains(sandbox.Texts, t => t.StartsWith("1 rows of the tracing history of 1", StringComparison.Ordinal));
    }

    public static TheoryData<string> Damages => ["random bytes", "cut short", "a table of another shape", "a table without a column the game reads"];

    /// <summary>
    /// Expects a file that already holds the history table. The first two cases spoil the bytes of
    /// the file; the others leave a valid SQLite database whose table no longer fits.
    /// </summary>
    private void Damage(string how)
    {
        switch (how)
        {
            // The fixed seed gives the same 65,536 bytes on each run, so a failure can be
            // repeated.
            case "random bytes": File.WriteAllBytes(file, new Random(5).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 64 * 1024)); break;
            case "cut short":
                var bytes = File.ReadAllBytes(file);
                // Keeps the first two thirds, so a file of 90,000 bytes ends at 60,000 and the
                // pages after that are gone.
                File.WriteAllBytes(file, bytes[..(bytes.Length * 2 / 3)]);
                break;
            case "a table of another shape": Sql("DROP TABLE tracing_history; CREATE TABLE tracing_history (x INTEGER, y TEXT); INSERT INTO tracing_history VALUES (1, 'a')"); break;
            default: Sql("ALTER TABLE tracing_history DROP COLUMN weapon"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task ADamagedFileIsKeptAsideAndANewOneTakesEveryLaterAnswerWithTheRowsThatCanBeRead(string damage)
    {
        var history = new SqliteTracingHistory(file);
        // 600 rows spread the table over many pages, so a cut file loses some and still has others
        // to save. The remainders keep seconds within 0 to 59 and scores within 0 to 99.
        var written = Enumerable.Range(0, 600).Select(i => Attempt("1", "au", i % 60, i % 100, i % 2 == 0)).ToList();
        foreach (var a in written) Assert.True(history.Add(a).succeeded);
        var statistics = SqliteDocumentDatabase.InDataFolder(sandbox.dataPath);
        Assert.True((await statistics.Collection("installs").Document("d")!.Increment("f", 1)).succeeded);
        // Everything in the database file itself, none in its write-ahead log, as after a clean close.
        Sql("PRAGMA wal_checkpoint(TRUNCATE)");
        Damage(damage);
        // Taken before the history touches the file again, as the copy kept aside must match these
        // bytes exactly.
        var damaged = File.ReadAllBytes(file);

        var next = new SqliteTracingHistory(file);
        // The add itself has to cope with the damage: it succeeds although the file it finds
        // cannot be used as it stands.
        Assert.True(next.Add(Attempt("1", "bu", 59, 77, true)).succeeded);
        var read = new SqliteTracingHistory(file).Read("1");
        Assert.True(read.succeeded, read.error);

        // The rows that could be read come first, in order, then the new answer.
        var kept = read.value!.Count - 1;
        // A column the damaged table lacks comes back empty.
        var readable = written.Select(a => damage == "a table without a column the game reads" ? a with { weapon = "" } : a);
        // Take(kept) accepts only an unbroken run from the first row written, so a gap, a swap or
        // a duplicate among the saved rows fails.
        Assert.Equal(readable.Take(kept).Append(Attempt("1", "bu", 59, 77, true)), read.value!);
        // The other two damages leave no history rows to read, so keeping none is accepted for
        // them.
        if (damage is "a table without a column the game reads" or "cut short") Assert.True(kept > 0, "no row was kept from a file " + damage + ": " + string.Join(" | ", sandbox.Texts));
        if (damage == "a table without a column the game reads") Assert.Equal(written.Count, kept);
        var aside = Assert.Single(KeptAside());
        var keptBytes = File.ReadAllBytes(aside);
        // The index in the message is -1 when one file is merely a shorter beginning of the other,
        // in which case the two lengths tell the difference.
        Assert.True(damaged.SequenceEqual(keptBytes), $"kept {keptBytes.Length} bytes, damaged {damaged.Length}, first difference at {Enumerable.Range(0, Math.Min(damaged.Length, keptBytes.Length)).FirstOrDefault(i => damaged[i] != keptBytes[i], -1)}");
        Assert.Contains(sandbox.Lines, l => l.Kind == LetterGuard.Engine.LogKind.Warning && l.Text.StartsWith("Database file " + file + " is damaged", StringComparison.Ordinal));
        Assert.True(new SqliteTracingHistory(file).Add(Attempt("1", "bu", 58, 70, true)).succeeded);
        // Still one file, so the replacement counts as sound and is not set aside again by a later
        // add.
        Assert.Single(KeptAside());
        // The statistics that had made their table before go on counting in the new file.
        Assert.True((await statistics.Collection("installs").Document("d")!.Increment("f", 1)).succeeded);
    }

    /// <summary>The database files kept aside, without their journals.</summary>
    private string[] KeptAside() =>
        Directory.GetFiles(sandbox.dataPath, SqliteDocumentDatabase.FileName + ".unreadable-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();

    [Fact]
    public async Task ALinkInTheFilesPlaceIsNeverWrittenThrough()
    {
        // The target is a working history with a row of its own, so writing through the link would
        // succeed without an error; only comparing its bytes shows it.
        var target = Path.Combine(sandbox.dataPath, "elsewhere.db");
        var other = new SqliteTracingHistory(target);
        Assert.True(other.Add(Attempt("1", "au", 1, 80, true)).succeeded);
        SqliteConnection.ClearAllPools();
        var before = File.ReadAllBytes(target);
        File.CreateSymbolicLink(file, target);

        Assert.True(new SqliteTracingHistory(file).Add(Attempt("1", "bu", 2, 10, false)).succeeded);
        // The statistics open the same path through their own class, so they are held to the same
        // rule as the history.
        Assert.True((await SqliteDocumentDatabase.InDataFolder(sandbox.dataPath).Collection("installs").Document("d")!.Increment("f", 1)).succeeded);
        SqliteConnection.ClearAllPools();

        Assert.Equal(before, File.ReadAllBytes(target));
        Assert.Null(new FileInfo(file).LinkTarget);
        // Only the new row may be there: the rows of the link's target are not carried over into
        // the file that replaces the link.
        Assert.Equal([Attempt("1", "bu", 2, 10, false)], new SqliteTracingHistory(file).Read("1").value!);
        Assert.Contains(sandbox.Texts, t => t.StartsWith("Database file " + file + " is a link", StringComparison.Ordinal));
    }

    private static string WriterDll()
    {
        // tests/LetterGuard.Tests/bin/<configuration>/<framework>/ → tests/LetterGuard.HistoryWriter/bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!;
        // From the configuration folder the parents are bin, LetterGuard.Tests and then tests,
        // under which the writer's project lies too.
        var tests = configuration.Parent!.Parent!.Parent!;
        // Uses the configuration and framework of the running tests, so a Debug run needs the
        // writer built for Debug as well.
        var dll = Path.Combine(tests.FullName, "LetterGuard.HistoryWriter", "bin", configuration.Name, framework.Name, "LetterGuard.HistoryWriter.dll");
        Assert.True(File.Exists(dll), "writer not built: " + dll);
        return dll;
    }

    /// <summary>
    /// Kills a process that adds rows at random moments: the file must always open, hold every row whose
    /// add had returned (the one in flight may or may not be there), and each row must be whole.
    /// </summary>
    [Fact]
    public void AWriterKilledMidWriteLeavesEveryConfirmedRowWhole()
    {
        var dll = WriterDll();
        var random = new Random(Environment.TickCount);
        // Rows found at the end of the last round. The file is kept between rounds, so the next
        // writer must report loading exactly this many.
        var stored = 0;
        for (var round = 0; round < 8; round++)
        {
            var output = new ConcurrentQueue<string>();
            // Set by the first confirmed row, so the kill never comes before the writer has
            // started adding.
            var wrote = new ManualResetEventSlim();
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add(file);
            using (var writer = Process.Start(start)!)
            {
                // The handlers run on other threads while the test waits, hence the concurrent
                // queue; a null line only marks the end of the stream.
                writer.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null) return;
                    output.Enqueue(e.Data);
                    if (e.Data.StartsWith("wrote ", StringComparison.Ordinal)) wrote.Set();
                };
                writer.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
                // Both streams have to be read all the time, since a full pipe would block the
                // writer.
                writer.BeginOutputReadLine();
                writer.BeginErrorReadLine();
                var writing = wrote.Wait(TimeSpan.FromSeconds(60));
                // Waits 0 to 59 ms, so that the kill lands at a different point of the writing in
                // each round.
                if (writing) Thread.Sleep(random.Next(0, 60));
                writer.Kill();
                // Without a timeout this also waits until the redirected output has been handled,
                // so the queue holds every line received before it is examined.
                writer.WaitForExit();
                // Checked after the kill, so a writer that never got going is not left running
                // when the test fails.
                Assert.True(writing, "the writer never wrote: " + string.Join(" | ", output));
            }

            Assert.Equal("loaded " + stored, output.First());
            var confirmed = output.Where(l => l.StartsWith("wrote ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).Max();
            var rows = new SqliteTracingHistory(file).Read("child").value!;
            // Rows are numbered from 0, so "wrote 41" confirms 42 rows. A row stored without its
            // line having got out makes 43, hence the range of 42 to 43.
            Assert.InRange(rows.Count, confirmed + 1, confirmed + 2);
            // Every field follows from the row's index, across all rounds: row 103 has score 3,
            // not passed, weapon "w103" and a time 103 seconds after the epoch. A torn, lost or
            // repeated row therefore shows up at its index.
            for (var i = 0; i < rows.Count; i++)
                Assert.Equal(new TracingAttempt("child", "au", DateTimeOffset.UnixEpoch.AddSeconds(i), i % 100, 50, i % 2 == 0, "w" + i, i), rows[i]);
            stored = rows.Count;
        }
    }
}
