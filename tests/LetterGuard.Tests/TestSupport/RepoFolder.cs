namespace LetterGuard.Tests.TestSupport;

/// <summary>The repository the tests were built from, for tests that read its sources and files.</summary>
public static class RepoFolder
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "LetterGuard.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("LetterGuard.slnx not found above " + AppContext.BaseDirectory);
        }
    }
}
