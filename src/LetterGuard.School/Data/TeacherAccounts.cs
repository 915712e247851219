using Microsoft.AspNetCore.Identity;
using Npgsql;

namespace LetterGuard.School.Data;

/// <summary>A signed-in teacher: who, and the one school whose rows they may read.</summary>
public sealed record Teacher(Guid schoolId, Guid teacherId, string email);

/// <summary>Schools and their teachers' accounts; passwords are kept only as Identity's salted hashes.</summary>
public sealed class TeacherAccounts(NpgsqlDataSource db)
{
    public const int MinPasswordLength = 10;

    private static readonly PasswordHasher<Teacher> hasher = new();

    /// <summary>The school with this short name, made when there is none yet.</summary>
    public async Task<Guid> EnsureSchoolAsync(string slug, string name)
    {
        await using var cmd = db.CreateCommand("""
            INSERT INTO schools (school_id, slug, name) VALUES (@id, @slug, @name)
            ON CONFLICT (slug) DO UPDATE SET slug = EXCLUDED.slug RETURNING school_id
            """);
        cmd.Parameters.AddWithValue("id", Guid.NewGuid());
        cmd.Parameters.AddWithValue("slug", Normalize(slug));
        cmd.Parameters.AddWithValue("name", name);
        return (Guid)(await cmd.ExecuteScalarAsync())!;
    }

    /// <summary>Makes a teacher's account, or sets a new password for an existing one.</summary>
    public async Task<Teacher> SetTeacherAsync(Guid schoolId, string email, string password)
    {
        if (password.Length < MinPasswordLength)
            throw new ArgumentException($"A password needs at least {MinPasswordLength} characters", nameof(password));
        var teacher = new Teacher(schoolId, Guid.NewGuid(), Normalize(email));
        await using var cmd = db.CreateCommand("""
            INSERT INTO teachers (school_id, teacher_id, email, password_hash) VALUES (@school, @id, @email, @hash)
            ON CONFLICT (school_id, email) DO UPDATE SET password_hash = EXCLUDED.password_hash RETURNING teacher_id
            """);
        cmd.Parameters.AddWithValue("school", schoolId);
        cmd.Parameters.AddWithValue("id", teacher.teacherId);
        cmd.Parameters.AddWithValue("email", teacher.email);
        cmd.Parameters.AddWithValue("hash", hasher.HashPassword(teacher, password));
        return teacher with { teacherId = (Guid)(await cmd.ExecuteScalarAsync())! };
    }

    /// <summary>The teacher when school, e-mail and password match; null otherwise, alike for each reason.</summary>
    public async Task<Teacher?> SignInAsync(string schoolSlug, string email, string password)
    {
        var account = await SchoolIdAsync(schoolSlug) is { } school ? await AccountAsync(school, email) : null;
        if (account is not var (teacher, hash))
        {
            // Hash anyway, so that an unknown school or account takes as long as a wrong password.
            hasher.VerifyHashedPassword(new Teacher(Guid.Empty, Guid.Empty, ""), DummyHash, password);
            return null;
        }
        return hasher.VerifyHashedPassword(teacher, hash, password) == PasswordVerificationResult.Failed ? null : teacher;
    }

    private async Task<Guid?> SchoolIdAsync(string slug)
    {
        await using var cmd = db.CreateCommand("SELECT school_id FROM schools WHERE slug = @slug");
        cmd.Parameters.AddWithValue("slug", Normalize(slug));
        return await cmd.ExecuteScalarAsync() as Guid?;
    }

    private async Task<(Teacher teacher, string hash)?> AccountAsync(Guid school, string email)
    {
        await using var cmd = db.CreateCommand("SELECT teacher_id, email, password_hash FROM teachers WHERE school_id = @school AND email = @email");
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("email", Normalize(email));
        await using var reader = await cmd.ExecuteReaderAsync();
        return await reader.ReadAsync() ? (new Teacher(school, reader.GetGuid(0), reader.GetString(1)), reader.GetString(2)) : null;
    }

    private static readonly string DummyHash = hasher.HashPassword(new Teacher(Guid.Empty, Guid.Empty, ""), Guid.NewGuid().ToString());

    private static string Normalize(string text) => text.Trim().ToLowerInvariant();
}
