/*
 * Covers the static store of per-dialogue data: node counts, selected texts and local variables.
 * Data is written through NodeLocalData and LocalVars, then saved, loaded, reset or cleared
 * through LocalDataStore, which acts on all of it. Because the store is static, it is cleared
 * before and after each test.
 */
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Tests.Save;

public sealed class LocalDataStoreTests : IDisposable
{
    public LocalDataStoreTests() => LocalDataStore.Clear();

    public void Dispose() => LocalDataStore.Clear();

    [Fact]
    public void Node_data_round_trips_through_save_records()
    {
        // Three shapes of node are stored: one with only a count, one with a count and states, and
        // one with only states. Each half must survive without the other.
        NodeLocalData.SetCount("d1", "counted", 3);
        NodeLocalData.SetSelectedState("d1", "both", 2, true);
        NodeLocalData.SetSelectedState("d1", "both", 0, true);
        NodeLocalData.SetCount("d1", "both", 1);
        NodeLocalData.SetSelectedState("d2", "chosen", 1, true);

        var records = new List<SDDialogueLocalData>();
        LocalDataStore.SaveAllTo(records);
        Assert.Equal(["d1", "d2"], records.Select(r => r.dialogueGuid));
        var d1 = records[0].nodesData;
        // The two lists are parallel: the data of nodesGuids[i] is nodeData[i], so their lengths
        // must match.
        Assert.Equal(d1.nodesGuids.Count, d1.nodeData.Count);
        Assert.Empty(d1.nodeData[d1.nodesGuids.IndexOf("counted")].textsSelectedStates);
        Assert.Equal(0, records[1].nodesData.nodeData[0].count);

        // Emptying the store first makes sure the values read below come from the records.
        LocalDataStore.Clear();
        LocalDataStore.LoadAllFrom(records);

        Assert.Equal(3, NodeLocalData.GetCount("d1", "counted"));
        Assert.Equal(1, NodeLocalData.GetCount("d1", "both"));
        Assert.Equal(0, NodeLocalData.GetCount("d2", "chosen"));
        Assert.Equal(0, NodeLocalData.GetLastSelectedState("d1", "both")); // order kept: 2 then 0
        Assert.True(NodeLocalData.GetSelectedState("d1", "both", 2));
        Assert.True(NodeLocalData.GetSelectedState("d2", "chosen", 1));
        // A node that only had a count comes back with an empty list, not with no list.
        Assert.Equal(-1, NodeLocalData.GetLastSelectedState("d1", "counted"));
        Assert.NotNull(NodeLocalData.GetSelectedStatesMap("d1")!.GetValueOrDefault("counted"));
    }

    [Fact]
    public void Loading_mismatched_or_null_records_keeps_what_matches()
    {
        // A null record and one with an empty guid are passed over. In the last, only "a" has data
        // to pair with; "b" and the null guid have none, and the null state list does not stop the
        // count of 2 from loading.
        var records = new List<SDDialogueLocalData>
        {
            null!,
            new() { dialogueGuid = "" },
            new()
            {
                dialogueGuid = "d",
                nodesData = new SDDialogueNodesLocalData
                {
                    nodesGuids = ["a", "b", null!],
                    nodeData = [new SDNodeData { count = 2, textsSelectedStates = null! }],
                },
            },
        };
        LocalDataStore.LoadAllFrom(records);
        Assert.Equal(2, NodeLocalData.GetCount("d", "a"));
        Assert.Equal(0, NodeLocalData.GetCount("d", "b"));
        Assert.Equal(["d"], NodeLocalData.StoredDialogueGuids);
    }

    [Fact]
    public void Reset_keeps_the_shared_local_variable_store_and_Clear_drops_it()
    {
        // Others may hold on to this store object, so its identity matters as well as its content.
        var store = LocalVars.Get("d");
        store.SetInt("$x", 4);
        NodeLocalData.SetCount("d", "n", 1);

        // A reset empties the store in place, so references taken earlier still see the current
        // variables.
        LocalDataStore.ResetAllToDefault();
        Assert.Same(store, LocalVars.Get("d"));
        Assert.Empty(store.ids);
        Assert.Equal(0, NodeLocalData.GetCount("d", "n"));

        store.SetInt("$x", 4);
        LocalDataStore.ResetToDefault("d");
        Assert.Empty(store.ids);

        // Clear forgets the object itself, and the next Get makes another; a reference kept across
        // it is no longer the one in use.
        LocalDataStore.Clear();
        Assert.NotSame(store, LocalVars.Get("d"));
    }
}
