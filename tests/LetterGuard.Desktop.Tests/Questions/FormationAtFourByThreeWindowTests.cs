using LetterGuard.Desktop.Tests.Window;
using Xunit.Abstractions;
using static LetterGuard.Desktop.Tests.Questions.FormationWindowTests;

namespace LetterGuard.Desktop.Tests.Questions;

/// <summary>
/// The formations of <see cref="FormationWindowTests"/> on a 4:3 screen of 1024 × 768, which a first
/// start fills (a class of its own, so that it runs beside that one).
/// </summary>
public sealed class FormationAtFourByThreeWindowTests(ITestOutputHelper output)
{
    [WindowTheory]
    [MemberData(nameof(Drawings), 1024, 768, MemberType = typeof(FormationWindowTests))]
    public void TheFormationShowsAfterDone(int symbolIndex, Drawing drawing, string verdict, int width, int height) =>
        ShowsAfterDone(output, symbolIndex, drawing, verdict, width, height);
}
