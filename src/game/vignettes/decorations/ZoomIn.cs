using Vantro.Platform.Objects;
using Vantro.Platform.Tweens;

namespace Vantro.Qal.Vignettes;

/// <summary>Pops an object in when it starts: its scale grows from almost nothing to its own over one second.</summary>
public sealed class ZoomIn : Behaviour
{
    private Tween? _tween;

    protected override void OnStart()
    {
        var scale = Transform.LocalScale;
        _tween = Transform.TweenScale(scale, 1f).From(scale * 0.0001f).SetEase(Ease.OutBack);
    }

    protected override void OnDestroy() => _tween?.Kill();
}
