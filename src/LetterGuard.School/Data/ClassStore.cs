/*
 * Keeps classes, the children on their rosters and their focus symbols in PostgreSQL. Class and
 * child ids are made here, and writes report through the number of rows they touched, so a class
 * or child that does not match the given school changes nothing and yields null or false. Names
 * pass through one cleaning step before they are stored. Removing a child takes several statements
 * in one transaction, and their order matters because the earlier ones still need the roster row.
 */
using Npgsql;

namespace LetterGuard.School.Data;

/// <summary>
/// The focus is the class's own list; children carry theirs separately, and the two are not merged
/// here.
/// </summary>
public sealed record SchoolClass(Guid classId, string name, IReadOnlyList<string> focus);

/// <summary>
/// A child without focus symbols has an empty list, never null, since the column is NOT NULL and
/// defaults to an empty array.
/// </summary>
public sealed record RosterEntry(Guid childId, string nickname, IReadOnlyList<string> focus);

/// <summary>A school's classes and rosters. Every query is bound to the one school given.</summary>
public sealed class ClassStore(NpgsqlDataSource db)
{
    /// <summary>
    /// Counted in UTF-16 units, for class names and nicknames alike.
    /// </summary>
    public const int MaxNameLength = 40;

    /// <summary>
    /// Sorted by name, with the id breaking ties so that classes of the same name keep a stable
    /// order.
    /// </summary>
    public async Task<IReadOnlyList<SchoolClass>> ClassesAsync(Guid school)
    {
        await using var cmd = db.CreateCommand("SELECT class_id, name, focus FROM classes WHERE school_id = @school ORDER BY name, class_id");
        cmd.Parameters.AddWithValue("school", school);
        var list = new List<SchoolClass>();
        await using var reader = await cmd.ExecuteReaderAsync();
        while (await reader.ReadAsync()) list.Add(new(reader.GetGuid(0), reader.GetString(1), reader.GetFieldValue<string[]>(2)));
        return list;
    }

    /// <summary>
    /// Null when the id is unknown or belongs to another school; the caller cannot tell the two
    /// apart.
    /// </summary>
    public async Task<SchoolClass?> ClassAsync(Guid school, Guid classId)
    {
        await using var cmd = db.CreateCommand("SELECT class_id, name, focus FROM classes WHERE school_id = @school AND class_id = @class");
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("class", classId);
        await using var reader = await cmd.ExecuteReaderAsync();
        return await reader.ReadAsync() ? new(reader.GetGuid(0), reader.GetString(1), reader.GetFieldValue<string[]>(2)) : null;
    }

    /// <summary>
    /// The focus is left out of the insert, so a new class starts with the column's default, an
    /// empty array.
    /// </summary>
    public async Task<Guid> AddClassAsync(Guid school, string name)
    {
        var id = Guid.NewGuid();
        await using var cmd = db.CreateCommand("INSERT INTO classes (school_id, class_id, name) VALUES (@school, @id, @name)");
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("id", id);
        cmd.Parameters.AddWithValue("name", Clean(name));
        await cmd.ExecuteNonQueryAsync();
        return id;
    }

    /// <summary>
    /// An unknown class gives an empty list, just as a class without children does.
    /// </summary>
    public async Task<IReadOnlyList<RosterEntry>> RosterAsync(Guid school, Guid classId)
    {
        await using var cmd = db.CreateCommand("""
            SELECT child_id, nickname, focus FROM children WHERE school_id = @school AND class_id = @class ORDER BY nickname, child_id
            """);
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("class", classId);
        var list = new List<RosterEntry>();
        await using var reader = await cmd.ExecuteReaderAsync();
        while (await reader.ReadAsync()) list.Add(new(reader.GetGuid(0), reader.GetString(1), reader.GetFieldValue<string[]>(2)));
        return list;
    }

    /// <summary>Adds a first name or nickname to the class's roster; false when the class is not this school's.</summary>
    public async Task<Guid?> AddChildAsync(Guid school, Guid classId, string nickname)
    {
        // The id is made before the class is checked; if the insert finds no class it is simply
        // discarded.
        var id = Guid.NewGuid();
        // Selecting from classes makes the check and the insert one statement: a class of another
        // school yields no row, nothing is inserted and the method returns null.
        await using var cmd = db.CreateCommand("""
            INSERT INTO children (school_id, child_id, class_id, nickname)
            SELECT @school, @id, class_id, @name FROM classes WHERE school_id = @school AND class_id = @class
            """);
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("id", id);
        cmd.Parameters.AddWithValue("class", classId);
        cmd.Parameters.AddWithValue("name", Clean(nickname));
        return await cmd.ExecuteNonQueryAsync() == 1 ? id : null;
    }

    /// <summary>
    /// Erases a child: its roster entry and every answer stored for it; a removal is kept (without the
    /// name) so that the class's devices learn to forget the child and stop sending for it.
    /// </summary>
    public async Task<bool> RemoveChildAsync(Guid school, Guid classId, Guid childId)
    {
        // All three statements share one transaction, so a failure part-way leaves the child, its
        // answers and the removal list as they were.
        await using var conn = await db.OpenConnectionAsync();
        await using var tx = await conn.BeginTransactionAsync();
        // Must run while the roster row still exists, because the removal is copied from it. For a
        // child outside this class the select is empty and no removal is recorded.
        await using var removal = new NpgsqlCommand("""
            INSERT INTO removals (school_id, child_id, class_id)
            SELECT school_id, child_id, class_id FROM children WHERE school_id = @school AND class_id = @class AND child_id = @child
            ON CONFLICT DO NOTHING
            """, conn, tx);
        removal.Parameters.AddWithValue("school", school);
        removal.Parameters.AddWithValue("class", classId);
        removal.Parameters.AddWithValue("child", childId);
        await removal.ExecuteNonQueryAsync();
        // Answers carry no class id, so the EXISTS looks the class up in the roster; this too has
        // to come before the child is deleted. Without it, a wrong class id would erase the
        // answers yet leave the child.
        await using var answers = new NpgsqlCommand("DELETE FROM answers WHERE school_id = @school AND child_id = @child AND EXISTS (SELECT 1 FROM children WHERE school_id = @school AND class_id = @class AND child_id = @child)", conn, tx);
        answers.Parameters.AddWithValue("school", school);
        answers.Parameters.AddWithValue("class", classId);
        answers.Parameters.AddWithValue("child", childId);
        await answers.ExecuteNonQueryAsync();
        await using var child = new NpgsqlCommand("DELETE FROM children WHERE school_id = @school AND class_id = @class AND child_id = @child", conn, tx);
        child.Parameters.AddWithValue("school", school);
        child.Parameters.AddWithValue("class", classId);
        child.Parameters.AddWithValue("child", childId);
        // False when the child was not in this class; the earlier statements then matched nothing
        // either, and the commit changes nothing.
        var removed = await child.ExecuteNonQueryAsync() == 1;
        await tx.CommitAsync();
        return removed;
    }

    /// <summary>Sets the focus symbols of the class (child null) or of one child in it.</summary>
    public async Task<bool> SetFocusAsync(Guid school, Guid classId, Guid? childId, IReadOnlyList<string> symbols)
    {
        // The class update leaves the children's own lists untouched, and the child update leaves
        // the class's.
        await using var cmd = db.CreateCommand(childId is null
            ? "UPDATE classes SET focus = @focus WHERE school_id = @school AND class_id = @class"
            : "UPDATE children SET focus = @focus WHERE school_id = @school AND class_id = @class AND child_id = @child");
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("class", classId);
        if (childId is { } id) cmd.Parameters.AddWithValue("child", id);
        // Replaces the whole list rather than adding to it. Unknown symbols are dropped silently,
        // so an empty list, or one with only unknown symbols, clears the focus.
        cmd.Parameters.AddWithValue("focus", symbols.Where(Symbols.IsKnown).ToArray());
        return await cmd.ExecuteNonQueryAsync() == 1;
    }

    /// <summary>
    /// Removals outlive the roster rows they were copied from, as their table has no foreign key to
    /// children; the order of the ids is not fixed.
    /// </summary>
    public async Task<IReadOnlyList<Guid>> RemovalsAsync(Guid school, Guid classId)
    {
        await using var cmd = db.CreateCommand("SELECT child_id FROM removals WHERE school_id = @school AND class_id = @class");
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("class", classId);
        var list = new List<Guid>();
        await using var reader = await cmd.ExecuteReaderAsync();
        while (await reader.ReadAsync()) list.Add(reader.GetGuid(0));
        return list;
    }

    /// <summary>A name as stored: trimmed, control characters dropped, at most <see cref="MaxNameLength"/> characters.</summary>
    public static string Clean(string? name)
    {
        // Control characters go before the trim, so a space hidden behind one is trimmed too:
        // "Anna", a space and a NUL become "Anna". Null becomes an empty string.
        var text = new string((name ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        // A name of 45 characters keeps its first 40.
        return text.Length > MaxNameLength ? text[..MaxNameLength] : text;
    }
}
