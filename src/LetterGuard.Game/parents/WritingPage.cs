using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// How the child in use writes: the letters it traces (capitals, small letters or both), the handwriting
/// model its symbols are shown and judged in, and whether
/// a symbol formed the wrong way (mirrored, a stroke backwards, strokes out of order) is only shown or
/// counts against the tracing; and how long it may play a day. Every change is stored at once.
/// </summary>
public sealed class WritingPage : Component, ICornerPage
{
    /// <summary>Entry i is <see cref="LetterSet"/> value i.</summary>
    public Dropdown? letters;
    /// <summary>Entry 0 follows the speech language, then <see cref="HandwritingModels.All"/> in order.</summary>
    public Dropdown? handwriting;
    /// <summary>Entry 0 show only, 1 count it.</summary>
    public Dropdown? formation;
    /// <summary>Entry i is <see cref="DailySession.Offered"/>[i] minutes of play a day.</summary>
    public Dropdown? session;

    protected override void Awake()
    {
        letters?.onValueChanged.AddListener(l => GameMng.getInstance().setLetterSet((LetterSet)l));
        handwriting?.onValueChanged.AddListener(m => ChildHandwriting.ChooseModel(m == 0 ? null : HandwritingModels.All[m - 1]));
        formation?.onValueChanged.AddListener(f => ChildHandwriting.SetFormationCounts(f == 1));
        session?.onValueChanged.AddListener(i => DailySession.SetMinutes(DailySession.Offered[i]));
    }

    public void Refresh()
    {
        letters?.SetValueWithoutNotify((int)GameMng.getInstance().getLetterSet());
        var chosen = ChildHandwriting.ChosenModel();
        handwriting?.SetValueWithoutNotify(chosen == null ? 0 : HandwritingModels.All.ToList().IndexOf(chosen) + 1);
        formation?.SetValueWithoutNotify(ChildHandwriting.FormationCounts() ? 1 : 0);
        session?.SetValueWithoutNotify(SessionEntry(DailySession.Minutes()));
    }

    /// <summary>The entry of a stored length: its own, or the nearest offered one for a length set by hand in the file.</summary>
    private static int SessionEntry(int minutes) =>
        Array.IndexOf(DailySession.Offered, DailySession.Offered.MinBy(m => Math.Abs(m - minutes)));

    /// <summary>The name of each model in <see cref="HandwritingModels.All"/>'s order, after the entry that follows the language.</summary>
    public static readonly Dictionary<string, Func<string>> ModelNames = new()
    {
        [HandwritingModels.CatalogueId] = () => Strings.HandwritingCatalogue,
        [HandwritingModels.PrintId] = () => Strings.HandwritingPrint,
        ["print-de"] = () => Strings.HandwritingPrintDe,
        ["print-fr"] = () => Strings.HandwritingPrintFr,
        ["print-it"] = () => Strings.HandwritingPrintIt,
        ["print-es"] = () => Strings.HandwritingPrintEs,
    };

    /// <summary>Builds the page inside <paramref name="page"/>: one labelled row per setting, on the settings page's rows.</summary>
    public static WritingPage Create(GameObject page)
    {
        var writing = page.AddComponent<WritingPage>();
        writing.letters = ParentsKit.AddListRow(page, "LettersList", () => Strings.LettersLabel, ParentsKit.SettingRow(0))
            .LocalizedEntries(() => Strings.LettersCapitals, () => Strings.LettersSmall, () => Strings.LettersBoth);
        writing.handwriting = ParentsKit.AddListRow(page, "HandwritingList", () => Strings.HandwritingLabel, ParentsKit.SettingRow(1))
            .LocalizedEntries([() => Strings.HandwritingByLanguage, .. HandwritingModels.All.Select(m => ModelNames[m.Id])]);
        writing.formation = ParentsKit.AddListRow(page, "FormationList", () => Strings.FormationLabel, ParentsKit.SettingRow(2))
            .LocalizedEntries(() => Strings.FormationShowOnly, () => Strings.FormationCountIt);
        writing.session = ParentsKit.AddListRow(page, "SessionList", () => Strings.SessionLabel, ParentsKit.SettingRow(3))
            .LocalizedEntries([.. DailySession.Offered.Select<int, Func<string>>(m => m == 0 ? () => Strings.Off : () => UiLanguage.Format(Strings.SessionMinutes, m))]);
        return writing;
    }
}
