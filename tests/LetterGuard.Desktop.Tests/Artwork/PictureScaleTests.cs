using LetterGuard.Desktop.Artwork;

namespace LetterGuard.Desktop.Tests.Artwork;

/// <summary>Pictures are painted at the size the screen shows them.</summary>
public class PictureScaleTests
{
    [Theory]
    [InlineData(1080, 1f)]
    [InlineData(720, 8 / 12f)]
    [InlineData(768, 9 / 12f)]
    // A window a little shorter than the screen uses the full-screen pictures.
    [InlineData(1050, 1f)]
    [InlineData(2160, 2f)]
    [InlineData(4320, 2f)]
    [InlineData(100, 3 / 12f)]
    public void TheScaleFollowsTheScreenHeightInTwelfths(int screenHeight, float expected) =>
        Assert.Equal(expected, PictureScale.For(screenHeight), 5);

    [Theory]
    [InlineData("background_menu", 720, 1280, 720)]
    [InlineData("background_menu", 1080, 1920, 1080)]
    [InlineData("animal_cat", 720, 171, 171)]
    [InlineData("fence", 720, 43, 768)]
    public void APictureIsSizedForTheScreen(string name, int screenHeight, int width, int height) =>
        Assert.Equal((width, height), PictureScale.Size(SpriteCatalog.Find(name)!, PictureScale.For(screenHeight)));
}
