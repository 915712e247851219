using System.Globalization;

namespace LetterGuard.Game.Texts;

/// <summary>
/// The language of every text the child or a parent sees. It follows the game's language (the one the
/// symbols are spoken in); the texts themselves are the resources of <see cref="Strings"/>, one
/// satellite assembly per language.
/// </summary>
public static class UiLanguage
{
    /// <summary>Each language's name in that language, in the order of the game's languages, so a reader finds their own.</summary>
    public static readonly string[] OwnNames = ["English", "Italiano", "Español", "Français", "Deutsch"];

    /// <summary>Raised after the language of the texts has changed.</summary>
    public static event Action? Changed;

    /// <summary>The culture the texts are in now; English until the game's language is known.</summary>
    public static CultureInfo Current => Strings.Culture ?? CultureInfo.GetCultureInfo("en");

    /// <summary>Puts every text into the language with the two-letter code <paramref name="code"/>; texts on screen change at once.</summary>
    public static void Use(string code)
    {
        var culture = CultureInfo.GetCultureInfo(code);
        if (culture.Equals(Strings.Culture)) return;
        Strings.Culture = culture;
        Changed?.Invoke();
    }

    /// <summary>A resource text with a number or word put in its place holder, in the texts' language.</summary>
    public static string Format(string pattern, object value) => string.Format(Current, pattern, value);
}
