using System.Globalization;

namespace LetterGuard.Engine;

/// <summary>Keeps the bytes of a stored file the game could not use beside it, for a parent or a developer to look at.</summary>
public static class DamagedFile
{
    /// <summary>Writes a copy of a damaged file's bytes to a new name of its own, never over an earlier one.</summary>
    public static string KeepAside(string file, byte[] bytes)
    {
        var stamp = file + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            var aside = n == 0 ? stamp : stamp + "-" + n;
            try
            {
                using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                return aside;
            }
            catch (IOException) when (n < 100 && Path.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "(not kept: " + e.Message + ")";
            }
        }
    }
}
