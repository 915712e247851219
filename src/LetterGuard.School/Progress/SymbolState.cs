using LetterGuard.School.Data;

namespace LetterGuard.School.Progress;

public enum SymbolState { NotTried, Practising, Passed, Mastered }

/// <summary>How far a child has come with one symbol, and what the teacher should look at.</summary>
public static class SymbolStates
{
    /// <summary>Passed in this many sessions, at the game's well-known rate and the last time too: mastered.</summary>
    public const int MasteredSessions = 3;
    /// <summary>Failed in this many sessions and not passed the last time: stuck.</summary>
    public const int StuckSessions = 3;
    /// <summary>Mirrored or reversed this often: flagged.</summary>
    public const int MirroredTimes = 3;
    public const float WellKnownPassRate = 0.8f;
    public static readonly TimeSpan Idle = TimeSpan.FromDays(7);

    public static SymbolState Of(SymbolTally? tally) => tally switch
    {
        null or { attempts: 0 } => SymbolState.NotTried,
        { lastPassed: false } => SymbolState.Practising,
        _ when tally.passedSessions >= MasteredSessions && tally.passes >= WellKnownPassRate * tally.attempts => SymbolState.Mastered,
        _ => SymbolState.Passed,
    };

    public static bool Stuck(SymbolTally tally) => !tally.lastPassed && tally.failedSessions >= StuckSessions;

    public static bool Mirrored(SymbolTally tally) => tally.mirrored >= MirroredTimes;
}

/// <summary>One child's row on the class page.</summary>
public sealed record ChildProgress(
    RosterEntry child, IReadOnlyDictionary<string, SymbolTally> bySymbol, DateTimeOffset? lastPlayed)
{
    public SymbolState State(string symbol) => SymbolStates.Of(bySymbol.GetValueOrDefault(symbol));

    public IEnumerable<string> StuckOn => bySymbol.Values.Where(SymbolStates.Stuck).Select(t => t.symbol).Order();

    public IEnumerable<string> MirroredOn => bySymbol.Values.Where(SymbolStates.Mirrored).Select(t => t.symbol).Order();

    public bool Idle(DateTimeOffset now) => lastPlayed is not { } last || now - last > SymbolStates.Idle;

    public static IReadOnlyList<ChildProgress> Of(IReadOnlyList<RosterEntry> roster, IReadOnlyList<SymbolTally> tallies)
    {
        var byChild = tallies.GroupBy(t => t.child).ToDictionary(g => g.Key, g => g.ToDictionary(t => t.symbol));
        return roster.Select(child =>
        {
            var symbols = byChild.GetValueOrDefault(child.childId) ?? [];
            return new ChildProgress(child, symbols, symbols.Count == 0 ? null : symbols.Values.Max(t => t.lastTime));
        }).ToList();
    }
}
