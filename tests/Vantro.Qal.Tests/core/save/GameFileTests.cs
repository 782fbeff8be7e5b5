/*
 * Covers the saving of game progress through SM: what goes into the encrypted game file, how it
 * comes back, and what happens when it can't be read. Progress lives in the static SMVignette,
 * SMVignetteObj, SMConditionSet and SMInventory classes and in the dialogue variables. A typical
 * test plays some progress, saves, clears that state and loads, so whatever is found afterwards
 * came from storage. Other tests damage the file, build the two-file form by hand, or save in the
 * middle of a conversation and check the return to the last save at rest.
 */
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Storage;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Core.Save;

public sealed class GameFileTests : IDisposable
{
    private const string Harbour = "aaaaaaaa-0000-4000-8000-000000000001";
    private const string Lighthouse = "aaaaaaaa-0000-4000-8000-000000000002";
    private const string Key = "bbbbbbbb-0000-4000-8000-000000000001";
    private const string Rope = "bbbbbbbb-0000-4000-8000-000000000002";

    private readonly GameFixture _game = new();
    private readonly DialogueProjectFixture _project;

    public GameFileTests()
    {
        // The dialogue project sits in a folder with the same name as the episode id set below.
        _project = new DialogueProjectFixture(Path.Combine(_game.ContentPath, "StreamingAssets", "Ep02"));
        AData.I = new AData { episodeId = "Ep02" };
        // The order of these items sets the order of the saved inventory lists: index 0 is Key,
        // index 1 is Rope.
        AEpisodeData.I = new AEpisodeData
        {
            inventoryItems = [new InventoryItemData { guid = Key, name = "Key" }, new InventoryItemData { guid = Rope, name = "Rope" }],
        };
        // Comes after both singletons are set, because the episode id Ep02 is part of the save
        // file names.
        new GameObject("SaveManager").AddComponent<SM>();
    }

    public void Dispose()
    {
        // The project folder lies inside the fixture's content folder, so it goes first.
        _project.Dispose();
        _game.Dispose();
    }

    private string GameFilePath => _game.PersistentFile("cqal_Ep02.txt");

    /// <summary>
    /// Slot of the dialogue engine. SM doesn't write it when saving, but still reads it for saves
    /// whose game file holds no dialogue state.
    /// </summary>
    private string DialogueSlotPath => _game.PersistentFile("talvex_Ep02.sav");

    private static Vignette EnterVignette(string guid)
    {
        var vignette = new GameObject("Vignette " + guid[^1]).AddComponent<Vignette>();
        vignette.resourceData = new VignetteResource { resourceId = "V", guid = guid };
        // Recording an entrance updates the current and previous vignette and the entry count, and
        // also saves the game at once. Tests rely on this to get a file on disk without calling
        // SaveGame.
        SMVignette.RecordEntrance(vignette);
        return vignette;
    }

    /// <summary>
    /// Leaves Harbour current with Lighthouse before it, and entry counts of 2 and 1. The other
    /// values all differ from their starting ones, so a restore that did nothing would be noticed.
    /// </summary>
    private static void PlaySomeProgress()
    {
        EnterVignette(Harbour);
        EnterVignette(Lighthouse);
        EnterVignette(Harbour);
        var door = new GameObject("Door").AddComponent<VignetteObj>();
        door.guid = "ffffffff-0000-4000-8000-000000000001";
        SMVignetteObj.guidToTotDescripted[door.guid] = 2;
        SMVignetteObj.guidToTotInteracted[door.guid] = 1;
        SMConditionSet.guidToTimesEvaluatedAsTrue["99999999-0000-4000-8000-000000000001"] = 3;
        TalvexVars.SetInt("coins", 7);
        TalvexVars.SetString("place", "harbour");
    }

    /// <summary>
    /// Clears the running state but no file, which makes a later load the only source of the old
    /// values.
    /// </summary>
    private static void ForgetEverything()
    {
        SMVignette.Reset();
        SMVignetteObj.Reset();
        SMConditionSet.Reset();
        SMInventory.Reset();
        TalvexVars.SetInt("coins", 0);
        TalvexVars.SetString("place", "nowhere");
    }

    [Fact]
    public void Progress_and_dialogue_variables_survive_a_save_and_a_load()
    {
        PlaySomeProgress();
        SM.SaveGame(forceImmediateSave: true);

        ForgetEverything();
        SM.LoadGame();

        Assert.Equal((Harbour, Lighthouse), (SMVignette.currVignetteGuid, SMVignette.prevVignetteGuid));
        Assert.Equal(2, SMVignette.guidToTotEntered[Harbour]);
        Assert.Equal(1, SMVignette.guidToTotEntered[Lighthouse]);
        Assert.Equal((2, 1), (SMVignetteObj.guidToTotDescripted["ffffffff-0000-4000-8000-000000000001"], SMVignetteObj.guidToTotInteracted["ffffffff-0000-4000-8000-000000000001"]));
        Assert.Equal(3, SMConditionSet.guidToTimesEvaluatedAsTrue["99999999-0000-4000-8000-000000000001"]);
        Assert.Equal((7, "harbour"), (TalvexVars.GetInt("coins"), TalvexVars.GetString("place")));
        Assert.True(SM.hasGameplaySaveData);
        // The file is encrypted, so neither a variable's value nor a vignette guid may be readable
        // in its text.
        Assert.DoesNotContain("harbour", File.ReadAllText(GameFilePath), StringComparison.Ordinal);
        Assert.DoesNotContain(Harbour, File.ReadAllText(GameFilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Inventory_tags_are_written_only_once_the_inventory_has_started()
    {
        AEpisodeData.I!.inventoryItems[1].collected = true;
        InventoryItemData.SetTotInInventory(Rope, 2);
        // The inventory tags are written only while this hook answers true.
        GameLinks.inventoryStartupDone = () => true;
        SM.SaveGame(forceImmediateSave: true);

        // A later save before the inventory starts in the next scene keeps the earlier snapshot.
        GameLinks.inventoryStartupDone = () => false;
        // Clears the item counts in memory. The entrance on the next line then saves with the hook
        // answering false, and that save must not replace the stored inventory with empty values.
        InventoryItemData.ResetGlobals();
        EnterVignette(Harbour);
        SMInventory.Reset();
        SM.LoadGame();

        Assert.True(SMInventory.hasSavedData);
        Assert.Equal([Key, Rope], SMInventory.itemsGuids);
        // Parallel to itemsGuids: only Rope, at index 1, was collected, and its count is 2.
        Assert.Equal([false, true], SMInventory.collected);
        Assert.Equal([0, 2], SMInventory.totInInventory);
        Assert.Equal(Harbour, SMVignette.currVignetteGuid);
    }

    [Fact]
    public void Resetting_writes_a_file_without_inventory_and_brings_back_the_initial_variables()
    {
        // Must run before any progress is made, since these stored values (coins 0, place
        // "nowhere") are what ResetGame brings back.
        SM.StoreDefaultData();
        PlaySomeProgress();
        GameLinks.inventoryStartupDone = () => true;
        SM.SaveGame(forceImmediateSave: true);
        // With the inventory not started, the reset can't write new inventory tags. The check
        // below shows that it also drops the stored ones, which an ordinary save would keep.
        GameLinks.inventoryStartupDone = () => false;

        SM.ResetGame();

        var tags = SM.GameFile!.ReadAll()!;
        Assert.False(tags.Has(SM.GameId.InventoryGuids));
        Assert.Equal("", tags.Get(SM.GameId.VignetteCurrGuid, "?"));
        Assert.Empty(SMVignette.guidToTotEntered);
        Assert.Equal((0, "nowhere"), (TalvexVars.GetInt("coins"), TalvexVars.GetString("place")));
        // The initial variables are kept in a dialogue slot of their own, apart from the game
        // file.
        Assert.True(File.Exists(_game.PersistentFile("talvex_Ep02TalvexVarsReset.sav")));
    }

    public static TheoryData<string> UnreadableContents => new()
    {
        "not an encrypted file at all",
        "{ \"VignetteCurrGuid\": \"" + Harbour + "\" }", // plain JSON where the encrypted form is expected
    };

    [Theory]
    [MemberData(nameof(UnreadableContents))]
    public void An_unreadable_game_file_is_kept_aside_the_player_told_once_and_saving_goes_on(string contents)
    {
        SM.StoreDefaultData();
        File.WriteAllText(GameFilePath, contents);
        // With this name taken, the copy must go to the next free one, ending in "-2", instead of
        // overwriting it.
        File.WriteAllText(GameFilePath + ".unreadable", "an earlier unreadable file");
        // Differs from the stored default, so the 0 found after loading proves that the defaults
        // were put back.
        TalvexVars.SetInt("coins", 5);

        SM.LoadGame();

        // Kept under a new name, the earlier copy untouched; the game starts from the beginning.
        Assert.Equal(contents, File.ReadAllText(GameFilePath + ".unreadable-2"));
        Assert.Equal("an earlier unreadable file", File.ReadAllText(GameFilePath + ".unreadable"));
        Assert.Equal(0, TalvexVars.GetInt("coins"));
        var notice = SM.TakePendingNotice();
        Assert.NotNull(notice);
        Assert.Equal(GameFilePath + ".unreadable-2", notice.keptAs);
        Assert.Contains("cqal_Ep02.txt.unreadable-2", notice.fallbackText, StringComparison.Ordinal);
        // Taking the notice also clears it, so the player is told only once.
        Assert.Null(SM.TakePendingNotice());

        EnterVignette(Harbour); // saves at once
        SM.LoadGame();
        Assert.True(SM.hasGameplaySaveData);
        Assert.Equal(Harbour, SMVignette.currVignetteGuid);
        Assert.Null(SM.pendingNotice);
    }

    [Fact]
    public void A_game_file_damaged_during_play_is_kept_aside_before_the_next_save()
    {
        EnterVignette(Harbour);
        var bytes = File.ReadAllBytes(GameFilePath);
        // Flips one bit of the last byte, enough for the whole file to be rejected.
        bytes[^1] ^= 0x20;
        File.WriteAllBytes(GameFilePath, bytes);

        // The save itself succeeds, but it has to notice the damaged file first: writing straight
        // over it would destroy the only copy.
        Assert.True(SM.DoSaveGame());

        Assert.Equal(bytes, File.ReadAllBytes(GameFilePath + ".unreadable"));
        Assert.NotNull(SM.TakePendingNotice());
        Assert.True(SM.hasGameplaySaveData);
    }

    [Fact]
    public void A_file_written_with_another_password_is_not_read()
    {
        // The file is well formed but encrypted under a different password, so it must be treated
        // like a damaged one: kept aside, reported, and nothing taken from it.
        var foreign = new KeyedSaveFile(GameFilePath, new SaveFileEncryption("another-password", iterations: 1_000));
        foreign.Write(SM.GameId.VignetteCurrGuid, Harbour);

        SM.LoadGame();

        Assert.Equal("", SMVignette.currVignetteGuid);
        Assert.NotNull(SM.pendingNotice);
        Assert.True(File.Exists(GameFilePath + ".unreadable"));
    }

    [Fact]
    public void The_dialogue_state_lives_in_the_authenticated_game_file_and_no_separate_slot_is_written()
    {
        PlaySomeProgress();
        SM.SaveGame(forceImmediateSave: true);

        Assert.False(File.Exists(DialogueSlotPath));
        Assert.Contains(SM.GameId.DialogueState, SM.GameFile!.ReadAll()!.Tags);
        // The dialogue state is encrypted with the rest, so not even a variable's name shows in
        // the file.
        Assert.DoesNotContain("coins", File.ReadAllText(GameFilePath), StringComparison.Ordinal);

        // A hand edit of any byte, the dialogue state included, makes the whole save unreadable.
        var bytes = File.ReadAllBytes(GameFilePath);
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(GameFilePath, bytes);
        ForgetEverything();
        SM.LoadGame();
        // One changed byte loses the progress and the variables together; no part of the file is
        // used by itself.
        Assert.Equal((0, ""), (TalvexVars.GetInt("coins"), SMVignette.currVignetteGuid));
        Assert.NotNull(SM.pendingNotice);
    }

    public static TheoryData<string, bool> LegacySlots => new()
    {
        { "readable", true },
        { "truncated", false },
        { "not a save", false },
    };

    [Theory]
    [MemberData(nameof(LegacySlots))]
    public void A_save_of_the_earlier_two_file_form_loads_and_a_broken_slot_restores_nothing(string slot, bool loads)
    {
        // The earlier form: the progress in the game file, the dialogue state in the engine's slot.
        PlaySomeProgress();
        // Takes a normal save apart to build the two-file form: the same progress tags without
        // DialogueState.
        var progress = SM.GameFile!.ReadAll()!;
        progress.Remove(SM.GameId.DialogueState);
        // Starting from no file leaves the removed tag no way to survive from the previous
        // contents.
        SM.GameFile.Delete();
        SM.GameFile.Write(progress);
        // Writes the engine's slot, talvex_Ep02.sav, with coins at 7 while the variables still
        // hold their played values.
        TalvexSaveManager.Save("Ep02");
        var text = File.ReadAllText(DialogueSlotPath);
        File.WriteAllText(DialogueSlotPath, slot switch
        {
            "truncated" => text[..(text.Length / 2)],
            "not a save" => "hello",
            _ => text,
        });
        SM.StoreDefaultData();
        // Clears the running state, so Harbour together with coins 7 after the load must come from
        // the two files.
        ForgetEverything();
        SM.StoreDefaultData();

        SM.LoadGame();

        // The two files count as one save. With a broken slot the game file is still readable, yet
        // its progress is not restored either, which gives 0 and no vignette.
        Assert.Equal(loads ? (7, Harbour) : (0, ""), (TalvexVars.GetInt("coins"), SMVignette.currVignetteGuid));
        // Only a slot that can't be read is moved aside; a readable one stays where it is.
        Assert.Equal(!loads, File.Exists(DialogueSlotPath + ".unreadable"));
        Assert.Equal(!loads, SM.pendingNotice is not null);
        if (loads)
        {
            // The next save holds the dialogue state itself.
            SM.SaveGame(forceImmediateSave: true);
            // Without the slot, the 7 read below can only come from the game file.
            File.Delete(DialogueSlotPath);
            ForgetEverything();
            SM.LoadGame();
            Assert.Equal(7, TalvexVars.GetInt("coins"));
        }
    }

    // A save made in a conversation (coins 9, in the lighthouse) over one made at rest (coins 7, in the harbour).
    private void WriteConversationSave(string dialogueGuid, string nodeGuid)
    {
        PlaySomeProgress();
        SM.SaveGame(forceImmediateSave: true);
        // The tags of the save at rest are kept here, to be placed inside the later save.
        var rest = SM.GameFile!.ReadAll()!;
        TalvexVars.SetInt("coins", 9);
        // The entrance saves at once, so the tags read next have Lighthouse as the current
        // vignette.
        EnterVignette(Lighthouse);
        var inConversation = SM.GameFile.ReadAll()!;
        // Replaces the dialogue state with one that also names the dialogue and node to resume at,
        // with coins at 9.
        inConversation.Set(SM.GameId.DialogueState, TalvexSaveManager.SaveToString(dialogueGuid, nodeGuid));
        // The whole save at rest travels as JSON inside the conversation save, so both are in one
        // file and the fallback needs no second one.
        inConversation.Set(SM.GameId.LastRestSave, rest.ToJson());
        SM.GameFile.Write(inConversation);
        ForgetEverything();
    }

    private static void AssertRestSaveRestored()
    {
        Assert.Null(SM.pendingResume);
        Assert.Equal((7, "harbour", Harbour), (TalvexVars.GetInt("coins"), TalvexVars.GetString("place"), SMVignette.currVignetteGuid));
        Assert.Equal(2, SMVignette.guidToTotEntered[Harbour]);
    }

    [Fact]
    public void A_save_made_in_a_conversation_that_cannot_be_resumed_restores_the_last_save_at_rest_whole()
    {
        WriteConversationSave("eeeeeeee-0000-4000-8000-0000000000ff", "gone");

        SM.LoadGame();
        // Loading first restores the state of the conversation and leaves its dialogue and node
        // pending; the save at rest is used only if resuming fails.
        Assert.Equal(("eeeeeeee-0000-4000-8000-0000000000ff", "gone"), SM.pendingResume);
        Assert.Equal((9, Lighthouse), (TalvexVars.GetInt("coins"), SMVignette.currVignetteGuid));

        SM.ResumeFailed();   // what the dialogue manager reports when the dialogue is not there

        AssertRestSaveRestored();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_rest_after_loading_the_saved_conversation_is_resumed_unless_another_one_ran_first(bool anotherConversationFirst)
    {
        WriteConversationSave(DialogueProjectFixture.TalkGuid, "hi");
        var resumed = new List<string>();
        // Records the request and answers true, meaning the conversation was resumed, so the
        // loaded state with coins 9 is kept.
        GameLinks.resumeConversation = (dialogue, node) =>
        {
            resumed.Add(dialogue + " " + node);
            return true;
        };
        SM.LoadGame();
        // The loaded save expects Lighthouse. Marking this vignette ready and started, making it
        // current and reporting a gameplay scene gives the state at rest in which the resume may
        // happen.
        var vignette = EnterVignette(Lighthouse);
        (vignette.ready, vignette.startupComplete) = (true, true);
        Vignette.currVignette = vignette;
        GameLinks.sceneType = () => Vantro.Qal.Enums.SceneType.Gameplay;
        if (anotherConversationFirst)
        {
            // Another conversation starting first makes the pending resume void. The state
            // belonging to it can't be kept then, so the save at rest is restored as a whole.
            Vantro.Qal.Core.Events.Notifier.DispatchDialogueEvent(Vantro.Qal.Core.Events.DialogueEventType.DialogueStarted);
        }

        // The frames let SM act on the pending resume once the scene is at rest.
        _game.Host.Step(2);

        if (anotherConversationFirst)
        {
            Assert.Empty(resumed);
            AssertRestSaveRestored();
        }
        else
        {
            Assert.Equal([DialogueProjectFixture.TalkGuid + " hi"], resumed);
            Assert.Equal(9, TalvexVars.GetInt("coins"));
        }
    }

    [Fact]
    public void A_snapshot_in_memory_restores_the_whole_progress_without_touching_the_disk()
    {
        PlaySomeProgress();
        var snapshot = SM.SnapshotToMemory();
        ForgetEverything();
        // Set after the snapshot was taken. Restoring must bring it back to false, so variables
        // are replaced by the snapshot and not merged with it.
        TalvexVars.SetBool("met", true);

        Assert.True(SM.RestoreFromMemory(snapshot));

        Assert.Equal((7, "harbour", false), (TalvexVars.GetInt("coins"), TalvexVars.GetString("place"), TalvexVars.GetBool("met")));
        Assert.Equal((Harbour, 2), (SMVignette.currVignetteGuid, SMVignette.guidToTotEntered[Harbour]));
        Assert.Equal(3, SMConditionSet.guidToTimesEvaluatedAsTrue["99999999-0000-4000-8000-000000000001"]);
    }

    [Fact]
    public void Hand_edited_tags_of_the_wrong_kind_are_skipped_and_the_others_load()
    {
        var edited = new SaveFileTags();
        edited.Set(SM.GameId.VignetteCurrGuid, Lighthouse);
        // Text where a table of counts belongs; the tag is skipped with a warning that names it.
        edited.Set(SM.GameId.VignetteGuidToTotEntered, "many");
        edited.Set(SM.GameId.InventoryGuids, new List<string?> { Key, null });
        // Written through GameFile, so the encryption is valid and only the contents of the tags
        // are wrong.
        SM.GameFile!.Write(edited);
        // Since the tag is skipped, this count must still be 4 after loading: a bad tag leaves the
        // present value alone and does not clear it.
        SMVignette.guidToTotEntered[Harbour] = 4;

        SM.LoadGame();

        Assert.Equal(Lighthouse, SMVignette.currVignetteGuid);
        Assert.Equal(4, SMVignette.guidToTotEntered[Harbour]);
        // A null guid in the list is kept as an empty string, so the positions of the other items
        // don't shift.
        Assert.Equal([Key, ""], SMInventory.itemsGuids);
        // No collected tag was written, so this list is empty while itemsGuids has two entries.
        // Code that walks them together can't rely on equal lengths.
        Assert.Empty(SMInventory.collected);
        Assert.Contains(_game.Host.Log.OfLevel(LogLevel.Warning), e => e.message.Contains("VignetteGuidToTotEntered", StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_everything_removes_both_files_and_keeps_the_dialogue_slots()
    {
        // Creates the dialogue slot with the initial variables, which must outlive the deletion
        // below.
        SM.StoreDefaultData();
        // Writes the separate settings file, so that DeleteAll has both of its files to remove.
        SM.SaveSettings(languageOnly: false);
        SM.SaveGame(forceImmediateSave: true);

        SM.DeleteAll();

        Assert.False(File.Exists(GameFilePath));
        Assert.False(File.Exists(_game.PersistentFile("cqal_Ep02_settings.txt")));
        Assert.True(File.Exists(_game.PersistentFile("talvex_Ep02TalvexVarsReset.sav")));
    }
}
