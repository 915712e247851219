using AngleSharp.Dom;
using AngleSharp.Html.Parser;
using LetterGuard.School.Data;
using LetterGuard.School.Tests.Support;
using Xunit;

namespace LetterGuard.School.Tests;

/// <summary>The child page's progress chart, read back from its HTML.</summary>
public sealed class ChildChartTests : RunningSchool
{
    private static UploadedAnswer Answer(Guid child, string symbol, DateTimeOffset time, int score, bool passed, string? formation = null) =>
        new(Guid.NewGuid(), child, symbol, time, score, passed, formation: formation);

    /// <summary>Ben's answers over the last days: A now and then, B once, C always passed, D on seven days, 7 twice perfectly.</summary>
    private IEnumerable<UploadedAnswer> Fixture()
    {
        var now = clock.GetUtcNow();
        var ben = north.childB;
        yield return Answer(ben, "au", now.AddDays(-2), 40, false);
        yield return Answer(ben, "au", now.AddDays(-2).AddMinutes(1), 60, true, "mirrored");
        yield return Answer(ben, "au", now.AddDays(-1), 90, true);
        yield return Answer(ben, "au", now.AddMinutes(-1), 70, true, "mirrored");
        yield return Answer(ben, "bu", now.AddMinutes(-2), 20, false, "reversed");
        for (var i = 0; i < 5; i++) yield return Answer(ben, "cu", now.AddMinutes(-10 - i), 80, true, i < 2 ? "out-of-order" : "good");
        for (var day = 0; day < 7; day++) yield return Answer(ben, "du", now.AddDays(day - 6), 10 + day * 10, day != 6);
        yield return Answer(ben, "7n", now.AddDays(-3), 100, true);
        yield return Answer(ben, "7n", now.AddDays(-3).AddMinutes(1), 100, true);
        // Ada's answer is not Ben's.
        yield return Answer(north.childA, "au", now, 10, false, "mirrored");
    }

    private async Task<IDocument> ChildPageAsync(Guid child, string culture = "en")
    {
        var teacher = await TeacherAsync(north);
        var html = await teacher.http.GetStringAsync($"/classes/{north.classId}/children/{child}?culture={culture}");
        return new HtmlParser().ParseDocument(html);
    }

    private static IElement Bar(IDocument page, string symbol) => page.QuerySelector($"ol.chart li[data-symbol='{symbol}']")!;

    public static TheoryData<string, string, int, int, int, string, int[]> Symbols => new()
    {
        // symbol, label, best, latest, tries, colour, last days' means (oldest first)
        { "au", "A", 90, 70, 4, "Sometimes", [50, 90, 70] },
        { "bu", "B", 20, 20, 1, "Rarely", [20] },
        { "cu", "C", 80, 80, 5, "Often", [80] },
        { "du", "D", 70, 70, 7, "Often", [30, 40, 50, 60, 70] },
        { "7n", "7", 100, 100, 2, "Often", [100] },
        { "eu", "E", 0, 0, 0, "NotTried", [] },
    };

    [PostgresTheory]
    [MemberData(nameof(Symbols))]
    public async Task EachSymbolShowsItsBestLatestTriesColourAndLastDays(string symbol, string label, int best, int latest, int tries, string band, int[] days)
    {
        (await (await PairAsync(north)).UploadAsync([.. Fixture()])).EnsureSuccessStatusCode();

        var bar = Bar(await ChildPageAsync(north.childB), symbol);

        Assert.Equal(label, bar.QuerySelector(".label")!.TextContent);
        Assert.Equal(tries == 0 ? "" : tries.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.QuerySelector(".tries")!.TextContent);
        Assert.Equal(band, bar.GetAttribute("data-band"));
        Assert.Contains($"band-{band}", bar.QuerySelector("rect.best")!.ClassName, StringComparison.Ordinal);
        var drawn = float.Parse(bar.QuerySelector("rect.best")!.GetAttribute("height")!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Math.Max(4, best), drawn);
        var line = bar.QuerySelector("rect.latest");
        if (tries == 0) Assert.Null(line);
        else Assert.Equal(100 - latest - 2, float.Parse(line!.GetAttribute("y")!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(days, bar.QuerySelectorAll("svg.days rect").Select(r => int.Parse(r.GetAttribute("data-mean")!, System.Globalization.CultureInfo.InvariantCulture)));
        // The newest day stands on the right.
        if (days.Length > 0) Assert.Equal("41.5", bar.QuerySelectorAll("svg.days rect").Last().GetAttribute("x"));
    }

    [PostgresFact]
    public async Task TheChartHasEverySymbolInCatalogueOrderAndListsWhatToPractiseAndWhatWasFormedWrongly()
    {
        (await (await PairAsync(north)).UploadAsync([.. Fixture()])).EnsureSuccessStatusCode();

        var page = await ChildPageAsync(north.childB);

        Assert.Equal(Data.Symbols.Names, page.QuerySelectorAll("ol.chart li").Select(li => li.GetAttribute("data-symbol")));
        // B never passed, A passed three times in four, D failed the last time; C and 7 are well known.
        Assert.Equal(["bu", "au", "du"], page.QuerySelectorAll(".practice b").Select(b => b.GetAttribute("data-symbol")));
        string Faults(string kind) => string.Join(" ", page.QuerySelectorAll($"[data-formation='{kind}'] span")
            .Select(s => $"{s.GetAttribute("data-symbol")}x{s.GetAttribute("data-times")}"));
        Assert.Equal("aux2", Faults("mirrored"));
        Assert.Equal("bux1", Faults("reversed"));
        Assert.Equal("cux2", Faults("out-of-order"));
    }

    [PostgresFact]
    public async Task AChildWithNoAnswersHasAnEmptyChartAndNothingToPractise()
    {
        var page = await ChildPageAsync(north.childB);

        Assert.All(page.QuerySelectorAll("ol.chart li"), li => Assert.Equal("NotTried", li.GetAttribute("data-band")));
        Assert.Empty(page.QuerySelectorAll("rect.latest"));
        Assert.Equal("Nothing yet", page.QuerySelector(".practice-none")!.TextContent);
        Assert.Equal(3, page.QuerySelectorAll(".formation li").Count(li => li.TextContent.EndsWith('–')));
    }

    [PostgresTheory]
    [InlineData("en", "Practise first", "A: best 90, latest 70, 4 tries")]
    [InlineData("it", "Da esercitare", "A: migliore 90, ultimo 70, 4 tentativi")]
    [InlineData("es", "Practicar primero", "A: mejor 90, último 70, 4 intentos")]
    [InlineData("fr", "À travailler", "A : meilleur 90, dernier 70, 4 essais")]
    [InlineData("de", "Zuerst üben", "A: bester 90, letzter 70, 4 Versuche")]
    public async Task TheChartSpeaksTheLanguageChosen(string culture, string practise, string summary)
    {
        (await (await PairAsync(north)).UploadAsync([.. Fixture()])).EnsureSuccessStatusCode();

        var page = await ChildPageAsync(north.childB, culture);

        Assert.Contains(page.QuerySelectorAll("h2"), h => h.TextContent == practise);
        Assert.Equal(summary, Bar(page, "au").QuerySelector("svg.bar")!.GetAttribute("aria-label"));
    }
}
