using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Timing;
using Vantro.Platform.Tweens;

namespace Vantro.Bench.Platform;

/// <summary>
/// One steady frame of the headless runtime: 1,000 objects with one updating component each, plus
/// running tweens (0 or 100) on their positions. Reports time and bytes allocated per frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost? _host;

    [Params(0, 100)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();

        // The runtime's own tween engine, updated by its frame hook after the components' updates.
        var engine = Tweening.Engine;
        var root = new GameObject("Root");
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("Object" + i, root.Transform);
            go.AddComponent<Spinner>();
            if (i < Tweens)
            {
                var transform = go.Transform;
                engine.To(() => transform.LocalPosition, p => transform.LocalPosition = p, new Vector3(10, 5, 0), 1f)
                    .SetLoops(-1, LoopType.Yoyo);
            }
        }

        // Past the first frames (starts, update list built) to the steady state.
        _host.Step(10);
    }

    [Benchmark]
    public void Frame() => _host!.Runtime.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    private sealed class Spinner : Behaviour
    {
        protected internal override void OnUpdate() => Transform.LocalRotationZ += 90f * Time.DeltaTime;
    }
}
