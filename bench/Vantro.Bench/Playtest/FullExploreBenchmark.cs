using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vantro.Platform.Resources;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Bench.Playtest;

/// <summary>
/// The complete exploration of the shipped episode, once (it takes minutes): its time is the mean,
/// its allocations the allocated column. The peak working set of the benchmark process and the
/// state count are written to the log when it ends, since no column measures them.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
[MemoryDiagnoser]
public class FullExploreBenchmark
{
    private ExploreResult? _last;

    [Benchmark]
    public int ExploreShippedEpisodeCompletely()
    {
        _last = new Explorer(new ExploreOptions { contentDirectory = ContentLocator.Locate(), maxStates = int.MaxValue, maxSeconds = 4 * 3600 }).Run();
        return _last.states;
    }

    [GlobalCleanup]
    public void Report()
    {
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"// full exploration: {_last?.states} states, {_last?.actions} actions, complete: {_last?.complete}, peak working set {process.PeakWorkingSet64 / (1024 * 1024)} MB");
    }
}
