/*
 * Checks that Utilities.getUniqueRandomNumbers draws distinct numbers and that LevelInfo keeps its
 * four selected animals in the order drawn. Tests that look at drawn values seed App.Random first,
 * so they repeat.
 */
using LetterGuard.Engine;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.State;

public class RecordsTests
{
    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(5, 10, 0)]
    [InlineData(2, 12, 4)]
    public void UniqueRandomNumbersAreDistinctAndInRange(int min, int max, int num)
    {
        App.Random.InitState(11);
        var list = Utilities.getUniqueRandomNumbers(min, max, num)!;
        Assert.Equal(num, list.Count);
        Assert.Equal(num, list.Distinct().Count());
        // max is exclusive: the case 0, 4, 4 has to use up the whole range 0 to 3.
        Assert.All(list, n => Assert.InRange(n, min, max - 1));
    }

    [Fact]
    public void TooFewValuesGiveNone()
    {
        Assert.Null(Utilities.getUniqueRandomNumbers(0, 3, 4));
        // Four animals are needed and only three exist, so the selection is null.
        Assert.Null(new LevelInfo(0, 3).selectedAnimals);
    }

    [Fact]
    public void LevelInfoKeepsTheDrawingOrder()
    {
        var seen = new HashSet<string>();
        // One seed could give an ascending draw by chance, so twenty are tried.
        for (var seed = 0; seed < 20; seed++)
        {
            App.Random.InitState(seed);
            var info = new LevelInfo(7, 6);
            var animals = Enumerable.Range(0, 4).Select(info.GetSelectedAnimals).ToList();
            Assert.Equal(4, animals.Distinct().Count());
            Assert.All(animals, a => Assert.InRange(a, 0, 5));
            seen.Add(string.Join(",", animals));
        }
        // Not sorted: some draw comes out in an order other than ascending.
        Assert.Contains(seen, s => s != string.Join(",", s.Split(',').Select(int.Parse).Order()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new LevelInfo(0, 4).GetSelectedAnimals(4));
    }
}
