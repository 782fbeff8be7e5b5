using System.Globalization;
using BenchmarkDotNet.Running;
using Vantro.Desktop.Benchmarks;

namespace Vantro.Bench.Desktop;

/// <summary>
/// Entry point: "tour [launches]" runs the scripted start-up tour and the bare window's floor in fresh
/// processes and prints their figures; anything else lets BenchmarkDotNet pick benchmarks from the
/// command line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == StartupTour.OnceCommand)
        {
            return StartupTour.RunOnce();
        }

        if (args.Length > 0 && args[0] == StartupTour.FloorCommand)
        {
            return StartupTour.RunFloor();
        }

        if (args.Length > 0 && args[0] == StartupTour.Command)
        {
            return StartupTour.RunMany(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);
        }

        return RunBenchmarks(args);
    }

    // Apart from Main, so a tour's child process never loads the benchmark library (its memory is measured).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
