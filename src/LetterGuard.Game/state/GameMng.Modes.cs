using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>Which game modes the child has reached, kept under "unlockedMode".</summary>
public partial class GameMng
{
    /// <summary>The hardest mode reached so far; every easier mode is reached too.</summary>
    public GameMode unlockedMode;

    /// <summary>Whether the child has reached the mode, so its button plays it.</summary>
    public bool isModeUnlocked(GameMode mode) => mode <= unlockedMode;

    /// <summary>Records that the child has reached the mode; an easier mode changes nothing.</summary>
    public void unlockMode(GameMode mode)
    {
        if (Reach(mode)) App.Prefs.SetInts(StoredKeys.UnlockedMode.Is((int)mode));
    }

    /// <summary>Marks the mode reached in memory; false when it was already. The caller stores it.</summary>
    private bool Reach(GameMode mode)
    {
        if (mode <= unlockedMode) return false;
        unlockedMode = mode;
        Log.Message("Unlocked " + mode);
        return true;
    }

    /// <summary>
    /// The stored mode (checked on load), or, for a store written before modes were recorded, the
    /// hardest mode with progress of its own: progress there means it was reached.
    /// </summary>
    private GameMode LoadUnlockedMode(PreferenceStore prefs)
    {
        var stored = (GameMode)StoredKeys.UnlockedMode.Read(prefs);
        foreach (var mode in new[] { GameMode.Normal, GameMode.Difficult })
            if ((levels[mode] > 0 || subLevels[mode] > 0) && mode > stored) stored = mode;
        return stored;
    }
}
