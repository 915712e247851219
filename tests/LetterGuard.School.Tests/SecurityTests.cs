/*
 * Sends the running server requests that it has to refuse or render harmless: reaching into
 * another school, calling without signing in, posting forms without their token, typing SQL or
 * markup, and using wrong device tokens. The north and south schools come from RunningSchool, each
 * with a teacher, a class and children. Where a refused request could have changed rows, the test
 * compares a snapshot or a count from the database as well as the status. SignInLimitTests runs
 * apart because it needs a server with other settings.
 */
using System.Net;
using System.Net.Http.Json;
using LetterGuard.School.Data;
using LetterGuard.School.Tests.Support;
using LetterGuard.School.Web;
using Xunit;

namespace LetterGuard.School.Tests;

public sealed class SecurityTests : RunningSchool
{
    /// <summary>Every teacher's route, with {class} and {child} standing for a class and child of another school.</summary>
    public static TheoryData<string, string> TeacherRoutes => new()
    {
        { "GET", "/classes/{class}" },
        { "GET", "/classes/{class}/export.csv" },
        { "GET", "/classes/{class}/children/{child}" },
        { "POST", "/classes/{class}/children" },
        { "POST", "/classes/{class}/code" },
        { "POST", "/classes/{class}/focus" },
        { "POST", "/classes/{class}/children/{child}/focus" },
        { "POST", "/classes/{class}/children/{child}/remove" },
    };

    /// <summary>
    /// The same fields go to each form route. The confirm value is a nickname from the north
    /// roster, so a wrong confirmation cannot be what stops a removal.
    /// </summary>
    private static Dictionary<string, string> FormFor(string route) => new()
    {
        ["nickname"] = "Intruder", ["focus"] = "Q", ["confirm"] = "Ada",
    };

    /// <summary>
    /// Puts the ids of the given school into the route; a placeholder that the route lacks is
    /// simply not replaced.
    /// </summary>
    private static string Fill(string route, SchoolFixture school) =>
        route.Replace("{class}", school.classId.ToString(), StringComparison.Ordinal).Replace("{child}", school.childA.ToString(), StringComparison.Ordinal);

    [PostgresTheory]
    [MemberData(nameof(TeacherRoutes))]
    public async Task ATeacherCanNeverReadOrChangeAnotherSchoolsRows(string method, string route)
    {
        // The local south is a signed-in client and hides the inherited school of the same name,
        // hence this.south.
        var south = await TeacherAsync(this.south);
        var before = await SnapshotAsync(north);

        var response = method == "GET"
            ? await south.http.GetAsync(Fill(route, north))
            : await south.PostFormAsync(Fill(route, north), FormFor(route), "/");

        // The answer is 404 and not 403, so the status does not confirm that such a class exists.
        // The body must not give away a child's name or the school's either.
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        var body = await response.Content.ReadAsStringAsync();
        Assert.DoesNotContain("Ada", body, StringComparison.Ordinal);
        Assert.DoesNotContain("north", body, StringComparison.Ordinal);
        Assert.Equal(before, await SnapshotAsync(north));
    }

    [PostgresTheory]
    [InlineData("/classes/{own}/children/{other}")]
    [InlineData("/classes/{own}/children/{other}/focus")]
    [InlineData("/classes/{own}/children/{other}/remove")]
    public async Task AnotherSchoolsChildIsRefusedEvenThroughTheTeachersOwnClass(string route)
    {
        var teacher = await TeacherAsync(south);
        (await (await PairAsync(north)).UploadAsync(DeviceApiTests.Answer(north.childA, "au"))).EnsureSuccessStatusCode();
        // Taken after the upload, so that the upload does not show up as a difference and the
        // snapshot has an answer to count.
        var before = await SnapshotAsync(north);
        // The class belongs to the signed-in teacher and only the child is foreign, so a check of
        // the class alone would let this request through. The child must be looked up within that
        // class and school.
        var path = route.Replace("{own}", south.classId.ToString(), StringComparison.Ordinal).Replace("{other}", north.childA.ToString(), StringComparison.Ordinal);

        // A route that ends in a placeholder is a page and is fetched; the others end in an action
        // such as focus and are posted.
        var response = route.EndsWith("}", StringComparison.Ordinal) ? await teacher.http.GetAsync(path) : await teacher.PostFormAsync(path, FormFor(route), $"/classes/{south.classId}");

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.DoesNotContain("Ada", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(before, await SnapshotAsync(north));
    }

    [PostgresFact]
    public async Task AChildsChartReadsOnlyItsOwnSchoolsAnswersWhenAnotherSchoolHasTheSameChildId()
    {
        // Gives the south school a child with the very id of a north child, which the tables allow
        // because an id is unique only within its school. The twin gets one failed, mirrored
        // answer with a score of 13.
        await using (var cmd = db.CreateCommand("""
            INSERT INTO children (school_id, child_id, class_id, nickname) VALUES (@south, @child, @class, 'Twin');
            INSERT INTO answers (school_id, answer_id, child_id, device_id, symbol, answered_at, score, passed, formation)
            VALUES (@south, gen_random_uuid(), @child, gen_random_uuid(), 'au', @time, 13, false, 'mirrored');
            """))
        {
            cmd.Parameters.AddWithValue("south", south.schoolId);
            cmd.Parameters.AddWithValue("child", north.childA);
            cmd.Parameters.AddWithValue("class", south.classId);
            cmd.Parameters.AddWithValue("time", clock.GetUtcNow());
            await cmd.ExecuteNonQueryAsync();
        }
        (await (await PairAsync(north)).UploadAsync(DeviceApiTests.Answer(north.childA, "au") with { score = 91, passed = true })).EnsureSuccessStatusCode();

        var northPage = await (await TeacherAsync(north)).http.GetStringAsync($"/classes/{north.classId}/children/{north.childA}");
        var southPage = await (await TeacherAsync(south)).http.GetStringAsync($"/classes/{south.classId}/children/{north.childA}");

        // Each page must show one try with its own score, 91 in the north and 13 in the south. A
        // query by child id alone would find both answers and count two tries.
        Assert.Contains("data-symbol=\"au\" data-best=\"91\" data-latest=\"91\" data-tries=\"1\"", northPage, StringComparison.Ordinal);
        Assert.Contains("data-symbol=\"au\" data-best=\"13\" data-latest=\"13\" data-tries=\"1\"", southPage, StringComparison.Ordinal);
        Assert.DoesNotContain("data-formation=\"mirrored\">Mirrored: <span", northPage, StringComparison.Ordinal);
    }

    [PostgresTheory]
    [MemberData(nameof(TeacherRoutes))]
    public async Task ATeachersRoutesNeedASignedInTeacher(string method, string route)
    {
        // Wraps a client that never signed in, so the routes and form fields match the test above
        // and only the session is missing.
        var anonymous = new TeacherClient(Anonymous());

        var response = method == "GET"
            ? await anonymous.http.GetAsync(Fill(route, north))
            : await anonymous.PostFormAsync(Fill(route, north), FormFor(route));

        // The client must not follow redirects, or the sign-in page's own status would appear here
        // instead.
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        // Only the start is compared, since cookie sign-in may add a query that leads back to the
        // page asked for.
        Assert.StartsWith("/signin", response.Headers.Location!.PathAndQuery, StringComparison.Ordinal);
    }

    [PostgresTheory]
    [InlineData("/classes/{class}/children")]
    [InlineData("/classes/{class}/code")]
    [InlineData("/classes/{class}/focus")]
    [InlineData("/classes/{class}/children/{child}/focus")]
    [InlineData("/classes/{class}/children/{child}/remove")]
    [InlineData("/classes")]
    [InlineData("/signout")]
    [InlineData("/signin")]
    public async Task AFormWithoutItsAntiforgeryTokenIsRefused(string route)
    {
        var teacher = await TeacherAsync(north);
        var before = await SnapshotAsync(north);

        // Posts directly instead of through PostFormAsync. The teacher is signed in, the class is
        // the teacher's own and the fields cover what the listed forms ask for, so the missing
        // token is what remains to explain the 400.
        var response = await teacher.http.PostAsync(Fill(route, north), new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["name"] = "Forged", ["nickname"] = "Forged", ["focus"] = "Q", ["confirm"] = "Ada",
            ["school"] = north.slug, ["email"] = north.email, ["password"] = Password,
        }));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(before, await SnapshotAsync(north));
        // For the sign-out route this shows that the forged form did not end the session.
        Assert.Equal(HttpStatusCode.OK, (await teacher.http.GetAsync("/")).StatusCode);
    }

    /// <summary>
    /// Two texts that try to break out of an SQL string, two that try to add markup, one of them by
    /// closing an attribute first, and one that a spreadsheet would read as a formula.
    /// </summary>
    public static TheoryData<string> Injections =>
    [
        "'); DROP TABLE children; --",
        "Robert'); DELETE FROM answers WHERE ('1'='1",
        "<script>alert('x')</script>",
        "\"><img src=x onerror=alert(1)>",
        "=HYPERLINK(\"http://x\")",
    ];

    [PostgresTheory]
    [MemberData(nameof(Injections))]
    public async Task EveryTypedNameIsStoredAsTextAndShownEncoded(string typed)
    {
        var teacher = await TeacherAsync(north);
        var classPath = $"/classes/{north.classId}";
        // The same text becomes a class name here and a nickname below. The Location header of
        // this reply leads to the page of the new class.
        var made = await teacher.PostFormAsync("/classes", new() { ["name"] = typed }, "/");
        await teacher.PostFormAsync($"{classPath}/children", new() { ["nickname"] = typed }, classPath);
        // Paired only after the child was added, so that the roster contains it.
        var device = await PairAsync(north);
        // Clean may alter what was typed, so the roster and the pages are searched for the cleaned
        // text and not the typed one.
        var stored = ClassStore.Clean(typed);
        var child = device.pairing.roster.Single(c => c.nickname == stored).id;
        await device.UploadAsync(DeviceApiTests.Answer(child, "au"));

        // Joins the home page, both class pages and the child's page, so one search covers each
        // place where the name can appear.
        var pages = string.Concat(await teacher.http.GetStringAsync("/"), await teacher.http.GetStringAsync(classPath),
            await teacher.http.GetStringAsync(made.Headers.Location!.OriginalString), await teacher.http.GetStringAsync($"{classPath}/children/{child}"));
        var csv = await teacher.http.GetStringAsync($"{classPath}/export.csv");

        // Three children are the two the school starts with and the new one; a DROP or DELETE that
        // ran would fail this query or change one of the two counts.
        Assert.Equal(3L, await CountAsync("SELECT count(*) FROM children WHERE school_id = @school", north.schoolId));
        Assert.Equal(1L, await CountAsync("SELECT count(*) FROM answers WHERE school_id = @school", north.schoolId));
        Assert.DoesNotContain("<script>", pages, StringComparison.Ordinal);
        Assert.DoesNotContain("<img", pages, StringComparison.Ordinal);
        // The encoded form must be present, so the name is really shown and the two checks above
        // do not pass merely because it is absent.
        Assert.Contains(Html.E(stored), pages, StringComparison.Ordinal);
        // Looks for a row whose first quoted cell begins with an equals sign, which a spreadsheet
        // would run as a formula.
        Assert.DoesNotContain("\n\"=", csv, StringComparison.Ordinal);
    }

    [PostgresTheory]
    [MemberData(nameof(Injections))]
    public async Task SignInFieldsWithInjectionsSignNobodyIn(string typed)
    {
        var client = new TeacherClient(Anonymous());

        var response = await client.PostFormAsync("/signin", new() { ["school"] = typed, ["email"] = typed, ["password"] = typed });

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        // The page may repeat what was typed only in encoded form, if at all.
        Assert.DoesNotContain(typed, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // "OR true" counts the teachers of both schools while still using the parameter that
        // CountAsync binds. Two means that the table neither lost nor gained a row.
        Assert.Equal(2L, await CountAsync("SELECT count(*) FROM teachers WHERE school_id = @school OR true", north.schoolId));
    }

    /// <summary>
    /// The pairing route is not listed, as a device calls it before it has a token.
    /// </summary>
    public static TheoryData<string, string> DeviceRoutes => new()
    {
        { "POST", "/api/v1/answers" },
        { "GET", "/api/v1/sync" },
        { "DELETE", "/api/v1/device" },
    };

    [PostgresTheory]
    [MemberData(nameof(DeviceRoutes))]
    public async Task ADeviceRouteRefusesNoTokenAWrongOneAndOneNamingAnotherSchool(string method, string route)
    {
        var device = await PairAsync(north);
        var parts = device.pairing.token.Split('.');
        // The cases in order: no header, an empty token, a word without parts, a wrong last part
        // of the right length, a genuine token with the school swapped, a genuine one with a
        // letter added, and SQL with two dots, so that it still splits into three parts.
        string?[] tokens =
        [
            null, "", "garbage", $"{parts[0]}.{parts[1]}.{new string('A', parts[2].Length)}",
            $"{south.schoolId:N}.{parts[1]}.{parts[2]}", device.pairing.token + "x", "' OR 1=1 --.a.b",
        ];

        foreach (var token in tokens)
        {
            // A new client for each case keeps the header of one from reaching the next.
            var client = Anonymous();
            // Skips the client library's own header checks, so that ill-formed values reach the
            // server and are refused there.
            if (token is not null) client.DefaultRequestHeaders.TryAddWithoutValidation("Authorization", $"Bearer {token}");
            var response = await client.SendAsync(new HttpRequestMessage(new HttpMethod(method), route)
            {
                Content = method == "POST" ? JsonContent.Create(new AnswerBatch([DeviceApiTests.Answer(north.childA, "au")])) : null,
            });
            Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, $"token {token ?? "(none)"}: {response.StatusCode}");
        }
        Assert.Equal(0L, await CountAsync("SELECT count(*) FROM answers WHERE school_id = @school", north.schoolId));
        // The genuine token still works, so the refused DELETE calls did not unpair the device.
        Assert.Equal(HttpStatusCode.OK, (await device.http.GetAsync("/api/v1/sync")).StatusCode);
    }

    [PostgresFact]
    public async Task ADeviceOfOneSchoolCannotSendForAnotherSchoolsChild()
    {
        var southDevice = await PairAsync(south);

        var result = await (await southDevice.UploadAsync(DeviceApiTests.Answer(north.childA, "au"))).Content.ReadFromJsonAsync<UploadResult>();

        Assert.Equal(0, result!.stored);
        // A child unknown in the device's school is reported just like a removed one, so the reply
        // does not reveal that it exists elsewhere.
        Assert.Equal([north.childA], result.removedChildren);
        Assert.Equal(0L, await CountAsync("SELECT count(*) FROM answers WHERE school_id = @school OR child_id = @school", north.schoolId));
    }

    [PostgresFact]
    public async Task TheSessionCookieIsHiddenFromScriptsAndSentOnlyFromThisSite()
    {
        var client = new TeacherClient(Anonymous());

        var response = await client.PostFormAsync("/signin", new() { ["school"] = north.slug, ["email"] = north.email, ["password"] = Password });

        // Other cookies may be set as well, so the session cookie is picked by the name that
        // ASP.NET Core gives it by default.
        var cookie = response.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith(".AspNetCore.Cookies", StringComparison.Ordinal));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        // This policy keeps other sites from showing the page in a frame.
        Assert.Contains("frame-ancestors 'none'", response.Headers.GetValues("Content-Security-Policy").Single(), StringComparison.Ordinal);
    }

    /// <summary>Everything stored for a school, as text, to show that a refused request changed nothing.</summary>
    private async Task<string> SnapshotAsync(SchoolFixture school)
    {
        // Classes and children enter with their full row text, so a changed focus or name shows,
        // while codes, answers and removals enter as counts. The ORDER BY inside each string_agg
        // keeps the text the same between calls, whatever order the rows are read in.
        await using var cmd = db.CreateCommand("""
            SELECT concat_ws('|',
              (SELECT string_agg(c::text, ',' ORDER BY class_id) FROM classes c WHERE school_id = @school),
              (SELECT string_agg(c::text, ',' ORDER BY child_id) FROM children c WHERE school_id = @school),
              (SELECT count(*) FROM class_codes WHERE school_id = @school),
              (SELECT count(*) FROM answers WHERE school_id = @school),
              (SELECT count(*) FROM removals WHERE school_id = @school))
            """);
        cmd.Parameters.AddWithValue("school", school.schoolId);
        return (string)(await cmd.ExecuteScalarAsync())!;
    }

    private async Task<long> CountAsync(string sql, Guid school)
    {
        await using var cmd = db.CreateCommand(sql);
        cmd.Parameters.AddWithValue("school", school);
        return (long)(await cmd.ExecuteScalarAsync())!;
    }
}

/// <summary>A server with the sign-in limit as shipped.</summary>
public sealed class SignInLimitTests : RunningSchool
{
    /// <summary>
    /// An empty list overrides the settings of the base class, so the server starts with its own
    /// defaults.
    /// </summary>
    protected override IEnumerable<string> Settings => [];

    [PostgresFact]
    public async Task GuessingPasswordsIsSlowedAndEvenTheRightOneWaitsOnceTheLimitIsReached()
    {
        var client = new TeacherClient(Anonymous());
        var statuses = new List<HttpStatusCode>();
        // Five wrong guesses must each get a plain 401, which shows that the limit has not been
        // reached by then.
        for (var guess = 0; guess < 5; guess++)
            statuses.Add((await client.PostFormAsync("/signin", new() { ["school"] = north.slug, ["email"] = north.email, ["password"] = $"guess {guess}" })).StatusCode);

        var right = await client.PostFormAsync("/signin", new() { ["school"] = north.slug, ["email"] = north.email, ["password"] = Password });

        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.Unauthorized, s));
        // The sixth request carries the right password and still gets 429, so the limit is applied
        // before the password can let anyone in.
        Assert.Equal(HttpStatusCode.TooManyRequests, right.StatusCode);
        Assert.Contains("Too many attempts", await right.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
