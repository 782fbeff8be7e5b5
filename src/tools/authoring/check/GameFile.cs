using System.Text.Json;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Check;

/// <summary>A JSON game file of an episode (episode data, a template) with the places of its values.</summary>
internal sealed class GameFile
{
    private GameFile(string path, JsonElement root, JsonPlaces places)
    {
        Path = path;
        Root = root;
        Places = places;
    }

    /// <summary>Path relative to the folder it was read from, with "/" separators.</summary>
    public string Path { get; }

    public JsonElement Root { get; }

    public JsonPlaces Places { get; }

    /// <summary>The file, or null (reported as <see cref="EpisodeCodes.BadGameFile"/> when <paramref name="report"/> is given) when missing or malformed.</summary>
    public static GameFile? Read(string folder, string relative, CheckReport? report, string? display = null)
    {
        display ??= relative;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(System.IO.Path.Combine(folder, relative));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report?.Error(display, EpisodeCodes.BadGameFile, "the file is missing or cannot be read");
            return null;
        }

        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        try
        {
            using var document = JsonDocument.Parse(span.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new GameFile(display, document.RootElement.Clone(), JsonPlaces.Of(span));
        }
        catch (JsonException e)
        {
            report?.Add(new Diagnostic(display, Severity.Error, EpisodeCodes.BadGameFile, "the file is not well-formed JSON: " + e.Message.Split(" Path:")[0],
                Line: (int)(e.LineNumber ?? 0) + 1, Column: (int)(e.BytePositionInLine ?? 0) + 1));
            return null;
        }
    }

    public Diagnostic At(string jsonPath, Severity severity, string code, string message)
    {
        var (line, column) = Places.At(jsonPath);
        return new Diagnostic(Path, severity, code, message, Line: line, Column: column);
    }
}
