using System.Text.Encodings.Web;
using System.Text.Json;

namespace LetterGuard.Game.State;

/// <summary>
/// How records become JSON in the catalogue file and the data files: public fields in declaration
/// order, enumerations as integers, an absent string as "", 2D vectors as {"x":..,"y":..}, list elements
/// as their declared type, floats in their shortest form that reads back to the same value.
/// </summary>
public static class JsonRules
{
    /// <summary>One line, as the catalogue text is written.</summary>
    public static readonly JsonSerializerOptions Compact = Create(indented: false);

    /// <summary>Indented, as the data files are written.</summary>
    public static readonly JsonSerializerOptions Pretty = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            // Non-ASCII characters stay unescaped, so that the data files' ASCII encoding turns them into "?".
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(new Vector2JsonConverter());
        options.Converters.Add(new AbsentStringJsonConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
