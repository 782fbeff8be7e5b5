using Vantro.Platform.Objects;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Interactions;

/// <summary>
/// A fresh game (headless runtime, empty stores and queue) with a small story state: dialogue
/// variables "door" (Bool), "coins" (Int) and "name" (String), episode items "key" (max 1, popup),
/// "coin" (max 2, no popup) and "map", vignettes "v-start" and "v-prev", and a current vignette
/// "Room" (GUID "v-start"). Dialogues can be put in the engine's pool with <see cref="Pool"/>.
/// </summary>
internal sealed class InteractionFixture : IDisposable
{
    public const string DoorGuid = "var-door";
    public const string CoinsGuid = "var-coins";
    public const string NameGuid = "var-name";
    public const string PlayerGuid = "actor-player";
    public const string NpcGuid = "actor-npc";

    public InteractionFixture()
    {
        ResetInteractionStatics();
        var vars = new TalvexVars
        {
            globalVars =
            [
                new DialogueVar { type = DialogueVarType.Bool, id = "door", guid = DoorGuid, index = 0 },
                new DialogueVar { type = DialogueVarType.Int, id = "coins", guid = CoinsGuid, index = 0 },
                new DialogueVar { type = DialogueVarType.String, id = "name", guid = NameGuid, index = 0 },
            ],
            boolVals = [false],
            intVals = [0],
            stringVals = [""],
        };
        var data = new TalvexData
        {
            vars = vars,
            actors =
            [
                new Actor { guid = PlayerGuid, name = "Hero", type = ActorType.Player },
                new Actor { guid = NpcGuid, name = "Clerk", type = ActorType.NPC },
            ],
        };
        TalvexData.Install(data);
        data.RefreshOnProjectLoaded();

        Key = new InventoryItemData { guid = "item-key", name = "Key", maxOwnable = 1, showPopupOnTake = true };
        Coin = new InventoryItemData { guid = "item-coin", name = "Coin", maxOwnable = 2, showPopupOnTake = false };
        Map = new InventoryItemData { guid = "item-map", name = "Map", maxOwnable = 1, showPopupOnTake = false };
        AData.I = new AData();
        AEpisodeData.I = new AEpisodeData
        {
            inventoryItems = [Key, Coin, Map],
            vignettes =
            [
                new VignetteResource { resourceId = "Room", guid = "v-start" },
                new VignetteResource { resourceId = "Hall", guid = "v-prev" },
            ],
        };

        var room = new GameObject("Room").AddComponent<Vignette>();
        room.resourceData = AEpisodeData.I.vignettes[0];
        Vignette.currVignette = room;
        Room = room;

        InteractionLinks.startDialogue = (reference, switchToDescr) => Calls.Add("dialogue " + reference.name + (switchToDescr ? " as description" : ""));
        InteractionLinks.gotoVignette = (resource, animated) => Calls.Add("goto " + resource.resourceId + (animated ? "" : " at once"));
        Commander.DoRefreshVignette += v => Calls.Add("refresh");
    }

    public GameFixture Game { get; } = new();

    public InventoryItemData Key { get; }

    public InventoryItemData Coin { get; }

    public InventoryItemData Map { get; }

    public Vignette Room { get; }

    /// <summary>What the links and the refresh command were asked to do, in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Puts dialogues in the engine's pool, as the loader would.</summary>
    public static void Pool(params Dialogue[] dialogues) => FileManager.LoadedDialogues.AddRange(dialogues);

    public void Dispose()
    {
        ResetInteractionStatics();
        FileManager.LoadedDialogues.Clear();
        TalvexVars.Unload();
        TalvexData.Install(null!);
        Game.Dispose();
    }

    private static void ResetInteractionStatics()
    {
        Interaction.ResetForTests();
        InteractionLinks.Reset();
        DialogueVarLookup.ResetForTests();
    }
}
