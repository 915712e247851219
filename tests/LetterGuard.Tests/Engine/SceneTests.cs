/*
 * Checks how a host swaps scenes, carries objects across a swap and finds objects. Two small
 * scenes are registered as builder functions, and the host starts in First before each test. The
 * probes in them write to one shared journal, so a single list shows the order in which the old
 * scene is taken down and the new one set up.
 */
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

/// <summary>Scene replacement, background loading, objects that survive, and lookups.</summary>
public class SceneTests : EngineTest
{
    private readonly List<string> journal = new();
    private readonly HeadlessHost host = new() { frameSeconds = 0.1f };

    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets its own host and journal.
    /// </summary>
    public SceneTests()
    {
        host.Scenes.Register("First", s =>
        {
            s.Add(new GameObject("one") { tag = "Player" }).AddComponent(new Probe { journal = journal, label = "one" });
            var hidden = s.Add(new GameObject("hidden") { tag = "Player" });
            hidden.AddComponent(new Probe { journal = journal, label = "hidden" });
            // Has the same tag and component type as "one", so lookups that ignored the active
            // state would find it as well.
            hidden.SetActive(false);
        });
        host.Scenes.Register("Second", s => s.Add(new GameObject("two")).AddComponent(new Probe { journal = journal, label = "two" }));
        host.Start();
    }

    /// <summary>
    /// Looks into the active scene on each access, so it gives the probe of "one" only while First
    /// is loaded.
    /// </summary>
    private Probe One => host.activeScene!.rootObjects[0].GetComponent<Probe>()!;

    [Fact]
    public void LoadSceneReplacesTheSceneAtTheEndOfTheFrame()
    {
        // Lets frame 1 pass first, so that the hook fires in the second update and the first-time
        // notes are out of the way.
        host.Step();
        One.onUpdate = p => { if (p.updates == 2) { host.LoadScene("Second"); p.Note("asked"); } };
        string? loaded = null;
        host.SceneLoaded += s => loaded = s.name;
        journal.Clear();
        host.Step(2);

        Assert.Equal("Second", host.activeScene!.name);
        Assert.Equal("Second", loaded);
        // The request does not interrupt frame 2: "asked" comes first, then teardown, then Awake
        // and OnEnable of the new object. Its Start and updates wait for frame 3. The hidden probe
        // leaves no entry.
        Assert.Equal(["one.asked@2", "one.OnDisable@2", "one.OnDestroy@2", "two.Awake@2", "two.OnEnable@2",
                      "two.Start@3", "two.FixedUpdate@3", "two.Update@3"], journal);
        Assert.Equal(["two"], host.Objects.Select(o => o.name));
    }

    [Fact]
    public void LoadSceneAsyncKeepsTheOldSceneRunningUntilItIsDone()
    {
        var load = host.LoadSceneAsync("Second");
        Assert.False(load.isDone);
        Assert.Equal("First", host.activeScene!.name);
        host.Step();
        // The old scene still gets its full frame 1 before the swap completes.
        Assert.Contains("one.Update@1", journal);
        Assert.True(load.isDone);
        Assert.Equal("Second", host.activeScene!.name);
    }

    private Probe Keeper()
    {
        var keeper = new GameObject("keeper");
        var probe = keeper.AddComponent(new Probe { journal = journal, label = "keeper" });
        // The factory hands back the object made above, so the returned probe is the one the host
        // runs.
        host.Instantiate(new Template("keeper", () => keeper));
        host.DontDestroyOnLoad(keeper);
        return probe;
    }

    [Fact]
    public void AnObjectKeptAliveSurvivesTheSceneChangeAndKeepsRunning()
    {
        var keeper = Keeper();
        host.LoadScene("Second");
        host.Step(2);

        Assert.False(keeper.gameObject.isDestroyed);
        // One update falls in the frame that ends with the swap and one in the first frame of the
        // new scene.
        Assert.Equal(2, keeper.updates);
        // The prefix matches both OnDisable and OnDestroy.
        Assert.DoesNotContain(journal, e => e.StartsWith("keeper.OnD", StringComparison.Ordinal));
        Assert.Equal(["keeper", "two"], host.Objects.Select(o => o.name).Order());
    }

    [Fact]
    public void ASequenceThatWaitsForABackgroundLoadResumesOnceItIsDone()
    {
        var keeper = Keeper();
        IEnumerator<object?> Loading()
        {
            yield return host.LoadSceneAsync("Second");
            keeper.Note("loaded in " + host.activeScene!.name);
        }
        // Runs on the keeper because the sequence must outlive the First scene. The load finishes
        // at the end of frame 1, so the sequence resumes in frame 2.
        keeper.StartCoroutine(Loading());
        host.Step(2);
        Assert.Contains("keeper.loaded in Second@2", journal);
    }

    [Fact]
    public void LookupsByTagAndTypeFindLiveObjectsOnly()
    {
        Assert.Equal("one", host.FindWithTag("Player")!.name);
        Assert.Equal(["one"], host.FindGameObjectsWithTag("Player").Select(o => o.name));
        Assert.Null(host.FindWithTag("Enemy"));
        Assert.Equal("one", host.FindObjectOfType<Probe>()!.label);
        Assert.Equal(2, host.FindObjectsOfType<Probe>(includeInactive: true).Count());
    }

    [Fact]
    public void LoadingASceneThatIsNotRegisteredWritesAnErrorAndKeepsTheScene()
    {
        host.LoadScene("Missing");
        host.Step();
        Assert.Equal("First", host.activeScene!.name);
        Assert.Contains("Scene 'Missing' couldn't be loaded: it is not in the build", Lines(LogKind.Error));
    }
}
