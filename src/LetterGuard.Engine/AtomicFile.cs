using System.Security.Cryptography;

namespace LetterGuard.Engine;

/// <summary>Replaces a file's content whole, so that a crash or a full disk never leaves it half written.</summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to a new temporary file beside <paramref name="path"/>, flushes it
    /// to disk and renames it over the file. The temporary file gets a fresh random name and is created
    /// new, so nothing already there (a stray file, a planted link) is ever opened; the rename replaces
    /// a link at <paramref name="path"/> itself instead of writing through it. On failure the file stays
    /// as it was, the temporary file is removed and the <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> reaches the caller.
    /// </summary>
    public static void Write(string path, byte[] bytes)
    {
        var temporary = path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)) + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files of <paramref name="path"/> that writes cut short by a crash left behind.
    /// Call it only while nothing else writes the file.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TemporarySuffix))
                if (IsTemporaryName(Path.GetFileName(path), Path.GetFileName(leftover))) File.Delete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Removes the temporary files that writes cut short left behind in <paramref name="folder"/> for
    /// every file whose name matches <paramref name="searchPattern"/> (files named anew at each write,
    /// such as exports). Call it only while nothing else writes such files.
    /// </summary>
    public static void RemoveLeftovers(string folder, string searchPattern)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var leftover in Directory.EnumerateFiles(folder, searchPattern + ".*" + TemporarySuffix))
            {
                var name = Path.GetFileName(leftover);
                if (name.Length > TemporaryNameTail && IsTemporaryName(name[..^TemporaryNameTail], name)) File.Delete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // A dot, 16 hex digits and the suffix.
    private const int TemporaryNameTail = 1 + 16 + 4;

    /// <summary>Whether <paramref name="candidate"/> has the form of a temporary name of <paramref name="name"/>: name, dot, 16 hex digits, ".tmp".</summary>
    private static bool IsTemporaryName(string name, string candidate) =>
        candidate.Length == name.Length + TemporaryNameTail
        && candidate.StartsWith(name + ".", StringComparison.Ordinal)
        && candidate.EndsWith(TemporarySuffix, StringComparison.Ordinal)
        && !candidate.AsSpan(name.Length + 1, 16).ContainsAnyExcept("0123456789abcdef");
}
