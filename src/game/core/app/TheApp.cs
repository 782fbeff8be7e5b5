using System.Collections;
using Vantro.Platform.Application;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Routines;
using Vantro.Platform.Scenes;
using Vantro.Platform.Storage;
using Vantro.Platform.Timing;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core.App.Social;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.Core.App;

/// <summary>
/// The application, on the persistent "[AppManager]" object: created once by the first scene
/// (<see cref="Init"/>), it runs the start sequence (opens the episode's dialogue project, locks
/// the persistent dialogues, restores progress in a gameplay scene) and then every scene change.
/// Quitting or losing focus in gameplay saves now when gameplay is at rest.
/// </summary>
[ExecutionOrder(ExecutionOrder.TheAppManager)]
public sealed class TheApp : Behaviour
{
    /// <summary>Version of the game framework.</summary>
    public const string CQalVersion = "1.2.435";

    /// <summary>Name of the persistent application object.</summary>
    public const string AppManagerName = "[AppManager]";

    /// <summary>Folder of the main components' templates ("Global UI", "AudioManager", ...) below the content root.</summary>
    public const string MainComponentsDir = "ui/";

    /// <summary>Folder of the dialogue projects, as the dialogue engine addresses the read-only data directory.</summary>
    public const string DialogueProjectsDir = "Assets/StreamingAssets/";

    /// <summary>Dialogues kept loaded at most in the engine's pool.</summary>
    public const int DialoguePoolSize = 30;

    private static bool _initialized;
    private bool _startSequenceBegun;

    /// <summary>The start sequence has completed (stays true).</summary>
    public static bool ready { get; private set; }

    /// <summary>A scene change is in progress.</summary>
    public static bool isLoading { get; private set; }

    /// <summary>Scenes made ready so far, the first one included.</summary>
    public static int totScenesLoaded { get; private set; }

    /// <summary>The application component; it never changes once created.</summary>
    public static TheApp? I { get; private set; }

    /// <summary>Creates the persistent application objects, once per run (the first scene calls it).</summary>
    public static void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        Tweening.Init();
        AData.Init();
        EpisodeFolder.Mount(ResourceStore.Current, AData.I?.episodeId);

        var appManager = new GameObject(AppManagerName);
        appManager.AddComponent<TheApp>();
#if DEBUG
        appManager.AddComponent<Vantro.Qal.Vignettes.ReloadKey>();
#endif
        appManager.KeepAcrossScenes();
        appManager.Transform.SetAsFirstSibling();
        var container = appManager.Transform;

        var data = AData.I;
        if (data is not null && data.addDebugConsole && !ApplicationInfo.IsEditor && data.stripHtmlTagsInBuild)
        {
            ALogger.stripHtmlTags = true;
        }

        if (data?.addFpsMemAndData == true)
        {
            InstantiateMainComponent(ResourceId.AdvancedFpsCounter, container);
        }

        AEpisodeData.Init();
        Interact.Init();
        InstantiateMainComponent<SM>(container, "SaveManager");
        InstantiateMainComponent(ResourceId.AudioManager, container);
        InstantiateMainComponent(ResourceId.GlobalUI, container)?.SetActive(true);
        if (data?.addCQalDebugPanel == true)
        {
            InstantiateMainComponent(ResourceId.DebugUI, container)?.SetActive(true);
        }

        if (data?.clearSavedDataOnStartup == true)
        {
            SM.DeleteAll();
        }
        else
        {
            SM.LoadSettings();
        }

        ALogger.Log("TheApp initialized");
    }

    /// <summary>
    /// Instantiates the main component template <paramref name="resourceId"/> (below
    /// <see cref="MainComponentsDir"/>) under <paramref name="container"/>, named exactly as the
    /// resource id; null (reported) when the template is missing or malformed.
    /// </summary>
    public static GameObject? InstantiateMainComponent(string resourceId, Transform container)
    {
        var instance = TemplateFactory.Instantiate(MainComponentsDir + resourceId, container);
        if (instance is null)
        {
            ALogger.LogError("Main component \"" + resourceId + "\" could not be instantiated");
            return null;
        }

        instance.Name = resourceId;
        return instance;
    }

    /// <summary>A new object under <paramref name="container"/> carrying a <typeparamref name="T"/>, named <paramref name="name"/> or after the type.</summary>
    public static T InstantiateMainComponent<T>(Transform container, string? name = null)
        where T : Component, new()
    {
        var instance = new GameObject(name ?? typeof(T).Name, container);
        return instance.AddComponent<T>();
    }

    /// <summary>
    /// Starts a change to the scene <paramref name="sceneName"/>: saves (delayed) in gameplay, shows
    /// the loading screen, replaces the scene, resets the time scale and announces the new scene ready.
    /// </summary>
    public static void LoadScene(string sceneName)
    {
        isLoading = true;
        if (TheScene.type == SceneType.Gameplay)
        {
            SM.SaveGame();
        }

        Notifier.DispatchAppEvent(AppEventType.StartLoadingNewScene);
        var app = I;
        if (app == null || !app.IsActiveAndEnabled)
        {
            ALogger.LogError("No application object: can't load scene \"" + sceneName + "\"");
            isLoading = false;
            return;
        }

        app.StartRoutine(app.CO_LoadScene(sceneName));
    }

    /// <summary>Back to a fresh run (tests).</summary>
    internal static void ResetForTests()
    {
        _initialized = false;
        ready = false;
        isLoading = false;
        totScenesLoaded = 0;
        I = null;
    }

    protected override void OnCreate()
    {
        I ??= this;
    }

    protected override void OnStart()
    {
        if (I != this || _startSequenceBegun)
        {
            return;
        }

        _startSequenceBegun = true;
        StartRoutine(CO_Startup());
    }

    protected override void OnApplicationQuit()
    {
        if (TheScene.type == SceneType.Gameplay)
        {
            SM.SaveGameBeforeExit();
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus)
        {
            AppEvents.EnsureActivated();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && TheScene.type == SceneType.Gameplay)
        {
            SM.SaveGameBeforeExit();
        }
    }

    private IEnumerator CO_Startup()
    {
        Notifier.DispatchAppEvent(AppEventType.Startup);
        TheCursorManager.Init();

        var language = AEpisodeData.I?.GetCurrLanguageData().language ?? SystemLanguage.Unknown;
        SystemLanguage? startLanguage = language == SystemLanguage.Unknown ? null : language;
        var episodeId = AData.I?.episodeId ?? "";
        // The generated accessor class answers for the project's getter variables.
        TalVar.RegisterGetters();
        if (SafePath.IsSafeName(episodeId))
        {
            var loading = TalvexManager.LoadProject(DialogueProjectsDir + episodeId, startLanguage);
            if (loading is not null)
            {
                yield return loading;
            }
        }
        else
        {
            ALogger.LogError("The episode id \"" + episodeId + "\" is not a plain folder name: no dialogue project is opened");
        }

        SM.StoreDefaultData();
        TalvexManager.SetPooling(DialoguePoolSize);
        yield return TalvexManager.LoadDialogues(AEpisodeData.I?.persistentDialogues ?? [], lockAll: true);

        if (TheScene.type == SceneType.Gameplay)
        {
            SM.LoadGame();
        }

        ready = true;
        ALogger.Log("TheApp ready");
        totScenesLoaded++;
        Notifier.DispatchAppEvent(AppEventType.SceneLoadedAndReady);
    }

    private IEnumerator CO_LoadScene(string sceneName)
    {
        // Without a loader the change still waits for the end of the frame, so that the save
        // requested before it (which runs there first) is written before the loader's appearance cancels it.
        yield return (object?)SceneLoader.Show(true, immediate: false) ?? Wait.EndOfFrame;

        Notifier.DispatchAppEvent(AppEventType.SceneLoaderAppearanceComplete);
        Scene.Load(sceneName);
        // Reloading the scene that is active: its name already matches, so wait for the pending load first.
        while (Scene.Director.PendingSceneName is not null || !string.Equals(Scene.ActiveName, sceneName, StringComparison.Ordinal))
        {
            yield return Wait.NextFrame;
        }

        while (!Scene.IsLoaded)
        {
            yield return Wait.NextFrame;
        }

        isLoading = false;
        Time.TimeScale = 1f;
        totScenesLoaded++;
        Notifier.DispatchAppEvent(AppEventType.SceneLoadedAndReady);
    }
}
