using System.Globalization;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// The progress of the child in use at a glance: a chart of the letters and digits in two rows (a
/// bar for the best score coloured by how often it passed, a line at the latest score, the attempts,
/// and small bars for the last sessions), the capitals or the small letters as the child's letter set
/// has them (a child tracing both has a switch between the two), the symbols to practise first, the
/// symbols formed mirrored, backwards or out of order, the level reached in each mode and the
/// minutes played on each of the last two weeks' days; and the export of the history to a file. A
/// switch turns the chart to the writing steps: each symbol's bar a quarter of its track for each step
/// it reached (the guide a quarter, writing from memory the whole), gold with a star once mastered, and
/// below the chart the symbols mastered last with their day and how well mastered symbols were kept;
/// tapping a symbol's column there puts its step and mastered day in the legend's place.
/// </summary>
public sealed class ProgressPage : Component, ICornerPage
{
    public const int Days = 14;
    public const float BarHeight = 88, TrendHeight = 26, DayBarHeight = 96;
    private static readonly Color Track = new(0.9f, 0.87f, 0.8f, 1);
    private static readonly Color Untraced = new(0.75f, 0.75f, 0.78f, 1);
    private static readonly Color Latest = Color.Rgb(40, 40, 96);
    private static readonly Color Good = Color.Rgb(76, 200, 90), Middling = Color.Rgb(255, 170, 40), Weak = Color.Rgb(240, 80, 90);
    private static readonly Color DayBar = Color.Rgb(58, 155, 255);
    private static readonly Color MasteredBar = Color.Rgb(250, 190, 30);
    /// <summary>A faint shade over each column a parent can tap on the steps chart, deeper over the one read.</summary>
    private static readonly Color Column = Latest with { a = 0.05f }, PickedColumn = Latest with { a = 0.16f };

    /// <summary>The chart's slots, one for each symbol of the longer of its two charts, in two rows.</summary>
    public Image?[] bars = [];
    public Image?[] latest = [];
    public Text?[] attempts = [];
    public Image?[][] trends = [];
    public Image?[] practice = new Image?[ProgressReport.PracticeCount];
    public Text? nothingToPractise;
    public Text?[] levels = new Text?[3];
    public Image?[] days = new Image?[Days];
    public Text? minutesTotal;
    /// <summary>The symbols formed with a stroke backwards, mirrored and with their strokes in another order, each with how often.</summary>
    public Text?[] formation = new Text?[3];
    /// <summary>Symbols listed on each formation line, the most often first.</summary>
    public const int FormationListed = 2;
    public Button? export;
    /// <summary>Opens the panel that prints practice sheets.</summary>
    public Button? printSheets;
    public SheetsPanel? sheets;
    /// <summary>Each chart slot's character.</summary>
    public Text?[] labels = [];
    /// <summary>Switches the chart between capitals and small letters; shown to a child tracing both.</summary>
    public Button? lettersSwitch;
    /// <summary>The chart shows the small letters.</summary>
    public bool showSmall;
    /// <summary>The chart's legend, or where the export went.</summary>
    public Text? message;
    /// <summary>Switches the chart between the scores and the writing steps.</summary>
    public Button? stepsSwitch;
    /// <summary>The chart shows the writing steps.</summary>
    public bool showSteps;
    /// <summary>Each chart slot's star, shown on the steps chart when its symbol is mastered.</summary>
    public Image?[] stars = [];
    /// <summary>Each chart slot's column, tapped on the steps chart to read its symbol's line.</summary>
    public Button?[] picks = [];
    /// <summary>The slot whose line the steps chart shows in the legend's place, if one was tapped.</summary>
    public int? picked;

    /// <summary>
    /// Shows the child's progress from its history's digest; while the history is still being read
    /// the page shows it untraced and fills in once it is read.
    /// </summary>
    public void Refresh()
    {
        var gm = GameMng.getInstance();
        var digests = HistoryDigests.Current;
        var profile = gm.historyProfile;
        var history = digests.Find(profile);
        if (history == null)
        {
            digests.WhenRead(profile).ContinueWith(read =>
            {
                if (read.IsCompletedSuccessfully && read.Result != null) host.Post(() => { if (gameObject.isLive && GameMng.getInstance().historyProfile == profile) Refresh(); });
            }, TaskScheduler.Default);
            history = new HistoryDigest(PlatformServices.Clock.LocalTimeZone);
        }
        if (gm.getLetterSet() != LetterSet.both) showSmall = gm.getLetterSet() == LetterSet.small;
        var chart = SymbolSets.Offered(gm.gameData.symbols, gm.smallLetters, showSmall ? LetterSet.small : LetterSet.capitals);
        var names = chart.Select(s => s.name).ToList();
        var symbols = ProgressReport.Symbols(history, names);
        if (!showSteps || picked >= names.Count) picked = null;
        for (var i = 0; i < bars.Length; i++)
        {
            picks[i]?.gameObject.SetActive(showSteps && i < names.Count);
            if (picks[i]?.GetComponent<Image>() is { } shade) shade.color = picked == i ? PickedColumn : Column;
            var slot = i;
            picks[i].SetOnlyListener(() => { picked = picked == slot ? null : slot; Refresh(); });
            // A slot past the shorter chart stands empty.
            var symbol = i < symbols.Count ? symbols[i] : new SymbolProgress("", 0, 0, 0, 0, []);
            if (showSteps) ShowStep(i, symbol);
            else ShowSymbol(i, symbol);
            if (labels[i] is { } label) label.text = i < names.Count ? SymbolSets.Character(names[i]).ToString() : "";
        }
        lettersSwitch?.gameObject.SetActive(gm.getLetterSet() == LetterSet.both);
        if (lettersSwitch?.gameObject.ChildNamed("Label")?.GetComponent<Text>() is { } switchLabel) switchLabel.text = showSmall ? "A" : "a";
        lettersSwitch.SetOnlyListener(() => { (showSmall, picked) = (!showSmall, null); Refresh(); });
        if (stepsSwitch?.GetComponent<Image>() is { } face) face.sprite = ParentsKit.ChoiceFace(showSteps);
        stepsSwitch.SetOnlyListener(() => { showSteps = !showSteps; Refresh(); });

        var first = ProgressReport.PracticeFirst(history, symbols);
        for (var i = 0; i < practice.Length; i++)
        {
            if (practice[i] is not { } picture) continue;
            picture.gameObject.SetActive(i < first.Count);
            if (i < first.Count) picture.sprite = Art.SymbolPicture(names[first[i]]);
        }
        nothingToPractise?.gameObject.SetActive(first.Count == 0);

        (Func<string> label, Func<SymbolProgress, int> fault)[] kinds =
            [(() => Strings.ProgressMirrored, s => s.mirrored), (() => Strings.ProgressReversed, s => s.reversed), (() => Strings.ProgressOutOfOrder, s => s.outOfOrder)];
        var mastery = showSteps ? MasteryLines(history, names, symbols) : null;
        for (var k = 0; k < formation.Length && k < kinds.Length; k++)
        {
            if (formation[k] is not { } line) continue;
            if (mastery != null) line.text = mastery[k];
            else
            {
                var faults = ProgressReport.FormationFaults(symbols, kinds[k].fault, FormationListed);
                line.text = FormationLine(kinds[k].label(), faults.Select(f => (SymbolSets.Character(names[f.position]), f.times)));
            }
        }

        GameMode[] modes = [GameMode.Easy, GameMode.Normal, GameMode.Difficult];
        for (var m = 0; m < levels.Length; m++)
            if (levels[m] is { } level) level.text = UiLanguage.Format(Strings.LevelOf, gm.getLevel(modes[m]) + 1);

        var today = DateOnly.FromDateTime(PlatformServices.Clock.GetLocalNow().DateTime);
        var seconds = PlayTime.LastDays(PlayTime.Read(App.PlayerDataPath), today, Days);
        var most = Math.Max(60, seconds.Max());
        for (var d = 0; d < days.Length; d++)
            if (days[d] is { } bar) SetHeight(bar, DayBarHeight * seconds[d] / most, bar.rectTransform.anchoredPosition.Y - bar.rectTransform.sizeDelta.Y / 2);
        if (minutesTotal != null) minutesTotal.text = (seconds.Sum() / 60).ToString(CultureInfo.InvariantCulture);

        if (message != null)
            message.text = picked is { } p ? SymbolStepLine.Of(SymbolSets.Character(names[p]), symbols[p]) : showSteps ? Strings.StepsLegend : Strings.ChartLegend;
        export.SetOnlyListener(Export);
        printSheets.SetOnlyListener(() => sheets?.Show());
    }

    /// <summary>A formation line: the kind of fault, then each symbol with how often, or a dash for none.</summary>
    public static string FormationLine(string kind, IEnumerable<(char symbol, int times)> faults)
    {
        var listed = faults.Select(f => f.symbol + " " + UiLanguage.Format("{0}", f.times)).ToList();
        return kind + ": " + (listed.Count == 0 ? "-" : string.Join(", ", listed));
    }

    /// <summary>
    /// The three lines under the steps chart: the symbols mastered last with their day, and the share of
    /// answers from memory written well a day and a week after mastery (a dash while there were none).
    /// </summary>
    private static string[] MasteryLines(HistoryDigest history, IReadOnlyList<string> names, IReadOnlyList<SymbolProgress> symbols)
    {
        var mastered = ProgressReport.Mastered(symbols, FormationListed).Select(i => (SymbolSets.Character(names[i]), symbols[i].masteredOn!.Value));
        var (day, week) = ProgressReport.Kept(history, names);
        return [MasteredLine(mastered), KeptLine(Strings.ProgressKeptDay, day), KeptLine(Strings.ProgressKeptWeek, week)];
    }

    /// <summary>The mastered line: each symbol with the day it was mastered, or a dash for none.</summary>
    public static string MasteredLine(IEnumerable<(char symbol, DateOnly day)> mastered)
    {
        var listed = mastered.Select(m => m.symbol + " " + m.day.ToString("d MMM", UiLanguage.Current)).ToList();
        return Strings.ProgressMastered + ": " + (listed.Count == 0 ? "-" : string.Join(", ", listed));
    }

    /// <summary>A kept line: the share in whole per cent, or a dash while there is none.</summary>
    public static string KeptLine(string pattern, float? share) =>
        UiLanguage.Format(pattern, share is { } s ? UiLanguage.Format("{0} %", (int)MathF.Round(s * 100)) : "-");

    /// <summary>A slot of the steps chart: a quarter of the track per step reached, gold with a star once mastered.</summary>
    private void ShowStep(int i, SymbolProgress s)
    {
        var mastered = s.masteredOn != null;
        if (bars[i] is { } bar)
        {
            SetHeight(bar, s.traced ? BarHeight * ((int)s.step + 1) / StepCount : 6, Baseline(bar));
            bar.color = !s.traced ? Untraced : mastered ? MasteredBar : DayBar;
        }
        latest[i]?.gameObject.SetActive(false);
        stars[i]?.gameObject.SetActive(mastered);
        if (attempts[i] is { } count) count.text = "";
        foreach (var small in trends[i]) small?.gameObject.SetActive(false);
    }

    private static readonly int StepCount = Enum.GetValues<WritingStep>().Length;

    private void ShowSymbol(int i, SymbolProgress s)
    {
        stars[i]?.gameObject.SetActive(false);
        if (bars[i] is { } bar)
        {
            var baseline = Baseline(bar);
            SetHeight(bar, s.traced ? MathF.Max(6, BarHeight * s.best / 100f) : 6, baseline);
            bar.color = !s.traced ? Untraced : s.passRate >= ProgressReport.WellKnownPassRate ? Good : s.passRate >= 0.5f ? Middling : Weak;
            if (latest[i] is { } line)
            {
                line.gameObject.SetActive(s.traced);
                line.rectTransform.anchoredPosition = line.rectTransform.anchoredPosition with { Y = baseline + BarHeight * s.latest / 100f };
            }
        }
        if (attempts[i] is { } count) count.text = s.traced ? s.attempts.ToString(CultureInfo.InvariantCulture) : "";
        var trend = trends[i];
        for (var k = 0; k < trend.Length; k++)
        {
            if (trend[k] is not { } small) continue;
            // The newest session stands on the right.
            var session = s.trend.Count - trend.Length + k;
            var score = session >= 0 ? s.trend[session] : 0;
            SetHeight(small, session >= 0 ? MathF.Max(3, TrendHeight * score / 100f) : 0, Baseline(small));
        }
    }

    /// <summary>The bottom edge of an element whose height grows upwards from it.</summary>
    private static float Baseline(Image image) => image.rectTransform.anchoredPosition.Y - image.rectTransform.sizeDelta.Y / 2;

    /// <summary>
    /// The anchored position is the element's centre, so it moves up by half the height to keep the
    /// bottom on the baseline. A height of 0 deactivates the element, and a later positive height
    /// brings it back.
    /// </summary>
    private static void SetHeight(Image image, float height, float baseline)
    {
        var rt = image.rectTransform;
        rt.sizeDelta = rt.sizeDelta with { Y = height };
        rt.anchoredPosition = rt.anchoredPosition with { Y = baseline + height / 2 };
        image.gameObject.SetActive(height > 0);
    }

    /// <summary>Reads the whole history and writes the file on a worker thread; the page says where it went when it is written.</summary>
    private void Export()
    {
        var gm = GameMng.getInstance();
        var (dataPath, child, profile, history) = (App.PersistentDataPath, Household.Get().Current, gm.historyProfile, PlatformServices.TracingHistory);
        var (names, now) = (gm.gameData.symbols.Concat(gm.smallLetters).Select(s => s.name).ToList(), PlatformServices.Clock.GetLocalNow());
        Task.Run(() =>
        {
            var read = history.Read(profile);
            if (!read.succeeded) Log.Warning("Tracing history not read: " + read.error);
            var file = HistoryExport.Write(dataPath, child, read.value ?? [], names, string.Concat(names.Select(SymbolSets.Character)), now);
            host.Post(() =>
            {
                if (message != null) message.text = file != null ? UiLanguage.Format(Strings.ExportedTo, file) : Strings.ExportFailed;
            });
        });
    }

    /// <summary>
    /// Builds the page inside <paramref name="page"/>. The window's picture is stretched over it: its cream
    /// face reaches about 596 units left and right, 344 up and 328 down, its corners rounded about 140 by
    /// 80, so the lowest lines keep clear of the bottom corners.
    /// </summary>
    public static ProgressPage Create(GameObject page, SheetsPanel? sheets = null)
    {
        var progress = page.AddComponent<ProgressPage>();
        progress.sheets = sheets;
        var capitals = GameMng.getInstance().gameData.symbols;
        var slots = ChartSlots(GameMng.getInstance());
        (progress.bars, progress.latest, progress.labels) = (new Image?[slots], new Image?[slots], new Text?[slots]);
        (progress.attempts, progress.trends, progress.stars, progress.picks) = (new Text?[slots], new Image?[slots][], new Image?[slots], new Button?[slots]);
        // Two rows of columns 64 units apart.
        var (perRow, scale) = ParentsKit.TwoRows(slots);
        for (var i = 0; i < slots; i++)
        {
            var (row, column) = (i / perRow, i % perRow);
            var x = (column - (perRow - 1) / 2f) * 64 * scale;
            var baseline = row == 0 ? 212f : 14f;
            var character = i < capitals.Count ? SymbolSets.Character(capitals[i].name).ToString() : "";
            Panel(page, "Track" + i, new Vector2(x, baseline + BarHeight / 2), new Vector2(40 * scale, BarHeight), Track);
            progress.bars[i] = Panel(page, "Bar" + i, new Vector2(x, baseline + 3), new Vector2(40 * scale, 6), Untraced);
            progress.latest[i] = Panel(page, "Latest" + i, new Vector2(x, baseline), new Vector2(52 * scale, 6), Latest);
            progress.labels[i] = MenuKit.AddBodyText(page, "Symbol" + i, character, ParentsKit.SmallestText, new Vector2(x, baseline - 20), new Vector2(60 * scale, 46));
            progress.trends[i] = Enumerable.Range(0, ProgressReport.TrendSessions)
                .Select(k => (Image?)Panel(page, "Trend" + i + "_" + k, new Vector2(x + (k * 10 - 20) * scale, baseline - 66), new Vector2(7 * scale, 0), DayBar)).ToArray();
            progress.attempts[i] = MenuKit.AddBodyText(page, "Attempts" + i, "", ParentsKit.SmallestText, new Vector2(x, baseline - 84), new Vector2(64 * scale, 44));
            // At the top of a whole bar, which a mastered symbol has.
            progress.stars[i] = MenuKit.AddImage(page, "Star" + i, Art.Star, new Vector2(x, baseline + BarHeight - 20 * scale), new Vector2(34 * scale, 34 * scale), preserveAspect: true);
            progress.stars[i]!.raycastTarget = false;
            progress.stars[i]!.gameObject.SetActive(false);
            // The whole column, from over the attempts' row (empty on the steps chart) to below the switches.
            var pick = MenuKit.AddImage(page, "Pick" + i, null, new Vector2(x, baseline - 7), new Vector2(64 * scale, 126), Column);
            pick.cornerRadius = 12;
            progress.picks[i] = pick.gameObject.AddComponent<Button>();
            pick.gameObject.SetActive(false);
        }

        // Up to two lines a parent reads at arm's length on the smallest screen, between the window's rim and the bars, left of the
        // two switches; made after the chart, so that its line stands in front of the tops of the first row's tracks.
        progress.message = MenuKit.AddBodyText(page, "ProgressMessage", "", ParentsKit.SmallestText, new Vector2(-95, 304), new Vector2(1010, 90));

        // Under the chart, three columns: what to practise and how symbols were formed, the levels, the time played.
        const float heading = -112, under = -158, left = -560;
        ParentsKit.AddRowLabel(page, "PracticeLabel", () => Strings.PracticeFirst, heading, left, 360, ParentsKit.SmallestText);
        for (var i = 0; i < progress.practice.Length; i++)
            progress.practice[i] = MenuKit.AddImage(page, "Practice" + i, Art.Symbol(0), new Vector2(left + 23 + i * 50, under), new Vector2(46, 46), preserveAspect: true);
        progress.nothingToPractise = ParentsKit.AddRowLabel(page, "NothingToPractise", () => Strings.NothingToPractise, under, left, 360, ParentsKit.SmallestText);
        for (var k = 0; k < progress.formation.Length; k++)
            progress.formation[k] = ParentsKit.AddRowText(page, "Formation" + k, under - 42 - k * 38, left, 370, ParentsKit.SmallestText);

        const float levels = -175;
        ParentsKit.AddRowLabel(page, "LevelsLabel", () => Strings.LevelsReached, heading, levels, 250, ParentsKit.SmallestText);
        Func<string>[] modeNames = [() => Strings.ModeEasy, () => Strings.ModeNormal, () => Strings.ModeDifficult];
        for (var m = 0; m < 3; m++)
        {
            ParentsKit.AddRowLabel(page, "Mode" + m, modeNames[m], under - m * 42, levels, 125, ParentsKit.SmallestText);
            progress.levels[m] = ParentsKit.AddRowText(page, "Level" + m, under - m * 42, levels + 130, 120, ParentsKit.SmallestText);
        }

        const float time = 95;
        ParentsKit.AddRowLabel(page, "TimeLabel", () => Strings.TimePlayed, heading, time, 480, ParentsKit.SmallestText);
        for (var d = 0; d < Days; d++)
            progress.days[d] = Panel(page, "Day" + d, new Vector2(time + 13 + d * 20, -272), new Vector2(16, 0), DayBar);
        progress.minutesTotal = MenuKit.AddBodyText(page, "MinutesTotal", "", ParentsKit.SmallestText, new Vector2(400, -245), new Vector2(50, 50));
        progress.export = ParentsKit.AddButton(page, "ExportButton", Art.ButtonGreen, new Vector2(510, -222), new Vector2(150, 84), null, () => Strings.Export);
        // Right of the legend, above the chart's first row.
        progress.lettersSwitch = ParentsKit.AddButton(page, "LettersSwitch", Art.ButtonBlue, new Vector2(456, 306), new Vector2(84, 76), null, () => "a");
        progress.stepsSwitch = MenuKit.AddButton(page, "StepsSwitch", Art.ButtonBlue, new Vector2(548, 306), new Vector2(84, 76), "trophy", null);
        progress.printSheets = ParentsKit.AddButton(page, "PrintSheetsButton", Art.ButtonGreen, new Vector2(-25, -292), new Vector2(300, 64), null, () => Strings.PrintSheets);
        return progress;
    }

    /// <summary>The chart's slots: as many as the longer of the capitals' chart (the catalogue) and the small letters'.</summary>
    public static int ChartSlots(GameMng gm) =>
        Math.Max(gm.gameData.symbols.Count, SymbolSets.Offered(gm.gameData.symbols, gm.smallLetters, LetterSet.small).Count);

    private static Image Panel(GameObject page, string name, Vector2 centre, Vector2 size, Color color)
    {
        var image = MenuKit.AddImage(page, name, null, centre, size, color);
        // The radius is half the width, capped at 6: a bar 40 wide gets 6, a trend bar 7 wide gets
        // 3.5.
        image.cornerRadius = MathF.Min(size.X, 12) / 2;
        image.raycastTarget = false;
        return image;
    }
}
