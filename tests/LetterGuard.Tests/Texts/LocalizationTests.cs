using System.Collections;
using System.Globalization;
using System.Resources;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;
using LetterGuard.Tests.Menus;
using LetterGuard.Tests.Play;
using Xunit;

namespace LetterGuard.Tests.Texts;

public sealed class LocalizationTests
{
    public static TheoryData<string> Cultures => new() { "it", "es", "fr", "de" };

    private static Dictionary<string, string> Texts(CultureInfo culture, bool tryParents) =>
        Strings.ResourceManager.GetResourceSet(culture, createIfNotExists: true, tryParents)!
            .Cast<DictionaryEntry>().ToDictionary(e => (string)e.Key, e => (string)e.Value!);

    [Theory]
    [MemberData(nameof(Cultures))]
    public void EveryTextHasItsTranslationWithTheSamePlaceHolders(string culture)
    {
        var english = Texts(CultureInfo.InvariantCulture, tryParents: false);
        var translated = Texts(CultureInfo.GetCultureInfo(culture), tryParents: false);

        Assert.Equal(english.Keys.Order(), translated.Keys.Order());
        foreach (var (key, text) in english)
            Assert.True(text.Contains("{0}") == translated[key].Contains("{0}"), key + " keeps its place holder in " + culture);
    }

    [Fact]
    public void WithGermanChosenThePlaySceneSpeaksGerman()
    {
        using var play = new PlaySceneFixture(p => p.SetInt("language", (int)Language.German));
        var card = play.script.playButton!.GetComponent<Game.Play.PlayButton>()!;
        Assert.Equal(("Level 1", "Leicht"), (card.levelLabel!.text, card.gameModeLabel!.text));

        play.host.Tap(play.Ui("cartButton"));
        Assert.Equal("Laden", TitleOf(play.host, "ShopPanel"));
        play.host.Tap(Panel(play.host, "ShopPanel").GetComponentsInChildren<Button>().First(b => b.name == "weapon4").gameObject);
        Assert.Equal("Möchtest du ein Werbevideo ansehen, um Münzen zu bekommen?", play.script.modalPanel!.simpleDialog!.GetComponent<SimpleDialog>()!.question!.text);
        Assert.Equal(["Abbrechen", "OK"], LabelsOf(play.host, "SimpleDialog"));
    }

    [Fact]
    public void ChangingTheLanguageChangesTheOpenPanelAtOnce()
    {
        using var scene = new MenuPanelsScene();
        scene.Start();
        scene.panels.showOptions(_ => { });
        scene.host.Step();
        Assert.Equal("Options", TitleOf(scene.host, "OptionsPanel"));

        var options = scene.panels.optionsPanelObject!.GetComponent<OptionsPanel>()!;
        options.dropdownLanguage!.value = (int)Language.Italian;
        scene.host.Step();

        Assert.Equal("Opzioni", TitleOf(scene.host, "OptionsPanel"));
        Assert.Equal(["In ordine", "A caso", "Ripasso"], options.dropdownOrder!.options);
        Assert.Equal("Italiano", options.dropdownLanguage.options[options.dropdownLanguage.value]);
    }

    [Fact]
    public void TheSelectionSceneAndItsDialogsFollowTheStoredLanguage()
    {
        using var data = new TestSupport.TempDataFolder();
        App.Prefs.SetInt("language", (int)Language.French);
        var host = new HeadlessHost();
        GameScenes.Register(host.Scenes);
        host.Start(SceneNames.GameSelection);
        host.Step();
        GameMng.getInstance();
        host.Step();

        Assert.Equal("Choisis un jeu", host.Objects.First(o => o.name == "Title").GetComponent<Text>()!.text);
        host.Tap(host.Objects.First(o => o.name == "ExitButton"));
        Assert.Equal("Quitter le jeu ?", TitleOf(host, "ConfirmPanel"));
        Assert.Equal(["Quitter", "Rester"], LabelsOf(host, "ConfirmPanel"));
    }

    private static GameObject Panel(GameHost host, string name) => host.Objects.First(o => o.name == name);

    private static string TitleOf(GameHost host, string panel) =>
        Panel(host, panel).GetComponentsInChildren<Text>(includeInactive: true).First(t => t.name == "Title").text;

    private static string[] LabelsOf(GameHost host, string panel) =>
        Panel(host, panel).GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.name == "Label").Select(t => t.text).Order().ToArray();
}
