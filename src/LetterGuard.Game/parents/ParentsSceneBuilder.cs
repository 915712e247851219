/*
 * Assembles the parents' corner as a tree of UI objects and hands the parts to one ParentsCorner
 * component, which runs the scene afterwards. Build fills that component's fields, and its Start
 * reads them to attach the press handlers, so the fields must be set before Start runs. Tabs and
 * pages are tied together only by position: pressing tab i shows page i. The pages sit in a window
 * under the corner object, while the gate, the dialog, the name editor and the sheets panel hang
 * directly on the canvas.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// Builds the parents' corner "ParentsScene": the menu background; behind the gate, a back button, the
/// page tabs and the children along the top, and the pages in one painted window below. Everything fits
/// a 4:3 screen (1440 by 1080 layout units).
/// </summary>
public static class ParentsSceneBuilder
{
    public const string Name = SceneNames.Parents;
    /// <summary>
    /// The order is a contract: TabNames and TabLabels follow it, and Build fills pages[0] to
    /// pages[3] by these positions. Moving an entry means changing all of them together.
    /// </summary>
    public static readonly string[] PageNames = ["ChildrenPage", "ProgressPage", "SettingsPage", "WritingPage"];
    private static readonly string[] TabNames = ["ChildrenTab", "ProgressTab", "SettingsTab", "WritingTab"];
    /// <summary>
    /// Functions rather than strings, because this array is filled only once while the texts must
    /// follow the household's language.
    /// </summary>
    private static readonly Func<string>[] TabLabels = [() => Strings.ChildrenTab, () => Strings.ProgressTab, () => Strings.Settings, () => Strings.WritingTab];

    /// <summary>The school page's name; its tab is there only when a school server is set.</summary>
    public const string SchoolPageName = "SchoolPage";

    public static void Build(Scene scene)
    {
        // Null when the school service is absent or cannot pair. The three arrays below then grow
        // together or not at all, which keeps their indexes aligned and makes the school page
        // number 4.
        var school = PlatformServices.School as ISchoolPairing;
        string[] pageNames = school is null ? PageNames : [.. PageNames, SchoolPageName];
        string[] tabNames = school is null ? TabNames : [.. TabNames, "SchoolTab"];
        Func<string>[] tabLabels = school is null ? TabLabels : [.. TabLabels, () => Strings.SchoolTab];
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        var background = MenuKit.AddBackground(scene, Art.MenuBackground);
        var canvas = SceneKit.AddCanvas(scene);
        var root = canvas.gameObject;
        var parents = scene.Add(new GameObject("ParentsCorner")).AddComponent<ParentsCorner>();
        parents.background = background;
        parents.canvas = canvas;

        var corner = SceneKit.AddUI(root, "Corner");
        corner.Rect().Stretch();
        parents.corner = corner;
        parents.backButton = MenuKit.AddButton(corner, "BackButton", Art.ButtonRed, new Vector2(150, 150), "home", null);
        parents.backButton.gameObject.Rect().Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(150, 150));

        parents.tabs = new Button?[tabLabels.Length];
        // The tabs share the room between the back button and the right edge of a 4:3 screen, however many there are.
        const float roomLeft = -525, roomRight = 690, gap = 20;
        // The room is 1215 units wide. Four tabs get (1215 - 60) / 4 = 288.75 each, five get (1215
        // - 80) / 5 = 227; the cap of 300 only matters for fewer tabs.
        var tabSize = new Vector2(MathF.Min(300, (roomRight - roomLeft - (tabLabels.Length - 1) * gap) / tabLabels.Length), 110);
        for (var i = 0; i < tabLabels.Length; i++)
        {
            var tab = MenuKit.AddButton(corner, tabNames[i], Art.ButtonBlue, tabSize, null, tabLabels[i](), labelSize: 50).LocalizedLabel(tabLabels[i]);
            // Centres the row on 82.5, the middle of the room. With five tabs the first stands at
            // 82.5 - 2 * 247 = -411.5, so its left edge falls exactly on -525.
            var x = (roomLeft + roomRight) / 2 + (i - (tabLabels.Length - 1) / 2f) * (tabSize.X + gap);
            tab.gameObject.Rect().Place(new Vector2(0.5f, 1), new Vector2(x, -85), tabSize);
            parents.tabs[i] = tab;
        }
        for (var i = 0; i < Household.MaxChildren; i++)
        {
            var button = ParentsKit.AddChildButton(corner, "Child" + i, Vector2.Zero, new Vector2(310, 100));
            // Replaces the centre anchor set by AddChildButton with one at the top edge.
            // ParentsCorner.Refresh later recomputes only X from the number of children, with the
            // same spacing of 330, so the height given here stays.
            button.gameObject.Rect().Place(new Vector2(0.5f, 1), new Vector2((i - 1.5f) * 330, -215), new Vector2(310, 100));
            parents.childButtons[i] = button;
        }

        var window = MenuKit.AddImage(corner, "PageWindow", Art.Panel, new Vector2(0, -125), new Vector2(1420, 820));
        window.raycastTarget = false;
        var dialog = ConfirmDialog(root, parents.stack);
        var editor = NameEditor.Create(root);
        var pages = pageNames.Select(n =>
        {
            var page = SceneKit.AddUI(window.gameObject, n);
            page.Rect().Stretch();
            return page;
        }).ToArray();
        ChildrenPage.Create(pages[0], parents, editor, dialog);
        ProgressPage.Create(pages[1], SheetsPanel.Create(root));
        SettingsPage.Create(pages[2], dialog);
        WritingPage.Create(pages[3]);
        if (school is not null) SchoolPage.Create(pages[4], school);
        parents.pages = pages;
        // The gate belongs to the canvas, not to the corner object, because ParentsCorner.Start
        // deactivates the corner before it shows the gate.
        parents.gate = GatePanelBuilder.Create(root);
        parents.gameObject.AddComponent(new BackStep { step = parents.Leave });
    }

    /// <summary>A yes-or-no question about a child, its animal beside it.</summary>
    private static SimpleDialog ConfirmDialog(GameObject canvas, PanelStack stack)
    {
        var panel = MenuKit.AddModal(canvas, "ConfirmDialog", new Vector2(1150, 620), "", out var window);
        var dialog = panel.AddComponent(new SimpleDialog { stack = stack });
        dialog.icon = MenuKit.AddImage(window, "Icon", Art.Animal(0), new Vector2(-390, 90), new Vector2(230, 230), preserveAspect: true);
        dialog.question = MenuKit.AddBodyText(window, "ParentsQuestion", "", 56, new Vector2(120, 90), new Vector2(720, 300));
        dialog.buttonOk = ParentsKit.AddButton(window, "YesButton", Art.ButtonRed, new Vector2(-230, -185), new Vector2(380, 140), "ok", () => Strings.Yes);
        dialog.buttonCancel = ParentsKit.AddButton(window, "NoButton", Art.ButtonGreen, new Vector2(230, -185), new Vector2(380, 140), "cancel", () => Strings.No);
        // Enter keeps what is there: removing and resetting take a press on Yes.
        panel.AddComponent(new DialogKeys { cancel = dialog.buttonCancel, accept = dialog.buttonCancel });
        return dialog;
    }
}
