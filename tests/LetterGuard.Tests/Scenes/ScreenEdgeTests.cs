/*
 * Runs the scenes in a headless host at several window sizes and collects, as text, the shown
 * graphics whose rectangle leaves the window. Cut measures the host as it stands at the call, so
 * each call comes after the host's time has been advanced past the load, tap or panel opening
 * before it. The test goes through the plain scenes, then the selection scene with its dialogs,
 * then the play scene with its panels, and disposes each fixture before creating the next.
 * Findings go into one list that is checked only at the end, so a failure names the cut items of
 * all stages together.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Play;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Scenes;

/// <summary>Every scene and panel on window shapes from 4:3 to 21:9: nothing shown is cut by the window's edge.</summary>
public class ScreenEdgeTests
{
    /// <summary>
    /// 1024 x 768 and 480 x 360 are both 4:3, so that shape is tried at two sizes; 2560 x 1080 is
    /// about 2.37 to 1.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1024, 768 }, { 480, 360 }, { 1280, 720 }, { 2560, 1080 } };

    /// <summary>Names and rectangles of the shown pictures and texts that reach past the screen; full-screen layers do not count.</summary>
    private static List<string> Cut(SceneFixture f, string what)
    {
        var (w, h) = (f.Host.screenWidth, f.Host.screenHeight);
        var cut = new List<string>();
        foreach (var go in f.Host.Objects.Where(o => o.isLive))
        {
            // An object without a RectTransform, or with no enabled Graphic, is passed over, so a
            // bare container may reach past the edge unreported.
            if (go.GetComponent<RectTransform>() is not { } rt || !go.GetComponents<Graphic>().Any(g => g.enabled)) continue;
            var r = rt.screenRect;
            // Both sides must fill the screen: at 1024 x 768 a 1023 x 767 layer is skipped, but a
            // 1024 x 100 bar is still checked.
            if (r.width >= w - 1 && r.height >= h - 1) continue;
            // Half a pixel of overshoot is allowed for rounding: on a 480 wide window a right edge
            // at 480.5 passes and one at 480.6 is reported.
            if (r.x < -0.5f || r.y < -0.5f || r.xMax > w + 0.5f || r.yMax > h + 0.5f) cut.Add($"{what}: {go.name} {r}");
        }
        return cut;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NothingShownIsCutByTheWindowsEdge(int width, int height)
    {
        var cut = new List<string>();
        foreach (var scene in new[] { SceneNames.Intro, SceneNames.Trophies, SceneNames.Facebook })
        {
            using var f = new SceneFixture(width, height);
            f.Start(scene);
            f.Host.Advance(1);
            cut.AddRange(Cut(f, scene));
        }

        using (var f = new SceneFixture(width, height))
        {
            f.Start(SceneNames.GameSelection);
            f.Host.Advance(1);
            cut.AddRange(Cut(f, "selection"));
            // The first dialog has to be closed before the second is opened, or its graphics would
            // be measured again under the second one's name.
            foreach (var (open, close) in new[] { ("SettingsButton", "CloseButton"), ("ExitButton", "StayButton") })
            {
                f.Tap(open);
                f.Host.Advance(1);
                cut.AddRange(Cut(f, open));
                f.Tap(close);
                f.Host.Advance(1);
            }
        }

        using (var f = new SceneFixture(width, height))
        {
            GameMng.getInstance().setGameMode(GameMode.Easy);
            f.Start(SceneNames.Main);
            f.Host.Advance(1);
            cut.AddRange(Cut(f, "play"));
            var panels = f.Component<ModalPanel>();
            // The panel objects are read while this array is built, but the open actions run only
            // in the loop below, one panel at a time.
            var opened = new (string name, Action open, GameObject? panel)[]
            {
                ("shop", () => panels.showShopPanel((_, _) => { }), panels.shopPanelObject),
                ("options", () => panels.showOptions(_ => { }), panels.optionsPanelObject),
                ("reward video", () => panels.showRewardVideoPanel(_ => { }), panels.rewardVideoPanelObject),
                ("trophies", () => panels.showTrophies(_ => { }), panels.trophiesPanelObject),
                ("tracing", () => panels.showQuestion(GameMng.getInstance().getGameInfo(0)!, "weapon0", (_, _, _) => { }), panels.questionTracingPanelObject),
            };
            foreach (var (name, open, panel) in opened)
            {
                open();
                f.Host.Advance(1);
                cut.AddRange(Cut(f, name));
                // Hiding the panel directly needs no button or answer callback, and leaves the
                // next panel to be measured without this one.
                panel!.SetActive(false);
            }
            // The model to copy above the paper, then the signs of the step reached there.
            var tracing = panels.questionTracingPanelObject!.GetRequiredComponent<QuestionTracingPanel>();
            // The step has to be replaced before showQuestion is called again, so that the second
            // showing is laid out for copying.
            tracing.stepOf = _ => WritingStep.copy;
            panels.showQuestion(GameMng.getInstance().getGameInfo(0)!, "weapon0", (_, _, _) => { });
            f.Host.Advance(1);
            cut.AddRange(Cut(f, "tracing at copy"));
            tracing.OnDoneClicked(0);
            f.Host.Advance(0.5f);
            cut.AddRange(Cut(f, "tracing at copy, done"));
        }
        Assert.Empty(cut);
    }
}
