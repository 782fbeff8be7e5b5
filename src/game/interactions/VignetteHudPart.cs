using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Interactions;

/// <summary>
/// A piece of the gameplay screen that shows only while the current vignette is idle (the inventory
/// button, the hint button): it checks itself again whenever the input gate or a conversation
/// changes and when the vignette is ready, refreshed or changes mode, and hides when the vignette is left.
/// </summary>
public abstract class VignetteHudPart : CQalComponent
{
    /// <summary>Shows or hides the piece for <paramref name="vignette"/>'s state.</summary>
    public abstract void Refresh(Vignette vignette);

    /// <summary>The vignette is being left.</summary>
    protected abstract void OnVignetteExit();

    /// <summary>Starts (or stops) following the input gate, conversations and vignette events.</summary>
    protected void FollowVignetteState(bool follow)
    {
        Notifier.OnInteractChange -= RefreshCurrentVignette;
        Notifier.OnVignetteEvent -= OnVignetteEvent;
        Notifier.OnDialogueEvent -= OnDialogueEvent;
        if (follow)
        {
            Notifier.OnInteractChange += RefreshCurrentVignette;
            Notifier.OnVignetteEvent += OnVignetteEvent;
            Notifier.OnDialogueEvent += OnDialogueEvent;
        }
    }

    private void RefreshCurrentVignette()
    {
        if (Vignette.currVignette is { } current && current != null)
        {
            Refresh(current);
        }
    }

    private void OnDialogueEvent(DialogueEventType type) => RefreshCurrentVignette();

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        switch (type)
        {
            case VignetteEventType.Ready or VignetteEventType.Refreshed or VignetteEventType.ModeChanged:
                if (Vignette.currVignette != null)
                {
                    Refresh(vignette);
                }

                break;
            case VignetteEventType.Exit:
                OnVignetteExit();
                break;
        }
    }
}
