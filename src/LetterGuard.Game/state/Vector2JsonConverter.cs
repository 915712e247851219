/*
 * Reads and writes a 2D vector token by token, so the JSON holds just its two components whatever
 * other members the type has.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LetterGuard.Game.State;

/// <summary>A 2D vector as an object with the keys "x" and "y"; other keys are ignored, missing ones read as 0.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a 2D vector must be an object");
        var v = Vector2.Zero;
        // Each turn starts on a key and ends on its value's last token; the loop must stop on the
        // object's own end, where the serializer expects the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString();
            reader.Read();
            switch (key)
            {
                case "x": v.X = reader.GetSingle(); break;
                case "y": v.Y = reader.GetSingle(); break;
                // Skip passes over a whole nested object or array, whose inner end would otherwise
                // end the loop.
                default: reader.Skip(); break;
            }
        }
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
