using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// The panel that prints practice sheets for the child in use: what the sheet holds (the symbols to
/// practise first, the symbols ticked in its grid, the child's name, or all), the paper, and buttons
/// that write the PDF into the data folder and open it in the system's viewer. Both run off the frame
/// thread; the panel says where the file went, or plainly what went wrong.
/// </summary>
public sealed class SheetsPanel : Component
{
    public Button?[] contents = new Button?[4];
    public Button?[] papers = new Button?[2];
    /// <summary>One button for each symbol of the catalogue, in two rows.</summary>
    public Button?[] symbols = [];
    public Button? make, open, close;
    public Text? message;

    public SheetContent content = SheetContent.PractiseFirst;
    public Paper paper;
    public readonly SortedSet<int> chosen = [];
    /// <summary>The sheet last written, which Open opens.</summary>
    public string? written;
    /// <summary>A sheet being written or opened: the buttons wait for it.</summary>
    public Task? working;

    /// <summary>Shows the panel for the child in use, the paper following the corner's language.</summary>
    public void Show()
    {
        paper = PracticeSheetLayout.DefaultPaper(UiLanguage.Current.TwoLetterISOLanguageName);
        written = null;
        if (message != null) message.text = "";
        for (var i = 0; i < contents.Length; i++)
        {
            var which = (SheetContent)i;
            contents[i].SetOnlyListener(() => { content = which; ShowChoices(); });
        }
        for (var i = 0; i < papers.Length; i++)
        {
            var which = (Paper)i;
            papers[i].SetOnlyListener(() => { paper = which; ShowChoices(); });
        }
        for (var i = 0; i < symbols.Length; i++)
        {
            var index = i;
            symbols[i].SetOnlyListener(() =>
            {
                if (!chosen.Remove(index)) chosen.Add(index);
                content = SheetContent.Chosen;
                ShowChoices();
            });
        }
        make.SetOnlyListener(Make);
        open.SetOnlyListener(Open);
        close.SetOnlyListener(() => gameObject.SetActive(false));
        gameObject.SetActive(true);
        ShowChoices();
    }

    private void ShowChoices()
    {
        for (var i = 0; i < contents.Length; i++) Face(contents[i], i == (int)content);
        for (var i = 0; i < papers.Length; i++) Face(papers[i], i == (int)paper);
        for (var i = 0; i < symbols.Length; i++) Face(symbols[i], chosen.Contains(i));
        open?.gameObject.SetActive(written != null);
    }

    private static void Face(Button? button, bool chosen)
    {
        if (button?.GetComponent<Image>() is { } face) face.sprite = ParentsKit.ChoiceFace(chosen);
    }

    /// <summary>
    /// Writes the sheet: everything the game's context holds (texts, the child, the catalogue) is read
    /// here; the child's history (it may still be loading) is awaited, laid out and printed on a worker thread.
    /// </summary>
    public void Make()
    {
        if (working is { IsCompleted: false }) return;
        var gm = GameMng.getInstance();
        var catalogue = gm.gameData.symbols.Select(s => s.Uncentred()).ToList();
        var model = ChildHandwriting.Model();
        var now = PlatformServices.Clock.GetLocalNow();
        var texts = new SheetTexts(Strings.SheetTitle, WritingPage.ModelNames.TryGetValue(model.Id, out var name) ? name() : model.Id,
            now.ToString("D", UiLanguage.Current), Strings.SheetNothingToPractise, Strings.SheetNoneChosen, Strings.SheetNameUnwritable,
            Strings.SheetNotInModel);
        var (failed, savedIn, culture) = (Strings.SheetWriteFailed, Strings.ExportedTo, UiLanguage.Current);
        var (child, profile, digests, dataPath) = (Household.Get().Current, gm.historyProfile, HistoryDigests.Current, App.PersistentDataPath);
        var childName = child.displayName;
        var (printer, zone, request, paperNow, picked) = (PlatformServices.Printer, PlatformServices.Clock.LocalTimeZone, content, paper, chosen.ToList());
        if (message != null) message.text = Strings.SheetMaking;
        working = Task.Run(async () =>
        {
            var history = await digests.WhenRead(profile).ConfigureAwait(false) ?? new HistoryDigest(zone);
            var (plan, problem) = PracticeSheetContent.Plan(request, catalogue, model, history, picked, childName, texts, paperNow);
            string said;
            string? file = null;
            if (plan == null) said = problem!;
            else
            {
                var result = PracticeSheetFile.Write(dataPath, child, PracticeSheetLayout.Document(plan, paperNow), printer, now);
                file = result.value;
                said = result.succeeded ? string.Format(culture, savedIn, file) + (plan.note != null ? "\n" + plan.note : "") : failed;
            }
            host.Post(() =>
            {
                if (file != null) written = file;
                if (message != null) message.text = said;
                ShowChoices();
            });
        });
    }

    /// <summary>Opens the sheet last written with the system's viewer, on a worker thread.</summary>
    public void Open()
    {
        if (written is not { } file || working is { IsCompleted: false }) return;
        var (viewer, failed) = (PlatformServices.Viewer, UiLanguage.Format(Strings.SheetOpenFailed, file));
        working = Task.Run(() =>
        {
            var opened = viewer.Open(file);
            if (opened.succeeded) Log.Message("Practice sheet opened: " + file);
            else Log.Warning("Practice sheet not opened: " + opened.error);
            host.Post(() => { if (!opened.succeeded && message != null) message.text = failed; });
        });
    }

    /// <summary>Builds the hidden panel over <paramref name="canvas"/>.</summary>
    public static SheetsPanel Create(GameObject canvas)
    {
        var shade = MenuKit.AddModal(canvas, "SheetsPanel", new Vector2(1320, 800), Strings.PrintSheets, out var window);
        window.ChildNamed(MenuKit.TitlePart)?.GetComponent<Text>()?.Localized(() => Strings.PrintSheets);
        var panel = shade.AddComponent<SheetsPanel>();
        Func<string>[] contentLabels = [() => Strings.SheetPractiseFirst, () => Strings.SheetChosen, () => Strings.SheetName, () => Strings.SheetWholeSet];
        for (var i = 0; i < contentLabels.Length; i++)
            panel.contents[i] = ParentsKit.AddButton(window, "SheetContent" + i, Art.ButtonBlue, new Vector2(-450 + i * 300, 170), new Vector2(290, 86), null, contentLabels[i]);
        var catalogue = GameMng.getInstance().gameData.symbols;
        panel.symbols = new Button?[catalogue.Count];
        var (perRow, scale) = ParentsKit.TwoRows(catalogue.Count);
        for (var i = 0; i < panel.symbols.Length; i++)
        {
            var (row, column) = (i / perRow, i % perRow);
            var size = new Vector2(60 * scale, 60);
            var button = MenuKit.AddButton(window, "SheetSymbol" + i, Art.ButtonBlue, size, null, SymbolSets.Character(catalogue[i].name).ToString(), labelSize: 36);
            button.gameObject.Rect().Place(ParentsKit.Centre, new Vector2((column - (perRow - 1) / 2f) * 66 * scale, 50 - row * 70), size);
            panel.symbols[i] = button;
        }
        Func<string>[] paperLabels = [() => Strings.PaperA4, () => Strings.PaperLetter];
        for (var i = 0; i < paperLabels.Length; i++)
            panel.papers[i] = ParentsKit.AddButton(window, "SheetPaper" + i, Art.ButtonBlue, new Vector2(-470 + i * 250, -130), new Vector2(240, 80), null, paperLabels[i]);
        panel.make = ParentsKit.AddButton(window, "MakeSheet", Art.ButtonGreen, new Vector2(170, -130), new Vector2(320, 86), null, () => Strings.MakeSheet);
        panel.open = ParentsKit.AddButton(window, "OpenSheet", Art.ButtonGreen, new Vector2(470, -130), new Vector2(240, 86), null, () => Strings.OpenSheet);
        panel.message = MenuKit.AddText(window, "SheetMessage", "", ParentsKit.SmallestText, new Vector2(0, -275), new Vector2(1200, 160), MenuKit.Ink);
        // Plain dark ink on the light window: a path stays readable without an outline.
        panel.message.outlineWidth = 0;
        panel.close = MenuKit.AddCloseButton(window);
        shade.AddComponent(new DialogKeys { cancel = panel.close });
        return panel;
    }
}
