/*
 * Maps between JSON and LocalizedText, with the plain flag deciding the shape: a string token
 * gives a plain text and is written back as a string, while an object keeps its language names.
 * Other tokens, values that are not strings and repeated languages end in a JsonException.
 * TextVariantsConverter also calls it directly.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantro.Authoring.Source;

/// <summary>Reads and writes <see cref="LocalizedText"/> as a string or as an object of strings.</summary>
public sealed class LocalizedTextConverter : JsonConverter<LocalizedText>
{
    public override LocalizedText Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return LocalizedText.Of(reader.GetString()!);
        // A null element of a variants array lands here too and throws, since
        // TextVariantsConverter hands over the array's elements itself.
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a text is a string or an object from language name to string");
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var language = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"the {language} text must be a string");
            // Names compare ordinally, so "English" and "english" are two languages; only an exact
            // repeat throws.
            if (!texts.TryAdd(language, reader.GetString()!)) throw new JsonException($"the {language} text is given twice");
        }

        return new LocalizedText(texts, plain: false);
    }

    public override void Write(Utf8JsonWriter writer, LocalizedText value, JsonSerializerOptions options)
    {
        if (value.IsPlain)
        {
            writer.WriteStringValue(value.Plain);
            return;
        }

        writer.WriteStartObject();
        foreach (var (language, text) in value.ByLanguage) writer.WriteString(language, text);
        writer.WriteEndObject();
    }
}
