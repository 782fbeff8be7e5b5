using System.Globalization;
using System.Text;
using Vantro.Qal.Core.Logging;

namespace Vantro.Qal.Core.App.Social;

/// <summary>
/// The app-events service of builds without a social network: initialises at once and writes every
/// activation and event to the game log (nothing leaves the machine). The events it logged are kept
/// in <see cref="events"/>, newest last.
/// </summary>
public sealed class LoggingAppEventsSdk : IAppEventsSdk
{
    /// <summary>Most events kept in <see cref="events"/>; older ones are dropped.</summary>
    public const int MaxKeptEvents = 100;

    private readonly List<string> _events = [];

    public bool IsInitialized { get; private set; }

    /// <summary>Activations reported so far.</summary>
    public int activations { get; private set; }

    /// <summary>The logged events as written to the log ("name value {key=value, ...}").</summary>
    public IReadOnlyList<string> events => _events;

    public void Init(Action? onInitialized)
    {
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp()
    {
        activations++;
        ALogger.Log("App events > app activated", verbose: true);
    }

    public void LogAppEvent(string name, float? value, IReadOnlyDictionary<string, object> parameters)
    {
        var text = new StringBuilder(name);
        if (value is { } v)
        {
            text.Append(' ').Append(v.ToString(CultureInfo.InvariantCulture));
        }

        text.Append(" {");
        var first = true;
        foreach (var (key, parameter) in parameters)
        {
            text.Append(first ? "" : ", ").Append(key).Append('=').Append(Convert.ToString(parameter, CultureInfo.InvariantCulture));
            first = false;
        }

        text.Append('}');
        var line = text.ToString();
        if (_events.Count == MaxKeptEvents)
        {
            _events.RemoveAt(0);
        }

        _events.Add(line);
        ALogger.Log("App event > " + line);
    }
}
