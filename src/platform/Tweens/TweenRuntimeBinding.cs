using Vantro.Platform.Hosting;

namespace Vantro.Platform.Tweens;

/// <summary>The tween engine of one runtime, updated after the components' updates of every frame.</summary>
internal sealed class TweenRuntimeBinding : IDisposable
{
    private readonly IDisposable _hook;

    public TweenRuntimeBinding(Runtime runtime)
    {
        _hook = runtime.Phases.Add(FramePhase.AfterUpdate, () => Engine.Update(runtime.Clock.DeltaTime, runtime.Clock.UnscaledDeltaTime), name: "tweens");
    }

    public TweenEngine Engine { get; set; } = new();

    public static TweenRuntimeBinding For(Runtime runtime) => runtime.GetService(static r => new TweenRuntimeBinding(r));

    public void Dispose() => _hook.Dispose();
}
