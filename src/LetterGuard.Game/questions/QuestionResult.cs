namespace LetterGuard.Game.Questions;

/// <summary>The end of a question: the weapon name given when it opened, the score in percent, and whether it counts as right.</summary>
public delegate void QuestionResult(string letterName, int points, bool success);
