using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>
/// The names and world sizes of the game's pictures. The window backend paints each name; the game
/// only refers to them. User-interface pictures take their size from their element.
/// </summary>
public static class Art
{
    public static readonly string[] BackgroundNames = ["meadow", "beach", "forest", "snow", "desert", "night"];
    public static readonly string[] AnimalKinds = ["cat", "dog", "pig", "frog", "duck", "bear", "rabbit", "mouse"];
    /// <summary>The 36 symbol characters in catalogue order: A to Z, then 0 to 9.</summary>
    public const string SymbolChars = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>A full-view background; 19.2 by 10.8 units.</summary>
    public static Sprite Background(int i) => new("background_" + BackgroundNames[i % BackgroundNames.Length], 19.2f, 10.8f);

    /// <summary>The start and selection scenes' background.</summary>
    public static readonly Sprite MenuBackground = new("background_menu", 19.2f, 10.8f);

    /// <summary>A friendly animal facing right (toward the letters); 2 by 2 units.</summary>
    public static Sprite Animal(int kind) => new("animal_" + AnimalKinds[kind % AnimalKinds.Length], 2f, 2f);

    /// <summary>The picture of a symbol (index in catalogue order); 2 by 2 units.</summary>
    public static Sprite Symbol(int index) => new("symbol_" + SymbolChars[index % SymbolChars.Length], 2f, 2f);

    /// <summary>The picture of a symbol by its name ("au", "al", "0n"); 2 by 2 units. Small letters have names of their own, apart from the capitals' on any file system.</summary>
    public static Sprite SymbolPicture(string symbolName) =>
        State.SymbolSets.IsSmallLetter(symbolName) ? new("symbol_small_" + symbolName[0], 2f, 2f)
        : new("symbol_" + char.ToUpperInvariant(symbolName[0]), 2f, 2f);

    /// <summary>Weapon "weapon0" to "weapon9"; 1 by 1 unit.</summary>
    public static Sprite Weapon(int index) => new("weapon" + index, 1f, 1f);

    public static readonly Sprite Coin = new("coin", 1f, 1f);
    public static readonly Sprite Trophy = new("trophy", 3f, 3f);
    /// <summary>A wooden fence standing across the field; 0.6 by 10.8 units.</summary>
    public static readonly Sprite Fence = new("fence", 0.6f, 10.8f);
    /// <summary>A glow shown behind a pressed letter.</summary>
    public static readonly Sprite Highlight = new("highlight", 2.4f, 2.4f);
    /// <summary>A small star burst, the hit effect on an animal.</summary>
    public static readonly Sprite Spark = new("spark", 1f, 1f);
    /// <summary>One star of a game mode's difficulty on its button.</summary>
    public static readonly Sprite Star = new("star", 1f, 1f);

    // User-interface pictures (size comes from the element).
    public static readonly Sprite Panel = Ui("panel");
    public static readonly Sprite ButtonGreen = Ui("button_green");
    public static readonly Sprite ButtonOrange = Ui("button_orange");
    public static readonly Sprite ButtonBlue = Ui("button_blue");
    public static readonly Sprite ButtonRed = Ui("button_red");
    public static readonly Sprite ButtonGrey = Ui("button_grey");
    public static readonly Sprite ButtonRound = Ui("button_round");
    public static readonly Sprite WeaponSlot = Ui("slot");
    public static readonly Sprite WeaponSlotSelected = Ui("slot_selected");
    public static readonly Sprite WeaponSlotExtra = Ui("slot_extra");
    public static readonly Sprite WeaponSlotExtraSelected = Ui("slot_extra_selected");
    public static readonly Sprite Badge = Ui("badge");
    public static readonly Sprite Smile = Ui("smile");
    public static readonly Sprite Lock = Ui("lock");
    /// <summary>The tracing page's encouraging face for a trace below the threshold.</summary>
    public static readonly Sprite FaceTry = Ui("face_try");
    /// <summary>A crayon with a light body, tinted with its pen's colour; pointing right, and its mirror image.</summary>
    public static readonly Sprite CrayonRight = new("crayon_right", 3.2f, 1f);
    public static readonly Sprite CrayonLeft = new("crayon_left", 3.2f, 1f);

    public static readonly string[] IconNames =
        ["cart", "home", "trophy", "options", "video", "settings", "exit", "play", "music", "reset", "back", "close", "eraser", "done", "pen", "menu", "speaker", "facebook", "ok", "cancel", "ring", "parents", "hand", "wave"];

    /// <summary>A white-on-transparent icon, "icon_" + name (one of <see cref="IconNames"/>).</summary>
    public static Sprite Icon(string name) => Ui("icon_" + name);

    private static Sprite Ui(string name) => new(name, 1f, 1f);
}
