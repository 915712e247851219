using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>Small letters on the tracing page: on the paper with their descenders, at every window shape, for both hands and every model.</summary>
public class SmallLetterTracingTests
{
    /// <summary>A small letter is spoken by its capital's file, which the game ships for every language.</summary>
    [Theory]
    [InlineData(Language.English, "en")]
    [InlineData(Language.German, "de")]
    [InlineData(Language.French, "fr")]
    [InlineData(Language.Italian, "it")]
    [InlineData(Language.Spanish, "es")]
    public void ASmallLetterIsSpokenByItsLettersName(Language language, string prefix)
    {
        using var t = new TracingScene();
        var gm = GameMng.getInstance();
        gm.setLanguage(language);
        gm.setLetterSet(LetterSet.small);
        t.Open();
        Assert.Equal("al", t.Panel.symbol!.name);
        Assert.Contains("symbolAudio Sounds/" + prefix + "_a", t.LogLines);
        var sounds = Path.Combine(RepositoryRoot(), "assets", "Sounds");
        Assert.All(SymbolSets.SmallChars, c => Assert.True(File.Exists(Path.Combine(sounds, prefix + "_" + c + ".wav")), prefix + "_" + c));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Sounds"))) return dir.FullName;
        throw new DirectoryNotFoundException("no assets/Sounds above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string, int, int, bool> ModelsShapesAndHands()
    {
        var data = new TheoryData<string, int, int, bool>();
        foreach (var model in HandwritingModels.All)
            foreach (var shape in TracingShapesTests.Shapes)
                foreach (var leftHanded in new[] { false, true })
                    data.Add(model.Id, (int)shape[0], (int)shape[1], leftHanded);
        return data;
    }

    /// <summary>
    /// A careful trace along each small letter's guide passes at the thinnest and the thickest weapon's
    /// settings and is judged well formed; guide, ink and all four lines stay on the paper.
    /// </summary>
    [Theory]
    [MemberData(nameof(ModelsShapesAndHands))]
    public void ACarefulTraceOfEverySmallLetterPassesOnThePaper(string id, int width, int height, bool leftHanded)
    {
        using var t = new TracingScene(width: width, height: height);
        var gm = GameMng.getInstance();
        ChildHandwriting.ChooseModel(HandwritingModels.ById(id));
        gm.setLeftHanded(leftHanded);
        gm.setLetterSet(LetterSet.small);
        var infos = new GameData(0).gameInfos;
        var traced = new List<string>();
        foreach (var info in new[] { infos[0], infos[^1] })
        {
            // The set's sequence: a to z, then the digits.
            for (var n = 0; n < gm.offeredSymbols.Count; n++)
            {
                t.Open(timeout: info.timeout, thickness: info.traceThickness, threshold: info.coverageThreshold);
                var name = t.Panel.symbol!.name;
                if (!SymbolSets.IsSmallLetter(name))
                {
                    t.Panel.ClosePanelAndSendResult();
                    continue;
                }
                traced.Add(name);
                t.RevealGuide();
                TracingShapesTests.AssertOnPaper(t, t.Panel.lineRendererSymbol!, id + " " + name + " guide");
                foreach (var line in t.Panel.symbol!.getLines())
                    t.Stroke(line.points.Select(p => PolylineRasterizer.ToScreen(p, width, height)).ToList(), stepPixels: 1000);
                TracingShapesTests.AssertOnPaper(t, t.Panel.lineRendererTrace!, id + " " + name + " ink");
                t.Panel.OnDoneClicked(0);
                Assert.True(t.Panel.success, $"{id} {name} at {width}x{height}, thickness {info.traceThickness}: {t.Panel.score} against {info.coverageThreshold}");
                Assert.True(t.Panel.formation!.good, id + " " + name + ": " + t.Panel.formation.LogLine(name));
                t.Panel.ClosePanelAndSendResult();
            }
        }
        Assert.Equal(SymbolSets.SmallChars.Select(c => c + "l").Concat(SymbolSets.SmallChars.Select(c => c + "l")), traced);
    }
}
