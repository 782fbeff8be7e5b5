using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Vantro.Platform.Resources.Templates;

namespace Vantro.Platform.Resources.Json;

/// <summary>
/// Reads and writes fields that hold loadable assets (textures, fonts, audio clips, templates...)
/// as their resource path: a JSON string "sprites/door" is loaded through the store, null stays
/// null. A missing asset is reported by the store and leaves the field null, or holds the store's
/// placeholder for its type (see <see cref="ResourceStore.RegisterPlaceholder{T}"/>). Inside a snapshot of
/// a live object, an asset that has no resource path is kept by reference.
/// </summary>
internal sealed class AssetReferenceConverterFactory : JsonConverterFactory
{
    private readonly ResourceStore _store;
    private readonly Type? _readInline;

    /// <param name="store">Where assets are loaded from.</param>
    /// <param name="readInline">A record asset type read as a plain object (the record a file itself holds).</param>
    internal AssetReferenceConverterFactory(ResourceStore store, Type? readInline = null)
    {
        _store = store;
        _readInline = readInline;
    }

    public override bool CanConvert(Type typeToConvert) => typeToConvert != _readInline && _store.HasRegisteredLoader(typeToConvert);

    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter?)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(typeToConvert), _store);

    private sealed class AssetReferenceConverter<T> : JsonConverter<T>
        where T : class
    {
        private readonly ResourceStore _store;

        public AssetReferenceConverter(ResourceStore store)
        {
            _store = store;
        }

        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            if (reader.TokenType == JsonTokenType.StartObject && TemplateContext.Current is { } context)
            {
                var node = JsonNode.Parse(ref reader);
                if (TemplateContext.IsExternal(node, out var index))
                {
                    return context.Mode == TemplateContextMode.Validate ? null : (T?)context.ResolveExternal(index, typeToConvert);
                }
            }

            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException("expected the resource path of a " + typeToConvert.Name + " (a string) or null");
            }

            var path = reader.GetString();
            if (string.IsNullOrEmpty(path))
            {
                return null;
            }

            return (_store.Load(path, typeToConvert) ?? _store.PlaceholderFor(path, typeToConvert)) as T;
        }

        public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
        {
            var path = value is null ? null : _store.PathOf(value);
            if (path is null && value is not null && TemplateContext.Current is { Mode: TemplateContextMode.Snapshot } context)
            {
                context.External(value).WriteTo(writer);
            }
            else if (path is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStringValue(path);
            }
        }
    }
}
