using System.Globalization;
using BenchmarkDotNet.Running;
using Vantro.Desktop.Benchmarks;

namespace Vantro.Bench.Desktop;

/// <summary>
/// Entry point: "tour [launches]" runs the scripted start-up tour in fresh processes and prints its
/// figures; anything else lets BenchmarkDotNet pick benchmarks from the command line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == StartupTour.OnceCommand)
        {
            return StartupTour.RunOnce();
        }

        if (args.Length > 0 && args[0] == StartupTour.Command)
        {
            return StartupTour.RunMany(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
