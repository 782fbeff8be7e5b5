/*
 * Turns the preview command line into the settings the launcher opens the game with. Parse gathers
 * values in locals, checks the folder once all arguments are read, and only then builds the
 * object. Problems it finds are thrown as ArgumentException, which PreviewLauncher.Main prints
 * before returning 2. Main also handles help and an empty command line before calling Parse, so
 * Parse has no case for them.
 */
namespace Vantro.Tools.Preview;

/// <summary>What the author asked for on the command line.</summary>
public sealed class PreviewOptions
{
    public string EpisodeFolder { get; init; } = "";

    public string? Vignette { get; init; }

    /// <summary>
    /// Pairs in a list keep the order of the command line and any repeated ID.
    /// </summary>
    public List<KeyValuePair<string, string>> Variables { get; } = [];

    public List<string> Items { get; } = [];

    /// <summary>Keeps the saves of earlier previews (they are thrown away otherwise).</summary>
    public bool KeepSaves { get; init; }

    public const string Usage = """
        preview: the game window on an episode folder, for its author.

          preview EPISODE_FOLDER [--vignette NAME] [--set ID=VALUE ...] [--item NAME ...] [--keep-saves]

        Regenerates the episode from its sources (when it has sources/episode/), then opens the game at the
        vignette NAME (else where it starts) with the variables and items given. F5 regenerates and reloads
        the vignette on screen and its dialogues. Saves go to a throw-away folder unless --keep-saves.
        """;

    /// <summary>The options of <paramref name="args"/>; an <see cref="ArgumentException"/> names what is wrong.</summary>
    public static PreviewOptions Parse(IReadOnlyList<string> args)
    {
        string? folder = null, vignette = null;
        var keep = false;
        var variables = new List<KeyValuePair<string, string>>();
        var items = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // Moves the loop's own index onto the value, so the next pass starts after it. When
            // nothing follows, the index has not moved and the message names the option. The value
            // is not inspected, so one starting with "--" is accepted.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--vignette":
                    vignette = Value();
                    break;
                case "--set":
                    var setting = Value();
                    var equals = setting.IndexOf('=', StringComparison.Ordinal);
                    // Rejects both a missing sign (-1) and an empty ID (0). Only the first sign
                    // splits: "A=B=C" sets A to "B=C", and "A=" sets A to an empty value.
                    if (equals <= 0) throw new ArgumentException($"--set {setting}: write ID=VALUE");
                    variables.Add(new(setting[..equals], setting[(equals + 1)..]));
                    break;
                case "--item":
                    items.Add(Value());
                    break;
                case "--keep-saves":
                    keep = true;
                    break;
                default:
                    // Only a double dash marks an option; other text counts as the folder.
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option {args[i]}");
                    if (folder is not null) throw new ArgumentException($"one episode folder only (\"{folder}\", then \"{args[i]}\")");
                    folder = args[i];
                    break;
            }
        }

        if (folder is null) throw new ArgumentException("the episode folder is missing");
        if (!Directory.Exists(folder)) throw new ArgumentException($"the episode folder \"{folder}\" does not exist");
        // The full path keeps the folder independent of later changes to the working directory.
        var options = new PreviewOptions { EpisodeFolder = Path.GetFullPath(folder), Vignette = vignette, KeepSaves = keep };
        // These lists have no setter, so they are filled after construction.
        options.Variables.AddRange(variables);
        options.Items.AddRange(items);
        return options;
    }
}
