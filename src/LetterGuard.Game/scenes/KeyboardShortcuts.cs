using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// The desktop keys of every scene: Escape closes an open list or the panel on top, or takes the
/// scene's step back; Enter presses the default button of the panel on top; 1 to 4 tap the letters of
/// rows 1 to 4, counted from the top, while a game runs.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    private static readonly Key[] RowKeys = [Key.One, Key.Two, Key.Three, Key.Four];

    /// <summary>Adds the keys to a scene; every scene of the game has them.</summary>
    public static void AddTo(Scene scene) => scene.Add(new GameObject(nameof(KeyboardShortcuts))).AddComponent<KeyboardShortcuts>();

    protected override void Update()
    {
        var input = host.Input;
        if (input.GetKeyDown(Key.Escape)) Escape();
        if (input.GetKeyDown(Key.Enter)) PressShown(TopDialog()?.accept);
        for (var i = 0; i < RowKeys.Length; i++)
            if (input.GetKeyDown(RowKeys[i])) TapRow(i);
    }

    private void Escape()
    {
        if (host.FindObjectsOfType<Dropdown>().FirstOrDefault(d => d.isOpen) is { } list)
        {
            list.isOpen = false;
            return;
        }
        if (TopDialog() is { } dialog)
        {
            PressShown(dialog.cancel);
            return;
        }
        host.FindObjectOfType<BackStep>()?.step?.Invoke();
    }

    /// <summary>The shown panel drawn last, on the top canvas: the one the child sees in front.</summary>
    private DialogKeys? TopDialog() =>
        host.UI.Canvases().SelectMany(UISystem.DrawOrder)
            .Select(o => o.GetComponent<DialogKeys>()).LastOrDefault(k => k is { isActiveAndEnabled: true });

    private static void PressShown(Button? button)
    {
        if (button is { interactable: true, isActiveAndEnabled: true }) button.Press();
    }

    /// <summary>Taps the letter of row <paramref name="fromTop"/> (0 at the top) as a finger would, unless a panel covers the field.</summary>
    private void TapRow(int fromTop)
    {
        if (TopDialog() != null || host.FindObjectOfType<MainSceneScript>() is not { gameIsActive: true } play) return;
        var row = play.letters.Length - 1 - fromTop;
        if (row >= 0 && play.letters[row] is { isDestroyed: false } letter) letter.GetComponent<Letter>()?.Tap();
    }
}
