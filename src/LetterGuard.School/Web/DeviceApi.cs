/*
 * Maps four device calls under /api/v1 to the stores. A device trades a class code for a token at
 * /pair and sends that token with each later call. AuthenticateAsync turns the token into a
 * device, and its school and class decide which rows are read, so no request names them itself.
 */
using LetterGuard.School.Data;
using Microsoft.AspNetCore.Mvc;

namespace LetterGuard.School.Web;

/// <summary>
/// The code may be missing from the JSON; pairing then goes on with "".
/// </summary>
public sealed record PairRequest(string? code);

public sealed record RosterChild(Guid id, string nickname, IReadOnlyList<string> focus);

public sealed record PairResponse(string token, IReadOnlyList<RosterChild> roster);

public sealed record AnswerBatch(IReadOnlyList<UploadedAnswer>? answers);

/// <summary>
/// classFocus holds for the whole class, while each RosterChild carries a focus list of its own.
/// </summary>
public sealed record SyncResponse(IReadOnlyList<string> classFocus, IReadOnlyList<RosterChild> roster, IReadOnlyList<Guid> removed);

/// <summary>
/// What devices call: pairing with a class code, uploading answers, and bringing down the roster,
/// focus symbols and removals. Every call but pairing needs the device's token as a bearer token.
/// </summary>
public static class DeviceApi
{
    public const string PairingLimit = "pairing";
    /// <summary>
    /// 4 MiB, or 4,194,304 bytes, for one upload; AnswerStore.MaxBatch limits the number of answers
    /// separately.
    /// </summary>
    public const long MaxBody = 4 * 1024 * 1024;

    /// <summary>
    /// The group demands no authorization itself, so a new call must begin with the same
    /// AuthenticateAsync check as its neighbours.
    /// </summary>
    public static void Map(WebApplication app)
    {
        var api = app.MapGroup("/api/v1").DisableAntiforgery();
        api.MapPost("/pair", async (PairRequest request, DeviceStore devices, ClassStore classes) =>
            await devices.PairAsync(request.code ?? "", classes) is { } pairing
                ? Results.Ok(new PairResponse(pairing.token, pairing.roster.Select(ToRosterChild).ToList()))
                : Results.NotFound()).RequireRateLimiting(PairingLimit);

        // The body is read by hand so that the token is checked first: as a handler parameter it
        // would be parsed before this code runs.
        api.MapPost("/answers", async (HttpContext http, DeviceStore devices, AnswerStore answers, SchoolSettings settings) =>
        {
            if (await devices.AuthenticateAsync(Bearer(http)) is not { } device) return Results.Unauthorized();
            AnswerBatch? batch;
            try { batch = await http.Request.ReadFromJsonAsync<AnswerBatch>(); }
            catch (System.Text.Json.JsonException) { return Results.BadRequest(); }
            // An empty body, a missing list or one answer too many refuses the whole batch, before
            // anything is stored.
            if (batch?.answers is not { } list || list.Count > AnswerStore.MaxBatch) return Results.BadRequest();
            return Results.Ok(await answers.StoreAsync(device, list, settings.keepInkMonths > 0));
        }).WithMetadata(new RequestSizeLimitAttribute(MaxBody));

        api.MapGet("/sync", async (HttpContext http, DeviceStore devices, ClassStore classes) =>
        {
            if (await devices.AuthenticateAsync(Bearer(http)) is not { } device) return Results.Unauthorized();
            var schoolClass = await classes.ClassAsync(device.schoolId, device.classId);
            var roster = await classes.RosterAsync(device.schoolId, device.classId);
            // A class that is not found gives an empty focus list rather than an error.
            return Results.Ok(new SyncResponse(schoolClass?.focus ?? [], roster.Select(ToRosterChild).ToList(),
                await classes.RemovalsAsync(device.schoolId, device.classId)));
        });

        api.MapDelete("/device", async (HttpContext http, DeviceStore devices) =>
        {
            if (await devices.AuthenticateAsync(Bearer(http)) is not { } device) return Results.Unauthorized();
            await devices.UnpairAsync(device);
            return Results.NoContent();
        });
    }

    private static RosterChild ToRosterChild(RosterEntry entry) => new(entry.childId, entry.nickname, entry.focus);

    /// <summary>
    /// "Bearer abc" gives "abc"; a missing header reads as "" and gives null, which the handlers
    /// pass on to AuthenticateAsync.
    /// </summary>
    private static string? Bearer(HttpContext http)
    {
        var header = http.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..].Trim() : null;
    }
}
