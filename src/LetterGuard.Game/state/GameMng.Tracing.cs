using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>The tracing history of the child playing, the practice order that reads it, and the drawing hand.</summary>
public partial class GameMng
{
    /// <summary>The profile of the first (or only) child.</summary>
    public const string FirstProfile = "1";

    /// <summary>Whose tracing history answered questions go to and the practice order reads.</summary>
    public string historyProfile = FirstProfile;

    /// <summary>False when the last <see cref="getSymbol"/> brought a symbol back for practice instead of taking the catalogue's.</summary>
    public bool lastSymbolFromSequence { get; private set; } = true;

    /// <summary>
    /// The next symbol: in practice order the symbol most due for practice (the teacher's focus symbols
    /// first), else the catalogue's under the current order.
    /// </summary>
    public SymbolLines getSymbol()
    {
        var practice = order == Order.practice
            ? PracticeOrder.Next(readTracingHistory(), gameData.symbols.Select(s => s.name).ToList(), PlatformServices.School.Focus(historyProfile))
            : -1;
        lastSymbolFromSequence = practice < 0;
        return practice >= 0 ? gameData.symbols[practice] : gameData.getSymbol(order);
    }

    /// <summary>Left-handed mode: the tracing page puts the pens on the right and the score on the left. Stored as "leftHanded".</summary>
    public bool isLeftHanded() => App.Prefs.GetInt("leftHanded", 0) == 1;

    public void setLeftHanded(bool leftHanded)
    {
        Log.Message("Left handed " + leftHanded);
        App.Prefs.SetInt("leftHanded", leftHanded ? 1 : 0);
    }

    /// <summary>Adds an answered question to the child's history; a failure is logged and play goes on.</summary>
    public void recordTracing(string symbol, int score, float threshold, bool passed, string weapon, float secondsTaken)
    {
        var attempt = new TracingAttempt(historyProfile, symbol, PlatformServices.Clock.GetUtcNow(), score, threshold, passed, weapon, secondsTaken);
        var result = PlatformServices.TracingHistory.Add(attempt);
        if (!result.succeeded) Log.Warning("Tracing history not written: " + result.error);
        PlatformServices.School.Record(attempt);
    }

    /// <summary>The child's answered questions, oldest first; empty (and logged) when the history cannot be read.</summary>
    public IReadOnlyList<TracingAttempt> readTracingHistory()
    {
        var result = PlatformServices.TracingHistory.Read(historyProfile);
        if (result.succeeded) return result.value!;
        Log.Warning("Tracing history not read: " + result.error);
        return [];
    }
}
