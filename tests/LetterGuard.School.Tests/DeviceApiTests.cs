/*
 * Exercises the HTTP routes that classroom devices call, from pairing with a code to uploading
 * answers, syncing and unpairing, and the job that drops old ink. A test pairs a device with the
 * north school inherited from RunningSchool, sends requests with the token it got, and compares
 * the reply with what the stores or tables hold. Time comes from the inherited clock, so a code
 * can expire without any waiting. Answer builds the valid upload that the tests then spoil or
 * repeat, and other test classes use it too.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using LetterGuard.School.Data;
using LetterGuard.School.Tests.Support;
using LetterGuard.School.Web;
using Xunit;

namespace LetterGuard.School.Tests;

public sealed class DeviceApiTests : RunningSchool
{
    [PostgresTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ACodeTypedAsPrintedOrInLowerCasePairsAndTheServerKeepsOnlyTheTokensHash(bool lowerCase)
    {
        var code = (await Service<DeviceStore>().MakeCodeAsync(north.schoolId, north.classId))!.code;
        // A code ABCDEFGH would be typed here as abcdefgh or as ABCD-EFGH, and both must find the
        // same stored code.
        var typed = lowerCase ? code.ToLowerInvariant() : $"{code[..4]}-{code[4..]}";

        var response = await Anonymous().PostAsJsonAsync("/api/v1/pair", new PairRequest(typed));

        var pairing = (await response.Content.ReadFromJsonAsync<PairResponse>())!;
        Assert.Equal(["Ada", "Ben"], pairing.roster.Select(c => c.nickname));
        // The database hashes the token itself and compares, then turns the whole row into text
        // and looks for the plain token in it. A count of 1 therefore needs a matching hash and no
        // readable copy in any column.
        await using var cmd = db.CreateCommand("SELECT count(*) FROM devices d WHERE school_id = @school AND token_hash = sha256(convert_to(@token, 'UTF8')) AND position(@token IN d::text) = 0");
        cmd.Parameters.AddWithValue("school", north.schoolId);
        cmd.Parameters.AddWithValue("token", pairing.token);
        Assert.Equal(1L, await cmd.ExecuteScalarAsync());
        Assert.True(pairing.token.Length > 80);
    }

    [PostgresTheory]
    [InlineData("")]
    [InlineData("AAAA-AAAA")]
    [InlineData("' OR 1=1 --")]
    [InlineData("expired")]
    public async Task AWrongOrExpiredCodeDoesNotPair(string typed)
    {
        // Attribute arguments must be constants, so "expired" is only a marker. It is swapped for
        // a real code, and the clock then moves one second past the code's lifetime, which leaves
        // age as the only reason to refuse it.
        if (typed == "expired")
        {
            typed = (await Service<DeviceStore>().MakeCodeAsync(north.schoolId, north.classId))!.code;
            clock.Advance(DeviceStore.CodeLifetime + TimeSpan.FromSeconds(1));
        }

        var response = await Anonymous().PostAsJsonAsync("/api/v1/pair", new PairRequest(typed));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [PostgresFact]
    public async Task ABatchSentTwiceIsStoredOnceAndTwoDevicesMakeOneHistory()
    {
        var first = await PairAsync(north);
        var second = await PairAsync(north);
        // Built once and sent twice, so both uploads carry the same answer ids. Calling Answer
        // again would make new ids, and the second upload would count as new answers.
        UploadedAnswer[] batch = [Answer(north.childA, "au"), Answer(north.childA, "bu")];

        var sent = await (await first.UploadAsync(batch)).Content.ReadFromJsonAsync<UploadResult>();
        var again = await (await first.UploadAsync(batch)).Content.ReadFromJsonAsync<UploadResult>();
        await second.UploadAsync(Answer(north.childA, "cu"));

        Assert.Equal(2, sent!.stored);
        Assert.Equal(0, again!.stored);
        // Tallies are kept by child and not by device, so the third answer, sent from the second
        // device, joins the two from the first.
        var tallies = await Service<AnswerStore>().TalliesAsync(north.schoolId, [north.childA]);
        Assert.Equal(["au", "bu", "cu"], tallies.Select(t => t.symbol).Order());
    }

    /// <summary>
    /// Each row is a valid answer with one field spoilt, so that field alone can explain the
    /// refusal. The child is left empty because this data is static and the school's ids belong to
    /// a test instance; the test fills it in. The ink row uses a string of exactly the maximum
    /// length, which the two JSON quotes push over the limit.
    /// </summary>
    public static TheoryData<string, UploadedAnswer> MalformedAnswers => new()
    {
        { "unknown symbol", Answer(Guid.Empty, "ä") with { symbol = "<b>x</b>" } },
        { "score above 100", Answer(Guid.Empty, "au") with { score = 101 } },
        { "negative score", Answer(Guid.Empty, "au") with { score = -1 } },
        { "empty id", Answer(Guid.Empty, "au") with { id = Guid.Empty } },
        { "time far ahead", Answer(Guid.Empty, "au") with { time = new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero) } },
        { "formation with SQL", Answer(Guid.Empty, "au") with { formation = "x'); DROP TABLE answers; --" } },
        { "huge ink", Answer(Guid.Empty, "au") with { ink = JsonSerializer.SerializeToElement(new string('x', AnswerStore.MaxInkLength)) } },
    };

    [PostgresTheory]
    [MemberData(nameof(MalformedAnswers))]
    public async Task MalformedAnswersAreCountedAndNotStored(string fault, UploadedAnswer malformed)
    {
        var device = await PairAsync(north);

        // A good answer travels with the bad one to show that answers are judged singly: one
        // stored, one invalid, and the batch itself accepted.
        var result = await (await device.UploadAsync(malformed with { child = north.childA }, Answer(north.childA, "au")))
            .Content.ReadFromJsonAsync<UploadResult>();

        Assert.True(result is { stored: 1, invalid: 1 }, fault);
    }

    [PostgresTheory]
    [InlineData("{\"answers\": [")]
    [InlineData("{}")]
    [InlineData("too many")]
    public async Task ABatchCutMidWayOrTooLargeIsRefusedWhole(string body)
    {
        var device = await PairAsync(north);
        // "too many" is a marker for a body built here: one answer more than MaxBatch, each of
        // them valid, so that only their number can cause the refusal.
        if (body == "too many")
            body = JsonSerializer.Serialize(new AnswerBatch([.. Enumerable.Range(0, AnswerStore.MaxBatch + 1).Select(_ => Answer(north.childA, "au"))]), JsonSerializerOptions.Web);

        var response = await device.http.PostAsync("/api/v1/answers", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // Unlike a single malformed answer, a body that cannot be taken as a batch stores nothing,
        // not even the valid answers inside it.
        Assert.Empty(await Service<AnswerStore>().TalliesAsync(north.schoolId, [north.childA]));
    }

    [PostgresFact]
    public async Task TheDeviceBringsDownFocusSymbolsAndRemovalsAndAnswersForARemovedChildAreRefused()
    {
        var device = await PairAsync(north);
        var classes = Service<ClassStore>();
        // A null child sets the focus of the whole class, while the next call sets it for one
        // child.
        await classes.SetFocusAsync(north.schoolId, north.classId, null, ["bu"]);
        await classes.SetFocusAsync(north.schoolId, north.classId, north.childB, ["7n", "du"]);
        await classes.RemoveChildAsync(north.schoolId, north.classId, north.childA);

        var sync = await device.SyncAsync();
        var upload = await (await device.UploadAsync(Answer(north.childA, "au"), Answer(north.childB, "au"))).Content.ReadFromJsonAsync<UploadResult>();

        Assert.Equal(["bu"], sync.classFocus);
        // Single holds because the removal left one of the two children on the roster.
        Assert.Equal(["7n", "du"], sync.roster.Single().focus);
        Assert.Equal([north.childA], sync.removed);
        // Of the two answers sent, the one for the remaining child is stored and the other only
        // names its child as removed, so the device can learn of a removal from an upload as well
        // as from a sync.
        Assert.Equal(1, upload!.stored);
        Assert.Equal([north.childA], upload.removedChildren);
    }

    [PostgresFact]
    public async Task InkIsKeptTwelveMonthsAndThenOnlyTheSummaryRemains()
    {
        var device = await PairAsync(north);
        var ink = JsonSerializer.SerializeToElement(new[] { new[] { 1, 2 }, new[] { 3, 4 } });
        // The two answers lie one month on either side of the twelve-month limit, at 13 and 11
        // months, so exactly one loses its ink.
        await device.UploadAsync(Answer(north.childA, "au") with { ink = ink, time = clock.GetUtcNow().AddMonths(-13) },
            Answer(north.childA, "bu") with { ink = ink, time = clock.GetUtcNow().AddMonths(-11) });

        var dropped = await Service<InkRetention>().RunOnceAsync();

        Assert.Equal(1, dropped);
        await using var cmd = db.CreateCommand("SELECT symbol, ink IS NOT NULL FROM answers ORDER BY symbol");
        await using var reader = await cmd.ExecuteReaderAsync();
        var rows = new List<(string, bool)>();
        while (await reader.ReadAsync()) rows.Add((reader.GetString(0), reader.GetBoolean(1)));
        // The older row is still there with its symbol; only its ink has become null.
        Assert.Equal([("au", false), ("bu", true)], rows);
    }

    [PostgresFact]
    public async Task AnUnpairedDeviceIsRefusedAtOnce()
    {
        var device = await PairAsync(north);

        Assert.Equal(HttpStatusCode.NoContent, (await device.http.DeleteAsync("/api/v1/device")).StatusCode);

        // The client still sends the old token, so the 401 shows that the server no longer accepts
        // it for uploading or for syncing.
        Assert.Equal(HttpStatusCode.Unauthorized, (await device.UploadAsync(Answer(north.childA, "au"))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await device.http.GetAsync("/api/v1/sync")).StatusCode);
    }

    /// <summary>
    /// Each call makes a new answer id, so two calls give two separate answers even for the same
    /// child and symbol. The time is fixed and does not follow the test clock; tests that depend on
    /// age replace it.
    /// </summary>
    public static UploadedAnswer Answer(Guid child, string symbol) =>
        new(Guid.NewGuid(), child, symbol, new DateTimeOffset(2027, 1, 4, 7, 0, 0, TimeSpan.Zero), 75, true, Guid.NewGuid(), "good", 1);
}
