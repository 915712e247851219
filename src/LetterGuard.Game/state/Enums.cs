namespace LetterGuard.Game.State;

public enum GameMode { Easy = 0, Normal = 1, Difficult = 2 }

public enum Language { English = 0, Italian = 1, Spanish = 2, French = 3, German = 4 }

/// <summary>How the next question is chosen; <see cref="name"/> asks the child's name as a word while it can be written.</summary>
public enum Order { sequence = 0, random = 1, practice = 2, name = 3 }

public enum GameDifficulty
{
    SuperEasy = 0, VeryVeryEasy = 1, VeryEasy = 2, Easy = 3, Medium = 4, Hard = 5, VeryHard = 6, VeryVeryHard = 7, SuperHard = 8,
}
