using LetterGuard.Engine;
using LetterGuard.Game.Questions;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>
/// Ink and guide must tell apart by lightness alone, which children with any colour vision see: the
/// relative-luminance contrast of each pen against the guide is at least 3:1.
/// </summary>
public class TracingColoursTests
{
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }

    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static TheoryData<string> Pens => new(QuestionTracingPanel.Pens.Select(p => p.name));

    [Theory]
    [MemberData(nameof(Pens))]
    public void EveryPenStandsOutFromTheGuideByLightness(string pen)
    {
        var ink = QuestionTracingPanel.Pens.Single(p => p.name == pen).color;
        Assert.True(Contrast(ink, QuestionPanelBuilder.GuideColor) >= 3, pen + ": " + Contrast(ink, QuestionPanelBuilder.GuideColor));
    }
}
