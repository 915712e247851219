/*
 * Holds one question's settings, which GameData keeps in a list and getGameInfo picks by weapon
 * index.
 */
namespace LetterGuard.Game.State;

/// <summary>The configuration of one learning question.</summary>
public sealed class GameInfo
{
    public GameDifficulty gameDifficulty;
    public int points;
    public float timeout;
    public float traceThickness;
    public float coverageThreshold;

    public GameInfo() { }

    /// <summary>
    /// Leaves points at 0; the built-in catalogue passes coverage thresholds from 45 to 65.
    /// </summary>
    public GameInfo(GameDifficulty gameDifficulty, float timeout, float traceThickness, float coverageThreshold)
    {
        this.gameDifficulty = gameDifficulty;
        this.timeout = timeout;
        this.traceThickness = traceThickness;
        this.coverageThreshold = coverageThreshold;
    }
}
