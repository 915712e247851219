using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Questions;

/// <summary>
/// When a weapon's question is the child's name, for a name that can be written: every question while
/// the child's order is "My name"; otherwise the first question on or after the day stored as
/// "nameWordDay", which is a week after the name was last asked, or the day a level was completed.
/// A child's first question ever sets that day a week ahead, so a new child starts with letters.
/// </summary>
public static class NameWordSchedule
{
    public const int DaysBetween = 7;

    /// <summary>Today's day number in the local calendar.</summary>
    public static int Today => DateOnly.FromDateTime(PlatformServices.Clock.GetLocalNow().DateTime).DayNumber;

    /// <summary>Whether the question opening now is the name <paramref name="name"/>; asking it sets the next day a week on.</summary>
    public static bool AskNow(string name, PreferenceStore prefs, Order order, int today)
    {
        if (!NameLetters.Offered(name)) return false;
        if (order == Order.name) return true;
        var day = StoredKeys.NameWordDay.Read(prefs);
        var due = day > 0 && today >= day;
        if (due || day == 0) prefs.SetInts(StoredKeys.NameWordDay.Is(today + DaysBetween));
        return due;
    }

    /// <summary>The child's name for the question opening now, or null for a single symbol.</summary>
    public static string? ForQuestion()
    {
        var name = Household.CurrentName();
        return AskNow(name, App.Prefs, GameMng.getInstance().getOrder(), Today) ? name : null;
    }

    /// <summary>A completed level makes the name the next question.</summary>
    public static void LevelCompleted()
    {
        Log.Message("Name word due after a completed level");
        App.Prefs.SetInts(StoredKeys.NameWordDay.Is(Today));
    }
}
