namespace Vantro.Tools.Talvex;

/// <summary>Entry point of the talvex command-line tool.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("talvex: not built yet");
        return args.Length == 0 ? 2 : 1;
    }
}
