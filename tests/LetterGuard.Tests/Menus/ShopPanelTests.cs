/*
 * Checks the shop panel as a player meets it: pictures, prices, colours that follow the coin
 * balance, and the reports sent for presses and for closing. Open() shows the panel with a
 * receiver that appends each report to the shared reports list, then steps the host, and the tests
 * compare that list with what they tapped. Stored coins must be set before scene.Start(), while
 * later changes go through GameMng and need another step before the colours are read.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Play.Panels;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Menus;

public sealed class ShopPanelTests : IDisposable
{
    private readonly MenuPanelsScene scene = new();
    private readonly List<(string item, int price)> reports = new();

    public void Dispose() => scene.Dispose();

    private ShopPanel Shop => scene.Panel<ShopPanel>(scene.panels.shopPanelObject);

    private void Open()
    {
        scene.panels.showShopPanel((item, price) => reports.Add((item, price)));
        scene.host.Step();
    }

    /// <summary>
    /// Finds the picture by its part name, so the colour read is the weapon's and not that of
    /// another image on the button.
    /// </summary>
    private static Image Picture(Button b) => b.gameObject.GetRequiredPart<Image>(ShopPanel.PicturePart);

    [Fact]
    public void ButtonsShowTheWeaponPicturesAndCataloguePrices()
    {
        scene.Start();
        Open();
        Assert.Equal(["10", "20", "30", "40", "50", "60", "70", "80", "90", "1000"], Shop.buttons.Select(b => b.gameObject.GetComponentInChildren<Text>()!.text));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "weapon" + i), Shop.buttons.Select(b => Picture(b).sprite!.name));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "weapon" + i), Shop.buttons.Select(b => b.name));
    }

    [Fact]
    public void WeaponsAboveTheBalanceAreGreyedAndTheColoursFollowTheCoinsWhileOpen()
    {
        App.Prefs.SetInt("coins", 30);
        scene.Start();
        Open();
        var grey = new Color(0.4f, 0.4f, 0.4f, 1);
        var white = Color.white;
        // Exactly as many coins as the price shows the weapon in white.
        Assert.Equal([white, white, white, grey, grey, grey, grey, grey, grey, grey], Shop.buttons.Select(b => Picture(b).color));

        // A buy (15 coins) and then a reward (50) while the shop stays open.
        GameMng.getInstance().removeCoins(15);
        scene.host.Step();
        // 30 - 15 leaves 15 coins, enough for the weapon at 10 but not for the one at 20.
        Assert.Equal([white, grey, grey], Shop.buttons.Take(3).Select(b => Picture(b).color));
        GameMng.getInstance().addCoins(50);
        scene.host.Step();
        // 15 + 50 makes 65 coins, so the prices up to 60 are white and 70 is grey.
        Assert.Equal([white, white, white, white, white, white, grey], Shop.buttons.Take(7).Select(b => Picture(b).color));
    }

    [Fact]
    public void EveryPressOnAWeaponIsReportedAndTheShopStaysOpen()
    {
        scene.Start();
        Open();
        scene.host.Tap(Shop.buttons[3].gameObject);
        scene.host.Tap(Shop.buttons[3].gameObject);
        scene.host.Tap(Shop.buttons[9].gameObject);
        Assert.Equal([("weapon3", 40), ("weapon3", 40), ("weapon9", 1000)], reports);
        Assert.True(scene.panels.shopPanelObject!.activeSelf);
    }

    [Fact]
    public void ClosingReportsAnEmptyNameOncePerCloseEvenAfterSeveralOpens()
    {
        scene.Start();
        Open();
        Open();
        scene.host.Tap(Shop.cancelBtn!.gameObject);
        // An empty name with price 0 is how the receiver learns of a close, as opposed to a weapon
        // press.
        Assert.Equal([("", 0)], reports);
        Assert.False(scene.panels.shopPanelObject!.activeSelf);
        // Two opens must leave one listener on the button, or a single tap would report the close
        // twice.
        Assert.Equal(1, Shop.cancelBtn.onClick.listenerCount);
    }

    [Fact]
    public void ANewOpenReplacesTheReceiver()
    {
        scene.Start();
        Open();
        var second = new List<string>();
        scene.panels.showShopPanel((item, _) => second.Add(item));
        scene.host.Tap(Shop.buttons[0].gameObject);
        Assert.Empty(reports);
        Assert.Equal(["weapon0"], second);
    }
}
