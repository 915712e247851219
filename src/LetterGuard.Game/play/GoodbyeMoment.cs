using System.Collections;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

/// <summary>
/// The moment that ends a child's play for the day: the child's animal waves, "See you tomorrow!" is
/// shown and said, and presses and keys are caught until it has passed. The start scene shows it when the
/// child starts again on a day whose session is over; the play scene before it goes back to the start.
/// </summary>
public sealed class GoodbyeMoment : Component
{
    public const float Seconds = 4;
    /// <summary>How far the waving hand swings to each side, in layout units.</summary>
    private const float Swing = 45;

    public GameObject? card;
    public Image? animal;
    public RectTransform? hand;
    private Vector2 handRest;
    private float shownAt;

    /// <summary>True from <see cref="Show"/> until the moment has passed.</summary>
    public bool isShowing { get; private set; }

    protected override void Awake()
    {
        if (hand != null) handRest = hand.anchoredPosition;
    }

    /// <summary>Shows the moment for the child in use, then runs <paramref name="then"/>; a second call while it shows does nothing.</summary>
    public void Show(Action? then = null)
    {
        if (isShowing) return;
        StartCoroutine(Run(then));
    }

    private IEnumerator Run(Action? then)
    {
        isShowing = true;
        shownAt = host.Time.realtimeSinceStartup;
        var child = Household.Get().Current;
        if (animal != null) animal.sprite = Art.Animal(child.animal);
        gameObject.GetRequiredComponent<Image>().enabled = true;
        card?.SetActive(true);
        Log.Message("Goodbye: see you tomorrow, " + child.displayName);
        PlatformServices.Speech.Speak(Strings.SeeYouTomorrow, queue: false);
        yield return new WaitForSeconds(Seconds);
        card?.SetActive(false);
        gameObject.GetRequiredComponent<Image>().enabled = false;
        isShowing = false;
        Log.Message("Goodbye: done");
        then?.Invoke();
    }

    /// <summary>The hand waves from side to side on a small arc and the animal bobs with it.</summary>
    protected override void Update()
    {
        if (!isShowing) return;
        var t = host.Time.realtimeSinceStartup - shownAt;
        var (sin, cos) = MathF.SinCos(t * 7);
        if (hand != null) hand.anchoredPosition = handRest + new Vector2(sin * Swing, -MathF.Abs(sin) * Swing * 0.3f + cos * 4);
        Pulse.Scale(animal?.gameObject, 1 + 0.04f * MathF.Sin(t * 3.5f));
    }

    /// <summary>The moment on <paramref name="canvas"/>, over what is there already; it rests hidden until shown.</summary>
    public static GoodbyeMoment Create(GameObject canvas)
    {
        var root = SceneKit.AddUI(canvas, "goodbyeMoment");
        root.Rect().Stretch();
        // A soft shade over the scene that catches presses while the moment lasts.
        root.AddComponent(new Image { color = new Color(0.05f, 0.05f, 0.2f, 0.45f) }).enabled = false;
        var card = MenuKit.AddImage(root, "goodbyeCard", Art.Panel, Vector2.Zero, new Vector2(1200, 560));
        card.raycastTarget = false;
        var animal = MenuKit.AddImage(card.gameObject, "goodbyeAnimal", Art.Animal(0), new Vector2(-330, -20), new Vector2(360, 360), preserveAspect: true);
        animal.raycastTarget = false;
        // An open hand in the hint hand's warm skin tone, raised beside the animal.
        var hand = MenuKit.AddImage(card.gameObject, "goodbyeHand", Art.Icon("wave"), new Vector2(-110, 110), new Vector2(190, 190), Color.Rgb(255, 196, 150), preserveAspect: true);
        hand.raycastTarget = false;
        MenuKit.AddText(card.gameObject, "goodbyeWords", Strings.SeeYouTomorrow, 120, new Vector2(230, 0), new Vector2(640, 420), MenuKit.Sun)
            .Localized(() => Strings.SeeYouTomorrow);
        // Shown, it keeps the keys (Escape, Enter, the rows' digits) from the scene, and the hints away.
        card.gameObject.AddComponent<DialogKeys>();
        card.gameObject.SetActive(false);
        var goodbye = root.AddComponent(new GoodbyeMoment { card = card.gameObject, animal = animal, hand = hand.rectTransform });
        return goodbye;
    }
}
