/*
 * Checks how TextLayout.Wrap splits text into lines, with a character count as the measure.
 */
using LetterGuard.Desktop.Rendering;

namespace LetterGuard.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    /// <summary>
    /// "like coins?" is 11 wide, so it splits at 10, while "Well done" fits 9 exactly. A word wider
    /// than the line stays whole.
    /// </summary>
    [Theory]
    [InlineData("Play now", 20, new[] { "Play now" })]
    [InlineData("Would you like coins?", 10, new[] { "Would you", "like", "coins?" })]
    [InlineData("Well done", 9, new[] { "Well done" })]
    [InlineData("Extraordinary day", 5, new[] { "Extraordinary", "day" })]
    [InlineData("Level 3\nWell done", 20, new[] { "Level 3", "Well done" })]
    [InlineData("a\r\n\r\nb", 20, new[] { "a", "", "b" })]
    [InlineData("", 20, new[] { "" })]
    public void LinesBreakAtSpacesToFitTheWidth(string text, float width, string[] lines)
    {
        // One unit per character keeps the widths readable.
        Assert.Equal(lines, TextLayout.Wrap(text, width, s => s.Length));
    }
}
