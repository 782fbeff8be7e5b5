using Vantro.Platform.Hosting;

namespace Vantro.Platform.Storage;

/// <summary>
/// Where the storage, application and resource services report problems. Messages go to the
/// platform log; <see cref="Sink"/> lets tests capture them.
/// </summary>
internal static class StoreLog
{
    private static readonly AsyncLocal<Action<StoreLogLevel, string>?> _sink = new();

    /// <summary>
    /// Receives every message (level, text) written in the current asynchronous flow, so that
    /// parallel tests each see their own; null writes to the platform log.
    /// </summary>
    internal static Action<StoreLogLevel, string>? Sink
    {
        get => _sink.Value;
        set => _sink.Value = value;
    }

    internal static void Warning(string message) => Write(StoreLogLevel.Warning, message);

    internal static void Error(string message) => Write(StoreLogLevel.Error, message);

    internal static void Info(string message) => Write(StoreLogLevel.Info, message);

    private static void Write(StoreLogLevel level, string message)
    {
        var sink = Sink;
        if (sink is not null)
        {
            sink(level, message);
            return;
        }

        var log = Runtime.Current.Log;
        switch (level)
        {
            case StoreLogLevel.Error:
                log.Error(message);
                break;
            case StoreLogLevel.Warning:
                log.Warning(message);
                break;
            default:
                log.Info(message);
                break;
        }
    }
}
