using Vantro.Platform.Application;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Core.App;

/// <summary>
/// One per scene: knows the scene's type, starts the application with the first scene, and runs the
/// scene's start-up once the application is ready in it (in a gameplay scene: the first vignette and
/// the episode's gameplay-scene behaviours).
/// </summary>
[ExecutionOrder(ExecutionOrder.TheSceneManager)]
public sealed class TheScene : Behaviour
{
    /// <summary>The scene's type, set in the scene.</summary>
    public SceneType sceneType;

    /// <summary>Objects switched on when the scene starts.</summary>
    public List<GameObject?> activateOnAwake = [];

    /// <summary>The current scene's instance.</summary>
    public static TheScene? I { get; private set; }

    /// <summary>The scene has run its start-up and no scene change has begun.</summary>
    public static bool ready { get; private set; }

    /// <summary>The current scene's type; <see cref="SceneType.Unset"/> without a scene.</summary>
    public static SceneType type => I != null ? I.sceneType : SceneType.Unset;

    /// <summary>Makes the scene ready and, in a gameplay scene, runs the gameplay start-up.</summary>
    public void Startup()
    {
        ready = true;
        if (sceneType is SceneType.Gameplay or SceneType.EDITOR_VignetteComposer)
        {
            GameplayStartup();
        }
    }

    /// <summary>
    /// Removes vignettes left in the scene, loads the saved vignette (or the start vignette when none
    /// is saved), and adds the episode's gameplay-scene resource when there is one.
    /// </summary>
    public void GameplayStartup()
    {
        foreach (var leftOver in GameObject.FindAllOfType<Vignette>(includeInactive: true))
        {
            if (!leftOver.GameObject.IsPersistent)
            {
                Destroy(leftOver.GameObject);
            }
        }

        var resource = ChooseFirstVignette();
        if (resource is not null)
        {
            GameLinks.loadVignette(resource);
        }

        if (ResourceStore.Current.Exists(TheApp.MainComponentsDir + ResourceId.EpisodeGameplayScene, typeof(Template)))
        {
            TheApp.InstantiateMainComponent(ResourceId.EpisodeGameplayScene, Transform);
        }
    }

    /// <summary>Back to a run without scenes (tests).</summary>
    internal static void ResetForTests()
    {
        I = null;
        ready = false;
    }

    protected override void OnCreate()
    {
        I = this;
        TheApp.Init();
        foreach (var target in activateOnAwake)
        {
            if (target != null)
            {
                target.SetActive(true);
            }
        }

        Interaction.Reset();
        Notifier.OnAppEvent += OnAppEvent;
    }

    protected override void OnDestroy()
    {
        Notifier.OnAppEvent -= OnAppEvent;
        if (I == this)
        {
            I = null;
        }
    }

    private static VignetteResource? ChooseFirstVignette()
    {
        var episode = AEpisodeData.I;
        if (episode is null)
        {
            ALogger.LogError("No episode data: no vignette can be loaded");
            return null;
        }

        if (ApplicationInfo.IsEditor && TheApp.totScenesLoaded < 2)
        {
            return episode.editorStartupVignette;
        }

        var saved = SMVignette.currVignetteGuid;
        if (string.IsNullOrWhiteSpace(saved))
        {
            return episode.startupVignette;
        }

        var match = episode.vignettes.Find(v => v is not null && string.Equals(v.guid, saved, StringComparison.Ordinal));
        if (match is null)
        {
            // The variables and items of the save stay; only the place is lost.
            ALogger.LogWarning("The saved vignette " + saved + " is not in the episode: the game goes on from the episode's start vignette");
            return episode.startupVignette;
        }

        return match;
    }

    private void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.SceneLoadedAndReady)
        {
            Startup();
        }
        else if (type == AppEventType.StartLoadingNewScene)
        {
            ready = false;
        }
    }
}
