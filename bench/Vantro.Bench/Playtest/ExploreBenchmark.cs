using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vantro.Platform.Resources;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Bench.Playtest;

/// <summary>
/// The playtester exploring the shipped episode on the headless game: its first <see cref="States"/>
/// states (restores, taps, drags, conversations clicked through). States per second are
/// <see cref="States"/> divided by the mean; the allocated column is the whole exploration's.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class ExploreBenchmark
{
    [Params(200, 1000)]
    public int States { get; set; }

    [Benchmark]
    public int ExploreShippedEpisode() =>
        new Explorer(new ExploreOptions { contentDirectory = ContentLocator.Locate(), maxStates = States, maxSeconds = 3600 }).Run().states;
}
