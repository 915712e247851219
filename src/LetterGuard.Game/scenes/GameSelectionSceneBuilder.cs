using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// Builds the game selection scene "GameSelectionScene": three big mode buttons in traffic-light
/// colours, the settings button top left with the small door to the parents' corner under it, the exit button top right, three animals along the bottom
/// (the loading indicators), and the hidden settings and quit panels. A mode button says its name when
/// pointed at or first touched and shows its difficulty as one, two or three stars; a child who
/// presses nothing for ten seconds is shown the mode to play by the hint hand.
/// </summary>
public static class GameSelectionSceneBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        var background = MenuKit.AddBackground(scene, Art.MenuBackground);
        var canvas = SceneKit.AddCanvas(scene);
        var root = canvas.gameObject;
        var selection = scene.Add(new GameObject("GameSelection")).AddComponent<GameSelection>();

        var title = MenuKit.AddText(root, "Title", "", 132, MenuKit.Sun).Localized(() => Strings.ChooseGame);
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1200, 150));

        // Three buttons and their gaps take 1400 of the 1440 units a 4:3 screen is wide.
        selection.modeLocks[0] = AddModeButton(root, "EasyButton", () => Strings.ModeEasy, Art.ButtonGreen, -480, 1, () => selection.buttonClicked("easy"));
        selection.modeLocks[1] = AddModeButton(root, "NormalButton", () => Strings.ModeNormal, Art.ButtonOrange, 0, 2, () => selection.buttonClicked("normal"));
        selection.modeLocks[2] = AddModeButton(root, "DifficultButton", () => Strings.ModeDifficult, Art.ButtonRed, 480, 3, () => selection.buttonClicked("difficult"));
        selection.modeButtons = [Rect(root, "EasyButton"), Rect(root, "NormalButton"), Rect(root, "DifficultButton")];
        selection.feedbackAudio = selection.gameObject.AddComponent<AudioSource>();
        selection.lockedClip = App.Host?.Resources.LoadAudioClip("no_weapon") ?? new AudioClip("no_weapon");

        // Indicators 0 and 1, the cat and the dog at the sides, bounce while the play scene loads; the pig stays still.
        float[] xs = [-560, 560, 0];
        for (var i = 0; i < 3; i++)
        {
            var animal = MenuKit.AddImage(root, "LoadingIndicator" + i, Art.Animal(i), Color.white, preserveAspect: true);
            animal.raycastTarget = false;
            animal.rectTransform.Place(Centre, new Vector2(xs[i], -360), new Vector2(230, 230));
            selection.loadingIndicator[i] = animal.gameObject;
        }

        var settings = MenuKit.AddButton(root, "SettingsButton", Art.ButtonBlue, new Vector2(170, 170), "settings", null, selection.settingsButtonClicked);
        settings.gameObject.Rect().Place(new Vector2(0, 1), new Vector2(120, -120), new Vector2(170, 170));
        // The parents' door, small, under the settings button and clear of the easy mode's button.
        var parents = MenuKit.AddButton(root, "ParentsButton", Art.ButtonBlue, new Vector2(120, 120), "parents", null, selection.parentsClicked);
        parents.gameObject.Rect().Place(new Vector2(0, 1), new Vector2(110, -290), new Vector2(120, 120));
        var exit = MenuKit.AddButton(root, "ExitButton", Art.ButtonRed, new Vector2(170, 170), "exit", null, selection.exitButtonClicked);
        exit.gameObject.Rect().Place(new Vector2(1, 1), new Vector2(-120, -120), new Vector2(170, 170));

        selection.settingsPanel = SettingsPanelBuilder.Create(root);
        selection.confirmPanel = ConfirmPanelBuilder.Create(root);
        // The selection is the first scene a child returns to, so Escape here asks whether to quit.
        selection.gameObject.AddComponent(new BackStep { step = selection.exitButtonClicked });
        SceneHint.AddTo(root, () => selection.modeToPlay, () => Strings.ChooseGame);
        selection.background = background;
        selection.canvas = canvas;
    }

    /// <summary>
    /// A mode button with its lock badge, which the scene shows while the mode is not reached yet
    /// (a mode is reached by completing the one before it); returns the badge.
    /// </summary>
    private static GameObject AddModeButton(GameObject canvas, string name, Func<string> label, Sprite face, float x, int stars, Action onClick)
    {
        var size = new Vector2(440, 280);
        var button = MenuKit.AddButton(canvas, name, face, size, null, label(), onClick, labelSize: 110).LocalizedLabel(label);
        button.gameObject.Rect().Place(Centre, new Vector2(x, 40), size);
        button.gameObject.AddComponent(new SaysItsName { words = label });
        AddStars(button.gameObject, stars);
        var badge = MenuKit.AddImage(button.gameObject, "Lock", Art.Lock, Color.white, preserveAspect: true);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(1, 1), new Vector2(-50, -50), new Vector2(110, 110));
        return badge.gameObject;
    }

    /// <summary>The mode's difficulty as a picture for a child who cannot read it: a row of <paramref name="count"/> stars along the button's foot.</summary>
    private static void AddStars(GameObject button, int count)
    {
        const float star = 84, gap = 88;
        for (var i = 0; i < count; i++)
        {
            var image = MenuKit.AddImage(button, "Star" + i, Art.Star, Color.white, preserveAspect: true);
            image.raycastTarget = false;
            image.rectTransform.Place(new Vector2(0.5f, 0), new Vector2((i - (count - 1) / 2f) * gap, 54), new Vector2(star, star));
        }
    }

    private static RectTransform Rect(GameObject root, string name) => root.Children.First(c => c.name == name).Rect();
}
