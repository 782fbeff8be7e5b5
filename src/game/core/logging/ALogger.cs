using System.Text.RegularExpressions;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Data;

namespace Vantro.Qal.Core.Logging;

/// <summary>
/// The game log: every message goes to the platform log behind a fixed coloured prefix
/// ("CQal ►"), filtered by <see cref="AData.logBehaviour"/>. Markup tags can be stripped from the
/// whole line before it is written (switched on by the application in builds with a log console).
/// </summary>
public static partial class ALogger
{
    private static string? _prefix;

    /// <summary>Removes every "&lt;...&gt;" tag from the written lines; off by default.</summary>
    public static bool stripHtmlTags { get; set; }

    /// <summary>Information, written at <c>Verbose</c>, or at <c>Normal</c> when not <paramref name="verbose"/>.</summary>
    public static void Log(string message, bool verbose = false, EngineObject? target = null)
    {
        var behaviour = Behaviour;
        if (behaviour == AData.LogBehaviour.Verbose || (behaviour == AData.LogBehaviour.Normal && !verbose))
        {
            Platform.Logging.Log.Info(Compose(message), target);
        }
    }

    /// <summary>A warning, written unless only errors are wanted.</summary>
    public static void LogWarning(string message, EngineObject? target = null)
    {
        if (Behaviour != AData.LogBehaviour.ErrorsOnly)
        {
            Platform.Logging.Log.Warning(Compose(message), target);
        }
    }

    /// <summary>An error, always written.</summary>
    public static void LogError(string message, EngineObject? target = null) =>
        Platform.Logging.Log.Error(Compose(message), target);

    /// <summary>Information written whatever the behaviour, optionally wrapped in a colour (six hex digits).</summary>
    public static void ForceLog(string message, string? colour = null, EngineObject? target = null)
    {
        if (!string.IsNullOrEmpty(colour))
        {
            message = "<color=#" + colour.TrimStart('#') + ">" + message + "</color>";
        }

        Platform.Logging.Log.Info(Compose(message), target);
    }

    /// <summary><see cref="ForceLog(string, string?, EngineObject?)"/> with a colour value.</summary>
    public static void ForceLog(string message, Color colour, EngineObject? target = null) =>
        ForceLog(message, colour.ToHex(), target);

    /// <summary>Forgets the prefix so that the next message builds it again from the current configuration.</summary>
    internal static void ResetPrefix() => _prefix = null;

    private static AData.LogBehaviour Behaviour => AData.I?.logBehaviour ?? AData.LogBehaviour.Normal;

    private static string Compose(string? message)
    {
        _prefix ??= "<color=#" + (AData.I?.logPrefixColor ?? Color.White).ToHex() + ">CQal ►</color> ";
        var line = _prefix + message;
        return stripHtmlTags ? Tags().Replace(line, "") : line;
    }

    [GeneratedRegex("<[^>]*>", RegexOptions.Multiline)]
    private static partial Regex Tags();
}
