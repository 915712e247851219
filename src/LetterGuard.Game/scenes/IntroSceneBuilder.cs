using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Services;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// Builds the start scene "Intro": the menu background, the title in many colours, two friendly animals
/// (or, when several children play, a row of the children's animals to choose from), the big pulsing
/// start button (which the hint hand taps for a child who presses nothing for ten seconds), the small
/// door to the parents' corner and the version in the bottom-right corner; and the two objects that
/// live for the whole run, the advertising controller (inactive until the scene starts it) and the log capture.
/// </summary>
public static class IntroSceneBuilder
{
    private static readonly Color[] TitleColours =
    [
        Color.Rgb(235, 64, 52), Color.Rgb(255, 150, 30), Color.Rgb(255, 214, 64), Color.Rgb(80, 190, 70),
        Color.Rgb(50, 150, 235), Color.Rgb(160, 90, 220), Color.Rgb(240, 90, 160),
    ];

    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        var background = MenuKit.AddBackground(scene, Art.MenuBackground);
        var canvas = SceneKit.AddCanvas(scene);
        var intro = scene.Add(new GameObject("Intro")).AddComponent<Intro>();

        // With several children their animals stand in a row between the title and a smaller start button.
        var children = Household.Get().Children;
        var several = children.Count > 1;
        AddTitle(canvas.gameObject, "LetterGuard", new Vector2(0, several ? 320 : 240), several ? 210 : 250);

        if (several)
        {
            ChildPicker.Create(canvas.gameObject, children, 40);
        }
        else
        {
            string[] mascots = ["MascotLeft", "MascotRight"];
            for (var i = 0; i < 2; i++)
            {
                var animal = MenuKit.AddImage(canvas.gameObject, mascots[i], Art.Animal(i), Color.white, preserveAspect: true);
                animal.raycastTarget = false;
                animal.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -560 : 560, -190), new Vector2(320, 320));
            }
        }

        var startSize = several ? new Vector2(400, 220) : new Vector2(500, 300);
        var start = MenuKit.AddButton(canvas.gameObject, "StartButton", Art.ButtonGreen, startSize, "play", null, intro.startClicked);
        start.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, several ? -370 : -220), startSize);

        // The way into the parents' corner, small and out of the way in the top-left corner; the gate follows.
        var parents = MenuKit.AddButton(canvas.gameObject, "ParentsButton", Art.ButtonBlue, new Vector2(130, 130), "parents", null, intro.parentsClicked);
        parents.gameObject.Rect().Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(130, 130));

        // The version stands on the grass just above the background's flowers.
        var version = MenuKit.AddText(canvas.gameObject, "Version", "", 36);
        version.alignment = TextAlign.Right;
        var versionRect = version.rectTransform.Place(new Vector2(1, 0), new Vector2(-40, MenuScenery.PictureSize.Y - MenuScenery.FlowerTop + 6), new Vector2(300, 44));
        versionRect.pivot = new Vector2(1, 0);

        intro.startButton = start.gameObject;
        intro.version = version;
        intro.background = background;
        intro.canvas = canvas;
        intro.adsManager = AdsManagerBuilder.Create(scene);
        scene.Add(LogSaver.Create());

        // Escape on the start scene asks whether to quit, as the selection scene's exit button does.
        var confirm = ConfirmPanelBuilder.Create(canvas.gameObject).GetRequiredComponent<ConfirmPanel>();
        intro.gameObject.AddComponent(new BackStep { step = confirm.show });
        intro.goodbye = GoodbyeMoment.Create(canvas.gameObject);
        // A child who has played its time today is not asked to press start.
        SceneHint.AddTo(canvas.gameObject, () => intro.DayIsOver() ? null : start.gameObject.Rect(), () => Strings.HintPressPlay);
    }

    /// <summary>One text per letter, each in the next bright colour, laid out by <see cref="FittedTitle"/>.</summary>
    private static void AddTitle(GameObject canvas, string title, Vector2 centre, float fontSize)
    {
        var group = SceneKit.AddUI(canvas, "Title");
        group.Rect().Place(new Vector2(0.5f, 0.5f), centre, Vector2.Zero);
        group.AddComponent(new FittedTitle
        {
            fontSize = fontSize,
            advances = title.Select(Advance).ToArray(),
            letters = title.Select((c, i) => MenuKit.AddText(group, "Letter" + i, c.ToString(), fontSize, TitleColours[i % TitleColours.Length], Color.white)).ToArray(),
        });
    }

    /// <summary>Rough advance of a letter as a share of the font size, enough to space the title evenly.</summary>
    private static float Advance(char c) => c switch
    {
        'i' or 'l' or 'I' => 0.24f,
        't' or 'f' or 'r' => 0.34f,
        >= 'A' and <= 'Z' => 0.56f,
        _ => 0.46f,
    };
}
