namespace LetterGuard.Engine;

/// <summary>
/// Holds a data folder for one running copy of the game, so that two copies never write over each
/// other's progress. The hold is the operating system's lock on an open file in the folder: it ends
/// with the process however the process ends, and the file a killed copy leaves behind blocks nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "letterguard.lock";

    /// <summary>Exit code of a start on a data folder another copy of the game is using.</summary>
    public const int InUseExitCode = 4;

    /// <summary>Windows' ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION (the low half of the error's HResult).</summary>
    private const int SharingViolation = 32, LockViolation = 33;
    /// <summary>EWOULDBLOCK of Linux and of the BSDs, the error (and HResult) of a lock held elsewhere on Unix.</summary>
    private const int LinuxWouldBlock = 11, BsdWouldBlock = 35;

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>
    /// The hold on <paramref name="folder"/>, or null when another copy of the game holds it. A lock
    /// file that cannot be opened for another reason (no permission, a directory in its place) holds
    /// nothing: the game starts all the same, with a warning.
    /// </summary>
    public static DataFolderLock? Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None locks the open file: flock on Unix, the sharing mode on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The lock file " + path + " cannot be opened (" + e.Message + "); a second copy of the game on this folder would not be stopped");
            return new DataFolderLock(null);
        }
    }

    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
            : e.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);

    /// <summary>The one line a second copy says before it ends.</summary>
    public static string InUseMessage(string folder) =>
        "LetterGuard is already running with the data folder " + folder + "; this copy ends. " +
        "To play two games at once, give the second one another folder with " + DataFolder.Option + " PATH.";

    public void Dispose() => file?.Dispose();
}
