/*
 * Converts between JSON and Color for the serializer. Read chooses a parser by the token the
 * reader stands on: strings go to FromHex, while arrays and objects are consumed in place up to
 * their closing token. A value of another kind, a wrong array length or bad hex text raises a
 * JsonException. Write emits all four channels as an object, which Read accepts back.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Resources.Json;

/// <summary>
/// Colours in authored JSON: {"r": .., "g": .., "b": .., "a": ..} with channels 0..1 (a missing
/// alpha is 1, other missing channels 0), [r, g, b(, a)], or "#rrggbb" / "#rrggbbaa". Written as the
/// object form.
/// </summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return FromHex(reader.GetString()!);
            case JsonTokenType.StartArray:
                var channels = new List<float>(4);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    channels.Add(reader.GetSingle());
                }

                return channels.Count is 3 or 4
                    ? new Color(channels[0], channels[1], channels[2], channels.Count == 4 ? channels[3] : 1f)
                    : throw new JsonException("expected [r, g, b] or [r, g, b, a]");
            case JsonTokenType.StartObject:
                // Starting from opaque black supplies the defaults for absent keys: {"r": 1} gives
                // (1, 0, 0, 1).
                var color = new Color(0f, 0f, 0f, 1f);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    // Lower-casing lets "R" and "r" both match; a repeated key overwrites the
                    // earlier value.
                    var key = reader.GetString()!.ToLowerInvariant();
                    reader.Read();
                    switch (key)
                    {
                        case "r": color.r = reader.GetSingle(); break;
                        case "g": color.g = reader.GetSingle(); break;
                        case "b": color.b = reader.GetSingle(); break;
                        case "a": color.a = reader.GetSingle(); break;
                        // Skip passes over a whole nested object or array, so its closing brace is
                        // not mistaken for the end of the colour.
                        default: reader.Skip(); break;
                    }
                }

                return color;
            default:
                throw new JsonException("expected a colour: {\"r\", \"g\", \"b\", \"a\"}, [r, g, b, a] or \"#rrggbb(aa)\"");
        }
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.r);
        writer.WriteNumber("g", value.g);
        writer.WriteNumber("b", value.b);
        writer.WriteNumber("a", value.a);
        writer.WriteEndObject();
    }

    private static Color FromHex(string text)
    {
        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new JsonException("expected a colour as \"#rrggbb\" or \"#rrggbbaa\", found \"" + text + "\"");
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and 0xFF fills the gap: FF8000
            // becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }

        // Bytes run red, green, blue, alpha from the top: FF8000FF gives 1, 128/255 (about 0.5), 0
        // and 1.
        return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }
}
