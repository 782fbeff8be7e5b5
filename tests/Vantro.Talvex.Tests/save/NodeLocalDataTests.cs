/*
 * Pins the bookkeeping behind node counts and selected texts, and the random pick built on it. A
 * dialogue is registered by its first stored value and dropped when unsetting values leaves
 * nothing behind, which StoredDialogueGuids makes visible. The smart pick reads and marks the same
 * selected states, so states set by hand in a test steer what it may return. The data is static
 * and is cleared around each test.
 */
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Tests.Save;

public sealed class NodeLocalDataTests : IDisposable
{
    private const string D = "dlg";
    private const string N = "node";

    public NodeLocalDataTests() => NodeLocalData.ClearAll();

    public void Dispose()
    {
        NodeLocalData.ClearAll();
    }

    [Fact]
    public void Zero_count_is_never_stored_and_unregisters_unless_states_remain()
    {
        // Writing zero to an unknown node must not register its dialogue, or saves would fill with
        // empty records.
        NodeLocalData.SetCount(D, N, 0);
        Assert.Empty(NodeLocalData.StoredDialogueGuids);

        NodeLocalData.SetCount(D, N, 3);
        Assert.Equal(3, NodeLocalData.GetCount(D, N));
        NodeLocalData.SetCount(D, N, 0);
        Assert.Equal(0, NodeLocalData.GetCount(D, N));
        Assert.Empty(NodeLocalData.StoredDialogueGuids);

        NodeLocalData.SetCount(D, N, 3);
        // The state belongs to another node of the same dialogue, so zeroing the count removes the
        // node's entry but not the dialogue.
        NodeLocalData.SetSelectedState(D, "other", 1, true);
        NodeLocalData.SetCount(D, N, 0);
        Assert.Equal([D], NodeLocalData.StoredDialogueGuids);
    }

    [Fact]
    public void Selected_states_keep_first_added_order_and_unmarking_tidies_up()
    {
        NodeLocalData.SetSelectedState(D, N, 2, true);
        NodeLocalData.SetSelectedState(D, N, 0, true);
        // Marking 2 again does not move it to the end. The order stays 2, 0, so the last selected
        // is 0.
        NodeLocalData.SetSelectedState(D, N, 2, true);
        Assert.True(NodeLocalData.GetSelectedState(D, N, 2));
        Assert.False(NodeLocalData.GetSelectedState(D, N, 1));
        Assert.Equal(0, NodeLocalData.GetLastSelectedState(D, N));

        NodeLocalData.SetSelectedState(D, N, 1, false); // not marked: nothing happens
        NodeLocalData.SetSelectedState(D, N, 0, false);
        // With 0 unmarked the list is just 2, which becomes the last again; once that goes too,
        // the result is -1 and the dialogue is unregistered.
        Assert.Equal(2, NodeLocalData.GetLastSelectedState(D, N));
        NodeLocalData.SetSelectedState(D, N, 2, false);
        Assert.Equal(-1, NodeLocalData.GetLastSelectedState(D, N));
        Assert.Empty(NodeLocalData.StoredDialogueGuids);
    }

    [Fact]
    public void Resetting_a_node_keeps_the_dialogue_registered_and_ClearDialogue_forgets_it()
    {
        NodeLocalData.SetSelectedState(D, N, 0, true);
        // Unlike unmarking states one by one, this reset empties the node's states but leaves the
        // dialogue registered.
        NodeLocalData.ResetAllSelectedStatesForNode(D, N);
        Assert.Equal(-1, NodeLocalData.GetLastSelectedState(D, N));
        Assert.Equal([D], NodeLocalData.StoredDialogueGuids);

        NodeLocalData.SetCount(D, N, 4);
        NodeLocalData.ClearDialogue(D);
        Assert.Equal(0, NodeLocalData.GetCount(D, N));
        Assert.Empty(NodeLocalData.StoredDialogueGuids);
    }

    [Fact]
    public void Smart_pick_of_one_variant_is_zero_and_records_nothing()
    {
        // With a single variant there is nothing to choose, so 0 comes back without a mark even
        // though set is true.
        Assert.Equal(0, NodeLocalData.GetSetSmartRandomTextIndex(D, N, 1, set: true));
        Assert.Empty(NodeLocalData.StoredDialogueGuids);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 7)]
    [InlineData(2, 3)]
    [InlineData(5, 11)]
    public void Smart_picks_use_every_variant_per_cycle_and_never_repeat_across_cycles(int variants, int seed)
    {
        // A fixed seed makes each sequence repeatable, so a failing case can be run again.
        Vantro.Talvex.Core.TalvexUtils.Random.Seed(seed);
        var picks = new List<int>();
        // Six full cycles: with 3 variants that is 18 picks, and each group of three must contain
        // 0, 1 and 2 in some order.
        for (var i = 0; i < variants * 6; i++) picks.Add(NodeLocalData.GetSetSmartRandomTextIndex(D, N, variants, set: true));

        for (var cycle = 0; cycle < 6; cycle++)
        {
            var slice = picks.Skip(cycle * variants).Take(variants).ToList();
            Assert.Equal(variants, slice.Distinct().Count());
        }
        // Comparing neighbours over the whole list also covers the seams, where a new cycle could
        // otherwise start with the variant that ended the last one.
        for (var i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
    }

    [Fact]
    public void Peeking_does_not_record_but_starts_a_new_cycle_when_all_were_used()
    {
        // With 0 used out of two variants only 1 is left, so the result is certain without a seed.
        NodeLocalData.SetSelectedState(D, N, 0, true);
        Assert.Equal(1, NodeLocalData.GetSetSmartRandomTextIndex(D, N, 2, set: false));
        Assert.False(NodeLocalData.GetSelectedState(D, N, 1));

        NodeLocalData.SetSelectedState(D, N, 1, true);
        // With both variants used, even a peek clears the marks to begin a new cycle, but it does
        // not mark its own pick; hence -1.
        NodeLocalData.GetSetSmartRandomTextIndex(D, N, 2, set: false);
        Assert.Equal(-1, NodeLocalData.GetLastSelectedState(D, N));
    }

    [Fact]
    public void Stale_entries_beyond_the_variant_count_do_not_hang_the_pick()
    {
        // Two variants, both used, plus an entry for a text the node no longer has.
        NodeLocalData.SetSelectedState(D, N, 0, true);
        // The order becomes 0, 5, 1: three entries for two variants. Counting entries alone would
        // not show which variants are left, and waiting for an unused one would never end.
        NodeLocalData.SetSelectedState(D, N, 5, true);
        NodeLocalData.SetSelectedState(D, N, 1, true);
        var pick = NodeLocalData.GetSetSmartRandomTextIndex(D, N, 2, set: true);
        Assert.Equal(0, pick); // the cycle restarts and avoids the last used variant (1)
    }
}
