using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Tweens;

namespace Vantro.Bench.Tweens;

/// <summary>
/// One frame of the tween engine with N running tweens: single value tweens (floats and vectors
/// with different eases) and sequences of two nested tweens, all endless so every frame is steady.
/// Reports time and bytes allocated per frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class TweenUpdateBenchmark
{
    private static readonly Ease[] _eases = [Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.OutElastic, Ease.OutBounce, Ease.InOutFlash];

    private readonly float[] _floats = new float[1000];
    private readonly Vector3[] _vectors = new Vector3[1000];
    private TweenEngine _tweeners = new();
    private TweenEngine _sequences = new();

    [Params(100, 1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _tweeners = new TweenEngine();
        _sequences = new TweenEngine();
        for (var i = 0; i < Count; i++)
        {
            var k = i;
            var ease = _eases[i % _eases.Length];
            if ((i & 1) == 0)
            {
                _tweeners.To(() => _floats[k], v => _floats[k] = v, 10f, 0.5f + (i % 7 * 0.1f)).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                _tweeners.To(() => _vectors[k], v => _vectors[k] = v, new Vector3(3, 2, 1), 0.7f).SetEase(ease).SetLoops(-1, LoopType.Restart);
            }

            _sequences.Sequence()
                .Append(_sequences.To(() => _floats[k], v => _floats[k] = v, 5f, 0.3f).SetEase(ease))
                .Join(_sequences.To(() => _vectors[k], v => _vectors[k] = v, Vector3.One, 0.4f))
                .AppendInterval(0.1f)
                .AppendCallback(static () => { })
                .SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Tweeners() => _tweeners.Update(1f / 60f, 1f / 60f);

    [Benchmark]
    public void Sequences() => _sequences.Update(1f / 60f, 1f / 60f);

    private void Frame()
    {
        Tweeners();
        Sequences();
    }
}
