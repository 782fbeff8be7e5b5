using System.Text;

namespace Vantro.Talvex.Core.Logging;

/// <summary>
/// The engine's log console: a text of recent log lines, newest first, that a debug build can show on screen.
/// The text is kept whenever the console is allowed; the panel itself comes from <see cref="viewFactory"/>, so a
/// headless host keeps the text without a panel.
/// </summary>
public static class TalConsole
{
    /// <summary>Resource identifier of the console template.</summary>
    public const string TemplateId = "TalvexConsole";

    /// <summary>Name of the console object once created.</summary>
    public const string ObjectName = "[TalvexConsole]";

    /// <summary>Longest console text kept, in characters; the oldest lines beyond it are dropped.</summary>
    public const int MaxLength = 200_000;

    private static readonly StringBuilder _log = new();
    private static ITalConsoleView? _view;
    private static bool _refreshOnNextOpen = true;

    /// <summary>Whether the console may be used: engine data present, debug on and the console allowed in its options.</summary>
    public static Func<bool> consoleAllowed = AllowedByEngineOptions;

    /// <summary>Creates the panel on first open; null (or returning null) leaves the console without a panel.</summary>
    public static Func<ITalConsoleView?>? viewFactory;

    /// <summary>Opacity of the console background, 0 to 1: the engine option, else 0.9.</summary>
    public static float backgroundAlpha => Facade.TalvexData.I?.options?.consoleBGAlpha ?? 0.9f;

    /// <summary>Names of the open project's audio clips (null entries for empty references); null without a project.</summary>
    public static Func<IReadOnlyList<string?>?> audioClipNames = OpenProjectAudioClipNames;

    /// <summary>The console text, newest line first.</summary>
    public static string Log => _log.ToString();

    public static bool isOpen { get; private set; }

    public static void Open()
    {
        if (!consoleAllowed())
        {
            Tallogger.IntLogWarning("TalvexConsole.Open", "Console not allowed (disabled from Talvex options)");
            return;
        }
        if (_view is null && viewFactory is not null)
        {
            _view = viewFactory();
            _view?.SetBackgroundAlpha(backgroundAlpha);
        }
        _view?.Show();
        isOpen = true;
        if (_refreshOnNextOpen) Refresh();
    }

    public static void Close()
    {
        _view?.Hide();
        isOpen = false;
    }

    public static void Toggle()
    {
        if (isOpen) Close();
        else Open();
    }

    public static void ClearLogs()
    {
        _log.Clear();
        Refresh();
    }

    /// <summary>Shows the current text when open; otherwise refreshes on the next open.</summary>
    public static void Refresh()
    {
        if (isOpen)
        {
            _view?.SetText(_log.ToString());
            _refreshOnNextOpen = false;
        }
        else
        {
            _refreshOnNextOpen = true;
        }
    }

    /// <summary>Button handler: empties the console.</summary>
    public static void OnClearLogs() => ClearLogs();

    /// <summary>Button handler: lists the audio clips of the open project at the top of the console.</summary>
    public static void OnLogAllAudioClips()
    {
        var block = new StringBuilder("\n");
        var clips = audioClipNames();
        if (clips is null)
        {
            block.Append("No dialogue project loaded");
        }
        else
        {
            block.Append("Total audioClips: ").Append(clips.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var clip in clips) block.Append('\n').Append("   - ").Append(clip ?? "NULL");
        }
        if (_log.Length > 0) block.Append("\n\n");
        _log.Insert(0, block.ToString());
        Refresh();
    }

    /// <summary>Drops the text and the panel (hosts and tests starting afresh).</summary>
    public static void Reset()
    {
        _log.Clear();
        _view = null;
        isOpen = false;
        _refreshOnNextOpen = true;
        audioClipNames = OpenProjectAudioClipNames;
        consoleAllowed = AllowedByEngineOptions;
    }

    private static bool AllowedByEngineOptions() => Facade.TalvexData.I?.options is { consoleAllowed: true };

    /// <summary>Puts one unstripped log line at the top of the console text, coloured by its type.</summary>
    internal static void Prepend(LogType type, string line)
    {
        if (!consoleAllowed()) return;
        string entry = type switch
        {
            LogType.Error => ConsoleColored(Tallogger.ConsoleErrorColor, line),
            LogType.Warning => ConsoleColored(Tallogger.ConsoleWarningColor, line),
            _ => line,
        };
        if (_log.Length > 0) _log.Insert(0, '\n');
        _log.Insert(0, entry);
        if (_log.Length > MaxLength) _log.Length = MaxLength;
        Refresh();
    }

    private static List<string?>? OpenProjectAudioClipNames() =>
        Loading.FileManager.projectRefs?.audioClips.ConvertAll(c => c?.audioClip?.Name);

    private static string ConsoleColored(string color, string line) => color + line + "</color>";
}
