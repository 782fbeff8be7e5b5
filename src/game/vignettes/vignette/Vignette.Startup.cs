/*
 * Turns a newly created vignette into the current one and takes it to its first refresh. Creation
 * publishes it as currVignette, records the entrance and collects the panels, objects, balloons
 * and arrows beneath it. The start-up routine then scales it, loads its dialogues and finds the
 * set-up and hints ones. Refresh requests are listened to from that point, just before the
 * start-up refresh that chooses a behaviour. Destruction undoes the subscription if start-up got
 * that far.
 */
using System.Collections;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Timing;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Graph;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Qal.Vignettes;

// Creation (becoming current, gathering the parts inside) and the start-up routine (scaling,
// loading the dialogues, the first refresh).
public partial class Vignette
{
    /// <summary>Gap between a vignette object and the next one in front of it, in world units.</summary>
    private const float ObjectDepthStep = 0.001f;

    protected override void OnCreate()
    {
        // Vignettes left in a scene for authoring never survive into play.
        if (!TheScene.ready)
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            // Leaving here keeps currVignette, the saved entrance and the gathered parts untouched
            // by a discarded vignette.
            return;
        }

        // The outgoing vignette is already destroyed when the next one loads; its record still names it.
        prevVignetteGuid = currVignette is not null ? currVignette.resourceData?.guid : null;
        currVignette = this;
        // Must be set before the first refresh: PrepareNewBehaviour compares it with the chosen
        // behaviour's index and, on a match, does not apply the leading variable changes again.
        _restoredBehaviourIndex = SMVignette.RecordEntrance(this);
        GatherParts();
    }

    protected override void OnStart()
    {
        if (TheScene.ready)
        {
            StartRoutine(CO_Startup());
        }
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        // Destruction can come while the dialogues are still loading, before the subscription
        // exists; the flag tells the two cases apart.
        if (_subscribedToRefresh)
        {
            Commander.DoRefreshVignette -= OnDoRefreshVignette;
            _subscribedToRefresh = false;
        }

        if (TheScene.ready || ready)
        {
            Notifier.DispatchVignetteEvent(VignetteEventType.Unloaded, this);
        }
    }

    private void GatherParts()
    {
        // The first static part with a sprite renderer supplies bgSprite; later ones are still
        // switched on but leave it alone.
        var foundBg = false;
        foreach (var part in Transform.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (part == Transform)
            {
                continue;
            }

            if (part.CompareTag(TagId.VignetteStatic))
            {
                part.GameObject.SetActive(true);
                if (!foundBg && part.GetComponent<SpriteRenderer>() is { } renderer)
                {
                    bgSprite = renderer.sprite;
                    foundBg = true;
                }
            }
            else if (part.CompareTag(TagId.DescrBalloon))
            {
                _description = part;
            }
        }

        _vignettePanelSeqs = GetComponentsInChildren<VignettePanelSequence>(includeInactive: true);
        foreach (var sequence in _vignettePanelSeqs)
        {
            // The parent is set before activation because activation can run the sequence's
            // OnCreate, which arms it and subscribes a handler that compares parentVignette.
            sequence.parentVignette = this;
            sequence.GameObject.SetActive(true);
        }

        var objects = GetComponentsInChildren<VignetteObj>(includeInactive: true);
        var z = Transform.Position.Z;
        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            obj.parentVignette = this;
            // Objects start visible whatever their authored state; those with conditional
            // visibility settle it in their own Refresh.
            obj.GameObject.SetActive(true);
            var position = obj.Transform.Position;
            // Overwrites the authored depth by search order: with the vignette at Z 0, the first
            // object stays at 0 and the third (i = 2) lands at -0.002.
            obj.Transform.Position = position with { Z = z - (ObjectDepthStep * i) };
        }

        var balloons = GetComponentsInChildren<FixedBalloon>(includeInactive: true);
        if (balloons.Length > 0)
        {
            _fixedBalloonsToShow = new Queue<FixedBalloon>(balloons.Length);
            foreach (var balloon in balloons)
            {
                if (!balloon.initialized)
                {
                    balloon.GameObject.SetActive(true);
                }

                _fixedBalloonsToShow.Enqueue(balloon);
            }
        }

        navigationArrows = GetComponentsInChildren<NavigationArrow>(includeInactive: true);
    }

    private IEnumerator CO_Startup()
    {
        var scale = AData.I?.vignetteScale ?? 1f;
        // Multiplies the authored scale instead of replacing it: 1.5 with a setting of 2 gives 3.
        Transform.LocalScale = Transform.LocalScale * scale;
        if (_description != null)
        {
            // Measured after scaling, so the offset matches the layout on screen.
            descriptionP = _description.Position - Transform.Position;
        }

        Notifier.DispatchVignetteEvent(VignetteEventType.Loaded, this);
        LogRequiredDialogues();
        var started = Time.Clock.RealTimeSinceStartup;
        var guids = new List<string>();
        foreach (var reference in requiredDialogues ?? [])
        {
            if (!string.IsNullOrWhiteSpace(reference?.guid))
            {
                guids.Add(reference.guid);
            }
        }

        var (setupGuid, hintsGuid) = FindSetupAndHintsDialogues();
        if (setupGuid is not null)
        {
            guids.Add(setupGuid);
        }

        if (hintsGuid is not null)
        {
            guids.Add(hintsGuid);
        }

        // With nothing to load the routine continues without yielding, and both dialogue fields
        // keep their values.
        if (guids.Count > 0)
        {
            yield return VignetteLinks.loadDialogues(guids, false);
            // Looked up only after the load has finished; CO_Refresh runs this dialogue at every
            // refresh that gets past its exit check.
            _setupDialogue = setupGuid is null ? null : TalvexManager.GetLoadedDialogueByGuid(setupGuid);
            hintsDialogue = hintsGuid is null ? null : TalvexManager.GetLoadedDialogueByGuid(hintsGuid);
        }

        debug_loadDialoguesTime = (float)(Time.Clock.RealTimeSinceStartup - started);
        Notifier.DispatchVignetteEvent(VignetteEventType.DialoguesLoaded, this);
        // Subscribing after the load keeps a request from starting a refresh before the set-up
        // dialogue is available.
        Commander.DoRefreshVignette += OnDoRefreshVignette;
        _subscribedToRefresh = true;
        StartRefresh(isVignetteStartup: true);
        if (isEndVignette)
        {
            VignetteLinks.showCredits();
        }
    }

    private void LogRequiredDialogues()
    {
        // Missing settings also end here, since null differs from Verbose.
        if (AData.I?.logBehaviour != AData.LogBehaviour.Verbose)
        {
            return;
        }

        var count = requiredDialogues?.Count ?? 0;
        var message = "Start vignette \"" + Name + "\" ► Tot required dialogues: " + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (count > 0)
        {
            message += "\n   - " + string.Join(", ", requiredDialogues!.Select(r => r?.guid ?? ""));
        }

        ALogger.Log(message, verbose: true, this);
    }

    // The set-up and hints dialogues live in the collection named after the vignette, or after the
    // part of its name before the last "_" (variants of one vignette share them).
    private (string? setup, string? hints) FindSetupAndHintsDialogues()
    {
        var episode = AEpisodeData.I;
        var setupName = episode?.setupDialogueName;
        var hintsName = episode?.hintsDialogueName;
        if ((string.IsNullOrEmpty(setupName) && string.IsNullOrEmpty(hintsName)) || FileManager.currProject is null)
        {
            return (null, null);
        }

        var collection = DialogueCollection.ByName(Name);
        // Only the last suffix is dropped: "harbor_night_2" falls back to "harbor_night", not
        // "harbor". A name without "_" gives -1 and has no fallback.
        var split = Name.LastIndexOf('_');
        if (collection is null && split >= 0)
        {
            collection = DialogueCollection.ByName(Name[..split]);
        }

        if (collection is null)
        {
            return (null, null);
        }

        // The two lookups are independent, so either guid may be null while the other is loaded.
        var setup = string.IsNullOrEmpty(setupName) ? null : collection.GetDialogueGuidByName(setupName);
        var hints = string.IsNullOrEmpty(hintsName) ? null : collection.GetDialogueGuidByName(hintsName);
        if (setup is not null || hints is not null)
        {
            ALogger.Log("Found " + (setup is not null && hints is not null ? "Setup + Hints dialogues" : setup is not null ? "Setup dialogue" : "Hints dialogue"), target: this);
        }

        return (setup, hints);
    }
}
