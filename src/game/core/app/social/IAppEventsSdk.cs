namespace Vantro.Qal.Core.App.Social;

/// <summary>
/// The social network's app-events service, as the game uses it: initialise (with a callback when
/// ready), ask whether it is ready, tell it the app was activated, and log a named app event with an
/// optional value and parameters. Implementations must never throw into the game.
/// </summary>
public interface IAppEventsSdk
{
    /// <summary>The service has finished initialising.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="onInitialized"/> runs once it is ready.</summary>
    void Init(Action? onInitialized);

    /// <summary>Tells the service that the app was brought to the foreground.</summary>
    void ActivateApp();

    /// <summary>Logs an app event with an optional value and parameters.</summary>
    void LogAppEvent(string name, float? value, IReadOnlyDictionary<string, object> parameters);
}
