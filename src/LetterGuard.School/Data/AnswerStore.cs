using System.Text.Json;
using Npgsql;
using NpgsqlTypes;

namespace LetterGuard.School.Data;

/// <summary>One answered tracing question as a device sends it; the id is made on the device.</summary>
public sealed record UploadedAnswer(
    Guid id, Guid child, string symbol, DateTimeOffset time, int score, bool passed,
    Guid? session = null, string? formation = null, int? step = null, JsonElement? ink = null);

/// <summary>What became of a batch: answers newly stored, and children the class no longer has.</summary>
public sealed record UploadResult(int stored, int invalid, IReadOnlyList<Guid> removedChildren);

/// <summary>A child's answers for one symbol, summed up.</summary>
public sealed record SymbolTally(
    Guid child, string symbol, int attempts, int passes, int passedSessions, int failedSessions,
    int mirrored, bool lastPassed, int lastScore, DateTimeOffset lastTime);

/// <summary>
/// A child's answers for one symbol as its progress chart shows them: best and latest score, how often
/// passed, formed mirrored, reversed or out of order, and the mean scores of its last days (oldest first).
/// </summary>
public sealed record SymbolChartRow(
    string symbol, int attempts, int passes, int best, int latest, bool lastPassed,
    int mirrored, int reversed, int outOfOrder, IReadOnlyList<int> dayMeans);

/// <summary>The answers the class's devices send, and their summaries for the teacher's pages.</summary>
public sealed class AnswerStore(NpgsqlDataSource db, TimeProvider clock)
{
    public const int MaxBatch = 500;
    public const int MaxInkLength = 64 * 1024;

    /// <summary>Formation verdicts counted as a mirrored or reversed symbol.</summary>
    public static readonly string[] MirroredVerdicts = ["mirrored", "reversed"];

    /// <summary>
    /// Stores a batch once however often it comes (by answer id). Answers for children outside the
    /// device's class are not stored and those children are named back; malformed answers are counted.
    /// </summary>
    public async Task<UploadResult> StoreAsync(Device device, IReadOnlyList<UploadedAnswer> batch, bool keepInk)
    {
        var valid = batch.Where(IsValid).ToList();
        var known = await ChildrenOfClassAsync(device, valid.Select(a => a.child).Distinct().ToArray());
        var removed = valid.Select(a => a.child).Distinct().Where(c => !known.Contains(c)).ToList();
        var rows = valid.Where(a => known.Contains(a.child)).ToList();
        var stored = 0;
        if (rows.Count > 0)
        {
            await using var cmd = db.CreateCommand("""
                INSERT INTO answers (school_id, answer_id, child_id, device_id, symbol, answered_at, score, passed, session_id, formation, step, ink)
                SELECT @school, a.id, a.child, @device, a.symbol, a.time, a.score, a.passed, a.session, a.formation, a.step, a.ink::jsonb
                FROM unnest(@ids, @children, @symbols, @times, @scores, @passed, @sessions, @formations, @steps, @inks)
                     AS a(id, child, symbol, time, score, passed, session, formation, step, ink)
                JOIN children c ON c.school_id = @school AND c.class_id = @class AND c.child_id = a.child
                ON CONFLICT (school_id, answer_id) DO NOTHING
                """);
            cmd.Parameters.AddWithValue("school", device.schoolId);
            cmd.Parameters.AddWithValue("class", device.classId);
            cmd.Parameters.AddWithValue("device", device.deviceId);
            cmd.Parameters.AddWithValue("ids", rows.Select(a => a.id).ToArray());
            cmd.Parameters.AddWithValue("children", rows.Select(a => a.child).ToArray());
            cmd.Parameters.AddWithValue("symbols", rows.Select(a => a.symbol).ToArray());
            cmd.Parameters.AddWithValue("times", rows.Select(a => a.time.UtcDateTime).ToArray());
            cmd.Parameters.AddWithValue("scores", rows.Select(a => (short)a.score).ToArray());
            cmd.Parameters.AddWithValue("passed", rows.Select(a => a.passed).ToArray());
            cmd.Parameters.AddWithValue("sessions", rows.Select(a => a.session).ToArray());
            cmd.Parameters.Add(new NpgsqlParameter("formations", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = rows.Select(a => a.formation).ToArray() });
            cmd.Parameters.AddWithValue("steps", rows.Select(a => a.step is { } s ? (short?)s : null).ToArray());
            cmd.Parameters.Add(new NpgsqlParameter("inks", NpgsqlDbType.Array | NpgsqlDbType.Text)
            {
                Value = rows.Select(a => keepInk && a.ink is { } ink ? ink.GetRawText() : null).ToArray(),
            });
            stored = await cmd.ExecuteNonQueryAsync();
        }
        return new UploadResult(stored, batch.Count - valid.Count, removed);
    }

    private bool IsValid(UploadedAnswer a) =>
        a.id != Guid.Empty && Symbols.IsKnown(a.symbol) && a.score is >= 0 and <= 100
        && a.time > new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero) && a.time < clock.GetUtcNow().AddDays(1)
        && (a.formation is null || (a.formation.Length <= 32 && a.formation.All(c => char.IsAsciiLetterLower(c) || c == '-' || c == '_')))
        && a.step is null or >= 0 and <= 1000
        && (a.ink is null || a.ink.Value.GetRawText().Length <= MaxInkLength);

    private async Task<HashSet<Guid>> ChildrenOfClassAsync(Device device, Guid[] children)
    {
        await using var cmd = db.CreateCommand("SELECT child_id FROM children WHERE school_id = @school AND class_id = @class AND child_id = ANY(@ids)");
        cmd.Parameters.AddWithValue("school", device.schoolId);
        cmd.Parameters.AddWithValue("class", device.classId);
        cmd.Parameters.AddWithValue("ids", children);
        var set = new HashSet<Guid>();
        await using var reader = await cmd.ExecuteReaderAsync();
        while (await reader.ReadAsync()) set.Add(reader.GetGuid(0));
        return set;
    }

    /// <summary>The tallies of the given children of one school; a session is the device's play session, else the day.</summary>
    public async Task<IReadOnlyList<SymbolTally>> TalliesAsync(Guid school, IReadOnlyList<Guid> children)
    {
        await using var cmd = db.CreateCommand("""
            SELECT child_id, symbol, count(*)::int, count(*) FILTER (WHERE passed)::int,
                   count(DISTINCT coalesce(session_id::text, (answered_at AT TIME ZONE 'UTC')::date::text)) FILTER (WHERE passed)::int,
                   count(DISTINCT coalesce(session_id::text, (answered_at AT TIME ZONE 'UTC')::date::text)) FILTER (WHERE NOT passed)::int,
                   count(*) FILTER (WHERE formation = ANY(@mirrored))::int,
                   (array_agg(passed ORDER BY answered_at DESC, answer_id))[1],
                   (array_agg(score ORDER BY answered_at DESC, answer_id))[1]::int,
                   max(answered_at)
            FROM answers WHERE school_id = @school AND child_id = ANY(@children)
            GROUP BY child_id, symbol
            """);
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("children", children.ToArray());
        cmd.Parameters.AddWithValue("mirrored", MirroredVerdicts);
        var list = new List<SymbolTally>();
        await using var reader = await cmd.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            list.Add(new(reader.GetGuid(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4),
                reader.GetInt32(5), reader.GetInt32(6), reader.GetBoolean(7), reader.GetInt32(8), reader.GetFieldValue<DateTimeOffset>(9)));
        return list;
    }

    /// <summary>Days of a symbol whose mean scores the chart shows.</summary>
    public const int ChartDays = 5;

    /// <summary>One child's chart rows, one per symbol answered; a day is a UTC date, as for the sessions of the tallies.</summary>
    public async Task<IReadOnlyList<SymbolChartRow>> ChartAsync(Guid school, Guid child)
    {
        await using var cmd = db.CreateCommand("""
            WITH mine AS (
                SELECT symbol, answer_id, answered_at, (answered_at AT TIME ZONE 'UTC')::date AS day, score, passed, formation
                FROM answers WHERE school_id = @school AND child_id = @child),
            days AS (
                SELECT symbol, day, round(avg(score))::int AS mean, row_number() OVER (PARTITION BY symbol ORDER BY day DESC) AS newest
                FROM mine GROUP BY symbol, day),
            trends AS (
                SELECT symbol, array_agg(mean ORDER BY day) AS means FROM days WHERE newest <= @days GROUP BY symbol)
            SELECT m.symbol, count(*)::int, count(*) FILTER (WHERE passed)::int, max(score)::int,
                   (array_agg(score ORDER BY answered_at DESC, answer_id))[1]::int,
                   (array_agg(passed ORDER BY answered_at DESC, answer_id))[1],
                   count(*) FILTER (WHERE formation = 'mirrored')::int,
                   count(*) FILTER (WHERE formation = 'reversed')::int,
                   count(*) FILTER (WHERE formation = 'out-of-order')::int,
                   t.means
            FROM mine m JOIN trends t ON t.symbol = m.symbol
            GROUP BY m.symbol, t.means
            """);
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("child", child);
        cmd.Parameters.AddWithValue("days", (long)ChartDays);
        var list = new List<SymbolChartRow>();
        await using var reader = await cmd.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            list.Add(new(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetBoolean(5),
                reader.GetInt32(6), reader.GetInt32(7), reader.GetInt32(8), reader.GetFieldValue<int[]>(9)));
        return list;
    }

    /// <summary>Drops the raw ink of one school's answers older than the cut-off; the summaries stay.</summary>
    public async Task<int> DropInkBeforeAsync(Guid school, DateTimeOffset cutoff)
    {
        await using var cmd = db.CreateCommand("UPDATE answers SET ink = NULL WHERE school_id = @school AND ink IS NOT NULL AND answered_at < @cutoff");
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("cutoff", cutoff);
        return await cmd.ExecuteNonQueryAsync();
    }

    public async Task<IReadOnlyList<Guid>> SchoolsAsync()
    {
        await using var cmd = db.CreateCommand("SELECT school_id FROM schools");
        var list = new List<Guid>();
        await using var reader = await cmd.ExecuteReaderAsync();
        while (await reader.ReadAsync()) list.Add(reader.GetGuid(0));
        return list;
    }
}
