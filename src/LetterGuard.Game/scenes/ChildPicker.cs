using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Profiles;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// The start scene's row of the children's animals, shown when more than one child plays: a child
/// taps its own animal, which then glows and stands a little bigger, and plays as itself.
/// </summary>
public sealed class ChildPicker : Component
{
    private static readonly Color Hidden = new(1, 1, 1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    public Button?[] buttons = [];

    protected override void Start()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            buttons[i].SetOnlyListener(() => Pick(index));
        }
        Show();
    }

    public void Pick(int index)
    {
        var household = Household.Get();
        if (index < household.Children.Count) household.Choose(household.Children[index].id);
        Show();
    }

    private void Show()
    {
        var current = Household.Get().Current.id;
        var children = Household.Get().Children;
        for (var i = 0; i < buttons.Length && i < children.Count; i++)
        {
            if (buttons[i] is not { } button) continue;
            var chosen = children[i].id == current;
            if (button.GetComponent<Image>() is { } glow) glow.color = chosen ? Color.white : Hidden;
            Pulse.Scale(button.gameObject, chosen ? 1.12f : 1f);
        }
    }

    /// <summary>The row, one button per child, on <paramref name="canvas"/> at height <paramref name="y"/>.</summary>
    public static ChildPicker Create(GameObject canvas, IReadOnlyList<ChildProfile> children, float y)
    {
        var row = SceneKit.AddUI(canvas, "ChildPicker");
        row.Rect().Place(Centre, new Vector2(0, y), Vector2.Zero);
        var picker = row.AddComponent<ChildPicker>();
        picker.buttons = new Button?[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            var glow = MenuKit.AddImage(row, "PickChild" + i, Art.Highlight, new Vector2((i - (children.Count - 1) / 2f) * 380, 0), new Vector2(300, 300), preserveAspect: true);
            var button = glow.gameObject.AddComponent<Button>();
            MenuKit.AddImage(glow.gameObject, "Animal", Art.Animal(children[i].animal), new Vector2(0, 15), new Vector2(230, 230), preserveAspect: true).raycastTarget = false;
            MenuKit.AddText(glow.gameObject, "Name", children[i].displayName, 52, new Vector2(0, -135), new Vector2(370, 80));
            picker.buttons[i] = button;
        }
        return picker;
    }
}
