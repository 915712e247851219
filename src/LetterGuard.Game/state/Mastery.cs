using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>
/// Mastery over days: a symbol is mastered on the second day (the child's own, in the digest's zone) on
/// which it was written well at the memory step, and stays mastered. From then on each answer at the
/// memory step at least a day, and at least a week, after that day counts towards how well it was kept.
/// </summary>
public static class Mastery
{
    public const int KeptDays = 1, KeptWeekDays = 7;

    /// <summary>Folds the answer <paramref name="a"/> given on <paramref name="day"/> into the symbol's mastery.</summary>
    public static void Fold(HistoryDigest.Tally t, TracingAttempt a, DateTime day)
    {
        if (a.step != WritingStep.memory) return;
        var good = StepLadder.IsGood(a);
        if (t.masteredOn is { } mastered)
        {
            if (day >= mastered.AddDays(KeptDays)) t.keptDay = Count(t.keptDay, good);
            if (day >= mastered.AddDays(KeptWeekDays)) t.keptWeek = Count(t.keptWeek, good);
        }
        else if (good)
        {
            if (t.firstWellFromMemory is not { } first) t.firstWellFromMemory = day;
            else if (day > first) t.masteredOn = day;
        }
    }

    private static (int answers, int good) Count((int answers, int good) kept, bool good) => (kept.answers + 1, kept.good + (good ? 1 : 0));
}
