namespace Vantro.Platform.Tweens;

/// <summary>Where the tween engine reports misuse and failing callbacks.</summary>
internal static class TweenLog
{
    /// <summary>Receives warnings; replaced by the platform log when the runtime is wired.</summary>
    public static Action<string> WarningSink { get; set; } = message => Console.Error.WriteLine("[tweens] " + message);

    /// <summary>Receives errors with their exception.</summary>
    public static Action<string, Exception> ErrorSink { get; set; } = (message, e) => Console.Error.WriteLine("[tweens] " + message + " " + e);

    public static void Warning(string message) => WarningSink(message);

    public static void Error(string message, Exception exception) => ErrorSink(message, exception);
}
