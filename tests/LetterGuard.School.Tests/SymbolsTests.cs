/*
 * Checks that Symbols knows names such as au and 7n and labels them A and 7, while xx and the
 * empty name are unknown.
 */
using LetterGuard.School.Data;
using Xunit;

namespace LetterGuard.School.Tests;

public sealed class SymbolsTests
{
    [Theory]
    [InlineData("au", true, "A")]
    [InlineData("7n", true, "7")]
    [InlineData("gl", true, "g")]
    [InlineData("xx", false, null)]
    [InlineData("", false, null)]
    public void CapitalsDigitsAndSmallLettersAreKeptAndShownAsTheChildSeesThem(string name, bool known, string? label)
    {
        Assert.Equal(known, Symbols.IsKnown(name));
        if (label != null) Assert.Equal(label, Symbols.Label(name));
    }
}
