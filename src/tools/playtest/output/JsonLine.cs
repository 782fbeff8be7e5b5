/*
 * Serializes JSON objects to a text writer one per line, and builds JSON arrays of strings to go
 * inside them.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantro.Tools.Playtest.Output;

/// <summary>Writes one JSON object per line.</summary>
public static class JsonLine
{
    private static readonly JsonSerializerOptions _options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(TextWriter output, JsonObject line)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(line);
        output.Write(line.ToJsonString(_options));
        // A fixed line feed, unlike WriteLine, gives the same bytes on each platform.
        output.Write('\n');
    }

    public static JsonArray Strings(IEnumerable<string> items) => [.. items.Select(i => (JsonNode)JsonValue.Create(i)!)];
}
