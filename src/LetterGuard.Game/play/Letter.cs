using System.Collections;
using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Play;

/// <summary>An attacker destroyed the letter.</summary>
public delegate void LetterKilled(GameObject unit);
/// <summary>The child pressed the letter of row <paramref name="index"/>.</summary>
public delegate void LetterClicked(int index);

/// <summary>
/// A symbol the child defends, one per row. A press bounces it and reports its row; an attacker's
/// first touch explodes it at once and reports it killed. A killed letter is done: later contacts
/// (its own bounce, a second attacker) report nothing more, and presses are no longer answered.
/// </summary>
public class Letter : Component
{
    /// <summary>The part shown while the letter reacts to a press.</summary>
    public const string HighlightPart = "highlight";

    public int index;
    public bool clickable = true;
    public event LetterKilled? onLetterKilled;
    /// <summary>True from the first attacker's touch on.</summary>
    public bool killed { get; private set; }
    public event LetterClicked? onLetterClicked;

    private GameObject? Highlight => gameObject.Find(HighlightPart);

    public void SetPosition(Vector3 position) => gameObject.position = position;

    /// <summary>Scales the object uniformly so that its collider is <paramref name="h"/> units high.</summary>
    public void SetSize(float h)
    {
        var oldH = GetRequiredComponent<BoxCollider>().bounds.size.Y;
        gameObject.localScale *= h / oldH;
        var newH = GetRequiredComponent<BoxCollider>().bounds.size.Y;
        Log.Message("old h " + Log.Str(oldH) + " new h " + Log.Str(newH));
    }

    public void Configure(int idx) => index = idx;

    public void SetClickable(bool status) => clickable = status;

    protected override void OnMouseDown() => Tap();

    /// <summary>A tap on the letter, by a finger or by its row's key: fires when the letter is clickable.</summary>
    public void Tap()
    {
        if (!clickable || killed) return;
        Log.Message("Mouse down " + index);
        Highlight?.SetActive(true);
        StartCoroutine(playEffect());
    }

    private IEnumerator playEffect()
    {
        Highlight?.SetActive(true);
        onLetterClicked?.Invoke(index);
        Tween.PunchScale(gameObject, Tween.Hash("amount", new Vector3(0.15f, 0.15f, 0), "time", 0.5f, "transition", "easeInOutBack"));
        yield return new WaitForSeconds(0.5f);
        Highlight?.SetActive(false);
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (killed || !other.gameObject.name.StartsWith("animal", StringComparison.Ordinal)) return;
        killed = true;
        clickable = false;
        StartCoroutine(Disintegrate());
    }

    private IEnumerator Disintegrate()
    {
        if (host.FindObjectOfType<Explosion>() is { } explosion)
        {
            explosion.MoveToCentreOf(gameObject);
            explosion.radius = 1.2f;
            explosion.Explode();
        }
        onLetterKilled?.Invoke(gameObject);
        yield return new WaitForSeconds(1.5f);
        Destroy(gameObject);
    }
}
