using LetterGuard.Game.Platform;
using Microsoft.Data.Sqlite;

namespace LetterGuard.Platform.Database;

/// <summary>
/// A row of tracing_history read back with every value checked: a time a date can hold, a score and a
/// threshold from 0 to 100, seconds taken that are a number of seconds and not negative, texts where
/// texts belong, and a writing step the game has, or none (rows from before there were steps).
/// A row that fails any check is not an answer the game wrote.
/// </summary>
internal static class TracingRow
{
    /// <summary>The columns every table of the history has, in the order <see cref="Read"/> expects them; the formation, model, ink and step follow where a query reads them.</summary>
    public static readonly string[] Columns = ["profile", "symbol", "time_ms", "score", "threshold", "passed", "weapon", "seconds_taken"];

    private static readonly long EarliestMs = DateTimeOffset.MinValue.ToUnixTimeMilliseconds();
    private static readonly long LatestMs = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    /// <summary>The formation columns after the first eight, when the query has them: a text, or null for anything else.</summary>
    private static string? OptionalText(SqliteDataReader reader, int column) =>
        reader.FieldCount > column && reader.GetValue(column) is string text ? text : null;

    /// <summary>The writing step in column 11: none when the query or the row has none (rows from before there were steps), not valid when it is not a step.</summary>
    private static (bool valid, WritingStep? step) Step(SqliteDataReader reader)
    {
        if (reader.FieldCount <= 11 || reader.IsDBNull(11)) return (true, null);
        return reader.GetValue(11) is long step && step >= (long)WritingStep.guide && step <= (long)WritingStep.memory ? (true, (WritingStep)step) : (false, null);
    }

    /// <summary>The answer in the reader's current row, or null when a value is missing or out of range.</summary>
    public static TracingAttempt? Read(SqliteDataReader reader)
    {
        if (reader.GetFieldType(0) != typeof(string) || reader.GetFieldType(1) != typeof(string) || reader.GetFieldType(6) != typeof(string)) return null;
        if (reader.GetFieldType(2) != typeof(long) || reader.GetFieldType(3) != typeof(long) || reader.GetFieldType(5) != typeof(long)) return null;
        if (reader.IsDBNull(4) || reader.IsDBNull(7) || reader.GetFieldType(4) == typeof(string) || reader.GetFieldType(7) == typeof(string)) return null;
        var time = reader.GetInt64(2);
        var score = reader.GetInt64(3);
        var threshold = reader.GetDouble(4);
        var seconds = reader.GetDouble(7);
        if (time < EarliestMs || time > LatestMs || score is < 0 or > 100 || threshold is not (>= 0 and <= 100)
            || !double.IsFinite(seconds) || seconds < 0 || seconds > float.MaxValue || Step(reader) is not (true, var step))
            return null;
        return new TracingAttempt(reader.GetString(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(time), (int)score,
            (float)threshold, reader.GetInt64(5) != 0, reader.GetString(6), (float)seconds,
            OptionalText(reader, 8), OptionalText(reader, 9), reader.FieldCount > 10 && reader.GetValue(10) is byte[] ink ? ink : null, step);
    }
}
