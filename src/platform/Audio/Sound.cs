namespace Vantro.Platform.Audio;

/// <summary>
/// The game-wide audio library as a static service. The host installs its library (over the real
/// device) and updates it each frame with real time; until then a silent headless one is used.
/// </summary>
public static class Sound
{
    private static AudioLibrary? _library;

    public static AudioLibrary Library => _library ??= new AudioLibrary(new HeadlessAudioBackend());

    /// <summary>Makes <paramref name="library"/> the current library.</summary>
    public static void Install(AudioLibrary library) => _library = library ?? throw new ArgumentNullException(nameof(library));

    /// <inheritdoc cref="AudioLibrary.Play(AudioClipData?)"/>
    public static AudioSource? Play(AudioClipData? data) => Library.Play(data);

    /// <inheritdoc cref="AudioLibrary.Crossfade"/>
    public static AudioSource? Crossfade(AudioSource? from, AudioClipData? to, float duration = AudioLibrary.DefaultFadeDuration) =>
        Library.Crossfade(from, to, duration);

    /// <inheritdoc cref="AudioLibrary.CrossfadeMusic"/>
    public static AudioSource? CrossfadeMusic(AudioClipData? to, float duration = AudioLibrary.DefaultFadeDuration) =>
        Library.CrossfadeMusic(to, duration);
}
