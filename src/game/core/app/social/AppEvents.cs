using Vantro.Platform.Application;
using Vantro.Qal.Core.Logging;

namespace Vantro.Qal.Core.App.Social;

/// <summary>
/// The game's use of the social network's app-events service: each time the app comes back from a
/// pause it makes sure the service is initialised and reports the activation with the event
/// "ActivateEpisode" (parameters "Platform" and "Episode").
/// </summary>
public static class AppEvents
{
    public const string ActivateEpisodeEvent = "ActivateEpisode";
    public const string PlatformParameter = "Platform";
    public const string EpisodeParameter = "Episode";

    /// <summary>The service in use; builds without a social network log the events locally.</summary>
    public static IAppEventsSdk sdk { get; set; } = new LoggingAppEventsSdk();

    /// <summary>Activates the app at once when the service is ready, else once it has initialised.</summary>
    public static void EnsureActivated() => Guarded(() =>
    {
        if (sdk.IsInitialized)
        {
            Activate();
        }
        else
        {
            sdk.Init(Activate);
        }
    });

    // The service may call back later, outside EnsureActivated: it is guarded on its own.
    private static void Activate() => Guarded(() =>
    {
        sdk.ActivateApp();
        sdk.LogAppEvent(ActivateEpisodeEvent, null, new Dictionary<string, object>
        {
            [PlatformParameter] = ApplicationInfo.Platform.ToString(),
            [EpisodeParameter] = ApplicationInfo.ProductName,
        });
    });

    // An outside service never stops the game.
    private static void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            ALogger.LogWarning("App events service failed: " + ex.Message);
        }
    }
}
