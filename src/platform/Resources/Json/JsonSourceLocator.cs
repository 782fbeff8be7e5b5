using System.Text;
using System.Text.Json;

namespace Vantro.Platform.Resources.Json;

/// <summary>
/// Finds where a value sits in a JSON text, for messages about authored files. Paths use the form
/// "$", "$.children[0].components[1].fields.speed": a ".name" per object key, "[i]" per array item.
/// </summary>
public static class JsonSourceLocator
{
    /// <summary>Appends an object key to a path.</summary>
    public static string Key(string path, string key) => path + "." + key;

    /// <summary>Appends an array index to a path.</summary>
    public static string Index(string path, int index) =>
        path + "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// The 1-based line and position (in characters) of the value at <paramref name="path"/>, or
    /// null when the text has no such value or is not valid JSON up to it.
    /// </summary>
    public static (int Line, int Position)? Locate(ReadOnlySpan<byte> utf8, string path)
    {
        var offset = FindOffset(utf8, path);
        return offset is long found ? LineAndPosition(utf8, (int)found) : null;
    }

    /// <summary>1-based line and character position of a byte offset.</summary>
    public static (int Line, int Position) LineAndPosition(ReadOnlySpan<byte> utf8, int offset)
    {
        offset = Math.Clamp(offset, 0, utf8.Length);
        var before = utf8[..offset];
        var line = before.Count((byte)'\n') + 1;
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return (line, Encoding.UTF8.GetCharCount(before[lineStart..]) + 1);
    }

    private static long? FindOffset(ReadOnlySpan<byte> utf8, string path)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });

        // One frame per open container: its path and, for arrays, the next item's index.
        var frames = new Stack<(string Path, bool IsArray, int NextIndex)>();
        string? pendingKey = null;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    pendingKey = reader.GetString();
                    continue;
                }

                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    frames.Pop();
                    continue;
                }

                // A value starts here: work out its path.
                string valuePath;
                if (frames.Count == 0)
                {
                    valuePath = "$";
                }
                else
                {
                    var (parentPath, isArray, next) = frames.Pop();
                    if (isArray)
                    {
                        valuePath = Index(parentPath, next);
                        frames.Push((parentPath, true, next + 1));
                    }
                    else
                    {
                        valuePath = Key(parentPath, pendingKey ?? string.Empty);
                        frames.Push((parentPath, false, 0));
                    }
                }

                if (string.Equals(valuePath, path, StringComparison.Ordinal))
                {
                    return reader.TokenStartIndex;
                }

                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    frames.Push((valuePath, reader.TokenType == JsonTokenType.StartArray, 0));
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }

        return null;
    }
}
