/*
 * Exercises how an inventory item counts its units, remembers that it was once taken, and mirrors
 * takes into a linked script variable. The tests work directly on the items of a fresh
 * InteractionFixture, and the Link helper ties an item to the "door" bool with or without
 * toggling. Results are read back from the item's own fields, from TalvexVars and from the host
 * log.
 */
using Vantro.Qal.Interactions;
using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Interactions;

public sealed class InventoryItemDataTests : IDisposable
{
    private readonly InteractionFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Takes_up_to_the_maximum_and_refuses_more_while_still_counting_as_collected()
    {
        var coin = _game.Coin;   // max 2

        // The initialiser runs the three takes from left to right, so the count goes 1, 2 and then
        // stays at 2 while the third call returns false.
        Assert.Equal([true, true, false], new[] { coin.Collect(), coin.Collect(), coin.Collect() });
        Assert.Equal(2, coin.totInInventory);
        Assert.True(coin.collected);

        Assert.True(coin.Remove());
        Assert.Equal(1, coin.totInInventory);
        // One unit is left at this point, so the count drops from 1 to 0 and the next Remove has
        // nothing to take.
        Assert.True(coin.Remove(removeAll: true));
        Assert.False(coin.Remove());
        Assert.True(coin.collected);   // taken once, even after it is gone
    }

    [Fact]
    public void A_simulated_take_answers_like_a_real_one_and_marks_the_item_without_adding_it()
    {
        Link(_game.Key, toggle: true);

        Assert.True(_game.Key.Collect(simulateOnly: true));

        // Marked collected and the linked variable set, as a take queued by an interaction does.
        Assert.True(_game.Key.collected);
        Assert.True(TalvexVars.GetBool("door"));
        Assert.Equal(0, _game.Key.totInInventory);
        _game.Key.Collect();
        // With one Key held, even a simulated take is refused, so simulating checks the room left
        // too.
        Assert.False(_game.Key.Collect(simulateOnly: true));
        Assert.Equal(1, _game.Key.totInInventory);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_linked_bool_follows_takes_and_with_toggling_removals(bool toggle, bool afterRemoval)
    {
        Link(_game.Coin, toggle);

        _game.Coin.Collect();
        _game.Coin.Collect();
        Assert.True(TalvexVars.GetBool("door"));

        _game.Coin.Remove();   // a unit remains, yet toggling clears the variable
        Assert.Equal(afterRemoval, TalvexVars.GetBool("door"));
    }

    [Fact]
    public void A_link_to_a_variable_that_is_not_bool_is_reported_and_ignored()
    {
        _game.Key.linkToVar = new DialogueVarReference { guid = InteractionFixture.CoinsGuid };

        _game.Key.Collect();

        Assert.Equal(0, TalvexVars.GetInt("coins"));
        Assert.True(_game.Game.Host.Log.Contains("Can't link a non-bool variable to an inventory item: coins will be ignored"));
    }

    private static void Link(InventoryItemData item, bool toggle)
    {
        item.linkToVar = new DialogueVarReference { guid = InteractionFixture.DoorGuid };
        item.linkToVarToggle = toggle;
    }
}
