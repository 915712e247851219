using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Questions;

/// <summary>The words said after a formation verdict, in the language of the texts.</summary>
public static class FormationWords
{
    /// <summary>The text's key: praise for a good formation, otherwise the hint for the fault a teacher would correct first.</summary>
    public static string HintKey(FormationVerdict verdict) =>
        verdict.good ? nameof(Strings.FormationPraise)
        : verdict.mirrored ? nameof(Strings.FormationHintMirrored)
        : verdict.strokes.Any(s => s.reversed || s.startedAway) ? nameof(Strings.FormationHintTop)
        : verdict.strokes.Any(s => s.missing) ? nameof(Strings.FormationHintMissing)
        : nameof(Strings.FormationHintOrder);

    public static string Hint(FormationVerdict verdict) => Strings.ResourceManager.GetString(HintKey(verdict), Strings.Culture)!;
}
