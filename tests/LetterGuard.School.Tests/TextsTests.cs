/*
 * Compares the English school texts with four translations, read from the resource manager's sets:
 * the keys must match, no translation may be blank, and both sides must agree on whether they
 * contain {0}.
 */
using System.Collections;
using System.Globalization;
using LetterGuard.School.Texts;
using Xunit;

namespace LetterGuard.School.Tests;

public sealed class TextsTests
{
    /// <summary>
    /// Parents are not tried: a missing translation would otherwise fall back to a parent's texts
    /// and be compared as if it were its own.
    /// </summary>
    private static Dictionary<string, string> Texts(string culture) =>
        SchoolStrings.ResourceManager.GetResourceSet(CultureInfo.GetCultureInfo(culture), createIfNotExists: true, tryParents: false)!
            .Cast<DictionaryEntry>().ToDictionary(e => (string)e.Key, e => (string)e.Value!);

    [Theory]
    [InlineData("it")]
    [InlineData("es")]
    [InlineData("fr")]
    [InlineData("de")]
    public void EveryPageTextHasItsTranslationWithTheSamePlaceHolders(string culture)
    {
        var english = Texts("");
        var translated = Texts(culture);

        // Comes first so that the indexer below finds each key.
        Assert.Equal(english.Keys.Order(), translated.Keys.Order());
        foreach (var (key, text) in english)
        {
            Assert.True(text.Contains("{0}", StringComparison.Ordinal) == translated[key].Contains("{0}", StringComparison.Ordinal), $"{key} keeps its place holder in {culture}");
            Assert.False(string.IsNullOrWhiteSpace(translated[key]), $"{key} is empty in {culture}");
        }
    }
}
