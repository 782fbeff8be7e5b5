using System.Text;
using System.Text.RegularExpressions;
using Vantro.Platform.Hosting;

namespace Vantro.Talvex.Core.Logging;

/// <summary>
/// The dialogue engine's logger: every engine message passes through here with a sender and a message. Lines are
/// filtered by level, formatted with colour markup (lines of consecutive logging frames alternate colours), sent to
/// <see cref="output"/> and, when the console is allowed, prepended to the console text. Main thread only.
/// </summary>
public static partial class Tallogger
{
    public const string Prefix = "Talvex :: ";
    public const string EditorPrefix = "Talvex Editor :: ";
    public const string VerboseColor = "<color=#666666>";
    public const string SenderColor = "<color=#6b854a>";
    public const string ExternalColor = "<color=#cccccc>";
    public const string ConsoleErrorColor = "<color=#e31741>";
    public const string ConsoleWarningColor = "<color=#fbb519>";

    /// <summary>Colours of the lines of alternating logging frames.</summary>
    public static readonly string[] frameColors = ["<color=#19a5f6>", "<color=#a67bfa>"];

    /// <summary>Master switch.</summary>
    public static bool enabled = true;

    public static LogLevel logLevel = LogLevel.Normal;

    /// <summary>Allows flow-context messages at Verbose.</summary>
    public static bool logFlowIfverbose;

    /// <summary>Allows file-request messages at Verbose.</summary>
    public static bool logWebRequestsIfVerbose;

    /// <summary>Removes every markup tag from lines sent to <see cref="output"/> (the console keeps them).</summary>
    public static bool stripHtmlTags;

    /// <summary>Destination of finished lines: the platform log unless a host or test installs another.</summary>
    public static ITalLogOutput output = new PlatformLogOutput();

    /// <summary>
    /// Frame counter of the running game: the installed runtime's frame count, or null while no game loop runs (no
    /// frame number is then written).
    /// </summary>
    public static Func<int?>? frameSource = DefaultFrameSource;

    private static readonly StringBuilder _line = new(256);
    private static int _lastFrameLogged = -1;
    private static int _frameColorIndex;

    public static bool enabledAndVerbose => enabled && logLevel == LogLevel.Verbose;
    public static bool logFlow => enabledAndVerbose && logFlowIfverbose;
    public static bool logWebRequests => enabledAndVerbose && logWebRequestsIfVerbose;

    private static bool normalAllowed => enabled && logLevel is not (LogLevel.ErrorsAndWarnings or LogLevel.ErrorsOnly);

    /// <summary>A plain grey line without the engine prefix, for callers outside the engine.</summary>
    public static void Log(object? sender, object? message)
    {
        if (normalAllowed) Write(LogType.Normal, sender, message, verbose: false, isEditorLog: false, senderColor: null, external: true);
    }

    public static void IntLog(object? sender, object? message, bool isEditorLog = false, string? senderColor = null)
    {
        if (normalAllowed) Write(LogType.Normal, sender, message, verbose: false, isEditorLog, senderColor, external: false);
    }

    public static void IntLogVerbose(object? sender, object? message, bool isEditorLog = false, string? senderColor = null)
    {
        if (enabled && logLevel == LogLevel.Verbose) Write(LogType.Normal, sender, message, verbose: true, isEditorLog, senderColor, external: false);
    }

    public static void IntLogDebug(object? sender, object? message, bool isEditorLog = false)
    {
        if (enabled && logLevel == LogLevel.Debug) Write(LogType.Normal, sender, message, verbose: true, isEditorLog, senderColor: null, external: false);
    }

    public static void IntLogDebugVerbose(object? sender, object? message, bool isEditorLog = false)
    {
        if (enabled && logLevel == LogLevel.DebugVerbose) Write(LogType.Normal, sender, message, verbose: true, isEditorLog, senderColor: null, external: false);
    }

    public static void IntLogWarning(object? sender, object? message, bool isEditorLog = false)
    {
        if (enabled && logLevel != LogLevel.ErrorsOnly) Write(LogType.Warning, sender, message, verbose: false, isEditorLog, senderColor: null, external: false);
    }

    public static void IntLogError(object? sender, object? message, bool isEditorLog = false)
    {
        if (enabled) Write(LogType.Error, sender, message, verbose: false, isEditorLog, senderColor: null, external: false);
    }

    /// <summary>Restores every setting and the frame colouring to their start-up values (hosts and tests).</summary>
    public static void ResetToDefaults()
    {
        enabled = true;
        logLevel = LogLevel.Normal;
        logFlowIfverbose = false;
        logWebRequestsIfVerbose = false;
        stripHtmlTags = false;
        frameSource = DefaultFrameSource;
        _lastFrameLogged = -1;
        _frameColorIndex = 0;
    }

    private static void Write(LogType type, object? sender, object? message, bool verbose, bool isEditorLog, string? senderColor, bool external)
    {
        int? frame = frameSource?.Invoke();
        int frameNumber = frame ?? 0;
        if (frameNumber != _lastFrameLogged)
        {
            _lastFrameLogged = frameNumber;
            _frameColorIndex = (_frameColorIndex + 1) % frameColors.Length;
        }

        var sb = _line.Clear();
        sb.Append(external ? ExternalColor : frameColors[_frameColorIndex]);
        sb.Append(verbose ? "■ " : "█ ");
        if (type != LogType.Normal || verbose) sb.Append("</color>");
        if (verbose) sb.Append(VerboseColor);
        if (frame is int running) sb.Append(running.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" : ");
        if (!external) sb.Append(isEditorLog ? EditorPrefix : Prefix);
        if (senderColor is null) sb.Append(SenderColor);
        else sb.Append("<color=#").Append(senderColor).Append('>');
        sb.Append(ToText(sender)).Append("</color> ► ").Append(ToText(message));
        if (type == LogType.Normal && !verbose) sb.Append("</color>");
        if (verbose) sb.Append("</color>");

        string line = sb.ToString();
        output.Write(type, stripHtmlTags ? TagPattern().Replace(line, "") : line);
        TalConsole.Prepend(type, line);
    }

    private static int? DefaultFrameSource() => Runtime.Installed?.Clock.FrameCount;

    private static string ToText(object? value) => value switch
    {
        null => "",
        string text => text,
        IFormattable formattable => formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Any markup tag, across line breaks.</summary>
    [GeneratedRegex("<[^>]*>")]
    private static partial Regex TagPattern();
}
