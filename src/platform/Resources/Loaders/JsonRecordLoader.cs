using System.Text.Json;
using Vantro.Platform.Resources.Json;

namespace Vantro.Platform.Resources.Loaders;

/// <summary>
/// Loads a ".json" file as a plain record of <see cref="AssetType"/> whose keys are its field
/// names: the configuration assets and any other authored record. Fields the file leaves out keep
/// the record's defaults; unknown keys are ignored.
/// </summary>
public sealed class JsonRecordLoader : IAssetLoader
{
    private static readonly string[] _extensions = [".json"];

    public JsonRecordLoader(Type recordType)
    {
        AssetType = recordType;
    }

    public Type AssetType { get; }

    public IReadOnlyList<string> Extensions => _extensions;

    /// <summary>
    /// True for types a JSON record can be made of: concrete classes with a public parameterless
    /// constructor, other than objects and components of the object world (those come from templates).
    /// </summary>
    public static bool CanLoad(Type type) =>
        type.IsClass && !type.IsAbstract && !type.IsGenericTypeDefinition && type != typeof(string)
        && !typeof(Objects.EngineObject).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    public object? Load(AssetSource source)
    {
        if (source.BytesWithoutByteOrderMark.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            source.ReportError("the file is empty; expected a JSON object holding a " + AssetType.Name);
            return null;
        }

        try
        {
            var reader = new Utf8JsonReader(source.BytesWithoutByteOrderMark.Span, new JsonReaderOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            var probe = reader;
            if (!probe.Read() || probe.TokenType != JsonTokenType.StartObject)
            {
                source.ReportError("expected a JSON object holding a " + AssetType.Name + ", found " + probe.TokenType);
                return null;
            }

            var record = JsonSerializer.Deserialize(ref reader, AssetType, source.Store.JsonOptionsFor(AssetType));
            if (record is null)
            {
                source.ReportError("expected a JSON object holding a " + AssetType.Name);
            }

            return record;
        }
        catch (JsonException e)
        {
            source.ReportError(ResourceJson.Describe(e));
            return null;
        }
    }
}
