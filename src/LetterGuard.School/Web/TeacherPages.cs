/*
 * Maps and answers the teacher's web routes: signing in and out, listing classes, showing and
 * editing a class or a child, and exporting a class as CSV. Map registers the routes, and those
 * that need a signed-in teacher share one group with authorization and the antiforgery filter.
 * SignIn stores the school's id as a cookie claim, School reads it back, and the handlers pass it
 * to the stores together with the ids from the URL. Successful posts end in a redirect, so
 * reloading the resulting page does not send the form again.
 */
using System.Globalization;
using System.Security.Claims;
using LetterGuard.School.Data;
using LetterGuard.School.Progress;
using LetterGuard.School.Texts;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using static LetterGuard.School.Web.Html;

namespace LetterGuard.School.Web;

/// <summary>
/// The teacher's pages. The school always comes from the signed-in teacher's cookie, never from the
/// request, so another school's class answers as a class that does not exist.
/// </summary>
public static class TeacherPages
{
    /// <summary>
    /// Names the rate limiter policy used by the sign-in post; the application must register a
    /// policy under this same name.
    /// </summary>
    public const string SignInLimit = "sign-in";
    /// <summary>
    /// SignIn writes this claim type and School reads it. After a change, cookies issued under the
    /// old name would lack the claim and School would throw.
    /// </summary>
    public const string SchoolClaim = "school";

    /// <summary>
    /// Relies on the application having set up cookie authentication, authorization, antiforgery
    /// and rate limiting, since the routes below refer to all four.
    /// </summary>
    public static void Map(WebApplication app)
    {
        // Mapped on the app and not on the group, so it is served without a cookie.
        app.MapGet("/school.css", () => Results.Text(Styles.Css, "text/css"));
        app.MapGet("/signin", (HttpContext http) => SignInPage(http, null));
        // Sign-in has to work without a cookie and so stands outside the group, which is why the
        // antiforgery filter is attached here separately.
        app.MapPost("/signin", SignIn).RequireRateLimiting(SignInLimit).AddEndpointFilter(RequireAntiforgery);

        // The empty prefix adds nothing to the paths; the group exists to hand authorization and
        // the antiforgery check to its routes. A new page for teachers belongs on this group,
        // because a route mapped on the app gets neither.
        var teacher = app.MapGroup("").RequireAuthorization().AddEndpointFilter(RequireAntiforgery);
        teacher.MapPost("/signout", async (HttpContext http) =>
        {
            await http.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme);
            return Results.Redirect("/signin");
        });
        teacher.MapGet("/", ClassList);
        teacher.MapPost("/classes", async (HttpContext http, ClassStore classes) =>
        {
            // A name that is empty after cleaning creates nothing and leads back to the list.
            var name = ClassStore.Clean((await http.Request.ReadFormAsync())["name"]);
            if (name.Length == 0) return Results.Redirect("/");
            var id = await classes.AddClassAsync(School(http), name);
            return Results.Redirect($"/classes/{id}");
        });
        // The guid constraint turns away a malformed id during routing, so the handler only sees
        // values that parse.
        teacher.MapGet("/classes/{classId:guid}", ClassPage);
        teacher.MapPost("/classes/{classId:guid}/children", async (Guid classId, HttpContext http, ClassStore classes) =>
        {
            var name = ClassStore.Clean((await http.Request.ReadFormAsync())["nickname"]);
            // The length test comes first, so an empty nickname skips the store and just returns
            // to the class page. A null from the store becomes the not-found page.
            if (name.Length > 0 && await classes.AddChildAsync(School(http), classId, name) is null) return NotFound(http);
            return Results.Redirect($"/classes/{classId}");
        });
        // Only checks that a code was made. The code itself is read again by ClassPage after the
        // redirect.
        teacher.MapPost("/classes/{classId:guid}/code", async (Guid classId, HttpContext http, DeviceStore devices) =>
            await devices.MakeCodeAsync(School(http), classId) is null ? NotFound(http) : Results.Redirect($"/classes/{classId}"));
        teacher.MapPost("/classes/{classId:guid}/focus", async (Guid classId, HttpContext http, ClassStore classes) =>
        {
            var focus = Symbols.FromLabels((await http.Request.ReadFormAsync())["focus"]);
            // A null child id sets the focus of the class as a whole; the child's route below
            // passes its id in the same place.
            return await classes.SetFocusAsync(School(http), classId, null, focus) ? Results.Redirect($"/classes/{classId}") : NotFound(http);
        });
        teacher.MapGet("/classes/{classId:guid}/export.csv", Export);
        teacher.MapGet("/classes/{classId:guid}/children/{childId:guid}", ChildPage);
        teacher.MapPost("/classes/{classId:guid}/children/{childId:guid}/focus", async (Guid classId, Guid childId, HttpContext http, ClassStore classes) =>
        {
            var focus = Symbols.FromLabels((await http.Request.ReadFormAsync())["focus"]);
            return await classes.SetFocusAsync(School(http), classId, childId, focus)
                ? Results.Redirect($"/classes/{classId}/children/{childId}") : NotFound(http);
        });
        teacher.MapPost("/classes/{classId:guid}/children/{childId:guid}/remove", async (Guid classId, Guid childId, HttpContext http, ClassStore classes) =>
        {
            var school = School(http);
            // Finding the child in the roster ties it to this school and class, and supplies the
            // nickname that the typed confirmation must match.
            var child = (await classes.RosterAsync(school, classId)).FirstOrDefault(c => c.childId == childId);
            if (child is null) return NotFound(http);
            var typed = ClassStore.Clean((await http.Request.ReadFormAsync())["confirm"]);
            // Letter case is ignored, so "mia" confirms "Mia". The typed text goes through the
            // same Clean as a nickname does when a child is added, so both are compared in the
            // same form. A mismatch returns to the child's page with nobody removed.
            if (!string.Equals(typed, child.nickname, StringComparison.OrdinalIgnoreCase)) return Results.Redirect($"/classes/{classId}/children/{childId}");
            await classes.RemoveChildAsync(school, classId, childId);
            return Results.Redirect($"/classes/{classId}");
        });
    }

    /// <summary>
    /// Call this only behind authorization: a user without the claim makes Guid.Parse throw on
    /// null.
    /// </summary>
    public static Guid School(HttpContext http) => Guid.Parse(http.User.FindFirstValue(SchoolClaim)!);

    /// <summary>
    /// Runs before the handler and ends a POST without a valid token with status 400. Other methods
    /// pass unchecked, so a route that changes data must be mapped as a POST.
    /// </summary>
    private static async ValueTask<object?> RequireAntiforgery(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        if (HttpMethods.IsPost(http.Request.Method)
            && !await http.RequestServices.GetRequiredService<IAntiforgery>().IsRequestValidAsync(http))
            return Results.BadRequest();
        return await next(context);
    }

    /// <summary>
    /// Serves both the first visit, with no error and status 200, and a failed attempt, with a
    /// message and status 401.
    /// </summary>
    private static IResult SignInPage(HttpContext http, string? error, int status = 200)
    {
        var fields = Field("school", SchoolStrings.School, extra: "required autocomplete=\"organization\"")
            + Field("email", SchoolStrings.Email, "email", extra: "required autocomplete=\"username\"")
            + Field("password", SchoolStrings.Password, "password", extra: "required autocomplete=\"current-password\"");
        var message = error is null ? "" : $"<p class=\"error\" role=\"alert\">{E(error)}</p>";
        return Page(http, SchoolStrings.SignInTitle, message + Form(http, "/signin", fields, SchoolStrings.SignIn), status);
    }

    private static async Task<IResult> SignIn(HttpContext http, TeacherAccounts accounts)
    {
        var form = await http.Request.ReadFormAsync();
        // ToString turns a missing field into an empty string, so the accounts get text in each
        // case. A null result gives one message that does not say which field was wrong.
        var teacher = await accounts.SignInAsync(form["school"].ToString(), form["email"].ToString(), form["password"].ToString());
        if (teacher is null) return SignInPage(http, SchoolStrings.SignInFailed, StatusCodes.Status401Unauthorized);
        // The scheme passed last becomes the identity's authentication type; without one the
        // identity would count as not authenticated.
        var identity = new ClaimsIdentity(
            [new Claim(ClaimTypes.NameIdentifier, teacher.teacherId.ToString()), new Claim(ClaimTypes.Name, teacher.email), new Claim(SchoolClaim, teacher.schoolId.ToString())],
            CookieAuthenticationDefaults.AuthenticationScheme);
        await http.SignInAsync(CookieAuthenticationDefaults.AuthenticationScheme, new ClaimsPrincipal(identity));
        return Results.Redirect("/");
    }

    /// <summary>
    /// Shared by the handlers for an id that leads nowhere, so a class of another school and one
    /// that does not exist get the same page.
    /// </summary>
    private static IResult NotFound(HttpContext http) => Page(http, SchoolStrings.NotFound, "", StatusCodes.Status404NotFound);

    private static async Task<IResult> ClassList(HttpContext http, ClassStore classes)
    {
        var list = await classes.ClassesAsync(School(http));
        var items = list.Count == 0 ? $"<p>{E(SchoolStrings.NoClasses)}</p>"
            : "<ul>" + string.Concat(list.Select(c => $"<li><a href=\"/classes/{c.classId}\">{E(c.name)}</a></li>")) + "</ul>";
        var add = Form(http, "/classes", Field("name", SchoolStrings.ClassName, extra: $"required maxlength=\"{ClassStore.MaxNameLength}\""), SchoolStrings.AddClass);
        return Page(http, SchoolStrings.Classes, items + add);
    }

    private static async Task<IResult> ClassPage(Guid classId, HttpContext http, ClassStore classes, AnswerStore answers, DeviceStore devices, TimeProvider clock)
    {
        var school = School(http);
        if (await classes.ClassAsync(school, classId) is not { } schoolClass) return NotFound(http);
        var roster = await classes.RosterAsync(school, classId);
        // One query fetches the tallies for the whole roster, instead of one query per child.
        var progress = ChildProgress.Of(roster, await answers.TalliesAsync(school, roster.Select(c => c.childId).ToList()));
        var code = await devices.CurrentCodeAsync(school, classId);
        // Splits the code after its fourth character for reading, so "ABCD1234" appears as
        // "ABCD-1234"; a code under four characters would throw. The expiry is shown in UTC, in
        // the current culture's short format.
        var codeHtml = code is null ? ""
            : $"<p class=\"code\" id=\"class-code\">{E(code.code[..4])}-{E(code.code[4..])}</p><p>{E(string.Format(CultureInfo.CurrentCulture, SchoolStrings.CodeValidUntil, code.expiresAt.UtcDateTime.ToString("g", CultureInfo.CurrentCulture)))}</p>";
        var grid = roster.Count == 0 ? $"<p>{E(SchoolStrings.NoChildren)}</p>" : ProgressView.ClassGrid(classId, progress, clock.GetUtcNow());
        var body = $"""
            <p><a href="/">{E(SchoolStrings.BackToClasses)}</a> · <a href="/classes/{classId}/export.csv">{E(SchoolStrings.ExportCsv)}</a></p>
            {grid}
            {Form(http, $"/classes/{classId}/children", Field("nickname", SchoolStrings.Nickname, extra: $"required maxlength=\"{ClassStore.MaxNameLength}\""), SchoolStrings.AddChild)}
            <h2>{E(SchoolStrings.FocusSymbols)}</h2>
            {Form(http, $"/classes/{classId}/focus", Field("focus", SchoolStrings.FocusHint, value: string.Join(" ", schoolClass.focus.Select(Symbols.Label))), SchoolStrings.Save)}
            <h2>{E(SchoolStrings.ClassCode)}</h2>
            {codeHtml}
            {Form(http, $"/classes/{classId}/code", "", SchoolStrings.MakeCode)}
            """;
        return Page(http, schoolClass.name, body);
    }

    private static async Task<IResult> ChildPage(Guid classId, Guid childId, HttpContext http, ClassStore classes, AnswerStore answers, TimeProvider clock)
    {
        var school = School(http);
        // The later reads take the school and the child but not the class, so this lookup is what
        // ties the child to the class in the URL.
        var child = (await classes.RosterAsync(school, classId)).FirstOrDefault(c => c.childId == childId);
        if (child is null) return NotFound(http);
        // Of works on a list, so the child goes in as a list of one and its progress comes out at
        // index 0.
        var progress = ChildProgress.Of([child], await answers.TalliesAsync(school, [childId]))[0];
        var last = progress.lastPlayed is { } time ? time.UtcDateTime.ToString("g", CultureInfo.CurrentCulture) : SchoolStrings.Never;
        var body = $"""
            <p><a href="/classes/{classId}">{E(SchoolStrings.BackToClass)}</a></p>
            <p class="child-flags">{E(SchoolStrings.LastPlayed)}: {E(last)} {ProgressView.Flags(progress, clock.GetUtcNow())}</p>
            {ChildChartView.Html(new ChildChart(await answers.ChartAsync(school, childId)))}
            <h2>{E(SchoolStrings.FocusSymbols)}</h2>
            {Form(http, $"/classes/{classId}/children/{childId}/focus", Field("focus", SchoolStrings.FocusHint, value: string.Join(" ", child.focus.Select(Symbols.Label))), SchoolStrings.Save)}
            <h2>{E(SchoolStrings.RemoveChild)}</h2>
            {Form(http, $"/classes/{classId}/children/{childId}/remove", Field("confirm", SchoolStrings.RemoveConfirm, extra: "required autocomplete=\"off\""), SchoolStrings.RemoveChild, "remove")}
            """;
        return Page(http, child.nickname, body);
    }

    private static async Task<IResult> Export(Guid classId, HttpContext http, ClassStore classes, AnswerStore answers)
    {
        var school = School(http);
        if (await classes.ClassAsync(school, classId) is not { } schoolClass) return NotFound(http);
        var roster = await classes.RosterAsync(school, classId);
        var progress = ChildProgress.Of(roster, await answers.TalliesAsync(school, roster.Select(c => c.childId).ToList()));
        // Keeps only ASCII letters and digits for the file name: "Year 2 Café" gives
        // "class-Year2Caf.csv", and a name with none of them gives "class-export.csv".
        var name = new string(schoolClass.name.Where(char.IsAsciiLetterOrDigit).ToArray());
        return Results.File(ClassCsv.Write(progress), "text/csv; charset=utf-8", $"class-{(name.Length > 0 ? name : "export")}.csv");
    }
}
