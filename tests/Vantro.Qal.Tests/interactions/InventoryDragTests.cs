/*
 * Checks what pointer gestures on inventory icons do to items, panel and spoken lines. The
 * constructor registers a combination, takes the items and opens the panel, so each test starts
 * with the icons Key, Coin, Coin at indexes 0 to 2 and an empty event log. Gestures go through the
 * scripted pointer while frames are stepped, and the outcome is read from the icons, the item
 * counts and the recorded Events and Said lists.
 */
using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Interactions;

/// <summary>Taps and drags of item icons driven by a scripted pointer through the platform's event system.</summary>
public sealed class InventoryDragTests : IDisposable
{
    private readonly InventoryGame _game = new();

    /// <summary>
    /// The combination refers to its items through new data objects that carry only a guid, so
    /// matching cannot depend on object identity.
    /// </summary>
    public InventoryDragTests()
    {
        // Key + Coin make a Map.
        AEpisodeData.I!.inventoryCombinations.Add(new InventoryCombination
        {
            items = [new InventoryItemData { guid = _game.Story.Key.guid }, new InventoryItemData { guid = _game.Story.Coin.guid }],
            interactions = [new InteractionSet { interaction = TakeInteraction(_game.Story.Map) }],
        });
        // The order of the takes fixes the icon order on which the indexes in the tests rely. The
        // second coin leaves one over after a combination and gives a target that combines with
        // nothing.
        _game.Take(_game.Story.Key);
        _game.Take(_game.Story.Coin);
        _game.Take(_game.Story.Coin);
        _game.Host.StepSeconds(2f);   // the key's popup has played
        _game.OpenPanel();
        // Removes the events of the setup, so that the tests can compare the whole list.
        _game.Events.Clear();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Dragging_an_item_onto_another_combines_them_and_closes_the_panel()
    {
        var key = _game.IconAt(0);
        var coin = _game.IconAt(1);

        _game.Drag(key, coin);

        Assert.Equal(["Coin", "Map"], _game.IconNames());
        Assert.Equal(0, _game.Story.Key.totInInventory);
        Assert.Equal(1, _game.Story.Coin.totInInventory);
        // Both ingredients go before the result is taken, and ItemsCombined comes last, once the
        // interaction has run.
        Assert.Equal(["ItemRemoved Key", "ItemRemoved Coin", "ItemTaken Map", "LastItemPopupShown Map", "ItemsCombined"], _game.Events);
        Assert.False(Inventory.isOpen);
        Assert.Null(_game.Inventory.dragSource);
        Assert.Empty(_game.Said);
    }

    [Fact]
    public void A_quick_tap_on_an_icon_says_its_description_and_leaves_it_in_place()
    {
        _game.Story.Key.description = new Talvex.Core.Project.DialogueReference { guid = "dlg-look-key" };

        _game.Host.Pointer.Tap(_game.IconAt(0));
        // Gives the event system frames to handle the tap before the result is read.
        _game.Host.Step(2);

        Assert.Equal(["describe dlg-look-key"], _game.Said);
        Assert.Equal(["Key", "Coin", "Coin"], _game.IconNames());
        Assert.True(Inventory.isOpen);
        Assert.Null(_game.Inventory.dragSource);
        Assert.Equal(1f, _game.Inventory.icons[0].image!.Alpha);
    }

    /// <summary>
    /// Only a drop on another icon counts as a wrong use. A drop on the empty background is silent,
    /// but both reopen the panel.
    /// </summary>
    [Theory]
    [InlineData("icon without combination", true)]
    [InlineData("panel background", false)]
    public void A_drop_that_combines_nothing_reopens_the_panel(string target, bool saysWrongUse)
    {
        // Two coins have no combination; the panel's right end holds no icon.
        var to = target == "panel background" ? InventoryGame.ScreenCentre(_game.Inventory.panel!.Transform) + new Vector2(500f, 0f) : _game.IconAt(2);

        _game.Drag(_game.IconAt(1), to);

        Assert.Equal(saysWrongUse ? ["wrong use"] : [], _game.Said);
        Assert.True(Inventory.isOpen);
        Assert.Equal(["Key", "Coin", "Coin"], _game.IconNames());
        Assert.Equal(1f, _game.Inventory.icons[1].image!.Alpha);
        // The source icon must accept the pointer again, or it could not be dragged a second time.
        Assert.True(_game.Inventory.icons[1].image!.raycastTarget);
        // The copy that follows the pointer must be gone, not just hidden, so inactive children
        // are searched too.
        Assert.DoesNotContain(_game.Inventory.GetComponentsInChildren<InventoryItem>(includeInactive: true), icon => icon.GameObject.Name.EndsWith("(dragged)", StringComparison.Ordinal));
    }

    [Fact]
    public void Dragging_out_of_the_panel_closes_it_and_a_drop_on_an_accepting_object_uses_the_item()
    {
        var counter = MakeCounter(combinationTarget: true);

        // The camera shows 10.8 units on 1080 pixels, so 100 pixels are one unit: 740 is 200
        // pixels above the centre at 540, which gives y = 2, the middle of the counter.
        _game.Drag(_game.IconAt(0), new Vector2(960f, 740f));   // world (0, 2)

        Assert.Equal(0, _game.Story.Key.totInInventory);
        Assert.Equal(["Coin", "Coin", "Map"], _game.IconNames());
        var draggedOut = _game.Events.Count(e => e == "ItemDraggedOutOfInventoryArea Key");
        Assert.True(draggedOut > 1, "announced on every frame outside the panel");
        // The drag announcements are filtered out because their number depends on the frames
        // stepped. What remains shows the key removed before the map is taken, with ItemUsed at
        // the end.
        Assert.Equal(["ItemRemoved Key", "ItemTaken Map", "LastItemPopupShown Map", "ItemUsed Key"], _game.Events.Where(e => !e.StartsWith("ItemDragged", StringComparison.Ordinal)));
        Assert.False(Inventory.isOpen);
        Assert.Empty(_game.Said);
        Assert.NotNull(counter);
    }

    [Fact]
    public void An_object_that_does_not_take_items_says_the_wrong_use_line_and_the_panel_reopens()
    {
        // The counter still holds a combination for the key. With combinationTarget off it is not
        // used, so the key stays in the inventory.
        MakeCounter(combinationTarget: false);

        _game.Drag(_game.IconAt(0), new Vector2(960f, 740f));

        Assert.Equal(["wrong use"], _game.Said);
        Assert.True(Inventory.isOpen);
        Assert.Equal(1, _game.Story.Key.totInInventory);
    }

    [Fact]
    public void A_conversation_starting_in_the_middle_of_a_drag_hides_the_panel_puts_the_icon_back_and_the_drop_does_nothing()
    {
        // The gesture is played step by step because Drag would release the pointer, and the
        // conversation has to start while the icon is still held.
        _game.Host.Pointer.Press(_game.IconAt(0));
        _game.Host.Step();
        _game.Host.Pointer.MoveTo(_game.IconAt(1));
        _game.Host.Step(3);
        // Confirms that a drag is really under way; without it the checks below would pass for a
        // drag that never began.
        Assert.NotNull(_game.Inventory.dragSource);

        // Raised before the event, so that handlers asking for an active dialogue get the matching
        // answer.
        _game.DialogueActive = true;
        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueStarted);
        _game.Host.StepSeconds(0.5f);
        // The release lands over the coin, where it would normally combine the two. The drag was
        // already cancelled, so neither a combination nor a wrong-use line may follow.
        _game.Host.Pointer.Release();
        _game.Host.Step(2);

        Assert.Null(_game.Inventory.dragSource);
        Assert.False(_game.Inventory.GameObject.ActiveSelf);
        Assert.Equal(["Key", "Coin", "Coin"], _game.IconNames());
        Assert.Equal(1f, _game.Inventory.icons[0].image!.Alpha);
        Assert.True(_game.Inventory.icons[0].image!.raycastTarget);
        Assert.Empty(_game.Said);
        Assert.DoesNotContain("ItemsCombined", _game.Events);
    }

    // A counter in the vignette's world (centre (0, 2), 2 x 1 units) that turns the key into a map.
    private VignetteObj MakeCounter(bool combinationTarget)
    {
        var counter = new GameObject("Counter");
        counter.Transform.Position = new Vector3(0f, 2f, 0f);
        // The collider gives the drop an area to hit: from -1 to 1 across and from 1.5 to 2.5
        // upwards around the counter's position.
        counter.AddComponent<BoxCollider2D>().size = new Vector2(2f, 1f);
        var obj = counter.AddComponent<VignetteObj>();
        obj.combinationTarget = combinationTarget;
        // The combination is present whatever combinationTarget says, so that flag alone separates
        // the accepting counter from the refusing one.
        obj.combinations = [new CombinationSet { inventoryItemGuid = _game.Story.Key.guid, interaction = TakeInteraction(_game.Story.Map) }];
        return obj;
    }

    /// <summary>
    /// Builds an interaction with a single take, which makes the item's arrival in the inventory
    /// the visible sign that it ran.
    /// </summary>
    private static Interaction TakeInteraction(InventoryItemData item) => new()
    {
        actions = [new IntAction { actionType = Interaction.ActionType.TakeItem, inventoryItemsGuids = [item.guid] }],
    };
}
