/*
 * Runs traced questions through to the SQLite history and reads the rows back from disk. Two
 * scenes, standing for two runs of the game, share one temporary folder, so rows written by the
 * first must survive into the second. Each scene has to be constructed before the history is
 * assigned, and the assignment has to come before its first question opens.
 */
using LetterGuard.Game.Platform;
using LetterGuard.Platform.Database;
using Microsoft.Data.Sqlite;
using Xunit;

namespace LetterGuard.Tests.Questions;

public class TracingHistoryInGameTests
{
    private static void TraceTheGuide(TracingScene t)
    {
        // ToScreen maps with the fixed W and H, so this works for scenes of the default size.
        foreach (var line in t.Panel.symbol!.getLines())
            t.Stroke(line.points.Select(TracingScene.ToScreen).ToList());
    }

    /// <summary>Each Done adds one row to the SQLite history; a time-out adds none; a restart keeps them.</summary>
    [Fact]
    public void TheHistoryHoldsOneRowPerAnsweredQuestionAcrossARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lg-history-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var t = new TracingScene())
            {
                PlatformServices.TracingHistory = SqliteTracingHistory.InDataFolder(folder);
                t.Open(threshold: 45);
                t.RevealGuide();
                TraceTheGuide(t);
                t.Host.Advance(1.5f);
                t.Panel.OnDoneClicked(0);
                t.Host.Advance(2.6f);

                t.Open(threshold: 65);
                // Done without a stroke: the score is 0 against 65, which gives a failed row.
                t.Panel.OnDoneClicked(0);
                t.Host.Advance(2.6f);

                t.Open(timeout: 1);
                // The limit of 1 second runs out within these 1.5 seconds, so a third result is
                // reported without Done and without a row.
                t.Host.Advance(1.5f);
                Assert.Equal(3, t.Results.Count);
            }
            // Pooled connections keep the database file open after they are closed; clearing them
            // makes the second run open it anew.
            SqliteConnection.ClearAllPools();
            using (var t = new TracingScene())
            {
                PlatformServices.TracingHistory = SqliteTracingHistory.InDataFolder(folder);
                t.Open();
                t.Panel.OnDoneClicked(0);
                t.Host.Advance(2.6f);
            }

            var rows = new SqliteTracingHistory(Path.Combine(folder, SqliteDocumentDatabase.FileName)).Read("1").value!;
            Assert.Equal(["au", "bu", "au"], rows.Select(r => r.symbol)); // the second run starts from fresh preferences
            Assert.Equal([true, false, false], rows.Select(r => r.passed));
            // The last value, 50, is the default threshold of Open.
            Assert.Equal([45f, 65f, 50f], rows.Select(r => r.threshold));
            Assert.InRange(rows[0].score, 46, 99);
            Assert.Equal([0, 0], rows.Skip(1).Select(r => r.score));
            Assert.All(rows, r => Assert.Equal("weapon1", r.weapon));
            Assert.InRange(rows[0].secondsTaken, 1.5f, 30f);
            Assert.InRange(rows[1].secondsTaken, 0f, 0.5f);
        }
        finally
        {
            // Windows refuses to delete a file that is still open, so the pools go first.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }
}
