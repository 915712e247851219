/*
 * Lets a device join a class by a short typed code and recognises it afterwards by its token. A
 * teacher's code is made and stored with an expiry; pairing looks it up, adds a device row and
 * hands back the token with the class's roster. Later calls authenticate with that token, which
 * yields the device's school and class from the database. Unpairing deletes the row, after which
 * the token no longer matches anything. Expiry is judged by the injected clock, not the
 * database's.
 */
using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace LetterGuard.School.Data;

/// <summary>A paired device: the school and class it sends for.</summary>
public sealed record Device(Guid schoolId, Guid deviceId, Guid classId);

/// <summary>
/// The code is in the form it is stored and compared in: upper case, without separators.
/// </summary>
public sealed record ClassCode(string code, DateTimeOffset expiresAt);

/// <summary>
/// The only place the plain token is handed out; it cannot be recovered from the stored hash, so a
/// device that loses it has to pair again.
/// </summary>
public sealed record Pairing(string token, Device device, IReadOnlyList<RosterEntry> roster);

/// <summary>
/// Class codes and the devices paired with them. A device holds a random token; the server keeps only
/// its SHA-256, and the token names its school so that every look-up is bound to one school.
/// </summary>
public sealed class DeviceStore(NpgsqlDataSource db, TimeProvider clock)
{
    /// <summary>
    /// Added when a code is made and stored as a fixed time, so a change here affects only codes
    /// made later.
    /// </summary>
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromDays(1);

    /// <summary>Letters and digits that cannot be mistaken for one another when read off a projector.</summary>
    private const string CodeAlphabet = "ACDEFHJKMNPRTUVWXY3479";
    /// <summary>
    /// With the 22 characters of the alphabet, 8 places give about 55 billion codes. Pairing turns
    /// away input of any other length, so a change here also shuts out unexpired codes of the old
    /// length.
    /// </summary>
    public const int CodeLength = 8;

    /// <summary>
    /// Earlier unexpired codes of the class stay valid beside the new one. Returns null when the
    /// class is not this school's.
    /// </summary>
    public async Task<ClassCode?> MakeCodeAsync(Guid school, Guid classId)
    {
        var code = RandomNumberGenerator.GetString(CodeAlphabet, CodeLength);
        var expires = clock.GetUtcNow() + CodeLifetime;
        await using var conn = await db.OpenConnectionAsync();
        // Clears the school's expired codes; look-ups compare the expiry themselves, so they do
        // not depend on this having run.
        await using (var purge = new NpgsqlCommand("DELETE FROM class_codes WHERE school_id = @school AND expires_at < @now", conn))
        {
            purge.Parameters.AddWithValue("school", school);
            purge.Parameters.AddWithValue("now", clock.GetUtcNow());
            await purge.ExecuteNonQueryAsync();
        }
        // The select from classes yields no row for a class of another school, so no code is
        // stored for it.
        await using var cmd = new NpgsqlCommand("""
            INSERT INTO class_codes (code, school_id, class_id, expires_at)
            SELECT @code, school_id, class_id, @expires FROM classes WHERE school_id = @school AND class_id = @class
            """, conn);
        cmd.Parameters.AddWithValue("code", code);
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("class", classId);
        cmd.Parameters.AddWithValue("expires", expires);
        return await cmd.ExecuteNonQueryAsync() == 1 ? new ClassCode(code, expires) : null;
    }

    /// <summary>The class's newest code that has not expired, for showing again on the class page.</summary>
    public async Task<ClassCode?> CurrentCodeAsync(Guid school, Guid classId)
    {
        // Codes share one lifetime, so the latest expiry belongs to the newest code.
        await using var cmd = db.CreateCommand("""
            SELECT code, expires_at FROM class_codes
            WHERE school_id = @school AND class_id = @class AND expires_at > @now ORDER BY expires_at DESC LIMIT 1
            """);
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("class", classId);
        cmd.Parameters.AddWithValue("now", clock.GetUtcNow());
        await using var reader = await cmd.ExecuteReaderAsync();
        return await reader.ReadAsync() ? new ClassCode(reader.GetString(0), reader.GetFieldValue<DateTimeOffset>(1)) : null;
    }

    /// <summary>Pairs a device with the class of a code that has not expired; null for any other code.</summary>
    public async Task<Pairing?> PairAsync(string typedCode, ClassStore classes)
    {
        // Typed "acde-fhjk" becomes "ACDEFHJK", 8 characters, and goes on to the look-up.
        var code = NormalizeCode(typedCode);
        if (code.Length != CodeLength) return null;
        Guid school, classId;
        // The typed code is all that is known yet, so this look-up cannot be bound to a school;
        // the code is the table's primary key, so at most one row matches. The row is not used up:
        // a whole class's devices can pair with one code.
        await using (var find = db.CreateCommand("SELECT school_id, class_id FROM class_codes WHERE code = @code AND expires_at > @now"))
        {
            find.Parameters.AddWithValue("code", code);
            find.Parameters.AddWithValue("now", clock.GetUtcNow());
            await using var reader = await find.ExecuteReaderAsync();
            if (!await reader.ReadAsync()) return null;
            (school, classId) = (reader.GetGuid(0), reader.GetGuid(1));
        }
        var device = new Device(school, Guid.NewGuid(), classId);
        // Two ids of 32 hex digits and a secret, joined by dots. The 32 random bytes give 44
        // Base64 characters, 43 without the padding; the URL-safe alphabet has no dot, so
        // splitting the token gives exactly three parts.
        var token = $"{school:N}.{device.deviceId:N}.{Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_')}";
        await using (var insert = db.CreateCommand("""
            INSERT INTO devices (school_id, device_id, class_id, token_hash) VALUES (@school, @device, @class, @hash)
            """))
        {
            insert.Parameters.AddWithValue("school", school);
            insert.Parameters.AddWithValue("device", device.deviceId);
            insert.Parameters.AddWithValue("class", classId);
            insert.Parameters.AddWithValue("hash", Hash(token));
            await insert.ExecuteNonQueryAsync();
        }
        return new Pairing(token, device, await classes.RosterAsync(school, classId));
    }

    /// <summary>The device this token belongs to; null for a missing, malformed, unknown or unpaired token.</summary>
    public async Task<Device?> AuthenticateAsync(string? token)
    {
        // A null token becomes one empty part and is turned away below, which is why the later use
        // of token cannot meet null.
        var parts = (token ?? "").Split('.');
        if (parts.Length != 3 || !Guid.TryParseExact(parts[0], "N", out var school) || !Guid.TryParseExact(parts[1], "N", out var deviceId))
            return null;
        // Checks the token and stamps the last use in one statement. The class comes from the row,
        // not from the token; no matching row returns nothing, hence null.
        await using var cmd = db.CreateCommand("""
            UPDATE devices SET last_seen_at = @now
            WHERE school_id = @school AND device_id = @device AND token_hash = @hash RETURNING class_id
            """);
        cmd.Parameters.AddWithValue("now", clock.GetUtcNow());
        cmd.Parameters.AddWithValue("school", school);
        cmd.Parameters.AddWithValue("device", deviceId);
        cmd.Parameters.AddWithValue("hash", Hash(token!));
        return await cmd.ExecuteScalarAsync() is Guid classId ? new Device(school, deviceId, classId) : null;
    }

    /// <summary>
    /// Answers the device has sent stay, as they hold its id without a foreign key.
    /// </summary>
    public async Task UnpairAsync(Device device)
    {
        await using var cmd = db.CreateCommand("DELETE FROM devices WHERE school_id = @school AND device_id = @device");
        cmd.Parameters.AddWithValue("school", device.schoolId);
        cmd.Parameters.AddWithValue("device", device.deviceId);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Drops spaces, hyphens and anything else that is not an ASCII letter or digit, then raises
    /// the case to match the alphabet. Look-alikes are not mapped: a typed O stays O and finds no
    /// code.
    /// </summary>
    public static string NormalizeCode(string? typed) =>
        new string((typed ?? "").Where(char.IsAsciiLetterOrDigit).Select(char.ToUpperInvariant).ToArray());

    /// <summary>
    /// Covers the whole token, ids included, so pairing and authentication must pass exactly the
    /// same text.
    /// </summary>
    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
