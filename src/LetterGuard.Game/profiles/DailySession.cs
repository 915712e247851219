using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Profiles;

/// <summary>
/// How long the child in use may play a day ("sessionMinutes", set in the parents' corner; 0 is no
/// limit) and whether today's session is over: the child's play time of the local day has reached it.
/// A parent who raises the limit or turns it off lets the child play on the same day; the next day
/// starts a new session.
/// </summary>
public static class DailySession
{
    /// <summary>The lengths a parent can choose, in minutes; 0 is off.</summary>
    public static readonly int[] Offered = [0, 5, 10, 15, 20, 30, 45, 60];

    public static int Minutes() => StoredKeys.SessionMinutes.Read(App.Prefs);

    public static void SetMinutes(int minutes)
    {
        Log.Message("Daily session " + (minutes > 0 ? minutes + " minutes" : "off"));
        App.Prefs.SetInts(StoredKeys.SessionMinutes.Is(minutes));
    }

    /// <summary>The local day of the game's clock.</summary>
    public static DateOnly Today() => DateOnly.FromDateTime(PlatformServices.Clock.GetLocalNow().DateTime);

    /// <summary>The seconds the child in use has played today, as stored, and <paramref name="unsaved"/> more counted since.</summary>
    public static int SecondsToday(float unsaved = 0) =>
        PlayTime.Read(App.PlayerDataPath).GetValueOrDefault(Today()) + (int)unsaved;

    /// <summary>Whether today's session is over after <paramref name="secondsToday"/> of play.</summary>
    public static bool IsOver(int secondsToday)
    {
        var minutes = Minutes();
        return minutes > 0 && secondsToday >= minutes * 60;
    }

    /// <summary>Whether the child in use has played its time today.</summary>
    public static bool IsOverToday() => IsOver(SecondsToday());
}
