/*
 * Drives the inventory panel through an InventoryGame, which performs the takes, keeps the
 * inventory events in order as strings and gives access to the panel, the popup and the host. Time
 * passes when a test steps the host, so popup progress, sliding and destruction are checked after
 * such steps. Some state is static, such as the popup's isBeingShown and the panel's isOpen and
 * startupDone, and is read from the class rather than the instance. RebuildPanel creates a second
 * panel once the first has been destroyed.
 */
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Tests.Interactions;

/// <summary>The inventory panel following takes and removals, its popups, its visibility and its rebuild from a save.</summary>
public sealed class InventoryPanelTests : IDisposable
{
    private readonly InventoryGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_take_shows_the_popup_adds_an_icon_and_lets_the_queue_go_on_once_the_item_is_in_the_bag()
    {
        _game.Take(_game.Story.Key);

        Assert.Equal(["Key"], _game.IconNames());
        Assert.Equal("InventoryItem - Key", _game.Inventory.icons[0].GameObject.Name);
        Assert.Same(_game.Story.Key.sprite, _game.Inventory.icons[0].image!.sprite);
        Assert.True(InventoryPopup.isBeingShown);
        Assert.True(_game.Popup.GameObject.ActiveSelf);
        Assert.True(InteractionLinks.isItemPopupBeingShown());

        // The two steps end 0.1 s before and 0.1 s after the shown point, which ties the item's
        // end event to that moment. The popup object itself disappears only within the following
        // 0.3 s.
        _game.Host.StepSeconds(InventoryPopup.ShownPointTime - 0.1f);
        Assert.DoesNotContain("LastItemPopupShown", _game.Events);

        _game.Host.StepSeconds(0.2f);
        Assert.Equal(["ItemTaken Key", "LastItemPopupShown"], _game.Events);
        Assert.False(InventoryPopup.isBeingShown);

        _game.Host.StepSeconds(0.3f);
        Assert.False(_game.Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_takes_with_popups_play_one_after_the_other_and_announce_the_end_once()
    {
        // Both items have to ask for a popup, otherwise the second take would have nothing to
        // queue behind the first.
        _game.Story.Map.showPopupOnTake = true;

        _game.Take(_game.Story.Key, _game.Story.Map);
        Assert.Equal(1, _game.Popup.waitingCount);

        _game.Host.StepSeconds(InventoryPopup.ShownPointTime + 0.05f);
        Assert.Equal(0, _game.Popup.waitingCount);
        Assert.False(InventoryPopup.isBeingShown);   // the second one plays without holding the flag
        Assert.DoesNotContain("LastItemPopupShown", _game.Events);

        // The two waits add up to twice ShownPointTime plus 0.05 s, enough for the second popup to
        // pass its own shown point when it starts as the first one reaches its point.
        _game.Host.StepSeconds(InventoryPopup.ShownPointTime);
        Assert.Equal(["ItemTaken Key", "ItemTaken Map", "LastItemPopupShown"], _game.Events);
        Assert.Equal(["Key", "Map"], _game.IconNames());
    }

    [Fact]
    public void Units_beyond_the_maximum_get_no_icon_and_a_take_without_popup_announces_its_end_at_once()
    {
        var coin = _game.Story.Coin;   // max 2, no popup

        _game.Take(coin);
        _game.Take(coin);
        _game.Take(coin);

        Assert.Equal(["Coin", "Coin"], _game.IconNames());
        // Three takes give only two pairs of events, because the third is refused at the maximum
        // of 2 and raises nothing. Without a popup the end event names its item, whereas the one
        // that closes a run of popups names none.
        Assert.Equal(["ItemTaken Coin", "LastItemPopupShown Coin", "ItemTaken Coin", "LastItemPopupShown Coin"], _game.Events);
        Assert.False(_game.Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_removal_takes_away_the_last_icon_of_that_item_and_the_item_stays_collected()
    {
        _game.Take(_game.Story.Coin);
        _game.Take(_game.Story.Map);
        _game.Take(_game.Story.Coin);
        // Icons stand in the order of the takes, here Coin, Map, Coin, so index 2 is the second
        // coin. Holding the reference shows which of the two coin icons was removed, which the
        // names alone could not.
        var lastCoin = _game.Inventory.icons[2];

        new IntAction { actionType = Interaction.ActionType.RemoveItem, inventoryItemsGuids = [_game.Story.Coin.guid] }.RemoveItems();
        _game.Host.Step();

        Assert.Equal(["Coin", "Map"], _game.IconNames());
        // The variable still refers to an object; it is the engine type's own equality that
        // answers null after destruction, so a plain reference check such as Assert.Null would not
        // do here.
        Assert.True(lastCoin == null);   // destroyed

        _game.Inventory.RemoveItem(_game.Story.Coin, all: true);
        Assert.Equal(["Map"], _game.IconNames());
        Assert.True(_game.Story.Coin.collected);
    }

    [Fact]
    public void The_panel_is_rebuilt_from_the_saved_snapshot_in_the_episode_item_order()
    {
        // Taken in another order than the episode lists them; the snapshot also names an item the episode dropped.
        _game.Take(_game.Story.Map);
        _game.Take(_game.Story.Coin);
        _game.Take(_game.Story.Coin);
        _game.Take(_game.Story.Key);
        // Key ends up collected but with a count of 0, a pair of values the snapshot has to keep
        // apart.
        _game.Story.Key.Remove();
        InventoryItemData.UpdateSMInventorySaveData();
        // The three lists of SMInventory run in parallel, one index per item, so an entry has to
        // be added to all of them.
        SMInventory.itemsGuids.Add("item-gone");
        SMInventory.collected.Add(true);
        SMInventory.totInInventory.Add(1);
        SMInventory.totInInventory[1] = 5;   // edited by hand: more coins than one may hold

        // Leaving the gameplay scene empties the counts; the next panel rebuilds them at start-up.
        Platform.Objects.EngineObject.Destroy(_game.Inventory.GameObject);
        // The step completes the destruction and the reset of the items, so whatever the new panel
        // shows must come from the snapshot.
        _game.Host.Step();
        Assert.False(_game.Story.Key.collected);
        Assert.Equal(0, _game.Story.Map.totInInventory);
        var panel = RebuildPanel();

        // The new panel has to exist before this event, since its start-up runs in answer to it.
        Notifier.DispatchAppEvent(AppEventType.SceneLoadedAndReady);

        Assert.True(Inventory.startupDone);
        Assert.True(GameLinks.inventoryStartupDone());
        // Map was taken first but comes last, as in the episode's list. The saved count of 5 coins
        // is cut to the maximum of 2, Key has no units and so no icon, and "item-gone" is skipped.
        Assert.Equal(["Coin", "Coin", "Map"], panel.icons.Select(icon => icon.data!.name));
        Assert.Equal(2, _game.Story.Coin.totInInventory);
        Assert.True(_game.Story.Key.collected);
        Assert.False(_game.Story.Key.isInInventory);
    }

    [Fact]
    public void Without_a_snapshot_the_start_up_adds_the_items_marked_for_it_silently()
    {
        _game.Story.Map.autoAddOnStartup = true;

        _game.Inventory.Startup();
        _game.Inventory.Startup();   // once per scene

        Assert.Equal(["Map"], _game.IconNames());
        // Items added at start-up raise no ItemTaken event, so a listener cannot learn of them
        // that way.
        Assert.Empty(_game.Events);
        Assert.Equal(1, _game.Story.Map.totInInventory);
    }

    [Theory]
    [InlineData("idle", true)]
    [InlineData("dialogue", false)]
    [InlineData("timer", false)]
    [InlineData("startup", false)]
    [InlineData("end", false)]
    public void The_button_shows_only_while_the_vignette_is_idle(string state, bool shown)
    {
        _game.MakeBusy(state);
        _game.ShowInventory();

        Assert.Equal(shown, _game.Inventory.isAvailable);
        Assert.Equal(shown, _game.Inventory.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_gives_the_input_to_the_panel_until_it_has_closed_again()
    {
        _game.OpenPanel();

        Assert.Equal(["UserOpen"], _game.Events);
        Assert.Equal(InteractMode.DialoguesAndUI, Interact.mode);
        Assert.True(_game.Inventory.panelMask!.ActiveSelf);
        Assert.True(_game.Inventory.bgHitter!.GameObject.ActiveSelf);

        // A tap beside the panel closes it; the mode comes back once the panel has slid out.
        _game.Host.Pointer.Tap(new(960f, 800f));
        _game.Host.Step(2);
        Assert.False(Inventory.isOpen);
        Assert.Equal(InteractMode.DialoguesAndUI, Interact.mode);
        _game.Host.StepSeconds(0.5f);
        Assert.Equal(InteractMode.All, Interact.mode);
        Assert.False(_game.Inventory.panelMask.ActiveSelf);

        // Leaving the vignette hides the button.
        Notifier.DispatchVignetteEvent(VignetteEventType.Exit, _game.Room);
        _game.Host.StepSeconds(0.5f);
        Assert.False(_game.Inventory.isAvailable);
        Assert.False(_game.Inventory.GameObject.ActiveSelf);
    }

    private Inventory RebuildPanel()
    {
        // The search includes inactive objects so that a panel whose object starts hidden is found
        // as well. The host is not stepped here, which leaves the start-up to the caller.
        var layer = Platform.Resources.Templates.TemplateFactory.Instantiate("ui/Inventory", _game.Canvas.Transform)!;
        return layer.GetComponentInChildren<Inventory>(includeInactive: true)!;
    }
}
