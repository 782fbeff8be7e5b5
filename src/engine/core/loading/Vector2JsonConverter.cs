/*
 * Walks the JSON tokens by hand in both directions, so the key names are fixed here and the naming
 * and case settings in the options have no effect.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantro.Talvex.Core.Loading;

/// <summary>Reads and writes a 2D vector as the object {"x": float, "y": float}; missing keys are 0.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return default;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A 2D vector must be an object with the keys x and y");
        var value = Vector2.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Malformed 2D vector");
            // Both names are tested before the reader moves on to the value; a repeated key
            // overwrites, so the last one wins.
            bool isX = reader.ValueTextEquals("x"u8);
            bool isY = reader.ValueTextEquals("y"u8);
            reader.Read();
            // Skip passes over a whole nested value, so its closing brace cannot end the loop:
            // {"x":1,"z":{"x":5}} gives (1, 0).
            if (isX) value.X = reader.GetSingle();
            else if (isY) value.Y = reader.GetSingle();
            else reader.Skip();
        }
        return value;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // WriteNumber throws ArgumentException for a NaN or infinite component.
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
