using Vantro.Platform.Storage;
using Vantro.Qal.Core.Logging;
using Vantro.Talvex.Save;

namespace Vantro.Qal.Core.Save;

public sealed partial class SM
{
    private static string? _defaultDialogueState;
    private static SaveNotice? _pendingNotice;

    /// <summary>
    /// What the player must be told about their save (an unreadable file kept aside), until the UI
    /// takes it with <see cref="TakePendingNotice"/>; null when there is nothing to tell.
    /// </summary>
    public static SaveNotice? pendingNotice => _pendingNotice;

    /// <summary>Hands the pending notice to the UI once: later calls return null until a new one.</summary>
    public static SaveNotice? TakePendingNotice()
    {
        var notice = _pendingNotice;
        _pendingNotice = null;
        return notice;
    }

    /// <summary>
    /// Keeps the dialogue variables as just loaded: the point <see cref="ResetGame"/> returns to. They
    /// are held for the run and also written to the reset slot.
    /// </summary>
    public static void StoreDefaultData()
    {
        ALogger.Log("StoreDefaultData");
        _defaultDialogueState = TalvexSaveManager.SaveToString(null, null, saveLocalDialoguesData: true);
        TalvexSaveManager.Save(names.dialogueResetSlot, null, null, saveLocalDialoguesData: true);
    }

    /// <summary>
    /// Writes the game now, as one atomic write of one file: the dialogue engine's state, the
    /// vignette, object and condition-set progress, and the inventory snapshot once the inventory has
    /// started (otherwise the file keeps the inventory tags it holds). A file that cannot be read is
    /// kept aside first and the player told. False when nothing was written.
    /// </summary>
    internal static bool DoSaveGame()
    {
        var file = GameFile;
        if (file is null)
        {
            ALogger.LogError("The game can't be saved: the game file is not available");
            return false;
        }

        file.ReadAll(out var unreadable);
        if (unreadable && !KeepUnreadable(file))
        {
            return false;
        }

        ALogger.Log("<color=#00ff00>SaveGame</color>", verbose: true);
        if (_pendingResume is { } resume)
        {
            // Not resumed yet: the save still says where the conversation stands, and what to
            // restore whole should resuming fail.
            return WriteConversationSave(file, resume.dialogueGuid, resume.nodeGuid);
        }

        var tags = CaptureProgress(forFile: true, null);
        tags.Set<string?>(GameId.LastRestSave, null);
        if (!file.Write(tags))
        {
            return false;
        }

        _lastSaveWasConversationStep = false;
        _lastRestTags = file.ReadAll();
        return true;
    }

    /// <summary>
    /// Restores the progress from the game file: the dialogue engine's state and the four progress
    /// stores, all from the one file, or nothing. A missing file changes nothing; an unreadable one is
    /// kept aside, the player is told (<see cref="pendingNotice"/>) and the game starts from the
    /// beginning. Absent tags keep their values. A file written before the dialogue state moved into
    /// it takes the dialogue state from the engine's own save slot.
    /// </summary>
    public static void LoadGame()
    {
        StopPendingRequest();
        var file = GameFile;
        if (file is null)
        {
            return;
        }

        var tags = file.ReadAll(out var unreadable);
        if (unreadable)
        {
            KeepUnreadable(file);
            StartFromTheBeginning();
            return;
        }

        if (tags is null)
        {
            return;
        }

        ALogger.Log("<color=#00ff00>LoadGame</color>");
        if (!ApplyDialogueState(tags, file, out var resume))
        {
            return;
        }

        ApplyProgress(tags);
        _resumeSuperseded = false;
        if (!string.IsNullOrEmpty(resume.dialogueGuid) && !string.IsNullOrEmpty(resume.nodeGuid))
        {
            _pendingResume = (resume.dialogueGuid, resume.nodeGuid);
            _lastRestTags = SaveFileTags.FromJson(tags.Get<string?>(GameId.LastRestSave, null));
        }
        else
        {
            _pendingResume = null;
            _lastRestTags = tags;
        }
    }

    /// <summary>
    /// The whole progress as a save at rest would write it, held in memory (a conversation that is
    /// running is not part of it).
    /// </summary>
    public static GameSnapshot SnapshotToMemory() => new(CaptureProgress(forFile: false, null));

    /// <summary>
    /// Puts back a snapshot taken with <see cref="SnapshotToMemory"/>: dialogue state and progress
    /// stores, nothing read from or written to disk. False (changing nothing) when its dialogue state
    /// cannot be applied.
    /// </summary>
    public static bool RestoreFromMemory(GameSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        StopPendingRequest();
        var tags = snapshot.ToTags();
        if (tags.TryGet<string?>(GameId.DialogueState, out var state) && state is not null
            && TalvexSaveManager.LoadFromString(state, loadLocalDialoguesData: true).dialogueGuid is null)
        {
            return false;
        }

        ApplyProgress(tags);
        _pendingResume = null;
        return true;
    }

    /// <summary>
    /// Starts the game afresh (a deliberate reset): the dialogue engine returns to its start values,
    /// the game file is deleted (an unreadable one is kept aside instead), the progress stores are
    /// emptied and the empty progress is written.
    /// </summary>
    public static void ResetGame()
    {
        ALogger.Log("<color=#e36c30>ResetGame</color>");
        var file = GameFile;
        var unreadable = false;
        file?.ReadAll(out unreadable);
        if (file is not null && unreadable)
        {
            KeepUnreadable(file);
        }
        else
        {
            file?.Delete();
        }

        StartFromTheBeginning();
        SaveGame(forceImmediateSave: true);
    }

    /// <summary>Deletes the settings file and the game file (the dialogue engine's slots stay).</summary>
    public static void DeleteAll()
    {
        StopPendingRequest();
        SettingsFile?.Delete();
        GameFile?.Delete();
        _pendingResume = null;
        _resumeSuperseded = false;
        _lastRestTags = null;
        _lastSaveWasConversationStep = false;
    }

    // The progress; with a resume point, the dialogue state says which conversation line the player is at.
    private static SaveFileTags CaptureProgress(bool forFile, (string dialogueGuid, string nodeGuid)? resume)
    {
        var tags = new SaveFileTags();
        tags.Set(GameId.DialogueState, TalvexSaveManager.SaveToString(resume?.dialogueGuid, resume?.nodeGuid, saveLocalDialoguesData: true));
        tags.Set(GameId.VignetteCurrGuid, SMVignette.currVignetteGuid);
        tags.Set(GameId.VignettePrevGuid, SMVignette.prevVignetteGuid);
        tags.Set(GameId.VignetteGuidToTotEntered, SMVignette.guidToTotEntered);
        tags.Set(GameId.VignetteBehaviourApplied, SMVignette.appliedBehaviourIndex);
        tags.Set(GameId.VignetteObjGuidToTotDescripted, SMVignetteObj.guidToTotDescripted);
        tags.Set(GameId.VignetteObjGuidToTotInteracted, SMVignetteObj.guidToTotInteracted);
        tags.Set(GameId.CSetGuidToTimesEvaluatedAsTrue, SMConditionSet.guidToTimesEvaluatedAsTrue);
        var inventoryStarted = GameLinks.inventoryStartupDone();
        if (inventoryStarted)
        {
            SMInventory.Update();
        }

        // The file keeps its own inventory tags until the inventory has started; a snapshot in memory
        // holds the one the inventory will apply.
        if (inventoryStarted || (!forFile && SMInventory.hasSavedData))
        {
            tags.Set(GameId.InventoryGuids, SMInventory.itemsGuids);
            tags.Set(GameId.InventoryCollected, SMInventory.collected);
            tags.Set(GameId.InventoryTotInInventory, SMInventory.totInInventory);
        }

        return tags;
    }

    // The dialogue state of the save, applied first: false (nothing applied) when it cannot be, in
    // which case the save is kept aside whole and the game starts from the beginning.
    private static bool ApplyDialogueState(SaveFileTags tags, KeyedSaveFile file, out TalvexLoadResult resume)
    {
        resume = default;
        string? state;
        string? legacySlot = null;
        if (tags.Has(GameId.DialogueState))
        {
            state = tags.Get<string?>(GameId.DialogueState, null);
        }
        else
        {
            // A save made before the dialogue state moved into the game file.
            legacySlot = TalvexSaveManager.GetDataFilePath(names.dialogueSaveId);
            if (!File.Exists(legacySlot))
            {
                return true;
            }

            state = ReadLegacySlot(legacySlot);
        }

        if (state is not null)
        {
            resume = TalvexSaveManager.LoadFromString(state, loadLocalDialoguesData: true);
            if (resume.dialogueGuid is not null)
            {
                return true;
            }
        }

        ALogger.LogError("The dialogue state of the saved game can't be read: the save is kept aside and the game starts from the beginning");
        if (legacySlot is not null)
        {
            new KeyedSaveFile(legacySlot).KeepAside(out _);
        }

        KeepUnreadable(file);
        StartFromTheBeginning();
        return false;
    }

    private static string? ReadLegacySlot(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ALogger.LogError("The dialogue save slot \"" + path + "\" can't be read: " + e.Message);
            return null;
        }
    }

    private static void ApplyProgress(SaveFileTags tags)
    {
        if (tags.TryGet<string?>(GameId.VignetteCurrGuid, out var curr) && curr is not null)
        {
            SMVignette.currVignetteGuid = curr;
        }

        if (tags.TryGet<string?>(GameId.VignettePrevGuid, out var prev) && prev is not null)
        {
            SMVignette.prevVignetteGuid = prev;
        }

        if (ReadCounts(tags, GameId.VignetteGuidToTotEntered) is { } entered)
        {
            SMVignette.guidToTotEntered = entered;
        }

        // A save without the tag predates it: its vignette's behaviour runs whole again, as it did then.
        SMVignette.MarkRestored(tags.Get(GameId.VignetteBehaviourApplied, -1));

        if (ReadCounts(tags, GameId.VignetteObjGuidToTotDescripted) is { } descripted)
        {
            SMVignetteObj.guidToTotDescripted = descripted;
        }

        if (ReadCounts(tags, GameId.VignetteObjGuidToTotInteracted) is { } interacted)
        {
            SMVignetteObj.guidToTotInteracted = interacted;
        }

        if (ReadCounts(tags, GameId.CSetGuidToTimesEvaluatedAsTrue) is { } evaluated)
        {
            SMConditionSet.guidToTimesEvaluatedAsTrue = evaluated;
        }

        if (tags.TryGet<List<string?>?>(GameId.InventoryGuids, out var guids) && guids is not null)
        {
            SMInventory.hasSavedData = true;
            SMInventory.itemsGuids = guids.Select(guid => guid ?? "").ToList();
            SMInventory.collected = tags.Get<List<bool>?>(GameId.InventoryCollected, null) ?? [];
            SMInventory.totInInventory = tags.Get<List<int>?>(GameId.InventoryTotInInventory, null) ?? [];
        }
    }

    // Empty progress and the dialogue engine's start values.
    private static void StartFromTheBeginning()
    {
        _pendingResume = null;
        _resumeSuperseded = false;
        _lastRestTags = null;
        _lastSaveWasConversationStep = false;
        if (_defaultDialogueState is not null)
        {
            TalvexSaveManager.LoadFromString(_defaultDialogueState, loadLocalDialoguesData: true);
        }
        else if (TalvexSaveManager.HasSaveData(names.dialogueResetSlot))
        {
            TalvexSaveManager.Load(names.dialogueResetSlot, loadLocalDialoguesData: true);
        }

        SMVignette.Reset();
        SMVignetteObj.Reset();
        SMConditionSet.Reset();
        SMInventory.Reset();
    }

    private static Dictionary<string, int>? ReadCounts(SaveFileTags tags, string tag) =>
        tags.TryGet<Dictionary<string, int>?>(tag, out var map) && map is not null ? ProgressCounts.Copy(map) : null;

    // Renames the unreadable game file aside (never written over, never deleted) and leaves the
    // player a notice. False when it could not be moved: then nothing may be written over it.
    private static bool KeepUnreadable(KeyedSaveFile file)
    {
        if (!file.KeepAside(out var keptAs))
        {
            ALogger.LogError("The game file \"" + file.FilePath + "\" can't be read and can't be kept aside: progress is not saved over it");
            return false;
        }

        ALogger.LogError("The game file \"" + file.FilePath + "\" can't be read: it is kept as \"" + keptAs + "\" and the game starts from the beginning");
        _pendingNotice = new SaveNotice(Path.GetFileName(file.FilePath), keptAs);
        return true;
    }
}
