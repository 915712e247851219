/*
 * Builds the data set for the load test, or finds the one already stored. FillAsync writes each
 * school's parent rows with plain INSERTs and then streams its answers through COPY on the same
 * connection, finishing one school before it starts the next. LoadAsync reads the ids back from a
 * filled database. Both return the same record, from which the caller picks classes to read and
 * children to upload for.
 */
using LetterGuard.School.Data;
using Npgsql;
using NpgsqlTypes;

namespace LetterGuard.Bench.School;

/// <summary>
/// Fills the school database as a country's schools would after months of play: each school one
/// class of 30 children on 30 devices, each child's answers spread over the symbols and the days.
/// Rows go in by binary COPY, school by school.
/// </summary>
public static class Generator
{
    public const int ChildrenPerClass = 30;

    /// <summary>
    /// The device ids serve only to fill the answer rows, so LoadAsync leaves that array empty.
    /// </summary>
    public sealed record GeneratedSchool(Guid schoolId, Guid classId, Guid[] children, Guid[] devices);

    /// <summary>The schools of a database generated before, to time again without generating anew.</summary>
    public static async Task<List<GeneratedSchool>> LoadAsync(NpgsqlDataSource db)
    {
        // The inner joins leave out a school without a class or children, and a school with two
        // filled classes would give two entries. The fixed order lets a seeded pick choose the
        // same schools on each reuse; slugs sort as text, so school-10 comes before school-2.
        await using var cmd = db.CreateCommand("""
            SELECT s.school_id, c.class_id, array_agg(k.child_id ORDER BY k.child_id)
            FROM schools s JOIN classes c ON c.school_id = s.school_id JOIN children k ON k.school_id = c.school_id AND k.class_id = c.class_id
            GROUP BY s.school_id, c.class_id, s.slug ORDER BY s.slug
            """);
        await using var reader = await cmd.ExecuteReaderAsync();
        var list = new List<GeneratedSchool>();
        while (await reader.ReadAsync()) list.Add(new(reader.GetGuid(0), reader.GetGuid(1), reader.GetFieldValue<Guid[]>(2), []));
        return list;
    }

    public static async Task<List<GeneratedSchool>> FillAsync(NpgsqlDataSource db, int schools, int answersPerChild, DateTimeOffset now)
    {
        var made = new List<GeneratedSchool>();
        // The fixed seed repeats the symbols and scores from run to run, but the ids are new each
        // time.
        var random = new Random(27);
        await using var conn = await db.OpenConnectionAsync();
        for (var s = 0; s < schools; s++)
        {
            var school = new GeneratedSchool(Guid.NewGuid(), Guid.NewGuid(),
                [.. Enumerable.Range(0, ChildrenPerClass).Select(_ => Guid.NewGuid())], [.. Enumerable.Range(0, ChildrenPerClass).Select(_ => Guid.NewGuid())]);
            made.Add(school);
            // Must run before the COPY, whose rows refer to these ids. WITH ORDINALITY counts from
            // 1, giving Child 1 to Child 30, and uuid_send turns each device id into its 16 bytes.
            await using (var cmd = new NpgsqlCommand("""
                INSERT INTO schools (school_id, slug, name) VALUES (@s, @slug, @slug);
                INSERT INTO classes (school_id, class_id, name) VALUES (@s, @c, 'Class 1');
                INSERT INTO children (school_id, child_id, class_id, nickname) SELECT @s, id, @c, 'Child ' || n FROM unnest(@kids) WITH ORDINALITY AS k(id, n);
                INSERT INTO devices (school_id, device_id, class_id, token_hash) SELECT @s, id, @c, uuid_send(id) FROM unnest(@devices) AS d(id);
                """, conn))
            {
                cmd.Parameters.AddWithValue("s", school.schoolId);
                cmd.Parameters.AddWithValue("c", school.classId);
                cmd.Parameters.AddWithValue("slug", $"school-{s}");
                cmd.Parameters.AddWithValue("kids", school.children);
                cmd.Parameters.AddWithValue("devices", school.devices);
                await cmd.ExecuteNonQueryAsync();
            }
            // Binary COPY converts nothing: the writes below must follow this column list in
            // order, one per column, with the matching type. That is why score and step are cast
            // to short.
            await using var copy = await conn.BeginBinaryImportAsync(
                "COPY answers (school_id, answer_id, child_id, device_id, symbol, answered_at, score, passed, session_id, formation, step) FROM STDIN (FORMAT BINARY)");
            for (var c = 0; c < ChildrenPerClass; c++)
            {
                // From 6 to 36 symbols. The child's answers fall only on the first ones of
                // Symbols.Names, so classes show children at different stages.
                var reached = random.Next(6, 37);
                for (var a = 0; a < answersPerChild; a++)
                {
                    var symbol = Symbols.Names[random.Next(reached)];
                    var score = random.Next(20, 100);
                    // Integer division spreads the answers evenly over days 0 to 119. With 340
                    // answers, number 0 falls on day 0 and number 339 on 40680 / 340 = 119, which
                    // is stored as one day before now plus 19 minutes.
                    var day = a * 120 / answersPerChild;
                    await copy.StartRowAsync();
                    await copy.WriteAsync(school.schoolId, NpgsqlDbType.Uuid);
                    await copy.WriteAsync(Guid.NewGuid(), NpgsqlDbType.Uuid);
                    await copy.WriteAsync(school.children[c], NpgsqlDbType.Uuid);
                    await copy.WriteAsync(school.devices[c], NpgsqlDbType.Uuid);
                    await copy.WriteAsync(symbol, NpgsqlDbType.Text);
                    await copy.WriteAsync(now.AddDays(day - 120).AddMinutes(a % 40).UtcDateTime, NpgsqlDbType.TimestampTz);
                    await copy.WriteAsync((short)score, NpgsqlDbType.Smallint);
                    await copy.WriteAsync(score >= 55, NpgsqlDbType.Boolean);
                    await copy.WriteNullAsync();
                    if (random.Next(20) == 0) await copy.WriteAsync("mirrored", NpgsqlDbType.Text); else await copy.WriteNullAsync();
                    await copy.WriteAsync((short)1, NpgsqlDbType.Smallint);
                }
            }
            // Without this call, disposing the importer cancels the COPY and the school's answers
            // are lost. The connection can take the next school's INSERTs only once the COPY has
            // ended.
            await copy.CompleteAsync();
        }
        // Gives the query planner statistics on the new rows at once, so that the timed queries
        // are not planned on outdated ones.
        await using (var analyze = new NpgsqlCommand("ANALYZE", conn)) await analyze.ExecuteNonQueryAsync();
        return made;
    }
}
