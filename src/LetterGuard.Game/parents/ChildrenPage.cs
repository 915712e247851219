/*
 * Shows the household's language and children and lets a parent change them, keeping no copy of
 * its own: what is shown is read from Household.Get() on each Refresh. Create builds the controls
 * and wires the shared editor and dialog but fills in no names and sets no button listeners, so
 * Refresh must run before the page is usable. A button press opens the name editor or the
 * question; only their confirmed callback changes the household, and it then asks the corner to
 * refresh.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// The household's language on top (the corner's own and a new child's first language); the children
/// of the household, one row each with its animal and name, to rename or remove; and a button to add a
/// child while there is room. Removing asks first, and the last child stays.
/// </summary>
public sealed class ChildrenPage : Component, ICornerPage
{
    public ParentsCorner? corner;
    public NameEditor? editor;
    public SimpleDialog? confirm;
    /// <summary>
    /// Index i means the same row in all of these arrays, and the same place in Household.Children
    /// after a Refresh. A null slot is skipped.
    /// </summary>
    public GameObject?[] rows = new GameObject?[Household.MaxChildren];
    public Image?[] animals = new Image?[Household.MaxChildren];
    public Text?[] names = new Text?[Household.MaxChildren];
    public Button?[] renameButtons = new Button?[Household.MaxChildren];
    public Button?[] removeButtons = new Button?[Household.MaxChildren];
    public Button? addButton;
    /// <summary>Entry i is <see cref="Language"/> value i, each written in itself.</summary>
    public Dropdown? language;

    protected override void Awake() => language?.onValueChanged.AddListener(ChooseLanguage);

    private static void ChooseLanguage(int l)
    {
        Household.Get().SetLanguage((Language)l);
        ParentsCorner.ReadInHouseholdLanguage();
    }

    public void Refresh()
    {
        // Set without notifying, so that showing the stored language does not run ChooseLanguage
        // and store it again.
        language?.SetValueWithoutNotify((int)Household.Get().Language);
        var children = Household.Get().Children;
        for (var i = 0; i < rows.Length; i++)
        {
            var shown = i < children.Count;
            rows[i]?.SetActive(shown);
            // Leaves before children[i] would run past the end of the list; a hidden row keeps its
            // old texts and listeners.
            if (!shown) continue;
            var child = children[i];
            if (animals[i] is { } picture) picture.sprite = Art.Animal(child.animal);
            if (names[i] is { } name) name.text = child.displayName;
            // The listeners hold the child itself, not the row number, so they must be set again
            // whenever the list changes, as a removal moves later children up a row.
            renameButtons[i].SetOnlyListener(() => Rename(child));
            removeButtons[i].SetOnlyListener(() => AskToRemove(child));
            // With two children both rows offer removal; with one left, its button is hidden,
            // which is how this page keeps the last child.
            removeButtons[i]?.gameObject.SetActive(children.Count > 1);
        }
        addButton?.gameObject.SetActive(!Household.Get().IsFull);
        addButton.SetOnlyListener(Add);
    }

    /// <summary>
    /// Edits the stored name, not displayName, which the row shows. Closing the editor by its
    /// cancel button never runs the callback, so nothing changes.
    /// </summary>
    private void Rename(ChildProfile child) =>
        editor?.Edit(child.name, child.animal, (name, animal) =>
        {
            Household.Get().Change(child.id, name, animal);
            corner?.Refresh();
        });

    private void Add()
    {
        var used = Household.Get().Children.Select(c => c.animal).ToHashSet();
        // Proposes the lowest animal no child has: with 0, 1 and 3 used it gives 2. When all are
        // used, FirstOrDefault falls back to 0, so children may share an animal.
        var animal = Enumerable.Range(0, ChildProfile.AnimalCount).FirstOrDefault(a => !used.Contains(a));
        editor?.Edit("", animal, (name, chosen) =>
        {
            Household.Get().Add(name, chosen);
            corner?.Refresh();
        });
    }

    private void AskToRemove(ChildProfile child)
    {
        // Without a dialog to ask with, nothing is removed.
        if (confirm == null) return;
        confirm.showDialog(UiLanguage.Format(Strings.RemoveQuestion, child.displayName), button =>
        {
            if (button != (int)SimpleDialog.ButtonType.OK) return;
            Household.Get().Remove(child.id);
            corner?.Refresh();
        });
        if (confirm.icon != null) confirm.icon.sprite = Art.Animal(child.animal);
    }

    /// <summary>Builds the page inside <paramref name="page"/>.</summary>
    public static ChildrenPage Create(GameObject page, ParentsCorner corner, NameEditor editor, SimpleDialog confirm)
    {
        var children = page.AddComponent<ChildrenPage>();
        children.corner = corner;
        children.editor = editor;
        children.confirm = confirm;
        ParentsKit.AddRowLabel(page, "HouseholdLanguageLabel", () => Strings.HouseholdLanguage, 312);
        var box = MenuKit.AddImage(page, "HouseholdLanguageList", null, new Vector2(340, 312), new Vector2(420, 70));
        box.cornerRadius = 22;
        children.language = box.gameObject.AddComponent<Dropdown>();
        children.language.options.AddRange(UiLanguage.OwnNames);
        for (var i = 0; i < Household.MaxChildren; i++)
        {
            var row = SceneKit.AddUI(page, "ChildRow" + i);
            // Rows step down by 115 and are 110 high, leaving 5 between them: their centres lie at
            // 205, 90, -25 and so on.
            row.Rect().Place(ParentsKit.Centre, new Vector2(0, 205 - i * 115), new Vector2(1100, 110));
            children.rows[i] = row;
            children.animals[i] = MenuKit.AddImage(row, "Animal", Art.Animal(0), new Vector2(-490, 0), new Vector2(115, 115), preserveAspect: true);
            children.animals[i]!.raycastTarget = false;
            children.names[i] = ParentsKit.AddRowText(row, "Name", 0, -410, 420, 62);
            children.renameButtons[i] = ParentsKit.AddButton(row, "Rename" + i, Art.ButtonBlue, new Vector2(170, 0), new Vector2(260, 100), "pen", () => Strings.Rename);
            children.removeButtons[i] = ParentsKit.AddButton(row, "Remove" + i, Art.ButtonRed, new Vector2(450, 0), new Vector2(260, 100), "cancel", () => Strings.Remove);
        }
        children.addButton = ParentsKit.AddButton(page, "AddChildButton", Art.ButtonGreen, new Vector2(0, -275), new Vector2(460, 110), "ok", () => Strings.AddChild);
        return children;
    }
}
