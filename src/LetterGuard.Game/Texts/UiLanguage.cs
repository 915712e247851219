using System.Globalization;
using LetterGuard.Engine;

namespace LetterGuard.Game.Texts;

/// <summary>
/// The language of every text the child or a parent sees. It follows the game's language (the one the
/// symbols are spoken in); the texts themselves are the resources of <see cref="Strings"/>, one
/// satellite assembly per language, read in the user-interface culture of the running game, which
/// <see cref="Use"/> sets. The choice is kept by the current <see cref="GameContext"/>.
/// </summary>
public static class UiLanguage
{
    /// <summary>Each language's name in that language, in the order of the game's languages, so a reader finds their own.</summary>
    public static readonly string[] OwnNames = ["English", "Italiano", "Español", "Français", "Deutsch"];

    private static Choice Now => GameContext.Current.Part<Choice>();

    /// <summary>Raised after the language of the texts has changed.</summary>
    public static event Action? Changed
    {
        add => Now.changed += value;
        remove => Now.changed -= value;
    }

    /// <summary>The culture the texts are in now; English until the game's language is known.</summary>
    public static CultureInfo Current => Now.culture ?? CultureInfo.GetCultureInfo("en");

    /// <summary>
    /// Puts every text into the language with the two-letter code <paramref name="code"/>; texts on screen
    /// change at once. While a language is held (<see cref="Hold"/>) it is only remembered, for <see cref="Release"/>.
    /// </summary>
    public static void Use(string code)
    {
        var choice = Now;
        choice.wanted = CultureInfo.GetCultureInfo(code);
        Show(choice, choice.held ?? choice.wanted);
    }

    /// <summary>
    /// Keeps every text in the language <paramref name="code"/>, whatever <see cref="Use"/> asks, until
    /// <see cref="Release"/>: the parents' corner reads in the household's language whichever child is chosen.
    /// </summary>
    public static void Hold(string code)
    {
        var choice = Now;
        choice.held = CultureInfo.GetCultureInfo(code);
        Show(choice, choice.held);
    }

    /// <summary>Lets the texts follow <see cref="Use"/> again, in the language it asked for last.</summary>
    public static void Release()
    {
        var choice = Now;
        choice.held = null;
        Show(choice, choice.wanted ?? CultureInfo.GetCultureInfo("en"));
    }

    private static void Show(Choice choice, CultureInfo culture)
    {
        // The resources follow the user-interface culture, which flows with the game's thread and the work it starts.
        CultureInfo.CurrentUICulture = culture;
        if (culture.Equals(choice.culture)) return;
        choice.culture = culture;
        choice.changed?.Invoke();
    }

    /// <summary>A resource text with a number or word put in its place holder, in the texts' language.</summary>
    public static string Format(string pattern, object value) => string.Format(Current, pattern, value);

    /// <summary>The language chosen in one context, and who listens for its changes.</summary>
    private sealed class Choice
    {
        /// <summary>The language shown; the held one while there is one, else the one last asked for.</summary>
        public CultureInfo? culture;
        public CultureInfo? wanted;
        public CultureInfo? held;
        public Action? changed;
    }
}
