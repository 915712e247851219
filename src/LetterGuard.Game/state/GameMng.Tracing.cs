using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>The tracing history of the child playing, the practice order that reads it, and the drawing hand.</summary>
public partial class GameMng
{
    /// <summary>The profile of the first (or only) child.</summary>
    public const string FirstProfile = "1";

    /// <summary>Whose tracing history answered questions go to and the practice order reads; setting it starts reading that history.</summary>
    public string historyProfile
    {
        get;
        set
        {
            field = value;
            HistoryDigests.Current.WhenRead(value);
        }
    } = FirstProfile;

    /// <summary>False when the last <see cref="getSymbol"/> brought a symbol back for practice instead of taking the catalogue's.</summary>
    public bool lastSymbolFromSequence { get; private set; } = true;

    /// <summary>
    /// The next symbol of the child's letter set: in practice order the symbol most due for practice (the
    /// teacher's focus symbols first, then those due for review today), else the set's next under the current order (as in practice order
    /// while the child's history is still being read).
    /// </summary>
    public SymbolLines getSymbol()
    {
        var practice = -1;
        if (order == Order.practice)
        {
            // While the history is still being read, the teacher's focus symbols still come first.
            var focus = PlatformServices.School.Focus(historyProfile);
            var history = HistoryDigests.Current.Find(historyProfile)
                ?? (focus.Count > 0 ? new HistoryDigest(PlatformServices.Clock.LocalTimeZone) : null);
            if (history != null) practice = PracticeOrder.Next(history, offeredSymbols.Select(s => s.name).ToList(), focus, PlatformServices.Clock.GetUtcNow());
        }
        lastSymbolFromSequence = practice < 0;
        return practice >= 0 ? offeredSymbols[practice] : gameData.getSymbol(order, offeredSymbols);
    }

    /// <summary>The help the page of <paramref name="symbol"/> gives the child in use: its step in the child's history (the guide while that is still being read).</summary>
    public WritingStep writingStep(string symbol) => HistoryDigests.Current.Find(historyProfile)?.Of(symbol)?.step ?? WritingStep.guide;

    /// <summary>Left-handed mode: the tracing page puts the pens on the right and the score on the left. Stored as "leftHanded".</summary>
    public bool isLeftHanded() => StoredKeys.LeftHanded.Read(App.Prefs) == 1;

    public void setLeftHanded(bool leftHanded)
    {
        Log.Message("Left handed " + leftHanded);
        App.Prefs.SetInts(StoredKeys.LeftHanded.Is(leftHanded ? 1 : 0));
    }

    /// <summary>Adds an answered question to the child's history (with its formation, when judged); a failure is logged and play goes on.</summary>
    public void recordTracing(string symbol, int score, float threshold, bool passed, string weapon, float secondsTaken,
        string? formation = null, string? model = null, byte[]? ink = null, WritingStep step = WritingStep.guide)
    {
        var attempt = new TracingAttempt(historyProfile, symbol, PlatformServices.Clock.GetUtcNow(), score, threshold, passed, weapon, secondsTaken,
            formation, model, ink, step);
        var result = HistoryDigests.Current.Add(attempt);
        if (!result.succeeded) Log.Warning("Tracing history not written: " + result.error);
        PlatformServices.School.Record(attempt);
    }
}
