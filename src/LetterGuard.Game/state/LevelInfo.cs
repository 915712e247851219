using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>The attacker kinds of the four sub-levels of a level, in the order they were drawn.</summary>
public sealed class LevelInfo
{
    public List<int>? selectedAnimals;

    public LevelInfo(int level, int numTemplates) => selectedAnimals = Utilities.getUniqueRandomNumbers(0, numTemplates, 4);

    public int GetSelectedAnimals(int subLevel) => selectedAnimals![subLevel];
}

public static class Utilities
{
    /// <summary>
    /// <paramref name="num"/> distinct integers drawn from [min, max) with the shared generator, in
    /// drawing order; none when the range holds fewer than <paramref name="num"/> values.
    /// </summary>
    public static List<int>? getUniqueRandomNumbers(int min, int max, int num)
    {
        if (max - min < num) return null;
        var list = new List<int>(num);
        for (var i = 0; i < num; i++)
        {
            int n;
            do n = App.Random.Range(min, max); while (list.Contains(n));
            list.Add(n);
        }
        return list;
    }
}
