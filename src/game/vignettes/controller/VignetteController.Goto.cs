using System.Collections;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Routines;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Vignettes;

// The change of vignette: the outgoing one exits and slides out (or goes at once), the incoming one
// is loaded, slides in once it is ready, and is announced with Enter.
public sealed partial class VignetteController
{
    private IEnumerator CO_GotoVignette(VignetteResource vignetteResource, bool animatedTransition)
    {
        // A target that cannot be loaded keeps the player where they are.
        if (string.IsNullOrWhiteSpace(vignetteResource?.resourceId)
            || !ResourceStore.Current.Exists(vignetteResource.GetFullResourcePath(), typeof(Template)))
        {
            ALogger.LogError("Can't go to vignette " + (vignetteResource?.ToString() ?? "(none)") + ": its template \""
                + vignetteResource?.GetFullResourcePath() + "\" is missing; staying here");
            Interaction.QueuedAction.Next();
            yield break;
        }

        var outgoing = Vignette.currVignette;
        var outgoingResource = outgoing != null ? outgoing.resourceData : null;
        if (!animatedTransition)
        {
            Interact.SwitchMode(InteractMode.All);
            isAnimatingVignettes = false;
            if (outgoing != null)
            {
                outgoing.Exit();
                UnloadVignette(outgoing);
            }

            // This routine runs on while the next vignette loads: it must not keep the old one alive.
            outgoing = null;

            var loaded = LoadVignette(vignetteResource) ?? ReloadOutgoing(outgoingResource);
            if (loaded != null)
            {
                Notifier.DispatchVignetteEvent(VignetteEventType.Enter, loaded);
            }

            yield break;
        }

        Interact.SwitchMode(InteractMode.UIOnly);
        isAnimatingVignettes = true;
        if (outgoing != null)
        {
            outgoing.Exit();
            var slideOut = Tweening.Sequence().SetId(TweenId.VignetteController);
            slideOut.Append(outgoing.Transform.TweenPositionX(SlideOutX, SlideOutSeconds).SetEase(Ease.InQuad).OnComplete(() => UnloadVignette(outgoing)));
            yield return slideOut.WaitForCompletion();

            // Cut short (the tween killed): the outgoing vignette still goes before the next loads.
            if (outgoing != null)
            {
                UnloadVignette(outgoing);
            }

            outgoing = null;
        }

        _loadedVignette[0] = null;
        Interact.SwitchMode(InteractMode.None);
        yield return LoadVignetteAsync(vignetteResource, _loadedVignette);
        Interact.SwitchMode(Interact.prevMode);
        var incoming = _loadedVignette[0];
        _loadedVignette[0] = null;
        if (incoming == null)
        {
            // The template was malformed: the player comes back to where they were, without a slide.
            Interact.SwitchMode(InteractMode.All);
            isAnimatingVignettes = false;
            incoming = ReloadOutgoing(outgoingResource);
            if (incoming != null)
            {
                Notifier.DispatchVignetteEvent(VignetteEventType.Enter, incoming);
            }

            yield break;
        }

        var slideIn = incoming.Transform.TweenPositionX(SlideInFromX, SlideInSeconds).From().SetEase(Ease.OutQuad).SetId(TweenId.VignetteController)
            .OnComplete(() =>
            {
                Interact.SwitchMode(InteractMode.All);
                isAnimatingVignettes = false;
            });
        slideIn.Pause();
        yield return Wait.NextFrame;
        while (incoming != null && !incoming.ready)
        {
            yield return Wait.NextFrame;
        }

        slideIn.Play();
        if (incoming != null)
        {
            Notifier.DispatchVignetteEvent(VignetteEventType.Enter, incoming);
        }
    }

    private static Vignette? ReloadOutgoing(VignetteResource? outgoingResource)
    {
        if (outgoingResource is null || string.IsNullOrWhiteSpace(outgoingResource.resourceId))
        {
            return null;
        }

        ALogger.LogWarning("Going back to vignette " + outgoingResource);
        return LoadVignette(outgoingResource);
    }
}
