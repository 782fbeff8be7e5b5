using Vantro.Talvex.Scripting.References;

namespace Vantro.Talvex.Tests.Scripting.References;

public sealed class ChangedVarsSummaryTests
{
    [Fact]
    public void Sanitize_drops_no_change_entries_and_merges_by_id_and_scope()
    {
        var summary = new ChangedVarsSummary();
        summary.Add("x", false, "1", "2");
        summary.Add("same", false, "1", "1");
        summary.Add("x", true, "", "a");
        summary.Add("x", false, "2", "3");
        summary.Add("y", false, "5", "6");
        summary.Add("y", false, "6", "5");

        summary.Sanitize();

        Assert.Equal(
            [("x", false, "1", "3"), ("x", true, "", "a"), ("y", false, "5", "5")],
            summary.changedVars.Select(v => (v.id, v.isLocal, v.prevStringValue, v.stringValue)));
        Assert.True(summary.hasChangedGlobalVars);
    }

    [Fact]
    public void ToString_writes_one_coloured_line_per_entry()
    {
        var summary = new ChangedVarsSummary();
        summary.Add("$mood", true, null, "happy");
        summary.Add("Count", false, "1", "");

        Assert.Equal(
            "   ● <color=#bbbbbb>$mood</color> [LOCAL] prev/current value: [UNSET] / <color=#999999>happy</color>\n"
            + "   ● <color=#bbbbbb>Count</color> [GLOBAL] prev/current value: 1 / <color=#999999>[UNSET]</color>",
            summary.ToString());
    }
}
