/*
 * Builds each panel in the same way: MenuKit.AddModal returns the panel object and hands out its
 * inner window, the controls go into the window, and the panel's own component goes on the panel
 * object. That component's fields receive the controls it has to drive, so the layout stays here
 * and the behaviour stays in the panel classes. Create stores the finished objects in the
 * ModalPanel host, which later finds the components on them by type. Panels with a DialogKeys
 * component share their button objects with it, so keys and clicks refer to the same buttons.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

/// <summary>
/// Lays out the play scene's menu panels, hidden, over the rest of its canvas (the shop by its own
/// builder, trophies, options, reward-video offer and simple dialog) and hands their objects to the
/// panel host. Every panel fits a 4:3 screen (1440 by 1080 layout units).
/// </summary>
public static class MenuPanelsBuilder
{
    public static void Create(GameObject canvas, ModalPanel host)
    {
        // ModalPanel.Awake requires all five of these fields, so Create must have filled them
        // before it runs. The question panel, which Awake also requires, is not set here.
        host.shopPanelObject = ShopPanelBuilder.Create(canvas);
        host.trophiesPanelObject = Trophies(canvas);
        host.optionsPanelObject = Options(canvas);
        host.rewardVideoPanelObject = RewardVideo(canvas);
        host.simpleDialog = Dialog(canvas);
    }

    private static GameObject Trophies(GameObject canvas)
    {
        var panel = MenuKit.AddModal(canvas, "TrophiesPanel", new Vector2(1300, 1010), Strings.Trophies, out var window, ModalLook.Panel);
        // The string given to AddModal is fixed at creation; the delegate lets the title be read
        // anew in the current language.
        window.LocalizedTitle(() => Strings.Trophies);
        var trophies = panel.AddComponent<TrophiesPanel>();
        trophies.gameMode = MenuKit.AddText(window, "GameMode", "", 56, new Vector2(0, 330), new Vector2(800, 80));
        // One card per level, with the array index as the zero-based level; the loop below fills
        // every slot.
        trophies.cards = new GameObject[GameMng.MAX_LEVELS];
        // Five rows of seven between the mode's name and the window's frame (about 100 units at the bottom).
        for (var i = 0; i < trophies.cards.Length; i++)
        {
            // Column i % 7 is shifted by 3 to centre the row, and the integer division i / 7 gives
            // the row. Card 34 has column 6 and row 4, so it lands at (420, -314). A 36th card
            // would start a sixth row at y -448, and its lower edge at -510 would pass the
            // window's half height of 505.
            var position = new Vector2((i % 7 - 3) * 140, 222 - i / 7 * 134);
            var card = MenuKit.AddImage(window, "Card" + i, Art.WeaponSlot, position, new Vector2(124, 124)).gameObject;
            // Players see numbers from 1, so card 0 shows "1". The number ends at x -14 and the
            // lock below starts at x 9, so the two share the card's lower edge without
            // overlapping.
            MenuKit.AddText(card, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, new Vector2(-38, -40), new Vector2(48, 40));
            // Both part names come from constants of TrophiesPanel, so a change of name there
            // carries over to these children.
            MenuKit.AddImage(card, TrophiesPanel.PicturePart, Art.Symbol(i), new Vector2(0, 4), new Vector2(90, 90), preserveAspect: true);
            MenuKit.AddImage(card, TrophiesPanel.LockPart, Art.Lock, new Vector2(36, -36), new Vector2(54, 54), preserveAspect: true);
            trophies.cards[i] = card;
        }
        trophies.cancelBtn = MenuKit.AddCloseButton(window, ModalLook.Panel);
        // Only cancel is set, since this panel has nothing to accept; the options panel does the
        // same.
        panel.AddComponent(new DialogKeys { cancel = trophies.cancelBtn });
        return panel;
    }

    private static GameObject Options(GameObject canvas)
    {
        var panel = MenuKit.AddModal(canvas, "OptionsPanel", new Vector2(1100, 720), Strings.Options, out var window, ModalLook.Panel);
        window.LocalizedTitle(() => Strings.Options);
        var options = panel.AddComponent<OptionsPanel>();
        var scroll = SceneKit.AddUI(window, "ScrollView");
        // Low enough that the first list keeps clear of the close button.
        MenuKit.Rect(scroll).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(960, 480));
        options.scrollView = scroll;
        // Each language is written in itself, so a parent finds theirs whatever the game shows now.
        options.dropdownLanguage = AddList(scroll, "Language", () => Strings.LanguageLabel, 180);
        options.dropdownLanguage.options.AddRange(UiLanguage.OwnNames);
        options.dropdownLanguage.onValueChanged.AddListener(options.OnLanguageChanged);
        // Rows sit 120 units apart from 180 down to -180. With lists 96 high that leaves gaps of
        // 24, and the outer edges at 228 and -228 just fit the scroll view's half height of 240. A
        // fifth row would need a taller view.
        options.dropdownOrder = AddList(scroll, "Order", () => Strings.OrderLabel, 60).OrderEntries();
        options.dropdownOrder.onValueChanged.AddListener(options.OnOrderChanged);
        options.dropdownLetters = AddList(scroll, "Letters", () => Strings.LettersLabel, -60)
            .LocalizedEntries(() => Strings.LettersCapitals, () => Strings.LettersSmall, () => Strings.LettersBoth);
        options.dropdownLetters.onValueChanged.AddListener(options.OnLettersChanged);
        options.dropdownHand = AddList(scroll, "Hand", () => Strings.HandLabel, -180)
            .LocalizedEntries(() => Strings.HandRight, () => Strings.HandLeft);
        options.dropdownHand.onValueChanged.AddListener(options.OnHandChanged);
        options.cancelBtn = MenuKit.AddCloseButton(window, ModalLook.Panel);
        panel.AddComponent(new DialogKeys { cancel = options.cancelBtn });
        return panel;
    }

    /// <summary>
    /// A labelled drop-down list on a row of the options panel. Its entries open below it, each as high
    /// as the list, so the five languages need the room down to the screen's bottom edge.
    /// </summary>
    private static Dropdown AddList(GameObject parent, string name, Func<string> label, float y)
    {
        // The label spans x -410 to -20 and the list -20 to 460, so they meet without overlapping;
        // widening one means moving the other.
        MenuKit.AddText(parent, name + "Label", "", 64, new Vector2(-215, y), new Vector2(390, 96)).Localized(label).alignment = TextAlign.Left;
        var box = MenuKit.AddImage(parent, name + "List", null, new Vector2(220, y), new Vector2(480, 96));
        box.cornerRadius = 24;
        // The list is returned without entries; each caller adds its own and connects the handler.
        return box.gameObject.AddComponent<Dropdown>();
    }

    private static GameObject RewardVideo(GameObject canvas)
    {
        var panel = MenuKit.AddModal(canvas, "RewardVideoPanel", new Vector2(1100, 700), Strings.FreeCoins, out var window, ModalLook.Panel);
        window.LocalizedTitle(() => Strings.FreeCoins);
        var offer = panel.AddComponent<RewardVideoPanel>();
        var badge = MenuKit.AddImage(window, "Video", Art.ButtonBlue, new Vector2(-110, 110), new Vector2(200, 200));
        MenuKit.AddImage(badge.gameObject, "Icon", Art.Icon("video"), Vector2.Zero, new Vector2(130, 130), preserveAspect: true);
        MenuKit.AddImage(window, "Coin", Art.Coin, new Vector2(110, 110), new Vector2(180, 180), preserveAspect: true);
        MenuKit.AddBodyText(window, "Offer", "", 56, new Vector2(0, -60), new Vector2(900, 100)).Localized(() => Strings.WatchOffer);
        offer.rewardVideo = MenuKit.AddButton(window, "WatchButton", Art.ButtonGreen, new Vector2(0, -215), new Vector2(520, 150), "video", Strings.Watch).LocalizedLabel(() => Strings.Watch);
        offer.cancelBtn = MenuKit.AddCloseButton(window, ModalLook.Panel);
        // Accept and cancel point to the very buttons on show, so a key press needs no handler of
        // its own.
        panel.AddComponent(new DialogKeys { cancel = offer.cancelBtn, accept = offer.rewardVideo });
        return panel;
    }

    private static GameObject Dialog(GameObject canvas)
    {
        // The title stays empty and the question text starts empty, because the wording arrives
        // with each ModalPanel.showDialog call.
        var panel = MenuKit.AddModal(canvas, "SimpleDialog", new Vector2(1150, 620), "", out var window, ModalLook.Panel);
        var dialog = panel.AddComponent<SimpleDialog>();
        dialog.icon = MenuKit.AddImage(window, "Icon", Art.Coin, new Vector2(-390, 90), new Vector2(210, 210), preserveAspect: true);
        // The text starts at x -240, clear of the icon, whose right edge is at -285.
        dialog.question = MenuKit.AddBodyText(window, "Question", "", 58, new Vector2(120, 90), new Vector2(720, 300));
        dialog.buttonOk = MenuKit.AddButton(window, "OkButton", Art.ButtonGreen, new Vector2(-230, -185), new Vector2(380, 140), "ok", Strings.Ok).LocalizedLabel(() => Strings.Ok);
        dialog.buttonCancel = MenuKit.AddButton(window, "CancelButton", Art.ButtonRed, new Vector2(230, -185), new Vector2(380, 140), "cancel", Strings.Cancel).LocalizedLabel(() => Strings.Cancel);
        panel.AddComponent(new DialogKeys { cancel = dialog.buttonCancel, accept = dialog.buttonOk });
        return panel;
    }
}
