using Vantro.Platform.Objects;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Interactions;

/// <summary>
/// Saving while an interaction is played out: a take whose popup holds the actions behind it is
/// saved whole or not at all, whenever the game is quit.
/// </summary>
public sealed class InteractionSaveTests : IDisposable
{
    private readonly InventoryGame _game = new();

    public InteractionSaveTests() => new GameObject("SaveManager").AddComponent<SM>();

    public void Dispose()
    {
        SM.ResetForTests();
        _game.Dispose();
    }

    public static TheoryData<string, int, int> QuitMoments => new()
    {
        // Quit while the popup shows: the last save at rest stands, the take is offered again whole.
        { "during the popup", 0, 0 },
        // Quit once the popup is gone: the waiting request saved the whole interaction.
        { "after the popup", 1, 5 },
    };

    [Theory]
    [MemberData(nameof(QuitMoments))]
    public void Quitting_while_a_take_s_popup_holds_the_rest_of_the_interaction_never_saves_half_of_it(string moment, int keys, int coins)
    {
        _game.Inventory.Startup();
        _game.ShowInventory();
        SM.SaveGame(forceImmediateSave: true);   // the save at rest before the interaction
        var key = _game.Story.Key;
        var interaction = new Interaction
        {
            actions =
            [
                new IntAction { actionType = Interaction.ActionType.TakeItem, inventoryItemsGuids = [key.guid] },
                new IntAction
                {
                    actionType = Interaction.ActionType.SetVariable,
                    setVariables = [new IntSetVariable { varGuid = InteractionFixture.CoinsGuid, intVal = 5 }],
                },
            ],
        };

        interaction.Execute();
        SM.SaveGame();   // what recording the interaction asks for
        _game.Host.Step(5);
        Assert.True(InventoryPopup.isBeingShown);
        Assert.Equal((1, 0), (key.totInInventory, TalvexVars.GetInt("coins")));
        if (moment == "after the popup")
        {
            Assert.True(_game.Host.StepUntil(() => !InventoryPopup.isBeingShown && Interaction.totQueuedActions == 0, 600));
            _game.Host.Step(2);
        }

        // Quit, then start again on what is on disk.
        SM.SaveGameBeforeExit();
        InventoryItemData.ResetGlobals();
        SMInventory.Reset();
        TalvexVars.SetInt("coins", 0);
        SM.LoadGame();

        var index = SMInventory.itemsGuids.IndexOf(key.guid);
        Assert.Equal((keys, coins), (SMInventory.totInInventory[index], TalvexVars.GetInt("coins")));
    }
}
