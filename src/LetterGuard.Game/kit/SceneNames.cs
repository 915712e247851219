namespace LetterGuard.Game.Kit;

/// <summary>The names the game's scenes are registered and loaded by.</summary>
public static class SceneNames
{
    public const string Intro = "Intro";
    public const string GameSelection = "GameSelectionScene";
    public const string Main = "MainScene";
    public const string Trophies = "TrophiesScene";
    public const string Facebook = "Facebook";
    public const string Parents = "ParentsScene";
}
