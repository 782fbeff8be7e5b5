using Vantro.Platform.Hosting;

namespace Vantro.Platform.Audio;

/// <summary>The audio library of one runtime, updated every frame with real time (fades ignore the time scale).</summary>
internal sealed class AudioRuntimeBinding : IDisposable
{
    private readonly IDisposable _hook;

    public AudioRuntimeBinding(Runtime runtime)
    {
        _hook = runtime.Phases.Add(FramePhase.AfterUpdate, () => Library.Update(runtime.Clock.UnscaledDeltaTime), order: 10, name: "audio");
    }

    public AudioLibrary Library { get; set; } = new(new HeadlessAudioBackend());

    public static AudioRuntimeBinding For(Runtime runtime) => runtime.GetService(static r => new AudioRuntimeBinding(r));

    public void Dispose() => _hook.Dispose();
}
