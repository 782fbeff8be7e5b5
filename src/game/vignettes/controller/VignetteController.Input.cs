/*
 * Turns pointer input into game actions, once per frame and only while scene input is allowed and
 * the current vignette is ready. OnUpdate picks a path by the vignette's mode: the normal one
 * finds the tapped object from the hit collider and hands it to OnVignetteObjClicked, while the
 * click-to-continue one ignores what was hit. No state of its own is kept between frames; it is
 * read from and written to the vignette, the mouse data and the save records. Descriptions and
 * remarks are shown through VignetteLinks.
 */
using System.Numerics;
using Vantro.Platform.Input;
using Vantro.Platform.Objects;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Vignettes;

// Tap routing: each frame the pointer result goes to the current vignette's objects, or, while the
// vignette waits for a click, advances it.
public sealed partial class VignetteController
{
    /// <summary>
    /// Routes a click on <paramref name="vObj"/>: a double tap uses it (or gives the wrong-use
    /// remark), a confirmed single tap describes it.
    /// </summary>
    public void OnVignetteObjClicked(VignetteObj vObj, MouseData mouseData)
    {
        ArgumentNullException.ThrowIfNull(vObj);
        ArgumentNullException.ThrowIfNull(mouseData);
        // An object without a parent vignette counts as part of the current one. The event goes
        // out before the tap is judged, so listeners also hear of taps that do nothing below, such
        // as an unconfirmed single tap.
        var owner = vObj.parentVignette != null ? vObj.parentVignette : Vignette.currVignette;
        if (owner != null)
        {
            Notifier.DispatchVignetteInteraction(mouseData, owner, vObj);
        }

        var current = Vignette.currVignette;
        if (mouseData.clickType == ClickType.DoubleClickObject)
        {
            var interaction = vObj.EvaluateInteraction(false);
            if (!mouseData.doubleClickEvaluated)
            {
                return;
            }

            // Set before anything is executed or shown, so the pivot already belongs to this
            // object by then.
            RememberPivot(current, vObj);
            // An interaction with an empty action list counts as none: the double tap gives a
            // remark and nothing is recorded.
            if (interaction is { actions.Count: > 0 })
            {
                SMVignetteObj.RecordInteraction(vObj);
                interaction.Execute(Interaction.ExecuteMode.Default);
            }
            else if (vObj.isMainActor)
            {
                VignetteLinks.describeMainActorUsage();
            }
            else
            {
                VignetteLinks.describeWrongUsage();
            }
        }
        else if (mouseData.clickType == ClickType.SingleClickObject && mouseData.doubleClickEvaluated)
        {
            RememberPivot(current, vObj);
            // With no description, only the main actor answers; for another object the tap shows
            // and records nothing.
            var description = vObj.GetDescription();
            if (description is not null)
            {
                SMVignetteObj.RecordDescription(vObj);
                VignetteLinks.describe(description);
            }
            else if (vObj.isMainActor)
            {
                VignetteLinks.describeMainActor();
            }
        }
    }

    protected override void OnUpdate()
    {
        var vignette = Vignette.currVignette;
        // A panel sequence that opens a vignette plays inside its start-up refresh and is advanced by clicks too.
        if (!Interact.sceneAllowed || vignette == null || !vignette.ready || !(vignette.startupComplete || vignette.isPlayingVignettePanelSequence))
        {
            return;
        }

        // A vignette in any other mode gets no input from here.
        switch (vignette.mode)
        {
            case VignetteMode.Normal:
                DispatchNormal(vignette);
                break;
            case VignetteMode.ClickToContinue:
                DispatchClickToContinue(vignette);
                break;
        }
    }

    private static void RememberPivot(Vignette? current, VignetteObj vObj)
    {
        if (current != null)
        {
            current.lastInteractedObjPivot = vObj.SayPoint();
        }
    }

    private void DispatchNormal(Vignette vignette)
    {
        var mouseData = TheInput2D.GetMouseData();
        switch (mouseData.clickType)
        {
            case ClickType.MouseDown:
                Notifier.DispatchVignetteInteraction(mouseData, vignette, null);
                break;
            case ClickType.SingleClickObject:
            case ClickType.DoubleClickObject:
                if (mouseData.hit == null)
                {
                    ALogger.LogWarning("HIT IS NULL " + mouseData.clickType);
                }

                // A null hit gives a null target, so after the warning the tap is dropped.
                var target = FindTappedObject(mouseData.hit != null ? mouseData.hit.Transform : null, vignette);
                if (target != null)
                {
                    OnVignetteObjClicked(target, mouseData);
                }

                break;
        }
    }

    // From the hit collider up to the first interactable object that has something to offer; the
    // climb ends below the vignette itself (or at a root).
    private static VignetteObj? FindTappedObject(Transform? from, Vignette vignette)
    {
        if (from == null)
        {
            return null;
        }

        var current = from;
        var obj = current.GetComponent<VignetteObj>();
        // An object that is not interactable or has nothing to offer lets the tap pass to its
        // parent. For a collider inside a lamp inside a table, a lamp with nothing to offer yields
        // to the table.
        while (obj == null || !obj.interactable || !obj.HasSomethingToOffer())
        {
            var parent = current.Parent;
            if (parent == null || parent == vignette.Transform || parent.Parent == null)
            {
                break;
            }

            current = parent;
            obj = current.GetComponent<VignetteObj>();
        }

        // The last object reached decides. An interactable one with nothing to offer is still
        // returned, so a double tap on it can give the wrong-use remark.
        return obj != null && obj.interactable ? obj : null;
    }

    private static void DispatchClickToContinue(Vignette vignette)
    {
        if (!PlayerInput.PointerReleasedThisFrame)
        {
            return;
        }

        Interact.RegisterInput();
        // One release advances one thing: a playing sequence first, then the remaining fixed
        // balloons, and the current behaviour only when neither is left.
        if (vignette.isPlayingVignettePanelSequence)
        {
            vignette.NextVignettePanelSequenceStep();
        }
        else if (vignette.hasFixedBalloonsToShow)
        {
            vignette.NextFixedBalloon();
        }
        else
        {
            vignette.currBehaviour?.Execute(Interaction.ExecuteMode.Default);
        }
    }
}
