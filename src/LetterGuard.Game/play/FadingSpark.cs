/*
 * Starts a punch, a fade and a delayed removal together, all over one lifetime, so the object goes
 * as the fade ends.
 */
using LetterGuard.Engine;

namespace LetterGuard.Game.Play;

/// <summary>A short-lived hit effect: fades out and removes itself.</summary>
public class FadingSpark : Component
{
    /// <summary>
    /// In seconds; read only in Start, so set it before then.
    /// </summary>
    public float lifetime = 0.6f;

    protected override void Start()
    {
        Tween.PunchScale(gameObject, Tween.Hash("amount", new System.Numerics.Vector3(0.5f, 0.5f, 0), "time", lifetime));
        Tween.FadeTo(gameObject, Tween.Hash("alpha", 0, "time", lifetime));
        Invoke(nameof(Vanish), lifetime);
    }

    private void Vanish() => Destroy(gameObject);
}
