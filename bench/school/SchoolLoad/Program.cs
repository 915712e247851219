/*
 * Runs the school server inside this process and times it over real HTTP on a local port. The
 * database is migrated and filled (or reused) first, then the server starts, and its own services
 * create the teacher accounts and device pairings the clients need. Class pages are read one after
 * another, uploads go out in parallel rounds, and each phase ends in a Report. Clients and server
 * share the machine's processors, so the times include that competition.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using LetterGuard.Bench.School;
using LetterGuard.School;
using LetterGuard.School.Data;
using LetterGuard.School.Web;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

// The school server under load: generate the schools (--schools, --answers-per-child), then the class
// page read by teachers of random schools, then devices uploading at once. Prints p50 / p95 / max.
// Usage: dotnet run -c Release --project bench/school/SchoolLoad -- --connection "Host=...;Database=..." [--schools 1000]
//        [--answers-per-child 340] [--devices 200] [--rounds 5] [--reuse: time a database generated before]
var options = args.Select((a, i) => (a, i)).Where(x => x.a.StartsWith("--", StringComparison.Ordinal))
    .ToDictionary(x => x.a[2..], x => x.i + 1 < args.Length && !args[x.i + 1].StartsWith("--", StringComparison.Ordinal) ? args[x.i + 1] : "");
// A missing option and one given without a value both yield the fallback: in "--devices --reuse"
// the devices value is empty, so 200 is used. Text that is no whole number throws.
int Option(string name, int fallback) => options.TryGetValue(name, out var v) && v.Length > 0 ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
var connection = options.GetValueOrDefault("connection") ?? Environment.GetEnvironmentVariable(SchoolServer.ConnectionVariable)
    ?? throw new InvalidOperationException("--connection or " + SchoolServer.ConnectionVariable);
var (schools, perChild, deviceCount, rounds) = (Option("schools", 1000), Option("answers-per-child", 340), Option("devices", 200), Option("rounds", 5));

await using var db = NpgsqlDataSource.Create(connection);
// Both filling and loading need the tables, so the schema comes first.
await Migrator.MigrateAsync(db, NullLogger.Instance);
var clock = Stopwatch.StartNew();
// With --reuse, the schools and answers-per-child options have no effect.
var made = options.ContainsKey("reuse") ? await Generator.LoadAsync(db) : await Generator.FillAsync(db, schools, perChild, DateTimeOffset.UtcNow);
await using (var count = db.CreateCommand("SELECT count(*) FROM answers"))
    Console.WriteLine($"{(options.ContainsKey("reuse") ? "reused" : "generated")} {made.Count} schools x {Generator.ChildrenPerClass} devices, {(long)(await count.ExecuteScalarAsync())!:N0} answers stored, in {clock.Elapsed.TotalSeconds:0} s");

// Port 0 lets the system choose a free port, so the address can be read only after the start. The
// sign-in limit is raised because up to 50 teachers sign in within moments from one address, and
// the log level keeps request logging out of the times.
var app = SchoolServer.Build(["--urls=http://127.0.0.1:0", $"--ConnectionStrings:School={connection}", "--School:SignInsPerMinute=100000", "--Logging:LogLevel:Default=Warning"]);
await app.StartAsync();
var baseUri = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
var random = new Random(5);

// Teachers of 50 random schools, each signed in once.
var teachers = new List<(HttpClient http, Guid classId)>();
var accounts = app.Services.GetRequiredService<TeacherAccounts>();
// Sorting by a random key shuffles the list, so no school is taken twice; with fewer than 50
// schools, all take part.
foreach (var school in made.OrderBy(_ => random.Next()).Take(50))
{
    await using var slugOf = db.CreateCommand("SELECT slug FROM schools WHERE school_id = @s");
    slugOf.Parameters.AddWithValue("s", school.schoolId);
    var slug = (string)(await slugOf.ExecuteScalarAsync())!;
    await accounts.SetTeacherAsync(school.schoolId, $"t@{slug}.example", "bench password 1");
    // Each teacher has a cookie container of their own, which keeps the sessions apart. Redirects
    // are not followed, because the redirect itself is the sign of a successful sign-in below.
    var http = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false }) { BaseAddress = baseUri };
    var page = await http.GetStringAsync("/signin");
    // Takes the first name and value pair on the page as the form's token, so that field must stay
    // ahead of other such pairs. The value is HTML-encoded in the page and is decoded before it is
    // posted.
    var token = Regex.Match(page, "name=\"([^\"]+)\" value=\"([^\"]+)\"");
    var signIn = await http.PostAsync("/signin", new FormUrlEncodedContent(new Dictionary<string, string>
    {
        [token.Groups[1].Value] = WebUtility.HtmlDecode(token.Groups[2].Value), ["school"] = slug, ["email"] = $"t@{slug}.example", ["password"] = "bench password 1",
    }));
    if (signIn.StatusCode != HttpStatusCode.Redirect) throw new InvalidOperationException("sign-in failed: " + signIn.StatusCode);
    teachers.Add((http, school.classId));
}
// Untimed warm-up, so that first-use costs such as JIT compilation stay out of the measured pages.
for (var i = 0; i < 20; i++) await teachers[i % teachers.Count].http.GetStringAsync($"/classes/{teachers[i % teachers.Count].classId}");
var pageTimes = new List<double>();
for (var i = 0; i < 400; i++)
{
    var (http, classId) = teachers[random.Next(teachers.Count)];
    var watch = Stopwatch.StartNew();
    var response = await http.GetAsync($"/classes/{classId}");
    await response.Content.ReadAsByteArrayAsync();
    pageTimes.Add(watch.Elapsed.TotalMilliseconds);
    // An error or a redirect could return faster than a real page and distort the percentiles, so
    // it ends the run.
    if (response.StatusCode != HttpStatusCode.OK) throw new InvalidOperationException("class page " + response.StatusCode);
}
Report("class page (30 children x 36 symbols), one teacher at a time", pageTimes);

// Devices of random schools, paired through class codes, uploading a batch of 20 answers each, all at once.
var devices = app.Services.GetRequiredService<DeviceStore>();
var classes = app.Services.GetRequiredService<ClassStore>();
var uploaders = new List<(HttpClient http, Guid child)>();
// One device per school at most, so asking for more devices than there are schools adds no
// uploaders.
foreach (var school in made.OrderBy(_ => random.Next()).Take(deviceCount))
{
    // The code must be made before pairing, which exchanges it for the token the device sends with
    // each upload.
    var code = await devices.MakeCodeAsync(school.schoolId, school.classId);
    var pairing = await devices.PairAsync(code!.code, classes);
    var http = new HttpClient { BaseAddress = baseUri };
    http.DefaultRequestHeaders.Authorization = new("Bearer", pairing!.token);
    uploaders.Add((http, school.children[random.Next(school.children.Length)]));
}
var uploadTimes = new List<double>();
// Round 0 is a warm-up, hence the <=. With 200 devices and 5 rounds, 1,000 times are kept, but 6 x
// 200 x 20 = 24,000 answers are sent.
for (var round = 0; round <= rounds; round++)
{
    // The requests of a round overlap, and the next round waits for the slowest. One failed upload
    // ends the run.
    var times = await Task.WhenAll(uploaders.Select(async u =>
    {
        // Built before the watch starts, so only the request is timed. New answer ids in each
        // round keep the server from seeing repeats.
        var batch = new AnswerBatch([.. Enumerable.Range(0, 20).Select(i =>
            new UploadedAnswer(Guid.NewGuid(), u.child, Symbols.Names[i % 36], DateTimeOffset.UtcNow.AddSeconds(-i), 70, true, Guid.NewGuid()))]);
        var watch = Stopwatch.StartNew();
        var response = await u.http.PostAsJsonAsync("/api/v1/answers", batch);
        response.EnsureSuccessStatusCode();
        return watch.Elapsed.TotalMilliseconds;
    }));
    if (round > 0) uploadTimes.AddRange(times);
}
Report($"upload of 20 answers, {deviceCount} devices at once, {rounds} rounds", uploadTimes);
await app.StopAsync();

static void Report(string what, List<double> times)
{
    // Sorts the caller's list in place; the percentiles and the maximum depend on that order.
    times.Sort();
    // Nearest-rank percentile: for 400 times, p95 is rank 380, index 379, and p50 is index 199.
    // The list must hold at least one time.
    double At(double share) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(share * times.Count) - 1)];
    Console.WriteLine($"{what}: n {times.Count}, p50 {At(0.5):0.0} ms, p95 {At(0.95):0.0} ms, max {times[^1]:0.0} ms");
}
