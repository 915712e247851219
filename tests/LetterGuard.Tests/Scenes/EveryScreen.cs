using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Scenes;

/// <summary>
/// Every scene and panel a child or a parent meets, reached as they reach it on a headless screen of
/// a given size: each is handed to a look with its name, for as long as it is shown.
/// </summary>
public static class EveryScreen
{
    public delegate void Look(string screen, HeadlessHost host);

    /// <summary>Screen shapes from 4:3 (at two sizes) through 16:10 and 16:9 to 21:9.</summary>
    public static readonly (int width, int height)[] Shapes = [(800, 600), (1024, 768), (1280, 800), (1280, 720), (1920, 1080), (2560, 1080)];

    /// <summary><see cref="Shapes"/> as theory data.</summary>
    public static TheoryData<int, int> ShapeData()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Shapes) data.Add(w, h);
        return data;
    }

    public static void Menus(int width, int height, Look look)
    {
        using (var f = new SceneFixture(width, height))
        {
            f.Start(SceneNames.Intro);
            f.Host.Advance(0.5f);
            look("start", f.Host);
            f.Host.PressKey(Key.Escape);
            f.Host.Step();
            look("start, quit?", f.Host);
        }
        using (var f = new SceneFixture(width, height))
        {
            for (var i = 1; i < Household.MaxChildren; i++) Household.Get().Add("Child" + i, i);
            f.Start(SceneNames.Intro);
            f.Host.Advance(0.5f);
            look("start, four children", f.Host);
        }
        using (var f = new SceneFixture(width, height))
        {
            // Today's play time has reached the daily session: the start button says goodbye.
            PlayTime.Add(App.PlayerDataPath, DailySession.Today(), DailySession.Minutes() * 60);
            f.Start(SceneNames.Intro);
            f.Tap("StartButton");
            f.Host.Advance(0.5f);
            look("start, goodbye", f.Host);
        }
        foreach (var scene in new[] { SceneNames.Trophies, SceneNames.Facebook })
        {
            using var f = new SceneFixture(width, height);
            f.Start(scene);
            f.Host.Advance(0.5f);
            look(scene, f.Host);
        }
        using (var f = new SceneFixture(width, height))
        {
            f.Start(SceneNames.GameSelection);
            f.Host.Advance(0.5f);
            look("selection", f.Host);
            foreach (var (open, close) in new[] { ("SettingsButton", "CloseButton"), ("ExitButton", "StayButton") })
            {
                f.Tap(open);
                f.Host.Advance(0.5f);
                look("selection, " + open, f.Host);
                f.Tap(close);
                f.Host.Advance(0.5f);
            }
        }
        using (var f = new SceneFixture(width, height))
        {
            f.Start(SceneNames.GameSelection);
            f.Tap("SettingsButton");
            f.Host.Step();
            f.Tap("ResetButton");
            f.Host.Advance(0.5f);
            look("selection, reset question", f.Host);
        }
    }

    /// <summary>The gate, then behind it with one child fewer than the most: each page, the name editor and the reset question.</summary>
    public static void ParentsCorner(int width, int height, Look look)
    {
        using var f = new SceneFixture(width, height);
        for (var i = 1; i < Household.MaxChildren - 1; i++) Household.Get().Add("Child" + i, i);
        // A child who has traced every symbol, some of them a hundred times, so that every count shows.
        var gm = GameMng.getInstance();
        for (var s = 0; s < gm.gameData.symbols.Count; s++)
            for (var k = 0; k < (s % 6 == 0 ? 100 : 3); k++) gm.recordTracing(gm.gameData.symbols[s].name, 40 + s, 50, s % 2 == 0, "weapon0", 4);
        // Two symbols written from memory on two days, one of them again a week later, so that the steps chart's stars and lines show.
        var now = PlatformServices.Clock.GetUtcNow();
        foreach (var (symbol, days) in new[] { ("wu", new[] { -9, -8, -1 }), ("mu", new[] { -2, -1 }) })
            foreach (var day in days)
                HistoryDigests.Current.Add(new TracingAttempt(gm.historyProfile, symbol, now.AddDays(day), 95, 50, true, "weapon0", 4, "good", step: WritingStep.memory));
        // Tracing both capitals and small letters, so the chart's switch between the two shows.
        gm.setLetterSet(LetterSet.both);
        f.Start(SceneNames.Parents);
        look("gate", f.Host);
        var gate = f.Component<Game.Parents.GatePanel>();
        foreach (var digit in gate.Gate.answer.ToString(System.Globalization.CultureInfo.InvariantCulture)) Press(f, "Key" + digit);
        Press(f, "KeyTick");
        look("children", f.Host);
        Press(f, "AddChildButton");
        look("name editor", f.Host);
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Press(f, "ProgressTab");
        look("progress", f.Host);
        Press(f, "LettersSwitch");
        look("progress, small letters", f.Host);
        Press(f, "LettersSwitch");
        Press(f, "StepsSwitch");
        look("progress, steps", f.Host);
        Press(f, "Pick" + gm.gameData.symbols.FindIndex(s => s.name == "wu"));
        look("progress, steps, a symbol's line", f.Host);
        Press(f, "SettingsTab");
        look("settings", f.Host);
        Press(f, "WritingTab");
        look("writing", f.Host);
        Press(f, "SettingsTab");
        Press(f, "ResetButton");
        look("reset question", f.Host);
    }

    /// <summary>The play scene with <paramref name="weapons"/> weapons owned: the level card, the open menu, play, and each panel.</summary>
    public static void Play(int width, int height, int weapons, Look look)
    {
        using var f = new SceneFixture(width, height);
        var gm = GameMng.getInstance();
        gm.setGameMode(GameMode.Easy);
        for (var i = WeaponButtonsGroup.FIXED_WEAPONS; i < weapons; i++) gm.setWeaponQuantity("weapon" + i, 3);
        // The tracing page shows the E, whose first two strokes start at the same corner.
        gm.gameData.setInitialSymbol(4);
        f.Start(SceneNames.Main);
        f.Host.Advance(0.5f);
        var prefix = weapons + " weapons, ";
        look(prefix + "level card", f.Host);
        f.Tap("menuButton");
        f.Host.Advance(1);
        look(prefix + "menu open", f.Host);
        f.Tap("menuButton");
        f.Host.Advance(1);
        var script = f.Component<MainSceneScript>();
        f.Host.Tap(script.playButton!);
        f.Host.Advance(1);
        look(prefix + "playing", f.Host);

        var panels = f.Component<ModalPanel>();
        var opened = new (string name, Action open, GameObject? panel)[]
        {
            ("shop", () => panels.showShopPanel((_, _) => { }), panels.shopPanelObject),
            ("options", () => panels.showOptions(_ => { }), panels.optionsPanelObject),
            ("reward video", () => panels.showRewardVideoPanel(_ => { }), panels.rewardVideoPanelObject),
            ("trophies", () => panels.showTrophies(_ => { }), panels.trophiesPanelObject),
            ("question", () => panels.showDialog("Buy the rocket for 30 coins?", _ => { }), panels.simpleDialog),
            ("tracing", () => panels.showQuestion(gm.getGameInfo(0)!, "weapon0", (_, _, _) => { }), panels.questionTracingPanelObject),
        };
        foreach (var (name, open, panel) in opened)
        {
            open();
            f.Host.Advance(name == "tracing" ? 8 : 0.5f);
            look(prefix + name, f.Host);
            panel!.SetActive(false);
        }

        // The pages past the guide, and the signs of the step reached after Done.
        var tracing = panels.questionTracingPanelObject!.GetRequiredComponent<QuestionTracingPanel>();
        foreach (var step in new[] { WritingStep.dots, WritingStep.copy, WritingStep.memory })
        {
            tracing.stepOf = _ => step;
            panels.showQuestion(gm.getGameInfo(0)!, "weapon0", (_, _, _) => { });
            f.Host.Advance(1);
            look(prefix + "tracing at " + step, f.Host);
            tracing.OnDoneClicked(0);
            f.Host.Advance(0.5f);
            look(prefix + "tracing at " + step + ", done", f.Host);
            tracing.ClosePanelAndSendResult();
        }
    }

    private static void Press(SceneFixture f, string name)
    {
        var element = f.Host.Objects.FirstOrDefault(o => o.name == name && o.isLive) ?? throw new InvalidOperationException(name + " is not shown");
        f.Host.Tap(element);
        f.Host.Step();
    }
}
