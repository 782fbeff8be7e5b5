using BenchmarkDotNet.Running;

namespace Vantro.Bench.Desktop;

/// <summary>Entry point: lets BenchmarkDotNet pick benchmarks from the command line.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
