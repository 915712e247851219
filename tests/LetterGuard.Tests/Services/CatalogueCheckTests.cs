/*
 * Runs the catalogue check against a local HTTP server and compares the file on disk, the logged
 * lines and the requests received. The check asks for the size of the published gameinfo.json with
 * HEAD and fetches it with GET when there is no local copy or its size differs. The other cases
 * pin what has to leave the local copy alone: equal size, no answer, an oversized file or an
 * unusable address. Each test gets its own sandbox folder and server, with the small default
 * catalogue already published by the constructor.
 */
using System.Text;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Services;
using LetterGuard.Platform.Storage;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The catalogue check against a real HTTP server on loopback.</summary>
[Collection(ServicesCollection.Name)]
public sealed class CatalogueCheckTests : IDisposable
{
    private readonly ServiceSandbox sandbox = new();
    private readonly LoopbackHttpServer server = new();
    private readonly HttpObjectStorage storage = new();
    /// <summary>
    /// These are 40 bytes of ASCII, so a local "{}" is logged as local size 2, online size 40.
    /// </summary>
    private readonly byte[] published = Encoding.ASCII.GetBytes("{\"version\":\"2.0\",\"facebookButton\":false}");

    public CatalogueCheckTests() => server.Publish("gameinfo.json", published);

    public void Dispose()
    {
        server.Dispose();
        sandbox.Dispose();
    }

    private string localPath => sandbox.dataPath + "/gameinfo.json";

    /// <summary>
    /// Only null falls back to the server's address; an empty string is passed on as it is, which
    /// the cases without a bucket depend on.
    /// </summary>
    private Task Check(string? address = null) => CatalogueCheck.Start(storage, address ?? server.address, sandbox.dataPath);

    [Fact]
    public async Task The_first_run_downloads_the_published_file_without_comparing_sizes()
    {
        await Check();

        Assert.Equal(published, File.ReadAllBytes(localPath));
        Assert.Equal(["GameInfo file path " + localPath, "Downloaded new game info"], sandbox.Texts);
        Assert.Equal(["HEAD /gameinfo.json", "GET /gameinfo.json"], server.Requests);
        // The pattern also matches names that merely begin with gameinfo, so a temporary file left
        // beside the catalogue would fail this.
        Assert.Equal(["gameinfo.json"], Directory.GetFiles(sandbox.dataPath, "gameinfo*").Select(Path.GetFileName));
    }

    [Fact]
    public async Task A_local_file_of_another_size_is_replaced()
    {
        File.WriteAllText(localPath, "{}");

        await Check();

        Assert.Equal(published, File.ReadAllBytes(localPath));
        Assert.Contains("local size 2 online size " + published.Length, sandbox.Texts);
        Assert.Equal("Downloaded new game info", sandbox.Texts[^1]);
    }

    /// <summary>
    /// Size alone decides: 40 bytes of 'x' count as up to date against the 40 published bytes, and
    /// no GET is sent.
    /// </summary>
    [Fact]
    public async Task A_local_file_of_the_same_size_stays_whatever_its_content()
    {
        var local = new byte[published.Length];
        Array.Fill(local, (byte)'x');
        File.WriteAllBytes(localPath, local);

        await Check();

        Assert.Equal(local, File.ReadAllBytes(localPath));
        Assert.Equal(["GameInfo file path " + localPath, "local size " + local.Length + " online size " + published.Length,
            "gameInfo already updated"], sandbox.Texts);
        Assert.DoesNotContain(server.Requests, r => r.StartsWith("GET", StringComparison.Ordinal));
    }

    public static TheoryData<string> Unreachable => new() { "server down", "object missing" };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public async Task Without_an_answer_nothing_is_logged_and_the_local_copy_stays(string situation)
    {
        File.WriteAllText(localPath, "old");
        // One case has nothing listening at the address, the other reaches the running server but
        // asks for an object it does not have. Both must end without an exception or a log line.
        var address = situation == "server down" ? LoopbackHttpServer.ClosedAddress() : server.address + "other-bucket/";

        await Check(address);

        Assert.Empty(sandbox.Texts);
        Assert.Equal("old", File.ReadAllText(localPath));
    }

    /// <summary>
    /// The body is one byte over the limit of 1,048,576. When it is sent without a length, the size
    /// cannot be known beforehand, so the limit has to hold while the body is being read.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_published_file_over_one_mebibyte_fails_and_the_local_copy_stays(bool sentWithoutLength)
    {
        server.chunked = sentWithoutLength;
        server.Publish("gameinfo.json", new byte[1_048_577]);
        File.WriteAllText(localPath, "old");

        await Check();

        Assert.Equal("old", File.ReadAllText(localPath));
        Assert.Contains("Object gameinfo.json is larger than the limit of 1048576 bytes", sandbox.Texts);
        Assert.DoesNotContain("Downloaded new game info", sandbox.Texts);
        Assert.Equal(["gameinfo.json"], Directory.GetFiles(sandbox.dataPath, "gameinfo*").Select(Path.GetFileName));
    }

    /// <summary>
    /// The limit is inclusive: exactly 1,048,576 bytes still pass, even with no length announced.
    /// </summary>
    [Fact]
    public async Task A_published_file_of_exactly_one_mebibyte_is_downloaded()
    {
        server.chunked = true;
        server.Publish("gameinfo.json", new byte[1_048_576]);

        await Check();

        Assert.Equal(1_048_576, new FileInfo(localPath).Length);
    }

    public static TheoryData<string> NoBucket => new() { "", "   ", "http://storage.invalid/bucket/", "ftp://127.0.0.1/bucket/", "not an address" };

    [Theory]
    [MemberData(nameof(NoBucket))]
    public async Task Without_a_usable_storage_address_the_check_is_skipped(string address)
    {
        await Check(address);

        Assert.Empty(server.Requests);
        Assert.False(File.Exists(localPath));
        Assert.DoesNotContain(sandbox.Lines, l => l.Kind != LogKind.Warning);
        // A blank address counts as not configured and is skipped in silence, while the others
        // must leave at least one line. The check above allows only warnings.
        Assert.Equal(address.Trim().Length == 0, sandbox.Lines.Count == 0);
    }

    [Fact]
    public async Task The_check_goes_on_after_the_scene_that_started_it_is_gone()
    {
        Task? check = null;
        var host = new HeadlessHost();
        host.Scenes.Register("Intro", scene => scene.Add(new GameObject("intro")).AddComponent(new StartsCheck(() => check = Check())));
        host.Scenes.Register("GameSelectionScene", scene => scene.Add(new GameObject("selection")));
        // Holding the answers before the host starts keeps the check pending while the scenes
        // change; otherwise it could finish with the intro still there.
        server.Hold();

        host.Start();
        host.Step();
        host.LoadScene("GameSelectionScene");
        host.Step(3);
        Assert.Equal("GameSelectionScene", host.activeScene!.name);
        // The request arrives independently of the host's frames, so the test polls for it before
        // letting the answer go.
        Assert.True(ServiceSandbox.WaitUntil(() => server.Requests.Count == 1));
        server.Release();
        await check!;

        Assert.Equal(published, File.ReadAllBytes(localPath));
    }

    /// <summary>
    /// Runs the given action when the host starts the component, which ties the beginning of the
    /// check to the intro scene's life.
    /// </summary>
    private sealed class StartsCheck(Action start) : Component
    {
        protected override void Start() => start();
    }
}
