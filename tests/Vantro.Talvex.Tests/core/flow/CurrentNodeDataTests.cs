/*
 * Tests the per-text record of ignored variables and statements: recording needs a current index,
 * and a snapshot can undo later entries.
 */
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core.Flow;

namespace Vantro.Talvex.Tests.Core.Flow;

public sealed class CurrentNodeDataTests
{
    [Fact]
    public void Records_only_while_an_index_is_set_and_reverts_to_a_snapshot()
    {
        var data = new CurrentNodeData(null);
        Assert.False(data.TryAddLocalVar("$a", "1"));
        Assert.Equal(-1, data.TryTakeSnapshot().totStatements);

        // Index 2 makes the list grow to three entries, 0 to 2, even though only the last is used.
        data.currTxtIndex = 2;
        data.TryAddParsedText("before");
        data.TryAddLocalVar("$a", "1");
        var snapshot = data.TryTakeSnapshot();
        data.TryAddParsedText("after");
        data.TryAddLocalVar("$b", "2");
        data.TryAddStatement(new SEStatement("{$c = 1}", 0));
        data.TryRevertToSnapshot(snapshot);

        Assert.Equal(3, data.textData.Count);
        Assert.Equal("before", data.GetParsedText(2));
        Assert.Equal(["$a"], data.textData[2].ignoredLocalVarIds);
        Assert.Empty(data.textData[2].ignoredStatements);

        // Clear resets the index and empties the ignored lists but keeps the entries and their
        // parsed text.
        data.Clear();
        Assert.Equal(-1, data.currTxtIndex);
        Assert.Empty(data.textData[2].ignoredLocalVarIds);
        Assert.Equal("before", data.GetParsedText(2));
    }
}
