namespace Vantro.Platform.Objects;

/// <summary>The component callbacks the world calls, named for messages.</summary>
internal enum LifecycleStep
{
    Create,
    Enable,
    Start,
    Update,
    Disable,
    Destroy,
    ApplicationQuit,
    ApplicationFocusGained,
    ApplicationFocusLost,
    ApplicationPaused,
    ApplicationResumed,
}
