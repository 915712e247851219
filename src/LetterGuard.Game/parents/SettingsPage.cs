/*
 * Gives a parent one row per setting, backed by the game manager's state and the log saver's
 * mailing switch. Create builds the widgets and fills the fields; Awake hooks the lists to the
 * setters; Refresh copies the stored values into the widgets and hooks the buttons. No setting is
 * cached here, so a switch click changes the stored value and then runs Refresh to redraw from it.
 * Resetting progress is the exception: it goes through a confirmation dialog and reports in the
 * message line.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// The settings a parent needs, for the child in use (music, speech language, symbol order, drawing
/// hand, the first games' hints, a reset of the child's progress) and for the whole installation
/// (adverts and video offers, log mailing); the writing settings have a page of their own. Every
/// change is stored at once.
/// </summary>
public sealed class SettingsPage : Component, ICornerPage
{
    public Button? music;
    public Dropdown? language;
    public Dropdown? order;
    /// <summary>Entry 0 right-handed, 1 left-handed.</summary>
    public Dropdown? hand;
    /// <summary>Turning the hints on again brings them back as on a first game.</summary>
    public Button? hints;
    public Button? adverts;
    public Button? mailing;
    public Button? reset;
    public SimpleDialog? confirm;
    public Text? message;

    /// <summary>
    /// Hooks the lists, whose handlers receive the index of the picked entry. A list that is still
    /// null at this point is skipped and Refresh doesn't hook it later, so the fields must be
    /// filled first.
    /// </summary>
    protected override void Awake()
    {
        // The index is cast straight to the enum, so the entries must stand in the order of the
        // Language values.
        language?.onValueChanged.AddListener(l => GameMng.getInstance().setLanguage((Language)l));
        order?.onValueChanged.AddListener(o => GameMng.getInstance().setOrder((Order)o));
        hand?.onValueChanged.AddListener(h => GameMng.getInstance().setLeftHanded(h == 1));
    }

    /// <summary>
    /// Sets the lists without notifying, so that showing a stored value doesn't run the Awake
    /// handlers and store it again.
    /// </summary>
    public void Refresh()
    {
        var gm = GameMng.getInstance();
        ShowSwitch(music, gm.isMusicEnabled() == 1);
        language?.SetValueWithoutNotify((int)gm.getLanguage());
        if (order != null) order.SetValueWithoutNotify(OrderList.ShowFor(order, gm.getOrder()));
        hand?.SetValueWithoutNotify(gm.isLeftHanded() ? 1 : 0);
        ShowSwitch(hints, gm.areHintsEnabled());
        ShowSwitch(adverts, gm.adsEnabled == GameMng.ADS_ENABLED);
        ShowSwitch(mailing, LogSaver.MailingEnabled());
        // Every click ends in another Refresh, which comes back through these lines; the listener
        // has to replace the earlier one, or one click would toggle several times.
        music.SetOnlyListener(() => { GameMng.getInstance().toggleMusicEnabled(); Refresh(); });
        hints.SetOnlyListener(() => { GameMng.getInstance().setHintsEnabled(!GameMng.getInstance().areHintsEnabled()); Refresh(); });
        adverts.SetOnlyListener(() => { GameMng.getInstance().setAdsEnabled(GameMng.getInstance().adsEnabled != GameMng.ADS_ENABLED); Refresh(); });
        mailing.SetOnlyListener(() => { LogSaver.SetMailing(!LogSaver.MailingEnabled()); Refresh(); });
        reset.SetOnlyListener(AskToReset);
        // Clears the outcome of an earlier reset. The reset handler therefore doesn't call Refresh
        // after writing its message.
        if (message != null) message.text = "";
    }

    /// <summary>
    /// The child is read once, before the dialog opens, so the question and the closing message
    /// name the same one. Without a dialog nothing is reset.
    /// </summary>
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

    /// <summary>
    /// Changes only the look: the sprite and the On or Off text, each skipped if its part is
    /// missing.
    /// </summary>
    private static void ShowSwitch(Button? button, bool on)
    {
        if (button == null) return;
        if (button.GetComponent<Image>() is { } face) face.sprite = on ? Art.ButtonGreen : Art.ButtonGrey;
        if (button.gameObject.ChildNamed(MenuKit.LabelPart)?.GetComponent<Text>() is { } label) label.text = on ? Strings.On : Strings.Off;
    }

    /// <summary>Builds the page inside <paramref name="page"/>: one labelled row per setting.</summary>
    public static SettingsPage Create(GameObject page, SimpleDialog confirm)
    {
        var settings = page.AddComponent<SettingsPage>();
        settings.confirm = confirm;
        var row = ParentsKit.SettingRow;
        settings.music = Switch(page, "MusicSwitch", () => Strings.Music, row(0));
        // Each language is written in itself, so a parent finds theirs whatever the game shows now.
        settings.language = ParentsKit.AddListRow(page, "LanguageList", () => Strings.SpeechLanguage, row(1));
        // Same order as the Language values, since both Awake and Refresh treat the entry index as
        // the enum value.
        settings.language.options.AddRange(UiLanguage.OwnNames);
        settings.order = ParentsKit.AddListRow(page, "OrderList", () => Strings.SymbolOrder, row(2)).OrderEntries();
        settings.hand = ParentsKit.AddListRow(page, "HandList", () => Strings.HandLabel, row(3))
            .LocalizedEntries(() => Strings.HandRight, () => Strings.HandLeft);
        settings.hints = Switch(page, "HintsSwitch", () => Strings.HintsSwitch, row(4));
        settings.adverts = Switch(page, "AdvertsSwitch", () => Strings.Adverts, row(5));
        settings.mailing = Switch(page, "MailingSwitch", () => Strings.MailLog, row(6));
        ParentsKit.AddRowLabel(page, "ResetLabel", () => Strings.ChildProgress, row(7));
        settings.reset = ParentsKit.AddButton(page, "ResetButton", Art.ButtonRed, new Vector2(340, row(7)), ParentsKit.SettingSize, "reset", () => Strings.Reset);
        // Sits 64 units below the reset row, empty until a reset is confirmed.
        settings.message = MenuKit.AddBodyText(page, "SettingsMessage", "", 40, new Vector2(0, row(7) - 64), new Vector2(1100, 56));
        return settings;
    }

    /// <summary>
    /// The green face and "On" text are only starting values; Refresh sets the real state and the
    /// click handler.
    /// </summary>
    private static Button Switch(GameObject page, string name, Func<string> label, float y)
    {
        ParentsKit.AddRowLabel(page, name + "Label", label, y);
        var button = MenuKit.AddButton(page, name, Art.ButtonGreen, ParentsKit.SettingSize, null, Strings.On, labelSize: 48);
        button.gameObject.Rect().Place(ParentsKit.Centre, new Vector2(340, y), ParentsKit.SettingSize);
        return button;
    }
}
