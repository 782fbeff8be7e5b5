using System.Text;

namespace Vantro.Talvex.Scripting.References;

/// <summary>
/// The variables one text evaluation changed, announced to listeners when the text is done. There
/// is one summary object, owned by the text parser: listeners must copy what they need before
/// returning, because the next evaluation empties it.
/// </summary>
public sealed class ChangedVarsSummary
{
    public readonly List<VarData> changedVars = [];

    public bool hasChangedVars => changedVars.Count > 0;

    /// <summary>Some entry concerns a global variable.</summary>
    public bool hasChangedGlobalVars
    {
        get
        {
            foreach (var entry in changedVars)
            {
                if (!entry.isLocal)
                    return true;
            }
            return false;
        }
    }

    // Entries beyond the merged head before the head is merged again: keeps a text with a million assignments
    // linear in time and memory, while a text with a few assignments keeps every raw entry until it is sanitized.
    private const int RawEntriesBeforeMerge = 256;

    // The first _mergedCount entries are merged: one per variable, in the order of each variable's first real
    // change, each kept even when it changed back. _mergedAt gives the position of each variable's merged entry.
    private readonly Dictionary<(string id, bool isLocal), int> _mergedAt = [];
    private int _mergedCount;

    public void Clear()
    {
        changedVars.Clear();
        ForgetMerge();
    }

    /// <summary>Records one change.</summary>
    public void Add(string id, bool isLocal, string? prevStringValue, string? stringValue) =>
        Add(id, isLocal, VarValue.OfText(prevStringValue), VarValue.OfText(stringValue));

    /// <summary>Records one change; Int values stay numbers until their text is read.</summary>
    internal void Add(string id, bool isLocal, VarValue previous, VarValue value)
    {
        changedVars.Add(new VarData(id, isLocal, previous, value));
        if (changedVars.Count - _mergedCount > RawEntriesBeforeMerge)
            MergeRawEntries();
    }

    /// <summary>
    /// Drops entries that changed nothing, then merges later entries of the same variable (same id,
    /// same local flag) into the first one: it keeps its value before and takes the last value after.
    /// A variable changed and changed back therefore keeps one entry with equal values.
    /// </summary>
    public void Sanitize()
    {
        MergeRawEntries();
        // Listeners read the texts, maybe more than once: each growing value is written as a string once, here.
        for (var i = 0; i < changedVars.Count; i++)
        {
            if (changedVars[i].IsGrowing)
                changedVars[i] = changedVars[i].Settled();
        }
        // The result is a plain list again: sanitizing it once more treats every entry as a change of its own.
        ForgetMerge();
    }

    // Merges the raw entries after the merged head into it, in one pass.
    private void MergeRawEntries()
    {
        // The list is public: when it was emptied or shortened from outside, start over from raw entries.
        if (_mergedCount > changedVars.Count)
            ForgetMerge();
        var kept = _mergedCount;
        for (var i = _mergedCount; i < changedVars.Count; i++)
        {
            var entry = changedVars[i];
            if (entry.ChangesNothing)
                continue;
            var key = (entry.id, entry.isLocal);
            if (_mergedAt.TryGetValue(key, out var at))
            {
                changedVars[at] = changedVars[at].WithValueOf(entry);
                continue;
            }
            _mergedAt[key] = kept;
            // An entry already in its place is not copied onto itself.
            if (kept != i)
                changedVars[kept] = entry;
            kept++;
        }
        changedVars.RemoveRange(kept, changedVars.Count - kept);
        _mergedCount = kept;
    }

    private void ForgetMerge()
    {
        _mergedAt.Clear();
        _mergedCount = 0;
    }

    /// <summary>One line per entry, with the colour markup of the engine's log console.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var entry in changedVars)
        {
            if (text.Length > 0)
                text.Append('\n');
            text.Append("   ● <color=#bbbbbb>").Append(entry.id).Append("</color> [")
                .Append(entry.isLocal ? "LOCAL" : "GLOBAL").Append("] prev/current value: ")
                .Append(OrUnset(entry.prevStringValue)).Append(" / <color=#999999>")
                .Append(OrUnset(entry.stringValue)).Append("</color>");
        }
        return text.ToString();
    }

    private static string OrUnset(string? value) => string.IsNullOrEmpty(value) ? "[UNSET]" : value;
}
