using System.Text.RegularExpressions;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.House;

/// <summary>
/// The game's folders each use only those listed before them in the README's layout table; the
/// order is read from the README, the uses from the sources.
/// </summary>
public sealed partial class FolderOrderTests
{
    private static readonly string GameFolder = Path.Combine(RepoFolder.Root, "src", "LetterGuard.Game");

    [Fact]
    public void EveryGameFolderUsesOnlyTheFoldersListedBeforeIt()
    {
        var order = ReadmeOrder();
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(GameFolder, file);
            var folder = relative.Split(Path.DirectorySeparatorChar)[0];
            if (folder is "bin" or "obj" || !relative.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var own = order.IndexOf(folder);
            if (own < 0) { faults.Add(relative + ": folder " + folder + " is not in the README's order"); continue; }
            foreach (var used in UsedFolders(File.ReadAllText(file)))
            {
                var index = order.IndexOf(used);
                if (index > own) faults.Add(relative + " uses " + used + "/, listed after " + folder + "/");
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("using LetterGuard.Game.Scenes;", "scenes")]
    [InlineData("using LetterGuard.Game.Play.Panels;", "play")]
    [InlineData("var s = LetterGuard.Game.Parents.ParentsCorner.Open();", "parents")]
    [InlineData("using static LetterGuard.Game.State.Geom;", "state")]
    public void AUseOfAnotherFolderIsSeen(string line, string folder) =>
        Assert.Contains(folder, UsedFolders(line));

    [Fact]
    public void EveryFolderOfTheGameIsInTheReadmeOrder()
    {
        var folders = Directory.EnumerateDirectories(GameFolder).Select(Path.GetFileName)
            .Where(f => f is not ("bin" or "obj")).Order(StringComparer.Ordinal);
        Assert.Equal(folders, ReadmeOrder().Order(StringComparer.Ordinal));
    }

    /// <summary>The folders a source names through the game's namespaces, in lower case as on disk.</summary>
    private static IEnumerable<string> UsedFolders(string source) =>
        NamespaceUse().Matches(source).Select(m => FolderOf(m.Groups[1].Value)).Distinct();

    /// <summary>Namespaces are the folders' names in PascalCase; folders on disk keep theirs.</summary>
    private static string FolderOf(string namespaceSegment) =>
        Directory.EnumerateDirectories(GameFolder).Select(Path.GetFileName)
            .First(f => string.Equals(f, namespaceSegment, StringComparison.OrdinalIgnoreCase))!;

    /// <summary>The folder list in the README row of `src/LetterGuard.Game`, in its order.</summary>
    private static List<string> ReadmeOrder()
    {
        var row = File.ReadLines(Path.Combine(RepoFolder.Root, "README.md"))
            .Single(l => l.StartsWith("| `src/LetterGuard.Game`", StringComparison.Ordinal));
        return [.. ReadmeFolder().Matches(row).Select(m => m.Groups[1].Value)];
    }

    [GeneratedRegex(@"LetterGuard\.Game\.([A-Za-z]+)")]
    private static partial Regex NamespaceUse();

    [GeneratedRegex(@"`([A-Za-z]+)/`")]
    private static partial Regex ReadmeFolder();
}
