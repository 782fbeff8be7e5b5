/*
 * Turns a command line into one run of the authoring tools and an exit code. Run takes the command
 * from the first argument, lets Positional and Option pick its values out of the rest, and calls
 * the matching method. Wrong usage travels as an ArgumentException that Run turns into the usage
 * code. Commands that can find problems collect them in a CheckReport and print them to the output
 * writer, while their closing summaries go to the error writer, so the two can be redirected
 * apart.
 */
using Vantro.Authoring.Check;
using Vantro.Authoring.Generate;
using Vantro.Authoring.Scaffold;
using Vantro.Authoring.Source;
using Vantro.Tools.Checks;

namespace Vantro.Tools.Author;

/// <summary>
/// "author COMMAND ...": generate an episode's game files from its source, check a whole episode, or make a
/// new one. Exit codes: 0 done, 1 errors found (or generated files out of date), 2 wrong usage.
/// </summary>
public static class AuthorCli
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int Usage = 2;

    private const string Help = """
        author: the authors' tool for whole episodes.

          author new ID [--title TEXT] [--into FOLDER]
              Makes content/episodes/ID (or FOLDER/ID): a playable two-vignette episode with placeholder art,
              its source files, and its generated game files. Point "episodeId" of content/-AData.json at it to play it.
          author generate EPISODE_FOLDER [--check]
              Writes the dialogue project, vignette templates and episode data from EPISODE_FOLDER/sources/episode/.
              With --check nothing is written: exit 1 when a generated file is missing or out of date.
          author check EPISODE_FOLDER [--lang NAME]
              Checks the episode: its sources, its dialogue project (the talvex check), its vignettes, pictures,
              portraits and sounds. One line per problem, "FILE:LINE:COLUMN: error CODE: message"; exit 1 on errors.
          author codes
              Lists every diagnostic code with its meaning.
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Sits before the try on purpose: ArgumentNullException is an ArgumentException, so inside
        // it a null array would be reported as wrong usage instead of reaching the caller.
        ArgumentNullException.ThrowIfNull(args);
        // The length test comes first because args[0] below needs at least one argument. An empty
        // command line prints the same help as --help but counts as wrong usage.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            output.Write(Help);
            return args.Length == 0 ? Usage : Success;
        }

        try
        {
            // The values are parsed as arguments of the call, so a missing folder or option value
            // throws before the command has read or written anything.
            return args[0] switch
            {
                "generate" => Generate(Positional(args, 1), args.Contains("--check"), output, error),
                "check" => Check(Positional(args, 1), Option(args, "--lang"), output, error),
                "new" => New(Positional(args, 1), Option(args, "--title"), Option(args, "--into"), output, error),
                "codes" => Codes(output),
                _ => throw new ArgumentException($"unknown command \"{args[0]}\" (new, generate, check, codes)"),
            };
        }
        catch (ArgumentException e)
        {
            // Also catches an ArgumentException thrown while a command runs, such as the one Check
            // throws for a missing folder.
            error.WriteLine("author: " + e.Message);
            error.WriteLine("Run \"author --help\" for the commands.");
            return Usage;
        }
    }

    /// <summary>
    /// Finds the index-th argument, counted from 1, that is neither the command, an option nor an
    /// option's value. For: new --title "Old Mill" mill1, index 1 gives mill1.
    /// </summary>
    private static string Positional(string[] args, int index)
    {
        var positionals = new List<string>();
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                // These options take a value, which must be skipped or it would pass for a
                // positional. A new option with a value has to be added here; a plain flag such as
                // --check must not be.
                if (args[i] is "--title" or "--into" or "--lang") i++;
                continue;
            }

            positionals.Add(args[i]);
        }

        return positionals.Count >= index ? positionals[index - 1] : throw new ArgumentException($"\"{args[0]}\" needs its {(args[0] == "new" ? "episode id" : "episode folder")}");
    }

    private static string? Option(string[] args, string name)
    {
        // Gives null when the option is absent, which callers take as "use the default". An option
        // that ends the command line throws instead.
        var at = Array.IndexOf(args, name);
        if (at < 0) return null;
        return at + 1 < args.Length ? args[at + 1] : throw new ArgumentException(name + " needs a value");
    }

    private static int Generate(string folder, bool checkOnly, TextWriter output, TextWriter error)
    {
        var report = new CheckReport();
        var source = EpisodeSourceReader.Read(folder, report);
        // A source that could not be read skips generation, but the diagnostics gathered so far
        // are still printed before the exit.
        var generated = source is null ? null : EpisodeGenerator.Generate(source, report);
        foreach (var diagnostic in report.Diagnostics) output.WriteLine(diagnostic.ToString());
        if (generated is null)
        {
            error.WriteLine($"{report.ErrorCount} error(s): nothing was written");
            return Failure;
        }

        if (checkOnly)
        {
            // The source can't be null from here on, since generated is only non-null when it was
            // read. This branch only compares and returns before WriteTo.
            var differences = generated.Differences(source!.Folder);
            foreach (var path in differences) output.WriteLine(path + ": out of date");
            error.WriteLine(differences.Count == 0 ? "the generated files are up to date" : $"{differences.Count} generated file(s) out of date: run \"author generate {folder}\"");
            return differences.Count == 0 ? Success : Failure;
        }

        var touched = generated.WriteTo(source!.Folder);
        foreach (var path in touched) output.WriteLine("wrote " + path);
        error.WriteLine($"{generated.Files.Count} file(s) generated, {touched.Count} changed");
        return Success;
    }

    private static int Check(string folder, string? language, TextWriter output, TextWriter error)
    {
        // Checked here so that a mistyped folder is wrong usage, exit code 2, and not an episode
        // with errors.
        if (!Directory.Exists(folder)) throw new ArgumentException($"the episode folder \"{folder}\" does not exist");
        var report = EpisodeChecker.Check(folder, language);
        foreach (var diagnostic in report.Diagnostics) output.WriteLine(diagnostic.ToString());
        error.WriteLine($"{report.ErrorCount} error(s), {report.WarningCount} warning(s)");
        // Warnings are printed and counted but leave the exit code at success.
        return report.ErrorCount > 0 ? Failure : Success;
    }

    private static int New(string id, string? title, string? into, TextWriter output, TextWriter error)
    {
        // The content folder is located only when --into is absent, so an explicit folder does not
        // depend on finding it.
        var parent = into ?? Path.Combine(Vantro.Platform.Resources.ContentLocator.Locate(), "episodes");
        var report = new CheckReport();
        var folder = EpisodeScaffold.Create(parent, id, title ?? id, report);
        foreach (var diagnostic in report.Diagnostics) output.WriteLine(diagnostic.ToString());
        if (folder is null)
        {
            error.WriteLine("no episode was made");
            return Failure;
        }

        output.WriteLine("made " + folder);
        output.WriteLine($"play it: set \"episodeId\": \"{id}\" in content/-AData.json, then dotnet run --project src/desktop");
        return Success;
    }

    private static int Codes(TextWriter output)
    {
        // The dialogue project's codes come first, then the episode's own.
        foreach (var (code, meaning) in DiagnosticCode.Meanings.Concat(EpisodeCodes.Meanings)) output.WriteLine(code + "  " + meaning);
        return Success;
    }
}
