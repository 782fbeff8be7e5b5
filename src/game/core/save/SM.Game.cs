using Vantro.Platform.Storage;
using Vantro.Qal.Core.Logging;
using Vantro.Talvex.Save;

namespace Vantro.Qal.Core.Save;

public sealed partial class SM
{
    /// <summary>Saves the dialogue variables as just loaded into the reset slot (the point <see cref="ResetGame"/> returns to).</summary>
    public static void StoreDefaultData()
    {
        ALogger.Log("StoreDefaultData");
        TalvexSaveManager.Save(names.dialogueResetSlot, null, null, saveLocalDialoguesData: true);
    }

    /// <summary>
    /// Writes the game now: the dialogue engine's slot, then the vignette, object and condition-set
    /// progress, and the inventory snapshot once the inventory has started (otherwise the file keeps
    /// the inventory tags it holds). False when nothing was written.
    /// </summary>
    internal static bool DoSaveGame()
    {
        var file = GameFile;
        if (file is null)
        {
            ALogger.LogError("The game can't be saved: the game file is not available");
            return false;
        }

        if (!_gameFileUnreadable && File.Exists(file.FilePath) && file.ReadAll() is null)
        {
            MarkGameFileUnreadable(file);
        }

        if (_gameFileUnreadable)
        {
            return false;
        }

        ALogger.Log("<color=#00ff00>SaveGame</color>", verbose: true);
        TalvexSaveManager.Save(names.dialogueSaveId, null, null, saveLocalDialoguesData: true);

        var tags = new SaveFileTags();
        tags.Set(GameId.VignetteCurrGuid, SMVignette.currVignetteGuid);
        tags.Set(GameId.VignettePrevGuid, SMVignette.prevVignetteGuid);
        tags.Set(GameId.VignetteGuidToTotEntered, SMVignette.guidToTotEntered);
        tags.Set(GameId.VignetteObjGuidToTotDescripted, SMVignetteObj.guidToTotDescripted);
        tags.Set(GameId.VignetteObjGuidToTotInteracted, SMVignetteObj.guidToTotInteracted);
        tags.Set(GameId.CSetGuidToTimesEvaluatedAsTrue, SMConditionSet.guidToTimesEvaluatedAsTrue);
        if (GameLinks.inventoryStartupDone())
        {
            SMInventory.Update();
            tags.Set(GameId.InventoryGuids, SMInventory.itemsGuids);
            tags.Set(GameId.InventoryCollected, SMInventory.collected);
            tags.Set(GameId.InventoryTotInInventory, SMInventory.totInInventory);
        }

        return file.Write(tags);
    }

    /// <summary>
    /// Restores the progress from the game file and the dialogue engine's slot. A missing file changes
    /// nothing; an unreadable one is reported and changes nothing; absent tags keep their values.
    /// </summary>
    public static void LoadGame()
    {
        StopPendingRequest();
        var file = GameFile;
        var tags = file?.ReadAll();
        if (file is null || tags is null)
        {
            if (file is not null && File.Exists(file.FilePath))
            {
                MarkGameFileUnreadable(file);
            }

            return;
        }

        _gameFileUnreadable = false;
        ALogger.Log("<color=#00ff00>LoadGame</color>");
        TalvexSaveManager.Load(names.dialogueSaveId, loadLocalDialoguesData: true);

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

    /// <summary>
    /// Starts the game afresh (a deliberate reset): the dialogue engine returns to its reset slot, the
    /// game file is deleted, the progress stores are emptied and the empty progress is written.
    /// </summary>
    public static void ResetGame()
    {
        ALogger.Log("<color=#e36c30>ResetGame</color>");
        TalvexSaveManager.Load(names.dialogueResetSlot, loadLocalDialoguesData: true);
        GameFile?.Delete();
        _gameFileUnreadable = false;
        SMVignette.Reset();
        SMVignetteObj.Reset();
        SMConditionSet.Reset();
        SMInventory.Reset();
        SaveGame(forceImmediateSave: true);
    }

    /// <summary>Deletes the settings file and the game file (the dialogue engine's slots stay).</summary>
    public static void DeleteAll()
    {
        StopPendingRequest();
        SettingsFile?.Delete();
        GameFile?.Delete();
        _gameFileUnreadable = false;
    }

    private static Dictionary<string, int>? ReadCounts(SaveFileTags tags, string tag) =>
        tags.TryGet<Dictionary<string, int>?>(tag, out var map) && map is not null ? ProgressCounts.Copy(map) : null;

    private static void MarkGameFileUnreadable(KeyedSaveFile file)
    {
        if (_gameFileUnreadable)
        {
            return;
        }

        _gameFileUnreadable = true;
        ALogger.LogError("The game file \"" + file.FilePath + "\" can't be read: it is kept as it is, and progress is not saved over it until the game is reset");
    }
}
