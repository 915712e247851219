using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Questions;

/// <summary>
/// The tracing page's hint for a child who has not pressed for <see cref="IdleWatch.HintSeconds"/>:
/// once the guide is whole and until Done, the hand draws the stroke to trace next (the first one
/// while nothing is traced) again and again, and "Trace the A" is said, again every ten quiet seconds
/// up to <see cref="IdleWatch.Sayings"/> times; on a page that shows nothing (the memory step) the
/// symbol's own sound is played again instead. The next press takes it away.
/// </summary>
public sealed class TracingHint : Component
{
    public QuestionTracingPanel? panel;
    public TracingCoach? coach;
    /// <summary>On the panel, anchored at its centre, where the guide's world units times 100 are layout units.</summary>
    public HintHand? hand;

    private IdleWatch? idle;
    private int spokenSpan;

    /// <summary>The stroke the hand draws now, in world units; none while it is hidden.</summary>
    public Vector2[]? shows { get; private set; }

    protected override void Start() => idle = IdleWatch.Of(host);

    protected override void OnDisable()
    {
        hand?.Hide();
        shows = null;
        spokenSpan = 0;
    }

    protected override void Update()
    {
        if (HearingDue())
        {
            // The memory step shows nothing to follow: the symbol is said again instead.
            hand?.Hide();
            shows = null;
            if (SpanToSay()) panel!.SaySymbol();
            return;
        }
        shows = Due() ? coach!.strokeToTrace : null;
        if (shows == null)
        {
            hand?.Hide();
            spokenSpan = 0;
            return;
        }
        hand?.Trace(shows.Select(p => p * 100f).ToList(), host.Time.realtimeSinceStartup);
        if (SpanToSay()) PlatformServices.Speech.Speak(UiLanguage.Format(Strings.HintTraceSymbol, panel!.symbol!.character), queue: true);
    }

    /// <summary>A new quiet span has begun, within the sayings allowed: it is marked as said.</summary>
    private bool SpanToSay()
    {
        var span = idle!.idleSpans;
        if (span <= spokenSpan || span > IdleWatch.Sayings) return false;
        spokenSpan = span;
        return true;
    }

    private bool HearingDue() =>
        panel is { step: WritingStep.memory, onDoneClicked: false, symbol: not null } && idle is { isIdle: true }
        && GameMng.getInstance().areHintsEnabled();

    private bool Due() =>
        panel is { helpShown: true, onDoneClicked: false, symbol: not null } && coach != null && idle is { isIdle: true }
        && GameMng.getInstance().areHintsEnabled();
}
