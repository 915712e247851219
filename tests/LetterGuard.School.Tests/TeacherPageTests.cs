/*
 * Tests the teacher's web pages over HTTP: signing in and out, classes, rosters, codes, languages,
 * progress, export, removal and focus symbols. The class inherits RunningSchool, and xUnit makes a
 * new instance per test case, so each case gets its own server, database and clock. A typical test
 * uploads answers through a paired device, signs in as the teacher, and then looks at the HTML or
 * reads the database. Row and CountAsync narrow those checks to one child.
 */
using System.Net;
using LetterGuard.School.Data;
using LetterGuard.School.Tests.Support;
using Xunit;

namespace LetterGuard.School.Tests;

public sealed class TeacherPageTests : RunningSchool
{
    /// <summary>
    /// The rows are a wrong password, an unknown address, a real teacher under the other school,
    /// and empty fields. They must give the same status and text, so the answer doesn't tell which
    /// part was wrong.
    /// </summary>
    [PostgresTheory]
    [InlineData("north", "teacher@north.example", "wrong password!")]
    [InlineData("north", "nobody@north.example", Password)]
    [InlineData("south", "teacher@north.example", Password)]
    [InlineData("", "", "")]
    public async Task AWrongSchoolEmailOrPasswordIsRefusedWithOneMessage(string school, string email, string password)
    {
        var client = new TeacherClient(Anonymous());

        var response = await client.PostFormAsync("/signin", new() { ["school"] = school, ["email"] = email, ["password"] = password });

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Contains("School, e-mail or password is wrong.", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // The start page still redirects, which shows that the refused attempt left the client
        // without a session.
        Assert.Equal(HttpStatusCode.Redirect, (await client.http.GetAsync("/")).StatusCode);
    }

    [PostgresFact]
    public async Task ASignedInTeacherSeesTheirClassAndNotTheOtherSchools()
    {
        var teacher = await TeacherAsync(north);

        var classes = await teacher.http.GetStringAsync("/");
        var page = await teacher.http.GetStringAsync($"/classes/{north.classId}");

        Assert.Contains("north class", classes, StringComparison.Ordinal);
        Assert.DoesNotContain("south class", classes, StringComparison.Ordinal);
        Assert.Contains("Ada", page, StringComparison.Ordinal);
        Assert.Contains("Ben", page, StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task SigningOutEndsTheSession()
    {
        var teacher = await TeacherAsync(north);

        // The token is taken from the start page, since the form is sent as a signed-in teacher.
        var response = await teacher.PostFormAsync("/signout", [], "/");

        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, (await teacher.http.GetAsync("/")).StatusCode);
    }

    [PostgresFact]
    public async Task ATeacherAddsAClassAndItsRosterAndMakesACodeThatLastsADay()
    {
        var teacher = await TeacherAsync(north);

        var made = await teacher.PostFormAsync("/classes", new() { ["name"] = "Robins" }, "/");
        // The redirect after adding a class points to its page, and that path is the base for the
        // roster and code forms below.
        var classPath = made.Headers.Location!.OriginalString;
        await teacher.PostFormAsync($"{classPath}/children", new() { ["nickname"] = "  Zoë  " }, classPath);
        await teacher.PostFormAsync($"{classPath}/code", [], classPath);
        var page = await teacher.http.GetStringAsync(classPath);

        Assert.Contains("Robins", page, StringComparison.Ordinal);
        Assert.Contains(">Zoë</a>", page, StringComparison.Ordinal);
        Assert.Matches("id=\"class-code\">[A-Z0-9]{4}-[A-Z0-9]{4}<", page);
        // One minute past the lifetime the code must be gone from the page. The teacher signs in
        // again so that the check doesn't depend on the old session outlasting the jump.
        clock.Advance(DeviceStore.CodeLifetime + TimeSpan.FromMinutes(1));
        teacher = await TeacherAsync(north);
        Assert.DoesNotContain("id=\"class-code\"", await teacher.http.GetStringAsync(classPath), StringComparison.Ordinal);
    }

    [PostgresTheory]
    [InlineData("en", "Class code for pairing a device")]
    [InlineData("it", "Codice della classe per collegare un dispositivo")]
    [InlineData("es", "Código de la clase para vincular un dispositivo")]
    [InlineData("fr", "Code de la classe pour associer un appareil")]
    [InlineData("de", "Klassencode zum Koppeln eines Geräts")]
    public async Task TheClassPageSpeaksTheLanguageChosenAndKeepsIt(string language, string heading)
    {
        var teacher = await TeacherAsync(north);

        var chosen = await teacher.http.GetStringAsync($"/classes/{north.classId}?culture={language}");
        // This request names no culture, so the page can only be in the chosen language if the
        // earlier choice was remembered.
        var next = await teacher.http.GetStringAsync($"/classes/{north.classId}");

        Assert.Contains(heading, chosen, StringComparison.Ordinal);
        Assert.Contains($"<html lang=\"{language}\">", next, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers markup, quotes that could break out of an attribute, and a plain but unsupported
    /// code. The page must fall back to English and not echo the markup.
    /// </summary>
    [PostgresTheory]
    [InlineData("<script>alert(1)</script>")]
    [InlineData("de'\"><img src=x>")]
    [InlineData("xx")]
    public async Task AnUnknownOrForgedLanguageFallsBackToEnglish(string culture)
    {
        var teacher = await TeacherAsync(north);

        var page = await teacher.http.GetStringAsync($"/classes/{north.classId}?culture={Uri.EscapeDataString(culture)}");

        Assert.Contains("<html lang=\"en\">", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<script>", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<img", page, StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task TheClassPageColoursEachSymbolByItsStateAndFlagsWhoNeedsAttention()
    {
        var device = await PairAsync(north);
        var day = clock.GetUtcNow();
        var answers = new List<UploadedAnswer>();
        // Three sessions, an hour apart, each hold a mirrored fail for bu and a pass for au. That
        // gives au three passed sessions and a full pass rate, so Mastered, and bu three failed
        // and mirrored sessions, so both flags.
        for (var session = 0; session < 3; session++)
        {
            var id = Guid.NewGuid();
            answers.Add(new(Guid.NewGuid(), north.childA, "bu", day.AddHours(session), 20, false, id, "mirrored"));
            answers.Add(new(Guid.NewGuid(), north.childA, "au", day.AddHours(session), 90, true, id));
        }
        // These single answers carry no session: one pass is enough for Passed, and one fail gives
        // Practising without making the symbol stuck.
        answers.Add(new(Guid.NewGuid(), north.childA, "cu", day, 70, true));
        answers.Add(new(Guid.NewGuid(), north.childA, "du", day, 30, false));
        (await device.UploadAsync([.. answers])).EnsureSuccessStatusCode();
        var teacher = await TeacherAsync(north);

        var page = await teacher.http.GetStringAsync($"/classes/{north.classId}");

        // The checks look only at Ada's row, so the same text in a legend or in Ben's row can't
        // satisfy them.
        var ada = Row(page, north.childA);
        Assert.Contains("class=\"s-Mastered\" title=\"A: mastered\"", ada, StringComparison.Ordinal);
        Assert.Contains("class=\"s-Practising\" title=\"B: practising\"", ada, StringComparison.Ordinal);
        Assert.Contains("class=\"s-Passed\" title=\"C: passed\"", ada, StringComparison.Ordinal);
        Assert.Contains("class=\"s-Practising\" title=\"D: practising\"", ada, StringComparison.Ordinal);
        Assert.Contains("class=\"s-NotTried\" title=\"E: not tried\"", ada, StringComparison.Ordinal);
        // The closing < is part of the match, so the list must end at B; D, failed just once, may
        // not follow it.
        Assert.Contains("stuck: B<", ada, StringComparison.Ordinal);
        Assert.Contains("mirrored: B<", ada, StringComparison.Ordinal);
        Assert.DoesNotContain("flag-idle", ada, StringComparison.Ordinal);
        // Ben has no answers and is idle from the start. Ada's last answer is stamped two hours
        // after the start, so after the jump of eight days it is 7 days and 22 hours old and she
        // is idle too.
        Assert.Contains("flag-idle", Row(page, north.childB), StringComparison.Ordinal);
        clock.Advance(TimeSpan.FromDays(8));
        teacher = await TeacherAsync(north);
        Assert.Contains("flag-idle", Row(await teacher.http.GetStringAsync($"/classes/{north.classId}"), north.childA), StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task TheExportHasARowPerChildAndSymbolTried()
    {
        var device = await PairAsync(north);
        (await device.UploadAsync(new UploadedAnswer(Guid.NewGuid(), north.childA, "au", clock.GetUtcNow(), 90, true))).EnsureSuccessStatusCode();
        var teacher = await TeacherAsync(north);

        var response = await teacher.http.GetAsync($"/classes/{north.classId}/export.csv");

        Assert.Equal("text/csv", response.Content.Headers.ContentType!.MediaType);
        // Comparing the whole file also proves what is left out: Ben, who has no answers, and the
        // symbols Ada hasn't tried. The last newline is trimmed so that splitting gives no empty
        // line.
        Assert.Equal(
            ["child,symbol,state,attempts,passes,last_score,last_played,stuck,mirrored", "\"Ada\",A,Passed,1,1,90,2027-01-04T08:00:00Z,False,False"],
            (await response.Content.ReadAsStringAsync()).TrimEnd('\n').Split('\n'));
    }

    [PostgresFact]
    public async Task RemovingAChildNeedsItsNameTypedAndErasesItsAnswers()
    {
        var device = await PairAsync(north);
        (await device.UploadAsync(new UploadedAnswer(Guid.NewGuid(), north.childA, "au", clock.GetUtcNow(), 90, true))).EnsureSuccessStatusCode();
        var teacher = await TeacherAsync(north);
        var childPath = $"/classes/{north.classId}/children/{north.childA}";

        // Another child's name must leave the answer in place, while "ada" in small letters is
        // accepted for Ada.
        await teacher.PostFormAsync($"{childPath}/remove", new() { ["confirm"] = "Ben" }, childPath);
        Assert.Equal(1L, await CountAsync("SELECT count(*) FROM answers WHERE child_id = @id", north.childA));
        await teacher.PostFormAsync($"{childPath}/remove", new() { ["confirm"] = "ada" }, childPath);

        // Counts rows in both tables, since a child merely hidden from the pages would pass the
        // page checks that follow.
        Assert.Equal(0L, await CountAsync("SELECT count(*) FROM answers WHERE child_id = @id", north.childA));
        Assert.Equal(0L, await CountAsync("SELECT count(*) FROM children WHERE child_id = @id", north.childA));
        Assert.Equal(HttpStatusCode.NotFound, (await teacher.http.GetAsync(childPath)).StatusCode);
        Assert.DoesNotContain("Ada", await teacher.http.GetStringAsync($"/classes/{north.classId}"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Letters match whatever their case, commas and semicolons separate like spaces, and a
    /// repeated symbol is kept once. Words that aren't a symbol, such as AB, are dropped, so the
    /// last row stores an empty list.
    /// </summary>
    [PostgresTheory]
    [InlineData("b d 7", new[] { "bu", "du", "7n" })]
    [InlineData("B, B; x", new[] { "bu", "xu" })]
    [InlineData("?? AB '; DROP TABLE answers; --", new string[0])]
    public async Task FocusSymbolsAreTheKnownSymbolsTyped(string typed, string[] stored)
    {
        var teacher = await TeacherAsync(north);
        var classPath = $"/classes/{north.classId}";

        // The same text goes to the class and to one child, as both forms must read it alike.
        await teacher.PostFormAsync($"{classPath}/focus", new() { ["focus"] = typed }, classPath);
        await teacher.PostFormAsync($"{classPath}/children/{north.childB}/focus", new() { ["focus"] = typed }, classPath);

        // Reads the result from the store, which gives the stored names in order and not the
        // labels a page would show.
        var schoolClass = await Service<ClassStore>().ClassAsync(north.schoolId, north.classId);
        Assert.Equal(stored, schoolClass!.focus);
        Assert.Equal(stored, (await Service<ClassStore>().RosterAsync(north.schoolId, north.classId)).Single(c => c.childId == north.childB).focus);
    }

    /// <summary>
    /// Cuts out the child's table row, from its opening tag up to but not including the next
    /// closing one. A missing row fails with a message naming the child.
    /// </summary>
    private static string Row(string page, Guid child)
    {
        var start = page.IndexOf($"<tr data-child=\"{child}\"", StringComparison.Ordinal);
        Assert.True(start >= 0, $"the page has a row for {child}");
        return page[start..page.IndexOf("</tr>", start, StringComparison.Ordinal)];
    }

    private async Task<long> CountAsync(string sql, Guid id)
    {
        await using var cmd = db.CreateCommand(sql);
        cmd.Parameters.AddWithValue("id", id);
        return (long)(await cmd.ExecuteScalarAsync())!;
    }
}
