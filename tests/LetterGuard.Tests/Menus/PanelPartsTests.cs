using LetterGuard.Engine;
using LetterGuard.Game.Play;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Menus;

/// <summary>
/// The menu builders hand each panel its parts by name: a panel checks them when it first opens, and
/// a part its builder left out fails that check, naming the object and the part.
/// </summary>
public sealed class PanelPartsTests : IDisposable
{
    private readonly MenuPanelsScene scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, Action<ModalPanel>> Openers() => new()
    {
        { "shop", p => p.showShopPanel((_, _) => { }) },
        { "trophies", p => p.showTrophies(_ => { }) },
        { "options", p => p.showOptions(_ => { }) },
        { "reward video", p => p.showRewardVideoPanel(_ => { }) },
        { "dialog", p => p.showDialog("?", _ => { }) },
        { "question", p => p.showQuestion(GameMng.getInstance().getGameInfo(0)!, "weapon0", (_, _, _) => { }) },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void EveryBuiltPanelOpensWithAllItsParts(string panel, Action<ModalPanel> open)
    {
        scene.Start();
        open(scene.panels);
        scene.host.Step();
        Assert.False(scene.log.Lines.Any(l => l.Kind == LogKind.Exception), "the " + panel + " panel failed to open");
    }

    public enum Holder { ShopButton, TrophyCard }

    [Theory]
    [InlineData(Holder.ShopButton, ShopPanel.PicturePart, "\"weapon3\" has no part \"Picture\"")]
    [InlineData(Holder.ShopButton, ShopPanel.PricePart, "\"weapon3\" has no part \"Price\"")]
    [InlineData(Holder.TrophyCard, TrophiesPanel.PicturePart, "\"Card3\" has no part \"Picture\"")]
    [InlineData(Holder.TrophyCard, TrophiesPanel.LockPart, "\"Card3\" has no part \"Lock\"")]
    public void APartLeftOutByTheBuilderFailsThePanelsFirstOpening(Holder holder, string part, string message)
    {
        scene.Start();
        var item = holder == Holder.ShopButton
            ? scene.Panel<ShopPanel>(scene.panels.shopPanelObject).buttons[3].gameObject
            : scene.Panel<TrophiesPanel>(scene.panels.trophiesPanelObject).cards[3];
        item.Find(part)!.name = "Unnamed";

        // The check is the panel's wake; what the panel does next without the part is beside the point.
        Record.Exception(() =>
        {
            if (holder == Holder.ShopButton) scene.panels.showShopPanel((_, _) => { });
            else scene.panels.showTrophies(_ => { });
        });

        Assert.Contains(scene.log.Lines, l => l.Kind == LogKind.Exception && l.Text == "InvalidOperationException: " + message);
    }
}
