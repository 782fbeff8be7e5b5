/*
 * Calls TalvexCli.Run inside the test process, with string readers and writers in place of the
 * console, and finds the sample projects on disk.
 */
namespace Vantro.Tools.Talvex.Tests.Support;

/// <summary>Runs the tool in-process with captured streams.</summary>
public static class Tool
{
    /// <summary>
    /// Empty input means a read from the reader meets the end at once.
    /// </summary>
    public static ToolResult Run(params string[] args) => RunWithInput("", args);

    public static ToolResult RunWithInput(string input, params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        using var reader = new StringReader(input);
        var exit = TalvexCli.Run(args, output, error, reader);
        return new ToolResult(exit, output.ToString(), error.ToString());
    }

    /// <summary>The directory of a sample project of the repository (samples/NAME).</summary>
    public static string Sample(string name)
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the nearest ancestor holding a samples directory; the
        // parent of the root is null, which ends the search.
        while (directory is not null && !Directory.Exists(Path.Combine(directory.FullName, "samples")))
        {
            directory = directory.Parent;
        }
        if (directory is null) throw new DirectoryNotFoundException("samples/ not found above " + AppContext.BaseDirectory);
        return Path.Combine(directory.FullName, "samples", name);
    }
}
