/*
 * Works the controls of the play scene and the parents' corner and reads the labels back, to
 * settle which language each one shows. Two settings are involved: the current child's, reached
 * through GameMng, and the household's, kept by Household. The child's scenes follow the first and
 * the corner follows the second, so several tests set the two apart and check that a change to one
 * leaves the other alone. Expected words are written out, so rewording a translation means
 * changing them here too.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Play;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Tests.Parents;
using LetterGuard.Tests.Play;
using Xunit;

namespace LetterGuard.Tests.Texts;

/// <summary>One language on screen at a time: a switch relabels what is shown, and the parents' corner reads in the household's language.</summary>
public sealed class OneLanguageTests
{
    /// <summary>
    /// The button must be on show and have a child named "Label" with a Text; otherwise the lookup
    /// yields null and the test fails with an exception.
    /// </summary>
    private static string Label(ParentsCornerScene s, string button) => s.Shown(button)!.ChildNamed("Label")!.GetComponent<Text>()!.text;

    [Fact]
    public void ALanguageChosenInTheOptionsRelabelsTheLevelCardBehindThemAtOnce()
    {
        using var play = new PlaySceneFixture();
        var card = play.script.playButton!.GetComponent<PlayButton>()!;
        Assert.Equal(("Level 1", "Easy"), (card.levelLabel!.text, card.gameModeLabel!.text));

        play.host.Tap(play.Ui("optionsButton"));
        // Setting the value stands for the player's choice. The host is not stepped before the
        // assertions, so the card has to be relabelled within the change itself.
        play.host.FindObjectOfType<OptionsPanel>()!.dropdownLanguage.value = (int)Language.German;
        Assert.Equal("Leicht", card.gameModeLabel.text);
        // "Level 1" reads the same in German, so it is the mode's name above that proves the
        // switch.
        Assert.Equal("Level 1", card.levelLabel.text);
    }

    [Fact]
    public void TheLevelCardShownAgainAfterALanguageChangeWhileItWasHiddenIsInTheNewLanguage()
    {
        using var play = new PlaySceneFixture();
        var card = play.script.playButton!.GetComponent<PlayButton>()!;
        // While the card is inactive the language is changed directly on the manager. The card
        // must therefore take its text afresh when it is activated, not rely on having been told
        // of the change.
        card.gameObject.SetActive(false);
        play.gm.setLanguage(Language.French);
        card.gameObject.SetActive(true);
        Assert.Equal("Facile", card.gameModeLabel!.text);
    }

    [Fact]
    public void TheChildrenAlongTheTopAndTheSwitchesFollowTheHouseholdLanguageAtOnce()
    {
        using var s = new ParentsCornerScene();
        s.PassTheGate();
        // The child has no name of its own, so its label is a translated word and a number, and
        // must change with the language as well.
        Assert.Equal("Child 1", Label(s, "Child0"));

        s.Shown("HouseholdLanguageList")!.GetComponent<Dropdown>()!.value = (int)Language.German;
        Assert.Equal(("Kind 1", "Kinder", "Sprache der Familie"),
            (Label(s, "Child0"), Label(s, "ChildrenTab"), s.Shown("HouseholdLanguageLabel")!.GetComponent<Text>()!.text));
        Assert.Equal("Kind 1", s.Shown("ChildRow0")!.ChildNamed("Name")!.GetComponent<Text>()!.text);

        // The settings were not on show when the language changed, so this covers labels that
        // appear only afterwards.
        s.Press("SettingsTab");
        Assert.Equal(("An", "An"), (Label(s, "MusicSwitch"), Label(s, "HintsSwitch")));
        Assert.Equal(Language.German, Household.Get().Language);
        // The child keeps its own language: the household's is the corner's.
        Assert.Equal(Language.English, GameMng.getInstance().getLanguage());
    }

    /// <summary>A German household whose second child learns in English: the corner stays German, the child's scenes are English.</summary>
    [Fact]
    public void TheCornerKeepsTheHouseholdLanguageWhicheverChildIsChosenAndTheChildsScenesKeepTheChilds()
    {
        // The callback sets the household to German before the scene starts, while the first
        // child's language is not touched.
        using var s = new ParentsCornerScene(SceneNames.GameSelection, () => Household.Get().SetLanguage(Language.German));
        s.Press("ParentsButton");
        // The press only asks for the other scene; the step lets the change take place before the
        // gate is used.
        s.host.Step();
        s.PassTheGate();
        s.Press("AddChildButton");
        s.TypeName("ben");
        s.Press("DoneButton");
        s.Press("SettingsTab");
        s.Press("Child1");
        // Nobody has set a language for the new child yet: German comes from the household.
        Assert.Equal(Language.German, GameMng.getInstance().getLanguage());

        // This list belongs to the chosen child, so the child turns English while the corner's
        // labels below stay German. The name typed as "ben" is shown as "Ben".
        s.Shown("LanguageList")!.GetComponent<Dropdown>()!.value = (int)Language.English;
        Assert.Equal(("Ben", Language.English), (Household.Get().Current.name, GameMng.getInstance().getLanguage()));
        Assert.Equal(("Einstellungen", "An"), (Label(s, "SettingsTab"), Label(s, "MusicSwitch")));
        // Going to the other child and back makes the corner refresh for each, which must not pull
        // in the child's language.
        s.Press("Child0");
        s.Press("Child1");
        Assert.Equal("Einstellungen", Label(s, "SettingsTab"));

        s.Press("BackButton");
        s.host.Step();
        Assert.Equal(SceneNames.GameSelection, s.host.activeScene!.name);
        // Outside the corner the current child's English applies again.
        Assert.Equal("Choose a game", s.Shown("Title")!.GetComponent<Text>()!.text);
    }

    /// <summary>The household's language and the first child's, before a child is added.</summary>
    public static TheoryData<Language?, Language, Language> NewChildren => new()
    {
        // A data folder from before there was a household language: the first child's is the household's.
        { null, Language.Italian, Language.Italian },
        { Language.French, Language.Italian, Language.French },
        { Language.English, Language.German, Language.English },
    };

    [Theory]
    [MemberData(nameof(NewChildren))]
    public void ANewChildStartsWithTheHouseholdLanguageAndTheCornerReadsInIt(Language? household, Language first, Language expected)
    {
        using var s = new ParentsCornerScene(before: () =>
        {
            // The first child's language is set before the household's, so that where both are
            // given, the later household choice has to win. With null the household is never set
            // and must report the first child's language.
            GameMng.getInstance().setLanguage(first);
            if (household is { } h) Household.Get().SetLanguage(h);
        });
        Assert.Equal(expected, Household.Get().Language);
        s.PassTheGate();
        Assert.Equal(Game.Texts.UiLanguage.Current.TwoLetterISOLanguageName, GameMng.LanguagePrefix(expected));

        var added = Household.Get().Add("Mia", 2)!;
        // Restarting before the new child is chosen shows that its language was stored when it was
        // added: a French household with an Italian first child gives a French newcomer.
        s.Restart();
        Household.Get().Choose(added.id);
        Assert.Equal(expected, GameMng.getInstance().getLanguage());
    }
}
