using System.Text;

namespace Vantro.Tools.Playtest;

/// <summary>Entry point of the playtest command-line tool.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.OutputEncoding = new UTF8Encoding(false);
        return PlaytestCli.Run(args, Console.Out, Console.Error);
    }
}
