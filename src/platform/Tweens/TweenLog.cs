using Vantro.Platform.Logging;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Tweens;

/// <summary>Reports tween misuse and failures to the platform log, with the tween's target as context.</summary>
internal static class TweenLog
{
    public static void Warning(string message, Tween? tween = null) => Log.Warning("Tweens: " + message, tween?.Target as EngineObject);

    public static void Error(string message, Exception exception, Tween? tween = null) =>
        Log.Error("Tweens: " + message, tween?.Target as EngineObject, exception);
}
