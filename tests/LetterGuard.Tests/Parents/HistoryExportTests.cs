/*
 * Checks the tracing history's way out of the game: from recorded attempts, through the progress
 * page's export button, to a CSV file in the data folder. The first two tests run the whole page
 * and read the file back, one with ordinary attempts and one with stored values beyond the usable
 * range. The last two call HistoryExport directly for the form of a text cell and of the file
 * name.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;
using Xunit;

namespace LetterGuard.Tests.Parents;

public sealed class HistoryExportTests
{
    [Fact]
    public void TheExportButtonWritesOneRowPerAnsweredQuestionIntoTheDataFolderAndSaysWhere()
    {
        using var s = new ParentsCornerScene();
        Household.Get().Change(1, "Anna", 0);
        var gm = GameMng.getInstance();
        var names = gm.gameData.symbols.Select(x => x.name).ToList();
        // Gives seven rows that can be told apart: scores run 40, 47, 54 and so on, and the even
        // ones pass. The symbols are taken five apart, so the list needs at least 31 of them.
        for (var i = 0; i < 7; i++) gm.recordTracing(names[i * 5], 40 + i * 7, 52.5f, i % 2 == 0, "weapon" + i % 3, 3.5f + i);
        // Belongs to another profile and must stay out of child 1's file, which is why the count
        // below is eight lines: the header and seven attempts.
        PlatformServices.TracingHistory.Add(new TracingAttempt("2", names[0], DateTimeOffset.UtcNow, 99, 50, true, "weapon0", 2));

        s.PassTheGate();
        s.Press("ProgressTab");
        // The file is written on a worker thread and the page says so in a frame after.
        var file = s.ExportHistory("history-1-Anna-");
        var lines = File.ReadAllLines(file);
        // TrimStart drops a byte order mark, should one still stand before the header.
        Assert.Equal(HistoryExport.Header, lines[0].TrimStart('\uFEFF'));
        Assert.Equal(8, lines.Length);
        Assert.StartsWith("Anna," + names[5] + ",F,", lines[2], StringComparison.Ordinal);
        Assert.EndsWith(",47,52.5,false,weapon1,4.5", lines[2], StringComparison.Ordinal);
        Assert.Contains(file, s.Shown("ProgressMessage")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheProgressPageAndItsExportWorkWhenTheStoredHistoryAndPlayTimeHoldValuesOutOfRange()
    {
        // The days are counted back from the game's own clock, so they are recent ones for the
        // progress page.
        var today = DateOnly.FromDateTime(PlatformServices.Clock.GetLocalNow().DateTime);
        string Day(int back) => today.AddDays(-back).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        using var s = new ParentsCornerScene(before: () =>
        {
            PlatformServices.TracingHistory = SqliteTracingHistory.InDataFolder(App.PersistentDataPath);
            File.WriteAllText(Path.Combine(App.PersistentDataPath, PlayTime.FileName),
                "{\"" + Day(1) + "\":2147483647,\"" + Day(0) + "\":2147483647,\"" + Day(2) + "\":120}");
        });
        var names = GameMng.getInstance().gameData.symbols.Select(x => x.name).ToList();
        GameMng.getInstance().recordTracing(names[0], 70, 52.5f, true, "weapon0", 3.5f);
        // The row goes in by plain SQL because its time, nine quintillion milliseconds, lies far
        // beyond the last date a DateTimeOffset can hold. Without pooling the connection lets go
        // of the file when it is disposed.
        using (var connection = new SqliteConnection("Data Source=" + Path.Combine(s.DataPath, SqliteDocumentDatabase.FileName) + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO tracing_history (profile, symbol, time_ms, score, threshold, passed, weapon, seconds_taken) " +
                                  "VALUES ('1', '" + names[1] + "', 9000000000000000000, 50, 50, 1, 'weapon0', 3)";
            command.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();

        s.PassTheGate();
        s.Press("ProgressTab");
        var file = s.ExportHistory("history-1-");

        // Only the day with 120 seconds counts, giving 2 minutes. The two days of 2147483647
        // seconds are left out; added together they would overflow an int.
        Assert.Equal("2", s.Shown("MinutesTotal")!.GetComponent<Text>()!.text);
        // The header and the one attempt with a usable time; the row with the impossible date is
        // skipped and does not stop the export.
        Assert.Equal(2, File.ReadAllLines(file).Length);
    }

    /// <summary>
    /// A comma or a quote puts the cell in quotes, with inner quotes doubled. A leading =, @ or -
    /// gets an apostrophe before it, so a spreadsheet takes the cell as text; even "-3" does, since
    /// these are text cells.
    /// </summary>
    [Theory]
    [InlineData("Anna", "Anna")]
    [InlineData("Anna, Lou", "\"Anna, Lou\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("=1+2", "'=1+2")]
    [InlineData("@SUM(A1)", "'@SUM(A1)")]
    [InlineData("-3", "'-3")]
    public void TextCellsAreQuotedAndFormulasDefused(string text, string cell) => Assert.Equal(cell, HistoryExport.Cell(text));

    [Fact]
    public void TheFileNameKeepsOnlyTheLettersAndDigitsOfTheName()
    {
        var folder = Path.Combine(Path.GetTempPath(), "letterguard-export-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var log = new TestSupport.LogRecorder();
        try
        {
            // Dots, slashes and the space go, and so does the é: "../Zo é/x" leaves "Zox", so only
            // plain letters pass. The time follows as date and clock, 20261224-010203.
            var file = HistoryExport.Write(folder, new ChildProfile(3, "../Zo é/x", 0), [], [], "", new DateTimeOffset(2026, 12, 24, 1, 2, 3, TimeSpan.Zero));
            Assert.Equal(Path.Combine(folder, "history-3-Zox-20261224-010203.csv"), file);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
