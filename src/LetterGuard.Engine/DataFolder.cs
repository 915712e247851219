namespace LetterGuard.Engine;

/// <summary>Finds the persistent data folder: a command-line option, then an environment variable, then the per-user folder.</summary>
public static class DataFolder
{
    public const string Option = "--data-dir";
    public const string EnvironmentVariable = "LETTERGUARD_DATA_DIR";

    /// <summary>Exit code of a start whose data folder cannot be used.</summary>
    public const int UnusableExitCode = 3;

    /// <summary>
    /// Null when <paramref name="folder"/> exists or can be made and a file can be written in it, else
    /// one message naming the folder and the ways to choose another.
    /// </summary>
    public static string? Problem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return "LetterGuard cannot keep its data in the folder " + folder + " (" + e.Message.TrimEnd('.') + "). " +
                   "Choose another folder with " + Option + " PATH or the environment variable " + EnvironmentVariable + ".";
        }
    }

    public static string Resolve(IReadOnlyList<string> args)
    {
        // An empty value is no choice at all (and no path): the next source decides.
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Option && i + 1 < args.Count && args[i + 1].Length > 0) return Path.GetFullPath(args[i + 1]);
            if (args[i].StartsWith(Option + "=", StringComparison.Ordinal) && args[i].Length > Option.Length + 1)
                return Path.GetFullPath(args[i][(Option.Length + 1)..]);
        }
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "LetterGuard");
    }
}
