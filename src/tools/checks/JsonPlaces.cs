using System.Text.Json;

namespace Vantro.Tools.Checks;

/// <summary>
/// Where each value of a JSON file starts, by its path ("$.objects[2].look"), as line and column from 1, so
/// that a check made on the parsed records can point into the file.
/// </summary>
public sealed class JsonPlaces
{
    private readonly Dictionary<string, (int Line, int Column)> _places = new(StringComparer.Ordinal);

    private JsonPlaces()
    {
    }

    /// <summary>Reads the places of <paramref name="bytes"/>; a malformed file gives the places read before the fault.</summary>
    public static JsonPlaces Of(ReadOnlySpan<byte> bytes)
    {
        var places = new JsonPlaces();
        var lineStarts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n') lineStarts.Add(i + 1);
        }

        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var path = new List<string>();
        var indexes = new Stack<int>();
        string? pendingName = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        pendingName = reader.GetString();
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        indexes.Pop();
                        if (path.Count > 0) path.RemoveAt(path.Count - 1);
                        continue;
                }

                var segment = pendingName is not null ? "." + pendingName : indexes.Count > 0 ? "[" + NextIndex(indexes) + "]" : "$";
                pendingName = null;
                var current = string.Concat(path) + segment;
                places.Record(current, (int)reader.TokenStartIndex, lineStarts);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    path.Add(segment);
                    indexes.Push(reader.TokenType == JsonTokenType.StartArray ? 0 : -1);
                }
            }
        }
        catch (JsonException)
        {
            // The file's own reader reports the fault; the places found so far still help.
        }

        return places;
    }

    /// <summary>Line and column of the value at <paramref name="path"/>, or of its nearest recorded parent; (0, 0) when none.</summary>
    public (int Line, int Column) At(string path)
    {
        var probe = path;
        while (probe.Length > 0)
        {
            if (_places.TryGetValue(probe, out var place)) return place;
            var cut = Math.Max(probe.LastIndexOf('.'), probe.LastIndexOf('['));
            if (cut <= 0) break;
            probe = probe[..cut];
        }

        return _places.TryGetValue("$", out var root) ? root : (0, 0);
    }

    private static int NextIndex(Stack<int> indexes)
    {
        var index = indexes.Pop();
        indexes.Push(index + 1);
        return index;
    }

    private void Record(string path, int offset, List<int> lineStarts)
    {
        var line = lineStarts.BinarySearch(offset);
        if (line < 0) line = ~line - 1;
        _places.TryAdd(path, (line + 1, offset - lineStarts[line] + 1));
    }
}
