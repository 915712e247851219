using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Kit;

/// <summary>
/// A menu scene's hint for a child who has not pressed for <see cref="IdleWatch.HintSeconds"/>: the
/// hand taps the button to press next and the scene says what to do, again every ten quiet seconds up
/// to <see cref="IdleWatch.Sayings"/> times. The next press takes it away; nothing shows over a panel.
/// </summary>
public sealed class SceneHint : Component
{
    /// <summary>The button to press; the hint waits while it is hidden.</summary>
    public Func<RectTransform?> target = () => null;
    public Func<string> words = () => "";
    /// <summary>On the scene's canvas, anchored at its bottom left.</summary>
    public HintHand? hand;

    private IdleWatch? idle;
    private int spokenSpan;

    /// <summary>True while the hand shows.</summary>
    public bool isShown => hand is { isShown: true };

    protected override void Start() => idle = IdleWatch.Of(host);

    protected override void Update()
    {
        var button = target();
        var due = idle is { isIdle: true } && button is { gameObject.activeInHierarchy: true } && !DialogKeys.AnyShown(host)
            && GameMng.getInstance().areHintsEnabled();
        if (!due)
        {
            hand?.Hide();
            spokenSpan = 0;
            return;
        }
        hand?.Tap(button!.canvasRect.center, host.Time.realtimeSinceStartup);
        var span = idle!.idleSpans;
        if (span <= spokenSpan || span > IdleWatch.Sayings) return;
        spokenSpan = span;
        PlatformServices.Speech.Speak(words(), queue: true);
    }

    /// <summary>Adds the hint to a scene's canvas, its hand over everything built before it.</summary>
    public static SceneHint AddTo(GameObject canvas, Func<RectTransform?> target, Func<string> words) =>
        canvas.AddComponent(new SceneHint { target = target, words = words, hand = HintHand.Create(canvas, System.Numerics.Vector2.Zero) });
}
