using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>
/// Review on later days, for symbols written at the memory step: the first answer there starts the
/// symbol's review clock, due again <see cref="IntervalDays"/>[0] days later. An answer there written well
/// once the symbol is due moves it to the next, longer interval; one that fails starts the intervals
/// again from the next day; one written well before it is due changes nothing. A symbol is due for
/// review from its day on until it is answered on a day, at whatever step.
/// </summary>
public static class Review
{
    /// <summary>Days from the day the clock was set until the symbol is due again, per review gone well in a row.</summary>
    public static readonly int[] IntervalDays = [1, 2, 4, 7, 14, 30];

    /// <summary>Folds the answer <paramref name="a"/> given on <paramref name="day"/> into the symbol's review clock.</summary>
    public static void Fold(HistoryDigest.Tally t, TracingAttempt a, DateTime day)
    {
        if (a.step != WritingStep.memory) return;
        if (DueOn(t) is not { } due || !StepLadder.IsGood(a)) (t.reviewSince, t.reviewLevel) = (day, 0);
        else if (day >= due) (t.reviewSince, t.reviewLevel) = (day, Math.Min(t.reviewLevel + 1, IntervalDays.Length - 1));
    }

    /// <summary>The day the symbol is due for review, or none when it was never written at the memory step.</summary>
    public static DateTime? DueOn(HistoryDigest.Tally t) => t.reviewSince?.AddDays(IntervalDays[t.reviewLevel]);

    /// <summary>Whether the symbol is due for review on <paramref name="today"/> and not answered yet that day.</summary>
    public static bool IsDue(HistoryDigest.Tally t, DateTime today) => DueOn(t) <= today && t.lastDay < today;
}
