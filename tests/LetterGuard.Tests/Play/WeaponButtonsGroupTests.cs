/*
 * Drives the weapon bar by direct calls and by taps, and checks which buttons show, where they
 * stand and which weapon is active. The constructor has a ControlsFixture build the bar and keeps
 * the group it yields; xUnit creates the class anew for each case, so quantities and selection
 * start fresh. Button, Slot and Position translate between weapon numbers, places on the bar and
 * actual positions for the tests below.
 */
using System.Globalization;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Play;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>The weapon bar as the scene builds it: badges, selection and the packing of the extra weapons.</summary>
public class WeaponButtonsGroupTests : IDisposable
{
    private readonly ControlsFixture f;
    /// <summary>
    /// Filled by the lambda passed to the fixture. Field initialisers run before the constructor
    /// body, so this null does not overwrite the built group.
    /// </summary>
    private WeaponButtonsGroup group = null!;

    public WeaponButtonsGroupTests() => f = new ControlsFixture(canvas => group = PlayControlsBuilder.WeaponBar(canvas));

    public void Dispose() => f.Dispose();

    private GameObject Button(int i) => group.weaponButtons[i].gameObject;
    /// <summary>
    /// Place k lies k steps of dist from the first button, so the first extra weapon belongs at
    /// Slot(5), right after the fixed places 0 to 4.
    /// </summary>
    private Vector2 Slot(int k) => new Vector2(group.firstPos.X, group.firstPos.Y) + new Vector2(group.dist.X, group.dist.Y) * k;
    private Vector2 Position(int i) => Button(i).GetComponent<RectTransform>()!.anchoredPosition;

    [Fact]
    public void SetUpGivesTwoOfEachFixedWeaponAndSelectsTheFirst()
    {
        for (var i = 0; i < 10; i++)
        {
            var badge = Button(i).GetRequiredPart(WeaponButtonsGroup.BadgePart);
            Assert.Equal(i < 5, Button(i).activeSelf);
            Assert.Equal(i < 5, badge.activeSelf);
            if (i < 5) Assert.Equal("2", badge.GetRequiredPart<Text>(WeaponButtonsGroup.CountPart).text);
        }
        Assert.Equal("weapon0", group.activeWeapon);
        // Selection shows in two ways, a button enlarged by 15 percent and another slot sprite;
        // button 1 serves as the unselected comparison.
        Assert.Equal(group.scale * 1.15f, Button(0).localScale);
        Assert.Equal(group.scale, Button(1).localScale);
        Assert.Equal(Art.WeaponSlotSelected, Button(0).GetComponent<Image>()!.sprite);
    }

    /// <summary>Steps: "set N Q" sets weapon N's quantity, "add N Q" adds to it, "select N" selects it.</summary>
    [Theory]
    [InlineData("", "weapon0")]
    [InlineData("set 0 0", "weapon4")]
    [InlineData("add 7 1;set 0 0", "weapon7")]
    [InlineData("set 3 5;set 0 0", "weapon4")]
    [InlineData("set 0 0;set 1 0;set 2 0;set 3 0;set 4 0", "weapon0")]
    [InlineData("select 2;set 0 0", "weapon2")]
    [InlineData("select 2;set 2 0", "weapon4")]
    [InlineData("select 8", "weapon8")]
    public void TheSelectionMovesOffAUsedUpWeaponToTheHighestOneOwned(string steps, string selected)
    {
        // An empty line gives no steps and so checks the selection as set up. "set 3 5;set 0 0"
        // ends on weapon4, because the highest number counts and not the largest quantity. With
        // all five at zero the selection falls back to weapon0.
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = step.Split(' ');
            var i = int.Parse(p[1], CultureInfo.InvariantCulture);
            switch (p[0])
            {
                case "set": group.updateWeaponQuantity("weapon" + i, int.Parse(p[2], CultureInfo.InvariantCulture)); break;
                case "add": group.addWeaponQuantity(i, int.Parse(p[2], CultureInfo.InvariantCulture)); break;
                case "select": group.selectButton("weapon" + i); break;
            }
        }
        Assert.Equal(selected, group.activeWeapon);
    }

    /// <summary>Owned extra weapons fill the slots after the fifth button in weapon order, without gaps.</summary>
    [Theory]
    [InlineData("7", "7:5")]
    [InlineData("7,6", "6:5 7:6")]
    [InlineData("9,5,8", "5:5 8:6 9:7")]
    [InlineData("5,6,7,8,9", "5:5 6:6 7:7 8:8 9:9")]
    public void ExtraWeaponsArePackedAfterTheFixedOnes(string given, string slots)
    {
        // The weapons are added in the order given, which may differ from bar order: "9,5,8" must
        // still end as 5, 8, 9 in places 5, 6, 7.
        foreach (var i in given.Split(',').Select(int.Parse)) group.addWeaponQuantity("weapon" + i, 1);

        // Maps weapon number to place: "6:5 7:6" becomes 6 to 5 and 7 to 6. Weapons absent from
        // the map must be hidden.
        var expected = slots.Split(' ').Select(s => s.Split(':').Select(int.Parse).ToArray()).ToDictionary(a => a[0], a => a[1]);
        for (var i = 5; i < 10; i++)
        {
            Assert.Equal(expected.ContainsKey(i), Button(i).activeSelf);
            if (expected.TryGetValue(i, out var slot)) Assert.Equal(Slot(slot), Position(i));
        }
        for (var i = 0; i < 5; i++) Assert.Equal(Slot(i), Position(i));
    }

    [Fact]
    public void PressingAnEmptyButtonSelectsItAndReportsQuantityZero()
    {
        var raised = new List<(string, int, int)>();
        group.onWeaponButtonClicked += (n, i, q) => raised.Add((n, i, q));
        // Weapon0 is selected at this point, so emptying weapon3 moves no selection; the single
        // entry expected below shows that it raises no click either.
        group.updateWeaponQuantity("weapon3", 0);

        f.host.Tap(Button(3));

        Assert.Equal([("weapon3", 3, 0)], raised);
        Assert.Equal("weapon3", group.activeWeapon);
        // The out values come as name, quantity, index, while the event passes name, index,
        // quantity.
        group.getActiveWeapon(out var name, out var quantity, out var index);
        Assert.Equal(("weapon3", 0, 3), (name, quantity, index));
    }

    [Fact]
    public void DisabledButtonsIgnorePresses()
    {
        var raised = 0;
        group.onWeaponButtonClicked += (_, _, _) => raised++;
        group.setButtonsStatus(false);
        f.host.Tap(Button(1));
        Assert.Equal(0, raised);
        group.setButtonsStatus(true);
        // Tapping the same button again shows that the earlier silence came from the disabled
        // status and not from a tap that missed.
        f.host.Tap(Button(1));
        Assert.Equal(1, raised);
    }
}
