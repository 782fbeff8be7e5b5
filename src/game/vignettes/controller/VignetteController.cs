using System.Collections;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Routines;
using Vantro.Platform.Timing;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// Moves the player from one vignette to the next: loads a vignette's template (at once or over
/// frames, with the loading bar for slow loads), plays the slide between the outgoing and the
/// incoming vignette, unloads the outgoing one, and routes taps on the current vignette to its
/// objects. One per gameplay scene; its operations are static and act on that instance.
/// </summary>
public sealed partial class VignetteController : Behaviour
{
    /// <summary>World x the outgoing vignette slides out to, and the incoming one slides in from.</summary>
    public const float SlideOutX = -17f;
    public const float SlideInFromX = 17f;
    public const float SlideOutSeconds = 0.5525f;
    public const float SlideInSeconds = 0.85f;

    /// <summary>Pending frames of an asynchronous load before the loading bar shows.</summary>
    public const int FramesBeforeLoadingBar = 2;

    // One-slot result buffer of the asynchronous load used by the go-to; never resized.
    private static readonly Vignette?[] _loadedVignette = new Vignette?[1];

    /// <summary>The scene's controller, or none.</summary>
    public static VignetteController? I { get; private set; }

    /// <summary>True from the start of an animated change until the incoming vignette has slid in.</summary>
    public static bool isAnimatingVignettes { get; private set; }

    // Changes asked for while one runs, started in order once it has finished: two changes never
    // interleave (which would leave several vignettes alive and the wrong one current).
    private static readonly Queue<(VignetteResource resource, bool animated)> _pendingGotos = new();
    private static bool _isGoingTo;

    /// <summary>A change of vignette is running.</summary>
    public static bool isChangingVignette => _isGoingTo;

    /// <summary>
    /// Starts the change to <paramref name="vignetteResource"/> and returns at once. Asked while
    /// another change runs, it waits for that one to finish.
    /// </summary>
    public static void GotoVignette(VignetteResource vignetteResource, bool animatedTransition = true)
    {
        if (I == null)
        {
            ALogger.LogError("No vignette controller in the scene: can't go to vignette " + vignetteResource);
            return;
        }

        if (_isGoingTo)
        {
            ALogger.Log("Go to vignette " + vignetteResource + " waits for the change that is running", verbose: true);
            _pendingGotos.Enqueue((vignetteResource, animatedTransition));
            return;
        }

        _isGoingTo = true;
        I.StartRoutine(I.CO_GotoInOrder(vignetteResource, animatedTransition));
    }

    private System.Collections.IEnumerator CO_GotoInOrder(VignetteResource vignetteResource, bool animatedTransition)
    {
        try
        {
            yield return StartRoutine(CO_GotoVignette(vignetteResource, animatedTransition));
            while (isAnimatingVignettes)
            {
                yield return Wait.NextFrame;
            }

            while (_pendingGotos.Count > 0 && IsAlive)
            {
                var (resource, animated) = _pendingGotos.Dequeue();
                yield return StartRoutine(CO_GotoVignette(resource, animated));
                while (isAnimatingVignettes)
                {
                    yield return Wait.NextFrame;
                }
            }
        }
        finally
        {
            _isGoingTo = false;
        }
    }

    /// <summary>
    /// Loads and places the vignette's template at its stored position, named after its resource id;
    /// the new vignette is current at once. Null (reported) when the template is missing or malformed.
    /// </summary>
    public static Vignette? LoadVignette(VignetteResource vignetteResource)
    {
        var resourceId = vignetteResource?.resourceId;
        ALogger.Log("Load Vignette: " + resourceId);
        var started = Time.Clock.RealTimeSinceStartup;
        var template = string.IsNullOrWhiteSpace(resourceId) ? null : TemplateFactory.Load(vignetteResource!.GetFullResourcePath());
        var vignette = Place(template, vignetteResource);
        Vignette.debug_loadTime = (float)(Time.Clock.RealTimeSinceStartup - started);
        return vignette;
    }

    /// <summary>
    /// Starts loading the vignette's template over frames; wait on the handle, then
    /// <c>result[0]</c> holds the new vignette (null when it could not be loaded, reported).
    /// </summary>
    public static IWaitable LoadVignetteAsync(VignetteResource vignetteResource, Vignette?[] result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (I == null)
        {
            result[0] = LoadVignette(vignetteResource);
            return Wait.Completed;
        }

        return I.StartRoutine(I.CO_LoadVignetteAsync(vignetteResource, result));
    }

    /// <summary>Detaches the page corner from the vignette, destroys it and, when configured, releases unused assets.</summary>
    public static void UnloadVignette(Vignette? vignette)
    {
        if (vignette == null)
        {
            return;
        }

        PageCorner.Hide(vignette);
        EngineObject.Destroy(vignette.GameObject);
        if (AData.I?.unloadUnusedAssets ?? false)
        {
            ResourceStore.Current.UnloadUnusedAssets();
        }
    }

    /// <summary>Executes an interaction in the default mode.</summary>
    public void ExecuteInteraction(Interaction interaction) => interaction?.Execute(Interaction.ExecuteMode.Default);

    // The links as they were before this controller filled them, put back when it goes.
    private Action<VignetteResource>? _previousLoadLink;
    private Action<VignetteResource, bool>? _previousGotoLink;

    /// <summary>Back to a run without a controller (tests).</summary>
    internal static void ResetForTests()
    {
        I = null;
        isAnimatingVignettes = false;
        _loadedVignette[0] = null;
        _isGoingTo = false;
        _pendingGotos.Clear();
    }

    protected override void OnCreate()
    {
        I = this;
        _previousLoadLink = GameLinks.loadVignette;
        _previousGotoLink = InteractionLinks.gotoVignette;
        GameLinks.loadVignette = LoadFirstVignette;
        InteractionLinks.gotoVignette = GotoVignette;
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
            isAnimatingVignettes = false;
            if (_previousLoadLink is not null)
            {
                GameLinks.loadVignette = _previousLoadLink;
            }

            if (_previousGotoLink is not null)
            {
                InteractionLinks.gotoVignette = _previousGotoLink;
            }
        }

        StopAllRoutines();
        Tweening.Kill(TweenId.VignetteController);
        if (I == null)
        {
            _isGoingTo = false;
            _pendingGotos.Clear();
        }
    }

    private static void LoadFirstVignette(VignetteResource resource) => LoadVignette(resource);

    private static Vignette? Place(Template? template, VignetteResource? resource)
    {
        var resourceId = resource?.resourceId;
        if (template is null)
        {
            ALogger.LogError("Vignette \"" + resourceId + "\" could not be loaded: its template \"" + resource?.GetFullResourcePath() + "\" is missing or malformed");
            return null;
        }

        var instance = TemplateFactory.Instantiate(template);
        if (instance is null)
        {
            ALogger.LogError("Vignette \"" + resourceId + "\" could not be instantiated");
            return null;
        }

        instance.Name = resourceId ?? instance.Name;
        var vignette = instance.GetComponent<Vignette>();
        if (vignette is null)
        {
            ALogger.LogError("Template of vignette \"" + resourceId + "\" has no Vignette component at its root");
            EngineObject.Destroy(instance);
        }

        return vignette;
    }

    private IEnumerator CO_LoadVignetteAsync(VignetteResource vignetteResource, Vignette?[] result)
    {
        var resourceId = vignetteResource?.resourceId;
        ALogger.Log("Load Vignette: " + resourceId);
        var started = Time.Clock.RealTimeSinceStartup;
        if (string.IsNullOrWhiteSpace(resourceId))
        {
            result[0] = Place(null, vignetteResource);
            yield break;
        }

        var request = ResourceStore.Current.LoadAsync<Template>(vignetteResource!.GetFullResourcePath());
        var pendingFrames = 0;
        while (!request.IsDone)
        {
            pendingFrames++;
            if (pendingFrames > FramesBeforeLoadingBar)
            {
                VignetteLinks.showLoadingBar(request.Progress);
            }

            yield return Wait.NextFrame;
        }

        VignetteLinks.hideLoadingBar();
        result[0] = Place(request.Asset, vignetteResource);
        Vignette.debug_loadTime = (float)(Time.Clock.RealTimeSinceStartup - started);
    }
}
