/*
 * Calls PictureKeeper.Follow with made-up times on a headless scene and checks what reaches the
 * sprite source. The scene holds one picture in an active object and one in an inactive panel, and
 * each test announces more through ShowsLater. Recorder takes the place of the real source: it
 * logs the announcements and applies the keeper's filter to a plain list of names, so no window is
 * needed.
 */
using LetterGuard.Desktop.Rendering;
using LetterGuard.Engine;
using Raylib_cs;
using EImage = LetterGuard.Engine.UI.Image;

namespace LetterGuard.Desktop.Tests.Rendering;

/// <summary>
/// The keeper hands announced pictures to the sprite source once per announcement and releases, every
/// few seconds, the textures no object of the scene holds and the scene did not announce.
/// </summary>
public sealed class PictureKeeperTests
{
    /// <summary>Records what it is asked; knows every name.</summary>
    private sealed class Recorder : ISpriteSource
    {
        public readonly List<string[]> ahead = new();
        /// <summary>
        /// The textures that exist at the start: the scene holds animal_cat and lock, the tests
        /// announce highlight, and the other three have no user.
        /// </summary>
        public readonly List<string> made = new() { "animal_old", "background_old", "animal_cat", "lock", "highlight", "coin" };
        public readonly List<string> released = new();

        public Texture2D Get(string spriteName) => default;
        public void Ahead(IReadOnlyCollection<string> names) => ahead.Add(names.ToArray());

        public void Release(Func<string, bool> keep)
        {
            // The released names must be noted before RemoveAll takes them off the same list.
            released.AddRange(made.Where(n => !keep(n)));
            made.RemoveAll(n => !keep(n));
        }

        public void Dispose() { }
    }

    private static HeadlessHost Scene(Action<Scene> more)
    {
        var host = new HeadlessHost(640, 360);
        host.Scenes.Register("Pictures", scene =>
        {
            scene.Add(new GameObject("cat")).AddComponent(new SpriteRenderer { sprite = new Sprite("animal_cat", 1, 1) });
            var panel = scene.Add(new GameObject("panel"));
            panel.AddComponent<RectTransform>();
            panel.AddComponent(new EImage { sprite = new Sprite("lock", 1, 1) });
            // An inactive object still holds its picture: lock has to survive the sweeps although
            // the panel is not shown.
            panel.SetActive(false);
            more(scene);
        });
        host.Start();
        return host;
    }

    [Fact]
    public void AnnouncedPicturesAreMadeAheadOncePerAnnouncement()
    {
        var host = Scene(scene => scene.ShowsLater([new Sprite("highlight", 1, 1)]));
        var source = new Recorder();
        var keeper = new PictureKeeper();

        keeper.Follow(host, source, 0);
        // Nothing new was announced since the call before, so this one must add no entry to the
        // log.
        keeper.Follow(host, source, 0.1);
        host.activeScene!.ShowsLater([new Sprite("highlight", 1, 1), new Sprite("animal_dog", 1, 1)]);
        keeper.Follow(host, source, 0.2);

        // The second announcement arrives whole, with highlight in it again; leaving out what is
        // already made is not the keeper's work.
        Assert.Equal([["highlight"], ["highlight", "animal_dog"]], source.ahead);
    }

    [Fact]
    public void TexturesNoObjectHoldsAndNotAnnouncedAreReleasedEveryFewSeconds()
    {
        var host = Scene(scene => scene.ShowsLater([new Sprite("highlight", 1, 1)]));
        var source = new Recorder();
        var keeper = new PictureKeeper();

        // The first call sweeps at once, whatever its time; the next sweep is counted from this
        // 10.
        keeper.Follow(host, source, 10);
        Assert.Equal(["animal_old", "background_old", "coin"], source.released);

        // A picture made since (a coin flew by and is gone) waits for the next sweep.
        source.made.Add("coin");
        keeper.Follow(host, source, 10 + PictureKeeper.SweepSeconds / 2);
        Assert.Contains("coin", source.made);
        // Exactly one interval after the last sweep already counts as due.
        keeper.Follow(host, source, 10 + PictureKeeper.SweepSeconds);
        Assert.DoesNotContain("coin", source.made);
        Assert.Equal(["animal_cat", "lock", "highlight"], source.made);
    }
}
