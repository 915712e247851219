/*
 * Puts the server together in Build and starts it in RunAsync. Build reads the connection string
 * and settings first, so a bad configuration fails before anything listens, then registers the
 * stores, sign-in and rate limits, and lines up the middleware. A request passes through language
 * choice, response headers, authentication, authorization and rate limits before it reaches a
 * teacher's page or the device API. The singletons share one data source and thus one connection
 * pool.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using LetterGuard.School.Data;
using LetterGuard.School.Texts;
using LetterGuard.School.Web;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Localization;
using Npgsql;

namespace LetterGuard.School;

/// <summary>Builds the school server: PostgreSQL, the teacher's pages and the device API on Kestrel.</summary>
public static class SchoolServer
{
    public const string ConnectionVariable = "LETTERGUARD_SCHOOL_DB";

    public static WebApplication Build(string[] args, TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        var connection = ConnectionString(builder.Configuration);
        var settings = SchoolSettings.From(builder.Configuration);
        builder.Services.AddSingleton(settings);
        // A caller may pass its own clock, which then drives InkRetention's cutoff and waits.
        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        builder.Services.AddSingleton(_ => NpgsqlDataSource.Create(WithPoolLimit(connection)));
        builder.Services.AddSingleton<TeacherAccounts>();
        builder.Services.AddSingleton<ClassStore>();
        builder.Services.AddSingleton<DeviceStore>();
        builder.Services.AddSingleton<AnswerStore>();
        // Registered by its own type and then hosted through that registration, so that whoever
        // asks for InkRetention gets the running instance and not a second one.
        builder.Services.AddSingleton<InkRetention>();
        builder.Services.AddHostedService(services => services.GetRequiredService<InkRetention>());
        builder.Services.AddAntiforgery(o =>
        {
            o.Cookie.SameSite = SameSiteMode.Strict;
            o.Cookie.HttpOnly = true;
        });
        builder.Services.AddAuthentication(CookieAuthenticationDefaults.AuthenticationScheme).AddCookie(o =>
        {
            o.LoginPath = "/signin";
            o.Cookie.SameSite = SameSiteMode.Strict;
            o.Cookie.HttpOnly = true;
            // With sliding expiration the cookie is renewed by a request made after more than half
            // its life: a teacher active after six hours stays signed in, one away for twelve must
            // sign in again.
            o.ExpireTimeSpan = TimeSpan.FromHours(12);
            o.SlidingExpiration = true;
        });
        builder.Services.AddAuthorization();
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.AddPolicy(TeacherPages.SignInLimit, http => PerAddress(http, settings.signInsPerMinute));
            o.AddPolicy(DeviceApi.PairingLimit, http => PerAddress(http, 20));
            o.OnRejected = async (context, cancel) =>
            {
                // Devices get the bare 429 status; only browsers get a page to read.
                if (context.HttpContext.Request.Path.StartsWithSegments("/api")) return;
                context.HttpContext.Response.ContentType = "text/html; charset=utf-8";
                await context.HttpContext.Response.WriteAsync(
                    $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><link rel=\"stylesheet\" href=\"/school.css\"></head><body><main><p class=\"error\" role=\"alert\">{Html.E(SchoolStrings.TooManyAttempts)}</p><p><a href=\"/signin\">{Html.E(SchoolStrings.SignIn)}</a></p></main></body></html>",
                    cancel);
            };
        });

        var app = builder.Build();
        var cultures = Html.Languages.Select(l => new CultureInfo(l)).ToList();
        // Must come before the next step, which reads the culture chosen here, and before the
        // pages, whose texts follow it.
        app.UseRequestLocalization(new RequestLocalizationOptions
        {
            DefaultRequestCulture = new RequestCulture("en"),
            SupportedCultures = cultures,
            SupportedUICultures = cultures,
        });
        app.Use(async (http, next) =>
        {
            // Keeps a language picked by link for later requests. The resolved culture is stored,
            // not the query's text, so an unsupported value never reaches the cookie.
            if (http.Request.Query.ContainsKey("culture") && http.Features.Get<IRequestCultureFeature>() is { } culture)
                http.Response.Cookies.Append(CookieRequestCultureProvider.DefaultCookieName,
                    CookieRequestCultureProvider.MakeCookieValue(culture.RequestCulture),
                    new CookieOptions { MaxAge = TimeSpan.FromDays(365), SameSite = SameSiteMode.Lax, HttpOnly = true });
            // Set before next(), because headers can't change once the response has started. This
            // policy makes browsers refuse inline scripts and styles, so pages must style through
            // school.css.
            http.Response.Headers.ContentSecurityPolicy = "default-src 'self'; frame-ancestors 'none'; form-action 'self'";
            http.Response.Headers.XContentTypeOptions = "nosniff";
            http.Response.Headers["Referrer-Policy"] = "no-referrer";
            await next();
        });
        app.UseAuthentication();
        app.UseAuthorization();
        app.UseRateLimiter();
        TeacherPages.Map(app);
        DeviceApi.Map(app);
        // The addresses are known for certain only after the start, for example when the port is
        // chosen by the system.
        app.Lifetime.ApplicationStarted.Register(() =>
            app.Logger.LogInformation("School server listening on {Urls}", string.Join(", ", app.Urls)));
        return app;
    }

    /// <summary>Migrates the database, then serves until stopped.</summary>
    public static async Task RunAsync(WebApplication app)
    {
        // Goes before RunAsync, since that also starts InkRetention, whose first pass queries the
        // tables at once.
        await Migrator.MigrateAsync(app.Services.GetRequiredService<NpgsqlDataSource>(), app.Logger);
        await app.RunAsync();
    }

    /// <summary>
    /// ConnectionStrings:School wins over the environment variable when both are set.
    /// </summary>
    public static string ConnectionString(IConfiguration config) =>
        config.GetConnectionString("School") ?? Environment.GetEnvironmentVariable(ConnectionVariable)
        ?? throw new InvalidOperationException($"No database: set {ConnectionVariable} or ConnectionStrings:School to an Npgsql connection string");

    /// <summary>Connections one server keeps at most unless the connection string says otherwise: below PostgreSQL's default 100, so that requests wait for a connection rather than fail.</summary>
    public const int DefaultPoolSize = 40;

    /// <summary>
    /// "Host=db" gets a maximum of 40, while "Host=db;Maximum Pool Size=10" keeps its 10; any
    /// mention of "pool" leaves the limit alone.
    /// </summary>
    public static string WithPoolLimit(string connection)
    {
        var settings = new NpgsqlConnectionStringBuilder(connection);
        if (!connection.Contains("pool", StringComparison.OrdinalIgnoreCase)) settings.MaxPoolSize = DefaultPoolSize;
        return settings.ConnectionString;
    }

    /// <summary>
    /// Counts per address and policy in windows of one minute. With 5 permits the sixth request in
    /// a window is refused at once, as nothing queues; requests without an address share one count.
    /// </summary>
    private static RateLimitPartition<string> PerAddress(HttpContext http, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(http.Connection.RemoteIpAddress?.ToString() ?? "unknown",
            _ => new FixedWindowRateLimiterOptions { PermitLimit = perMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 });
}
