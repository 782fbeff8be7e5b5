/*
 * Tells Notifier's vignette subscribers which event a dispatch carries.
 */
namespace Vantro.Qal.Core.Events;

/// <summary>Events in a vignette's life.</summary>
public enum VignetteEventType
{
    Loaded = 0,
    DialoguesLoaded = 1,
    Ready = 2,
    Unloaded = 3,
    Refreshed = 4,
    ForceRefreshVignetteObjs = 5,
    /// <summary>
    /// TheInput2D drops its remembered press and waiting single click on this.
    /// </summary>
    Exit = 6,
    Enter = 7,
    ModeChanged = 8,
}
