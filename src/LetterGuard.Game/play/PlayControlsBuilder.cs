/*
 * Builds the play scene's controls in code, under a canvas the caller passes in, and returns the
 * component that drives each one. The public methods assemble named children, pictures and texts,
 * and connect most buttons to handlers on the component built with them; what the scene does in
 * response is for the caller to attach. CoinCounter has to run before MenuBar, which takes its two
 * buttons into the menu's button list. Nothing is kept here between calls, so a second call builds
 * a second set.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play;

/// <summary>
/// The user interface of the play scene. The top band of the screen (which holds no row) carries the
/// menu opener on the left, the weapon bar in the middle and the coin counter on the right; the
/// fold-out menu drops down the left edge.
/// </summary>
public static class PlayControlsBuilder
{
    /// <summary>
    /// Height of the centre line shared by the band's controls, measured from the top edge they are
    /// anchored to; negative is downwards. The 128-unit weapon buttons thus reach from 36 to 164
    /// units below the edge.
    /// </summary>
    private const float BandY = -100;
    private static readonly Color Outline = Color.Rgb(40, 30, 80);

    /// <summary>
    /// Creates the buttons for all weapons at once, owned or not; WeaponButtonsGroup hides the
    /// extra ones without stock. The list must be filled before the group's Start runs, as that
    /// reads the first two buttons and connects the clicks of all.
    /// </summary>
    public static WeaponButtonsGroup WeaponBar(GameObject canvas)
    {
        var bar = SceneKit.AddUI(canvas, "weaponButtonsGroup");
        bar.GetRequiredComponent<RectTransform>().Stretch();
        var group = bar.AddComponent(new WeaponButtonsGroup
        {
            selectedBackground1 = Art.WeaponSlotSelected,
            selectedBackground2 = Art.WeaponSlotExtraSelected,
            unselectedBackground1 = Art.WeaponSlot,
            unselectedBackground2 = Art.WeaponSlotExtra,
        });
        for (var i = 0; i < Weapon.WEAPONS_NUM; i++)
        {
            // The name is the key for quantities, selection and saved stock, and
            // WeaponButtonsGroup starts with "weapon0" selected, so the pattern must stay.
            var b = SceneKit.AddUI(bar, "weapon" + i);
            // Starting places only: button 0 is centred at 176 + 140 * 0.5 = 246, button 9 at
            // 1506. The group's LayOut later respaces them horizontally but keeps the height given
            // here.
            b.GetRequiredComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(WeaponButtonsGroup.RowLeft + WeaponButtonsGroup.Step * (i + 0.5f), BandY), new Vector2(128, 128));
            b.AddComponent(new Image { sprite = i < WeaponButtonsGroup.FIXED_WEAPONS ? Art.WeaponSlot : Art.WeaponSlotExtra });
            var button = b.AddComponent<Button>();
            var icon = SceneKit.AddUI(b, "icon");
            icon.GetRequiredComponent<RectTransform>().Stretch(14, 14, 14, 14);
            icon.AddComponent(new Image { sprite = Art.Weapon(i), raycastTarget = false });
            // The group finds badge and number by these two part names and skips them silently
            // when absent, so a renamed part would leave the count stale.
            var badge = SceneKit.AddUI(b, WeaponButtonsGroup.BadgePart);
            badge.GetRequiredComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-8, -8), new Vector2(56, 56));
            badge.AddComponent(new Image { sprite = Art.Badge, color = Color.Rgb(235, 60, 60), raycastTarget = false });
            var count = SceneKit.AddUI(badge, WeaponButtonsGroup.CountPart);
            count.GetRequiredComponent<RectTransform>().Stretch();
            // The group takes the size 36 from the first button as its full badge size and scales
            // every badge from it. The "0" lasts until Start writes the stock.
            count.AddComponent(new Text { text = "0", fontSize = 36, color = Color.white, outlineColor = Outline, outlineWidth = 2 });
            // Position in this list is the weapon's index: the first FIXED_WEAPONS entries stay
            // visible, the rest come and go.
            group.weaponButtons.Add(button);
        }
        return group;
    }

    /// <summary>
    /// Hands out both buttons besides the display, because MenuBar needs them too.
    /// </summary>
    public static CoinsDisplay CoinCounter(GameObject canvas, out Button cartButton, out Button coinsButton)
    {
        var root = SceneKit.AddUI(canvas, "coinsDisplay");
        root.GetRequiredComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-175, BandY), new Vector2(330, 130));
        var icon = SceneKit.AddUI(root, CoinsDisplay.IconPart);
        icon.GetRequiredComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(100, 100));
        icon.AddComponent(new Image { sprite = Art.Coin, raycastTarget = false });
        var text = SceneKit.AddUI(root, "coinsText");
        text.GetRequiredComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(165, 0), new Vector2(130, 100));
        text.AddComponent(new Text { text = "0", fontSize = 64, color = Color.Rgb(255, 215, 40), outlineColor = Outline, outlineWidth = 4 });
        var display = root.AddComponent(new CoinsDisplay { coinsText = text });

        // A press area without a picture of its own, laid over coin and number: it covers 0 to 230
        // of the 330 units, and the cart takes 230 to 330, so the two meet without overlapping.
        var coins = SceneKit.AddUI(root, "coinsButton");
        coins.GetRequiredComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(115, 0), new Vector2(230, 120));
        coinsButton = coins.AddComponent<Button>();
        coinsButton.onClick.AddListener(display.coinsButtonClicked);

        var cart = SceneKit.AddUI(root, "cartButton");
        cart.GetRequiredComponent<RectTransform>().Place(new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(100, 100));
        cart.AddComponent(new Image { sprite = Art.ButtonOrange });
        IconOn(cart, "cart");
        cartButton = cart.AddComponent<Button>();
        cartButton.onClick.AddListener(display.cartButtonClicked);
        return display;
    }

    /// <summary>The fold-out bar: the opener at the top left and the four buttons below it.</summary>
    public static CanvasButtons MenuBar(GameObject canvas, Button cartButton, Button coinsButton)
    {
        var root = SceneKit.AddUI(canvas, "canvasButtons");
        root.GetRequiredComponent<RectTransform>().Stretch();
        var bar = root.AddComponent<CanvasButtons>();
        var opener = RoundButton(root, "menuButton", "menu", Art.ButtonBlue, 0);
        List<Button> items =
        [
            RoundButton(root, "trophiesButton", "trophy", Art.ButtonOrange, 1),
            RoundButton(root, "homeButton", "home", Art.ButtonGreen, 2),
            RoundButton(root, "optionsButton", "options", Art.ButtonBlue, 3),
        ];
        // The indices follow the order of the list above; reordering it would connect buttons to
        // the wrong handlers.
        items[0].onClick.AddListener(bar.trophiesButtonClicked);
        items[1].onClick.AddListener(bar.homeButtonClicked);
        items[2].onClick.AddListener(bar.optionsButtonClicked);
        // With adverts switched off by a parent there is no offer of a video to make.
        if (GameMng.getInstance().advertsAllowed)
        {
            // Index 3 holds because three buttons precede it. The setting is read once, while the
            // bar is built, so a later change does not add or remove this button.
            items.Add(RoundButton(root, "rewardVideoButton", "video", Art.ButtonRed, 4));
            items[3].onClick.AddListener(bar.rewardVideoButtonClicked);
        }
        // Comes last because the list is copied here: a button added to items afterwards would be
        // missing from the menu.
        root.AddComponent(new DynamicMenu { buttons = [opener, .. items, cartButton, coinsButton] });
        return bar;
    }

    /// <summary>
    /// Slot 0 lies in the top band and each further slot 150 units lower, so slot 4 is at -100 -
    /// 600 = -700. Buttons 130 high leave gaps of 20.
    /// </summary>
    private static Button RoundButton(GameObject parent, string name, string icon, Sprite look, int slot)
    {
        var go = SceneKit.AddUI(parent, name);
        go.GetRequiredComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(100, BandY - 150 * slot), new Vector2(130, 130));
        go.AddComponent(new Image { sprite = look });
        IconOn(go, icon);
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// The icon ignores presses so that they reach the button under it. The inset of 18 per side
    /// leaves 94 units on a 130-unit button.
    /// </summary>
    private static void IconOn(GameObject button, string icon)
    {
        var go = SceneKit.AddUI(button, "icon");
        go.GetRequiredComponent<RectTransform>().Stretch(18, 18, 18, 18);
        go.AddComponent(new Image { sprite = Art.Icon(icon), raycastTarget = false });
    }

    /// <summary>The start-screen panel in the centre: the level's letter and animal, "Level N" and the mode.</summary>
    public static PlayButton PlayPanel(GameObject canvas)
    {
        var root = SceneKit.AddUI(canvas, "playButton");
        root.GetRequiredComponent<RectTransform>().Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(820, 600));
        // The panel and the play button are stretched to their wide rectangles: kept square, the panel
        // would be narrower than its letter and animal, which then stuck out at its sides.
        root.AddComponent(new Image { sprite = Art.Panel, color = Color.Rgb(255, 250, 235), cornerRadius = 40, preserveAspect = false });
        var symbol = Picture(root, "symbol", new Vector2(-190, 40), 330);
        var animal = Picture(root, "animal", new Vector2(200, 40), 280);
        var level = Label(root, "levelLabel", 1, new Vector2(0, -60), 700, 72);
        // Spans -370 to 30 from the panel's middle, leaving 20 units before the play picture,
        // which starts at 50.
        var mode = Label(root, "gameModeLabel", 0, new Vector2(-170, 75), 400, 52);
        var play = SceneKit.AddUI(root, "play");
        play.GetRequiredComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(180, 75), new Vector2(260, 110));
        play.AddComponent(new Image { sprite = Art.ButtonGreen, raycastTarget = false, preserveAspect = false });
        IconOn(play, "play");
        // The four parts go in through the initializer because PlayButton's Awake requires them
        // and fetches the Image of symbol and animal.
        var pb = root.AddComponent(new PlayButton { symbolObject = symbol, animalObject = animal, levelLabel = level, gameModeLabel = mode });
        // The whole panel is the button; the green play shape is only a picture that lets presses
        // through. A press hides the panel, then raises the event.
        root.AddComponent<Button>().onClick.AddListener(pb.playClicked);
        return pb;
    }

    /// <summary>
    /// Leaves the sprite unset; PlayButton fills it through setLetter or setAnimal.
    /// </summary>
    private static GameObject Picture(GameObject parent, string name, Vector2 position, float size)
    {
        var go = SceneKit.AddUI(parent, name);
        go.GetRequiredComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        go.AddComponent(new Image { raycastTarget = false });
        return go;
    }

    /// <summary>
    /// An anchorY of 1 measures from the panel's top edge, 0 from its bottom. The box is 1.4 times
    /// the font size high, 100.8 for size 72, and PlayButton supplies the words.
    /// </summary>
    private static Text Label(GameObject parent, string name, float anchorY, Vector2 position, float width, float fontSize)
    {
        var go = SceneKit.AddUI(parent, name);
        go.GetRequiredComponent<RectTransform>().Place(new Vector2(0.5f, anchorY), position, new Vector2(width, fontSize * 1.4f));
        return go.AddComponent(new Text { fontSize = fontSize, color = Color.Rgb(255, 140, 0), outlineColor = Outline, outlineWidth = 4 });
    }

    /// <summary>A message line, hidden until a message is shown.</summary>
    public static Text MessageLine(GameObject canvas, string name, Vector2 anchor, Vector2 position, float fontSize, Color color)
    {
        var go = SceneKit.AddUI(canvas, name);
        // As wide as a 4:3 screen allows (1440 units), less a margin.
        go.GetRequiredComponent<RectTransform>().Place(anchor, position, new Vector2(1400, fontSize * 1.5f));
        // The outline grows with the letters: size 64 gets a width of 4, as on the coin counter.
        var text = go.AddComponent(new Text { fontSize = fontSize, color = color, outlineColor = Outline, outlineWidth = fontSize / 16 });
        go.SetActive(false);
        return text;
    }

    /// <summary>The social-network button; hidden, the controller never shows it.</summary>
    public static GameObject FacebookButton(GameObject canvas)
    {
        var go = SceneKit.AddUI(canvas, "fbButton");
        go.GetRequiredComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(-90, 90), new Vector2(120, 120));
        go.AddComponent(new Image { sprite = Art.ButtonBlue });
        IconOn(go, "facebook");
        go.AddComponent<Button>();
        go.SetActive(false);
        return go;
    }
}
