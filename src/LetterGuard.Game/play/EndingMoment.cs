using System.Collections;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

/// <summary>
/// The moment that closes every game: a won game shows the celebration picture with stars around it
/// and plays the prize sound, a lost one an encouraging "try again"; each is spoken too. It covers the
/// next start card and keeps presses from it while it lasts, and an advert waits for its end
/// (<see cref="After"/>).
/// </summary>
public sealed class EndingMoment : Component
{
    public const float Seconds = 2.5f;

    /// <summary>The play scene's <c>wowAnimation</c>, a world picture.</summary>
    public GameObject? celebration;
    /// <summary>The stars around the celebration, on the canvas.</summary>
    public GameObject? stars;
    /// <summary>The "try again" card, on the canvas.</summary>
    public GameObject? tryAgain;
    public AudioSource? audio;
    public AudioClip? prizeClip;

    private float shownAt;
    private readonly List<Action> waiting = new();

    /// <summary>True from <see cref="Show"/> until the moment has passed.</summary>
    public bool isShowing { get; private set; }

    /// <summary>Shows the moment of a won or lost game, then runs <paramref name="then"/>.</summary>
    public void Show(bool won, Action? then = null) => StartCoroutine(Run(won, then));

    /// <summary>Runs <paramref name="action"/> once the moment has passed, or now when none is showing.</summary>
    public void After(Action action)
    {
        if (isShowing) waiting.Add(action);
        else action();
    }

    private IEnumerator Run(bool won, Action? then)
    {
        gameObject.GetComponent<Image>()!.enabled = true;
        isShowing = true;
        shownAt = host.Time.realtimeSinceStartup;
        Log.Message(won ? "Ending: celebration" : "Ending: try again");
        celebration?.SetActive(won);
        stars?.SetActive(won);
        tryAgain?.SetActive(!won);
        if (won) audio?.PlayOneShot(prizeClip);
        PlatformServices.Speech.Speak(won ? Strings.YouWon : Strings.TryAgain, queue: false);
        yield return new WaitForSeconds(Seconds);
        celebration?.SetActive(false);
        stars?.SetActive(false);
        tryAgain?.SetActive(false);
        gameObject.GetComponent<Image>()!.enabled = false;
        isShowing = false;
        Log.Message("Ending: done");
        then?.Invoke();
        foreach (var action in waiting.ToList()) action();
        waiting.Clear();
    }

    protected override void Update()
    {
        if (!isShowing) return;
        var t = host.Time.realtimeSinceStartup - shownAt;
        // The picture springs up, the stars twinkle, the card bobs gently.
        var grow = MathF.Min(1, t * 3);
        var swell = grow * (1 + 0.06f * MathF.Sin(t * 6));
        if (celebration is { activeInHierarchy: true }) celebration.localScale = new Vector3(swell, swell, 1);
        if (stars is { activeInHierarchy: true })
            for (var i = 0; i < stars.Children.Count; i++)
            {
                var star = stars.Children[i];
                var s = grow * (0.8f + 0.3f * MathF.Sin(t * 5 + i));
                star.localScale = new Vector3(s, s, 1);
            }
        if (tryAgain is { activeInHierarchy: true })
        {
            var s = grow * (1 + 0.05f * MathF.Sin(t * 4));
            tryAgain.localScale = new Vector3(s, s, 1);
        }
    }
}
