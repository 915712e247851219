using LetterGuard.Desktop.Window;

namespace LetterGuard.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("letterguard-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // x, y, width, height stored -> as opened on a 1920 x 1080 screen with a 480 x 270 smallest window
    [InlineData(100, 50, 1280, 720, 100, 50, 1280, 720)]
    [InlineData(100, 50, 4000, 3000, 0, 0, 1920, 1080)]
    [InlineData(1800, 1000, 1280, 720, 640, 360, 1280, 720)]
    [InlineData(-300, -40, 200, 100, 0, 0, 480, 270)]
    public void AStoredPlacementIsMadeToFitTheScreen(int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).FitTo(1920, 1080, 480, 270);
        Assert.Equal(new WindowPlacement(fx, fy, fw, fh, false), fitted);
    }

    [Fact]
    public void APlacementComesBackAsItWasSaved()
    {
        var placement = new WindowPlacement(10, 20, 1000, 600, true);
        placement.Save(folder);
        Assert.Equal(placement, WindowPlacement.Load(folder));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":0,\"height\":720,\"fullScreen\":false}")]
    public void NoFileABrokenOneOrASizeOfNothingGiveTheDefaultWindow(string? content)
    {
        if (content != null) File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), content);
        Assert.Null(WindowPlacement.Load(folder));
    }
}
