using System.Text.Json;
using System.Text.Json.Serialization;

namespace LetterGuard.Game.State;

/// <summary>Writes an absent string as "" and reads JSON null back as "".</summary>
public sealed class AbsentStringJsonConverter : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Null ? "" : reader.GetString() ?? "";

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value ?? "");
}
