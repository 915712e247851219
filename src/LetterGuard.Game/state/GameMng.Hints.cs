using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>The things a first game shows the child how to do; each hint stops once it has been done twice.</summary>
public enum Hint { PressPlay, TapLetter, TraceForMore }

public partial class GameMng
{
    /// <summary>A hint is shown until the child has done its thing this many times.</summary>
    public const int HintRepeats = 2;
    /// <summary>1 (the default) when hints are shown to a child who has not yet done their thing; 0 when a parent turned them off.</summary>
    public bool areHintsEnabled() => StoredKeys.HintsEnabled.Read(App.Prefs) == 1;

    /// <summary>
    /// Turns the hints on or off and stores the choice. Turning them on brings every hint back, as on
    /// a first game.
    /// </summary>
    public void setHintsEnabled(bool enabled)
    {
        if (!enabled)
        {
            App.Prefs.SetInts(StoredKeys.HintsEnabled.Is(0));
            return;
        }
        App.Prefs.SetInts([StoredKeys.HintsEnabled.Is(1), .. StoredKeys.HintDone.Values.Select(k => k.Is(0))]);
    }

    /// <summary>True while <paramref name="hint"/> should still be shown.</summary>
    public bool showsHint(Hint hint) => areHintsEnabled() && StoredKeys.HintDone[hint].Read(App.Prefs) < HintRepeats;

    /// <summary>Counts that the child did the thing of <paramref name="hint"/>; stored until it no longer matters.</summary>
    public void hintDone(Hint hint)
    {
        var key = StoredKeys.HintDone[hint];
        var done = key.Read(App.Prefs);
        if (done < HintRepeats) App.Prefs.SetInts(key.Is(done + 1));
    }
}
