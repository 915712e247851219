/*
 * Drives the options panel on a headless host and checks what its lists show, what a choice stores
 * and what closing reports. A test stores the preferences it needs first, then calls
 * scene.Start(), which loads the scene with them, and then Open(), which shows the panel through
 * ModalPanel and steps the host. After that, Options gives the panel whose lists are read, set or
 * tapped. Results are read back from App.Prefs, GameMng, the silent speech and the recorded log.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Menus;

public sealed class OptionsPanelTests : IDisposable
{
    private readonly MenuPanelsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looked up anew on each read, and usable only after scene.Start(), which builds the panels.
    /// </summary>
    private OptionsPanel Options => scene.Panel<OptionsPanel>(scene.panels.optionsPanelObject);

    /// <summary>
    /// Without a callback the panel gets a receiver that ignores its answers, for tests that look
    /// only at the lists.
    /// </summary>
    private void Open(OnOptionsPanelAction? callback = null)
    {
        scene.panels.showOptions(callback ?? (_ => { }));
        scene.host.Step();
    }

    [Fact]
    public void FirstOpenShowsTheStoredChoicesAndConfiguresSpeechForThem()
    {
        App.Prefs.SetInt("language", (int)Language.German);
        App.Prefs.SetInt("order", (int)Order.random);
        scene.Start();
        Open();
        // List positions are compared with the enum numbers, so the entries must stay in the order
        // of the enum values.
        Assert.Equal(((int)Language.German, (int)Order.random), (Options.dropdownLanguage!.value, Options.dropdownOrder!.value));
        Assert.Equal("de-DE", scene.speech.locale);
        // The entry texts are German too, so the stored language must translate the lists and not
        // just select an entry.
        Assert.Equal("Deutsch", Options.dropdownLanguage.options[Options.dropdownLanguage.value]);
        Assert.Equal("Zufällig", Options.dropdownOrder.options[Options.dropdownOrder.value]);
    }

    [Fact]
    public void StoredEnglishOnAListStartingOnEnglishChangesNothing()
    {
        scene.Start();
        Open();
        // Configured at start from the stored language, and not again by the list.
        Assert.Equal("en-GB", scene.speech.locale);
        Assert.DoesNotContain(scene.log.Texts, t => t.StartsWith("Language ", StringComparison.Ordinal) || t.StartsWith("Order ", StringComparison.Ordinal));
    }

    [Fact]
    public void AChoiceOnTheListIsStoredAtOnce()
    {
        scene.Start();
        Open();
        var list = Options.dropdownLanguage!;
        scene.host.Tap(list.gameObject);
        Assert.True(list.isOpen);
        // An entry is tapped at the centre of its rectangle on the screen, which needs the list to
        // be open already.
        var french = list.OptionRect((int)Language.French).center;
        scene.host.Tap(french.X, french.Y);

        // The fallback of -1 keeps a missing key from passing as a stored language.
        Assert.Equal((Language.French, (int)Language.French), (GameMng.getInstance().getLanguage(), App.Prefs.GetInt("language", -1)));
        Assert.Equal("fr-FR", scene.speech.locale);
    }

    [Fact]
    public void ChoosingTheSameLanguageAgainStoresNothing()
    {
        scene.Start();
        Open();
        Options.dropdownLanguage!.value = (int)Language.English;
        // HasKey tells an unwritten preference from a stored English, which reading the number
        // with a default could not.
        Assert.False(App.Prefs.HasKey("language"));
        Assert.DoesNotContain(scene.log.Texts, t => t.StartsWith("Language ", StringComparison.Ordinal));
    }

    /// <summary>The list shows the child's letters without starting their sequence again; a new choice is stored and starts it.</summary>
    [Fact]
    public void TheLettersListShowsTheStoredSetAndStoresANewOne()
    {
        App.Prefs.SetInts(("letterSet", (int)LetterSet.small), ("lastSymbol", 5));
        scene.Start();
        Open();
        var list = Options.dropdownLetters!;
        // Position 5 must survive the opening: filling the list with the stored set must not count
        // as a new choice.
        Assert.Equal(("Small letters", 5), (list.options[list.value], GameMng.getInstance().getSymbolIndex()));

        scene.host.Tap(list.gameObject);
        var both = list.OptionRect((int)LetterSet.both).center;
        scene.host.Tap(both.X, both.Y);
        // The new set is stored as 2 and the position goes from 5 back to 0, where the symbol is
        // "au".
        Assert.Equal((LetterSet.both, 2, 0), (GameMng.getInstance().getLetterSet(), App.Prefs.GetInt("letterSet", -1), GameMng.getInstance().getSymbolIndex()));
        Assert.Equal("au", GameMng.getInstance().getSymbol().name);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(1280, 720)]
    public void EveryEntryOfAnOpenListIsOnTheScreen(int width, int height)
    {
        scene.host.SetScreenSize(width, height);
        scene.Start();
        Open();
        foreach (var list in new[] { Options.dropdownLanguage!, Options.dropdownOrder!, Options.dropdownLetters!, Options.dropdownHand! })
            for (var i = 0; i < list.options.Count; i++)
            {
                var entry = list.OptionRect(i);
                Assert.True(entry.y >= 0 && entry.x >= 0 && entry.xMax <= width, list.name + " entry " + i + " at " + entry);
            }
    }

    [Fact]
    public void CloseReportsPanelCloseThenHides()
    {
        scene.Start();
        var answers = new List<(int action, bool shownDuringCall)>();
        // The receiver notes whether the panel is still active during the call, so the expected
        // true proves that the report comes before the hiding.
        Open(a => answers.Add((a, scene.panels.optionsPanelObject!.activeSelf)));
        scene.host.Tap(Options.cancelBtn!.gameObject);
        Assert.Equal([(OptionsPanel.PANEL_CLOSE, true)], answers);
        Assert.False(scene.panels.optionsPanelObject!.activeSelf);
    }
}
