using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Platform.Logging;

namespace Vantro.Platform.Storage;

/// <summary>
/// The tagged values of one keyed save file, in the order they were first written. Values are any
/// JSON-serialisable value (numbers, bools, strings, lists, maps, plain records with public
/// fields); reading converts back to the type the caller asks for.
/// </summary>
public sealed class SaveFileTags
{
    private readonly JsonObject _values;

    public SaveFileTags()
    {
        _values = [];
    }

    internal SaveFileTags(JsonObject values)
    {
        _values = values;
    }

    /// <summary>The tags present, in file order.</summary>
    public IEnumerable<string> Tags => _values.Select(pair => pair.Key);

    public int Count => _values.Count;

    public bool Has(string tag) => _values.ContainsKey(tag);

    /// <summary>
    /// Reads <paramref name="tag"/> as <typeparamref name="T"/>. False when the tag is absent, or
    /// (with a warning) when its stored value does not convert to <typeparamref name="T"/>.
    /// </summary>
    public bool TryGet<T>(string tag, out T value)
    {
        value = default!;
        if (!_values.TryGetPropertyValue(tag, out var node))
        {
            return false;
        }

        try
        {
            var converted = node is null ? default : node.Deserialize<T>(StorageJson.Compact);
            if (converted is null && default(T) is not null)
            {
                throw new JsonException("null where a value is required");
            }

            value = converted!;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            Log.Warning("Save tag \"" + tag + "\" does not hold a " + typeof(T).Name + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The value of <paramref name="tag"/>, or <paramref name="fallback"/> when absent or of another type.</summary>
    public T Get<T>(string tag, T fallback) => TryGet<T>(tag, out var value) ? value : fallback;

    /// <summary>Stores <paramref name="value"/> under <paramref name="tag"/>, replacing an earlier value in place.</summary>
    public void Set<T>(string tag, T value)
    {
        ArgumentNullException.ThrowIfNull(tag);
        _values[tag] = JsonSerializer.SerializeToNode(value, StorageJson.Compact);
    }

    public bool Remove(string tag) => _values.Remove(tag);

    /// <summary>Copies every tag of <paramref name="other"/> into this set, replacing equal tags.</summary>
    internal void Merge(SaveFileTags other)
    {
        foreach (var (tag, node) in other._values)
        {
            _values[tag] = node?.DeepClone();
        }
    }

    /// <summary>The tags as compact JSON text (to nest one set of tags inside another).</summary>
    public string ToJson() => _values.ToJsonString(StorageJson.Compact);

    /// <summary>Tags read back from <see cref="ToJson"/>; null when the text is not a JSON object of tags.</summary>
    public static SaveFileTags? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return Parse(System.Text.Encoding.UTF8.GetBytes(json));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A deep copy.</summary>
    public SaveFileTags Clone() => new((JsonObject)_values.DeepClone());

    internal byte[] ToUtf8(JsonSerializerOptions options) => JsonSerializer.SerializeToUtf8Bytes(_values, options);

    internal static SaveFileTags Parse(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return JsonNode.Parse(ref reader) is JsonObject values
            ? new SaveFileTags(values)
            : throw new JsonException("the file does not hold a JSON object of tags");
    }
}
