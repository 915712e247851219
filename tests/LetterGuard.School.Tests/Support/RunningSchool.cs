/*
 * Starts a complete school server for a test and supplies clients that talk to it over HTTP.
 * InitializeAsync creates the database, builds the app, migrates, starts listening and then fills
 * in the two schools; DisposeAsync undoes this in reverse. TeacherAsync and PairAsync turn a
 * SchoolFixture into a signed-in teacher or a paired device, each with its own HttpClient. Tests
 * may also reach the server's own services and database directly, to prepare or check data.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using LetterGuard.School.Data;
using LetterGuard.School.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Npgsql;
using Xunit;

namespace LetterGuard.School.Tests.Support;

/// <summary>
/// The school server on Kestrel on a free loopback port, over a database of its own, with two schools
/// ("north" and "south") each with one teacher and one class. The clock is a fake one the test moves.
/// </summary>
public class RunningSchool : IAsyncLifetime
{
    public const string Password = "correct horse battery";

    private readonly TestDatabase database = new();
    /// <summary>
    /// Time stands still unless a test advances it, so tests can compare stored times exactly.
    /// </summary>
    public FakeTimeProvider clock { get; } = new(new DateTimeOffset(2027, 1, 4, 8, 0, 0, TimeSpan.Zero));
    public WebApplication app { get; private set; } = null!;
    public Uri baseUri { get; private set; } = null!;
    public SchoolFixture north { get; private set; } = null!;
    public SchoolFixture south { get; private set; } = null!;

    /// <summary>
    /// Subclasses can override these arguments, which are passed after the address and the
    /// connection string.
    /// </summary>
    protected virtual IEnumerable<string> Settings => ["--School:SignInsPerMinute=1000"];

    protected virtual string Scheme => "http";

    public string databaseName => database.name;

    public NpgsqlDataSource db => app.Services.GetRequiredService<NpgsqlDataSource>();

    public T Service<T>() where T : notnull => app.Services.GetRequiredService<T>();

    public async Task InitializeAsync()
    {
        // Without a database server nothing is built and app stays null, which is why DisposeAsync
        // makes the same check before touching it.
        if (!Postgres.available) return;
        await database.InitializeAsync();
        app = SchoolServer.Build([$"--urls={Scheme}://127.0.0.1:0", $"--ConnectionStrings:School={database.connectionString}", .. Settings], clock);
        // The data source comes from the built app, so migration has to follow Build; it precedes
        // StartAsync so that no request meets a database without its tables.
        await Data.Migrator.MigrateAsync(db, app.Logger);
        await app.StartAsync();
        // The server was asked for port 0, so its real address is known only after it has started.
        baseUri = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        north = await SchoolFixture.MakeAsync(this, "north");
        south = await SchoolFixture.MakeAsync(this, "south");
    }

    public async Task DisposeAsync()
    {
        if (!Postgres.available) return;
        // The app stops before its database is dropped, so it isn't left running against one that
        // is gone.
        await app.StopAsync();
        await app.DisposeAsync();
        await database.DisposeAsync();
    }

    /// <summary>
    /// Redirects are not followed, so tests can see them as answers in themselves. Each client has
    /// its own cookie container and so its own session.
    /// </summary>
    public HttpClient Anonymous() => new(new HttpClientHandler { AllowAutoRedirect = false, CookieContainer = new CookieContainer() }) { BaseAddress = baseUri };

    /// <summary>A browser-like client signed in as the school's teacher.</summary>
    public async Task<TeacherClient> TeacherAsync(SchoolFixture school)
    {
        var client = new TeacherClient(Anonymous());
        var response = await client.PostFormAsync("/signin", new() { ["school"] = school.slug, ["email"] = school.email, ["password"] = Password });
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        return client;
    }

    /// <summary>A device paired with the school's class, through a fresh class code.</summary>
    public async Task<DeviceClient> PairAsync(SchoolFixture school)
    {
        var code = await Service<DeviceStore>().MakeCodeAsync(school.schoolId, school.classId);
        var http = Anonymous();
        // Trades the class code for a token, which the same client then sends as a bearer header
        // with each later request.
        var response = await http.PostAsJsonAsync("/api/v1/pair", new PairRequest(code!.code));
        response.EnsureSuccessStatusCode();
        var pairing = (await response.Content.ReadFromJsonAsync<PairResponse>())!;
        http.DefaultRequestHeaders.Authorization = new("Bearer", pairing.token);
        return new DeviceClient(http, pairing);
    }
}

/// <summary>
/// The identifiers of one school made for a test: its teacher's address, its class and two
/// children, Ada (childA) and Ben (childB). MakeAsync creates them through the server's own stores,
/// not through its pages.
/// </summary>
public sealed record SchoolFixture(string slug, string email, Guid schoolId, Guid classId, Guid childA, Guid childB)
{
    public static async Task<SchoolFixture> MakeAsync(RunningSchool server, string slug)
    {
        var accounts = server.Service<TeacherAccounts>();
        var classes = server.Service<ClassStore>();
        var school = await accounts.EnsureSchoolAsync(slug, $"{slug} school");
        var email = $"teacher@{slug}.example";
        await accounts.SetTeacherAsync(school, email, RunningSchool.Password);
        var classId = await classes.AddClassAsync(school, $"{slug} class");
        return new SchoolFixture(slug, email, school, classId,
            (await classes.AddChildAsync(school, classId, "Ada"))!.Value, (await classes.AddChildAsync(school, classId, "Ben"))!.Value);
    }
}

/// <summary>A signed-in teacher's client that sends each form with the antiforgery token its page gave.</summary>
public sealed partial class TeacherClient(HttpClient http)
{
    public HttpClient http { get; } = http;

    /// <summary>
    /// Loads the page that holds the form, copies its antiforgery field into the caller's
    /// dictionary and posts the result. The same client does both, so the cookies that came with
    /// the page go along with the token.
    /// </summary>
    public async Task<HttpResponseMessage> PostFormAsync(string path, Dictionary<string, string> fields, string pageWithForm = "/signin")
    {
        // Throws unless the page answers with success, so a client that gets a redirect here, for
        // instance to sign in, fails before posting.
        var page = await http.GetStringAsync(pageWithForm);
        var token = TokenField().Match(page);
        Assert.True(token.Success, "the page has an antiforgery field");
        fields[token.Groups[1].Value] = WebUtility.HtmlDecode(token.Groups[2].Value);
        return await http.PostAsync(path, new FormUrlEncodedContent(fields));
    }

    /// <summary>
    /// Takes the first hidden input written with exactly these attributes in this order; group 1 is
    /// the field's name and group 2 its value, still HTML-encoded.
    /// </summary>
    [GeneratedRegex("<input type=\"hidden\" name=\"([^\"]+)\" value=\"([^\"]+)\">")]
    private static partial Regex TokenField();
}

public sealed record DeviceClient(HttpClient http, PairResponse pairing)
{
    /// <summary>
    /// Returns the response unchecked, so a test can also examine a refusal, whereas SyncAsync
    /// throws on one.
    /// </summary>
    public Task<HttpResponseMessage> UploadAsync(params UploadedAnswer[] answers) => http.PostAsJsonAsync("/api/v1/answers", new AnswerBatch(answers));

    public async Task<SyncResponse> SyncAsync() => (await http.GetFromJsonAsync<SyncResponse>("/api/v1/sync"))!;
}
