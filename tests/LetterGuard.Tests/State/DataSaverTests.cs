/*
 * Runs DataSaver's save, load and delete against real files in a temporary folder. xUnit builds a
 * new instance of the class for each test, so a test starts with its own TempDataFolder and
 * LogRecorder, and Dispose releases both. The tests pass a Record to saveData, then look at the
 * file on disk, at what loadData gives back and at the logged lines. Failing cases are expected to
 * end in null or false with log lines, not in an exception.
 */
using LetterGuard.Engine;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.State;

public sealed class DataSaverTests : IDisposable
{
    public sealed class Record
    {
        public string text = "";
        public int count;
        public List<GameInfo> infos = new();
    }

    /// <summary>
    /// Initialisers run in declaration order, so the folder is in place before the recorder;
    /// Dispose releases them in reverse.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// saveData creates this subfolder on first use. The temporary folder starts without it, which
    /// the first test asserts before saving.
    /// </summary>
    private string DataDir => Path.Combine(folder.Path, "data");

    /// <summary>
    /// Logged paths are expected with backslashes on any platform, so /tmp/x/data is compared as
    /// \tmp\x\data.
    /// </summary>
    private static string ForLog(string path) => path.Replace('/', '\\');

    [Fact]
    public void SaveCreatesTheFolderAndLoadReadsItBack()
    {
        Assert.False(Directory.Exists(DataDir));
        DataSaver.saveData(new Record { text = "hello", count = 3, infos = [new GameInfo(GameDifficulty.Hard, 1.5f, 2, 3)] }, "savelog");
        var file = Path.Combine(DataDir, "savelog.txt");
        Assert.True(File.Exists(file));
        // No saved value holds a line break, so finding one shows that the file is laid out over
        // several lines.
        Assert.Contains("\n", File.ReadAllText(file));

        var back = DataSaver.loadData<Record>("savelog")!;
        Assert.Equal(("hello", 3, GameDifficulty.Hard, 1.5f), (back.text, back.count, back.infos[0].gameDifficulty, back.infos[0].timeout));
        Assert.True(log.Has("Loaded Data from: " + ForLog(file)));
    }

    [Fact]
    public void NonAsciiCharactersBecomeQuestionMarks()
    {
        DataSaver.saveData(new Record { text = "caffè" }, "accents");
        // Bytes under 128 mean pure ASCII. The è is replaced by one question mark on saving, so
        // the loss is permanent and loading gives caff?.
        Assert.All(File.ReadAllBytes(Path.Combine(DataDir, "accents.txt")), b => Assert.True(b < 128));
        Assert.Equal("caff?", DataSaver.loadData<Record>("accents")!.text);
    }

    [Fact]
    public void NothingSavedYetGivesNone()
    {
        Assert.Null(DataSaver.loadData<Record>("savelog"));
        Assert.True(log.Has("Directory does not exist", LogKind.Warning));
        // Saving under another name creates the folder, so the next load gets past the directory
        // check and stops at the missing file instead.
        DataSaver.saveData(new Record(), "other");
        Assert.Null(DataSaver.loadData<Record>("savelog"));
        Assert.True(log.Has("File does not exist"));
    }

    [Fact]
    public void DeletingTwiceFindsNothingTheSecondTime()
    {
        Assert.False(DataSaver.deleteData("savelog"));
        DataSaver.saveData(new Record(), "savelog");
        Assert.True(DataSaver.deleteData("savelog"));
        Assert.True(log.Has("Data deleted from: " + ForLog(Path.Combine(DataDir, "savelog.txt"))));
        Assert.False(DataSaver.deleteData("savelog"));
        Assert.True(log.Has("File does not exist"));
    }

    [Fact]
    public void FileThatIsNotTheRecordGivesNone()
    {
        Directory.CreateDirectory(DataDir);
        // Broken in two ways: the closing brace is missing and count holds text where the field is
        // an int.
        File.WriteAllText(Path.Combine(DataDir, "savelog.txt"), "{\"count\": \"many\"");
        Assert.Null(DataSaver.loadData<Record>("savelog"));
        Assert.True(log.Has("Failed To Load Data from: " + ForLog(Path.Combine(DataDir, "savelog.txt")), LogKind.Warning));
    }

    [Fact]
    public void FolderThatCannotBeCreatedEndsInWarnings()
    {
        // A plain file where the folder should be: creating the folder fails even for a privileged user.
        File.WriteAllText(DataDir, "in the way");
        DataSaver.saveData(new Record(), "savelog");
        Assert.True(log.Has("Failed To PlayerInfo Data to: " + ForLog(Path.Combine(DataDir, "savelog.txt")), LogKind.Warning));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("Error: ", StringComparison.Ordinal));
        Assert.Null(DataSaver.loadData<Record>("savelog"));
        Assert.False(DataSaver.deleteData("savelog"));
    }

    [Fact]
    public void FileThatCannotBeWrittenEndsInWarnings()
    {
        // A folder in place of the file: writing fails even for a privileged user.
        Directory.CreateDirectory(Path.Combine(DataDir, "savelog.txt"));
        // The data folder exists here, so the failure comes from writing the file and not from
        // creating the folder.
        DataSaver.saveData(new Record(), "savelog");
        Assert.True(log.Has("Failed To PlayerInfo Data to: " + ForLog(Path.Combine(DataDir, "savelog.txt")), LogKind.Warning));
        Assert.Null(DataSaver.loadData<Record>("savelog"));
    }
}
