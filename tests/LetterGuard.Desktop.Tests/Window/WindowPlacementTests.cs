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

    [Theory]
    // monitor, its work area -> the first start's placement (the game's shape 1280 x 720, the smallest window 480 x 270)
    [InlineData(1920, 1080, 0, 0, 1920, 1080, 320, 180, 1280, 720, false)]
    [InlineData(1920, 1080, 0, 30, 1920, 1050, 320, 195, 1280, 720, false)] // a panel at the top
    [InlineData(2560, 1440, 0, 0, 2560, 1440, 427, 240, 1706, 959, false)] // two thirds of a large screen
    [InlineData(1280, 720, 0, 0, 1280, 720, 0, 0, 1280, 720, false)]
    [InlineData(1366, 768, 0, 0, 1366, 728, 43, 4, 1280, 720, false)]
    [InlineData(1366, 768, 0, 0, 1366, 700, 61, 0, 1244, 700, false)] // a tall panel: the work area's height
    [InlineData(1024, 768, 0, 0, 1024, 768, 0, 96, 1024, 576, true)]
    [InlineData(800, 600, 0, 0, 800, 600, 0, 75, 800, 450, true)]
    [InlineData(1280, 1024, 1920, 0, 1280, 1024, 1920, 152, 1280, 720, false)] // a second monitor right of the first
    [InlineData(400, 300, 0, 0, 400, 300, 0, 15, 480, 270, true)]
    public void AFirstStartFitsTheMonitorInTheGamesShapeOrFillsASmallOne(int monitorWidth, int monitorHeight,
        int areaX, int areaY, int areaWidth, int areaHeight, int x, int y, int width, int height, bool fullScreen)
    {
        var first = WindowPlacement.FirstStart(monitorWidth, monitorHeight, (areaX, areaY, areaWidth, areaHeight), 1280, 720, 480, 270);
        Assert.Equal(new WindowPlacement(x, y, width, height, fullScreen), first);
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
