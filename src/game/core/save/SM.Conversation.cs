using Vantro.Platform.Storage;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Core.Save;

// Saving during a conversation, and coming back into it. Each line or choice the player is shown is
// saved with the line as resume point (the dialogue engine's state already holds what the line
// changed); the next start puts the player back at that line without applying it again. Such a save
// also carries the last save made at rest, restored whole when the conversation can't be resumed.
public sealed partial class SM
{
    private static (string dialogueGuid, string nodeGuid)? _pendingResume;
    private static SaveFileTags? _lastRestTags;
    private static bool _lastSaveWasConversationStep;
    private static bool _resumeSuperseded;

    /// <summary>The conversation line a loaded save wants the player back at, until resumed; null when none.</summary>
    public static (string dialogueGuid, string nodeGuid)? pendingResume => _pendingResume;

    /// <summary>
    /// Gameplay is at rest but for the open conversation, and that conversation can be resumed from
    /// its current line alone: no action waits behind it or on a timer, no jump waits to return, and the vignette's
    /// behaviour starts no conversation of its own (it would run again at the next start, before the
    /// resumed one).
    /// </summary>
    public static bool CanSaveConversationStep()
    {
        var vignette = Vignette.currVignette;
        return GameLinks.sceneType() == SceneType.Gameplay
            && vignette != null && vignette.ready && vignette.startupComplete
            && !vignette.willPlayVignettePanelSequence && !vignette.isPlayingVignettePanelSequence
            && vignette.currBehaviour?.HasStartDialogue() != true
            && !Interact.blockedByTimer && GameLinks.hasActiveDialogue()
            && !Interaction.hasActionsUnderWay && GameLinks.isConversationResumable()
            && _pendingResume is null;
    }

    /// <summary>
    /// Saves now with the conversation standing at <paramref name="nodeGuid"/> of
    /// <paramref name="dialogueGuid"/> (a line or a choice that is shown); nothing when the moment
    /// does not allow it (see <see cref="CanSaveConversationStep"/>). True when written.
    /// </summary>
    public static bool SaveConversationStep(string dialogueGuid, string nodeGuid)
    {
        var file = GameFile;
        if (file is null || !CanSaveConversationStep())
        {
            return false;
        }

        StopPendingRequest();
        file.ReadAll(out var unreadable);
        if (unreadable && !KeepUnreadable(file))
        {
            return false;
        }

        return WriteConversationSave(file, dialogueGuid, nodeGuid);
    }

    private static bool WriteConversationSave(KeyedSaveFile file, string dialogueGuid, string nodeGuid)
    {
        var tags = CaptureProgress(forFile: true, (dialogueGuid, nodeGuid));
        tags.Set(GameId.LastRestSave, _lastRestTags?.ToJson());
        if (!file.Write(tags))
        {
            return false;
        }

        _lastSaveWasConversationStep = true;
        return true;
    }

    // Once gameplay is at rest after a load, the saved conversation is resumed; if another
    // conversation ran first, taking the saved one up again would mix the two: the last save at rest
    // is restored instead.
    protected override void OnUpdate()
    {
        if (_pendingResume is not { } resume || !CanSaveNow())
        {
            return;
        }

        if (_resumeSuperseded)
        {
            ResumeFailed();
            return;
        }

        _pendingResume = null;
        ALogger.Log("Resuming the saved conversation " + resume.dialogueGuid + " at " + resume.nodeGuid);
        if (!GameLinks.resumeConversation(resume.dialogueGuid, resume.nodeGuid))
        {
            ResumeFailed();
        }
    }

    /// <summary>
    /// The saved conversation could not be resumed: the last save made at rest is restored whole
    /// (dialogue state and progress), its vignette shown again and saved.
    /// </summary>
    public static void ResumeFailed()
    {
        _pendingResume = null;
        _resumeSuperseded = false;
        var rest = _lastRestTags;
        if (rest is null)
        {
            ALogger.LogWarning("The saved conversation can't be resumed and no earlier save is at hand: the game goes on from here");
            SaveGame();
            return;
        }

        ALogger.LogWarning("The saved conversation can't be resumed: the last save made before it is restored");
        if (rest.TryGet<string?>(GameId.DialogueState, out var state) && state is not null)
        {
            Vantro.Talvex.Save.TalvexSaveManager.LoadFromString(state, loadLocalDialoguesData: true);
        }

        ApplyProgress(rest);
        var vignette = AEpisodeData.I?.GetVignetteResourceFromGuid(SMVignette.currVignetteGuid);
        if (vignette is not null && !string.IsNullOrEmpty(vignette.resourceId))
        {
            InteractionLinks.gotoVignette(vignette, false);
        }

        SaveGame();
    }

    // A conversation that ended leaves a save that no longer points into it.
    private void OnDialogueEvent(DialogueEventType type)
    {
        if (type == DialogueEventType.DialogueStarted && _pendingResume is not null)
        {
            _resumeSuperseded = true;
        }
        else if (type == DialogueEventType.DialogueComplete && _lastSaveWasConversationStep)
        {
            SaveGame();
        }
    }
}
