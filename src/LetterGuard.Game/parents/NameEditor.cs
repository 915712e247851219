using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// A child's name and animal, typed on the window's own keyboard (so it works on a touch screen) and
/// picked from the painted animals. A word starts with a capital and goes on in small letters. A key
/// switches the letter keys between A to Z and the accented letters of the game's languages.
/// </summary>
public sealed class NameEditor : Component
{
    public const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    /// <summary>The letters German, French, Spanish and Italian names need beyond A to Z, all in the font's Latin-1 range.</summary>
    public const string Accented = "ÄÖÜßÀÂÁÇÉÈÊËÎÏÌÍÑÔÒÓÙÛÚ";

    public Text? nameText;
    public Button?[] letterKeys = new Button?[Letters.Length];
    public Button?[] accentedKeys = new Button?[Accented.Length];
    /// <summary>Shows the accented letters instead of A to Z, or A to Z again.</summary>
    public Button? switchKeys;
    public bool showsAccented { get; private set; }
    public Button? space;
    public Button? erase;
    public Button?[] animals = new Button?[ChildProfile.AnimalCount];
    public Button? done;
    public Button? cancelBtn;

    public string typed { get; private set; } = "";
    public int animal { get; private set; }
    /// <summary>
    /// Belongs to the latest Edit call, which replaces it together with typed and animal.
    /// </summary>
    private Action<string, int>? onDone;

    /// <summary>Opens the editor on a name and animal; <paramref name="whenDone"/> gets them back when Done is pressed.</summary>
    public void Edit(string name, int animalIndex, Action<string, int> whenDone)
    {
        gameObject.SetActive(true);
        typed = name;
        animal = animalIndex;
        onDone = whenDone;
        for (var i = 0; i < letterKeys.Length; i++)
        {
            var letter = Letters[i];
            letterKeys[i].SetOnlyListener(() => Type(letter));
        }
        for (var i = 0; i < accentedKeys.Length; i++)
        {
            var letter = Accented[i];
            accentedKeys[i].SetOnlyListener(() => Type(letter));
        }
        switchKeys.SetOnlyListener(() => ShowKeys(!showsAccented));
        ShowKeys(accented: false);
        space.SetOnlyListener(() => Type(' '));
        erase.SetOnlyListener(Erase);
        for (var i = 0; i < animals.Length; i++)
        {
            var index = i;
            animals[i].SetOnlyListener(() => { animal = index; Show(); });
        }
        done.SetOnlyListener(Done);
        cancelBtn.SetOnlyListener(() => gameObject.SetActive(false));
        Show();
    }

    /// <summary>
    /// The case follows from what is already typed, not from the key: A, N, N, space, L gives "Ann
    /// L".
    /// </summary>
    public void Type(char key)
    {
        // A full name ignores further keys until something is erased. A longer name passed to Edit
        // is kept whole, but can only be shortened.
        if (typed.Length >= Household.MaxNameLength) return;
        // No space at the start and no two in a row, so a space always follows a letter typed
        // here.
        if (key == ' ' && (typed.Length == 0 || typed.EndsWith(' '))) return;
        var startsWord = typed.Length == 0 || typed.EndsWith(' ');
        typed += startsWord ? char.ToUpperInvariant(key) : char.ToLowerInvariant(key);
        Show();
    }

    public void Erase()
    {
        if (typed.Length == 0) return;
        typed = typed[..^1];
        Show();
    }

    private void ShowKeys(bool accented)
    {
        showsAccented = accented;
        foreach (var key in letterKeys) key?.gameObject.SetActive(!accented);
        foreach (var key in accentedKeys) key?.gameObject.SetActive(accented);
        if (switchKeys?.gameObject.ChildNamed("Label")?.GetComponent<Text>() is { } label) label.text = accented ? "ABC" : "ÄÉÑ";
    }

    private void Done()
    {
        // Hides the window before the callback runs, then passes typed as it stands: it may be
        // empty or end in a space.
        gameObject.SetActive(false);
        onDone?.Invoke(typed, animal);
    }

    private void Show()
    {
        // The bar is a cursor for display only and never becomes part of typed.
        if (nameText != null) nameText.text = typed + "|";
        for (var i = 0; i < animals.Length; i++)
            if (animals[i]?.GetComponent<Image>() is { } face) face.sprite = ParentsKit.ChoiceFace(i == animal);
    }

    /// <summary>Builds the editor's window, hidden.</summary>
    public static NameEditor Create(GameObject canvas)
    {
        var panel = MenuKit.AddModal(canvas, "NameEditor", new Vector2(1440, 1040), Strings.NameAndAnimal, out var window);
        window.LocalizedTitle(() => Strings.NameAndAnimal);
        // The window is the screen's height: its title a little lower keeps off the painted rim.
        if (window.ChildNamed("Title") is { } title) title.Rect().anchoredPosition -= new Vector2(0, 12);
        var editor = panel.AddComponent<NameEditor>();
        var box = MenuKit.AddImage(window, "NameBox", null, new Vector2(0, 250), new Vector2(760, 120), Color.white);
        box.cornerRadius = 26;
        box.raycastTarget = false;
        editor.nameText = MenuKit.AddText(box.gameObject, "Name", "", 80, Vector2.Zero, new Vector2(720, 120), MenuKit.Ink);
        editor.nameText.outlineWidth = 0;

        var keySize = new Vector2(100, 96);
        for (var i = 0; i < Letters.Length; i++) editor.letterKeys[i] = LetterKey(window, Letters[i], i, keySize);
        // The accented letters take the same places as A to Z, shown instead of them.
        for (var i = 0; i < Accented.Length; i++) editor.accentedKeys[i] = LetterKey(window, Accented[i], i, keySize);
        editor.switchKeys = MenuKit.AddButton(window, "KeyAccents", Art.ButtonOrange, keySize, null, "ÄÉÑ", labelSize: 40);
        editor.switchKeys.gameObject.Rect().Place(ParentsKit.Centre, new Vector2(4.5f * 112, 125 - 106), keySize);
        editor.space = MenuKit.AddButton(window, "KeySpace", Art.ButtonBlue, new Vector2(212, 96), null, Strings.Space, labelSize: 44).LocalizedLabel(() => Strings.Space);
        editor.space.gameObject.Rect().Place(ParentsKit.Centre, new Vector2(4 * 112, 125 - 2 * 106), new Vector2(212, 96));
        editor.erase = MenuKit.AddButton(window, "KeyErase", Art.ButtonOrange, keySize, "back", null);
        editor.erase.gameObject.Rect().Place(ParentsKit.Centre, new Vector2(4.5f * 112, 125), keySize);

        var animalSize = new Vector2(130, 130);
        for (var i = 0; i < editor.animals.Length; i++)
        {
            var button = MenuKit.AddButton(window, "Animal" + i, Art.ButtonBlue, animalSize, null, null);
            button.gameObject.Rect().Place(ParentsKit.Centre, new Vector2((i - 3.5f) * 145, -225), animalSize);
            MenuKit.AddImage(button.gameObject, "Picture", Art.Animal(i), Vector2.Zero, new Vector2(110, 110), preserveAspect: true).raycastTarget = false;
            editor.animals[i] = button;
        }
        editor.done = ParentsKit.AddButton(window, "DoneButton", Art.ButtonGreen, new Vector2(0, -360), new Vector2(420, 110), "done", () => Strings.Done);
        editor.cancelBtn = MenuKit.AddCloseButton(window);
        panel.AddComponent(new DialogKeys { cancel = editor.cancelBtn, accept = editor.done });
        return editor;
    }

    /// <summary>The key of <paramref name="letter"/> at place <paramref name="index"/> of the keyboard, nine to a row.</summary>
    private static Button LetterKey(GameObject window, char letter, int index, Vector2 size)
    {
        var (row, column) = (index / 9, index % 9);
        var key = MenuKit.AddButton(window, "Key" + letter, Art.ButtonBlue, size, null, letter.ToString(), labelSize: 60);
        key.gameObject.Rect().Place(ParentsKit.Centre, new Vector2((column - 4.5f) * 112, 125 - row * 106), size);
        return key;
    }
}
