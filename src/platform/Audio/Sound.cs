using Vantro.Platform.Hosting;

namespace Vantro.Platform.Audio;

/// <summary>
/// The game-wide audio library as a static service: one library per runtime
/// (<see cref="Runtime.Current"/>), updated every frame with real time. It starts over a silent
/// <see cref="HeadlessAudioBackend"/>; a host with a sound device installs its own library.
/// </summary>
public static class Sound
{
    /// <summary>The current runtime's library.</summary>
    public static AudioLibrary Library => AudioRuntimeBinding.For(Runtime.Current).Library;

    /// <summary>Replaces the current runtime's library (the runtime updates the new one from now on).</summary>
    public static void Install(AudioLibrary library) =>
        AudioRuntimeBinding.For(Runtime.Current).Library = library ?? throw new ArgumentNullException(nameof(library));

    /// <summary>Installs a fresh library over <paramref name="backend"/> and returns it.</summary>
    public static AudioLibrary UseBackend(IAudioBackend backend)
    {
        var library = new AudioLibrary(backend);
        Install(library);
        return library;
    }

    /// <inheritdoc cref="AudioLibrary.Play(AudioClipData?)"/>
    public static AudioSource? Play(AudioClipData? data) => Library.Play(data);

    /// <inheritdoc cref="AudioLibrary.Crossfade"/>
    public static AudioSource? Crossfade(AudioSource? from, AudioClipData? to, float duration = AudioLibrary.DefaultFadeDuration) =>
        Library.Crossfade(from, to, duration);

    /// <inheritdoc cref="AudioLibrary.CrossfadeMusic"/>
    public static AudioSource? CrossfadeMusic(AudioClipData? to, float duration = AudioLibrary.DefaultFadeDuration) =>
        Library.CrossfadeMusic(to, duration);
}
