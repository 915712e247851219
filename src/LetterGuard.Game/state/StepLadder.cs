using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>
/// How the help a symbol's page gives fades, answer by answer: a good answer (passed, with no formation
/// fault) at the symbol's current step counts towards the next, and <see cref="GoodInARowToMoveOn"/> in a
/// row move it one step on (guide, dots, copy, memory); a failed one moves it one step back (never below
/// the guide) and the count starts again. An answer given at another step than the symbol's current one
/// (the child's name traced at the guide, a page opened before the step moved) leaves both the step and
/// the count as they were.
/// </summary>
public static class StepLadder
{
    public const int GoodInARowToMoveOn = 2;

    /// <summary>An answer written well: passed, and formed with no fault (answers from before formation was judged count by their pass).</summary>
    public static bool IsGood(TracingAttempt a) => a.passed && !a.formationFault;

    /// <summary>The step and the count of good answers in a row at it after the answer <paramref name="a"/>.</summary>
    public static (WritingStep step, int goodInARow) After(WritingStep step, int goodInARow, TracingAttempt a)
    {
        if (a.step != step) return (step, goodInARow);
        if (!IsGood(a)) return (step == WritingStep.guide ? step : step - 1, 0);
        if (goodInARow + 1 < GoodInARowToMoveOn || step == WritingStep.memory) return (step, goodInARow + 1);
        return (step + 1, 0);
    }
}
