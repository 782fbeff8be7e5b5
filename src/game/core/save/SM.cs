using System.Collections;
using Vantro.Platform.Objects;
using Vantro.Platform.Routines;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Core.Save;

/// <summary>
/// The game's save store, on the persistent "SaveManager" object: the player's settings (a plain
/// keyed file) and the progress (one encrypted keyed file holding the four progress stores and the
/// dialogue engine's state). A save is one atomic write of that one file, so a crash leaves the
/// previous save or the new one, whole. A game file that cannot be read is kept aside under a new
/// name (never written over or deleted), the player is told once, and the game starts afresh.
/// </summary>
public sealed partial class SM : Behaviour
{
    private static SaveNames? _names;
    private static KeyedSaveFile? _settingsFile;
    private static KeyedSaveFile? _gameFile;
    private static bool _gameFileResolved;
    private static bool _settingsFileResolved;
    private static Routine? _saveRequest;

    /// <summary>The live save manager; null before it is created.</summary>
    public static SM? I { get; private set; }

    /// <summary>A readable game file exists.</summary>
    public static bool hasGameplaySaveData => GameFile?.Exists() ?? false;

    /// <summary>A delayed save request is waiting for a moment to save.</summary>
    public static bool hasPendingSaveRequest => _saveRequest is { IsRunning: true };

    /// <summary>File and slot names of the current episode (fixed once the configuration is loaded).</summary>
    public static SaveNames names
    {
        get
        {
            if (_names is not null)
            {
                return _names;
            }

            var computed = SaveNames.For(AData.I?.episodeId);
            if (AData.I is not null)
            {
                _names = computed;
            }

            return computed;
        }
    }

    internal static KeyedSaveFile? SettingsFile
    {
        get
        {
            if (!_settingsFileResolved && AData.I is not null)
            {
                _settingsFileResolved = true;
                _settingsFile = KeyedSaveFile.InPersistentDirectory(names.settingsFile);
            }

            return _settingsFile;
        }
    }

    internal static KeyedSaveFile? GameFile
    {
        get
        {
            if (!_gameFileResolved && AData.I is not null)
            {
                _gameFileResolved = true;
                var encryption = SaveFileEncryption.FromBuildSetting(typeof(SM).Assembly);
                _gameFile = encryption is null ? null : KeyedSaveFile.InPersistentDirectory(names.gameFile, encryption);
            }

            return _gameFile;
        }
    }

    /// <summary>
    /// Asks for the game to be written. Forced, it is written now; otherwise a request waits until the
    /// end of the frame and then, frame after frame, until gameplay is at rest (see
    /// <see cref="CanSaveNow"/>). A new call replaces a waiting request.
    /// </summary>
    public static void SaveGame(bool forceImmediateSave = false)
    {
        StopPendingRequest();
        if (forceImmediateSave)
        {
            DoSaveGame();
            return;
        }

        ALogger.Log("<color=#28babf>SaveGame requested</color>", verbose: true);
        var manager = I;
        if (manager == null || !manager.IsActiveAndEnabled)
        {
            ALogger.LogWarning("SaveGame requested with no active SaveManager: the request is dropped");
            return;
        }

        _saveRequest = manager.StartRoutine(CO_SaveRequest());
    }

    /// <summary>
    /// For quitting and losing focus: a delayed request could not run after the process ends, so the
    /// game is written now when gameplay is at rest; otherwise a delayed request is left (the last save
    /// stays if the process ends first).
    /// </summary>
    public static void SaveGameBeforeExit()
    {
        if (CanSaveNow())
        {
            StopPendingRequest();
            DoSaveGame();
        }
        else
        {
            SaveGame();
        }
    }

    /// <summary>
    /// Gameplay is at rest: a gameplay scene with a current vignette that is ready, has finished its
    /// start-up and plays no panel sequence, no blocking timed action and no conversation, and no
    /// interaction is still under way (a save between a take and the actions queued behind its popup
    /// would keep the item and lose the rest for good).
    /// </summary>
    public static bool CanSaveNow()
    {
        var vignette = Vignette.currVignette;
        return GameLinks.sceneType() == SceneType.Gameplay
            && vignette != null && vignette.ready && vignette.startupComplete
            && !vignette.willPlayVignettePanelSequence && !vignette.isPlayingVignettePanelSequence
            && !Interact.blockedByTimer && !GameLinks.hasActiveDialogue() && !Interaction.hasActionsUnderWay;
    }

    /// <summary>Forgets files, names and state (tests of a fresh run).</summary>
    internal static void ResetForTests()
    {
        StopPendingRequest();
        _names = null;
        _settingsFile = null;
        _gameFile = null;
        _settingsFileResolved = false;
        _gameFileResolved = false;
        _pendingNotice = null;
        _defaultDialogueState = null;
        _pendingResume = null;
        _resumeSuperseded = false;
        _lastRestTags = null;
        _lastSaveWasConversationStep = false;
        I = null;
    }

    protected override void OnCreate()
    {
        I = this;
        Notifier.OnAppEvent += OnAppEvent;
        Notifier.OnChangeSettings += OnChangeSettings;
        Notifier.OnDialogueEvent += OnDialogueEvent;
    }

    protected override void OnDestroy()
    {
        Notifier.OnAppEvent -= OnAppEvent;
        Notifier.OnChangeSettings -= OnChangeSettings;
        Notifier.OnDialogueEvent -= OnDialogueEvent;
        if (I == this)
        {
            I = null;
        }
    }

    private static void StopPendingRequest()
    {
        _saveRequest?.Stop();
        _saveRequest = null;
    }

    private static IEnumerator CO_SaveRequest()
    {
        yield return Wait.EndOfFrame;
        while (!CanSaveNow())
        {
            yield return Wait.NextFrame;
        }

        _saveRequest = null;
        DoSaveGame();
    }

    private void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.SceneLoaderAppearanceComplete)
        {
            StopPendingRequest();
        }
    }

    private void OnChangeSettings(ChangeSettingsType type) => SaveSettings(languageOnly: type == ChangeSettingsType.Language);
}
