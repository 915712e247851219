using LetterGuard.Game.Platform;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Parents;

/// <summary>
/// The line the steps chart shows for the symbol a parent taps: the help its page gives now, then the
/// day it was mastered (in the texts' culture) or how often it was answered; or that it was never written.
/// </summary>
public static class SymbolStepLine
{
    public static string Of(char symbol, SymbolProgress progress)
    {
        if (!progress.traced) return UiLanguage.Format(Strings.SymbolNotWritten, symbol);
        var step = StepName(progress.step);
        var culture = UiLanguage.Current;
        if (progress.masteredOn is { } day) return string.Format(culture, Strings.SymbolStepMastered, symbol, step, day.ToString(Strings.SymbolMasteredDay, culture));
        return string.Format(culture, progress.attempts == 1 ? Strings.SymbolStepOneAnswer : Strings.SymbolStepAnswers, symbol, step, progress.attempts);
    }

    private static string StepName(WritingStep step) => step switch
    {
        WritingStep.dots => Strings.StepDots,
        WritingStep.copy => Strings.StepCopy,
        WritingStep.memory => Strings.StepMemory,
        _ => Strings.StepGuide,
    };
}
