using System.Globalization;

namespace Vantro.Platform.Logging;

/// <summary>
/// One message of the platform log. <paramref name="contextPath"/> is the hierarchy path of the object
/// the message concerns ("Root/Child/Object"), or null; <paramref name="frame"/> is the frame count when it
/// was written (0 before the first frame).
/// </summary>
public readonly record struct LogEntry(LogLevel level, string message, string? contextPath, Exception? exception, int frame)
{
    /// <summary>A one-line (plus exception) rendering used by text sinks.</summary>
    public override string ToString()
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"[{level}] {message}");
        if (contextPath != null)
        {
            text += " (at " + contextPath + ")";
        }

        if (exception != null)
        {
            text += Environment.NewLine + exception;
        }

        return text;
    }
}
