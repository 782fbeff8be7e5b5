/*
 * Turns one text or an array of texts into a list of variants, leaving the shape of the single
 * texts to a shared LocalizedTextConverter. Reading accepts both forms, and writing picks one by
 * the number of items.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantro.Authoring.Source;

/// <summary>Reads <see cref="TextVariants"/> from one text or an array of texts.</summary>
public sealed class TextVariantsConverter : JsonConverter<TextVariants>
{
    private static readonly LocalizedTextConverter _text = new();

    public override TextVariants Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) return new TextVariants([_text.Read(ref reader, typeof(LocalizedText), options)]);
        var items = new List<LocalizedText>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) items.Add(_text.Read(ref reader, typeof(LocalizedText), options));
        return new TextVariants(items);
    }

    public override void Write(Utf8JsonWriter writer, TextVariants value, JsonSerializerOptions options)
    {
        // An array holding one text is written back as that bare text, while zero items still give
        // an empty array.
        if (value.Items.Count == 1)
        {
            _text.Write(writer, value.Items[0], options);
            return;
        }

        writer.WriteStartArray();
        foreach (var item in value.Items) _text.Write(writer, item, options);
        writer.WriteEndArray();
    }
}
