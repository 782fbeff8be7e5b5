/*
 * Builds help as plain strings from the command specs and leaves the printing to the caller.
 * General lists the commands in CommandCatalog.All, while For expands one spec into usage,
 * arguments, options and details. For sends each argument and option through AppendEntry, which
 * does the wrapping; summaries and details are printed with the line breaks they already have.
 */
using System.Text;

namespace Vantro.Tools.Talvex.Cli;

/// <summary>Renders the general help and the help of one command.</summary>
public static class HelpText
{
    /// <summary>
    /// Upper limit in characters for wrapped description lines, indentation included.
    /// </summary>
    private const int Width = 100;

    public static string General()
    {
        var text = new StringBuilder();
        text.AppendLine("talvex: play and check dialogue projects from the command line.");
        text.AppendLine();
        text.AppendLine("Usage:");
        foreach (var command in CommandCatalog.All) text.AppendLine("  " + command.UsageLine());
        text.AppendLine();
        text.AppendLine("Commands:");
        // Names are padded to six characters so the summaries line up; a longer name would push
        // its own summary to the right.
        foreach (var command in CommandCatalog.All) text.AppendLine($"  {command.Name,-6} {command.Summary}");
        text.AppendLine();
        text.AppendLine("Run 'talvex COMMAND --help' for the options, the output and examples of a command.");
        text.AppendLine("The transcript goes to standard output, the engine's log to standard error.");
        text.AppendLine("Exit codes: 0 success, 1 the project has errors (check) or the run failed, 2 wrong usage.");
        return text.ToString();
    }

    public static string For(CommandSpec command)
    {
        var text = new StringBuilder();
        text.AppendLine($"talvex {command.Name}: {command.Summary}.");
        text.AppendLine();
        text.AppendLine("Usage:");
        text.AppendLine("  " + command.UsageLine());
        text.AppendLine();
        text.AppendLine("Arguments:");
        // One index reads both lists, so a spec with fewer help texts than positionals would throw
        // here.
        for (var i = 0; i < command.Positionals.Count; i++)
        {
            AppendEntry(text, command.Positionals[i], command.PositionalHelp[i]);
        }
        if (command.Options.Count > 0)
        {
            text.AppendLine();
            text.AppendLine("Options:");
            foreach (var option in command.Options)
            {
                AppendEntry(text, option.IsFlag ? option.Name : $"{option.Name} {option.ValueName}", option.Description);
            }
        }
        // Written by hand because the specs do not list --help among their options.
        AppendEntry(text, "--help", "Show this help.");
        text.AppendLine();
        text.Append(command.Details.TrimEnd()).AppendLine();
        return text.ToString();
    }

    // "  NAME" on its own line, then the description wrapped and indented under it.
    private static void AppendEntry(StringBuilder text, string name, string description)
    {
        text.AppendLine("  " + name);
        var line = new StringBuilder("      ");
        foreach (var word in description.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 counts the space after the word, so a printed line holds at most 99
            // characters: at length 90 a 9-letter word still fits and a 10-letter word wraps. The
            // test against 6, the indentation's length, lets an overlong word stand alone without
            // a blank line before it.
            if (line.Length + word.Length + 1 > Width && line.Length > 6)
            {
                text.AppendLine(line.ToString().TrimEnd());
                line.Clear().Append("      ");
            }
            line.Append(word).Append(' ');
        }
        text.AppendLine(line.ToString().TrimEnd());
    }
}
