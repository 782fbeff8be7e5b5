using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vantro.Platform.Resources.Templates;

namespace Vantro.Platform.Resources.Json;

/// <summary>
/// JSON settings for authored records: keys are the records' field names (public fields included,
/// case as written), enums as numbers or names, comments and trailing commas allowed, vectors and
/// colours in their short forms, and fields of asset types read as resource paths.
/// </summary>
public static class ResourceJson
{
    /// <summary>Options bound to <paramref name="store"/> for asset references.</summary>
    public static JsonSerializerOptions CreateOptions(ResourceStore store) => CreateOptions(store, null);

    /// <summary>
    /// Options bound to <paramref name="store"/>, reading <paramref name="readInline"/> as a plain
    /// object even when it is itself an asset type (fields of that type elsewhere are paths).
    /// </summary>
    internal static JsonSerializerOptions CreateOptions(ResourceStore store, Type? readInline)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.Converters.Add(new AssetReferenceConverterFactory(store, readInline));
        options.Converters.Add(new ObjectReferenceConverterFactory());
        options.Converters.Add(new VectorJsonConverterFactory());
        options.Converters.Add(new ColorJsonConverter());
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        return options;
    }

    /// <summary>
    /// A one-line description of a JSON failure with 1-based line and position:
    /// "line 3, position 14 (at $.fields.speed): ...".
    /// </summary>
    public static string Describe(JsonException error)
    {
        var where = error.LineNumber is long line
            ? "line " + (line + 1) + ", position " + ((error.BytePositionInLine ?? 0) + 1)
            : "unknown position";
        if (!string.IsNullOrEmpty(error.Path))
        {
            where += " (at " + error.Path + ")";
        }

        return where + ": " + PlainMessage(error);
    }

    /// <summary>The exception's message without the serializer's own trailing location details.</summary>
    public static string PlainMessage(JsonException error)
    {
        var message = error.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }

        return cut >= 0 ? message[..cut] : message;
    }
}
