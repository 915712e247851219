using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>The things a first game shows the child how to do; each hint stops once it has been done twice.</summary>
public enum Hint { PressPlay, TapLetter, TraceForMore }

public partial class GameMng
{
    /// <summary>A hint is shown until the child has done its thing this many times.</summary>
    public const int HintRepeats = 2;
    public const string hintsEnabledKey = "hintsEnabled";

    private static string HintKey(Hint hint) => "hint" + hint;

    /// <summary>1 (the default) when hints are shown to a child who has not yet done their thing; 0 when a parent turned them off.</summary>
    public bool areHintsEnabled() => App.Prefs.GetInt(hintsEnabledKey, 1) == 1;

    /// <summary>
    /// Turns the hints on or off and stores the choice. Turning them on brings every hint back, as on
    /// a first game.
    /// </summary>
    public void setHintsEnabled(bool enabled)
    {
        if (!enabled)
        {
            App.Prefs.SetInt(hintsEnabledKey, 0);
            return;
        }
        App.Prefs.SetInts((hintsEnabledKey, 1), (HintKey(Hint.PressPlay), 0), (HintKey(Hint.TapLetter), 0), (HintKey(Hint.TraceForMore), 0));
    }

    /// <summary>True while <paramref name="hint"/> should still be shown.</summary>
    public bool showsHint(Hint hint) => areHintsEnabled() && App.Prefs.GetInt(HintKey(hint), 0) < HintRepeats;

    /// <summary>Counts that the child did the thing of <paramref name="hint"/>; stored until it no longer matters.</summary>
    public void hintDone(Hint hint)
    {
        var done = App.Prefs.GetInt(HintKey(hint), 0);
        if (done < HintRepeats) App.Prefs.SetInt(HintKey(hint), done + 1);
    }
}
