using LetterGuard.Desktop.Rendering;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>The share of a filled image that is drawn: whole pixels of its moving edge.</summary>
public sealed class ShownFillTests
{
    private static readonly Rect Box = new(10, 10, 200, 50);

    [Theory]
    [InlineData(ImageFill.None, 0.3f, 1f)]
    [InlineData(ImageFill.Horizontal, 0f, 0f)]
    [InlineData(ImageFill.Horizontal, -0.2f, 0f)]
    [InlineData(ImageFill.Horizontal, 1f, 1f)]
    [InlineData(ImageFill.Horizontal, 0.0001f, 1 / 200f)]
    [InlineData(ImageFill.Horizontal, 0.5012f, 101 / 200f)]
    [InlineData(ImageFill.Vertical, 0.5012f, 26 / 50f)]
    [InlineData(ImageFill.Radial, 0.9999f, 1f)]
    public void AFillIsRoundedUpToAWholePixelOfItsEdge(ImageFill fill, float amount, float shown) =>
        Assert.Equal(shown, ImageFills.ShownAmount(fill, amount, Box), 5);

    [Fact]
    public void ARadialFillMovesByAPixelOfItsRim()
    {
        // The rim of a 200-pixel dial is about 628 pixels long.
        var steps = Enumerable.Range(0, 10_000).Select(i => ImageFills.ShownAmount(ImageFill.Radial, i / 10_000f, Box)).Distinct().Count();
        Assert.InRange(steps, 628, 630);
    }
}
