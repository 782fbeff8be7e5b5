/*
 * Holds a route and converts it to and from line-based text: Write builds the text, Save puts it
 * on disk and Parse rebuilds the route. Header lines must come before the actions, because Parse
 * recognises header words only until it has read an action. Comment lines are skipped on reading,
 * so they do not survive a round trip.
 */
using System.Globalization;
using System.Text;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Tools.Playtest.Routes;

/// <summary>
/// A route as a small text file: header lines <c>episode</c>, <c>content</c> (hash), <c>seed</c> and
/// optionally <c>lang</c>, then one action per line; <c>#</c> starts a comment line.
/// </summary>
public sealed record RouteFile(RouteHeader header, IReadOnlyList<PlayAction> actions)
{
    /// <summary>
    /// The comment must be a single line, since only its start gets the "#" that makes Parse skip
    /// it.
    /// </summary>
    public string Write(string? comment = null)
    {
        var text = new StringBuilder();
        text.Append("# playtest route").Append(comment is null ? "" : ": " + comment).Append('\n');
        text.Append("episode ").Append(header.episode).Append('\n');
        text.Append("content ").Append(header.contentHash).Append('\n');
        text.Append("seed ").Append(header.seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // A null language writes no line, and Parse gives null back when the line is absent.
        if (header.language is not null)
        {
            text.Append("lang ").Append(header.language).Append('\n');
        }

        foreach (var action in actions)
        {
            // Relies on the action's text form being one that PlayAction.Parse accepts.
            text.Append(action).Append('\n');
        }

        return text.ToString();
    }

    public void Save(string path, string? comment = null)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        // GetDirectoryName returns null for a root path, which leaves no folder to create.
        if (directory is not null)
        {
            Directory.CreateDirectory(directory);
        }

        File.WriteAllText(path, Write(comment), new UTF8Encoding(false));
    }

    /// <summary>Reads a route file's text; throws <see cref="FormatException"/> naming the line that is wrong.</summary>
    public static RouteFile Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string? episode = null;
        string? content = null;
        string? language = null;
        var seed = 0;
        var actions = new List<PlayAction>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            // Splitting on line feeds leaves a carriage return on files with Windows line endings;
            // Trim removes it.
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var space = line.IndexOf(' ', StringComparison.Ordinal);
            // "seed 42" splits into "seed" and "42"; a line with no space is all word, with an
            // empty value.
            var word = space < 0 ? line : line[..space];
            var value = space < 0 ? "" : line[(space + 1)..].Trim();
            switch (word)
            {
                // Once an action has been read, these guards fail and a header word falls through
                // to the default case, to be parsed as an action. A header repeated before that
                // replaces the earlier value.
                case "episode" when actions.Count == 0:
                    episode = value;
                    break;
                case "content" when actions.Count == 0:
                    content = value;
                    break;
                case "lang" when actions.Count == 0:
                    language = value;
                    break;
                case "seed" when actions.Count == 0:
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                    {
                        throw new FormatException($"line {n + 1}: the seed \"{value}\" is not a whole number");
                    }

                    break;
                default:
                    // The action parser gets the whole trimmed line, not the split parts; null
                    // from it means the line is unreadable.
                    actions.Add(PlayAction.Parse(line) ?? throw new FormatException($"line {n + 1}: \"{line}\" is not an action"));
                    break;
            }
        }

        // Only these two headers are required: without its line the seed stays 0.
        if (episode is null || content is null)
        {
            throw new FormatException("the route names no episode or no content hash");
        }

        return new RouteFile(new RouteHeader(episode, content, seed, language), actions);
    }
}
