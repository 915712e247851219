/*
 * Runs the check that keeps a local gameinfo.json in step with a published one, against an HTTP
 * server on loopback. The check asks for the size with HEAD, compares it with the local file and
 * fetches with GET only when there is no local file or the sizes differ. Each test prepares the
 * local file and the server's behaviour, awaits the check, then compares the file, the log lines
 * and the requests received. On failure the task still completes normally and the old local copy
 * stays.
 */
using System.Text;
using LetterGuard.Engine;
using LetterGuard.Game.Services;
using LetterGuard.Platform.Storage;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The catalogue check against a real HTTP server on loopback.</summary>
public sealed class CatalogueCheckTests : IDisposable
{
    private readonly ServiceSandbox sandbox = new();
    private readonly LoopbackHttpServer server = new();
    private readonly HttpObjectStorage storage = new();
    /// <summary>
    /// This text is 40 bytes long, the number that appears in the size messages below.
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
    /// Only null selects the loopback server; an empty or blank address is passed on as it is,
    /// which the skipping test relies on.
    /// </summary>
    private Task Check(string? address = null) => CatalogueCheck.Start(storage, address ?? server.address, sandbox.dataPath);

    [Fact]
    public async Task TheFirstRunDownloadsThePublishedFileWithoutComparingSizes()
    {
        await Check();

        Assert.Equal(published, File.ReadAllBytes(localPath));
        Assert.Equal(["GameInfo file path " + localPath, "Downloaded new game info"], sandbox.Texts);
        // HEAD is sent even without a local file, but no size line is logged because there is
        // nothing to compare with.
        Assert.Equal(["HEAD /gameinfo.json", "GET /gameinfo.json"], server.Requests);
        // The wildcard would also match a partial download left beside the file, so this shows
        // that none remains.
        Assert.Equal(["gameinfo.json"], Directory.GetFiles(sandbox.dataPath, "gameinfo*").Select(Path.GetFileName));
    }

    [Fact]
    public async Task ALocalFileOfAnotherSizeIsReplaced()
    {
        // "{}" is 2 bytes against 40 published, so the sizes differ and the file is fetched.
        File.WriteAllText(localPath, "{}");

        await Check();

        Assert.Equal(published, File.ReadAllBytes(localPath));
        Assert.Contains("local size 2 online size " + published.Length, sandbox.Texts);
        Assert.Equal("Downloaded new game info", sandbox.Texts[^1]);
    }

    [Fact]
    public async Task ALocalFileOfTheSameSizeStaysWhateverItsContent()
    {
        // Same length but different bytes: size alone decides, so a published change that keeps
        // the length is not picked up.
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
    public async Task WithoutAnAnswerNothingIsLoggedAndTheLocalCopyStays(string situation)
    {
        File.WriteAllText(localPath, "old");
        // The two cases are an address with nothing listening and a running server without the
        // object at that path.
        var address = situation == "server down" ? LoopbackHttpServer.ClosedAddress() : server.address + "other-bucket/";

        await Check(address);

        // Even the line with the file path is missing, so that line is logged only once the server
        // has answered for the object.
        Assert.Empty(sandbox.Texts);
        Assert.Equal("old", File.ReadAllText(localPath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task APublishedFileOverOneMebibyteFailsAndTheLocalCopyStays(bool sentWithoutLength)
    {
        // A chunked answer carries no length in its headers, so the limit has to hold while the
        // body is being read, not just against an announced size.
        server.chunked = sentWithoutLength;
        // One byte more than 1024 * 1024 = 1,048,576, the smallest size that must fail.
        server.Publish("gameinfo.json", new byte[1_048_577]);
        File.WriteAllText(localPath, "old");

        await Check();

        Assert.Equal("old", File.ReadAllText(localPath));
        Assert.Contains("Object gameinfo.json is larger than the limit of 1048576 bytes", sandbox.Texts);
        Assert.DoesNotContain("Downloaded new game info", sandbox.Texts);
        Assert.Equal(["gameinfo.json"], Directory.GetFiles(sandbox.dataPath, "gameinfo*").Select(Path.GetFileName));
    }

    public static TheoryData<string, string> MisbehavingServers => new()
    {
        { "stall after headers", "Object gameinfo.json: no complete answer within 2 s" },
        { "cut short", "" },
        { "size differs", "Downloaded game info has 40 bytes instead of 41; the local copy is kept" },
    };

    [Theory]
    [MemberData(nameof(MisbehavingServers))]
    public async Task AServerThatMisbehavesAfterItsHeadersIsGivenUpWithOneLineAndTheLocalCopyStays(string fault, string line)
    {
        var deadline = TimeSpan.FromSeconds(2);
        using var client = new HttpClient();
        var bounded = new HttpObjectStorage(client, deadline);
        // HEAD now announces 41 bytes while GET still delivers 40, so the download completes but
        // must be rejected. The other faults affect the GET answer itself.
        if (fault == "size differs") server.headSize = published.Length + 1;
        else server.getFault = fault;
        File.WriteAllText(localPath, "old");

        var check = CatalogueCheck.Start(bounded, server.address, sandbox.dataPath);

        // Bounded by the deadline, with room for a loaded machine.
        Assert.True(await Task.WhenAny(check, Task.Delay(deadline * 10)) == check, "the check did not give up");
        Assert.Equal("old", File.ReadAllText(localPath));
        // Keeps only what was logged after the size comparison, which must be exactly one line. An
        // empty expected text means that its wording is not compared.
        var after = sandbox.Texts.SkipWhile(t => !t.StartsWith("local size ", StringComparison.Ordinal)).Skip(1).ToList();
        var logged = Assert.Single(after);
        if (line.Length > 0) Assert.Equal(line, logged);
        Assert.Equal(["gameinfo.json"], Directory.GetFiles(sandbox.dataPath, "gameinfo*").Select(Path.GetFileName));
    }

    [Fact]
    public async Task APublishedFileOfExactlyOneMebibyteIsDownloaded()
    {
        server.chunked = true;
        // Exactly 1,048,576 bytes, sent without a length, must pass: the limit itself is still
        // allowed.
        server.Publish("gameinfo.json", new byte[1_048_576]);

        await Check();

        Assert.Equal(1_048_576, new FileInfo(localPath).Length);
    }

    /// <summary>
    /// Blank addresses count as no storage at all. The others are refused: plain http to a host
    /// that is not loopback, a scheme other than http even on loopback, and text that is no
    /// address.
    /// </summary>
    public static TheoryData<string> NoBucket => new() { "", "   ", "http://storage.invalid/bucket/", "ftp://127.0.0.1/bucket/", "not an address" };

    [Theory]
    [MemberData(nameof(NoBucket))]
    public async Task WithoutAUsableStorageAddressTheCheckIsSkipped(string address)
    {
        await Check(address);

        Assert.Empty(server.Requests);
        Assert.False(File.Exists(localPath));
        Assert.DoesNotContain(sandbox.Lines, l => l.Kind != LogKind.Warning);
        // A blank address is skipped silently, while an unusable one leaves at least one line, and
        // the check above allows only warnings.
        Assert.Equal(address.Trim().Length == 0, sandbox.Lines.Count == 0);
    }

    [Fact]
    public async Task TheCheckGoesOnAfterTheSceneThatStartedItIsGone()
    {
        Task? check = null;
        var host = new HeadlessHost();
        host.Scenes.Register("Intro", scene => scene.Add(new GameObject("intro")).AddComponent(new StartsCheck(() => check = Check())));
        host.Scenes.Register("GameSelectionScene", scene => scene.Add(new GameObject("selection")));
        // The server holds back its answers until Release, so the check is still waiting when the
        // scene that started it is replaced.
        server.Hold();

        host.Start();
        host.Step();
        host.LoadScene("GameSelectionScene");
        host.Step(3);
        Assert.Equal("GameSelectionScene", host.activeScene!.name);
        // The request arrives on another thread, so the test waits for it. One request means that
        // HEAD was received and is still unanswered.
        Assert.True(ServiceSandbox.WaitUntil(() => server.Requests.Count == 1));
        server.Release();
        await check!;

        Assert.Equal(published, File.ReadAllBytes(localPath));
    }

    /// <summary>
    /// Runs the given action from the engine's Start callback, so the check begins inside a scene
    /// object's life and not in the test body.
    /// </summary>
    private sealed class StartsCheck(Action start) : Component
    {
        protected override void Start() => start();
    }
}
