/*
 * Assembles the page once, when its registered build function runs: a backdrop and canvas, a card
 * with logo and two texts, and a back button. A press travels from the button through BackButton's
 * event to FacebookSceneScript, which loads the main scene. Texts are handed over as functions, so
 * each call reads the current string instead of one fixed at build time.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// Builds the scene "Facebook": a friendly card that points grown-ups to the game's page, and a big
/// back button that returns to play, which the hint hand taps for a child who presses nothing for ten seconds.
/// </summary>
public static class FacebookSceneBuilder
{
    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        var background = MenuKit.AddBackground(scene, Art.MenuBackground);
        var canvas = SceneKit.AddCanvas(scene);
        var root = canvas.gameObject;
        var page = scene.Add(new GameObject("FacebookScene"));
        var frame = page.AddComponent<SceneFrame>();
        var script = page.AddComponent<FacebookSceneScript>();

        var card = MenuKit.AddImage(root, "Card", Art.Panel, Color.white);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(1200, 560));
        var logo = MenuKit.AddImage(card.gameObject, "Logo", Art.Icon("facebook"), Color.Rgb(59, 89, 200), preserveAspect: true);
        // Anchored to the card's top edge, so the negative offset moves it down into the card; the
        // heading and note are offset from the card's centre.
        logo.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(200, 200));
        var heading = MenuKit.AddText(card.gameObject, "Heading", "", 84, MenuKit.Sun).Localized(() => Strings.SayHello);
        heading.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1100, 110));
        var note = MenuKit.AddText(card.gameObject, "Note", "", 64).Localized(() => Strings.AskGrownUp);
        note.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1100, 80));

        var size = new Vector2(520, 220);
        var button = MenuKit.AddButton(root, "BackButton", Art.ButtonGreen, size, "back", Strings.Back).LocalizedLabel(() => Strings.Back);
        button.gameObject.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 200), size);
        var back = button.gameObject.AddComponent<BackButton>();
        button.onClick.AddListener(back.buttonClicked);
        // Without this subscription buttonClicked would raise an event nobody hears, and a press
        // would do nothing.
        back.onBackButtonClicked += script.OnBackButtonClicked;
        // Uses the same method as the click, so both routes leave through one path.
        page.AddComponent(new BackStep { step = back.buttonClicked });
        // GameScenes adds the IdleWatch only after Build returns, so it can't be looked up here.
        SceneHint.AddTo(root, () => button.gameObject.Rect(), () => Strings.HintGoBack);

        frame.canvas = canvas;
        frame.background = background;
    }
}
