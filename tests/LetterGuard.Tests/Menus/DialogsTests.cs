/*
 * Taps the buttons of the two-button dialog and of the reward video offer on a headless host, and
 * checks which number each tap hands to the callback. The scene is started in the field
 * initializer, so both panels exist before a test body runs, and xUnit builds a new instance,
 * hence a new scene, for each test. A test shows a panel through the panel host, taps a button,
 * then reads the collected answers and whether the panel is still active.
 */
using LetterGuard.Game.Play.Panels;
using Xunit;

namespace LetterGuard.Tests.Menus;

public sealed class DialogsTests : IDisposable
{
    private readonly MenuPanelsScene scene = new MenuPanelsScene().Start();

    public void Dispose() => scene.Dispose();

    private SimpleDialog Dialog => scene.Panel<SimpleDialog>(scene.panels.simpleDialog);
    private RewardVideoPanel Offer => scene.Panel<RewardVideoPanel>(scene.panels.rewardVideoPanelObject);

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void TheDialogReportsTheButtonOnceBeforeHiding(bool ok, int expected)
    {
        var answers = new List<(int button, bool shownDuringCall)>();
        // The callback samples activeSelf while it runs, so the pair (0, true) for OK proves that
        // the answer is reported before the panel is hidden.
        scene.panels.showDialog("Would you like to see a video ad to get coins?", b => answers.Add((b, scene.panels.simpleDialog!.activeSelf)));
        Assert.True(scene.panels.simpleDialog!.activeSelf);
        Assert.True(Dialog.icon!.gameObject.activeSelf);
        Assert.Equal("Would you like to see a video ad to get coins?", Dialog.question!.text);

        scene.host.Tap((ok ? Dialog.buttonOk : Dialog.buttonCancel)!.gameObject);
        Assert.Equal([(expected, true)], answers);
        Assert.False(scene.panels.simpleDialog.activeSelf);
    }

    [Fact]
    public void ShowingTheDialogAgainReplacesItsCallback()
    {
        var first = new List<int>();
        var second = new List<int>();
        scene.panels.showDialog("First?", first.Add);
        scene.panels.showDialog("Second?", second.Add);
        scene.host.Tap(Dialog.buttonOk!.gameObject);
        // One tap must leave 0 entries in the first list and 1 in the second; a callback that was
        // added rather than replaced would give 1 and 1.
        Assert.Equal(("Second?", 0, 1), (Dialog.question!.text, first.Count, second.Count));
    }

    [Fact]
    public void OfferShownTwiceThenWatchCallsOnlyTheSecondCallbackOnce()
    {
        var first = new List<int>();
        var second = new List<int>();
        scene.panels.showRewardVideoPanel(first.Add);
        scene.panels.showRewardVideoPanel(second.Add);
        scene.host.Tap(Offer.rewardVideo!.gameObject);
        Assert.Empty(first);
        Assert.Equal([RewardVideoPanel.REWARD_VIDEO], second);
        Assert.False(scene.panels.rewardVideoPanelObject!.activeSelf);
    }

    [Fact]
    public void ClosingTheOfferReportsPanelClose()
    {
        var answers = new List<int>();
        scene.panels.showRewardVideoPanel(answers.Add);
        scene.host.Tap(Offer.cancelBtn!.gameObject);
        Assert.Equal([RewardVideoPanel.PANEL_CLOSE], answers);
        Assert.False(scene.panels.rewardVideoPanelObject!.activeSelf);
    }
}
