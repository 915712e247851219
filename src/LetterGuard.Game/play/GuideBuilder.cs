using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

/// <summary>Builds the play scene's guidance (the hint hand) and the moment that ends each game, on top of its canvas.</summary>
public static class GuideBuilder
{
    /// <summary>
    /// The ending moment over the canvas; its celebration picture is the scene's "wowAnimation", the
    /// trophy, on the canvas so that it shows over the start card.
    /// </summary>
    public static EndingMoment Ending(GameObject canvas, AudioClip prizeClip)
    {
        var root = SceneKit.AddUI(canvas, "endingMoment");
        root.GetComponent<RectTransform>()!.Stretch();
        // A soft shade over the field that catches presses while the moment lasts.
        root.AddComponent(new Image { color = new Color(0.05f, 0.05f, 0.2f, 0.35f) }).enabled = false;
        var ending = root.AddComponent(new EndingMoment { audio = root.AddComponent<AudioSource>(), prizeClip = prizeClip });

        var wow = MenuKit.AddImage(root, "wowAnimation", Art.Trophy, Vector2.Zero, new Vector2(460, 460), preserveAspect: true);
        wow.raycastTarget = false;
        wow.gameObject.SetActive(false);
        ending.celebration = wow.gameObject;

        var stars = SceneKit.AddUI(root, "stars");
        stars.GetComponent<RectTransform>()!.Stretch();
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 4);
            var star = MenuKit.AddImage(stars, "star" + i, Art.Spark, new Vector2(cos * 380, sin * 300), new Vector2(130, 130), preserveAspect: true);
            star.raycastTarget = false;
        }
        stars.SetActive(false);
        ending.stars = stars;

        var card = MenuKit.AddImage(root, "tryAgain", Art.Panel, Vector2.Zero, new Vector2(1000, 360));
        card.raycastTarget = false;
        MenuKit.AddImage(card.gameObject, "animal", Art.Animal(0), new Vector2(-330, 0), new Vector2(220, 220), preserveAspect: true).raycastTarget = false;
        MenuKit.AddText(card.gameObject, "text", "", 100, new Vector2(110, 0), new Vector2(640, 260), MenuKit.Sun).Localized(() => Strings.TryAgain);
        card.gameObject.SetActive(false);
        ending.tryAgain = card.gameObject;
        return ending;
    }

    public static Guide Guide(GameObject canvas, MainSceneScript script, PlayButton playButton, WeaponButtonsGroup weapons) =>
        canvas.AddComponent(new Guide
        {
            script = script,
            playButton = playButton,
            weapons = weapons,
            hand = HintHand.Create(canvas, Vector2.Zero),
            canvas = canvas.GetComponent<Canvas>(),
        });
}
