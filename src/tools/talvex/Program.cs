/*
 * Switches the console to UTF-8 without a byte order mark, then passes the arguments and console
 * streams to TalvexCli, whose result becomes the exit code.
 */
using System.Text;

namespace Vantro.Tools.Talvex;

/// <summary>Entry point of the talvex command-line tool.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.OutputEncoding = new UTF8Encoding(false);
        Console.InputEncoding = new UTF8Encoding(false);
        return TalvexCli.Run(args, Console.Out, Console.Error, Console.In);
    }
}
