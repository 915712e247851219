/*
 * Checks the rules that turn a child's answers into a symbol's state and its warning flags, and
 * the cleaning of text for CSV cells and nicknames. The methods are called directly with made-up
 * values, so no database or server is needed.
 */
using LetterGuard.School.Data;
using LetterGuard.School.Progress;
using LetterGuard.School.Web;
using Xunit;

namespace LetterGuard.School.Tests;

public sealed class SymbolStateTests
{
    /// <summary>
    /// The record takes mirrored before lastPassed, the other way round from this helper; the ids,
    /// score and time are fillers shared by the cases.
    /// </summary>
    private static SymbolTally Tally(int attempts, int passes, int passedSessions, int failedSessions, bool lastPassed, int mirrored = 0) =>
        new(Guid.Empty, "au", attempts, passes, passedSessions, failedSessions, mirrored, lastPassed, 50, DateTimeOffset.UnixEpoch);

    /// <summary>
    /// A failed last answer means Practising even with 4 passes in 5. Two passed sessions are too
    /// few for Mastered, and with three, 7 passes in 10 stay Passed while 8 in 10 are Mastered.
    /// </summary>
    public static TheoryData<string, SymbolTally?, SymbolState> States => new()
    {
        { "no answer", null, SymbolState.NotTried },
        { "last failed", Tally(5, 4, 3, 1, lastPassed: false), SymbolState.Practising },
        { "passed once", Tally(1, 1, 1, 0, lastPassed: true), SymbolState.Passed },
        { "passed in two sessions only", Tally(4, 4, 2, 0, lastPassed: true), SymbolState.Passed },
        { "three sessions but too many fails", Tally(10, 7, 3, 3, lastPassed: true), SymbolState.Passed },
        { "three sessions at the well-known rate", Tally(10, 8, 3, 2, lastPassed: true), SymbolState.Mastered },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void ASymbolsStateFollowsItsAnswers(string why, SymbolTally? tally, SymbolState expected) =>
        Assert.True(SymbolStates.Of(tally) == expected, why);

    /// <summary>
    /// Three failed sessions are enough and two are not; a pass as the last answer clears the flag
    /// even after five.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(2, false, false)]
    [InlineData(5, true, false)]
    public void AChildIsStuckAfterFailingInThreeSessionsUntilItPasses(int failedSessions, bool lastPassed, bool stuck) =>
        Assert.Equal(stuck, SymbolStates.Stuck(Tally(failedSessions, 0, 0, failedSessions, lastPassed)));

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void MirroringIsFlaggedWhenItComesAgainAndAgain(int mirrored, bool flagged) =>
        Assert.Equal(flagged, SymbolStates.Mirrored(Tally(5, 5, 1, 0, true, mirrored)));

    /// <summary>
    /// Quotes inside a cell are doubled. A leading =, +, - or @ gets an apostrophe before it, so
    /// that a spreadsheet shows the text and doesn't calculate it.
    /// </summary>
    [Theory]
    [InlineData("Ada", "\"Ada\"")]
    [InlineData("Jo \"JJ\"", "\"Jo \"\"JJ\"\"\"")]
    [InlineData("=1+1", "\"'=1+1\"")]
    [InlineData("+33", "\"'+33\"")]
    [InlineData("-x", "\"'-x\"")]
    [InlineData("@SUM(A1)", "\"'@SUM(A1)\"")]
    public void ACsvCellIsQuotedAndNeverReadAsAFormula(string text, string cell) => Assert.Equal(cell, ClassCsv.Cell(text));

    /// <summary>
    /// Outer white space goes, control characters inside are removed without leaving a gap, and the
    /// 50 digits are cut to 40.
    /// </summary>
    [Theory]
    [InlineData("  Zoë \t ", "Zoë")]
    [InlineData("A\u0000B\nC", "ABC")]
    [InlineData("12345678901234567890123456789012345678901234567890", "1234567890123456789012345678901234567890")]
    public void ANameIsTrimmedCleanedAndCut(string typed, string stored) => Assert.Equal(stored, ClassStore.Clean(typed));
}
