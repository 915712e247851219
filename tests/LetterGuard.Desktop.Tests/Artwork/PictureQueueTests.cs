/*
 * Checks PictureQueue through its public calls: each test fills a new queue with a scene, pictures
 * for later or pictures ahead, then drains it and compares names and progress. Shown and Hidden
 * build entries, while TakeAll and TakeAhead empty the two ways out of the queue. Draining changes
 * the queue, so Waiting and Shown are asserted before TakeAll.
 */
using LetterGuard.Desktop.Artwork;
using static LetterGuard.Desktop.Artwork.PictureQueue;

namespace LetterGuard.Desktop.Tests.Artwork;

/// <summary>The order in which missing pictures are uploaded as they become ready, and the progress a waiting scene shows.</summary>
public class PictureQueueTests
{
    private static Entry Shown(string name) => new(name, Need.Shown);
    private static Entry Hidden(string name) => new(name, Need.Hidden);

    /// <summary>Takes every queued picture among <paramref name="ready"/> (all when null), in order.</summary>
    private static List<string> TakeAll(PictureQueue queue, params string[]? ready)
    {
        // With no names given, each entry counts as ready. The loop stops once nothing ready is
        // left, even if other entries remain queued.
        var names = new List<string>();
        while (queue.TryTake(e => ready == null || ready.Length == 0 || ready.Contains(e.Name), out var e)) names.Add(e.Name);
        return names;
    }

    private static List<string> TakeAhead(PictureQueue queue)
    {
        var names = new List<string>();
        while (queue.TryTakeAhead(out var name)) names.Add(name);
        return names;
    }

    /// <summary>
    /// Each row holds a description, the scene, the ready names and the expected order; an empty
    /// ready list means all are ready. In the last row the shown background is not ready, yet the
    /// hidden lock is still taken.
    /// </summary>
    public static TheoryData<string, Entry[], string[], string[]> Orders => new()
    {
        { "shown first, then hidden", [Hidden("panel"), Shown("background"), Shown("cat")], [], ["background", "cat", "panel"] },
        { "a hidden picture ready before a shown one is taken after it", [Hidden("panel"), Shown("background")], ["panel", "background"], ["background", "panel"] },
        { "pictures not ready stay queued", [Hidden("panel"), Hidden("lock"), Shown("background")], ["lock"], ["lock"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void MissingPicturesAreUploadedInTheOrderTheScreenNeedsThem(string what, Entry[] scene, string[] ready, string[] expected)
    {
        var queue = new PictureQueue();
        queue.NewScene(scene);
        // Compares by hand so that a failure reports the row's description.
        Assert.True(expected.SequenceEqual(TakeAll(queue, ready)), what);
    }

    [Fact]
    public void PicturesAheadSkipThoseAScenesQueuedAndComeOnce()
    {
        var queue = new PictureQueue();
        queue.PaintAhead(["dog", "pig", "panel"]);
        queue.PaintAhead(["dog"]);
        // The scene claims "panel", so it leaves through TryTake and not through TryTakeAhead, and
        // "dog", asked for twice, comes once.
        queue.NewScene([Hidden("panel")]);
        Assert.Equal(["dog", "pig"], TakeAhead(queue));
        Assert.False(queue.IsEmpty);
        Assert.Equal(["panel"], TakeAll(queue));
        Assert.True(queue.IsEmpty);
    }

    [Fact]
    public void PicturesShownLaterQueueBehindTheScenesHiddenOnesOnceAndNeverDelayIt()
    {
        var queue = new PictureQueue();
        queue.NewScene([Shown("background"), Hidden("panel")]);
        queue.Later([Hidden("highlight"), Hidden("panel"), Shown("animal_pig")]);
        // The total stays 1 although "animal_pig" is a shown entry, because pictures added by
        // Later do not count towards the scene's wait.
        Assert.Equal(new Progress(0, 1), queue.Waiting);
        Assert.Equal(["background"], queue.Shown);
        Assert.Equal(["background", "panel", "highlight", "animal_pig"], TakeAll(queue));
    }

    [Fact]
    public void AWaitingSceneCountsItsShownPicturesAsTheyAreMade()
    {
        var queue = new PictureQueue();
        queue.NewScene([Shown("background"), Hidden("panel"), Shown("cat")]);
        var seen = new List<Progress?> { queue.Waiting };
        while (queue.TryTake(_ => true, out _)) seen.Add(queue.Waiting);
        // Before any take the count is 0 of 2, and "background" makes it 1 of 2. "cat" completes
        // the shown pictures, so Waiting turns null and stays null after the hidden "panel".
        Assert.Equal([new Progress(0, 2), new Progress(1, 2), null, null], seen);
    }

    [Fact]
    public void ASceneWhosePicturesAreAllThereDoesNotWait()
    {
        var queue = new PictureQueue();
        queue.NewScene([Hidden("panel")]);
        // With no shown picture missing, Waiting is null and not a progress of 0 out of 0.
        Assert.Null(queue.Waiting);
    }

    [Fact]
    public void ANewSizeKeepsTheSceneWaitingAndQueuesThePicturesMadeSoFarBehindTheMissingOnes()
    {
        var queue = new PictureQueue();
        queue.NewScene([Shown("background"), Shown("cat"), Hidden("lock")]);
        queue.TryTake(e => e.Name == "background", out _);
        queue.Resize(["background"]);
        // Queuing "background" again for the new size does not undo its count: it stays 1 of 2,
        // and the picture goes behind even the hidden "lock".
        Assert.Equal(new Progress(1, 2), queue.Waiting);
        Assert.Equal(["cat", "lock", "background"], TakeAll(queue));
    }

    [Fact]
    public void ANewSceneReplacesTheLastScenesPictures()
    {
        var queue = new PictureQueue();
        queue.NewScene([Shown("background"), Hidden("panel")]);
        queue.NewScene([Shown("meadow")]);
        // Both the count and the queue start afresh, so "background" and "panel" are dropped
        // though neither was taken.
        Assert.Equal(new Progress(0, 1), queue.Waiting);
        Assert.Equal(["meadow"], TakeAll(queue));
        Assert.True(queue.IsEmpty);
    }
}
