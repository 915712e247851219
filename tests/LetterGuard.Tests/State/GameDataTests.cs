/*
 * Checks the default catalogue built by GameData(0): its weapons, question settings and symbols,
 * the lookups over them, and the index that walks through the symbols. Each test takes a fresh
 * instance from BuiltIn, so an index moved by one test does not reach another. The symbol tests
 * set a start with setInitialSymbol, draw with getSymbol and read the position back with
 * getSymbolIndex.
 */
using Xunit;
using LetterGuard.Engine;
using LetterGuard.Game.State;
using LetterGuard.Tests.TestSupport;

namespace LetterGuard.Tests.State;

public class GameDataTests
{
    /// <summary>
    /// The recorder lives only while the instance is built; its assertion proves that the default
    /// values were used before a test relies on them.
    /// </summary>
    private static GameData BuiltIn()
    {
        using var log = new LogRecorder();
        var data = new GameData(0);
        Assert.True(log.Has("Default values for GameData"));
        return data;
    }

    [Fact]
    public void BuiltInCatalogueHoldsWeaponsQuestionsAndSymbols()
    {
        var data = BuiltIn();
        Assert.Equal(10, data.weapons.Count);
        Assert.Equal(5, data.gameInfos.Count);
        Assert.Equal(36, data.symbols.Count);
        Assert.Equal("au", data.symbols[0].name);
        // Letters fill indexes 0 to 25 and digits 26 to 35, which gives the 36 symbols.
        Assert.Equal("zu", data.symbols[25].name);
        Assert.Equal("0n", data.symbols[26].name);
        Assert.Equal("9n", data.symbols[35].name);
        Assert.Equal(WeaponInfo.WeaponType.Placeable, data.getWeaponInfo("weapon2").type);
        Assert.Equal((100, 1000, WeaponInfo.WeaponType.MultipleShootable), (data.getWeaponInfo(9).strength, data.getWeaponInfo(9).price, data.getWeaponInfo(9).type));
        Assert.Equal((80f, 65f), (data.gameInfos[4].traceThickness, data.gameInfos[4].coverageThreshold));
        Assert.All(data.symbols, s => Assert.All(s.lines, l => Assert.True(l.steps > 0, s.name)));
    }

    /// <summary>
    /// weapon4 is the last earned one. The name is matched by case, so "Weapon0" is not found among
    /// the earned weapons and counts as only buyable.
    /// </summary>
    [Theory]
    [InlineData("weapon4", false)]
    [InlineData("weapon0", false)]
    [InlineData("weapon5", true)]
    [InlineData("Weapon0", true)]
    public void OnlyTheFirstFiveWeaponsAreEarned(string name, bool onlyBuyable) =>
        Assert.Equal(onlyBuyable, BuiltIn().isWeaponOnlyBuyable(name));

    [Fact]
    public void QuestionSettingsExistForTheFirstFiveWeaponsOnly()
    {
        var data = BuiltIn();
        Assert.Same(data.gameInfos[4], data.getGameInfo(GameMode.Difficult, 20, 4));
        // Index 4 is the last with settings; 5 gives null instead of throwing.
        Assert.Null(data.getGameInfo(GameMode.Easy, 0, 5));
    }

    /// <summary>
    /// The index is taken modulo 36: 36 becomes 0, 40 becomes 4, and 35 stays.
    /// </summary>
    [Theory]
    [InlineData(36, 0)]
    [InlineData(40, 4)]
    [InlineData(35, 35)]
    public void InitialSymbolWrapsAroundTheCatalogue(int initial, int index)
    {
        var data = BuiltIn();
        data.setInitialSymbol(initial);
        Assert.Equal(index, data.getSymbolIndex());
    }

    [Fact]
    public void SequenceOrderWrapsFromTheLastDigitToA()
    {
        var data = BuiltIn();
        data.setInitialSymbol(35);
        // getSymbol returns the current symbol and then advances. Starting at 35, draw 0 gives
        // index 35, draw 1 index 0, draw 35 index 34 and draw 36 index 35 again, leaving the index
        // at 0. ToList forces the draws before the index is read.
        var names = Enumerable.Range(0, 37).Select(_ => data.getSymbol(Order.sequence).name).ToList();
        Assert.Equal("9n", names[0]);
        Assert.Equal("au", names[1]);
        Assert.Equal("bu", names[2]);
        Assert.Equal("8n", names[35]);
        Assert.Equal("9n", names[36]);
        Assert.Equal(0, data.getSymbolIndex());
        Assert.Equal("au", data.getSymbol(Order.sequence).name);
    }

    [Fact]
    public void RandomOrderLeavesTheIndex()
    {
        var data = BuiltIn();
        data.setInitialSymbol(7);
        // A fixed seed makes the 50 draws repeatable, so the check for more than one distinct
        // symbol cannot fail by chance.
        App.Random.InitState(3);
        var picked = Enumerable.Range(0, 50).Select(_ => data.getSymbol(Order.random)).Distinct().Count();
        Assert.Equal(7, data.getSymbolIndex());
        Assert.True(picked > 1);
    }
}
