/*
 * Turns the parsed arguments of a play run into one record, checking the text of --pick and --seed
 * on the way. From hands those two to ParsePicks and ParseSeed, which throw UsageException on bad
 * text, so no record with a malformed pick or seed comes out of it.
 */
using System.Globalization;
using Vantro.Tools.Talvex.Cli;

namespace Vantro.Tools.Talvex.Commands;

/// <summary>The checked options of "talvex play".</summary>
public sealed record PlayOptions(
    string Project,
    string Dialogue,
    string? Language,
    IReadOnlyList<int>? Picks,
    int? Seed,
    IReadOnlyList<VariableSetting> Settings,
    string? LoadFile,
    string? SaveFile,
    bool Json)
{
    /// <summary>
    /// Indexes the first two positionals directly, so the caller must have made sure that both are
    /// there.
    /// </summary>
    public static PlayOptions From(ParsedArguments args)
    {
        const string command = "play";
        return new PlayOptions(
            args.Positionals[0],
            args.Positionals[1],
            args.Value("--lang"),
            args.Value("--pick") is { } picks ? ParsePicks(picks) : null,
            ParseSeed(command, args.Value("--seed")),
            args.Values("--set").Select(s => VariableSetting.Parse(command, s)).ToList(),
            args.Value("--load"),
            args.Value("--save"),
            args.HasFlag("--json"));
    }

    /// <summary>"I,J,...": connection indexes, each 0 or more; an empty text is an empty list.</summary>
    public static List<int> ParsePicks(string text)
    {
        var picks = new List<int>();
        // Blank text gives an empty list, not null: PlaySession then stops at the first choice,
        // whereas null makes it ask on the terminal.
        if (text.Trim().Length == 0) return picks;
        foreach (var part in text.Split(','))
        {
            // NumberStyles.None takes digits only, so "0, 2" gives 0 and 2 thanks to the trim,
            // while "-1" and the empty part in "0,,2" are rejected.
            if (!int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pick))
            {
                throw new UsageException("play", $"--pick needs connection indexes separated by commas (0,2,1), got '{text}'");
            }
            picks.Add(pick);
        }
        return picks;
    }

    public static int? ParseSeed(string command, string? text)
    {
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return seed;
        throw new UsageException(command, $"--seed needs an integer, got '{text}'");
    }
}
