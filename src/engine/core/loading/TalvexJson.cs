using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// JSON reading and writing of project records: keys are the records' public field names, spelled exactly;
/// enumerations are their numbers; unknown keys are ignored.
/// </summary>
public static class TalvexJson
{
    /// <summary>The options every project file is read and written with.</summary>
    public static readonly JsonSerializerOptions options = CreateOptions();

    /// <summary>
    /// Parses <paramref name="text"/> (already trimmed or not) as a <typeparamref name="T"/>. On failure returns false
    /// and describes the problem with its line and position in <paramref name="error"/>; never throws.
    /// </summary>
    public static bool TryParse<T>(string? text, out T? result, out string? error) where T : class
    {
        result = null;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the file is empty";
            return false;
        }
        try
        {
            result = JsonSerializer.Deserialize<T>(text.Trim(), options);
            if (result is null) error = "the file holds null instead of an object";
            return result is not null;
        }
        catch (JsonException e)
        {
            error = Describe(e);
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Parses UTF-8 bytes (a byte-order mark and surrounding white space allowed) as a <typeparamref name="T"/>, without
    /// building a string first. Same outcome as the text form.
    /// </summary>
    public static bool TryParse<T>(ReadOnlySpan<byte> utf8, out T? result, out string? error) where T : class
    {
        result = null;
        error = null;
        utf8 = TrimFileBytes(utf8);
        if (utf8.IsEmpty)
        {
            error = "the file is empty";
            return false;
        }
        try
        {
            result = JsonSerializer.Deserialize<T>(utf8, options);
            if (result is null) error = "the file holds null instead of an object";
            return result is not null;
        }
        catch (JsonException e)
        {
            error = Describe(e);
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The JSON of a file's UTF-8 bytes: without leading byte-order marks (U+FEFF) and zero-width spaces (U+200B),
    /// which are not part of it, and without surrounding white space.
    /// </summary>
    internal static ReadOnlySpan<byte> TrimFileBytes(ReadOnlySpan<byte> utf8)
    {
        while (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) || utf8.StartsWith((ReadOnlySpan<byte>)[0xE2, 0x80, 0x8B])) utf8 = utf8[3..];
        return utf8.Trim((ReadOnlySpan<byte>)[(byte)' ', (byte)'\t', (byte)'\r', (byte)'\n']);
    }

    /// <summary>Serializes a record with the project-file options (indented when asked).</summary>
    public static string Write<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? _indented : options);

    private static readonly JsonSerializerOptions _indented = new(CreateOptions()) { WriteIndented = true };

    private static JsonSerializerOptions CreateOptions()
    {
        var created = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            MaxDepth = 64,
            // Generated code for the project files, reflection for any other record.
            TypeInfoResolver = JsonTypeInfoResolver.Combine(TalvexJsonContext.Default.WithAddedModifier(ReadDeclarationsWithoutSpareGuids), new DefaultJsonTypeInfoResolver()),
        };
        created.Converters.Add(new Vector2JsonConverter());
        return created;
    }

    // A variable declaration read from a file makes a random guid only when the file has none for it.
    private static void ReadDeclarationsWithoutSpareGuids(JsonTypeInfo info)
    {
        if (info.Type != typeof(DialogueVar)) return;
        info.CreateObject = DialogueVar.CreateForReading;
        info.OnDeserialized = read => ((DialogueVar)read).GiveGuidIfUnread();
    }

    private static string Describe(JsonException e) => e.LineNumber is long line
        ? $"{FirstSentence(e.Message)} (line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1})"
        : FirstSentence(e.Message);

    // The serializer's messages continue with a path and position we report ourselves.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
