using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// The settings a parent needs, for the child in use (music, speech language, symbol order, letters, drawing
/// hand, handwriting model and whether formation counts, the first games' hints, a reset of the child's progress) and for the whole installation (adverts and video offers, log mailing). Every
/// change is stored at once.
/// </summary>
public sealed class SettingsPage : Component, ICornerPage
{
    public Button? music;
    public Dropdown? language;
    public Dropdown? order;
    /// <summary>Entry i is <see cref="LetterSet"/> value i.</summary>
    public Dropdown? letters;
    /// <summary>Entry 0 right-handed, 1 left-handed.</summary>
    public Dropdown? hand;
    /// <summary>Entry 0 follows the speech language, then <see cref="HandwritingModels.All"/> in order.</summary>
    public Dropdown? handwriting;
    /// <summary>Entry 0 show only, 1 count it.</summary>
    public Dropdown? formation;
    /// <summary>Turning the hints on again brings them back as on a first game.</summary>
    public Button? hints;
    public Button? adverts;
    public Button? mailing;
    public Button? reset;
    public SimpleDialog? confirm;
    public Text? message;

    protected override void Awake()
    {
        language?.onValueChanged.AddListener(l => GameMng.getInstance().setLanguage((Language)l));
        order?.onValueChanged.AddListener(o => GameMng.getInstance().setOrder((Order)o));
        letters?.onValueChanged.AddListener(l => GameMng.getInstance().setLetterSet((LetterSet)l));
        hand?.onValueChanged.AddListener(h => GameMng.getInstance().setLeftHanded(h == 1));
        handwriting?.onValueChanged.AddListener(m => ChildHandwriting.ChooseModel(m == 0 ? null : HandwritingModels.All[m - 1]));
        formation?.onValueChanged.AddListener(f => ChildHandwriting.SetFormationCounts(f == 1));
    }

    public void Refresh()
    {
        var gm = GameMng.getInstance();
        ShowSwitch(music, gm.isMusicEnabled() == 1);
        language?.SetValueWithoutNotify((int)gm.getLanguage());
        order?.SetValueWithoutNotify((int)gm.getOrder());
        letters?.SetValueWithoutNotify((int)gm.getLetterSet());
        hand?.SetValueWithoutNotify(gm.isLeftHanded() ? 1 : 0);
        var chosen = ChildHandwriting.ChosenModel();
        handwriting?.SetValueWithoutNotify(chosen == null ? 0 : HandwritingModels.All.ToList().IndexOf(chosen) + 1);
        formation?.SetValueWithoutNotify(ChildHandwriting.FormationCounts() ? 1 : 0);
        ShowSwitch(hints, gm.areHintsEnabled());
        ShowSwitch(adverts, gm.adsEnabled == GameMng.ADS_ENABLED);
        ShowSwitch(mailing, LogSaver.MailingEnabled());
        music.SetOnlyListener(() => { GameMng.getInstance().toggleMusicEnabled(); Refresh(); });
        hints.SetOnlyListener(() => { GameMng.getInstance().setHintsEnabled(!GameMng.getInstance().areHintsEnabled()); Refresh(); });
        adverts.SetOnlyListener(() => { GameMng.getInstance().setAdsEnabled(GameMng.getInstance().adsEnabled != GameMng.ADS_ENABLED); Refresh(); });
        mailing.SetOnlyListener(() => { LogSaver.SetMailing(!LogSaver.MailingEnabled()); Refresh(); });
        reset.SetOnlyListener(AskToReset);
        if (message != null) message.text = "";
    }

    private void AskToReset()
    {
        if (confirm == null) return;
        var child = Profiles.Household.Get().Current;
        confirm.showDialog(UiLanguage.Format(Strings.ChildResetQuestion, child.displayName), button =>
        {
            if (button != (int)SimpleDialog.ButtonType.OK) return;
            Log.Message("Levels reset ");
            GameMng.getInstance().resetLevel();
            if (message != null) message.text = UiLanguage.Format(Strings.ChildResetDone, child.displayName);
        });
        if (confirm.icon != null) confirm.icon.sprite = Art.Animal(child.animal);
    }

    private static void ShowSwitch(Button? button, bool on)
    {
        if (button == null) return;
        if (button.GetComponent<Image>() is { } face) face.sprite = on ? Art.ButtonGreen : Art.ButtonGrey;
        if (button.gameObject.ChildNamed("Label")?.GetComponent<Text>() is { } label) label.text = on ? Strings.On : Strings.Off;
    }

    private static readonly Vector2 RowSize = new(420, 64);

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

    /// <summary>Builds the page inside <paramref name="page"/>: one labelled row per setting.</summary>
    public static SettingsPage Create(GameObject page, SimpleDialog confirm)
    {
        var settings = page.AddComponent<SettingsPage>();
        settings.confirm = confirm;
        float Row(int i) => 320 - i * 66;
        settings.music = Switch(page, "MusicSwitch", () => Strings.Music, Row(0));
        // Each language is written in itself, so a parent finds theirs whatever the game shows now.
        settings.language = List(page, "LanguageList", () => Strings.SpeechLanguage, Row(1));
        settings.language.options.AddRange(UiLanguage.OwnNames);
        settings.order = List(page, "OrderList", () => Strings.SymbolOrder, Row(2))
            .LocalizedEntries(() => Strings.OrderSequence, () => Strings.OrderRandom, () => Strings.OrderPractice);
        settings.letters = List(page, "LettersList", () => Strings.LettersLabel, Row(3))
            .LocalizedEntries(() => Strings.LettersCapitals, () => Strings.LettersSmall, () => Strings.LettersBoth);
        settings.hand = List(page, "HandList", () => Strings.HandLabel, Row(4))
            .LocalizedEntries(() => Strings.HandRight, () => Strings.HandLeft);
        settings.handwriting = List(page, "HandwritingList", () => Strings.HandwritingLabel, Row(5))
            .LocalizedEntries([() => Strings.HandwritingByLanguage, .. HandwritingModels.All.Select(m => ModelNames[m.Id])]);
        settings.formation = List(page, "FormationList", () => Strings.FormationLabel, Row(6))
            .LocalizedEntries(() => Strings.FormationShowOnly, () => Strings.FormationCountIt);
        settings.hints = Switch(page, "HintsSwitch", () => Strings.HintsSwitch, Row(7));
        settings.adverts = Switch(page, "AdvertsSwitch", () => Strings.Adverts, Row(8));
        settings.mailing = Switch(page, "MailingSwitch", () => Strings.MailLog, Row(9));
        ParentsKit.AddRowLabel(page, "ResetLabel", () => Strings.ChildProgress, Row(10));
        settings.reset = ParentsKit.AddButton(page, "ResetButton", Art.ButtonRed, new Vector2(340, Row(10)), RowSize, "reset", () => Strings.Reset);
        settings.message = MenuKit.AddBodyText(page, "SettingsMessage", "", 40, new Vector2(0, Row(11) + 14), new Vector2(1100, 56));
        return settings;
    }

    private static Button Switch(GameObject page, string name, Func<string> label, float y)
    {
        ParentsKit.AddRowLabel(page, name + "Label", label, y);
        var button = MenuKit.AddButton(page, name, Art.ButtonGreen, RowSize, null, Strings.On, labelSize: 48);
        button.gameObject.Rect().Place(ParentsKit.Centre, new Vector2(340, y), RowSize);
        return button;
    }

    private static Dropdown List(GameObject page, string name, Func<string> label, float y)
    {
        ParentsKit.AddRowLabel(page, name + "Label", label, y);
        var box = MenuKit.AddImage(page, name, null, new Vector2(340, y), RowSize);
        box.cornerRadius = 22;
        return box.gameObject.AddComponent<Dropdown>();
    }
}
