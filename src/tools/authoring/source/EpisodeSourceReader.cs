/*
 * Builds an EpisodeSource by reading the episode file first, then the dialogue and vignette files
 * it lists, in list order. Files that cannot be opened or deserialized are noted in the caller's
 * CheckReport instead of stopping the run. Only a failed episode file gives null; a failed
 * collection or vignette is just left out, so a non-null result may be incomplete and the report
 * must be consulted too.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Source;

/// <summary>
/// Reads an episode's source files. A missing or malformed file, or a field that does not exist, becomes a
/// diagnostic with the file, line and column; what could be read is still returned.
/// </summary>
public static class EpisodeSourceReader
{
    public const string EpisodeFile = "episode.json";

    /// <summary>Options of the source files: camel-case names, comments and trailing commas allowed, unknown fields refused.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
        IndentSize = 2,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The source of the episode folder <paramref name="folder"/>, or null when its episode file cannot be read.</summary>
    public static EpisodeSource? Read(string folder, CheckReport report)
    {
        folder = Path.GetFullPath(folder);
        var episode = ReadFile<EpisodeDefinition>(folder, EpisodeSource.SourceDir + "/" + EpisodeFile, report, out var episodeFile);
        if (episode is null) return null;
        var source = new EpisodeSource(folder, episode, episodeFile!);
        foreach (var name in episode.Collections)
        {
            var path = EpisodeSource.SourceDir + "/dialogues/" + name + ".json";
            // The name becomes part of a path, so it is checked before any read. A refused name is
            // reported against the episode file, where it is written, and the loop goes on.
            if (!IsPlainName(name, path, report)) continue;
            var collection = ReadFile<CollectionDefinition>(folder, path, report, out var file);
            if (collection is null) continue;
            // The name in the episode's list replaces any "name" written inside the file.
            collection.Name = name;
            source.Collections.Add((collection, file!));
        }

        foreach (var name in episode.Vignettes)
        {
            var path = EpisodeSource.SourceDir + "/vignettes/" + name + ".json";
            if (!IsPlainName(name, path, report)) continue;
            var vignette = ReadFile<VignetteDefinition>(folder, path, report, out var file);
            if (vignette is null) continue;
            vignette.Name = name;
            source.Vignettes.Add((vignette, file!));
        }

        return source;
    }

    private static bool IsPlainName(string name, string path, CheckReport report)
    {
        if (Vantro.Platform.Storage.SafePath.IsSafeName(name)) return true;
        report.Error(EpisodeSource.SourceDir + "/" + EpisodeFile, Vantro.Authoring.Check.EpisodeCodes.BadSource,
            $"\"{name}\" is not a plain file name, so {path} cannot be read");
        return false;
    }

    /// <summary>
    /// A non-null result comes with a non-null file, which is why callers may use "file!". After a
    /// JSON error the result is null but file is still set.
    /// </summary>
    private static T? ReadFile<T>(string folder, string relative, CheckReport report, out SourceFile? file)
        where T : class
    {
        file = null;
        var full = Path.Combine(folder, relative);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error(relative, DiagnosticCode.MissingFile, e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : "the file cannot be read: " + e.Message);
            return null;
        }

        var span = bytes.AsSpan();
        // The JSON parser rejects a leading byte order mark, so its three UTF-8 bytes are dropped
        // first.
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        file = new SourceFile(relative, JsonPlaces.Of(span));
        try
        {
            var value = JsonSerializer.Deserialize<T>(span, Options);
            if (value is null) report.Error(relative, DiagnosticCode.MalformedFile, "the file holds null instead of an object");
            return value;
        }
        catch (JsonException e)
        {
            report.Add(new Diagnostic(relative, Severity.Error, DiagnosticCode.MalformedFile, Describe(e), Line: (int)(e.LineNumber ?? 0) + 1, Column: (int)(e.BytePositionInLine ?? 0) + 1));
            return null;
        }
    }

    private static string Describe(JsonException e)
    {
        var message = e.Message;
        // The library's message ends with path and position details. They are cut because the
        // diagnostic has its own position, and the path is put back in short form, such as "(at
        // $.items[0])".
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return e.Path is { Length: > 0 } path ? message + " (at " + path + ")" : message;
    }
}
