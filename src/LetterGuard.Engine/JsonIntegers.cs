using System.Text.Json;

namespace LetterGuard.Engine;

/// <summary>
/// Reads a JSON object of integers by key as far as it can be read: a file cut short or broken part way
/// keeps every value before the damage, and a value that is not a 32-bit integer is named, not kept.
/// </summary>
public static class JsonIntegers
{
    /// <summary>What could be read of a file.</summary>
    /// <param name="values">The integers read, by key.</param>
    /// <param name="badKeys">Keys whose values are not 32-bit integers.</param>
    /// <param name="damage">Why reading stopped before the end of a whole object, or null when it did not.</param>
    public sealed record Read(Dictionary<string, int> values, List<string> badKeys, string? damage);

    public static Read Parse(ReadOnlySpan<byte> json)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var bad = new List<string>();
        var reader = new Utf8JsonReader(json);
        try
        {
            if (!reader.Read()) return new Read(values, bad, "empty");
            if (reader.TokenType != JsonTokenType.StartObject) return new Read(values, bad, "not an object of integers");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (!reader.Read()) break;
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value)) values[key] = value;
                else
                {
                    bad.Add(key);
                    reader.Skip();
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return new Read(values, bad, "cut short");
            // Anything but white space after the object is damage too.
            return reader.Read() ? new Read(values, bad, "more after the end") : new Read(values, bad, null);
        }
        catch (JsonException e)
        {
            return new Read(values, bad, e.Message);
        }
    }
}
