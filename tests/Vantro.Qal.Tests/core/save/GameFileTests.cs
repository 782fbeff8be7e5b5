using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Storage;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.Vignettes;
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
        _project = new DialogueProjectFixture(Path.Combine(_game.ContentPath, "StreamingAssets", "Ep02"));
        AData.I = new AData { episodeId = "Ep02" };
        AEpisodeData.I = new AEpisodeData
        {
            inventoryItems = [new InventoryItemData { guid = Key, name = "Key" }, new InventoryItemData { guid = Rope, name = "Rope" }],
        };
        new GameObject("SaveManager").AddComponent<SM>();
    }

    public void Dispose()
    {
        _project.Dispose();
        _game.Dispose();
    }

    private string GameFilePath => _game.PersistentFile("cqal_Ep02.txt");

    private string DialogueSlotPath => _game.PersistentFile("talvex_Ep02.sav");

    private static Vignette EnterVignette(string guid)
    {
        var vignette = new GameObject("Vignette " + guid[^1]).AddComponent<Vignette>();
        vignette.resourceData = new VignetteResource { resourceId = "V", guid = guid };
        SMVignette.RecordEntrance(vignette);
        return vignette;
    }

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
        Assert.DoesNotContain("harbour", File.ReadAllText(GameFilePath), StringComparison.Ordinal);
        Assert.DoesNotContain(Harbour, File.ReadAllText(GameFilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Inventory_tags_are_written_only_once_the_inventory_has_started()
    {
        AEpisodeData.I!.inventoryItems[1].collected = true;
        InventoryItemData.SetTotInInventory(Rope, 2);
        GameLinks.inventoryStartupDone = () => true;
        SM.SaveGame(forceImmediateSave: true);

        // A later save before the inventory starts in the next scene keeps the earlier snapshot.
        GameLinks.inventoryStartupDone = () => false;
        InventoryItemData.ResetGlobals();
        EnterVignette(Harbour);
        SMInventory.Reset();
        SM.LoadGame();

        Assert.True(SMInventory.hasSavedData);
        Assert.Equal([Key, Rope], SMInventory.itemsGuids);
        Assert.Equal([false, true], SMInventory.collected);
        Assert.Equal([0, 2], SMInventory.totInInventory);
        Assert.Equal(Harbour, SMVignette.currVignetteGuid);
    }

    [Fact]
    public void Resetting_writes_a_file_without_inventory_and_brings_back_the_initial_variables()
    {
        SM.StoreDefaultData();
        PlaySomeProgress();
        GameLinks.inventoryStartupDone = () => true;
        SM.SaveGame(forceImmediateSave: true);
        GameLinks.inventoryStartupDone = () => false;

        SM.ResetGame();

        var tags = SM.GameFile!.ReadAll()!;
        Assert.False(tags.Has(SM.GameId.InventoryGuids));
        Assert.Equal("", tags.Get(SM.GameId.VignetteCurrGuid, "?"));
        Assert.Empty(SMVignette.guidToTotEntered);
        Assert.Equal((0, "nowhere"), (TalvexVars.GetInt("coins"), TalvexVars.GetString("place")));
        Assert.True(File.Exists(_game.PersistentFile("talvex_Ep02TalvexVarsReset.sav")));
    }

    public static TheoryData<string> UnreadableContents => new()
    {
        "not an encrypted file at all",
        "{ \"VignetteCurrGuid\": \"" + Harbour + "\" }", // plain JSON where the encrypted form is expected
    };

    [Theory]
    [MemberData(nameof(UnreadableContents))]
    public void An_unreadable_game_file_counts_as_absent_and_is_not_written_over_until_a_reset(string contents)
    {
        File.WriteAllText(GameFilePath, contents);
        File.WriteAllText(DialogueSlotPath, "{}");
        var gameBytes = File.ReadAllBytes(GameFilePath);

        SM.LoadGame();
        Assert.False(SM.hasGameplaySaveData);
        Assert.True(SM.hasUnreadableGameFile);
        Assert.Equal("", SMVignette.currVignetteGuid);

        EnterVignette(Harbour); // would save at once
        SM.SaveGame(forceImmediateSave: true);
        Assert.Equal(gameBytes, File.ReadAllBytes(GameFilePath));
        Assert.Equal("{}", File.ReadAllText(DialogueSlotPath));
        Assert.Single(_game.Host.Log.OfLevel(LogLevel.Error), e => e.message.Contains("can't be read", StringComparison.Ordinal));

        SM.ResetGame();
        Assert.False(SM.hasUnreadableGameFile);
        Assert.True(SM.hasGameplaySaveData);
    }

    [Fact]
    public void A_file_written_with_another_password_is_not_read()
    {
        var foreign = new KeyedSaveFile(GameFilePath, new SaveFileEncryption("another-password", iterations: 1_000));
        foreign.Write(SM.GameId.VignetteCurrGuid, Harbour);

        SM.LoadGame();

        Assert.Equal("", SMVignette.currVignetteGuid);
        Assert.True(SM.hasUnreadableGameFile);
    }

    [Fact]
    public void Hand_edited_tags_of_the_wrong_kind_are_skipped_and_the_others_load()
    {
        var edited = new SaveFileTags();
        edited.Set(SM.GameId.VignetteCurrGuid, Lighthouse);
        edited.Set(SM.GameId.VignetteGuidToTotEntered, "many");
        edited.Set(SM.GameId.InventoryGuids, new List<string?> { Key, null });
        SM.GameFile!.Write(edited);
        SMVignette.guidToTotEntered[Harbour] = 4;

        SM.LoadGame();

        Assert.Equal(Lighthouse, SMVignette.currVignetteGuid);
        Assert.Equal(4, SMVignette.guidToTotEntered[Harbour]);
        Assert.Equal([Key, ""], SMInventory.itemsGuids);
        Assert.Empty(SMInventory.collected);
        Assert.Contains(_game.Host.Log.OfLevel(LogLevel.Warning), e => e.message.Contains("VignetteGuidToTotEntered", StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_everything_removes_both_files_and_keeps_the_dialogue_slots()
    {
        SM.SaveSettings(languageOnly: false);
        SM.SaveGame(forceImmediateSave: true);

        SM.DeleteAll();

        Assert.False(File.Exists(GameFilePath));
        Assert.False(File.Exists(_game.PersistentFile("cqal_Ep02_settings.txt")));
        Assert.True(File.Exists(DialogueSlotPath));
    }
}
