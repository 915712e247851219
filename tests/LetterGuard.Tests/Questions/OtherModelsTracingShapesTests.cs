using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>
/// The tracing page's guides of every model but Print on every window shape (a class of its own, so
/// that it runs beside <see cref="TracingShapesTests"/>).
/// </summary>
public class OtherModelsTracingShapesTests
{
    public static TheoryData<string, int, int> OtherModelsAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var model in HandwritingModels.All.Where(m => m.Id != HandwritingModels.PrintId))
            foreach (var shape in TracingShapesTests.Shapes) data.Add(model.Id, (int)shape[0], (int)shape[1]);
        return data;
    }

    /// <summary>
    /// <see cref="TracingShapesTests"/> follows Print (the model of English); here every other model's symbols that differ
    /// from Print's are traced the same careful way, at every weapon's settings.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherModelsAndShapes))]
    public void ATraceAlongEveryOtherModelsGuidePassesAtEveryWeaponsThreshold(string id, int width, int height)
    {
        using var t = new TracingScene(width: width, height: height);
        // Every weapon traces each symbol well, which would move it past the guide: these pages stay at it.
        t.Panel.stepOf = _ => WritingStep.guide;
        var model = HandwritingModels.ById(id)!;
        ChildHandwriting.ChooseModel(model);
        var print = HandwritingModels.ById(HandwritingModels.PrintId)!;
        var catalogue = new GameData(0).symbols;
        var own = catalogue.Where(s => !model.Symbol(s).getLines().Select(l => l.points).SequenceEqual(
            print.Symbol(s).getLines().Select(l => l.points), new PointsComparer())).Select(s => s.name).ToHashSet();
        Assert.NotEmpty(own);
        foreach (var info in new GameData(0).gameInfos)
            for (var n = 0; n < TracingShapesTests.Symbols; n++)
            {
                t.Open(timeout: info.timeout, thickness: info.traceThickness, threshold: info.coverageThreshold);
                if (!own.Contains(t.Panel.symbol!.name))
                {
                    t.Panel.ClosePanelAndSendResult();
                    continue;
                }
                TracingShapesTests.TraceTheGuideCarefully(t, info, id + " ");
            }
        Assert.Equal(5 * own.Count, t.Results.Count(r => r.success));
    }

    private sealed class PointsComparer : IEqualityComparer<Vector2[]>
    {
        public bool Equals(Vector2[]? a, Vector2[]? b) => a!.SequenceEqual(b!);
        public int GetHashCode(Vector2[] a) => a.Length;
    }
}
