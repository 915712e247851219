using System.Buffers.Binary;
using System.Globalization;
using LetterGuard.Engine;
using Microsoft.Data.Sqlite;

namespace LetterGuard.Platform.Database;

/// <summary>
/// Keeps the data folder's SQLite file usable: a link in its place is never written through, and a
/// damaged file (not a database, cut short, or with tables of another shape) is kept aside under a name
/// of its own while a new file takes its place, with the rows that can still be read copied into it.
/// </summary>
internal static class SqliteFileRescue
{
    private const int Corrupt = 11, NotADatabase = 26;

    /// <summary>Whether a failure says the file's content is damaged (as opposed to busy, full or not permitted).</summary>
    public static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xff) is Corrupt or NotADatabase;

    /// <summary>Moves links found at the file or its journal's names aside, so the next open makes a file of its own there.</summary>
    public static void RefuseLinks(string path)
    {
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            if (new FileInfo(file).LinkTarget is not { } target) continue;
            try
            {
                var aside = AsideName(file);
                File.Move(file, aside);
                Log.Warning("Database file " + file + " is a link to " + target + " and is not written through; the link is kept as " + aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException("the database file " + file + " is a link and could not be moved aside: " + e.Message, e);
            }
        }
    }

    /// <summary>
    /// Moves the damaged file (and its journal) aside and returns the name it is kept under; the next
    /// open makes a new file. Every pooled connection is closed first, so none goes on writing the old one.
    /// </summary>
    public static string KeepAside(string path, string problem)
    {
        SqliteConnection.ClearAllPools();
        var aside = AsideName(path);
        File.Move(path, aside);
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
        if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
        Log.Warning("Database file " + path + " is damaged (" + problem + "); it is kept as " + aside + " and a new one is made with what can be read of it");
        return aside;
    }

    /// <summary>
    /// Copies the rows of <paramref name="table"/> that can be read from the damaged file into the same
    /// table of <paramref name="into"/>, in the columns both have; a column the damaged table lacks gets
    /// an empty text or a zero. Only the new table's column names, the game's own, go into the
    /// statements. Returns how many rows were copied; reading stops at the damage.
    /// </summary>
    public static int CopyReadableRows(string damagedFile, SqliteConnection into, string table)
    {
        var ours = Columns(into, table).Where(c => c.name != "id").ToList();
        if (ours.Count == 0 || !File.Exists(damagedFile)) return 0;
        var copied = 0;
        var readable = ReadableCopy(damagedFile);
        try
        {
            using var from = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = readable, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            from.Open();
            var theirs = Columns(from, table).Select(c => c.name).ToHashSet(StringComparer.Ordinal);
            var shared = ours.Where(c => theirs.Contains(c.name)).ToList();
            if (shared.Count == 0) return 0;
            var missing = ours.Where(c => !theirs.Contains(c.name) && c.notNull).ToList();
            var columns = shared.Concat(missing).Select(c => "\"" + c.name + "\"");
            var values = shared.Select((_, i) => "$v" + i.ToString(CultureInfo.InvariantCulture))
                .Concat(missing.Select(c => c.type.Contains("TEXT", StringComparison.OrdinalIgnoreCase) ? "''" : "0"));
            using var select = from.CreateCommand();
            select.CommandText = "SELECT " + string.Join(", ", shared.Select(c => "\"" + c.name + "\"")) + " FROM \"" + table + "\" ORDER BY rowid";
            using var transaction = into.BeginTransaction();
            using var insert = into.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT OR IGNORE INTO \"" + table + "\" (" + string.Join(", ", columns) + ") VALUES (" + string.Join(", ", values) + ")";
            var parameters = shared.Select((_, i) => insert.Parameters.AddWithValue("$v" + i.ToString(CultureInfo.InvariantCulture), DBNull.Value)).ToList();
            try
            {
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    for (var i = 0; i < shared.Count; i++) parameters[i].Value = reader.GetValue(i);
                    copied += insert.ExecuteNonQuery();
                }
            }
            catch (SqliteException)
            {
                // The damage: the rows before it are kept.
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            Log.Warning("No rows of " + table + " could be read from " + damagedFile + ": " + e.Message);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            foreach (var file in new[] { readable, readable + "-wal", readable + "-shm" })
                try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return copied;
    }

    /// <summary>
    /// A copy of the damaged file (with its journal) to read from, so the file kept aside stays as it was
    /// found. A file cut short is filled out with zeros to the size its header gives, so that SQLite
    /// reads the pages that are there instead of refusing the whole file.
    /// </summary>
    private static string ReadableCopy(string damagedFile)
    {
        var copy = damagedFile + ".reading";
        var bytes = File.ReadAllBytes(damagedFile);
        var length = (long)bytes.Length;
        if (bytes.Length >= 100 && bytes.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8))
        {
            var pageSize = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(16)) is var size && size == 1 ? 65536 : size;
            var pages = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(28));
            length = Math.Max(length, Math.Min((long)pageSize * pages, 1L << 30));
        }
        using (var stream = new FileStream(copy, FileMode.Create, FileAccess.Write))
        {
            stream.Write(bytes);
            stream.SetLength(length);
        }
        if (File.Exists(damagedFile + "-wal")) File.Copy(damagedFile + "-wal", copy + "-wal", overwrite: true);
        return copy;
    }

    /// <summary>The columns of a table (name, declared type, whether it may not be null), none when it is missing.</summary>
    private static List<(string name, string type, bool notNull)> Columns(SqliteConnection connection, string table)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\" FROM pragma_table_info($table)";
        command.Parameters.AddWithValue("$table", table);
        var columns = new List<(string, string, bool)>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0));
        return columns;
    }

    private static string AsideName(string file)
    {
        var stamp = file + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            var aside = n == 0 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (!Path.Exists(aside) && !Path.Exists(aside + "-wal")) return aside;
        }
    }
}
