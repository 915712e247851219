using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Questions;

/// <summary>The words said after a formation verdict, in the language of the texts.</summary>
public static class FormationWords
{
    /// <summary>Praise for a good formation; otherwise the hint for the fault a teacher would correct first.</summary>
    public static string Hint(FormationVerdict verdict) =>
        verdict.good ? Strings.FormationPraise
        : verdict.mirrored ? Strings.FormationHintMirrored
        : verdict.strokes.Any(s => s.reversed || s.startedAway) ? Strings.FormationHintTop
        : verdict.strokes.Any(s => s.missing) ? Strings.FormationHintMissing
        : Strings.FormationHintOrder;
}
