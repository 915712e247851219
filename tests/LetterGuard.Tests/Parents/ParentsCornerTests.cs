/*
 * Plays the parents' corner and its neighbouring scenes headlessly through ParentsCornerScene,
 * which starts a scene on a fresh data folder and presses elements by name. Tests that use the
 * corner's pages call PassTheGate first, because the pages are hidden until the gate is answered.
 * After the presses they check what is on the screen, or what reached the stores behind Household,
 * GameMng, App.Prefs and App.InstallPrefs. Those stores are reached through static accessors and
 * follow the child in use, so the order of choosing a child and reading a value matters. Press
 * already steps the host once; tests add another Step where a scene change has to settle.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Play;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Scenes;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Parents;

/// <summary>The parents' corner played by presses: its gate, the children's page, the settings, and the start scene's row of children.</summary>
public sealed class ParentsCornerTests
{
    [Fact]
    public void TheCornerStaysHiddenBehindTheGateUntilTheRightAnswer()
    {
        using var s = new ParentsCornerScene();
        Assert.NotNull(s.Shown("GatePanel"));
        Assert.Null(s.Shown("Corner"));
        var gate = s.Gate.Gate;
        // The wrong answer is the right one plus one, except that 99 becomes 98 so that the number
        // typed does not grow to three digits: 42 gives 43, 99 gives 98.
        s.Answer(gate.answer == 99 ? 98 : gate.answer + 1);
        Assert.Null(s.Shown("Corner"));

        // A wrong answer is followed by a rest, so the clock has to run on before the gate is
        // answered again. PassTheGate reads the answer from the panel at that moment, not from the
        // gate held above, so it also fits a question that has changed.
        s.host.Advance(ParentalGate.FirstRestSeconds);
        s.PassTheGate();
        Assert.NotNull(s.Shown("Corner"));
        Assert.Null(s.Shown("GatePanel"));
        Assert.NotNull(s.Shown("ChildrenPage"));
    }

    /// <summary>
    /// A child on the start scene hammering the whole screen, eight presses a second: the door opens the
    /// gate again and again (and the start button leads away, where the child is brought back), but the
    /// corner never opens.
    /// </summary>
    [Fact]
    public void ThousandsOfRandomPressesAllOverTheScreenNeverOpenTheCorner()
    {
        using var s = new ParentsCornerScene(SceneNames.Intro);
        // The fixed seed gives the same presses on every run, so a failure can be repeated.
        var child = new Random(2024);
        var gates = 0;
        for (var press = 0; press < 3000; press++)
        {
            if (s.host.activeScene!.name is not (SceneNames.Intro or SceneNames.Parents))
            {
                // Press needs its element to be shown and throws otherwise, so the start scene is
                // loaded and stepped before the loop goes on.
                s.host.LoadScene(SceneNames.Intro);
                s.host.Step();
            }
            else if (s.host.activeScene.name == SceneNames.Intro && press % 50 == 0)
            {
                // Random taps may seldom hit the door, so on the start scene it is pressed by name
                // at each fiftieth turn, turn 0 included. That keeps the gate in front of the
                // child often enough for the count below.
                s.Press("ParentsButton");
                s.host.Step();
            }
            if (s.Shown("GatePanel") != null) gates++;
            // The upper bounds of Next are exclusive: x runs from 0 to 1919 and y from 0 to 1079,
            // which covers the host's 1920 by 1080 screen.
            s.host.Tap(child.Next(0, 1920), child.Next(0, 1080));
            // An eighth of a second per press makes 3000 presses last 375 seconds of game time, so
            // rests and timeouts of the gate get their turn as well.
            s.host.Advance(0.125f);
        }
        // The log is searched instead of the screen, so an opening at any moment of the run would
        // show, even if the corner had closed again by the end.
        Assert.False(s.Log.Has("Parents corner opened"));
        // Without this count the test would also pass if the gate had hardly ever been up.
        Assert.True(gates > 1000, "the gate was shown for " + gates + " presses");
    }

    /// <summary>The second child wins a sub-level in the play scene: its coins, progress and weapons are its own.</summary>
    [Fact]
    public void WhatAChildWinsInThePlaySceneIsKeptForThatChildOnly()
    {
        // The callback adds and chooses Ben before the first scene starts, so the play scene is
        // built for him from its first frame.
        using var s = new ParentsCornerScene(SceneNames.Main, () => Household.Get().Choose(Household.Get().Add("Ben", 3)!.id));
        var play = s.host.FindObjectOfType<MainSceneScript>()!;
        s.host.Tap(play.playButton!);
        // The weapon has to be in stock before its button is pressed, and chosen before the letter
        // is tapped; the win then shows as sub-level 1.
        play.wb!.addWeaponQuantity("weapon9", 5);
        s.Press("weapon9");
        s.host.TapWorld(play.letters[0]!.position);
        Assert.True(s.host.RunUntil(() => GameMng.getInstance().getSubLevel() == 1, 10));

        // Reopening the stores from their files makes the checks below read what was saved,
        // including which child was in use, and not values left in memory.
        s.Restart();
        var household = Household.Get();
        Assert.Equal("Ben", household.Current.name);
        // GameMng answers for the child in use, so Ben's values are taken before the first child
        // is chosen.
        var ben = (GameMng.getInstance().getCoins(), GameMng.getInstance().getSubLevel(GameMode.Easy));
        household.Choose(1);
        Assert.Equal((40, 1), ben);
        Assert.Equal((0, 0), (GameMng.getInstance().getCoins(), GameMng.getInstance().getSubLevel(GameMode.Easy)));
    }

    [Fact]
    public void TheGateClosingItselfOrItsCloseButtonGoesBackToTheStartScene()
    {
        using var s = new ParentsCornerScene();
        s.Press("CloseButton");
        // The press has stepped once already; this second step lets the change of scene take
        // effect.
        s.host.Step();
        Assert.Equal(SceneNames.Intro, s.host.activeScene!.name);
    }

    [Fact]
    public void AParentAddsAChildWithATypedNameAndTheStartSceneShowsBothToChooseFrom()
    {
        using var s = new ParentsCornerScene();
        s.PassTheGate();
        // A lone child has no remove button, so the household cannot be emptied from this page.
        Assert.Null(s.Shown("Remove0"));
        s.Press("AddChildButton");
        s.TypeName("ben jo");
        // The keys type BEN JO and the erase key takes off the last letter; the name is stored
        // with a capital at the start of each word, as "Ben J".
        s.Press("KeyErase");
        s.Press("Animal3");
        s.Press("DoneButton");

        var household = Household.Get();
        Assert.Equal([("", 0), ("Ben J", 3)], household.Children.Select(c => (c.name, c.animal)));
        // Adding a child does not choose it: the first one, with id 1, stays in use until
        // PickChild1 is pressed.
        Assert.Equal(1, household.Current.id);
        Assert.NotNull(s.Shown("Remove0"));
        Assert.NotNull(s.Shown("Child1"));

        s.Press("BackButton");
        s.host.Step();
        Assert.NotNull(s.Shown("PickChild1"));
        // Element names count from 0 while ids count from 1, so PickChild1 stands for the child
        // with id 2.
        s.Press("PickChild1");
        Assert.Equal(2, Household.Get().Current.id);
        Assert.True(s.Log.Has("Child chosen Ben J"));
    }

    [Fact]
    public void RemovingAChildNeedsTheConfirmation()
    {
        using var s = new ParentsCornerScene();
        // Ben goes straight into the store before the gate is passed, so the children's page lists
        // him when it opens.
        Household.Get().Add("Ben", 3);
        s.PassTheGate();

        s.Press("Remove1");
        Assert.NotNull(s.Shown("ConfirmDialog"));
        Assert.Equal(2, Household.Get().Children.Count);
        // Declining leaves both children, which shows that the first press on Remove1 only asked.
        s.Press("NoButton");
        Assert.Equal(2, Household.Get().Children.Count);

        s.Press("Remove1");
        s.Press("YesButton");
        // The remaining child has no name of its own, so its display name is the numbered "Child
        // 1".
        Assert.Equal(["Child 1"], Household.Get().Children.Select(c => c.displayName));
        Assert.Null(s.Shown("ConfirmDialog"));
        Assert.Null(s.Shown("Remove0"));
    }

    [Fact]
    public void TheHintsSwitchTurnsHintsOffAndBringsThemBackForTheChildInUse()
    {
        using var s = new ParentsCornerScene();
        var gm = GameMng.getInstance();
        // PressPlay is reported as done before the switch is touched, so the last check covers a
        // hint the child had already used and not just one still waiting.
        gm.hintDone(Hint.PressPlay);
        gm.hintDone(Hint.PressPlay);
        s.PassTheGate();
        s.Press("SettingsTab");
        // The label is looked up again at each call, so it gives the text shown after the latest
        // press.
        string Label() => s.Shown("HintsSwitch")!.ChildNamed("Label")!.GetComponent<Text>()!.text;

        s.Press("HintsSwitch");
        Assert.Equal(("Off", false, false), (Label(), gm.areHintsEnabled(), gm.showsHint(Hint.TapLetter)));

        s.Press("HintsSwitch");
        Assert.Equal(("On", true, true), (Label(), gm.areHintsEnabled(), gm.showsHint(Hint.PressPlay)));
    }

    [Fact]
    public void ChoosingAChildInTheCornerShowsAndChangesThatChildsSettings()
    {
        using var s = new ParentsCornerScene();
        // Ben is added before the gate is passed, which gives the settings page two children to
        // switch between.
        var ben = Household.Get().Add("Ben", 3)!;
        s.PassTheGate();
        s.Press("SettingsTab");
        s.Press("Child1");
        Assert.Equal(ben.id, Household.Get().Current.id);

        s.Press("MusicSwitch");
        // The same dropdown is read again after the switch back to Child0, so the page has to
        // refresh this list in place and not build a new one.
        var language = s.Shown("LanguageList")!.GetComponent<Dropdown>()!;
        language.value = (int)Language.Italian;
        // The default of -1 tells a stored 0 from a missing key: music off is really written as 0.
        Assert.Equal((0, (int)Language.Italian), (App.Prefs.GetInt("musicEnabled", -1), App.Prefs.GetInt("language", -1)));
        Assert.Equal("Off", s.Shown("MusicSwitch")!.ChildNamed("Label")!.GetComponent<Text>()!.text);

        s.Shown("HandList")!.GetComponent<Dropdown>()!.value = 1;
        Assert.True(GameMng.getInstance().isLeftHanded());

        // Back on the first child, the list, the label and GameMng must all show the untouched
        // defaults; a value carried over from Ben would show here.
        s.Press("Child0");
        Assert.Equal(("On", 0), (s.Shown("MusicSwitch")!.ChildNamed("Label")!.GetComponent<Text>()!.text, language.value));
        Assert.Equal((1, false), (GameMng.getInstance().isMusicEnabled(), GameMng.getInstance().isLeftHanded()));
        Assert.Equal(0, s.Shown("HandList")!.GetComponent<Dropdown>()!.value);
    }

    /// <summary>"My name" is among the orders of a child whose name can be written as a word, and only of such a child; the open list stays on the screen.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void TheNameIsAnOrderForAChildWhoseNameCanBeWritten(int width, int height)
    {
        using var s = new ParentsCornerScene();
        s.host.SetScreenSize(width, height);
        // The first child gets a name that cannot be written with the game's letters, so the order
        // by name must be missing for it and present for Ben.
        Household.Get().Change(1, "李", 0);
        Household.Get().Add("Ben", 3);
        s.PassTheGate();
        s.Press("SettingsTab");
        var order = s.Shown("OrderList")!.GetComponent<Dropdown>()!;
        Assert.Equal(["In order", "Random", "Practice"], order.options);

        s.Press("Child1");
        Assert.Equal(["In order", "Random", "Practice", "My name"], order.options);
        // The entry comes last in the list, which makes it the likeliest to run off the small 800
        // by 600 screen.
        var entry = order.OptionRect((int)Order.name);
        Assert.True(entry.y >= 0 && entry.x >= 0 && entry.xMax <= width, "My name at " + entry);
        order.value = (int)Order.name;
        Assert.Equal((Order.name, 3), (GameMng.getInstance().getOrder(), App.Prefs.GetInt("order", -1)));

        s.Press("Child0");
        // The list shrinks from four entries to three, so Ben's value 3 would point past its end;
        // it has to fall back to the first child's own 0.
        Assert.Equal((3, 0), (order.options.Count, order.value));
        s.Press("Child1");
        Assert.Equal((int)Order.name, order.value);
    }

    /// <summary>Each child traces its own letters; a child with none chosen keeps the capitals and gains no key.</summary>
    [Fact]
    public void EachChildHasItsOwnLetters()
    {
        using var s = new ParentsCornerScene();
        Household.Get().Add("Ben", 3);
        s.PassTheGate();
        s.Press("WritingTab");
        var letters = s.Shown("LettersList")!.GetComponent<Dropdown>()!;
        Assert.Equal(["Capitals", "Small letters", "Both"], letters.options);
        Assert.Equal(0, letters.value);

        s.Press("Child1");
        letters.value = (int)LetterSet.small;
        // The choice takes effect at once: the symbol to trace becomes the small "al", and the
        // preference holds the entry's index 1.
        Assert.Equal(("al", 1), (GameMng.getInstance().getSymbol().name, App.Prefs.GetInt("letterSet", -1)));

        s.Press("Child0");
        Assert.Equal((0, LetterSet.capitals), (letters.value, GameMng.getInstance().getLetterSet()));
        // Showing the first child sets the list back to 0, and that refresh must not be stored as
        // if the parent had chosen it.
        Assert.False(App.Prefs.HasKey("letterSet"));
        s.Press("Child1");
        Assert.Equal(1, letters.value);
    }

    /// <summary>The handwriting model and the stroke order's weight are each child's own; entry 0 lets the model follow the language again.</summary>
    [Fact]
    public void EachChildHasItsOwnHandwritingModelAndStrokeOrderSetting()
    {
        using var s = new ParentsCornerScene();
        Household.Get().Add("Ben", 3);
        s.PassTheGate();
        s.Press("WritingTab");
        var model = s.Shown("HandwritingList")!.GetComponent<Dropdown>()!;
        var formation = s.Shown("FormationList")!.GetComponent<Dropdown>()!;
        Assert.Equal(["As the language", "As in the catalogue", "Print", "Print, German", "Print, French", "Print, Italian", "Print, Spanish"], model.options);
        Assert.Equal(["Show only", "Count it"], formation.options);
        Assert.Equal((0, 0), (model.value, formation.value));

        s.Press("Child1");
        // Entry 1 is "As in the catalogue", whose model has the id "catalogue"; entry 1 of the
        // other list makes the stroke order count.
        model.value = 1;
        formation.value = 1;
        Assert.Equal(("catalogue", true), (ChildHandwriting.Model().Id, ChildHandwriting.FormationCounts()));

        s.Press("Child0");
        Assert.Equal((0, 0), (model.value, formation.value));
        Assert.Equal(("print", false), (ChildHandwriting.Model().Id, ChildHandwriting.FormationCounts()));
        // As the lists are refreshed for this child, no model may be written, or it would stop
        // following the language.
        Assert.False(App.Prefs.HasKey(StoredKeys.HandwritingModel.Name));

        s.Press("Child1");
        Assert.Equal((1, 1), (model.value, formation.value));
        // With entry 0 chosen again nothing pins the model, so changing the language to Spanish is
        // enough to give "print-es".
        model.value = 0;
        GameMng.getInstance().setLanguage(Language.Spanish);
        Assert.Equal("print-es", ChildHandwriting.Model().Id);
    }

    [Fact]
    public void TheProgressPageListsTheSymbolsFormedMirroredBackwardsOrOutOfOrder()
    {
        using var s = new ParentsCornerScene();
        var gm = GameMng.getInstance();
        // The last argument is the verdict on how the symbol was formed. Two mirrored tracings of
        // "3n" and one of "zu" give "3 2, Z 1", the more frequent first; a reversed stroke counts
        // as backwards, and "good" is listed nowhere.
        gm.recordTracing("3n", 80, 50, true, "weapon0", 3, "mirrored");
        gm.recordTracing("3n", 80, 50, true, "weapon0", 3, "mirrored");
        gm.recordTracing("zu", 80, 50, true, "weapon0", 3, "mirrored");
        gm.recordTracing("bu", 80, 50, true, "weapon0", 3, "stroke 1 reversed");
        gm.recordTracing("au", 80, 50, true, "weapon0", 3, "good");
        // The history is read on a worker thread; the page shows it once it is read.
        Assert.True(OutsideServices.ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        s.PassTheGate();
        // The history is read on a worker; the page fills in once it is.
        Assert.True(OutsideServices.ServiceSandbox.WaitUntil(() => HistoryDigests.Current.Find(gm.historyProfile) != null));
        s.Press("ProgressTab");
        string Line(int k) => s.Shown("Formation" + k)!.GetComponent<Text>()!.text;
        // A kind with no symbols keeps its line and shows a dash.
        Assert.Equal(("Mirrored: 3 2, Z 1", "Backwards: B 1", "Order: -"), (Line(0), Line(1), Line(2)));
    }

    [Fact]
    public void TheInstallationSwitchesAndTheResetOfOneChildApplyAtOnceAndPersist()
    {
        using var s = new ParentsCornerScene();
        // One sub-level and 12 coins are set up first, so that the reset has progress to clear and
        // coins to spare.
        GameMng.getInstance().next();
        GameMng.getInstance().addCoins(12);
        s.PassTheGate();
        s.Press("SettingsTab");

        s.Press("AdvertsSwitch");
        s.Press("MailingSwitch");
        // The two switches start from opposite states, adverts on and mailing off, so one press
        // each stores 0 and 1. They live in the installation's preferences, not the child's.
        Assert.Equal((0, 1), (App.InstallPrefs.GetInt("adsEnabled", -1), App.InstallPrefs.GetInt(StoredKeys.LogMailing.Name, -1)));
        Assert.False(GameMng.getInstance().advertsAllowed);
        Assert.True(LogSaver.MailingEnabled());

        s.Press("ResetButton");
        // The reset button only asks: the sub-level is still 1 until YesButton is pressed.
        Assert.Equal(1, GameMng.getInstance().getSubLevel(GameMode.Easy));
        s.Press("YesButton");
        // The reset takes the sub-level back to 0 but leaves the coins at 12.
        Assert.Equal((0, 12), (App.Prefs.GetInt("sublevel0", -1), App.Prefs.GetInt("coins", -1)));
    }
}
