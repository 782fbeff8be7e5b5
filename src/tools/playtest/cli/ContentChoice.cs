/*
 * Settles which content folder and episode a command uses and refuses a pair that does not fit.
 * The folder must hold -AData.json, and an episode named on the command line must equal the
 * episodeId in it. Each of these mismatches becomes a UsageException for the calling command.
 */
using System.Text.Json;
using Vantro.Platform.Resources;

namespace Vantro.Tools.Playtest.Cli;

/// <summary>The content folder and episode a command works on: <c>--content DIR</c> (default: the repository's content) and <c>--episode ID</c> (default: the episode it ships).</summary>
public sealed record ContentChoice(string directory, string episode)
{
    /// <summary>
    /// Commands add these names to their own valued options, so that CommandLine accepts them
    /// before From reads them.
    /// </summary>
    public static readonly string[] Options = ["content", "episode"];

    public static ContentChoice From(CommandLine line, string command)
    {
        ArgumentNullException.ThrowIfNull(line);
        var directory = line.Value("content") is { } given ? Path.GetFullPath(given) : ContentLocator.Locate();
        var data = Path.Combine(directory, "-AData.json");
        if (!File.Exists(data))
        {
            throw new UsageException(command, "no game content in '" + directory + "' (it has no -AData.json)");
        }

        string shipped;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(data));
            // A missing or null episodeId gives an empty name, which is also the result when
            // --episode is absent.
            shipped = document.RootElement.TryGetProperty("episodeId", out var id) ? id.GetString() ?? "" : "";
        }
        catch (JsonException e)
        {
            throw new UsageException(command, "'" + data + "' is not readable JSON: " + e.Message);
        }

        var episode = line.Value("episode") ?? shipped;
        if (!string.Equals(episode, shipped, StringComparison.Ordinal))
        {
            throw new UsageException(command, "the content in '" + directory + "' ships the episode '" + shipped + "', not '" + episode + "'");
        }

        return new ContentChoice(directory, episode);
    }
}
