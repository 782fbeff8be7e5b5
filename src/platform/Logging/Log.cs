/*
 * Forwards static calls to the current runtime's Logger, which drops entries below its
 * MinimumLevel and hands the rest to its sinks.
 */
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Logging;

/// <summary>The platform log of the current runtime, for game code (static, as game services are).</summary>
public static class Log
{
    public static Logger Current => Runtime.Current.Log;

    /// <summary>
    /// Dropped by default, since MinimumLevel starts at Info.
    /// </summary>
    public static void Verbose(string message, EngineObject? context = null) => Current.Verbose(message, context);

    public static void Info(string message, EngineObject? context = null) => Current.Info(message, context);

    public static void Warning(string message, EngineObject? context = null) => Current.Warning(message, context);

    public static void Error(string message, EngineObject? context = null, Exception? exception = null) =>
        Current.Error(message, context, exception);

    /// <summary>
    /// Written at Error level as, for example, "Load: IOException: disk full"; a null exception
    /// throws before the level is checked.
    /// </summary>
    public static void Exception(Exception exception, string doing, EngineObject? context = null) =>
        Current.Exception(exception, doing, context);
}
