using LetterGuard.Desktop.Artwork;
using static LetterGuard.Desktop.Artwork.PictureQueue;

namespace LetterGuard.Desktop.Tests.Artwork;

/// <summary>The order in which missing pictures are made, and the progress a waiting scene shows.</summary>
public class PictureQueueTests
{
    private static Entry Shown(string name, bool cached = false) => new(name, Need.Shown, cached);
    private static Entry Hidden(string name, bool cached = false) => new(name, Need.Hidden, cached);

    /// <summary>Takes every picture that fits frames that may or may not paint, in order.</summary>
    private static List<string> TakeAll(PictureQueue queue, bool mayPaint)
    {
        var names = new List<string>();
        while (queue.TryTake(mayPaint, out var e)) names.Add(e.Name);
        return names;
    }

    public static TheoryData<string, Entry[], string[], bool, string[]> Orders => new()
    {
        {
            "shown first, then hidden, then ahead", [Hidden("panel"), Shown("background"), Shown("cat")], ["dog"], true,
            ["background", "cat", "panel", "dog"]
        },
        {
            "a frame without time paints only what the scene waits for and loads from the cache",
            [Hidden("panel"), Hidden("lock", cached: true), Shown("background")], ["dog"], false,
            ["background", "lock"]
        },
        {
            "a picture of the scene is not painted ahead a second time", [Hidden("dog")], ["dog", "pig"], true,
            ["dog", "pig"]
        },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void MissingPicturesAreMadeInTheOrderTheScreenNeedsThem(string what, Entry[] scene, string[] ahead, bool mayPaint, string[] expected)
    {
        var queue = new PictureQueue();
        queue.PaintAhead(ahead);
        queue.NewScene(scene);
        Assert.True(expected.SequenceEqual(TakeAll(queue, mayPaint)), what);
    }

    [Fact]
    public void AWaitingSceneCountsItsShownPicturesAsTheyAreMade()
    {
        var queue = new PictureQueue();
        queue.NewScene([Shown("background"), Hidden("panel"), Shown("cat")]);
        var seen = new List<Progress?> { queue.Waiting };
        while (queue.TryTake(mayPaint: false, out _)) seen.Add(queue.Waiting);
        Assert.Equal([new Progress(0, 2), new Progress(1, 2), null], seen);
    }

    [Fact]
    public void ASceneWhosePicturesAreAllThereDoesNotWait()
    {
        var queue = new PictureQueue();
        queue.NewScene([Hidden("panel")]);
        Assert.Null(queue.Waiting);
    }

    [Fact]
    public void ANewSceneReplacesTheLastScenesPicturesAndKeepsThoseAhead()
    {
        var queue = new PictureQueue();
        queue.PaintAhead(["dog"]);
        queue.NewScene([Shown("background"), Hidden("panel")]);
        queue.NewScene([Shown("meadow")]);
        Assert.Equal(new Progress(0, 1), queue.Waiting);
        Assert.Equal(["meadow", "dog"], TakeAll(queue, mayPaint: true));
        Assert.True(queue.IsEmpty);
    }
}
