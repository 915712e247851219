namespace LetterGuard.Game.Platform;

/// <summary>
/// How much help a symbol's page gives, from the most to none: the full guide to trace over, the start
/// dots and arrows on a faint dotted path, the model shown small beside an empty paper, and nothing (the
/// symbol is only spoken). Stored with each answer as its number.
/// </summary>
public enum WritingStep { guide = 0, dots = 1, copy = 2, memory = 3 }
