using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.Core.Data;

/// <summary>
/// The game's global configuration, loaded once per run from the resource "-AData": presentation
/// constants, default settings (the saved settings overwrite them at start-up; the asset itself is
/// never written), log and debug switches, and the episode id.
/// </summary>
public sealed class AData
{
    /// <summary>The loaded configuration; null until <see cref="Init"/> has found the asset.</summary>
    public static AData? I { get; internal set; }

    public bool unloadUnusedAssets = true;

    /// <summary>Uniform scale of every vignette.</summary>
    public float vignetteScale = 0.82f;

    /// <summary>Seconds added per letter or digit to a description balloon's display time.</summary>
    public float descriptionDuration = 0.08f;

    /// <summary>Seconds of delay given to a vignette behaviour's first start-dialogue action.</summary>
    public float vignetteDialogueDelay = 0.5f;

    public EvidenceInteractableMode evidenceInteractablesOnClick = EvidenceInteractableMode.Ping;
    public bool evaluateEmptyConditionSetAsTrue = true;
    public bool showFirstFixedBalloonAtStartup = true;
    public Color captionBgColor = Color.White;
    public Color captionTextColor = Color.Black;
    public Color tutorialBgColor = Color.White;
    public Color tutorialTextColor = Color.Black;

    /// <summary>Current language (saved setting); <see cref="SystemLanguage.Unknown"/> when none is set.</summary>
    public SystemLanguage language = SystemLanguage.Unknown;

    public bool audioMusicOn = true;
    public bool audioFxOn = true;

    /// <summary>Chosen screen width in pixels; -1 until the player (or the first start) chooses one.</summary>
    public int resolutionW = -1;

    public int resolutionH = -1;
    public bool fullscreen = true;
    public bool debugUI = true;
    public LogBehaviour logBehaviour = LogBehaviour.Normal;
    public Color logPrefixColor = Color.White;
    public bool stripHtmlTagsInBuild = true;

    /// <summary>Master switch of every debug feature.</summary>
    public bool isDebugMode;

    public bool fooAddCQalDebugPanel;
    public bool fooShowCQalDebugPanelFooter = true;
    public bool fooAddDebugConsole;
    public bool fooAaddFpsMemAndData;
    public bool fooClearSavedDataOnStartup;
    public bool fooDeactivateAudio;

    /// <summary>The episode's id: names the dialogue project directory and the save files.</summary>
    public string episodeId = "";

    /// <summary>Which game log messages are written.</summary>
    public enum LogBehaviour
    {
        Normal = 0,
        Verbose = 1,
        ErrorsAndWarningsOnly = 2,
        ErrorsOnly = 3,
    }

    /// <summary>How interactive objects show themselves on a click.</summary>
    public enum EvidenceInteractableMode
    {
        None = 0,
        Glow = 1,
        Ping = 2,
    }

    public bool addCQalDebugPanel => isDebugMode && fooAddCQalDebugPanel;

    public bool showCQalDebugPanelFooter => isDebugMode && fooAddCQalDebugPanel && fooShowCQalDebugPanelFooter;

    public bool addDebugConsole => isDebugMode && fooAddDebugConsole;

    public bool addFpsMemAndData => isDebugMode && fooAaddFpsMemAndData;

    public bool clearSavedDataOnStartup => isDebugMode && fooClearSavedDataOnStartup;

    public bool deactivateAudio => isDebugMode && fooDeactivateAudio;

    /// <summary>
    /// Loads "-AData" into <see cref="I"/> once; when the asset is missing or malformed, logs
    /// "Data asset not found" and leaves <see cref="I"/> empty.
    /// </summary>
    public static void Init()
    {
        if (I is not null)
        {
            return;
        }

        I = ResourceStore.Current.Load<AData>(ResourceId.Data);
        if (I is null)
        {
            ALogger.LogError("Data asset not found");
        }
    }
}
