/*
 * Turns a ChildChart into one HTML fragment for a page's body. Html gathers the legend, the
 * practice list and the formation faults, and calls Symbol for each row of the chart. Symbol draws
 * two SVGs, one for the best and latest score and one for the recent days. Both measure from the
 * top, so a score is turned into a height and subtracted from Scale. Colours come from the band-…
 * classes, which the style sheet must know by the names of PassBand.
 */
using System.Globalization;
using LetterGuard.School.Data;
using LetterGuard.School.Progress;
using LetterGuard.School.Texts;
using static LetterGuard.School.Web.Html;

namespace LetterGuard.School.Web;

/// <summary>
/// A child's progress chart as HTML with inline SVG bars: per symbol the best score as a bar coloured by
/// how often it passed, a line at the latest score, its last days' means as small bars and its tries.
/// </summary>
public static class ChildChartView
{
    /// <summary>The bar's drawing is 100 units high, one per score point.</summary>
    private const int Scale = 100;
    /// <summary>
    /// In the drawing's units. SmallestBar leaves a stub to see where the score is 0 or the symbol
    /// was not tried.
    /// </summary>
    private const float LatestThickness = 4, SmallestBar = 4;

    /// <summary>
    /// Inside this class the name Html means this method, so the encoder is reached as E through
    /// the static using. Symbol names such as "au" go into attributes unencoded, because ChildChart
    /// takes them only from Symbols.Names.
    /// </summary>
    public static string Html(ChildChart chart)
    {
        var legend = string.Concat(new[] { PassBand.Often, PassBand.Sometimes, PassBand.Rarely, PassBand.NotTried }
            .Select(b => $"<span><i class=\"swatch band-{b}\"></i>{E(BandName(b))}</span>"));
        var practice = chart.PracticeFirst();
        var practiceHtml = practice.Count == 0
            ? $"<p class=\"practice-none\">{E(SchoolStrings.NothingToPractise)}</p>"
            : "<p class=\"practice\">" + string.Concat(practice.Select(s => $"<b data-symbol=\"{s}\">{E(Symbols.Label(s))}</b>")) + "</p>";
        (string kind, string label, Func<SymbolChartRow, int> fault)[] kinds =
        [
            ("mirrored", SchoolStrings.FormedMirrored, s => s.mirrored),
            ("reversed", SchoolStrings.FormedReversed, s => s.reversed),
            ("out-of-order", SchoolStrings.FormedOutOfOrder, s => s.outOfOrder),
        ];
        // Each kind passes its own counter to FormationFaults, which sorts and cuts the list; a
        // kind without faults still gets its line, with a dash.
        var formation = string.Concat(kinds.Select(k =>
        {
            var faults = chart.FormationFaults(k.fault);
            var listed = faults.Count == 0 ? "–" : string.Join(", ", faults.Select(f =>
                $"<span data-symbol=\"{f.symbol}\" data-times=\"{f.times}\"><b>{E(Symbols.Label(f.symbol))}</b> ×{Number(f.times)}</span>"));
            return $"<li data-formation=\"{k.kind}\">{E(k.label)}: {listed}</li>";
        }));
        return $"""
            <h2>{E(SchoolStrings.ProgressChart)}</h2>
            <p class="chart-legend">{E(SchoolStrings.ChartLegend)}</p>
            <p class="legend bands">{legend}</p>
            <ol class="chart">{string.Concat(chart.symbols.Select(Symbol))}</ol>
            <div class="chart-notes">
            <section><h2>{E(SchoolStrings.PracticeFirst)}</h2>{practiceHtml}</section>
            <section><h2>{E(SchoolStrings.Formation)}</h2><ul class="formation">{formation}</ul></section>
            </div>
            """;
    }

    /// <summary>
    /// The data attributes carry the row's own numbers, while the drawing may adjust them: a best
    /// score of 2 is drawn 4 high but stays 2 in data-best.
    /// </summary>
    private static string Symbol(SymbolChartRow s)
    {
        var band = ChildChart.Band(s);
        var label = Symbols.Label(s.symbol);
        var summary = s.attempts == 0 ? $"{label}: {SchoolStrings.StateNotTried}"
            : string.Format(CultureInfo.CurrentCulture, SchoolStrings.ChartSymbolSummary, label, s.best, s.latest, s.attempts);
        var best = s.attempts == 0 ? SmallestBar : Math.Max(SmallestBar, s.best);
        // Centres the line on the score: for 80, y is 100 - 80 - 2 = 18, so the line covers 18 to
        // 22, around the 20 where a bar of 80 ends. Untried symbols get no line, as one at 0 would
        // look like a score.
        var latest = s.attempts == 0 ? "" : Rect("latest", 0, Scale - s.latest - LatestThickness / 2, 40, LatestThickness);
        // Means are expected oldest first. Slots are 10 wide and fill from the right: of three
        // means the last has k = 2 and lands in slot ChartDays - 1, with empty slots left before
        // the first.
        var days = string.Concat(s.dayMeans.Select((mean, k) =>
        {
            // The newest day stands on the right.
            var x = (AnswerStore.ChartDays - s.dayMeans.Count + k) * 10 + 1.5f;
            var height = Math.Max(SmallestBar, mean);
            return $"<rect class=\"day\" data-mean=\"{mean}\" x=\"{F(x)}\" y=\"{F(Scale - height)}\" width=\"7\" height=\"{F(height)}\"/>";
        }));
        return $"""
            <li data-symbol="{s.symbol}" data-best="{s.best}" data-latest="{s.latest}" data-tries="{s.attempts}" data-band="{band}" title="{E(summary)}">
            <svg class="bar" viewBox="0 0 40 {Scale}" preserveAspectRatio="none" role="img" aria-label="{E(summary)}">{Rect("track", 4, 0, 32, Scale)}{Rect($"best band-{band}", 4, Scale - best, 32, best)}{latest}</svg>
            <b class="label">{E(label)}</b>
            <svg class="days" viewBox="0 0 50 {Scale}" preserveAspectRatio="none" aria-hidden="true">{days}</svg>
            <span class="tries">{(s.attempts == 0 ? "" : Number(s.attempts))}</span></li>
            """;
    }

    private static string BandName(PassBand band) => band switch
    {
        PassBand.Often => SchoolStrings.PassedOften,
        PassBand.Sometimes => SchoolStrings.PassedSometimes,
        PassBand.Rarely => SchoolStrings.PassedRarely,
        _ => SchoolStrings.StateNotTried,
    };

    /// <summary>
    /// The css text goes in unencoded, so pass fixed class names only.
    /// </summary>
    private static string Rect(string css, float x, float y, float width, float height) =>
        $"<rect class=\"{css}\" x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(width)}\" height=\"{F(height)}\"/>";

    /// <summary>
    /// SVG needs a point as decimal mark; the culture of an Italian or German page would write 1,5
    /// and spoil the attribute.
    /// </summary>
    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// For numbers people read, hence in the page's culture, unlike F.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.CurrentCulture);
}
