namespace Vantro.Qal.Core.Events;

/// <summary>Application events; the values are shared by every dispatcher and listener.</summary>
public enum AppEventType
{
    /// <summary>The application's start sequence has begun (first scene only).</summary>
    Startup = 0,

    /// <summary>A scene has been loaded and the application is ready in it.</summary>
    SceneLoadedAndReady = 1,

    /// <summary>A scene change has been requested.</summary>
    StartLoadingNewScene = 2,

    /// <summary>The loading screen has finished appearing; the old scene is about to be replaced.</summary>
    SceneLoaderAppearanceComplete = 3,
}
