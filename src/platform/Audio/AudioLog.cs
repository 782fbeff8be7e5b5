namespace Vantro.Platform.Audio;

/// <summary>Where the audio library reports problems.</summary>
internal static class AudioLog
{
    /// <summary>Receives warnings; replaced by the platform log when the runtime is wired.</summary>
    public static Action<string> WarningSink { get; set; } = message => Console.Error.WriteLine("[audio] " + message);

    public static void Warning(string message) => WarningSink(message);
}
