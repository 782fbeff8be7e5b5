/*
 * Supplies one converter for each of the three System.Numerics vector types. The nested converters
 * share ReadComponents and WriteComponents, which work on a Vector4 plus a size of 2, 3 or 4.
 * Reading fills the wide vector and the converter drops the components its type lacks; writing
 * pads the narrow vector with zeros, and the size decides which keys are emitted.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantro.Platform.Resources.Json;

/// <summary>
/// Vectors (2, 3 and 4 components) in authored JSON: an array [x, y(, z(, w))] or an object
/// {"x": .., "y": ..} (keys in either case; missing ones are 0). Written as objects with lower-case
/// keys, the form the authoring tool uses.
/// </summary>
internal sealed class VectorJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert == typeof(Vector2) || typeToConvert == typeof(Vector3) || typeToConvert == typeof(Vector4);

    /// <summary>
    /// The last branch needs no test of its own, because CanConvert admits only these three types.
    /// </summary>
    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        typeToConvert == typeof(Vector2) ? new Vector2Converter()
        : typeToConvert == typeof(Vector3) ? new Vector3Converter()
        : new Vector4Converter();

    /// <summary>Reads up to four components; <paramref name="size"/> bounds an array's length.</summary>
    private static Vector4 ReadComponents(ref Utf8JsonReader reader, int size)
    {
        // Components that the JSON leaves out keep this zero, so [1, 2] read as a Vector3 gives
        // (1, 2, 0) and {} gives a zero vector.
        var values = Vector4.Zero;
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var index = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Checked before storing, so a surplus item fails the read instead of being
                // dropped: [1, 2, 3] is an error for a Vector2.
                if (index >= size)
                {
                    throw new JsonException("expected at most " + size + " numbers");
                }

                values[index++] = reader.GetSingle();
            }

            // The minimum is 2 for every size, so a Vector4 may be written as [x, y]; [] and [5]
            // are rejected.
            if (index < 2)
            {
                throw new JsonException("expected at least 2 numbers");
            }

            return values;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("expected [x, y" + (size > 2 ? ", z" : string.Empty) + "] or {\"x\": .., \"y\": ..}");
        }

        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!.ToLowerInvariant();
            reader.Read();
            // The size guards make "z" on a Vector2, or "w" on a Vector3, an unknown key. Unlike a
            // surplus array item, such a key is ignored rather than rejected.
            var slot = key switch
            {
                "x" => 0,
                "y" => 1,
                "z" when size > 2 => 2,
                "w" when size > 3 => 3,
                _ => -1,
            };
            if (slot < 0)
            {
                // The reader stands on the unwanted value; Skip consumes it whole, nested content
                // included, so the loop next sees a key or this object's end.
                reader.Skip();
                continue;
            }

            values[slot] = reader.GetSingle();
        }

        return values;
    }

    /// <summary>
    /// Emits x and y for every size, z from size 3 and w at size 4, so padding added by a caller
    /// never reaches the file.
    /// </summary>
    private static void WriteComponents(Utf8JsonWriter writer, Vector4 value, int size)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        if (size > 2)
        {
            writer.WriteNumber("z", value.Z);
        }

        if (size > 3)
        {
            writer.WriteNumber("w", value.W);
        }

        writer.WriteEndObject();
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadComponents(ref reader, 2);
            return new Vector2(v.X, v.Y);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            WriteComponents(writer, new Vector4(value, 0f, 0f), 2);
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadComponents(ref reader, 3);
            return new Vector3(v.X, v.Y, v.Z);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            WriteComponents(writer, new Vector4(value, 0f), 3);
    }

    private sealed class Vector4Converter : JsonConverter<Vector4>
    {
        public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            ReadComponents(ref reader, 4);

        public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options) =>
            WriteComponents(writer, value, 4);
    }
}
