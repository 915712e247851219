/*
 * Checks which names the resource table answers: effects, songs, weapon pictures, and sounds found
 * as files below an assets folder. xUnit creates a new instance for each test case, so the
 * constructor gives each one its own temporary folder and Dispose removes it again.
 */
using LetterGuard.Game.Scenes;
using Xunit;

namespace LetterGuard.Tests.Resources;

public sealed class GameResourcesTests : IDisposable
{
    private readonly string assets = Path.Combine(Path.GetTempPath(), "letterguard-assets-" + Guid.NewGuid().ToString("N"));

    public GameResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Sounds"));
        File.WriteAllBytes(Path.Combine(assets, "Sounds", "en_a.wav"), [1, 2, 3]);
        // Lies beside the Sounds folder and really exists, so a null for "secret" or
        // "Sounds/../secret" shows a refused path and not just an absent file.
        File.WriteAllBytes(Path.Combine(assets, "secret.wav"), [4]);
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    public static TheoryData<string> ClipNames()
    {
        // Names come from GameResources itself, so an added effect or song is tested without a
        // change here.
        var names = new TheoryData<string>();
        foreach (var n in GameResources.EffectNames) names.Add(n);
        for (var i = 0; i < GameResources.SongCount; i++) names.Add(GameResources.Song(i));
        return names;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EffectAndSongClipsAreThereByName(string name)
    {
        Assert.Equal(name, GameResources.Create(assets).LoadAudioClip(name)?.name);
    }

    [Fact]
    public void ASymbolSoundIsFoundWhenItsFileIsShipped()
    {
        var table = GameResources.Create(assets);
        Assert.Equal("Sounds/en_a", table.LoadAudioClip("Sounds/en_a")?.name);
        // A missing file gives null, not an exception.
        Assert.Null(table.LoadAudioClip("Sounds/en_b"));
    }

    [Theory]
    [InlineData("Sounds/../secret")]
    [InlineData("Sounds/..")]
    [InlineData("Sounds/sub/en_a")]
    [InlineData("Sounds/")]
    [InlineData("secret")]
    public void APathCannotReachOutsideTheSoundsFolder(string path)
    {
        Assert.Null(GameResources.SoundFile(assets, path));
        Assert.Null(GameResources.Create(assets).LoadAudioClip(path));
    }

    [Fact]
    public void TheWeaponsCollectionHoldsTheTenWeaponPicturesInOrder()
    {
        var weapons = GameResources.Create(assets).LoadAllSprites(GameResources.WeaponsCollection);
        // Comparing sequences checks order and count as well as names.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "weapon" + i), weapons.Select(s => s.name));
    }
}
