using System.Text;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.TalVar;

/// <summary>
/// Reads a dialogue project's "vars.txt" with the engine's own reader and writes the source of its TalVar accessor
/// class. The output file is rewritten only when its text changes, so an unchanged table does not rebuild the game.
/// Errors are printed in the form build tools show as errors ("file: error TALVAR1: ...").
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: talvar-gen <vars.txt> <output.cs> <namespace>");
            return 2;
        }
        var (varsPath, outputPath, namespaceName) = (args[0], args[1], args[2]);
        if (!File.Exists(varsPath))
            return Fail(varsPath, "the variable table does not exist");
        if (!TalvexJson.TryParse<TalvexVars>(File.ReadAllBytes(varsPath), out var table, out var error))
            return Fail(varsPath, "the variable table cannot be read: " + error);
        var source = TalVarGenerator.Generate(table!, namespaceName);
        if (File.Exists(outputPath) && File.ReadAllText(outputPath, Encoding.UTF8) == source)
            return 0;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outputPath))!);
        File.WriteAllText(outputPath, source, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        return 0;
    }

    private static int Fail(string path, string message)
    {
        Console.Error.WriteLine($"{path}: error TALVAR1: {message}");
        return 1;
    }
}
