/*
 * Builds pages as strings: callers make fragments with E, Field and Form, and Page sets the
 * finished body in the common frame. Each parameter is either plain text, encoded here, or ready
 * markup, put in as it is, and callers must know which is which.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;
using LetterGuard.School.Texts;
using Microsoft.AspNetCore.Antiforgery;

namespace LetterGuard.School.Web;

/// <summary>The pages' frame and the small pieces they are made of; every text put in goes through the HTML encoder.</summary>
public static class Html
{
    /// <summary>
    /// Supplies both the language links and the cultures the server accepts. Entries must be
    /// two-letter codes, as Page compares them with the current culture's to mark the active link.
    /// </summary>
    public static readonly string[] Languages = ["en", "it", "es", "fr", "de"];

    /// <summary>Encodes markup characters only, so that names in any alphabet stay readable in the page's source.</summary>
    private static readonly HtmlEncoder encoder = HtmlEncoder.Create(UnicodeRanges.All);

    /// <summary>
    /// Null becomes an empty text, so optional values need no check.
    /// </summary>
    public static string E(string? text) => encoder.Encode(text ?? "");

    /// <summary>
    /// The title is encoded but the body is not: names and other texts in it must have gone through
    /// E already.
    /// </summary>
    public static IResult Page(HttpContext http, string title, string body, int status = 200)
    {
        var lang = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        var languages = string.Join(" ", Languages.Select(l =>
            $"<a href=\"?culture={l}\" lang=\"{l}\"{(l == lang ? " aria-current=\"true\"" : "")}>{l.ToUpperInvariant()}</a>"));
        // Signing out is a posted form and not a link, so it carries an antiforgery token as well.
        var signOut = http.User.Identity?.IsAuthenticated == true
            ? $"<form method=\"post\" action=\"/signout\" class=\"inline\">{Antiforgery(http)}<button>{E(SchoolStrings.SignOut)}</button></form>"
            : "";
        var html = $"""
            <!DOCTYPE html>
            <html lang="{lang}">
            <head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{E(title)} · {E(SchoolStrings.AppTitle)}</title>
            <link rel="stylesheet" href="/school.css"></head>
            <body><header><a href="/" class="brand">{E(SchoolStrings.AppTitle)}</a>
            <nav aria-label="{E(SchoolStrings.Language)}">{languages}</nav>{signOut}</header>
            <main><h1>{E(title)}</h1>
            {body}
            </main></body></html>
            """;
        return Results.Content(html, "text/html; charset=utf-8", Encoding.UTF8, status);
    }

    /// <summary>
    /// Besides making the field, this sets the matching cookie on the response, so it must run
    /// before the response starts.
    /// </summary>
    public static string Antiforgery(HttpContext http)
    {
        var tokens = http.RequestServices.GetRequiredService<IAntiforgery>().GetAndStoreTokens(http);
        return $"<input type=\"hidden\" name=\"{E(tokens.FormFieldName)}\" value=\"{E(tokens.RequestToken)}\">";
    }

    /// <summary>
    /// Fields and css go in as they are; action and button are encoded.
    /// </summary>
    public static string Form(HttpContext http, string action, string fields, string button, string css = "") =>
        $"<form method=\"post\" action=\"{E(action)}\" class=\"{css}\">{Antiforgery(http)}{fields}<button>{E(button)}</button></form>";

    /// <summary>
    /// Only label and value are encoded, so name, type and extra must be fixed markup from the
    /// code, never typed text.
    /// </summary>
    public static string Field(string name, string label, string type = "text", string value = "", string extra = "") =>
        $"<label>{E(label)} <input type=\"{type}\" name=\"{name}\" value=\"{E(value)}\" {extra}></label>";
}
