using LetterGuard.Game.Kit;
using Xunit;

namespace LetterGuard.Tests.Play;

/// <summary>
/// The play scene tells the window, at each start card, which pictures its rounds will show that no
/// object holds yet, so they are made ahead instead of in the middle of a round.
/// </summary>
public sealed class PicturesLaterTests
{
    /// <summary>Level (0-based), this level's background and the next one's (the last wraps round).</summary>
    public static TheoryData<int, string, string> Levels => new()
    {
        { 0, "background_meadow", "background_beach" },
        { 4, "background_desert", "background_night" },
        { 5, "background_night", "background_meadow" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheStartCardAnnouncesWhatItsRoundsShowLater(int level, string background, string nextBackground)
    {
        using var f = new PlaySceneFixture(prefs => prefs.SetInt("level0", level));
        var later = f.host.activeScene!.picturesLater;
        var animals = f.script.levelInfo!.selectedAnimals!.Select(k => Art.Animal(k).name);

        Assert.Contains(Art.Highlight.name, later);
        Assert.Contains(Art.Icon("pen").name, later);
        Assert.All(animals, animal => Assert.Contains(animal, later));
        Assert.Contains(background, later);
        Assert.Contains(nextBackground, later);
        Assert.Equal(4 + 2 + 2, later.Count);
    }
}
