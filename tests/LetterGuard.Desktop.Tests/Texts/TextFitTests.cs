using LetterGuard.Desktop.Rendering;
using LetterGuard.Engine;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;
using LetterGuard.Desktop.Tests.Window;
using System.Collections;
using System.Globalization;

namespace LetterGuard.Desktop.Tests.Texts;

/// <summary>
/// Every text of every scene, panel and house advert, in every language, fits its box on a 1280 by
/// 720 window, measured with the game font's own glyph advances and broken into lines the way the
/// window breaks them.
/// </summary>
public sealed class TextFitTests
{
    private const int Width = 1280, Height = 720;
    /// <summary>Distance between baselines as a share of the font size, as the window draws lines.</summary>
    private const float LineSpacing = 1.1f;
    /// <summary>Half a pixel of slack for rounding.</summary>
    private const float Slack = 0.5f;

    public static TheoryData<Language, string> ScenesInEveryLanguage()
    {
        var cases = new TheoryData<Language, string>();
        foreach (var language in Enum.GetValues<Language>())
            foreach (var scene in new[] { SceneNames.Intro, SceneNames.GameSelection, SceneNames.Main, SceneNames.Trophies, SceneNames.Facebook, SceneNames.Parents })
                cases.Add(language, scene);
        return cases;
    }

    [Theory]
    [MemberData(nameof(ScenesInEveryLanguage))]
    public void EveryTextFitsItsBox(Language language, string scene)
    {
        using var layout = new HeadlessLayout(Width, Height);
        App.Prefs.SetInt("language", (int)language);
        // A full household of the longest names: the start scene shows them all.
        for (var i = 1; i < Household.MaxChildren; i++) Household.Get().Add(LongestName, i);
        Household.Get().Change(1, LongestName, 0);
        var host = layout.Start(scene).host;
        if (scene == SceneNames.Main)
        {
            // The house adverts appear over the play scene.
            HouseAdsOverlay.Interstitial(host, () => { }, () => { });
            HouseAdsOverlay.RewardedVideo(host, 30, () => { }, () => { }, () => { });
            HouseAdsOverlay.Banner(host, new AdSize(Width, 100), AdPosition.Bottom, () => { });
            host.Step();
        }
        // Behind the gate, the children's buttons carry their names.
        if (scene == SceneNames.Parents) host.FindObjectOfType<ParentsCorner>()!.Open();
        Assert.Equal(GameMng.getInstance().getLanguagePrefix(), UiLanguage.Current.Name);

        var misfits = Misfits(host);
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    public static TheoryData<Language> Languages() => [.. Enum.GetValues<Language>()];

    /// <summary>The school page is built only when a school server is set.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void TheSchoolPageFitsInEveryLanguage(Language language)
    {
        using var layout = new HeadlessLayout(Width, Height);
        App.Prefs.SetInt("language", (int)language);
        Household.Get().Change(1, LongestName, 0);
        var file = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"school-{Guid.NewGuid():N}.db");
        using var school = new LetterGuard.Platform.School.SchoolDevice(file, new Uri("http://127.0.0.1:9/"), "");
        PlatformServices.School = school;
        var host = layout.Start(SceneNames.Parents).host;
        var corner = host.FindObjectOfType<ParentsCorner>()!;
        corner.Open();
        corner.ShowPage(ParentsSceneBuilder.PageNames.Length);

        var misfits = Misfits(host);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.Delete(file);
        Assert.NotNull(host.Objects.FirstOrDefault(o => o.name == "SchoolConsent"));
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    /// <summary>The progress page's legends, and the steps chart's line of a tapped symbol in their place, in one line: a second would stand on the chart's first row of bars.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void TheChartsLegendsTakeOneLine(Language language)
    {
        using var layout = new HeadlessLayout(Width, Height);
        App.Prefs.SetInt("language", (int)language);
        var host = layout.Start(SceneNames.Parents).host;
        host.FindObjectOfType<ParentsCorner>()!.Open();
        var legend = host.Objects.First(o => o.name == "ProgressMessage").GetComponent<Text>()!;
        var (width, size) = (legend.rectTransform.screenRect.width, legend.fontSize * legend.rectTransform.canvas!.scaleFactor);

        var wrapped = new[] { Strings.ChartLegend, Strings.StepsLegend }.Concat(WidestSymbolLines())
            .Where(t => TextLayout.Wrap(t, width, s => FontMetrics.Game.Width(s, size)).Count > 1).ToList();
        Assert.True(wrapped.Count == 0, string.Join("\n", wrapped));
    }

    [Fact]
    public void EveryTextIsWrittenInCharactersTheGameFontHas()
    {
        var missing = new[] { "en", "it", "es", "fr", "de" }
            .SelectMany(c => Strings.ResourceManager.GetResourceSet(CultureInfo.GetCultureInfo(c), createIfNotExists: true, tryParents: true)!
                .Cast<DictionaryEntry>().Select(e => (string)e.Value!))
            .Concat(UiLanguage.OwnNames)
            .SelectMany(t => t.Where(ch => !FontMetrics.Game.Has(ch)).Select(ch => $"'{ch}' in \"{t}\""))
            .ToList();
        Assert.Empty(missing);
    }

    /// <summary>The texts code puts in at run time, by the name of the element that shows them.</summary>
    private static readonly Dictionary<string, Func<string[]>> Shown = new()
    {
        ["messageText"] = () => [Strings.PlaceTrap, UiLanguage.Format(Strings.Rewarded, 1000)],
        ["Question"] = () => [Strings.NoMoneyQuestion],
        ["levelLabel"] = () => [UiLanguage.Format(Strings.LevelNumber, GameMng.MAX_LEVELS)],
        ["gameModeLabel"] = Modes,
        ["GameMode"] = Modes,
        ["Countdown"] = () => [UiLanguage.Format(Strings.RewardIn, 30)],
        // The parents' corner, with the longest name a parent can type.
        ["ParentsQuestion"] = () => [UiLanguage.Format(Strings.RemoveQuestion, LongestName), UiLanguage.Format(Strings.ChildResetQuestion, LongestName)],
        ["SettingsMessage"] = () => [UiLanguage.Format(Strings.ChildResetDone, LongestName)],
        ["ProgressMessage"] = () => [Strings.ChartLegend, Strings.StepsLegend, .. WidestSymbolLines(), Strings.ExportFailed,
            UiLanguage.Format(Strings.ExportedTo, "/home/someone/.local/share/LetterGuard/history-4-" + LongestName + "-20261224-235959.csv")],
        ["SheetMessage"] = () => [Strings.SheetMaking, Strings.SheetWriteFailed, Strings.SheetNothingToPractise, Strings.SheetNoneChosen,
            Strings.SheetNameUnwritable, UiLanguage.Format(Strings.SheetOpenFailed, "/home/someone/.local/share/LetterGuard/sheet-4-" + LongestName + "-20261224-235959.pdf"),
            UiLanguage.Format(Strings.ExportedTo, "/home/someone/.local/share/LetterGuard/sheet-4-" + LongestName + "-20261224-235959.pdf")
                + "\n" + UiLanguage.Format(Strings.SheetNotInModel, "Ä Ö Ü ß -")],
        ["Name"] = () => [LongestName],
        ["SchoolStatus"] = () => [Strings.SchoolCodeRefused, Strings.SchoolPairing],
        ["SchoolQuestion"] = () => [UiLanguage.Format(Strings.SchoolWhoIs, LongestName), UiLanguage.Format(Strings.SchoolLinkedAs, LongestName)],
        ["Level0"] = () => [UiLanguage.Format(Strings.LevelOf, GameMng.MAX_LEVELS)],
        // As many of the widest symbols as a line lists, each formed wrongly a hundred times or more.
        // The steps chart's lines in their place: the widest symbols mastered on the 28th of each month, and a whole share.
        ["Formation0"] = () => [WorstFormationLine(Strings.ProgressMirrored),
            .. Enumerable.Range(1, 12).Select(m => ProgressPage.MasteredLine(Enumerable.Repeat(('W', new DateOnly(2026, m, 28)), ProgressPage.FormationListed)))],
        ["Formation1"] = () => [WorstFormationLine(Strings.ProgressReversed), ProgressPage.KeptLine(Strings.ProgressKeptDay, 1)],
        ["Formation2"] = () => [WorstFormationLine(Strings.ProgressOutOfOrder), ProgressPage.KeptLine(Strings.ProgressKeptWeek, 1)],
    };

    /// <summary>The line of a tapped symbol at each step: the widest symbol answered thousands of times, mastered on the 28th of each month, and never written.</summary>
    private static IEnumerable<string> WidestSymbolLines() =>
        Enum.GetValues<WritingStep>().SelectMany(step => Enumerable.Range(1, 12)
                .Select(m => new SymbolProgress("wu", 1, 0, 0, 0, []) { step = step, masteredOn = new DateOnly(2026, m, 28) })
                .Append(new SymbolProgress("wu", 9999, 0, 0, 0, []) { step = step }))
            .Append(new SymbolProgress("wu", 0, 0, 0, 0, []))
            .Select(p => SymbolStepLine.Of('W', p));

    private static string WorstFormationLine(string kind) =>
        ProgressPage.FormationLine(kind, Enumerable.Repeat(('W', 100), ProgressPage.FormationListed));

    private const string LongestName = "Maximilianus";

    private static string[] Modes() => [Strings.ModeEasy, Strings.ModeNormal, Strings.ModeDifficult];

    private static List<string> Misfits(HeadlessHost host)
    {
        var font = FontMetrics.Game;
        var misfits = new List<string>();
        foreach (var localized in host.Objects.SelectMany(o => o.GetComponents<LocalizedText>())) localized.Refresh();
        foreach (var go in host.Objects)
        {
            if (go.GetComponent<RectTransform>() is not { } rt || CanvasOf(go) is not { } canvas) continue;
            var box = rt.screenRect;
            if (go.GetComponent<Text>() is { } text && text.name != "debugMessageText")
            {
                var size = text.fontSize * canvas.scaleFactor;
                var candidates = Shown.TryGetValue(go.name, out var shown) ? shown() : [text.text];
                foreach (var candidate in candidates.Where(c => c.Length > 0))
                {
                    var lines = TextLayout.Wrap(candidate, box.width, s => font.Width(s, size));
                    var widest = lines.Max(l => font.Width(l, size));
                    if (widest > box.width + Slack || lines.Count * size * LineSpacing > box.height + Slack)
                        misfits.Add($"{Path(go)} \"{candidate}\": {lines.Count} line(s), {widest:0} px wide at {size:0} px in {box.width:0} x {box.height:0}");
                }
            }
            if (go.GetComponent<Dropdown>() is { } list)
            {
                // The caption leaves an inset on both sides and room for the arrow; the entries below only the insets.
                var size = box.height * 0.5f;
                var room = box.width - 2 * 0.3f * box.height - 2 * 0.25f * box.height;
                foreach (var entry in list.options.Where(e => font.Width(e, size) > room + Slack))
                    misfits.Add($"{Path(go)} entry \"{entry}\": {font.Width(entry, size):0} px wide in {room:0}");
            }
        }
        return misfits;
    }

    private static Canvas? CanvasOf(GameObject go)
    {
        for (var o = go; o != null; o = o.parent)
            if (o.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    private static string Path(GameObject go) => go.parent == null ? go.name : Path(go.parent) + "/" + go.name;
}
