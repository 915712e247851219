using LetterGuard.Engine;

namespace LetterGuard.Game.Texts;

/// <summary>
/// Keeps its object's text, or its drop-down list's entries, in the language of the texts: they are
/// filled in when the object is shown and again whenever the language changes while it is shown.
/// </summary>
public sealed class LocalizedText : Component
{
    /// <summary>The text (or, for a list, one per entry), read from the resources each time.</summary>
    public Func<string>[] texts = [];

    protected override void OnEnable()
    {
        Refresh();
        UiLanguage.Changed += Refresh;
    }

    protected override void OnDisable() => UiLanguage.Changed -= Refresh;

    /// <summary>Fills the texts in from the resources of the current language.</summary>
    public void Refresh()
    {
        if (GetComponent<Text>() is { } text && texts.Length > 0) text.text = texts[0]();
        if (GetComponent<Dropdown>() is { } list)
            for (var i = 0; i < texts.Length && i < list.options.Count; i++) list.options[i] = texts[i]();
    }
}

/// <summary>Attaches <see cref="LocalizedText"/> to the elements the layouts build.</summary>
public static class Localize
{
    /// <summary>Shows <paramref name="text"/> in the current language, now and after every change of language.</summary>
    public static Text Localized(this Text element, Func<string> text)
    {
        element.text = text();
        element.gameObject.AddComponent(new LocalizedText { texts = [text] });
        return element;
    }

    /// <summary>The same for the label of a button built with one.</summary>
    public static Button LocalizedLabel(this Button button, Func<string> text)
    {
        button.gameObject.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.name == "Label").Localized(text);
        return button;
    }

    /// <summary>The same for the title of a modal window built with one.</summary>
    public static GameObject LocalizedTitle(this GameObject window, Func<string> text)
    {
        window.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.name == "Title").Localized(text);
        return window;
    }

    /// <summary>The same for the entries of a drop-down list, one text per entry.</summary>
    public static Dropdown LocalizedEntries(this Dropdown list, params Func<string>[] entries)
    {
        list.options.Clear();
        list.options.AddRange(entries.Select(e => e()));
        list.gameObject.AddComponent(new LocalizedText { texts = entries });
        return list;
    }
}
