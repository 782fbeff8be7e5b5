/*
 * Checks how a summary of variable changes is tidied and printed. Sanitize first drops entries
 * whose old and new values are equal, then merges the rest by id and scope, keeping the first old
 * value and the last new one. The random test compares it with SanitizedByDefinition, a simple
 * version of the same rule.
 */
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

        // The global x entries 1 to 2 and 2 to 3 become 1 to 3, while the local x stays apart. y
        // goes 5 to 6 and back, and its merged 5 to 5 entry stays because no-change entries are
        // dropped before merging, not after.
        Assert.Equal(
            [("x", false, "1", "3"), ("x", true, "", "a"), ("y", false, "5", "5")],
            summary.changedVars.Select(v => (v.id, v.isLocal, v.prevStringValue, v.stringValue)));
        Assert.True(summary.hasChangedGlobalVars);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(300)]
    [InlineData(5_000)]
    public void Long_runs_of_changes_sanitize_to_what_one_pass_over_every_entry_gives(int changes)
    {
        // Seeded by the row's count, so each run sees the same entries.
        var random = new Random(changes);
        var summary = new ChangedVarsSummary();
        var raw = new List<(string id, bool isLocal, string prev, string now)>();
        for (var i = 0; i < changes; i++)
        {
            // Few variables and values, so that entries repeat, change nothing and change back.
            var change = ("v" + random.Next(4), random.Next(2) == 0, random.Next(3).ToString(), random.Next(3).ToString());
            raw.Add(change);
            summary.Add(change.Item1, change.Item2, change.Item3, change.Item4);
        }

        summary.Sanitize();

        // Four ids in two scopes leave at most 8 entries, even from 5,000 changes.
        Assert.Equal(SanitizedByDefinition(raw), summary.changedVars.Select(v => (v.id, v.isLocal, v.prevStringValue!, v.stringValue!)));
        // A second pass treats the result as plain entries: variables that changed back now go.
        var expectedAgain = SanitizedByDefinition(SanitizedByDefinition(raw));
        summary.Sanitize();
        Assert.Equal(expectedAgain, summary.changedVars.Select(v => (v.id, v.isLocal, v.prevStringValue!, v.stringValue!)));
    }

    // Drop entries that change nothing, then merge each variable's later entries into its first.
    private static List<(string id, bool isLocal, string prev, string now)> SanitizedByDefinition(List<(string id, bool isLocal, string prev, string now)> entries)
    {
        var result = new List<(string id, bool isLocal, string prev, string now)>();
        foreach (var entry in entries.Where(e => e.prev != e.now))
        {
            // Merging in place keeps the order of first appearance. Entries 0 to 1 and then 2 to 0
            // for one variable give 0 to 0, which only a second pass removes.
            var at = result.FindIndex(r => r.id == entry.id && r.isLocal == entry.isLocal);
            if (at < 0) result.Add(entry);
            else result[at] = result[at] with { now = entry.now };
        }
        return result;
    }

    [Fact]
    public void ToString_writes_one_coloured_line_per_entry()
    {
        // A null old value and an empty new one both print as [UNSET], and no line break follows
        // the last entry.
        var summary = new ChangedVarsSummary();
        summary.Add("$mood", true, null, "happy");
        summary.Add("Count", false, "1", "");

        Assert.Equal(
            "   ● <color=#bbbbbb>$mood</color> [LOCAL] prev/current value: [UNSET] / <color=#999999>happy</color>\n"
            + "   ● <color=#bbbbbb>Count</color> [GLOBAL] prev/current value: 1 / <color=#999999>[UNSET]</color>",
            summary.ToString());
    }
}
